using System.Reflection;

namespace Strolltown.Engine;

/// <summary>
/// Resolves the component class names that scene data uses. Only concrete, public component classes of the
/// engine and of the assemblies its host registers (the game's) can be named: scene data reaches no other type.
/// The engine itself loads no assembly by name.
/// </summary>
public static class ComponentTypes
{
    private static readonly object Gate = new();
    private static readonly List<Assembly> Assemblies = new();
    private static Dictionary<string, Type>? _components;
    private static Dictionary<string, Type>? _others;
    private static HashSet<string>? _ambiguous;

    /// <summary>The component class of that name, or null.</summary>
    public static Type? Find(string name) => TryResolve(name, out var t, out _) ? t : null;

    /// <summary>Resolves a class name; on failure <paramref name="error"/> says why.</summary>
    public static bool TryResolve(string name, out Type type, out string error)
    {
        type = null!;
        error = "";
        lock (Gate)
        {
            Build();
            if (_ambiguous!.Contains(name))
            {
                error = $"component type name \"{name}\" is defined by both the engine and the game";
                return false;
            }
            if (_components!.TryGetValue(name, out var t)) { type = t; return true; }
            if (_others!.TryGetValue(name, out var o))
                error = o.IsAbstract && typeof(Component).IsAssignableFrom(o)
                    ? $"\"{name}\" is an abstract component type"
                    : $"\"{name}\" is not a component type";
            else error = $"no component type named \"{name}\" in the engine or the game";
            return false;
        }
    }

    /// <summary>Whether a type belongs to an assembly whose types scene data may use (for plain data classes).</summary>
    internal static bool IsDataAssembly(Assembly a)
    {
        lock (Gate)
        {
            Build();
            return Assemblies.Contains(a);
        }
    }

    /// <summary>Lets scene data name the component classes of <paramref name="a"/> (a host registers the game's; registering twice is harmless).</summary>
    public static void Register(Assembly a)
    {
        ArgumentNullException.ThrowIfNull(a);
        lock (Gate)
        {
            Build();
            if (Assemblies.Contains(a)) return;
            Assemblies.Add(a);
            Index(a);
        }
    }

    private static void Build()
    {
        if (_components != null) return;
        _components = new Dictionary<string, Type>(StringComparer.Ordinal);
        _others = new Dictionary<string, Type>(StringComparer.Ordinal);
        _ambiguous = new HashSet<string>(StringComparer.Ordinal);
        if (!Assemblies.Contains(typeof(Component).Assembly)) Assemblies.Insert(0, typeof(Component).Assembly);
        foreach (var a in Assemblies) Index(a);
    }

    private static void Index(Assembly a)
    {
        Type[] types;
        try { types = a.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = Array.FindAll(e.Types, t => t != null)!; }
        foreach (var t in types)
        {
            if (!t.IsVisible || t.IsGenericTypeDefinition) continue;
            bool usable = typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null;
            if (!usable) { _others!.TryAdd(t.Name, t); continue; }
            if (_components!.TryGetValue(t.Name, out var existing) && existing != t) _ambiguous!.Add(t.Name);
            else _components[t.Name] = t;
        }
    }
}
