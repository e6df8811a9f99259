using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// Holds one GUI text style. Screens name a holder object in the scene and load the holder of the same name from
/// the density folder ("200percent/LabelStyle.json", <c>{ "style": { ... } }</c>), so text grows with the screen.
/// </summary>
public class SingleGUIStyle : Component
{
    public GuiStyle style = new();

    /// <summary>The holder at <paramref name="path"/> as a detached holder, or null when there is none.</summary>
    public static SingleGUIStyle? Load(Resources resources, string path)
    {
        var file = resources.LoadJson<StyleFile>(path);
        return file?.style == null ? null : new SingleGUIStyle { style = file.style };
    }

    /// <summary>What a holder file holds.</summary>
    public sealed class StyleFile
    {
        public GuiStyle? style;
    }
}
