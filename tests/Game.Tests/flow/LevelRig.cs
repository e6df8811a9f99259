using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>A real level loaded headless, with a player that taps the ground to walk and presses on-screen buttons.</summary>
public sealed class LevelRig : IDisposable
{
    public HeadlessHost Host { get; }
    private readonly bool _ownsHost;
    public SceneObject Character { get; private set; } = null!;
    public LevelWalker Walker { get; private set; } = null!;
    public SeatButton Seats { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;

    public LevelRig(string scene, Action<Prefs>? prefs = null)
    {
        Host = new HeadlessHost();
        _ownsHost = true;
        prefs?.Invoke(Host.Engine.Prefs);
        if (!Host.LoadScene(scene)) throw new InvalidOperationException(string.Join("\n", Host.Log.Lines));
        Bind();
    }

    /// <summary>Plays the level a host has just opened (as the menu does); the host stays the caller's.</summary>
    public LevelRig(HeadlessHost host)
    {
        Host = host;
        Bind();
    }

    private void Bind()
    {
        Host.StepSeconds(1.2f);   // spawn, restore, settle, and past the walker's multi-touch pause
        Character = Host.Engine.FindFirst<SeatButton>()!.spawner!.playerCharacter!;
        Walker = Character.GetComponent<LevelWalker>()!;
        Seats = Host.Engine.FindFirst<SeatButton>()!;
        Camera = Host.Engine.MainCamera!;
    }

    public void Dispose()
    {
        if (_ownsHost) Host.Dispose();
    }

    public Vec3 Feet => Character.Position;

    private static float Flat(Vec3 a, Vec3 b) => MathF.Sqrt((a.x - b.x) * (a.x - b.x) + (a.z - b.z) * (a.z - b.z));

    /// <summary>
    /// Walks to a floor point by tapping it on screen (re-tapping as the camera swings), and says why it failed
    /// if it cannot get within 0.6 m.
    /// </summary>
    public string? WalkTo(Vec3 point, float seconds = 12)
    {
        int frames = (int)(seconds * 60);
        for (int f = 0; f < frames;)
        {
            if (Flat(Feet, point) < 0.6f && !Walker.hasTargetPosition) return null;
            // A point off screen or behind a wall is walked toward as a player would: by tapping the farthest point in
            // sight on the way, or, with none in sight, by turning the camera to look the way the point lies.
            if (!Aim(point, out var aim, out var s))
            {
                var cam = Host.Engine.FindFirst<LevelCamera>();
                if (cam == null) return $"{point} is not in sight from {Feet}";
                cam.SetHeading(MathF.Atan2(point.x - Feet.x, point.z - Feet.z) * MathUtil.Rad2Deg);
                Host.Step(2);
                if (!Aim(point, out aim, out s)) return $"{point} is not in sight from {Feet}, even looking its way";
            }
            Host.TouchDown(0, new Vec2(s.x, s.y));
            Host.Step();
            Host.TouchUp(0);
            Host.Step();   // the finger is off the glass for a frame at least before the next tap
            f += 2;
            // The walk is let run to its end, as a player watches the character go, before any tap again.
            for (; f < frames && Walker.hasTargetPosition; f++) Host.Step();
            if (!Walker.hasTargetPosition && Flat(Feet, point) >= 0.6f && Flat(Walker.currentMoveToPos, point) < 0.6f && Walker.collisionFlags.HasFlag(CollisionFlags.Sides))
                return $"blocked on the way to {point} at {Feet}";
        }
        return Flat(Feet, point) < 0.6f ? null : $"did not reach {point}; at {Feet}";
    }

    private bool Aim(Vec3 point, out Vec3 aim, out Vec3 screen)
    {
        for (float k = 1; k > 0.05f; k -= 0.1f)
        {
            aim = Feet + (point - Feet) * k;
            aim.y = point.y;
            screen = Camera.WorldToScreenPoint(aim);
            if (OnScreen(screen) && !OnButtonAt(screen) && InSight(aim)) return true;
        }
        aim = point;
        screen = default;
        return false;
    }

    private readonly List<Graphic> _graphics = new();

    /// <summary>Whether a screen point lies on shown UI that takes presses (a button, a panel): a tap there does not walk.</summary>
    public bool OnButtonAt(Vec3 screen)
    {
        Host.Engine.FindAll(_graphics);
        foreach (var g in _graphics)
            if (g.raycastTarget && g.IsActiveAndEnabled && g.SceneObject.GetComponent<RectTransform>() is { } rt && rt.GetScreenRect().Contains(new Vec2(screen.x, screen.y))) return true;
        return false;
    }

    /// <summary>Whether nothing drawn opaque stands between the camera and a floor point (faded walls are seen through).</summary>
    public bool InSight(Vec3 point)
    {
        Vec3 from = Camera.SceneObject.Position, to = point + new Vec3(0, 0.05f, 0), dir = (to - from).Normalized;
        float left = Vec3.Distance(from, to) - 0.25f;
        var physics = Host.Engine.Physics;
        for (int i = 0; i < 6 && left > 0; i++)
        {
            if (!physics.Raycast(from, dir, out var hit, left, ~(1 << 7))) return true;
            var r = hit.sceneObject?.GetComponent<MeshRenderer>();
            if (r == null || r.DrawnMaterial.color.a >= 1) return false;
            from += dir * (hit.distance + 0.02f);
            left -= hit.distance + 0.02f;
        }
        return left <= 0;
    }

    private bool OnScreen(Vec3 s) => s.z > 0 && s.x >= 20 && s.y >= 20 && s.x <= Host.Options.Width - 20 && s.y <= Host.Options.Height - 20;

    /// <summary>Taps the open map where it shows a world point (finger down a frame, then up).</summary>
    public void TapMap(LevelMap map, Vec3 world)
    {
        var r = map.picture!.SceneObject.GetComponent<RectTransform>()!.GetScreenRect();
        var uv = map.MapPointOf(world);
        Host.TouchDown(0, new Vec2(r.x + uv.x * r.width, r.y + uv.y * r.height));
        Host.Step();
        Host.TouchUp(0);
        Host.Step();
    }

    /// <summary>Presses and releases an on-screen button as a finger would.</summary>
    public void Press(SceneObject button)
    {
        var rect = button.GetComponent<RectTransform>()!.GetScreenRect();
        Host.TouchDown(0, rect.center);
        Host.Step();
        Host.TouchUp(0);
        Host.Step(2);
    }

    public SceneObject SeatButtonObject => Seats.button!;
    public string SeatLabel => Seats.label!.text;
}
