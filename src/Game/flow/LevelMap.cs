using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The level's map: the Map button opens a top-down picture of the storey the character is on (drawn from the
/// navigation surface, north up) with the character, the names of rooms and buildings (<see cref="MapLabel"/>),
/// the seats and beds, and the ways in. A tap on the map walks there (on a seat or bed: to it, and the seat control
/// offers it) and closes the map; Close or the Map button again closes it.
/// </summary>
public sealed class LevelMap : Component
{
    public MySceneManager? spawner;
    /// <summary>The panel shown while the map is open (hidden at the start).</summary>
    public SceneObject? panel;
    /// <summary>The image the picture is drawn on; its anchors are set to keep the picture's shape.</summary>
    public Image? picture;
    /// <summary>The title over the map ("Map" and the storey's name).</summary>
    public Text? title;
    /// <summary>Floor heights of the storeys, lowest first, and their names (same count).</summary>
    public List<float> storeyHeights = new() { 0 };
    public List<string> storeyNames = new();
    /// <summary>Share of the screen the picture may fill.</summary>
    public Vec2 fill = new(0.86f, 0.74f);
    /// <summary>A tap within this many screen pixels of a seat or way-in mark walks to it.</summary>
    public float markReach = 22f;

    private const string MarkName = "MapMark";
    private readonly List<Seat> _seats = new();
    private readonly List<MapLabel> _labels = new();
    private readonly List<(SceneObject mark, Seat? seat, Vec3 at)> _marks = new();
    private RectTransform? _me;
    private SceneObject? _character;
    private LevelWalker? _walker;
    private Texture? _texture;
    private ScreenImage? _you;
    private bool _closeOnRelease;
    private int _storey = -1;
    private float _x0, _z0, _spanX, _spanZ;

    /// <summary>Whether the map shows.</summary>
    public bool IsOpen => panel != null && panel.ActiveSelf;

    /// <summary>The storey shown (index into <see cref="storeyHeights"/>).</summary>
    public int Storey => _storey;

    protected override void onFirstFrame()
    {
        Engine.FindAll(_seats);
        Engine.FindAll(_labels);
        panel?.SetActive(false);
    }

    /// <summary>The Map button: opens the map, or closes it when open.</summary>
    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    public void Close()
    {
        panel?.SetActive(false);
        _you?.SceneObject.SetActive(false);
    }

    public void Open()
    {
        if (panel == null || picture == null || !FindCharacter()) return;
        int storey = StoreyOf(_character!.Position.y);
        var s = Engine.Navigation.Surface;
        if (storey != _storey || _texture == null)
        {
            _storey = storey;
            float floor = storeyHeights.Count > 0 ? storeyHeights[storey] : 0;
            float next = storey + 1 < storeyHeights.Count ? storeyHeights[storey + 1] : floor + 3;
            var bytes = MapPicture.Draw(s, floor, MathF.Max(next - floor - 0.6f, 0.6f), 0.4f, out var frame);
            int w = frame.width, h = frame.height;
            _texture = new Texture($"map/{Engine.Scenes.ActiveSceneName}/{storey}", w, h, bytes);
            (_x0, _z0, _spanX, _spanZ) = (frame.x0, frame.z0, frame.spanX, frame.spanZ);
            picture.texture = _texture;
            FitPicture(w, h);
            BuildMarks(floor, next);
        }
        if (title != null) title.text = storey < storeyNames.Count ? Title(storeyNames[storey]) : "Map";
        panel.SetActive(true);
        PlaceCharacter();
    }

    // Built when the map opens: "Map: Ground floor", or the same in the player's language.
    private string Title(string storey)
    {
        var loc = Engine.Localization;
        return loc.Language == Localization.English ? $"Map: {storey}" : loc.Format("map-title", ("floor", loc.Translate(storey)));
    }

    private bool FindCharacter()
    {
        if (_character == null || _character.IsDestroyed)
        {
            _character = spawner?.playerCharacter;
            _walker = _character?.GetComponent<LevelWalker>();
        }
        return _character != null;
    }

    private int StoreyOf(float y)
    {
        int best = 0;
        for (int i = 0; i < storeyHeights.Count; i++) if (y >= storeyHeights[i] - 0.5f) best = i;
        return best;
    }

    private void FitPicture(int w, int h)
    {
        var rt = picture!.SceneObject.GetComponent<RectTransform>();
        if (rt == null) return;
        float sw = Engine.Screen.Width, sh = Engine.Screen.Height;
        float scale = MathF.Min(fill.x * sw / w, fill.y * sh / h);
        float fx = w * scale / sw / 2, fy = h * scale / sh / 2;
        // A little below the middle, under the title.
        rt.anchorMin = new Vec2(0.5f - fx, 0.46f - fy);
        rt.anchorMax = new Vec2(0.5f + fx, 0.46f + fy);
        rt.sizeDelta = Vec2.Zero;
        rt.anchoredPosition = Vec2.Zero;
        _me = rt;
    }

    /// <summary>Where a world point lies on the open picture: 0..1 across (west to east) and up (south to north).</summary>
    public Vec2 MapPointOf(Vec3 world) => MapPoint(world);

    private Vec2 MapPoint(Vec3 world) => new((world.x - _x0) / _spanX, (world.z - _z0) / _spanZ);

    private void BuildMarks(float floor, float next)
    {
        foreach (var (mark, _, _) in _marks) Engine.Destroy(mark);
        _marks.Clear();
        var host = picture!.SceneObject;
        bool OnStorey(float y) => y >= floor - 0.6f && y < next - 0.6f;
        foreach (var seat in _seats)
        {
            if (!seat.IsActiveAndEnabled || !OnStorey(seat.SceneObject.Position.y)) continue;
            var colour = seat.lieDown ? new Color(0.55f, 0.35f, 0.8f, 1) : new Color(0.2f, 0.45f, 0.9f, 1);
            _marks.Add((Mark(host, seat.Anchor, 16, colour, seat.lieDown ? "Bed" : "Seat", 13), seat, seat.Anchor));
        }
        foreach (var label in _labels)
        {
            var at = label.SceneObject.Position;
            if (!label.IsActiveAndEnabled || !OnStorey(at.y)) continue;
            if (label.door) _marks.Add((Mark(host, at, 18, new Color(1f, 0.78f, 0.2f, 1), label.text, 15), null, at));
            else _marks.Add((Words(host, at, label.text, 18), null, at));
        }
    }

    private SceneObject Mark(SceneObject host, Vec3 at, float size, Color colour, string text, int fontSize)
    {
        var o = Engine.CreateObject(MarkName, host);
        var rt = o.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = MapPoint(at);
        rt.sizeDelta = new Vec2(size, size);
        o.AddComponent<Image>().color = colour;
        var words = Words(o, default, text, fontSize);
        var wrt = words.GetComponent<RectTransform>()!;
        wrt.anchorMin = wrt.anchorMax = new Vec2(0.5f, 0);
        wrt.pivot = new Vec2(0.5f, 1);
        return o;
    }

    private SceneObject Words(SceneObject host, Vec3 at, string text, int fontSize = 20)
    {
        var o = Engine.CreateObject("MapWords", host);
        var rt = o.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = MapPoint(at);
        rt.sizeDelta = new Vec2(200, fontSize + 8);
        var t = o.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = new Color(0.1f, 0.1f, 0.12f, 1);
        t.alignment = TextAlignment.MiddleCenter;
        t.raycastTarget = false;
        return o;
    }

    // The character's mark moves every frame the map is open: an image drawn straight on the screen, whose rectangle
    // may change each frame without laying the canvas out again.
    private void PlaceCharacter()
    {
        if (_character == null || _me == null) return;
        if (_you == null)
        {
            var o = Engine.CreateObject("MapCharacter");
            o.Position = new Vec3(0, 0, 10);
            _you = o.AddComponent<ScreenImage>();
            _you.color = new Color(0.9f, 0.12f, 0.12f, 1);
        }
        _you.SceneObject.SetActive(true);
        var r = _me.GetScreenRect();
        Vec2 uv = MapPoint(_character.Position);
        const float size = 18;
        _you.pixelInset = new ScreenRect(r.x + uv.x * r.width - size / 2, r.y + uv.y * r.height - size / 2, size, size);
    }

    protected override void onFrame()
    {
        if (!IsOpen || _me == null) return;
        PlaceCharacter();
        // The map closes once the finger that tapped it lifts: until then the press stays one on the map, so the
        // walker never takes it for a tap on the level behind.
        if (_closeOnRelease)
        {
            if (Input.touchCount == 0 || Input.GetTouch(0).phase is TouchPhase.Ended or TouchPhase.Canceled) { _closeOnRelease = false; Close(); }
            return;
        }
        if (Input.touchCount != 1) return;
        var t = Input.GetTouch(0);
        if (t.phase != TouchPhase.Began) return;
        var r = _me.GetScreenRect();
        if (!r.Contains(t.position)) return;
        WalkToMapPoint(t.position, r);
    }

    /// <summary>Walks to what lies under a screen point of the open map; returns whether a walk began.</summary>
    public bool WalkToMapPoint(Vec2 screen, ScreenRect r)
    {
        if (!FindCharacter() || _walker == null) return false;
        // The mark nearest the tap, if one is near, wins (seats a step apart, as round a café table, are told
        // apart): a seat is walked to as a tap on it in the level would.
        int nearest = -1;
        float best = markReach;
        for (int i = 0; i < _marks.Count; i++)
        {
            var m = _marks[i];
            if (m.mark.Name != MarkName) continue;
            float d = Vec2.Distance(m.mark.GetComponent<RectTransform>()!.GetScreenRect().center, screen);
            if (d <= best) { best = d; nearest = i; }
        }
        if (nearest >= 0)
        {
            var m = _marks[nearest];
            _closeOnRelease = true;
            return m.seat != null ? _walker.WalkToSeat(m.seat) : _walker.WalkTo(m.at);
        }
        float u = (screen.x - r.x) / r.width, v = (screen.y - r.y) / r.height;
        float floor = storeyHeights.Count > 0 ? storeyHeights[_storey] : 0;
        var point = new Vec3(_x0 + u * _spanX, floor, _z0 + v * _spanZ);
        var s = Engine.Navigation.Surface;
        int cell = s.CellAt(point + new Vec3(0, 1.2f, 0), 2.4f, 0f);
        if (cell >= 0) point.y = s.CellPosition(cell).y;
        _closeOnRelease = true;
        return _walker.WalkTo(point);
    }
}
