/*
 * Lets scene data reach an object's fields and properties by name through reflection. Find and
 * Names both go through MembersOf, which lists a type's members on first use and keeps the result
 * in the shared Cache. A caller then reads and writes a target's value with Get and Set, whether a
 * field or a property lies behind the name.
 */
using System.Reflection;

namespace Strolltown.Engine;

/// <summary>
/// A public field or public settable property that scene data may set, found once per type. Members declared by
/// <see cref="Component"/> itself are not data (enabled is its own key).
/// </summary>
internal sealed class DataMember
{
    private static readonly Dictionary<Type, Dictionary<string, DataMember>> Cache = new();

    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    private DataMember(FieldInfo f) { _field = f; Name = f.Name; Type = f.FieldType; }
    private DataMember(PropertyInfo p) { _property = p; Name = p.Name; Type = p.PropertyType; }

    public string Name { get; }
    public Type Type { get; }

    /// <summary>A read-only field (allowed only for an event, whose existing instance is filled).</summary>
    public bool IsReadOnly => _field != null && _field.IsInitOnly;

    /// <summary>
    /// A property whose getter is missing or not public reads as null, the same as a member that
    /// holds null.
    /// </summary>
    public object? Get(object target) =>
        _field != null ? _field.GetValue(target) : _property!.GetMethod is { IsPublic: true } g ? g.Invoke(target, null) : null;

    public void Set(object target, object? value)
    {
        if (_field != null) _field.SetValue(target, value);
        else _property!.SetValue(target, value);
    }

    public static DataMember? Find(Type type, string name)
    {
        lock (Cache) return MembersOf(type).GetValueOrDefault(name);
    }

    public static IEnumerable<string> Names(Type type)
    {
        lock (Cache) return MembersOf(type).Keys.ToArray();
    }

    /// <summary>
    /// Callers must hold the lock on Cache, since this reads and fills a plain Dictionary.
    /// </summary>
    private static Dictionary<string, DataMember> MembersOf(Type type)
    {
        if (Cache.TryGetValue(type, out var found)) return found;
        var members = new Dictionary<string, DataMember>(StringComparer.Ordinal);
        // Walks from the derived type to its bases, so when a derived member hides one of the same
        // name, TryAdd keeps the derived one.
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly;
            foreach (var f in t.GetFields(flags))
            {
                if (f.IsLiteral || (f.IsInitOnly && f.FieldType != typeof(UiEvent))) continue;
                members.TryAdd(f.Name, new DataMember(f));
            }
            foreach (var p in t.GetProperties(flags))
            {
                if (p.GetIndexParameters().Length > 0 || p.SetMethod is not { IsPublic: true }) continue;
                members.TryAdd(p.Name, new DataMember(p));
            }
        }
        Cache[type] = members;
        return members;
    }
}
