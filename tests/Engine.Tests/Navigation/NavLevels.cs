namespace Strolltown.Engine.Tests.Navigation;

/// <summary>Small levels of real colliders for the navigation tests.</summary>
public static class NavLevels
{
    public static void LWall(NavScene s)
    {
        s.Floor();
        s.Wall(-6, 0, 6, 0.5f);      // long arm across the way
        s.Wall(5.5f, -12, 6, 0);     // long arm toward the start, so the way round is on the west
    }

    /// <summary>A serpentine of three corridors 2.4 m wide, open at alternate ends.</summary>
    public static void Maze(NavScene s)
    {
        s.Floor();
        s.Wall(-6.3f, -0.3f, 6.3f, 0.3f);                 // south edge
        s.Wall(-6.3f, 8.7f, 6.3f, 9.3f);                  // north edge
        s.Wall(-6.3f, -0.3f, -5.7f, 9.3f);                // west edge
        s.Wall(5.7f, -0.3f, 6.3f, 9.3f);                  // east edge
        s.Wall(-5.7f, 2.7f, 3.3f, 3.3f);                  // first inner wall, open in the east
        s.Wall(-3.3f, 5.7f, 5.7f, 6.3f);                  // second inner wall, open in the west
    }

    public static void Storeys(NavScene s)
    {
        s.Floor();
        // Deck 2.4 m up over x 0..8, z 6..14, on posts; stairs of 0.15 m risers come up from the south at x 3..5.
        s.Box(new Vec3(4, 2.25f, 10), new Vec3(8, 0.3f, 8), "deck");
        foreach (var (x, z) in new[] { (0.2f, 6.2f), (7.8f, 6.2f), (0.2f, 13.8f), (7.8f, 13.8f) })
            s.Box(new Vec3(x, 1.05f, z), new Vec3(0.3f, 2.1f, 0.3f), "post");
        for (int k = 1; k < 16; k++)
        {
            float zf = 6 - 0.3f * (16 - k), zb = 6 - 0.3f * (15 - k), h = 0.15f * k;
            s.Box(new Vec3(4, h / 2, (zf + zb) / 2), new Vec3(2, h, zb - zf), "step");
        }
    }

    public static void Island(NavScene s)
    {
        s.Floor();
        s.Box(new Vec3(8, 0.4f, 8), new Vec3(4, 0.8f, 4), "island");   // too high to step onto
        s.Box(new Vec3(-8, 1.5f, -8), new Vec3(3, 3, 3), "block");     // no room on or in it either
    }


    /// <summary>A ramp at <paramref name="degrees"/> from the floor up to a platform 1.5 m high at z 8 to 14.</summary>
    public static void Ramp(NavScene s, float degrees)
    {
        s.Floor();
        const float rise = 1.5f;
        float run = rise / MathF.Tan(degrees * MathUtil.Deg2Rad);
        var o = new SceneObject("ramp") { LocalPosition = new Vec3(0, rise / 2, 8 - run / 2), LocalScale = new Vec3(3, rise, run) };
        o.AddComponent<MeshRenderer>().mesh = PrimitiveMesh.Ramp;
        o.AddComponent<MeshCollider>();
        s.Engine.Adopt(o);
        s.Box(new Vec3(0, rise / 2, 11), new Vec3(6, rise, 6), "platform");
    }

    /// <summary>
    /// An outside stair as steep as the city's: 16 risers of 0.205 m on 0.28 m treads, 1.4 m wide, up toward +z
    /// from z 0 to a landing 3.28 m up at z 4.48 to 7.
    /// </summary>
    public static void SteepStair(NavScene s)
    {
        s.Floor();
        const float rise = 0.205f, tread = 0.28f;
        for (int i = 0; i < 16; i++)
            s.Box(new Vec3(0, (i + 1) * rise / 2, (i + 0.5f) * tread), new Vec3(1.4f, (i + 1) * rise, tread), "step");
        s.Box(new Vec3(0, 3.28f / 2, 4.48f + 1.26f), new Vec3(3, 3.28f, 2.52f), "landing");
    }

    /// <summary>A slab of <paramref name="thickness"/> lying on the floor over x 2..8, z -3..3 (a pavement, a building's floor).</summary>
    public static void Slab(NavScene s, float thickness)
    {
        s.Floor();
        s.Box(new Vec3(5, thickness / 2, 0), new Vec3(6, thickness, 6), "slab");
    }

    /// <summary>
    /// A street 60 m long (z −2 to 2) between rows of ten rooms each side, 5 m deep, open to the street: the way
    /// along it passes twenty dead ends. It is closed in the west and opens east.
    /// </summary>
    public static void Comb(NavScene s)
    {
        s.Floor(80);
        for (int i = 0; i <= 10; i++)
        {
            float x = -30 + i * 6;
            s.Wall(x - 0.15f, 2, x + 0.15f, 7);
            s.Wall(x - 0.15f, -7, x + 0.15f, -2);
        }
        s.Wall(-30, 7, 30, 7.3f);
        s.Wall(-30, -7.3f, 30, -7);
        s.Wall(-31, -7.3f, -30, 7.3f);
    }
}
