using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The title menu's own buttons: Continue (the slot played last, where it was left), Players (the three save
/// slots), Settings, and Quit, which asks "Quit the game?" first.
/// </summary>
public sealed class TitleMenu : Component
{
    /// <summary>Where Continue goes when the slot has no level yet.</summary>
    public string firstLevel = "MainHouse";

    private MenuPanel? _quit;
    private MenuPanel? _slots;
    private readonly PanelItem[] _slotRows = new PanelItem[SaveSlots.Count];
    private PanelItem? _name;

    /// <summary>Opens the current slot's level (it puts the character back where it was).</summary>
    public void Continue()
    {
        string level = Prefs.GetString(SaveSlots.LevelKey);
        Engine.Scenes.Load(level.Length > 0 && Engine.Scenes.Exists(level) ? level : firstLevel);
    }

    /// <summary>The slot list: each slot's name, level and time; picking one plays it.</summary>
    public void OpenSlots()
    {
        if (_slots == null)
        {
            _slots = new MenuPanel(Engine, "Players");
            for (int i = 0; i < SaveSlots.Count; i++)
            {
                int slot = i + 1;
                _slotRows[i] = _slots.AddButton("", () => PickSlot(slot));
            }
            _name = _slots.Add(new PanelItem { Kind = PanelItemKind.Entry, Label = "Name", MaxLength = 16, Pressed = Rename });
            _slots.AddButton("Continue", () => { _slots.Close(); Continue(); }, accent: true);
            _slots.AddButton("Back", () => _slots.Close());
        }
        RefreshSlots();
        _slots.Message = null;
        _slots.Open();
    }

    /// <summary>The slot list, or null before it was first opened.</summary>
    public MenuPanel? SlotList => _slots;

    private void PickSlot(int slot)
    {
        Engine.Slots.SwitchTo(slot);
        RefreshSlots();
        _slots!.Message = Engine.Localization.Format("slot-now-playing", ("name", NameOf(Engine.Slots.Summary(slot))));
    }

    private void Rename()
    {
        string name = _name!.Text.Trim();
        if (name.Length == 0) return;
        Prefs.SetString(SaveSlots.NameKey, name);
        Engine.Slots.Save();
        RefreshSlots();
        _slots!.Message = Engine.Localization.Format("slot-renamed", ("name", name));
    }

    private void RefreshSlots()
    {
        for (int i = 0; i < SaveSlots.Count; i++)
        {
            var s = Engine.Slots.Summary(i + 1);
            // Built in the player's language: the row's text as a whole matches no message.
            var loc = Engine.Localization;
            string where = !s.Used ? loc.Get("slot-new") : s.Level.Length > 0 ? loc.Translate(LevelList.Caption(s.Level)) : loc.Get("slot-at-menu");
            if (s.Used && s.SavedAt is { } at) where = loc.Format("slot-saved", ("where", where), ("when", at.ToLocalTime()));
            _slotRows[i].Label = NameOf(s) + "  \u00b7  " + where + (s.Number == Engine.Slots.Current ? "  \u00b7  " + loc.Get("slot-playing") : "");
        }
        _name!.SetText(NameOf(Engine.Slots.Summary(Engine.Slots.Current)));
    }

    // A slot nobody named is "Player 2" in the player's language.
    private string NameOf(SlotSummary s) =>
        s.Name == SaveSlots.DefaultName(s.Number) ? Engine.Localization.Format("slot-default-name", ("number", s.Number)) : s.Name;

    public void OpenSettings() => Engine.SettingsScreen.Open();

    /// <summary>Asks before quitting; "Quit" saves and ends the run, "Stay" (or Esc) closes the question.</summary>
    public void AskToQuit()
    {
        if (_quit == null)
        {
            _quit = new MenuPanel(Engine, "Quit the game?");
            _quit.AddButton("Stay", () => _quit.Close());
            _quit.AddButton("Quit", Engine.Pause.QuitGame, accent: true);
        }
        _quit.Open();
    }

    /// <summary>The quit question, or null before it was first asked.</summary>
    public MenuPanel? QuitQuestion => _quit;

    protected override void onDestroy() { _quit?.Close(); _slots?.Close(); }
}
