using static Strolltown.LevelGen.Parts;

namespace Strolltown.LevelGen;

/// <summary>A door or window in a wall, by its centre along the wall.</summary>
public readonly record struct Opening(float at, float width, bool door, bool lintel = true)
{
    public static Opening Door(float at, float width = 1.4f) => new(at, width, true);
    /// <summary>A doorway open to the ceiling (the foot of a stair, where a climbing head needs the room).</summary>
    public static Opening Passage(float at, float width = 1.4f) => new(at, width, true, lintel: false);
    public static Opening Window(float at, float width = 1.6f) => new(at, width, false);
}

/// <summary>Straight walls along x or z with doors and windows: solid pieces, sills, lintels and glass.</summary>
public static class Walls
{
    public const float Height = 2.8f, Thickness = 0.2f, DoorHeight = 2.2f, SillHeight = 0.9f, WindowTop = 2.1f;

    /// <summary>A wall from (x0, z0) to (x1, z1) (one of the two equal), standing on <paramref name="floor"/>.</summary>
    public static Obj Build(string name, float x0, float z0, float x1, float z1, float floor, string color, params Opening[] openings)
    {
        bool alongX = z0 == z1;
        float a0 = alongX ? Math.Min(x0, x1) : Math.Min(z0, z1), a1 = alongX ? Math.Max(x0, x1) : Math.Max(z0, z1);
        float across = alongX ? z0 : x0;
        var wall = new Obj(name);
        Obj Piece(string n, float from, float to, float y0, float y1, string c, bool solid = true, int layer = WallLayer)
        {
            float mid = (from + to) / 2, len = to - from, h = y1 - y0;
            var at = alongX ? new V(mid, floor + y0 + h / 2, across) : new V(across, floor + y0 + h / 2, mid);
            var size = alongX ? new V(len, h, Thickness) : new V(Thickness, h, len);
            return Box(n, at, size, c, "plaster", solid, layer);
        }
        float cursor = a0;
        int k = 0, j = 0;
        foreach (var o in openings.OrderBy(o => o.at))
        {
            j++;
            float from = o.at - o.width / 2, to = o.at + o.width / 2;
            if (from > cursor + 0.01f) wall.Add(Piece($"Part{++k}", cursor, from, 0, Height, color));
            if (o.door)
            {
                if (o.lintel) wall.Add(Piece($"Lintel{j}", from, to, DoorHeight, Height, color));
            }
            else
            {
                wall.Add(Piece($"Sill{j}", from, to, 0, SillHeight, color));
                wall.Add(Piece($"Lintel{j}", from, to, WindowTop, Height, color));
                var glass = Piece($"Glass{j}", from, to, SillHeight, WindowTop, Glass, solid: false, layer: IgnoreRays);
                glass.Material = null;
                wall.Add(glass);
            }
            cursor = to;
        }
        if (a1 > cursor + 0.01f) wall.Add(Piece($"Part{++k}", cursor, a1, 0, Height, color));
        return wall;
    }
}
