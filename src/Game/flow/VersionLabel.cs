using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>Writes the game's version into the Text on its object (the menu's corner), once.</summary>
public sealed class VersionLabel : Component
{
    public string prefix = "v";

    protected override void onCreate()
    {
        var text = SceneObject.GetComponent<Text>();
        if (text == null) { Log.Warning($"VersionLabel on {SceneObject.Name}: no Text to write into"); return; }
        text.text = prefix + Engine.Options.Version;
    }
}
