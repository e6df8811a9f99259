using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

/// <summary>Builds on-screen joysticks the way a level does: an object with a screen image and a joystick.</summary>
internal static class JoystickRig
{
    /// <summary>A joystick object; <paramref name="anchor"/> is the object's position as screen fractions.</summary>
    public static SceneObject Stick(string name, ScreenRect inset, Vec2 anchor = default, bool pad = false, ScreenRect zone = default)
    {
        var o = new SceneObject(name) { LocalPosition = new Vec3(anchor.x, anchor.y, 1) };
        var image = o.AddComponent<ScreenImage>();
        image.pixelInset = inset;
        var j = o.AddComponent<MyJoystick>();
        j.touchPad = pad;
        j.touchZone = zone;
        return o;
    }

    public static MyJoystick Joystick(this HeadlessHost host, string name) => host.Engine.Find(name)!.GetComponent<MyJoystick>()!;

    public static ScreenImage Image(this MyJoystick j) => j.SceneObject.GetComponent<ScreenImage>()!;

    /// <summary>One finger put down for one frame and lifted (the lift is seen the frame after).</summary>
    public static void Tap(this HeadlessHost host, int finger, Vec2 at)
    {
        host.TouchDown(finger, at);
        host.Step();
        host.TouchUp(finger);
    }
}
