namespace Strolltown.Engine;

/// <summary>Opens a checked web address outside the game (the desktop's browser); tests hand in their own.</summary>
public interface IAddressOpener
{
    /// <summary>
    /// Starts opening <paramref name="address"/> (always absolute http or https). False when that failed at once;
    /// a failure found later is reported through <paramref name="failed"/> with what the player should be told.
    /// </summary>
    bool Open(Uri address, Log log, Action<string> failed);
}
