namespace Strolltown.LevelGen;

/// <summary>Small builders for boxes and the layers and colours the levels share.</summary>
public static class Parts
{
    /// <summary>Walls: the follow camera fades them when they hide the character.</summary>
    public const int WallLayer = 8;
    /// <summary>Roofs and canopies: faded by the camera too, but the tap ray passes through them to the floor.</summary>
    public const int RoofLayer = 7;
    /// <summary>Glass and decals: ray casts ignore them.</summary>
    public const int IgnoreRays = 2;

    public const string Glass = "#B8D8EE66";

    /// <summary>A box with a collider (when <paramref name="solid"/>), centred at <paramref name="at"/>.</summary>
    public static Obj Box(string name, V at, V size, string color, string? material = null, bool solid = true, int layer = 0)
        => new Obj(name) { Position = at, Scale = size, Shape = "Box", Color = color, Material = material, Collider = solid ? "Box" : null, Layer = layer };

    /// <summary>A box given by its floor-level footprint centre and height: sits on y = <paramref name="floor"/>.</summary>
    public static Obj Block(string name, float x, float floor, float z, float sx, float sy, float sz, string color, string? material = null, bool solid = true, int layer = 0)
        => Box(name, new V(x, floor + sy / 2, z), new V(sx, sy, sz), color, material, solid, layer);

    public static Obj Group(string name, params Obj[] children)
    {
        var g = new Obj(name);
        foreach (var c in children) g.Children.Add(c);
        return g;
    }

    /// <summary>A copy of a prefab at a floor point, turned to a heading.</summary>
    public static Obj Use(string prefab, string name, float x, float y, float z, float heading = 0)
        => new Obj(name) { Prefab = prefab, Position = new V(x, y, z), Rotation = heading == 0 ? null : new V(0, heading, 0) };
}
