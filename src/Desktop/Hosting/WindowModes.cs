using Raylib_cs;
using Strolltown.Engine;

namespace Strolltown.Desktop;

/// <summary>
/// The window as the settings say: windowed (at the remembered size), borderless over the whole monitor, or full
/// screen; changed at once when the setting changes, and F11 flips between windowed and full screen. A windowed
/// size the player drags is remembered for the next start.
/// </summary>
internal sealed class WindowModes
{
    private readonly Settings _settings;
    private readonly bool _remember;
    private string _applied = EngineSettings.Windowed;

    /// <param name="remember">False for timed and replayed runs, whose window size is the command line's.</param>
    public WindowModes(Settings settings, bool remember)
    {
        _settings = settings;
        _remember = remember;
        settings.Changed += s => { if (s == EngineSettings.WindowMode) Apply(); };
    }

    public string Mode => _settings.ChoiceName(EngineSettings.WindowMode);

    /// <summary>Makes the window what the setting says (nothing when it already is).</summary>
    public void Apply()
    {
        string want = Mode;
        if (want == _applied) return;
        LeaveMode(_applied);
        int m = Raylib.GetCurrentMonitor();
        if (want == EngineSettings.Fullscreen)
        {
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            Raylib.ToggleFullscreen();
        }
        else if (want == EngineSettings.Borderless) Raylib.ToggleBorderlessWindowed();
        else Raylib.SetWindowSize(_settings.Int(EngineSettings.WindowWidth), _settings.Int(EngineSettings.WindowHeight));
        _applied = want;
    }

    private static void LeaveMode(string mode)
    {
        if (mode == EngineSettings.Fullscreen && Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        else if (mode == EngineSettings.Borderless && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>F11: full screen from any other mode, back to windowed from full screen.</summary>
    public void ToggleFullscreen()
    {
        bool full = Mode == EngineSettings.Fullscreen;
        _settings.TrySet(EngineSettings.WindowMode, full ? EngineSettings.Windowed : EngineSettings.Fullscreen, out _);
        _settings.Save();
    }

    /// <summary>Once a frame: a windowed size the player set is kept (saved with the settings at the end of the run).</summary>
    public void Remember(int width, int height)
    {
        if (!_remember || _applied != EngineSettings.Windowed || Raylib.IsWindowFullscreen()) return;
        if (width != _settings.Int(EngineSettings.WindowWidth)) _settings.SetNumber(EngineSettings.WindowWidth, width);
        if (height != _settings.Int(EngineSettings.WindowHeight)) _settings.SetNumber(EngineSettings.WindowHeight, height);
    }
}
