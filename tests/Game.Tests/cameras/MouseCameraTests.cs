/*
 * Drives the two mouse camera controllers through a real scene on a host without a window and
 * checks the numbers they produce. Each test calls Make first, which builds and loads a one-player
 * scene and fills the shared target and camera fields. The test then sets input or moves the
 * target, steps the host a known number of frames, and reads the controller and the camera's
 * transform. The frame time is fixed, so expected values come from speed × frames × Dt.
 */
using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

/// <summary>The mouse-play cameras on a headless host: wheel zoom, held-button pitch, heading damping, placement and fading.</summary>
public class MouseCameraTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameTime = Dt });
    /// <summary>
    /// Filled by the scene builder inside Make, so reading this or the camera field before Make has
    /// run gives null.
    /// </summary>
    private SceneObject _target = null!;
    private SceneObject _camera = null!;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Registers a scene builder and loads it at once, so the configured controller comes back
    /// before any frame has been stepped. The configure action runs after the target is assigned
    /// and can override it. Extra level objects are added last.
    /// </summary>
    private T Make<T>(Action<T>? configure = null, float cameraHeading = 0, Action<List<SceneObject>>? level = null, bool withTarget = true)
        where T : ARPGBaseCameraController, new()
    {
        T? cam = null;
        _host.Engine.Scenes.Code.Register("Cam", (e, roots) =>
        {
            // Layer 7 keeps the player out of the faded layer 8 that the occluder tests list.
            _target = new SceneObject("Player") { Layer = 7 };
            _target.AddComponent<CharacterMover>().center = new Vec3(0, 1, 0);
            _target.AddComponent<MeshRenderer>().mesh = PrimitiveMesh.Capsule;
            roots.Add(_target);
            _camera = new SceneObject("Main Camera") { Tag = "MainCamera", LocalRotation = Quat.Euler(0, cameraHeading, 0) };
            _camera.AddComponent<Camera>();
            cam = _camera.AddComponent<T>();
            if (withTarget) cam.target = _target;
            configure?.Invoke(cam);
            roots.Add(_camera);
            level?.Invoke(roots);
        });
        Assert.True(_host.LoadScene("Cam"));
        return cam!;
    }

    /// <summary>
    /// Builds an obstacle with both a collider, which the camera's ray can hit, and a renderer,
    /// whose material can fade. The size is applied as scale.
    /// </summary>
    private static SceneObject Box(string name, Vec3 position, Vec3 size, int layer)
    {
        var o = new SceneObject(name) { LocalPosition = position, LocalScale = size, Layer = layer };
        o.AddComponent<BoxCollider>();
        o.AddComponent<MeshRenderer>().mesh = PrimitiveMesh.Box;
        return o;
    }

    private static void Near(Vec3 expected, Vec3 actual, float tol = 1e-3f) =>
        Assert.True(Vec3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    // Wheel value, starting distance, distance after one frame: only the sign counts, and each way clamps at its own limit.
    public static TheoryData<float, float, float> ZoomCases => new()
    {
        { 0.1f, 10, 10 - 20 * Dt },
        { 7f, 10, 10 - 20 * Dt },
        { -0.1f, 10, 10 + 20 * Dt },
        { 1f, 3.1f, 3 },          // not below minDistance by zooming in
        { -1f, 19.9f, 20 },       // not above maxDistance by zooming out
        { 0f, 25f, 25 },          // no wheel: a distance set above the limit stays
        { 1f, 25f, 25 - 20 * Dt },// zooming in from there is not clamped to the top
    };

    [Theory]
    [MemberData(nameof(ZoomCases))]
    public void The_wheel_zooms_by_zoom_speed_times_frame_time_within_the_limits(float wheel, float from, float expected)
    {
        // One frame moves the distance by 20 / 60 ≈ 0.333. From 3.1 that would give 2.767, so the
        // result is held at 3; from 25 it gives 24.667, still above the upper limit of 20.
        var cam = Make<ARPGFollowCameraController>(c => c.startingDistance = from);
        _host.Step();
        // Dividing cancels the per-notch scale, so the controller reads the table's own value: 7
        // becomes 70 notches and is read as 7.
        _host.Input.Wheel = wheel / 0.1f;       // "Mouse ScrollWheel" is 0.1 per notch
        _host.Step();
        Assert.Equal(expected, cam.startingDistance, 4);
    }

    [Theory]
    [InlineData(1f, 90f)]
    [InlineData(-1f, 0f)]
    public void Held_middle_button_pitches_to_exactly_the_limit_and_stays(float mouseY, float limit)
    {
        // The pitch starts at 15 and could travel 140 degrees in 120 frames, to 155 or -125. Exact
        // equality is possible because the result is the limit itself, not a sum of steps.
        var cam = Make<ARPGFollowCameraController>();
        _host.Input.MouseButtons[2] = true;
        _host.Script = (_, f) => f.MouseDelta = new Vec2(0, mouseY);
        _host.Step(120);                        // 70 degrees a second: 2 s covers either way
        Assert.Equal(limit, cam.camXAngle);
        // Straight down the camera still has the target's heading (a look-at with world up would lose it).
        Assert.Equal(limit, _camera.EulerAngles.x, 1);
        // The expected place uses the follow camera's defaults: 10 units back from a point 2 above
        // the target, at heading 0.
        Near(CameraRig.PlaceBehind(_target.Position, limit, 0, 10, 2), _camera.Position);
    }

    [Fact]
    public void Mouse_motion_without_the_middle_button_leaves_the_pitch()
    {
        var cam = Make<ARPGFollowCameraController>();
        _host.Script = (_, f) => f.MouseDelta = new Vec2(0, 5);
        // Thirty frames of motion with the button up must leave the starting pitch of 15
        // untouched. The script stays active, so pressing the button next is the sole change.
        _host.Step(30);
        Assert.Equal(15f, cam.camXAngle);
        _host.Input.MouseButtons[2] = true;
        _host.Step();
        // A 5-pixel motion still adds just 70 / 60 ≈ 1.17 degrees, because the turn runs at a
        // fixed rate rather than in proportion to the pixels.
        Assert.Equal(15f + 70 * Dt, cam.camXAngle, 4);
    }

    // Camera heading, target heading, damping × frame time, heading after one frame.
    public static TheoryData<float, float, float, float> HeadingCases => new()
    {
        { 10, 350, 3 * Dt, 10 - 20 * 3 * Dt },
        { 0, 180, 3 * Dt, 180 * 3 * Dt },   // exactly opposite: the positive way
        { 90, 270, 3 * Dt, 90 + 180 * 3 * Dt },
        { 30, 200, 2, 200 },                // a fraction of 1 or more lands straight behind
    };

    [Theory]
    [MemberData(nameof(HeadingCases))]
    public void The_heading_closes_the_shorter_way_by_the_damping_fraction(float from, float to, float fraction, float expected)
    {
        // Dividing by Dt makes damping × frame time equal the wanted fraction. For 10 to 350 the
        // short way is -20 degrees, and a fraction of 0.05 gives 9; a fraction of 2 must stop at
        // 200 instead of overshooting.
        var cam = Make<ARPGFollowCameraController>(c => c.rotationDamping = fraction / Dt, cameraHeading: from);
        _target.Rotation = Quat.Euler(0, to, 0);
        _host.Step();
        // Comparing by angle difference treats headings on either side of 0/360 as neighbours.
        Assert.Equal(0f, MathUtil.DeltaAngle(expected, _camera.EulerAngles.y), 1);
        // Placement is checked against the heading actually reached, so rounding in the heading
        // does not disturb the position check.
        Near(_target.Position + new Vec3(0, 2, 0) - CameraRig.ForwardOf(15, _camera.EulerAngles.y) * 10, _camera.Position);
    }

    [Fact]
    public void The_fixed_camera_keeps_its_scene_heading_and_pitch_and_follows_the_position_only()
    {
        var cam = Make<ARPGCameraController>(cameraHeading: 90);
        _target.Rotation = Quat.Euler(0, 200, 0);
        _host.Input.MouseButtons[2] = true;
        _host.Input.Wheel = 5;
        _host.Step(30);
        Assert.Equal(90f, cam.y, 3);
        Near(CameraRig.ForwardOf(45, 90), _camera.Forward);
        _target.Position = new Vec3(5, 0, 5);
        _host.Step();
        // At heading 90 the camera faces +x, so it sits back along -x. With a pitch of 45, 10 ×
        // sin 45 = 7.0711 is both the setback and the rise above the aim point, which is 1 above
        // the target.
        Near(new Vec3(5 - 7.0711f, 1 + 7.0711f, 5), _camera.Position);
        Assert.Equal(10f, cam.startingDistance);
    }

    [Fact]
    public void A_quarter_turn_swings_the_fixed_camera_round_at_its_rotation_speed_and_stays()
    {
        var cam = Make<ARPGCameraController>();
        _host.Step();
        cam.Rotate90();
        Assert.True(_host.Log.Contains(LogLevel.Info, ARPGCameraController.RotateLog));
        _host.Step(30);
        Assert.Equal(35f, cam.y, 2);            // 70 degrees a second for half a second
        // Sixty more frames at the same speed would reach 105, so a result of 90 shows that the
        // turn ends at the quarter.
        _host.Step(60);
        Assert.Equal(90f, cam.y, 3);
        Near(CameraRig.PlaceBehind(_target.Position, 45, 90, 10, 1), _camera.Position);
    }

    [Theory]
    [InlineData(typeof(ARPGCameraController))]
    [InlineData(typeof(ARPGFollowCameraController))]
    public void Only_the_nearer_of_two_occluders_fades_and_it_comes_back_when_the_ray_hits_the_character(Type type)
    {
        SceneObject near = null!, far = null!;
        void Level(List<SceneObject> roots)
        {
            // Both boxes span the line from the character to either camera, whose pitches are 45
            // and 15. The one at z = -4 is nearer the camera and must be the one chosen.
            near = Box("Near", new Vec3(0, 3, -4), new Vec3(8, 8, 0.3f), 8);
            far = Box("Far", new Vec3(0, 2, -2), new Vec3(8, 8, 0.3f), 8);
            roots.Add(near); roots.Add(far);
        }
        // The theory supplies a runtime Type, while Make needs a compile-time type argument, hence
        // the branch.
        ARPGBaseCameraController cam = type == typeof(ARPGCameraController)
            ? Make<ARPGCameraController>(c => { c.fadeObjects = true; c.layersToTransparent = new List<int> { 8 }; }, level: Level)
            : Make<ARPGFollowCameraController>(c => { c.fadeObjects = true; c.layersToTransparent = new List<int> { 8 }; }, level: Level);
        _host.Step();
        Assert.Same(near, cam.prevHit);
        Assert.Equal(new Color(1, 1, 1, 0.3f), near.GetComponent<MeshRenderer>()!.material.color);
        Assert.False(far.GetComponent<MeshRenderer>()!.HasOwnMaterial);

        // At z = 30 the camera follows to beyond z = 20, leaving both boxes behind it and nothing
        // between it and the character.
        _target.Position = new Vec3(0, 0, 30);
        _host.Step();
        Assert.Null(cam.prevHit);
        Assert.Equal(new Color(1, 1, 1, 1), near.GetComponent<MeshRenderer>()!.material.color);
    }

    [Fact]
    public void With_fading_off_no_colour_changes()
    {
        SceneObject wall = null!;
        // The wall stands across the view and its layer is listed, so the fade switch left at its
        // default is what keeps the material uncopied.
        Make<ARPGFollowCameraController>(c => c.layersToTransparent = new List<int> { 8 },
            level: roots => { wall = Box("Wall", new Vec3(0, 4, -4), new Vec3(8, 8, 0.3f), 8); roots.Add(wall); });
        _host.Step(5);
        Assert.False(wall.GetComponent<MeshRenderer>()!.HasOwnMaterial);
    }

    [Theory]
    [InlineData(typeof(ARPGCameraController))]
    [InlineData(typeof(ARPGFollowCameraController))]
    public void Without_a_target_the_camera_warns_once_and_stays_put(Type type)
    {
        if (type == typeof(ARPGCameraController)) Make<ARPGCameraController>(withTarget: false);
        else Make<ARPGFollowCameraController>(withTarget: false);
        // Taken after loading but before the first frame, so a move in any of the ten frames would
        // show. The count of one also proves the warning is not repeated per frame.
        var at = _camera.Position;
        _host.Input.Wheel = 3;
        _host.Step(10);
        Assert.Equal(1, _host.Log.Count(LogLevel.Warning, ARPGBaseCameraController.NoTargetWarning));
        Assert.Equal(at, _camera.Position);
    }
}
