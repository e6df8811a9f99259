/*
 * Checks the typed settings at two levels: SettingsTests works on a Settings object and its file
 * alone, and AppliedSettingsTests changes settings in a running headless engine and looks at input
 * and sound. In the first, values come in from the command line or from a file written by the
 * test, and a new Settings on the same path shows what was really saved. A command line value
 * outranks the file for the run but is not saved. In the second, changes go through the engine's
 * live Settings and must act without a restart.
 */
namespace Strolltown.Engine.Tests;

/// <summary>The typed settings: defaults, ranges and bad values from the file and the command line, saving and key bindings.</summary>
public sealed class SettingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("strolltown-settings-test-").FullName;
    /// <summary>
    /// Refused values are seen only through warnings here, so every Settings opened by a test
    /// writes to this log.
    /// </summary>
    private readonly Log _log = new();

    public void Dispose()
    {
        _log.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private string FilePath => Path.Combine(_folder, "settings.json");

    /// <summary>
    /// Stands for one start of the game with the given overrides. A key may be given only once, as
    /// ToDictionary throws on a duplicate.
    /// </summary>
    private Settings Open(params (string key, string value)[] commandLine) =>
        new(FilePath, commandLine.ToDictionary(p => p.key, p => p.value), _log);

    /// <summary>
    /// Replaces the whole file with a single setting. The text is pasted into the JSON unescaped,
    /// so a quote or backslash in it would damage the file instead of testing the value.
    /// </summary>
    private void WriteFile(string key, string value) =>
        File.WriteAllText(FilePath, $$"""{ "version": 1, "values": { "{{key}}": "{{value}}" } }""");

    // key, text, accepted, the value as read back (the default when refused)
    public static TheoryData<string, string, bool, string> Values => new()
    {
        { "audio.master", "0.25", true, "0.25" },
        { "audio.master", "0", true, "0" },
        { "audio.master", "1.01", false, "1" },
        { "audio.master", "-0.1", false, "1" },
        { "audio.master", "loud", false, "1" },
        { "audio.master", "NaN", false, "1" },
        { "audio.music", "", false, "0.6" },
        { "audio.mute", "true", true, "true" },
        { "audio.mute", "1", true, "true" },
        { "audio.mute", "yes", true, "true" },
        { "audio.mute", "maybe", false, "false" },
        { "window.mode", "Borderless", true, "borderless" },
        { "window.mode", "maximised", false, "windowed" },
        { "window.width", "800", true, "800" },
        { "window.width", "80", false, "1280" },
        { "window.width", "800.5", false, "1280" },
        { "ui.textScale", "2", true, "2" },
        { "ui.textScale", "0.5", false, "1" },
        { "mouse.sensitivity", "3", true, "3" },
        { "mouse.sensitivity", "3.5", false, "1" },
        { "camera.turnSpeed", "0.25", true, "0.25" },
        { "motion.reduced", "false", true, "false" },
        { "keys.jump", "J", true, "J" },
        { "keys.jump", "J+K", true, "J+K" },
        { "keys.jump", "J+J", false, "Space" },
        { "keys.jump", "Escape", false, "Space" },
        { "keys.jump", "Jumpkey", false, "Space" },
        { "keys.jump", "A+B+C", false, "Space" },
        { "keys.tiltUp", "None", true, "None" },
        { "keys.goBack", "Escape+B", true, "Escape+B" },
        { "keys.goBack", "B", false, "Escape" },
        { "pad.jump", "X", true, "X" },
        { "pad.jump", "LeftY", false, "A" },              // an axis needs its half
        { "pad.forward", "RightTrigger-", false, "LeftY+" }, // a trigger has one half
        { "pad.tiltUp", "None", true, "None" },
    };

    /// <summary>
    /// A refused value falls back to the default and is reported once. For example
    /// audio.master='1.01' lies above the range, so it reads as "1" with one warning, while '0.25'
    /// reads as "0.25" with none. Accepted text comes back in its normal form: "yes" as "true",
    /// "Borderless" as "borderless".
    /// </summary>
    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_from_the_command_line_is_used_only_when_the_setting_takes_it(string key, string text, bool accepted, string value)
    {
        var s = Open((key, text));
        Assert.Equal(value, s.AsText(SettingRegistry.Find(key)!));
        // Only warnings about this key and text are counted, so an unrelated warning does not
        // upset the result.
        Assert.Equal(accepted ? 0 : 1, _log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith($"Setting {key}='{text}' is not", StringComparison.Ordinal)));
    }

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_from_the_file_is_used_only_when_the_setting_takes_it(string key, string text, bool accepted, string value)
    {
        WriteFile(key, text);
        var s = Open();
        Assert.Equal(value, s.AsText(SettingRegistry.Find(key)!));
        // Looser than the command line check: the message may have other text in front of it, so
        // it is searched for anywhere in the line.
        Assert.Equal(accepted ? 0 : 1, _log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains($"Setting {key}='{text}' is not", StringComparison.Ordinal)));
    }

    [Fact]
    public void Every_setting_starts_at_a_default_it_accepts()
    {
        var s = Open();
        // Walks the registry, so a newly added setting is covered without touching this test.
        foreach (var setting in SettingRegistry.All)
        {
            Assert.Equal(setting.DefaultAsText, s.AsText(setting));
            // Text settings are left out of the acceptance check; their default is still compared
            // above.
            if (setting.Kind != SettingKind.Text) Assert.True(setting.Accepts(setting.DefaultAsText, out var error), error);
        }
    }

    [Fact]
    public void A_change_survives_a_restart_but_a_command_line_value_is_never_written()
    {
        // The override puts music at 0.1 for this run only. The save below must leave it out, so
        // the next start reads the default 0.6.
        var s = Open((EngineSettings.MusicVolume.Key, "0.1"));
        s.SetNumber(EngineSettings.MasterVolume, 0.3);
        s.SetBool(EngineSettings.Mute, true);
        s.SetNumber(EngineSettings.TextScale, 5); // held to the range
        Assert.True(s.Save());

        var again = Open();
        Assert.Equal(0.3f, again.Float(EngineSettings.MasterVolume));
        Assert.True(again.Bool(EngineSettings.Mute));
        // The 5 set above was cut to the upper limit of 2 and not refused, unlike an out-of-range
        // value from a file or the command line, which falls back to the default.
        Assert.Equal(2f, again.Float(EngineSettings.TextScale));
        Assert.Equal(0.6f, again.Float(EngineSettings.MusicVolume));

        // Set before the reset so that the same save shows both results: the volume returns to 1
        // while the slot stays 3.
        again.SetNumber(EngineSettings.SaveSlot, 3);
        again.ResetAll();
        again.Save();
        Assert.Equal(1f, Open().Float(EngineSettings.MasterVolume));
        Assert.Equal(3, Open().Int(EngineSettings.SaveSlot)); // the slot in play is not reset with the choices
    }

    [Fact]
    public void The_command_line_overrides_the_file_for_one_run_and_a_save_keeps_the_files_value()
    {
        WriteFile(EngineSettings.MasterVolume.Key, "0.4");
        var s = Open((EngineSettings.MasterVolume.Key, "0.9"));
        Assert.Equal(0.9f, s.Float(EngineSettings.MasterVolume));
        // Changes a different setting, so the save has something to write while the volume is
        // still overridden.
        s.SetBool(EngineSettings.Mute, true);
        s.Save();
        // Opened without the override: 0.4 shows that the 0.9 in force during the save did not
        // replace the file's own value.
        Assert.Equal(0.4f, Open().Float(EngineSettings.MasterVolume));
    }

    /// <summary>
    /// Covers an empty file, cut-off JSON, and valid JSON of the wrong shape, both at the top level
    /// and under "values".
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("[]")]
    [InlineData("{\"values\": 3}")]
    public void A_damaged_file_gives_the_defaults_with_a_warning(string content)
    {
        File.WriteAllText(FilePath, content);
        var s = Open();
        Assert.Equal(1f, s.Float(EngineSettings.MasterVolume));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("could not be read"));
    }

    [Theory]
    [InlineData("open")]
    [InlineData("write")]
    [InlineData("flush")]
    [InlineData("close")]
    public void A_save_that_fails_part_way_keeps_the_last_good_file(string step)
    {
        var s = Open();
        s.SetNumber(EngineSettings.MasterVolume, 0.5);
        Assert.True(s.Save());
        s.SetNumber(EngineSettings.MasterVolume, 0.2);
        // Installed after the first good save, so there is a file holding 0.5 to protect when the
        // second save breaks off.
        s.saveStepHook = at => { if (at == step) throw new IOException("disk full"); };
        Assert.False(s.Save());
        // These steps all come before the old file is replaced, so a new start still finds 0.5.
        Assert.Equal(0.5f, Open().Float(EngineSettings.MasterVolume));
        // The failed save did not discard the change: 0.2 is still in memory, and the next save
        // writes it without being set again.
        s.saveStepHook = null;
        Assert.True(s.Save());
        Assert.Equal(0.2f, Open().Float(EngineSettings.MasterVolume));
    }

    // action, first, second, refused with a message containing
    public static TheoryData<string, Key, Key, string?> Bindings => new()
    {
        { "keys.jump", Key.J, Key.None, null },
        { "keys.jump", Key.W, Key.None, "W is already used for Walk forward." },
        { "keys.jump", Key.J, Key.DownArrow, "DownArrow is already used for Walk back." },
        { "keys.forward", Key.UpArrow, Key.W, null },     // its own keys swapped
        { "keys.jump", Key.Escape, Key.None, "Esc is kept" },
        { "keys.jump", Key.None, Key.None, "at least one key" },
        { "keys.jump", Key.None, Key.K, null },           // the second key alone becomes the first
        { "keys.zoomIn", Key.E, Key.None, "E is already used for Use or sit." },
        { "keys.submit", Key.W, Key.None, null },         // a menu key may repeat a walking key
        { "keys.pause", Key.W, Key.None, "W is already used for Walk forward." }, // pausing is read while walking
        { "keys.tiltUp", Key.None, Key.None, null },      // ships without keys, so may have none
        { "keys.goBack", Key.Escape, Key.B, null },
        { "keys.goBack", Key.B, Key.None, "Esc always goes back" },
    };

    /// <summary>
    /// A null refusal means the binding is accepted; otherwise the message must contain the given
    /// text. Clashes depend on when keys are read: W is refused for pausing, which is read while
    /// walking, but allowed for the menu's submit.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bindings))]
    public void A_binding_that_clashes_is_refused_and_changes_nothing(string action, Key first, Key second, string? refusal)
    {
        var s = Open();
        var setting = SettingRegistry.Find(action)!;
        // Holds both keys, so the comparison after a refusal also catches a change that was only
        // half undone.
        var before = s.Keys(setting);
        bool ok = s.TrySetKeys(setting, first, second, out var error);
        // Where a real key was given, the first place must end up filled: None and K for keys.jump
        // is accepted with K moved to the front. Only a binding with no keys at all, as for
        // keys.tiltUp, skips that check.
        Assert.Equal(refusal == null, ok);
        if (refusal != null)
        {
            Assert.Contains(refusal, error);
            Assert.Equal(before, s.Keys(setting));
        }
        else if (first != Key.None || second != Key.None) Assert.NotEqual(Key.None, s.Keys(setting).first);
    }
}

/// <summary>A changed setting takes effect in the running engine at once.</summary>
public sealed class AppliedSettingsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The engine's own live settings; the tests change these directly, with no save or restart in
    /// between.
    /// </summary>
    private Settings Settings => _host.Engine.Settings;

    [Fact]
    public void Rebound_keys_walk_and_the_old_ones_no_longer_do()
    {
        Assert.True(Settings.TrySetKeys(EngineSettings.KeysOf(GameAction.WalkForward), Key.I, Key.None, out _));
        _host.Input.KeysDown[(int)Key.W] = true;
        _host.Step(10);
        Assert.Equal(0f, _host.Engine.Input.GetAxisRaw("Vertical"));
        _host.Input.KeysDown[(int)Key.W] = false;
        _host.Input.KeysDown[(int)Key.I] = true;
        _host.Step(10);
        Assert.Equal(1f, _host.Engine.Input.GetAxisRaw("Vertical"));
        Assert.True(Settings.TrySetKeys(EngineSettings.KeysOf(GameAction.Jump), Key.J, Key.None, out _));
        _host.PressKey(Key.J);
        // The press is seen by the step that follows it, and GetButtonDown must be asked before
        // another step runs.
        _host.Step();
        Assert.True(_host.Engine.Input.GetButtonDown("Jump"));
    }

    [Fact]
    public void Every_action_s_keys_reach_the_action_map_and_come_back_after_a_restart()
    {
        // A key no action ships with, per action, in a free slot of the keyboard.
        Key[] free = [Key.F1, Key.F2, Key.F3, Key.F4, Key.F5, Key.F6, Key.F7, Key.F8, Key.F9, Key.F10, Key.F11, Key.F12, Key.I, Key.J, Key.K, Key.L, Key.O];
        // The loops below index this array by action, so a new action needs another unused key
        // here. This check says so before an index runs out of range.
        Assert.Equal((int)GameAction.Count, free.Length);
        var map = _host.Engine.Input.Actions;
        for (int a = 0; a < (int)GameAction.Count; a++)
        {
            var s = EngineSettings.KeysOf((GameAction)a);
            var (first, _) = Settings.Keys(s);
            // The shipped first key stays and the free key takes the second place. An action
            // without keys gets its free key in both arguments, which is accepted as well.
            Assert.True(Settings.TrySetKeys(s, first == Key.None ? free[a] : first, free[a], out var error), error);
            Assert.True(map.Has((GameAction)a, free[a]), $"{(GameAction)a} does not read {free[a]}");
        }
        // With one distinct key per action added, a conflict could only come from a binding that
        // landed on the wrong action.
        Assert.Equal(0, map.CountConflicts());
        // The second engine reads the file when it starts, so the bindings must be on disk by
        // then.
        Assert.True(Settings.Save());

        using var again = new HeadlessHost(new HeadlessOptions { PrefsFolder = _host.PrefsFolder });
        for (int a = 0; a < (int)GameAction.Count; a++)
        {
            Assert.True(again.Engine.Input.Actions.Has((GameAction)a, free[a]), $"{(GameAction)a} lost {free[a]} on the restart");
            // Checks the first place too, so a restart that kept the key but changed its order
            // would fail.
            Assert.Equal(_host.Engine.Input.Actions.GetKey((GameAction)a, 0), again.Engine.Input.Actions.GetKey((GameAction)a, 0));
        }
        // Back kept its shipped Escape when the free key was added, and that must survive the
        // restart too.
        Assert.True(again.Engine.Input.Actions.Has(GameAction.Back, Key.Escape));
    }

    [Fact]
    public void A_file_of_an_older_build_keeps_its_walking_keys()
    {
        // The host's own prefs folder, written before a second engine starts on it.
        File.WriteAllText(Path.Combine(_host.PrefsFolder, "settings.json"), """{ "version": 1, "values": { "keys.forward": "I+UpArrow", "keys.jump": "J" } }""");
        using var host = new HeadlessHost(new HeadlessOptions { PrefsFolder = _host.PrefsFolder });
        var map = host.Engine.Input.Actions;
        Assert.Equal((Key.I, Key.UpArrow), (map.GetKey(GameAction.WalkForward, 0), map.GetKey(GameAction.WalkForward, 1)));
        Assert.Equal(Key.J, map.GetKey(GameAction.Jump, 0));
        host.Input.KeysDown[(int)Key.I] = true;
        host.Step(10);
        // Reading the map is not enough: the loaded key must also drive the walking axis.
        Assert.Equal(1f, host.Engine.Input.GetAxisRaw("Vertical"));
    }

    // sensitivity, inverted, mouse motion, expected Mouse X, Mouse Y
    [Theory]
    [InlineData(1.0, false, 10f, 10f, 1f, 1f)]
    [InlineData(2.0, false, 10f, 10f, 2f, 2f)]
    [InlineData(0.5, true, 10f, 10f, 0.5f, -0.5f)]
    public void Mouse_sensitivity_and_invert_scale_the_mouse_axes(double sensitivity, bool invert, float dx, float dy, float x, float y)
    {
        // At sensitivity 1 a motion of 10 gives an axis value of 1, so the factor is 0.1 per unit.
        // Sensitivity 0.5 halves that to 0.5, and inverting turns only the vertical axis to -0.5.
        Settings.SetNumber(EngineSettings.MouseSensitivity, sensitivity);
        Settings.SetBool(EngineSettings.MouseInvert, invert);
        _host.Input.MouseDelta = new Vec2(dx, dy);
        // Mouse motion becomes axis values during a step, so both settings and the motion must be
        // set before it.
        _host.Step();
        Assert.Equal(x, _host.Engine.Input.GetAxisRaw("Mouse X"), 3);
        Assert.Equal(y, _host.Engine.Input.GetAxisRaw("Mouse Y"), 3);
    }

    // master, own, mute, paused, expected share for effects
    [Theory]
    [InlineData(1.0, 1.0, false, false, 1f)]
    [InlineData(0.5, 0.5, false, false, 0.25f)]
    [InlineData(1.0, 1.0, true, false, 0f)]
    [InlineData(1.0, 1.0, false, true, Audio.DuckedShare)]
    public void Volumes_mute_and_pausing_set_how_loud_a_sound_is(double master, double effects, bool mute, bool ducked, float share)
    {
        // The two volumes multiply: 0.5 times 0.5 gives 0.25. Mute brings the result to 0 whatever
        // they are, and ducking at full volume leaves Audio.DuckedShare.
        Settings.SetNumber(EngineSettings.MasterVolume, master);
        Settings.SetNumber(EngineSettings.EffectsVolume, effects);
        Settings.SetBool(EngineSettings.Mute, mute);
        _host.Engine.Audio.Ducked = ducked;
        // Read without running a step, so the volume must follow the settings at once.
        Assert.Equal(share, _host.Engine.Audio.VolumeOf(AudioBus.Effects), 4);
    }
}
