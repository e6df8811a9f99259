/*
 * Duplicates a tree of scene objects in two passes that share one map from each source to its
 * copy. CloneTree first creates the objects and components and records them in the map; CopyFields
 * then fills the component fields, with CopyValue deciding for each value whether to remap,
 * duplicate or share it. The order matters: a field may point at any object in the tree, so the
 * copies of objects and components have to be in the map before the first field is copied.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Strolltown.Engine;

/// <summary>
/// Copies an object tree with its components. Field values are copied; references to objects or components
/// inside the copied tree are pointed at their copies; lists and arrays get containers of their own, and so do
/// the data classes marked <see cref="ICopiedPerClone"/> (event bindings, state machine states).
/// </summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Clone(SceneObject template)
    {
        // Keys compare by identity, so two sources that count as equal still get a copy each.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(template, null, map);
        // Copying fields may add data copies to the map, so walk a snapshot of the components.
        var components = new List<(Component, Component)>();
        foreach (var (src, dst) in map)
            if (src is Component sc) components.Add((sc, (Component)dst));
        foreach (var (src, dst) in components) CopyFields(src, dst, map);
        return copy;
    }

    private static SceneObject CloneTree(SceneObject src, SceneObject? parent, Dictionary<object, object> map)
    {
        var o = new SceneObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        if (!src.ActiveSelf) o.SetActive(false);
        o.LocalPosition = src.LocalPosition;
        o.LocalRotation = src.LocalRotation;
        o.LocalScale = src.LocalScale;
        map[src] = o;
        if (parent != null) o.SetParent(parent, keepWorld: false);
        foreach (var c in src.Components)
        {
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            cc.Enabled = c.Enabled;
            map[c] = cc;
            o.AttachComponent(cc);
        }
        foreach (var ch in src.Children) CloneTree(ch, o, map);
        return o;
    }

    private static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
            f.SetValue(dst, CopyValue(f.GetValue(src), map));
    }

    private static object? CopyValue(object? v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case null: return null;
            // A target outside the template is not in the map and stays shared with the source.
            case SceneObject or Component: return map.TryGetValue(v, out var m) ? m : v;
            case string: return v;
            case Array a:
            {
                var copy = Array.CreateInstance(a.GetType().GetElementType()!, a.Length);
                for (int i = 0; i < a.Length; i++) copy.SetValue(CopyValue(a.GetValue(i), map), i);
                return copy;
            }
            // Elements go through CopyValue too, so a list of components inside the tree ends up
            // holding their copies.
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(v.GetType())!;
                foreach (var e in list) copy.Add(CopyValue(e, map));
                return copy;
            }
            case ICopiedPerClone: return CopyData(v, map);
            // Clone gets no map, so references held inside the value are not remapped here.
            case ICloneable c when v.GetType().IsClass: return c.Clone();
            default: return v; // value types and shared immutable data
        }
    }

    private static object CopyData(object v, Dictionary<object, object> map)
    {
        // A data object reached by two fields is copied once, and both fields get that same copy.
        if (map.TryGetValue(v, out var done)) return done;
        // Made without running a constructor; the instance fields are written below.
        var copy = RuntimeHelpers.GetUninitializedObject(v.GetType());
        // Recorded before its fields are copied, so data that refers back to itself finds this
        // copy instead of recursing forever.
        map[v] = copy;
        foreach (var f in DataFieldsOf(v.GetType())) f.SetValue(copy, CopyValue(f.GetValue(v), map));
        return copy;
    }

    /// <summary>
    /// Shares FieldCache with FieldsOf without a clash: CopyValue handles components first, so none
    /// reaches this method.
    /// </summary>
    private static FieldInfo[] DataFieldsOf(Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var cached)) return cached;
            var list = new List<FieldInfo>();
            for (var ty = t; ty != null && ty != typeof(object); ty = ty.BaseType)
                list.AddRange(ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            return FieldCache[t] = list.ToArray();
        }
    }

    /// <summary>
    /// Stops short of Component, so the owner link and the engine's lifecycle flags are not copied;
    /// CloneTree carries Enabled over. Each base is searched separately because reflection does not
    /// return inherited private fields.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var cached)) return cached;
            var list = new List<FieldInfo>();
            for (var ty = t; ty != null && ty != typeof(Component); ty = ty.BaseType)
                foreach (var f in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    list.Add(f);
            return FieldCache[t] = list.ToArray();
        }
    }
}
