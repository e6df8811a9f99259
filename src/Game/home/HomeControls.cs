using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The level's "Tidy up": forgets what the player changed in this level (doors, lights, appliances, food, the
/// time of day) and puts it back as new in place, the turned table too. The pause panel calls <see cref="TidyUp"/>.
/// </summary>
public sealed class HomeControls : Component
{
    /// <summary>Puts the whole level back as its scene data builds it, without reloading it.</summary>
    public void TidyUp()
    {
        LevelState.Of(Engine)?.TidyUp();
        Engine.FindFirst<PivotCycler>()?.Reset();
        Engine.Navigation.RequestRebake();
        Prefs.Save();
    }
}
