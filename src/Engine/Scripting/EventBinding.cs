using System.Reflection;

namespace Strolltown.Engine;

/// <summary>
/// One call that scene data attaches to an event: a public method of a component found by object path and type.
/// The scene loader resolves and checks it at load time; at run time it is only invoked.
/// </summary>
public sealed class EventBinding
{
    /// <summary>Object path from the scene (or prefab) root.</summary>
    public string target = "";
    /// <summary>Component type name on that object.</summary>
    public string component = "";
    /// <summary>Public method taking no argument or the event's value (or the fixed argument).</summary>
    public string method = "";
    /// <summary>A fixed argument given in the data, or null to pass the event's value (if the method takes one).</summary>
    public object? argument;

    internal Component? resolvedTarget;
    internal MethodInfo? resolvedMethod;

    /// <summary>Binds to a method of a live component (used by the loader and by code).</summary>
    public void Bind(Component target, MethodInfo method)
    {
        resolvedTarget = target;
        resolvedMethod = method;
    }

    public bool IsBound => resolvedTarget != null && resolvedMethod != null;

    internal void Invoke(object? eventValue)
    {
        if (resolvedTarget == null || resolvedMethod == null || resolvedTarget.IsDestroyed) return;
        var ps = resolvedMethod.GetParameters();
        object?[]? args = ps.Length == 0 ? null : new[] { argument ?? eventValue };
        try { resolvedMethod.Invoke(resolvedTarget, args); }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            resolvedTarget.Engine.Log.Exception(e.InnerException, $"{component}.{method} on {target}");
        }
    }
}
