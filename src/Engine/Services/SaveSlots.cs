using System.Globalization;

namespace Strolltown.Engine;

/// <summary>What the slot list shows of one save slot.</summary>
public readonly record struct SlotSummary(int Number, bool Used, string Name, string Level, DateTime? SavedAt);

/// <summary>
/// Three save slots, each a player: its own preferences file (with the backup every save keeps), so everything
/// the game keeps in <see cref="Prefs"/> (progress, clothes, pets, each level's state) belongs to the slot being
/// played. Slot 1 is the preferences file itself; slots 2 and 3 sit beside it ("prefs-2.json"). The slot played
/// last is a setting, so the next start and "Continue" take it up again.
/// </summary>
public sealed class SaveSlots
{
    public const int Count = 3;

    // Keys every slot keeps about itself, written with the rest of its preferences.
    public const string NameKey = "Slot.Name", LevelKey = "Slot.Level", SavedAtKey = "Slot.SavedAt";

    private readonly GameEngine _engine;
    private readonly string? _first;

    internal SaveSlots(GameEngine engine, string? firstSlotPath)
    {
        _engine = engine;
        _first = firstSlotPath;
    }

    /// <summary>The slot being played (1 to 3).</summary>
    public int Current => _engine.Settings.Int(EngineSettings.SaveSlot);

    /// <summary>Raised before the game leaves a slot, so what is in play is written to it first.</summary>
    public event Action? Saving;

    /// <summary>The file of a slot, beside slot 1's; null when preferences are kept in memory.</summary>
    public string? PathOf(int slot) => PathOf(_first, slot);

    internal static string? PathOf(string? first, int slot)
    {
        if (first == null || slot <= 1) return first;
        string dir = Path.GetDirectoryName(Path.GetFullPath(first))!;
        return Path.Combine(dir, $"{Path.GetFileNameWithoutExtension(first)}-{slot.ToString(CultureInfo.InvariantCulture)}{Path.GetExtension(first)}");
    }

    /// <summary>The name a slot has until the player gives it one.</summary>
    public static string DefaultName(int slot) => "Player " + slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>Saves the slot in play, then plays another: the preferences become that slot's.</summary>
    public void SwitchTo(int slot)
    {
        if (slot is < 1 or > Count) throw new ArgumentOutOfRangeException(nameof(slot), slot, "there are three save slots");
        if (slot == Current) return;
        Save();
        var path = PathOf(slot);
        if (path != null) _engine.Prefs.SwitchTo(path);
        _engine.Settings.SetNumber(EngineSettings.SaveSlot, slot);
        _engine.Settings.Save();
    }

    /// <summary>Writes what is in play to the current slot: the game's keys (<see cref="Saving"/>), the time, the file.</summary>
    public bool Save()
    {
        try { Saving?.Invoke(); }
        catch (Exception e) { _engine.Log.Exception(e, "Saving the slot"); }
        _engine.Prefs.SetString(SavedAtKey, DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture));
        return _engine.Prefs.Save();
    }

    /// <summary>What the slot list shows of a slot (read from its file, or its backup, without playing it).</summary>
    public SlotSummary Summary(int slot)
    {
        var ints = new Dictionary<string, int>();
        var texts = new Dictionary<string, string>();
        if (slot == Current)
        {
            foreach (var k in new[] { NameKey, LevelKey, SavedAtKey })
                if (_engine.Prefs.HasKey(k)) texts[k] = _engine.Prefs.GetString(k);
        }
        else if (PathOf(slot) is { } path)
        {
            if (!Prefs.TryRead(path, ints, texts, out _))
            {
                ints.Clear(); texts.Clear();
                Prefs.TryRead(Prefs.BackupOf(path), ints, texts, out _);
            }
        }
        bool used = texts.ContainsKey(SavedAtKey) || texts.ContainsKey(LevelKey);
        DateTime? at = texts.TryGetValue(SavedAtKey, out var t) && DateTime.TryParse(t, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var d) ? d : null;
        return new SlotSummary(slot, used, texts.GetValueOrDefault(NameKey, DefaultName(slot)), texts.GetValueOrDefault(LevelKey, ""), at);
    }
}
