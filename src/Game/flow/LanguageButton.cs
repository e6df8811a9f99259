using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The title menu's language button. Its label shows the current language in its own name ("Deutsch", "中文"),
/// so a child who cannot read the current one still finds theirs; each press (<see cref="Next"/>, the button's
/// onClick) steps to the next language, which relabels the open screen in the same frame and is remembered.
/// </summary>
public sealed class LanguageButton : Component
{
    /// <summary>The Text that shows the language's name; the first Text below this object when not set.</summary>
    public Text? label;

    private int _shownRevision = -1;

    protected override void onCreate()
    {
        label ??= SceneObject.GetComponentInChildren<Text>();
        if (label == null) Log.Warning($"LanguageButton on {SceneObject.Name}: no Text to show the language in");
        ShowName();
    }

    /// <summary>Makes the next shipped language the player's.</summary>
    public void Next()
    {
        Engine.Localization.SetLanguage(Engine.Localization.NextLanguage);
        ShowName();
    }

    // The language may also change elsewhere (a settings page): keep the name in step.
    protected override void onFrame() => ShowName();

    private void ShowName()
    {
        var loc = Engine.Localization;
        if (label == null || loc.Revision == _shownRevision) return;
        _shownRevision = loc.Revision;
        label.text = loc.Current.NativeName;
    }
}
