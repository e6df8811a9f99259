using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>Taps retained-UI controls and types into the open field, the way a player would.</summary>
internal static class UiTouch
{
    /// <summary>Presses and releases finger 0 on the middle of the object's rectangle; two frames.</summary>
    public static void Tap(HeadlessHost host, SceneObject control)
    {
        Assert.True(control.ActiveInHierarchy, $"{control.Path} is not shown");
        var rect = control.GetComponent<RectTransform>()!.GetScreenRect();
        host.TouchDown(0, rect.center);
        host.Step();
        host.TouchUp(0);
        host.Step();
    }

    public static void Tap(HeadlessHost host, string path) =>
        Tap(host, host.Engine.Find(path) ?? throw new InvalidOperationException($"no object {path}"));

    public static void Type(HeadlessHost host, string text)
    {
        host.Input.Chars.AddRange(text);
        host.Step();
    }

    public static void PressKey(HeadlessHost host, Key key)
    {
        host.PressKey(key);
        host.Step();
        host.ReleaseKey(key);
        host.Step();
    }
}
