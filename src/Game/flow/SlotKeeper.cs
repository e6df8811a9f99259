using System.Globalization;
using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// Keeps the player's place in the current save slot: the level, the character's position and heading and whether
/// it sits, written whenever the slot is saved (every minute, on pausing, on leaving the level, on quitting). When
/// the slot's level opens again the character is put back where it was (and on its seat).
/// </summary>
public sealed class SlotKeeper : Component
{
    public const string PositionKey = "Slot.Position", HeadingKey = "Slot.Heading", SeatedKey = "Slot.Seated";

    /// <summary>Seconds of real time between autosaves.</summary>
    public float autosaveSeconds = 60f;

    /// <summary>Frames to look for the character after the level opens (a spawner places it in its first frame).</summary>
    private const int RestoreFrames = 30;

    private float _sinceSave;
    private int _restoreFramesLeft = RestoreFrames;
    private bool _restorePending;
    private Vec3 _restorePosition;
    private float _restoreHeading;
    private bool _restoreSeated;
    private string _scene = "";
    private Action? _record;
    private Action<string>? _leaving;

    /// <summary>Autosaves so far (for tests).</summary>
    public int Autosaves { get; private set; }

    /// <summary>True once the character was put back where the slot had it.</summary>
    public bool Restored { get; private set; }

    protected override void onCreate()
    {
        _record = Record;
        _leaving = _ => Engine.Slots.Save();
        Engine.Slots.Saving += _record;
        Engine.Scenes.Leaving += _leaving;
    }

    // By the first frame the library names this scene (during the load it still names the one left).
    protected override void onFirstFrame()
    {
        _scene = Engine.Scenes.ActiveSceneName;
        _restorePending = Prefs.GetString(SaveSlots.LevelKey) == _scene && TryReadPlace(out _restorePosition, out _restoreHeading, out _restoreSeated);
        if (_restorePending) TryRestore();
    }

    protected override void onDestroy()
    {
        if (_record != null) Engine.Slots.Saving -= _record;
        if (_leaving != null) Engine.Scenes.Leaving -= _leaving;
    }

    protected override void onFrame()
    {
        if (_restorePending && _restoreFramesLeft-- > 0) TryRestore();
        _sinceSave += Time.UnscaledFrameTime;
        if (_sinceSave < autosaveSeconds) return;
        _sinceSave = 0;
        Autosaves++;
        Engine.Slots.Save();
    }

    private SceneObject? Character()
    {
        var spawned = Engine.FindFirst<MySceneManager>()?.playerCharacter;
        if (spawned != null && !spawned.IsDestroyed) return spawned;
        // A level's own townspeople are characters too: the player is never one of them.
        var characters = new List<Character>();
        Engine.FindAll(characters);
        foreach (var c in characters)
            if (c.GetComponent<Townsperson>() == null) return c.SceneObject;
        return null;
    }

    /// <summary>Writes where the character is into the slot's keys (the slot saves them with the rest).</summary>
    private void Record()
    {
        var who = Character();
        if (who == null || who.IsDestroyed || _scene.Length == 0) return;
        var p = who.Position;
        Prefs.SetString(SaveSlots.LevelKey, _scene);
        Prefs.SetString(PositionKey, string.Create(CultureInfo.InvariantCulture, $"{p.x:R} {p.y:R} {p.z:R}"));
        Prefs.SetString(HeadingKey, who.Rotation.EulerAngles.y.ToString("R", CultureInfo.InvariantCulture));
        Prefs.SetInt(SeatedKey, Engine.FindFirst<SeatButton>()?.Current != null ? 1 : 0);
    }

    private bool TryReadPlace(out Vec3 position, out float heading, out bool seated)
    {
        position = default;
        heading = 0;
        seated = Prefs.GetInt(SeatedKey) == 1;
        var parts = Prefs.GetString(PositionKey).Split(' ');
        var f = NumberStyles.Float;
        var c = CultureInfo.InvariantCulture;
        if (parts.Length != 3 || !float.TryParse(parts[0], f, c, out float x) || !float.TryParse(parts[1], f, c, out float y) || !float.TryParse(parts[2], f, c, out float z)) return false;
        if (!float.IsFinite(x) || !float.IsFinite(y) || !float.IsFinite(z)) return false;
        position = new Vec3(x, y, z);
        float.TryParse(Prefs.GetString(HeadingKey, "0"), f, c, out heading);
        if (!float.IsFinite(heading)) heading = 0;
        return true;
    }

    private void TryRestore()
    {
        var who = Character();
        if (who == null) return;
        _restorePending = false;
        who.SetPositionAndRotation(_restorePosition, Quat.Euler(0, _restoreHeading, 0));
        var walker = who.GetComponent<TargetWalker>();
        if (walker != null)
        {
            walker.StopWalking();
            walker.verticalSpeed = 0;
        }
        Restored = true;
        // Pets came in beside the spawn point: they join the character where it is now.
        var pets = new List<PetFollower>();
        Engine.FindAll(pets);
        foreach (var pet in pets) pet.PlaceBesideTarget();
        if (_restoreSeated && Engine.FindFirst<SeatButton>() is { } seats && NearestSeat(_restorePosition) is { } seat) seats.SitOn(seat);
    }

    private Seat? NearestSeat(Vec3 at)
    {
        var all = new List<Seat>();
        Engine.FindAll(all);
        Seat? best = null;
        float bestDistance = 1.5f;
        foreach (var s in all)
        {
            float d = (s.Anchor - at).Length;
            if (d < bestDistance) { bestDistance = d; best = s; }
        }
        return best;
    }
}
