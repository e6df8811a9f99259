using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// Dress-up camera: frames the staged character from the front; a finger (or the mouse) dragged sideways
/// outside the dress panel turns the view around it like a turntable. It backs off as far as an animation needs
/// (a jump, arms thrown up), so the whole character stays in view, and eases back in after; with
/// <see cref="besidePanel"/> the character is kept in the part of the screen right of the panel.
/// </summary>
public class TurntableCamera : Component
{
    /// <summary>What to look at; the staged character when not set.</summary>
    public SceneObject? target;

    /// <summary>Distance from the aim point, world units: the closest the camera comes.</summary>
    public float distance = 3f;

    /// <summary>Aim point above the target's position, world units.</summary>
    public float height = 1f;

    /// <summary>Degrees, positive looks down.</summary>
    public float pitch = 8f;

    /// <summary>Heading around the target relative to its own facing; 180 looks at its front.</summary>
    public float heading = 180f;

    /// <summary>Degrees of turn per pixel dragged.</summary>
    public float dragSpeed = 0.4f;

    /// <summary>Drags that start left of this screen x (the dress panel) do not turn the view.</summary>
    public float panelRight = 260f;

    /// <summary>Frame the character in the screen right of <see cref="panelRight"/> rather than in its middle.</summary>
    public bool besidePanel;

    /// <summary>Share of the half-view the character may fill (the rest is a margin).</summary>
    public float fill = 0.88f;

    /// <summary>How fast the camera comes back in once the character takes less room, world units per second.</summary>
    public float easeIn = 1.5f;

    private int _dragFinger = -1;
    private SceneObject? _framed;
    private readonly List<MeshRenderer> _parts = new();
    private float _current;

    /// <summary>The distance used this frame (at least <see cref="distance"/>).</summary>
    public float CurrentDistance => _current;

    protected override void onLateFrame()
    {
        var t = target;
        if (t == null)
        {
            var staged = StageManager.CharacterOf(Engine);
            if (staged != null && !staged.IsDestroyed && staged.Engine == Engine) t = staged;
        }
        if (t == null) return;

        var touches = Input.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            var touch = touches[i];
            if (touch.phase == TouchPhase.Began && _dragFinger < 0 && touch.position.x >= panelRight) _dragFinger = touch.fingerId;
            if (touch.fingerId != _dragFinger) continue;
            if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled) _dragFinger = -1;
            else heading = MathUtil.Repeat(heading + touch.deltaPosition.x * dragSpeed, 360f);
        }

        var rotation = Quat.Euler(pitch, t.EulerAngles.y + heading, 0);
        var aim = t.Position + Vec3.Up * height;
        float tanV = MathF.Tan(FieldOfView() * 0.5f * MathF.PI / 180f);
        float aspect = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 16f / 9f;
        // The horizontal share of the view the character may use: all of it, or the part right of the panel.
        float left = besidePanel && Screen.Width > 0 ? MathUtil.Clamp(2 * panelRight / Screen.Width - 1, -1, 0.6f) : -1;
        float half = (1 - left) * 0.5f, centre = (1 + left) * 0.5f;
        float tanH = tanV * aspect;

        float needed = Needed(t, rotation, aim, tanV * fill, tanH * half * fill);
        // Reduced motion: the camera comes back in at once, without easing.
        if (_current < distance || needed > _current || Engine.Settings.Bool(EngineSettings.ReducedMotion)) _current = MathF.Max(distance, needed);
        else _current = MathF.Max(MathF.Max(distance, needed), _current - easeIn * Time.UnscaledFrameTime);

        SceneObject.Rotation = rotation;
        // Shifted sideways so the aim point lands in the middle of the free part of the screen.
        var right = rotation * Vec3.Right;
        SceneObject.Position = aim - rotation * Vec3.Forward * _current - right * (centre * _current * tanH);
    }

    private float FieldOfView()
    {
        var cam = GetComponent<Camera>();
        return cam != null && cam.fieldOfView > 1 && cam.fieldOfView < 179 ? cam.fieldOfView : 60f;
    }

    /// <summary>The distance at which every shown part of the character lies inside the allowed view.</summary>
    private float Needed(SceneObject t, Quat rotation, Vec3 aim, float tanV, float tanH)
    {
        if (_framed != t)
        {
            _framed = t;
            _parts.Clear();
            t.GetComponentsInChildren(_parts, includeInactive: true);
        }
        Vec3 f = rotation * Vec3.Forward, r = rotation * Vec3.Right, u = rotation * Vec3.Up;
        float needed = 0;
        for (int i = 0; i < _parts.Count; i++)
        {
            var part = _parts[i];
            var o = part.SceneObject;
            if (o.IsDestroyed || !o.ActiveInHierarchy || !part.visible) continue;
            Vec3 s = o.LossyScale;
            // A part counted as a ball as large as its largest half-size: loose, but never too small.
            float extent = MathF.Max(MathF.Abs(s.x), MathF.Max(MathF.Abs(s.y), MathF.Abs(s.z)));
            Vec3 d = o.Position - aim;
            float x = MathF.Abs(Vec3.Dot(d, r)) + extent, y = MathF.Abs(Vec3.Dot(d, u)) + extent, z = Vec3.Dot(d, f) - extent;
            needed = MathF.Max(needed, MathF.Max(x / tanH, y / tanV) - z);
        }
        return needed;
    }
}
