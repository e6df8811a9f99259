/*
 * Checks the two touch camera controllers by loading a small scene and feeding them scripted
 * fingers frame by frame. Make builds the player and camera and must run before a test reads the
 * shared fields. Tests then step the host at 60 frames a second and compare placement, heading,
 * pinch zoom and the fading of walls with values worked out by hand. The pinch tests depend on
 * frame order, because a gap between fingers means something only against the gap recorded a frame
 * earlier.
 */
using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

public class TouchCameraTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no host, scene or finger
    /// state carries over.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameTime = 1f / 60f });
    private SceneObject _target = null!;
    private SceneObject _camera = null!;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Loads the scene immediately and returns the controller before a frame has run, so tests can
    /// still turn the target or change input ahead of the first update.
    /// </summary>
    private T Make<T>(Action<T>? configure = null, float cameraHeading = 0, Action<List<SceneObject>>? level = null) where T : MobileARPGBaseCameraController, new()
    {
        T? cam = null;
        _host.Engine.Scenes.Code.Register("Cam", (e, roots) =>
        {
            _target = new SceneObject("Player");
            var mover = _target.AddComponent<CharacterMover>();
            mover.center = new Vec3(0, 1, 0);
            _target.AddComponent<MeshRenderer>().mesh = PrimitiveMesh.Capsule;
            roots.Add(_target);
            _camera = new SceneObject("Main Camera") { Tag = "MainCamera", LocalRotation = Quat.Euler(0, cameraHeading, 0) };
            _camera.AddComponent<Camera>();
            cam = _camera.AddComponent<T>();
            cam.target = _target;
            // Runs after the target is assigned, which lets a test clear the target again.
            configure?.Invoke(cam);
            roots.Add(_camera);
            level?.Invoke(roots);
        });
        Assert.True(_host.LoadScene("Cam"));
        return cam!;
    }

    private static void Near(Vec3 expected, Vec3 actual, float tol = 1e-3f) =>
        Assert.True(Vec3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    [Fact]
    public void With_the_defaults_the_camera_sits_behind_and_above_looking_at_the_aim_point()
    {
        Make<MobileARPGFollowCameraController>();
        _host.Step();
        // Pitch 45 and distance 10 give 10 × cos 45 = 7.0711 both back and up, measured from an
        // aim point 2 above the target.
        Near(new Vec3(0, 2 + 7.0711f, -7.0711f), _camera.Position);
        Near(new Vec3(0, -1, 1).Normalized, _camera.Forward);
        Assert.Equal(45f, _camera.EulerAngles.x, 2);
    }

    [Fact]
    public void The_follow_heading_turns_the_shorter_way_with_damping()
    {
        var cam = Make<MobileARPGFollowCameraController>(cameraHeading: 10);
        _target.Rotation = Quat.Euler(0, 350, 0);
        // The first frame's heading comes from the camera's scene heading (10).
        _host.Step();
        // The short way from 10 to 350 is -20 degrees. A result of 9 is one twentieth of that,
        // which matches a damping of 3 over a sixtieth of a second.
        Assert.Equal(9f, MathUtil.WrapAngle360(_camera.EulerAngles.y), 1);
    }

    [Fact]
    public void A_damping_factor_of_one_or_more_jumps_to_the_target_heading()
    {
        // 60 × 1/60 makes the fraction 1, so the whole 120 degrees is covered in a single frame.
        Make<MobileARPGFollowCameraController>(c => c.rotationDamping = 60);
        _target.Rotation = Quat.Euler(0, 120, 0);
        _host.Step();
        Assert.Equal(120f, _camera.EulerAngles.y, 1);
    }

    [Fact]
    public void The_fixed_camera_keeps_its_scene_heading()
    {
        Make<MobileARPGCameraController>(cameraHeading: 90);
        _target.Rotation = Quat.Euler(0, 200, 0);
        _host.Step(30);
        // Thirty frames with the target turned to 200 leave the view along +x, pitched 45 degrees
        // down. Following the turn would change this direction.
        Near(new Vec3(1, -1, 0).Normalized, _camera.Forward);
        _target.Position = new Vec3(5, 0, 5);
        _host.Step();
        Near(new Vec3(5 - 7.0711f, 2 + 7.0711f, 5), _camera.Position);
    }

    [Fact]
    public void Closing_fingers_zoom_out_to_the_limit_after_a_recording_frame()
    {
        var cam = Make<MobileARPGFollowCameraController>();
        _host.Step();
        float gap = 400;
        // The finger list is cleared and refilled every frame, since otherwise fingers would pile
        // up and there would no longer be exactly two.
        _host.Script = (_, input) =>
        {
            input.Fingers.Clear();
            input.Fingers.Add((0, new Vec2(640 - gap / 2, 360)));
            input.Fingers.Add((1, new Vec2(640 + gap / 2, 360)));
            // The gap shrinks by 2 pixels a frame and is still 220 on the last of the 91 frames.
            // It must stay positive, because crossed fingers would start to move apart again.
            gap -= 2;
        };
        _host.Step();
        Assert.Equal(10f, cam.startingDistance);  // the first two-finger frame only records
        _host.Step(30);
        // Thirty frames at 20 units a second add exactly 10, which just reaches the limit of 20.
        // The next sixty frames show that it is held there.
        Assert.Equal(10f + 30 * 20f / 60f, cam.startingDistance, 2);
        _host.Step(60);
        Assert.Equal(20f, cam.startingDistance);  // held at maxDistance
    }

    [Fact]
    public void A_distance_set_above_the_limit_stays_until_fingers_close_and_spreading_only_lowers_it()
    {
        var cam = Make<MobileARPGFollowCameraController>(c => c.startingDistance = 25);
        _host.Step();
        float gap = 100;
        _host.Script = (_, input) =>
        {
            input.Fingers.Clear();
            input.Fingers.Add((0, new Vec2(600, 360)));
            input.Fingers.Add((1, new Vec2(600 + gap, 360)));
            gap += 3;   // spreading
        };
        // One frame records and three zoom in, so the distance falls from 25 to 24 without being
        // pulled down to the limit of 20.
        _host.Step(4);
        Assert.Equal(25f - 3 * 20f / 60f, cam.startingDistance, 3);
        _host.Script = (_, input) =>
        {
            input.Fingers.Clear();
            input.Fingers.Add((0, new Vec2(600, 360)));
            input.Fingers.Add((1, new Vec2(600 + gap, 360)));
            gap -= 3;   // closing
        };
        // Two frames are needed. The gap was widened after its last use, so the first frame here
        // still sees 112 after 109 and zooms in. The second sees 109 after 112, zooms out and is
        // clamped to 20.
        _host.Step(2);
        Assert.Equal(20f, cam.startingDistance);
    }

    [Theory]
    [InlineData(3, true)]   // three fingers: no zoom
    [InlineData(2, false)]  // two fingers but pinch switched off
    public void No_zoom_without_exactly_two_fingers_and_the_pinch_on(int fingers, bool pinchOn)
    {
        var cam = Make<MobileARPGFollowCameraController>(c => c.pinchZoom = pinchOn);
        _host.Step();
        float gap = 400;
        _host.Script = (_, input) =>
        {
            input.Fingers.Clear();
            // Fingers stand in a row and draw together by 5 pixels a frame, a motion that would
            // zoom out if it counted as a pinch.
            for (int i = 0; i < fingers; i++) input.Fingers.Add((i, new Vec2(100 + i * gap, 360)));
            gap -= 5;
        };
        _host.Step(20);
        Assert.Equal(10f, cam.startingDistance);
        // Zero shows that no gap was even recorded, so a later pinch would not be compared with a
        // stale value.
        Assert.Equal(0f, cam.prevDistance);
    }

    [Fact]
    public void A_wall_between_camera_and_character_fades_and_comes_back()
    {
        SceneObject? wall = null, pillar = null;
        var cam = Make<MobileARPGFollowCameraController>(c => { c.fadeObjects = true; c.layersToTransparent = new List<int> { 8 }; }, level: roots =>
        {
            // The line from the aim point to the camera crosses z = -3 at a height of 5, inside
            // the wall's span of 0 to 8. The second box stands 30 units aside, clear of that line.
            wall = Box("Wall", new Vec3(0, 4, -3), new Vec3(6, 8, 0.3f), 8);
            wall.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Beige);
            roots.Add(wall);
            pillar = Box("Other", new Vec3(30, 1, 0), new Vec3(1, 2, 1), 8);
            roots.Add(pillar);
        });
        _host.Step();
        Assert.Same(wall, cam.prevHit);
        Assert.Equal(new Color(1, 1, 1, 0.3f), wall!.GetComponent<MeshRenderer>()!.material.color);
        // The fade changes a white tint rather than the wall's own colour. The drawn colour
        // combines the two, keeping beige and taking the alpha of 0.3.
        Assert.Equal(Beige with { a = 0.3f }, wall.GetComponent<MeshRenderer>()!.DrawnMaterial.DrawnColor);
        Assert.False(pillar!.GetComponent<MeshRenderer>()!.HasOwnMaterial); // fading one object copies only its material

        // The character walks clear: the ray now hits the character itself (not a fading layer).
        _target.Position = new Vec3(0, 0, 20);
        _host.Step();
        Assert.Null(cam.prevHit);
        Assert.Equal(new Color(1, 1, 1, 1), wall.GetComponent<MeshRenderer>()!.material.color);
        Assert.Equal(Beige, wall.GetComponent<MeshRenderer>()!.DrawnMaterial.DrawnColor); // the tint goes, its own colour stays
    }

    /// <summary>
    /// Deliberately not white, so a fade that overwrote the wall's own colour would be noticed.
    /// </summary>
    private static readonly Color Beige = new(0.8f, 0.7f, 0.55f);

    [Fact]
    public void Nothing_fades_without_fading_layers()
    {
        SceneObject? wall = null;
        var cam = Make<MobileARPGFollowCameraController>(c => c.fadeObjects = true, level: roots =>
        {
            // The wall blocks the view just as in the fading test, but no layer is listed, so it
            // must not be picked even with fading switched on.
            wall = Box("Wall", new Vec3(0, 4, -3), new Vec3(6, 8, 0.3f), 8);
            wall.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Beige);
            roots.Add(wall);
        });
        _host.Step(3);
        Assert.Null(cam.prevHit);
        Assert.False(wall!.GetComponent<MeshRenderer>()!.HasOwnMaterial);
    }

    [Fact]
    public void A_missing_target_warns_at_set_up_and_skips_frames()
    {
        // Setting null here undoes the target that Make has just assigned, so the controller
        // starts without one.
        var cam = Make<MobileARPGFollowCameraController>(c => c.target = null);
        var before = _camera.Position;
        _host.Step(3);
        Assert.True(_host.Log.Contains(LogLevel.Warning, MobileARPGBaseCameraController.NoTargetWarning));
        Assert.Equal(before, _camera.Position);
    }

    /// <summary>
    /// The collider lets the camera's ray hit the box, the renderer gives it a material to fade,
    /// and the layer decides whether it qualifies.
    /// </summary>
    private static SceneObject Box(string name, Vec3 position, Vec3 size, int layer)
    {
        var o = new SceneObject(name) { LocalPosition = position, LocalScale = size, Layer = layer };
        o.AddComponent<BoxCollider>();
        o.AddComponent<MeshRenderer>().mesh = PrimitiveMesh.Box;
        return o;
    }
}
