using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>A real level loaded headless, with a player that taps the ground to walk and presses on-screen buttons.</summary>
public sealed class LevelRig : IDisposable
{
    public HeadlessHost Host { get; }
    private readonly bool _ownsHost;
    public SceneObject Character { get; private set; } = null!;
    public MobileARPGPlayerMoveNEW Walker { get; private set; } = null!;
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
        Walker = Character.GetComponent<MobileARPGPlayerMoveNEW>()!;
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
            // A point off screen is walked toward as a player would: by tapping the farthest visible point on the way.
            Vec3 aim = point;
            var s = Camera.WorldToScreenPoint(aim);
            for (float k = 0.8f; !OnScreen(s) && k > 0.05f; k -= 0.1f)
            {
                aim = Feet + (point - Feet) * k;
                aim.y = point.y;
                s = Camera.WorldToScreenPoint(aim);
            }
            if (!OnScreen(s)) return $"{point} is off screen from {Feet}";
            Host.TouchDown(0, new Vec2(s.x, s.y));
            Host.Step();
            Host.TouchUp(0);
            f++;
            for (int k = 0; k < 20 && Walker.hasTargetPosition; k++, f++) Host.Step();
            if (!Walker.hasTargetPosition && Flat(Feet, point) >= 0.6f && Flat(Walker.currentMoveToPos, point) < 0.6f && Walker.collisionFlags.HasFlag(CollisionFlags.Sides))
                return $"blocked on the way to {point} at {Feet}";
        }
        return Flat(Feet, point) < 0.6f ? null : $"did not reach {point}; at {Feet}";
    }

    private bool OnScreen(Vec3 s) => s.z > 0 && s.x >= 20 && s.y >= 20 && s.x <= Host.Options.Width - 20 && s.y <= Host.Options.Height - 20;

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
