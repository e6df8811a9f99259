using System.Text;

namespace Strolltown.Engine;

/// <summary>
/// The named actions and what triggers them: two keys and two pad inputs per action (either slot may be empty).
/// The rebinding page reads and sets the keys here at run time; a change takes effect on the next frame.
/// </summary>
/// <remarks>
/// Use: <c>engine.Input.Actions.GetKey(GameAction.Jump, 0)</c> reads the first key;
/// <c>SetKey(GameAction.Jump, 1, Key.J)</c> sets the second (<see cref="Key.None"/> clears a slot);
/// <c>FindConflict(GameAction.Jump, Key.J, out var other, out int slot)</c> says whether another action of an
/// overlapping context already uses a key, before or after setting it (<see cref="CountConflicts"/> checks them all);
/// <c>ToText</c> / <c>LoadText</c> keep the keys in a settings file; <see cref="Changed"/> tells a page to redraw.
/// Pads are set the same way (<see cref="GetPad"/>, <see cref="SetPad"/>); a pad input may serve several actions
/// on purpose (A jumps, or uses a seat when one is near: the game decides which).
/// </remarks>
public sealed class ActionMap
{
    public const int Slots = 2;
    private const int Count = (int)GameAction.Count;

    private readonly Key[] _keys = new Key[Count * Slots];
    private readonly PadBinding[] _pads = new PadBinding[Count * Slots];

    public ActionMap() => ResetToDefaults();

    /// <summary>Raised after any key or pad input changes (not per frame).</summary>
    public event Action? Changed;

    public Key GetKey(GameAction action, int slot) => _keys[Index(action, slot)];

    /// <summary>Binds a key to a slot (<see cref="Key.None"/> empties it). The same key in the action's other slot is cleared.</summary>
    public void SetKey(GameAction action, int slot, Key key)
    {
        if ((uint)key >= (uint)Key.Count) throw new ArgumentOutOfRangeException(nameof(key));
        int i = Index(action, slot);
        if (_keys[i] == key) return;
        int other = Index(action, 1 - slot);
        if (key != Key.None && _keys[other] == key) _keys[other] = Key.None;
        _keys[i] = key;
        Changed?.Invoke();
    }

    public PadBinding GetPad(GameAction action, int slot) => _pads[Index(action, slot)];

    public void SetPad(GameAction action, int slot, PadBinding input)
    {
        int i = Index(action, slot);
        if (input.Kind != PadBinding.Source.None && (input.Index < 0 || input.Index >= (input.Kind == PadBinding.Source.Button ? (int)GamepadButton.Count : (int)GamepadAxis.Count)))
            throw new ArgumentOutOfRangeException(nameof(input));
        if (_pads[i] == input) return;
        _pads[i] = input;
        Changed?.Invoke();
    }

    /// <summary>Where an action is read.</summary>
    public static ActionContext ContextOf(GameAction action) => action switch
    {
        GameAction.Back or GameAction.Pause => ActionContext.Everywhere,
        GameAction.NextControl or GameAction.PreviousControl or GameAction.Submit => ActionContext.Menu,
        _ => ActionContext.Play,
    };

    /// <summary>Whether two actions are ever read in the same place.</summary>
    public static bool Overlap(GameAction a, GameAction b)
    {
        var ca = ContextOf(a);
        var cb = ContextOf(b);
        return ca == cb || ca == ActionContext.Everywhere || cb == ActionContext.Everywhere;
    }

    /// <summary>
    /// Whether <paramref name="key"/> is bound to an action other than <paramref name="action"/> that is read in
    /// the same place; gives the first such action and its slot.
    /// </summary>
    public bool FindConflict(GameAction action, Key key, out GameAction other, out int otherSlot)
    {
        other = GameAction.Count;
        otherSlot = -1;
        if (key == Key.None) return false;
        for (int a = 0; a < Count; a++)
        {
            if (a == (int)action || !Overlap(action, (GameAction)a)) continue;
            for (int s = 0; s < Slots; s++)
            {
                if (_keys[a * Slots + s] != key) continue;
                other = (GameAction)a;
                otherSlot = s;
                return true;
            }
        }
        return false;
    }

    /// <summary>How many bound key slots clash with a slot of another action (each clashing pair counted once).</summary>
    public int CountConflicts()
    {
        int n = 0;
        for (int i = 0; i < _keys.Length; i++)
        {
            if (_keys[i] == Key.None) continue;
            for (int j = i + 1; j < _keys.Length; j++)
                if (_keys[j] == _keys[i] && j / Slots != i / Slots && Overlap((GameAction)(i / Slots), (GameAction)(j / Slots))) n++;
        }
        return n;
    }

    /// <summary>Every action back to the keys and pad inputs the game ships with.</summary>
    public void ResetToDefaults()
    {
        Array.Clear(_keys);
        Array.Clear(_pads);
        Default(GameAction.WalkForward, Key.W, Key.UpArrow, PadBinding.Plus(GamepadAxis.LeftY));
        Default(GameAction.WalkBack, Key.S, Key.DownArrow, PadBinding.Minus(GamepadAxis.LeftY));
        Default(GameAction.WalkLeft, Key.A, Key.LeftArrow, PadBinding.Minus(GamepadAxis.LeftX));
        Default(GameAction.WalkRight, Key.D, Key.RightArrow, PadBinding.Plus(GamepadAxis.LeftX));
        // E is taken by Use, so turning right sits on R, beside it.
        Default(GameAction.TurnLeft, Key.Q, Key.None, PadBinding.Minus(GamepadAxis.RightX));
        Default(GameAction.TurnRight, Key.R, Key.None, PadBinding.Plus(GamepadAxis.RightX));
        Default(GameAction.TiltUp, Key.None, Key.None, PadBinding.Plus(GamepadAxis.RightY));
        Default(GameAction.TiltDown, Key.None, Key.None, PadBinding.Minus(GamepadAxis.RightY));
        Default(GameAction.ZoomIn, Key.Equals, Key.None, PadBinding.Plus(GamepadAxis.RightTrigger), PadBinding.Of(GamepadButton.RightShoulder));
        Default(GameAction.ZoomOut, Key.Minus, Key.None, PadBinding.Plus(GamepadAxis.LeftTrigger), PadBinding.Of(GamepadButton.LeftShoulder));
        Default(GameAction.Jump, Key.Space, Key.None, PadBinding.Of(GamepadButton.A));
        Default(GameAction.Use, Key.E, Key.None, PadBinding.Of(GamepadButton.A));
        Default(GameAction.Back, Key.Escape, Key.None, PadBinding.Of(GamepadButton.B));
        // Esc pauses a level already (Back); P is the navigation demo's path key, so Pause ships with no key of its own.
        Default(GameAction.Pause, Key.None, Key.None, PadBinding.Of(GamepadButton.Start));
        Default(GameAction.NextControl, Key.Tab, Key.None, PadBinding.Of(GamepadButton.DpadDown), PadBinding.Minus(GamepadAxis.LeftY));
        Default(GameAction.PreviousControl, Key.None, Key.None, PadBinding.Of(GamepadButton.DpadUp), PadBinding.Plus(GamepadAxis.LeftY));
        Default(GameAction.Submit, Key.Enter, Key.Space, PadBinding.Of(GamepadButton.A));
        Changed?.Invoke();
    }

    private void Default(GameAction a, Key k0, Key k1, PadBinding p0, PadBinding p1 = default)
    {
        int i = (int)a * Slots;
        _keys[i] = k0; _keys[i + 1] = k1;
        _pads[i] = p0; _pads[i + 1] = p1;
    }

    /// <summary>The keys as text, one action a line: "Jump=Space,None".</summary>
    public string ToText()
    {
        var sb = new StringBuilder();
        for (int a = 0; a < Count; a++)
            sb.Append((GameAction)a).Append('=').Append(_keys[a * Slots]).Append(',').Append(_keys[a * Slots + 1]).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// Takes the keys from <see cref="ToText"/>'s form. Lines naming an unknown action or key are skipped and
    /// reported in <paramref name="problems"/>; actions the text does not name keep their keys.
    /// </summary>
    public void LoadText(string text, List<string>? problems = null)
    {
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0) continue;
            int eq = line.IndexOf('=');
            var parts = eq < 0 ? [] : line[(eq + 1)..].Split(',');
            if (eq < 0 || !Enum.TryParse<GameAction>(line[..eq].Trim(), out var action) || action == GameAction.Count || parts.Length != Slots)
            {
                problems?.Add($"key binding line '{line}' is not Action=Key,Key");
                continue;
            }
            for (int s = 0; s < Slots; s++)
            {
                if (Enum.TryParse<Key>(parts[s].Trim(), out var key) && key != Key.Count && Enum.IsDefined(key))
                {
                    // As SetKey: one key fills at most one of an action's slots.
                    int i = (int)action * Slots + s, other = (int)action * Slots + 1 - s;
                    if (key != Key.None && _keys[other] == key) _keys[other] = Key.None;
                    _keys[i] = key;
                }
                else problems?.Add($"key binding for {action} names an unknown key '{parts[s].Trim()}'");
            }
        }
        Changed?.Invoke();
    }

    /// <summary>A label for a settings page: "Walk forward", "Next control".</summary>
    public static string Label(GameAction action) => action switch
    {
        GameAction.WalkForward => "Walk forward",
        GameAction.WalkBack => "Walk back",
        GameAction.WalkLeft => "Walk left",
        GameAction.WalkRight => "Walk right",
        GameAction.TurnLeft => "Turn camera left",
        GameAction.TurnRight => "Turn camera right",
        GameAction.TiltUp => "Tilt camera up",
        GameAction.TiltDown => "Tilt camera down",
        GameAction.ZoomIn => "Zoom in",
        GameAction.ZoomOut => "Zoom out",
        GameAction.Jump => "Jump",
        GameAction.Use => "Use or sit",
        GameAction.Back => "Back",
        GameAction.Pause => "Pause",
        GameAction.NextControl => "Next control",
        GameAction.PreviousControl => "Previous control",
        GameAction.Submit => "Press control",
        _ => action.ToString(),
    };

    // ---- reads for Input (no allocation) ----

    /// <summary>Whether a key is one of the action's.</summary>
    public bool Has(GameAction action, Key key) => key != Key.None && (GetKey(action, 0) == key || GetKey(action, 1) == key);

    /// <summary>Whether a pad input is one of the action's.</summary>
    public bool HasPad(GameAction action, PadBinding input) => !input.IsNone && (GetPad(action, 0) == input || GetPad(action, 1) == input);

    /// <summary>1 while one of the action's keys is held.</summary>
    internal float KeyValue(GameAction action, InputFrame f)
    {
        int i = (int)action * Slots;
        for (int s = 0; s < Slots; s++)
        {
            Key k = _keys[i + s];
            if (k != Key.None && f.KeysDown[(int)k]) return 1;
        }
        return 0;
    }

    // Per action: an action that takes its shared pad inputs away this frame (Count: none). Set by Input from the offers.
    private readonly GameAction[] _yieldsTo = Enumerable.Repeat(GameAction.Count, Count).ToArray();

    internal void SetYield(GameAction action, GameAction to) => _yieldsTo[(int)action] = to;

    /// <summary>The strongest of the action's pad inputs over every connected pad, 0..1.</summary>
    internal float PadValue(GameAction action, InputFrame f)
    {
        int i = (int)action * Slots;
        float v = 0;
        var pads = f.Pads;
        var to = _yieldsTo[(int)action];
        for (int s = 0; s < Slots; s++)
        {
            var b = _pads[i + s];
            if (b.IsNone || (to != GameAction.Count && (b == _pads[(int)to * Slots] || b == _pads[(int)to * Slots + 1]))) continue;
            for (int p = 0; p < pads.Length; p++)
                if (pads[p].Connected) v = MathF.Max(v, b.Read(pads[p]));
        }
        return v;
    }

    /// <summary>One of the action's keys went down this frame after being up (also a press shorter than a frame).</summary>
    internal bool KeyWentDown(GameAction action, InputFrame now, InputFrame prev)
    {
        int i = (int)action * Slots;
        var pressed = now.KeysPressed;
        for (int j = 0; j < pressed.Count; j++)
        {
            Key k = pressed[j];
            if (k != Key.None && (k == _keys[i] || k == _keys[i + 1]) && !prev.KeysDown[(int)k]) return true;
        }
        return false;
    }

    private static int Index(GameAction action, int slot)
    {
        if ((uint)action >= (uint)GameAction.Count) throw new ArgumentOutOfRangeException(nameof(action));
        if ((uint)slot >= Slots) throw new ArgumentOutOfRangeException(nameof(slot));
        return (int)action * Slots + slot;
    }
}
