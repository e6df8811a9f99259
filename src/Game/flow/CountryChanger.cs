using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>The menu's "Change country": opens the country scene when the game has one, else stays.</summary>
public sealed class CountryChanger : Component
{
    public string countryScene = "Country";

    public void ChangeCountry()
    {
        if (Engine.Scenes.Exists(countryScene)) Engine.Scenes.Load(countryScene);
        else Log.Warning($"No scene '{countryScene}' in this build; staying on {Engine.Scenes.ActiveSceneName}");
    }
}
