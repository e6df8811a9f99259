using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

/// <summary>
/// A headless level for the joystick walkers: a floor of real colliders, a fixed-heading touch camera, a walk
/// stick, a turn stick and a jump button, and a character with a capsule mover, a model child and (optionally)
/// an animator. Fingers are put on the sticks by the value they should read.
/// </summary>
internal sealed class WalkerScene : IDisposable
{
    public static readonly ScreenRect WalkKnob = new(100, 100, 128, 128);
    public static readonly ScreenRect TurnKnob = new(1000, 100, 128, 128);
    public static readonly ScreenRect JumpRect = new(1100, 400, 100, 100);
    public const int WalkFinger = 0, TurnFinger = 1, JumpFinger = 2;

    public HeadlessHost Host { get; } = new();
    public SceneObject Player { get; private set; } = null!;
    public SceneObject Model { get; private set; } = null!;
    public CharacterMover Mover { get; private set; } = null!;
    public Animator? Animator { get; private set; }
    public MobileARPGCameraController Camera { get; private set; } = null!;
    public MyJoystick WalkStick { get; private set; } = null!;
    public MyJoystick TurnStick { get; private set; } = null!;
    public ScreenImage JumpButton { get; private set; } = null!;

    /// <summary>Builds and loads the level with walker <typeparamref name="T"/>; the character settles on the floor.</summary>
    public T Load<T>(float cameraHeading = 0, bool animator = true) where T : StickWalker, new()
    {
        T walker = null!;
        Host.Engine.Scenes.Code.Register("Walk", (e, roots) =>
        {
            var floor = new SceneObject("Floor") { LocalPosition = new Vec3(0, -0.5f, 0), LocalScale = new Vec3(200, 1, 200) };
            floor.AddComponent<BoxCollider>();
            roots.Add(floor);

            var walk = JoystickRig.Stick("WalkStick", WalkKnob);
            var turn = JoystickRig.Stick("TurnStick", TurnKnob);
            var jump = new SceneObject("JumpButton");
            jump.AddComponent<ScreenImage>().pixelInset = JumpRect;
            roots.Add(walk); roots.Add(turn); roots.Add(jump);

            Player = new SceneObject("Player") { LocalPosition = new Vec3(0, 0.05f, 0) };
            Mover = Player.AddComponent<CharacterMover>();
            Mover.center = new Vec3(0, 1, 0);
            Model = new SceneObject("Model");
            Model.SetParent(Player, keepWorld: false);
            Animator = animator ? Model.AddComponent<Animator>() : null;
            roots.Add(Player);

            var cam = new SceneObject("Main Camera") { Tag = "MainCamera", LocalEulerAngles = new Vec3(0, cameraHeading, 0) };
            cam.AddComponent<Camera>();
            Camera = cam.AddComponent<MobileARPGCameraController>();
            Camera.target = Player;
            roots.Add(cam);

            WalkStick = walk.GetComponent<MyJoystick>()!;
            TurnStick = turn.GetComponent<MyJoystick>()!;
            JumpButton = jump.GetComponent<ScreenImage>()!;
            walker = Player.AddComponent<T>();
            walker.mobileCameraController = Camera;
            walker.jumpButton = JumpButton;
            switch (walker)
            {
                case MobileARPGJoystickPlayerMove w: w.myJoystick = WalkStick; w.myRotationObject = Model; break;
                case MobileAxisMousePlayerMove w: w.myJoystickLeft = WalkStick; w.myJoystickRight = TurnStick; break;
                case MobileAxisTurnPlayerMove w: w.myJoystick = WalkStick; break;
            }
        });
        Assert.True(Host.LoadScene("Walk"));
        Host.Step(20);
        Assert.True(Mover.isGrounded, "the character should stand on the floor before the test starts");
        return walker;
    }

    /// <summary>Holds a finger where the stick reads <paramref name="value"/> (its knob moved by a quarter of the image per unit).</summary>
    public void Push(ScreenRect knob, int finger, Vec2 value)
        => Host.TouchDown(finger, new Vec2(knob.x + 32 + 32 * value.x, knob.y + 32 + 32 * value.y));

    public void PushWalk(float x, float y) => Push(WalkKnob, WalkFinger, new Vec2(x, y));
    public void PushTurn(float x, float y) => Push(TurnKnob, TurnFinger, new Vec2(x, y));
    public void PressJump() => Host.TouchDown(JumpFinger, JumpRect.center);

    /// <summary>Heading of the character in degrees, unwrapped by the caller with <see cref="MathUtil.DeltaAngle"/>.</summary>
    public float Heading => Player.EulerAngles.y;

    public void Dispose() => Host.Dispose();
}
