using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The level's pets: every pet earned is kept (the pets' state machine calls <see cref="ShowPet"/> for each, and
/// "PET" keeps meaning the newest), and the player chooses on the pet panel which one follows, or all of them.
/// Each pet that follows can be stroked or fed. On a new visit <see cref="SendSavedPet"/> brings back every pet
/// kept and tells the machine which was the newest, so it enters that pet's state again.
/// </summary>
public sealed class PetChooser : Component
{
    /// <summary>The pets, in the order of their numbers 1, 2, 3.</summary>
    public List<SceneObject> pets = new();
    /// <summary>The prefs key the scripting writes the newest pet's number to (0: none yet).</summary>
    public string key = "PET";
    /// <summary>Events sent for a saved pet, by number (1 first).</summary>
    public List<string> petEvents = new();

    /// <summary>Prefs key of the pets kept: bit n-1 set for pet n.</summary>
    public string keptKey = "PETS";
    /// <summary>Prefs key of the pet that follows: its number, or 0 for all of them.</summary>
    public string followKey = "PETFOLLOW";

    /// <summary>The choice panel, shown once a pet is kept.</summary>
    public SceneObject? panel;
    /// <summary>One row per pet (its name button, Stroke and Feed), shown once that pet is kept.</summary>
    public List<SceneObject> rows = new();
    /// <summary>The name buttons' images, marked while their pet follows; and the "All" button's.</summary>
    public List<Image> followMarks = new();
    public Image? allMark;
    /// <summary>The kept pets' rows are stacked from this height down, one step apart, with "All" under them (layout units).</summary>
    public float rowTop = -40, rowStep = 44;
    public Color followingColor = new(0.95f, 0.65f, 0.2f, 1f);
    public Color idleColor = new(0.25f, 0.3f, 0.42f, 1f);

    private bool _restoring;

    /// <summary>The pets kept, as a bit set (bit n-1 for pet n).</summary>
    public int Kept { get; private set; }

    /// <summary>The pet that follows (its number), or 0 when all do.</summary>
    public int Following { get; private set; }

    public bool IsKept(int number) => number >= 1 && number <= 30 && (Kept & (1 << (number - 1))) != 0;

    /// <summary>
    /// The state machine's call for pet <paramref name="number"/> (1 first): keeps it, and a newly earned pet comes
    /// to follow (unless all follow already). 0 hides every pet.
    /// </summary>
    public void ShowPet(int number)
    {
        if (number <= 0 || number > pets.Count)
        {
            for (int i = 0; i < pets.Count; i++) pets[i]?.SetActive(false);
            return;
        }
        Kept |= 1 << (number - 1);
        if (!_restoring && Following != 0) Following = number;
        Save();
        Refresh();
    }

    /// <summary>The panel's choice: pet <paramref name="number"/> follows alone, or all kept pets for 0.</summary>
    public void Follow(int number)
    {
        if (number != 0 && !IsKept(number)) return;
        Following = number;
        Save();
        Refresh();
    }

    public void FollowAll() => Follow(0);

    /// <summary>Strokes pet <paramref name="number"/> if it is with the character: a wiggle and a purr.</summary>
    public void Stroke(int number) => React(number, PetReaction.Kind.Stroke);

    /// <summary>Feeds pet <paramref name="number"/> if it is with the character: a bowl, nods and munching.</summary>
    public void Feed(int number) => React(number, PetReaction.Kind.Feed);

    private void React(int number, PetReaction.Kind kind)
    {
        if (!IsShown(number)) return;
        pets[number - 1].GetComponent<PetReaction>()?.Play(kind);
    }

    /// <summary>Whether pet <paramref name="number"/> is out with the character now.</summary>
    public bool IsShown(int number) => number >= 1 && number <= pets.Count && pets[number - 1] != null && pets[number - 1].ActiveSelf;

    /// <summary>Brings back the pets kept and sends the state machine the event of the newest, if one was saved.</summary>
    public void SendSavedPet()
    {
        int newest = Prefs.GetInt(key);
        // Before pets were kept together only the newest was remembered: it is the one kept.
        Kept = Prefs.HasKey(keptKey) ? Prefs.GetInt(keptKey) : newest >= 1 && newest <= pets.Count ? 1 << (newest - 1) : 0;
        Kept &= (1 << pets.Count) - 1;
        Following = Prefs.GetInt(followKey);
        if (Following != 0 && !IsKept(Following)) Following = 0;
        Refresh();
        if (newest < 1 || newest > petEvents.Count) return;
        _restoring = true;
        try { GetComponent<StateMachine>()?.SendEvent(petEvents[newest - 1]); }
        finally { _restoring = false; }
    }

    private void Save()
    {
        Prefs.SetInt(keptKey, Kept);
        Prefs.SetInt(followKey, Following);
    }

    private void Refresh()
    {
        for (int i = 0; i < pets.Count; i++)
        {
            var pet = pets[i];
            if (pet == null) continue;
            int n = i + 1;
            bool show = IsKept(n) && (Following == 0 || Following == n);
            if (show == pet.ActiveSelf) continue;
            pet.SetActive(show);
            if (show) pet.GetComponent<PetFollower>()?.PlaceBesideTarget();
        }
        panel?.SetActive(Kept != 0);
        // Only kept pets have a row; the rows close up and the panel fits them.
        int shown = 0;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row == null) continue;
            bool kept = IsKept(i + 1);
            row.SetActive(kept);
            if (!kept) continue;
            // A pet that stays home cannot be stroked or fed: its buttons say so by greying out.
            bool outNow = IsShown(i + 1);
            for (int b = 0; b < row.ChildCount; b++)
            {
                var child = row.GetChild(b);
                if (child.Name is not ("Stroke" or "Feed")) continue;
                if (child.GetComponent<Button>() is { } button) button.interactable = outNow;
                if (child.GetComponent<Image>() is { } face) { var c = face.color; c.a = outNow ? 1f : 0.35f; face.color = c; }
            }
            var rt = row.GetComponent<RectTransform>();
            if (rt != null) rt.anchoredPosition = new Vec2(rt.anchoredPosition.x, rowTop - shown * rowStep);
            shown++;
        }
        var all = allMark?.GetComponent<RectTransform>();
        if (all != null) all.anchoredPosition = new Vec2(all.anchoredPosition.x, rowTop - shown * rowStep - 4);
        var box = panel?.GetComponent<RectTransform>();
        if (box != null && all != null) box.sizeDelta = new Vec2(box.sizeDelta.x, -(rowTop - shown * rowStep - 4) + all.sizeDelta.y + 10);
        for (int i = 0; i < followMarks.Count; i++)
            if (followMarks[i] != null) followMarks[i].color = Following == i + 1 ? followingColor : idleColor;
        if (allMark != null) allMark.color = Following == 0 ? followingColor : idleColor;
    }
}
