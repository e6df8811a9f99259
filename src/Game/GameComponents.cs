using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>What a host registers so that scene data can name the game's components.</summary>
public static class GameComponents
{
    /// <summary>
    /// Registers the game's component classes with the engine's scene loader, and the settings the game
    /// reads (safe to call more than once).
    /// </summary>
    public static void Register()
    {
        ComponentTypes.Register(typeof(GameComponents).Assembly);
        GameSettings.Define();
    }

    /// <summary>The game's engine-wide settings for a run with a player: the click every UI button makes.</summary>
    public static void Configure(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Ui.ClickSound = engine.Resources.LoadAudioClip(ClickSound);
        PrivacyChoices.Install(engine);
    }

    /// <summary>Resource path of the UI click.</summary>
    public const string ClickSound = "sounds/click";
}
