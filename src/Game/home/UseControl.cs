using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The level's use control: highlights the thing under the pointer (or the nearest one in reach), uses a thing
/// tapped or clicked near the character, and shows a "Use" button (labelled by the thing: "Open", "Switch on")
/// while the character stands within reach of one; the use key does the same as the button.
/// </summary>
public sealed class UseControl : Component
{
    public const string UseLabel = "Use";

    public MySceneManager? spawner;
    public SceneObject? button;
    public Text? label;
    public Key useKey = Key.F;
    /// <summary>A tapped thing is used when the character is at most this much farther than its reach.</summary>
    public float tapSlack = 1.0f;
    /// <summary>Layers a pointer ray stops at: glass, roofs and walls (which the camera fades) let it through.</summary>
    public int tapLayers = ~((1 << 2) | (1 << 7) | (1 << 8));

    private readonly List<Interactable> _things = new();
    private SceneObject? _character;
    private SeatButton? _seats;
    private Interactable? _near, _lit;
    private string? _shownLabel;

    /// <summary>The thing the button would use now, or none.</summary>
    public Interactable? Near => _near;
    /// <summary>The thing under the pointer, or none.</summary>
    public Interactable? Hovered { get; private set; }

    protected override void onFirstFrame()
    {
        Engine.FindAll(_things);
        _seats = Engine.FindFirst<SeatButton>();
        Show(null);
    }

    protected override void onFrame()
    {
        if (_character == null || _character.IsDestroyed)
        {
            _character = spawner?.playerCharacter;
            if (_character == null || _character.IsDestroyed) return;
        }
        bool seated = _seats?.Current != null;
        Vec3 feet = _character.Position;
        Interactable? best = null;
        float bestDistance = float.MaxValue;
        if (!seated)
            for (int i = 0; i < _things.Count; i++)
            {
                var t = _things[i];
                if (t.IsActiveAndEnabled && t.InReach(feet, out float d) && d < bestDistance) { best = t; bestDistance = d; }
            }
        if (best != _near || (best != null && best.Label != _shownLabel)) Show(best);

        Hovered = Pick(Input.MousePosition);
        for (int i = 0; i < Input.touchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.phase != TouchPhase.Began || Engine.Ui.IsPointerOverUI(touch.fingerId)) continue;
            var tapped = Pick(touch.position);
            if (tapped != null && !seated && !(tapped.tapOnlyWhenOff && tapped.IsOn) && tapped.InReach(feet, out _, tapSlack)) tapped.Use();
        }
        if (!seated && _near != null && Input.GetKeyDown(useKey)) _near.Use();

        var lit = Hovered ?? _near;
        if (lit != _lit)
        {
            if (_lit != null && !_lit.IsDestroyed) _lit.Highlighted = false;
            _lit = lit;
            if (lit != null) lit.Highlighted = true;
        }
    }

    /// <summary>The button's action: uses the nearest thing in reach.</summary>
    public void Press() => _near?.Use();

    private Interactable? Pick(Vec2 screen)
    {
        var cam = Engine.MainCamera;
        if (cam == null) return null;
        var ray = cam.ScreenPointToRay(new Vec3(screen.x, screen.y, 0));
        if (!Engine.Physics.Raycast(ray, out var hit, 40, tapLayers)) return null;
        return hit.sceneObject.GetComponentInParent<Interactable>();
    }

    private void Show(Interactable? thing)
    {
        _near = thing;
        if (thing == null) { _shownLabel = null; button?.SetActive(false); return; }
        _shownLabel = thing.Label;
        if (label != null) label.text = _shownLabel;
        button?.SetActive(true);
    }
}
