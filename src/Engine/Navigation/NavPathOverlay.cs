namespace Strolltown.Engine;

/// <summary>
/// Debug view of an agent's path: a flat strip along each straight line and a post at each corner, drawn just
/// above the floor. <see cref="toggleKey"/> shows and hides it. The pieces are made once, so showing a path
/// allocates nothing.
/// </summary>
public sealed class NavPathOverlay : Component
{
    public NavAgent? agent;
    public Key toggleKey = Key.P;
    public bool showPath;
    public Color color = new(1f, 0.55f, 0.1f, 1f);
    /// <summary>Most lines drawn; a longer path shows its first ones.</summary>
    public int maxSegments = 48;

    private const float Lift = 0.06f, StripWidth = 0.16f, StripThickness = 0.03f, PostSize = 0.22f;
    private SceneObject[] _strips = Array.Empty<SceneObject>();
    private SceneObject[] _posts = Array.Empty<SceneObject>();
    private int _shown = -1;

    protected internal override void onCreate()
    {
        int n = Math.Max(1, maxSegments);
        _strips = new SceneObject[n];
        _posts = new SceneObject[n + 1];
        var material = new Material(color) { name = "nav path" };
        for (int i = 0; i < n; i++) _strips[i] = Piece("PathLine", PrimitiveMesh.Box, material);
        for (int i = 0; i <= n; i++) _posts[i] = Piece("PathCorner", PrimitiveMesh.Cylinder, material);
        Hide(0);
    }

    private SceneObject Piece(string name, PrimitiveMesh mesh, Material material)
    {
        // Layer 2: the click and camera rays pass through the overlay.
        var o = Engine.CreateObject(name, SceneObject);
        o.Layer = Physics.IgnoreRaycastLayer;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return o;
    }

    protected internal override void onLateFrame()
    {
        if (Input.GetKeyDown(toggleKey)) showPath = !showPath;
        if (!showPath || agent == null || !agent.walking) { Hide(0); return; }

        var corners = agent.path.Corners;
        int first = Math.Max(agent.nextCorner - 1, 0);
        int lines = Math.Min(corners.Length - 1 - first, _strips.Length);
        // The line being walked starts at the agent, so the strip shrinks as it goes.
        Vec3 from = agent.SceneObject.Position;
        from.y = corners[first].y;
        for (int i = 0; i < lines; i++)
        {
            Vec3 a = i == 0 ? from : corners[first + i], b = corners[first + i + 1];
            Place(_strips[i], _posts[i], a, b);
        }
        if (lines > 0) Post(_posts[lines], corners[first + lines]);
        Hide(lines);
    }

    private static void Place(SceneObject strip, SceneObject post, Vec3 a, Vec3 b)
    {
        Vec3 d = b - a;
        float len = d.Length;
        if (len < 1e-4f) { strip.SetActive(false); Post(post, a); return; }
        strip.SetActive(true);
        strip.Position = (a + b) * 0.5f + new Vec3(0, Lift, 0);
        strip.Rotation = Quat.LookRotation(d / len, Vec3.Up);
        strip.LocalScale = new Vec3(StripWidth, StripThickness, len);
        Post(post, a);
    }

    private static void Post(SceneObject post, Vec3 at)
    {
        post.SetActive(true);
        post.Position = at + new Vec3(0, Lift, 0);
        post.LocalScale = new Vec3(PostSize, 0.08f, PostSize);
    }

    private void Hide(int from)
    {
        if (_shown == from && from == 0) return;
        for (int i = from; i < _strips.Length; i++) if (_strips[i].ActiveSelf) _strips[i].SetActive(false);
        for (int i = from == 0 ? 0 : from + 1; i < _posts.Length; i++) if (_posts[i].ActiveSelf) _posts[i].SetActive(false);
        _shown = from;
    }
}
