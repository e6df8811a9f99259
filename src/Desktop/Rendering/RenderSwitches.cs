namespace Strolltown.Desktop;

/// <summary>
/// Which parts of the look are drawn, for measuring what each costs: the environment variable
/// STROLLTOWN_RENDER lists parts to leave out ("noshadows,nopatterns,nosky,nofog,nobevel", or "plain": colour lit per vertex only)
/// and "msaa" to ask for 4× multisampling. "sunturn" turns the sun about the sky by <see cref="SunTurnRate"/> a
/// second of frames (at 60 a second), for timing a moving sun the same way in every run.
/// Everything but multisampling and the turning sun is on by default.
/// </summary>
public sealed record RenderSwitches(bool Shadows = true, bool Patterns = true, bool Sky = true, bool Fog = true, bool Msaa = false, bool Plain = false, bool Bevel = true,
    bool SunTurn = false)
{
    /// <summary>Degrees a second the "sunturn" switch turns the sun (a day in a minute would be 6).</summary>
    public const float SunTurnRate = 3f;

    public static RenderSwitches FromEnvironment() => Parse(System.Environment.GetEnvironmentVariable("STROLLTOWN_RENDER"));

    public static RenderSwitches Parse(string? text)
    {
        var s = new RenderSwitches();
        if (string.IsNullOrWhiteSpace(text)) return s;
        foreach (var raw in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            s = raw.ToLowerInvariant() switch
            {
                "noshadows" => s with { Shadows = false },
                "nopatterns" => s with { Patterns = false },
                "nosky" => s with { Sky = false },
                "nofog" => s with { Fog = false },
                "nobevel" => s with { Bevel = false },
                "msaa" => s with { Msaa = true },
                "plain" => s with { Plain = true },
                "sunturn" => s with { SunTurn = true },
                _ => s,
            };
        }
        return s;
    }
}
