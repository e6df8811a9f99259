using Strolltown.Engine;

namespace Strolltown.Game;

// The scenes name this component in lower case, as the game always has.
#pragma warning disable CS8981

/// <summary>Button targets for the privacy-policy page and for leaving the game.</summary>
public sealed class openurl : Component
{
    /// <summary>Setting with the privacy-policy page's full address.</summary>
    public const string PrivacySetting = "links.privacyUrl";
    public const string DefaultPrivacyUrl = "https://strolltown.example/privacy";

    /// <summary>Opens the privacy-policy page.</summary>
    public void OpenURLNow() => Engine.Links.Open(Engine.Settings.Text(GameSettings.PrivacyUrl));

    /// <summary>Ends the application (preferences are saved); opens nothing.</summary>
    public void OpenPaidApp() => Engine.Quit();
}
