/*
 * Records as bit flags which lifecycle hooks of Component a type overrides. HookScanner.For scans
 * a type by reflection when it is first asked for and answers from the cache afterwards, so a new
 * hook needs both a flag and a line in Scan.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Strolltown.Engine;

[Flags]
internal enum HookMask
{
    None = 0,
    Create = 1,
    FirstFrame = 2,
    Frame = 4,
    LateFrame = 8,
    PhysicsStep = 16,
    Gui = 32,
    Destroy = 64,
}

/// <summary>Finds once per type which hooks it overrides, so dispatch lists hold only components that need the call.</summary>
internal static class HookScanner
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask For(Type t) => Cache.GetOrAdd(t, Scan);

    private static HookMask Scan(Type t)
    {
        HookMask m = HookMask.None;
        if (Overrides(t, "onCreate")) m |= HookMask.Create;
        if (Overrides(t, "onFirstFrame")) m |= HookMask.FirstFrame;
        if (Overrides(t, "onFrame")) m |= HookMask.Frame;
        if (Overrides(t, "onLateFrame")) m |= HookMask.LateFrame;
        if (Overrides(t, "onPhysicsStep")) m |= HookMask.PhysicsStep;
        if (Overrides(t, "onGui")) m |= HookMask.Gui;
        if (Overrides(t, "onDestroy")) m |= HookMask.Destroy;
        return m;
    }

    private static bool Overrides(Type t, string name)
    {
        // A match counts when its slot began in Component but its body sits in a subclass; a
        // method that merely hides a hook with "new" is its own base definition and fails.
        var mi = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return mi != null && mi.GetBaseDefinition().DeclaringType == typeof(Component) && mi.DeclaringType != typeof(Component);
    }
}
