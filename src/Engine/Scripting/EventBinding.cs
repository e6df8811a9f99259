using System.Reflection;
using System.Text.Json;

namespace Strolltown.Engine;

/// <summary>
/// One call that scene data attaches to an event: a public method of a component found by object path and type.
/// The scene loader resolves and checks it at load time; at run time it is only invoked.
/// </summary>
public sealed class EventBinding : ICopiedPerClone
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
    // The fixed argument as written, until the loader knows the method's parameter type.
    internal JsonElement? argumentData;
    private int _parameterCount;
    private object?[]? _args;

    /// <summary>Binds to a method of a live component (used by the loader and by code).</summary>
    public void Bind(Component target, MethodInfo method)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(method);
        int n = method.GetParameters().Length;
        if (n > 1 || !method.DeclaringType!.IsInstanceOfType(target))
            throw new ArgumentException($"{method.Name} is not a method of {target.GetType().Name} taking at most one argument", nameof(method));
        resolvedTarget = target;
        resolvedMethod = method;
        _parameterCount = n;
        _args = n == 0 ? null : new object?[1];
        if (component.Length == 0) component = target.GetType().Name;
        this.method = method.Name;
    }

    /// <summary>Binds to a public method of a component by name (no argument, or one taking the given argument).</summary>
    public void Bind(Component target, string methodName)
    {
        ArgumentNullException.ThrowIfNull(target);
        var m = argument == null
            ? target.GetType().GetMethod(methodName, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)
            : target.GetType().GetMethod(methodName, BindingFlags.Public | BindingFlags.Instance, new[] { argument.GetType() });
        if (m == null) throw new ArgumentException($"{target.GetType().Name} has no public method {methodName} for this argument", nameof(methodName));
        Bind(target, m);
    }

    public bool IsBound => resolvedTarget != null && resolvedMethod != null;

    internal void Invoke(object? eventValue)
    {
        if (resolvedTarget == null || resolvedMethod == null || resolvedTarget.IsDestroyed) return;
        var args = _args;
        if (_parameterCount == 1) args![0] = argument ?? eventValue;
        try { resolvedMethod.Invoke(resolvedTarget, args); }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            resolvedTarget.Engine.Log.Exception(e.InnerException, $"{component}.{method} on {target}");
        }
        catch (ArgumentException e)
        {
            // An event raised with a value the method cannot take: report it, do not stop the game.
            resolvedTarget.Engine.Log.Error($"{component}.{method} on {target} cannot take {eventValue ?? "null"}: {e.Message}");
        }
        finally
        {
            if (_parameterCount == 1) args![0] = null;
        }
    }

    public override string ToString() => $"{target}: {component}.{method}";
}
