namespace Strolltown.Engine;

/// <summary>
/// Pausing a level: game time stops (and later runs on from exactly where it stood), sound ducks, and the pause
/// panel shows. A level says it can be paused (<see cref="Available"/>); Esc, the window losing focus, or any
/// engine code (<see cref="Request"/>, e.g. a pad going away) then pauses it.
/// </summary>
public sealed class Pause
{
    private readonly GameEngine _engine;

    internal Pause(GameEngine engine)
    {
        _engine = engine;
        Panel = new PausePanel(engine, this);
    }

    public bool IsPaused { get; private set; }

    /// <summary>The running scene can be paused (a level sets it while it runs; a scene load clears it).</summary>
    public bool Available { get; set; }

    /// <summary>The scene the panel's "Menu" goes to.</summary>
    public string MenuScene { get; set; } = "Menu";

    /// <summary>The level's tidy-up; the panel offers "Tidy up" only while one is set.</summary>
    public Action? TidyUp { get; set; }

    /// <summary>Raised when the game should be saved: on pausing, and before "Menu" and "Quit" leave.</summary>
    public event Action? Saving;

    public PausePanel Panel { get; }

    /// <summary>Pauses when the running scene can be paused and is not already; true when it is paused after the call.</summary>
    public bool Request()
    {
        if (IsPaused) return true;
        if (!Available) return false;
        IsPaused = true;
        _engine.Time.Held = true;
        _engine.Audio.Ducked = true;
        Save();
        Panel.Open();
        return true;
    }

    /// <summary>Game time runs on from where it stopped; the panels close.</summary>
    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        _engine.Time.Held = false;
        _engine.Audio.Ducked = false;
        _engine.SettingsScreen.Close();
        Panel.Close();
    }

    /// <summary>Saves, then goes to the menu scene.</summary>
    public void ToMenu()
    {
        Save();
        Resume();
        if (_engine.Scenes.Exists(MenuScene)) _engine.Scenes.Load(MenuScene);
    }

    /// <summary>Saves, then ends the run.</summary>
    public void QuitGame()
    {
        Save();
        _engine.Quit();
    }

    internal void Save()
    {
        try { Saving?.Invoke(); }
        catch (Exception e) { _engine.Log.Exception(e, "Saving"); }
        _engine.Slots.Save();
    }

    /// <summary>Frame step 1, after the top overlay saw the keys: Esc (or a key of Back or Pause) in a level that shows nothing over it pauses.</summary>
    internal void CheckKeys(InputFrame raw, bool overlayWasShowing)
    {
        if (IsPaused || overlayWasShowing || !Available) return;
        var map = _engine.Input.Actions;
        var keys = raw.KeysPressed;
        for (int i = 0; i < keys.Count; i++)
            if (keys[i] == Key.Escape || map.Has(GameAction.Back, keys[i]) || map.Has(GameAction.Pause, keys[i])) { Request(); return; }
    }

    /// <summary>A scene load: the new scene says again whether it can be paused.</summary>
    internal void SceneChanging()
    {
        Resume();
        _engine.SettingsScreen.Close();
        Available = false;
        TidyUp = null;
    }
}

/// <summary>The pause panel: Resume, Settings, Tidy up (when the level has it), Menu and Quit. Esc resumes.</summary>
public sealed class PausePanel : MenuPanel
{
    private readonly PanelItem _tidy;

    internal PausePanel(GameEngine engine, Pause pause) : base(engine, "Paused")
    {
        AddButton("Resume", pause.Resume, accent: true);
        AddButton("Settings", () => engine.SettingsScreen.Open());
        _tidy = AddButton("Tidy up", () => { pause.TidyUp?.Invoke(); pause.Resume(); });
        AddButton("Menu", pause.ToMenu);
        AddButton("Quit", pause.QuitGame);
        Back = pause.Resume;
    }

    protected override void OnOpened()
    {
        _tidy.Visible = engine.Pause.TidyUp != null;
        FocusFirst();
    }
}
