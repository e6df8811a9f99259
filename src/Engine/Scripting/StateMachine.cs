/*
 * Runs named states described by data: entering a state runs its actions in order, and an event
 * name picks the transition to the next state. SendEvent and onFirstFrame both go through
 * EnsureStarted, so an event that comes before the first frame enters the start state first and is
 * then matched against the state this leads to. Enter numbers each entry, and RunActions carries
 * that number through waits, so actions left over from an earlier entry stop. CheckLoaded reports
 * the first problem in the data with its field path.
 */
namespace Strolltown.Engine;

/// <summary>
/// A small data-driven state machine: named states run their actions on entry and leave on named events.
/// The start state is entered on the machine's first frame; game code drives it with <see cref="SendEvent"/>.
/// </summary>
public sealed class StateMachine : Component, ILoadChecked
{
    // A state whose entry sends an event that leads back to it would otherwise recurse without end.
    private const int MaxChainedEntries = 16;

    /// <summary>The state entered first; empty means the first of <see cref="states"/>.</summary>
    public string startState = "";
    public List<MachineState> states = new();

    private MachineState? _current;
    private bool _started;
    /// <summary>
    /// Number of the latest entry. Comparing numbers instead of states also catches a state that
    /// re-enters itself: the old run holds 3, the counter says 4, and the old run ends.
    /// </summary>
    private int _entries;
    /// <summary>
    /// Enter calls now on the stack, so it measures nesting and not the total of entries.
    /// </summary>
    private int _depth;

    /// <summary>The name of the current state ("" before the start).</summary>
    public string CurrentState => _current?.name ?? "";

    protected internal override void onFirstFrame() => EnsureStarted();

    /// <summary>Takes the current state's transition on this event, if it has one; other events are ignored.</summary>
    public void SendEvent(string name)
    {
        EnsureStarted();
        if (_current == null) return;
        // The first transition with this event wins; a later one for the same event is not
        // reached.
        foreach (var t in _current.transitions)
            if (t.@event == name) { Enter(t.to); return; }
    }

    private void EnsureStarted()
    {
        if (_started) return;
        // Set before Enter, because a SendEvent action in the start state comes back through here
        // and would otherwise enter the start state again.
        _started = true;
        if (startState.Length > 0) Enter(startState);
        else if (states.Count > 0) Enter(states[0].name);
    }

    private MachineState? StateNamed(string name)
    {
        foreach (var s in states) if (s.name == name) return s;
        return null;
    }

    private void Enter(string name)
    {
        var state = StateNamed(name);
        if (state == null) { Log.Error($"StateMachine on {SceneObject.Path}: no state named \"{name}\""); return; }
        // Sixteen nested entries pass, at depths 0 to 15. The seventeenth is refused, and the
        // sixteenth state stays current and goes on with its remaining actions.
        if (_depth >= MaxChainedEntries)
        {
            Log.Error($"StateMachine on {SceneObject.Path}: more than {MaxChainedEntries} states entered in a row; stopped before \"{name}\"");
            return;
        }
        // The state and its number change before the actions run, so an event sent by an action is
        // matched against this state's transitions.
        _current = state;
        int entry = ++_entries;
        _depth++;
        try { RunActions(state, 0, entry); }
        finally { _depth--; }
    }

    /// <summary>Runs a state's actions from one index on, until a wait or until the machine leaves the state.</summary>
    private void RunActions(MachineState state, int from, int entry)
    {
        for (int i = from; i < state.actions.Count; i++)
        {
            // The previous action may have sent an event that entered another state, whose actions
            // then began inside that call; the rest of this list is dropped. An event without a
            // transition leaves the number alone, and the list goes on.
            if (entry != _entries || IsDestroyed) return;
            var a = state.actions[i];
            if (a.kind == StateActionKind.Wait)
            {
                // Resumes at i + 1, since i would meet the same wait again. The wait is not
                // cancelled when the state is left; the old entry number makes the resumed run do
                // nothing.
                StartTask(WaitThenRun(a.seconds, state, i + 1, entry));
                return;
            }
            Run(a);
        }
    }

    private IEnumerator<Wait> WaitThenRun(float seconds, MachineState state, int next, int entry)
    {
        yield return Wait.Seconds(seconds);
        RunActions(state, next, entry);
    }

    private void Run(StateAction a)
    {
        switch (a.kind)
        {
            case StateActionKind.SetInt: Prefs.SetInt(a.key, a.number); break;
            case StateActionKind.SetText: Prefs.SetString(a.key, a.text); break;
            case StateActionKind.SavePrefs: Prefs.Save(); break;
            // During a frame this only records the name, so later actions still run, and another
            // LoadScene before the frame ends replaces it.
            case StateActionKind.LoadScene: Engine.Scenes.Load(a.scene); break;
            case StateActionKind.Activate: a.target?.SetActive(true); break;
            case StateActionKind.Deactivate: a.target?.SetActive(false); break;
            // There is no event value here, so a method with a parameter gets the binding's fixed
            // argument, or null without one.
            case StateActionKind.Call: a.call?.Invoke(null); break;
            case StateActionKind.SendEvent: SendEvent(a.@event); break;
        }
    }

    string? ILoadChecked.CheckLoaded(GameEngine engine, out string field)
    {
        field = "";
        // Goes before the other checks because StateNamed reads the name of each state it passes
        // and would throw on a null entry.
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            field = $"states[{i}].name";
            if (s == null) { field = $"states[{i}]"; return "expected a state"; }
            if (s.name.Length == 0) return "a state needs a name";
            // StateNamed returns the first match, so a second state of the same name could not be
            // entered.
            for (int j = 0; j < i; j++) if (states[j]?.name == s.name) return $"two states are named \"{s.name}\"";
        }
        field = "startState";
        if (startState.Length > 0 && StateNamed(startState) == null) return $"no state named \"{startState}\"";
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            for (int j = 0; j < s.transitions.Count; j++)
            {
                var t = s.transitions[j];
                field = $"states[{i}].transitions[{j}]";
                if (t == null) return "expected a transition";
                if (t.@event.Length == 0) { field += ".event"; return "a transition needs an event name"; }
                if (StateNamed(t.to) == null) { field += ".to"; return $"no state named \"{t.to}\""; }
            }
            for (int j = 0; j < s.actions.Count; j++)
            {
                field = $"states[{i}].actions[{j}]";
                string? problem = Check(s.actions[j], engine, ref field);
                if (problem != null) return problem;
            }
        }
        // Still holds the last path visited, so it is cleared when nothing is wrong.
        field = "";
        return null;
    }

    /// <summary>
    /// Extends the path to the bad member: a SetInt without a key, third in the first state, gives
    /// states[0].actions[2].key. A null action leaves the path at the action itself.
    /// </summary>
    private static string? Check(StateAction? a, GameEngine engine, ref string field)
    {
        if (a == null) return "expected an action";
        switch (a.kind)
        {
            case StateActionKind.SetInt or StateActionKind.SetText when a.key.Length == 0:
                field += ".key"; return $"{a.kind} needs a prefs key";
            case StateActionKind.LoadScene when !engine.Scenes.Exists(a.scene):
                field += ".scene"; return $"no scene named \"{a.scene}\"";
            case StateActionKind.Activate or StateActionKind.Deactivate when a.target == null:
                field += ".target"; return $"{a.kind} needs a target {{ \"ref\": \"path\" }}";
            case StateActionKind.Call when a.call == null:
                field += ".call"; return "Call needs { \"target\", \"component\", \"method\" }";
            case StateActionKind.SendEvent when a.@event.Length == 0:
                field += ".event"; return "SendEvent needs an event name";
            // Written as a negation so that NaN is refused too; a test for seconds below zero
            // would let it pass.
            case StateActionKind.Wait when !(a.seconds >= 0):
                field += ".seconds"; return "Wait needs zero or more seconds";
        }
        return null;
    }
}
