using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The level's seat control: shows its button as "Sit" or "Lie down" when the spawned character is near a seat
/// or bed, and as "Stand up" while it is on one. Pressing it puts the character on the nearest seat through its
/// <see cref="locator"/> (walker paused, sitting or lying pose) or stands it up beside the furniture. The E key presses it.
/// </summary>
public sealed class SeatButton : Component
{
    public const string SitLabel = "Sit", LieDownLabel = "Lie down", StandUpLabel = "Stand up";

    /// <summary>Spawns the character this control seats.</summary>
    public MySceneManager? spawner;
    /// <summary>The button object, shown only when it can act.</summary>
    public SceneObject? button;
    public Text? label;
    /// <summary>"aniKind" values of the sitting and the lying pose.</summary>
    public int sitKind = 4;
    public int lieKind = 14;

    private readonly List<Seat> _seats = new();
    private SceneObject? _character;
    private locator? _locator;
    private TargetWalker? _walker;
    private Animator? _animator;
    private Seat? _near;
    private Vec3 _from;

    /// <summary>The seat a walk was sent to (a tap on it): offered over a nearer one while it is in reach.</summary>
    public Seat? preferred;

    /// <summary>The seat the character is on, or none.</summary>
    public Seat? Current { get; private set; }

    /// <summary>The seat the button would use now (nearest in reach), or none.</summary>
    public Seat? Near => _near;

    protected override void onFirstFrame()
    {
        Engine.FindAll(_seats);
        Show(null);
    }

    protected override void onFrame()
    {
        if (_character == null && !FindCharacter()) return;
        if (UseStep()) return;
        if (Current != null) return;
        Seat? best = null;
        float bestDistance = float.MaxValue;
        Vec3 feet = _character!.Position;
        for (int i = 0; i < _seats.Count; i++)
        {
            var s = _seats[i];
            if (s.IsActiveAndEnabled && s.InReach(feet, out float d) && d < bestDistance) { best = s; bestDistance = d; }
        }
        if (preferred != null && preferred.IsActiveAndEnabled && preferred.InReach(feet, out _)) best = preferred;
        if (best != _near) Show(best);
    }

    /// <summary>
    /// E (the Use action's keys) or the pad's A does what the button would: sit or lie on the seat on offer, or stand
    /// up; the pad's B stands up too. While a seat is on offer the walker's jump leaves A alone.
    /// </summary>
    private bool UseStep()
    {
        if (Current == null && _near == null) return false;
        Input.OfferUse();
        if (Current != null) Input.OfferStandUp();
        if (!Input.GetActionDown(GameAction.Use) && !(Current != null && Input.StandUpOffered && Input.GetActionPadDown(GameAction.Back))) return false;
        Press();
        return true;
    }

    /// <summary>The button's action: sit or lie on the nearest seat, or stand up from the current one.</summary>
    public void Press()
    {
        if (Current != null) StandUp();
        else if (_near != null) SitOn(_near);
    }

    /// <summary>Puts the character on <paramref name="seat"/> (scene scripting and tests may call it directly).</summary>
    public void SitOn(Seat seat)
    {
        if (_character == null && !FindCharacter()) return;
        if (_walker != null)
        {
            _walker.StopWalking();
            _walker.verticalSpeed = 0;
            _walker.Enabled = false;
        }
        if (Current == null) _from = _character!.Position;
        Current = seat;
        seat.Place(_character!, _locator);
        if (_animator != null)
        {
            _animator.SetBool("run", false);
            _animator.SetInteger("aniKind", seat.lieDown ? lieKind : sitKind);
        }
        ShowLabel(StandUpLabel);
    }

    /// <summary>Stands the character up beside the furniture and lets it walk again.</summary>
    public void StandUp()
    {
        var seat = Current;
        if (seat == null || _character == null) return;
        Current = null;
        // Beside the furniture, facing away from it, toward the room.
        Vec3 to = seat.standOffset != Vec3.Zero ? seat.StandPoint : _from;
        Vec3 away = to - seat.Anchor;
        away.y = 0;
        var heading = away.LengthSquared > 1e-6f ? Quat.LookRotation(away, Vec3.Up) : _character.Rotation;
        _character.SetPositionAndRotation(to, heading);
        _animator?.SetInteger("aniKind", 0);
        if (_walker != null)
        {
            _walker.Enabled = true;
            _walker.StopWalking();
        }
        _near = null;
        Show(null);
    }

    private bool FindCharacter()
    {
        var c = spawner?.playerCharacter;
        if (c == null || c.IsDestroyed) return false;
        _locator = c.GetComponent<locator>();
        if (_locator == null)
        {
            Log.Warning($"SeatButton on {SceneObject.Name}: the character has no locator; seats are not offered");
            spawner = null;
            return false;
        }
        _character = c;
        _walker = c.GetComponent<TargetWalker>();
        _animator = c.GetComponentInChildren<Animator>();
        return true;
    }

    private void Show(Seat? seat)
    {
        _near = seat;
        if (seat == null) { button?.SetActive(false); return; }
        ShowLabel(seat.lieDown ? LieDownLabel : SitLabel);
    }

    private void ShowLabel(string text)
    {
        if (label != null) label.text = text;
        button?.SetActive(true);
    }
}
