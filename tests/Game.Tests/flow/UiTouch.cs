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

    /// <summary>Taps the row of an open panel (pause, settings, a question) that has this label; two frames.</summary>
    public static void TapPanel(HeadlessHost host, MenuPanel panel, string label)
    {
        Assert.True(panel.IsOpen, $"the panel \"{panel.Title}\" is not open");
        var rect = panel.RectOf(label, host.Engine.Screen.Width, host.Engine.Screen.Height);
        Assert.True(rect.width > 0, $"the panel \"{panel.Title}\" has no row \"{label}\"");
        host.TouchDown(0, rect.center);
        host.Step();
        host.TouchUp(0);
        host.Step();
    }

    /// <summary>Esc pauses the level, then the pause panel's "Menu" goes back to the menu.</summary>
    public static void BackToMenu(HeadlessHost host)
    {
        PressKey(host, Key.Escape);
        TapPanel(host, host.Engine.Pause.Panel, "Menu");
    }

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
