/*
 * Runs StateMachine components described in JSON, in a scene or a prefab, and checks which state
 * they reach and what their actions did. Scene wraps the given states in a fixed set of objects:
 * an inactive Panel, a Logic object whose Receiver records calls, and Pets, which holds the
 * machine. A test loads that, steps the host so that the machine enters its first state, then
 * sends events or lets time pass. Results are read from the preferences, the Receiver and the
 * objects' active flags.
 */
using Strolltown.Engine;

namespace Strolltown.Engine.Tests;

public class StateMachineTests : IDisposable
{
    private readonly TempContent _c = new(frameTime: 0.1f);

    /// <summary>
    /// Gives the LoadScene action a target that needs no scene file.
    /// </summary>
    public StateMachineTests() => _c.Engine.Scenes.Code.Register("Other", (e, roots) => roots.Add(new SceneObject("Elsewhere")));

    public void Dispose() => _c.Dispose();

    /// <summary>
    /// With two dollar signs only double braces are filled in, so the single braces of the JSON
    /// stay as text. Tests that leave out the start expect the first listed state to be entered.
    /// </summary>
    private static string Scene(string states, string start = "") => $$"""
        { "objects": [
            { "name": "Panel", "active": false },
            { "name": "Logic", "components": [ { "type": "Receiver" } ] },
            { "name": "Pets", "components": [ { "type": "StateMachine", "fields": { "startState": "{{start}}", "states": [ {{states}} ] } } ] }
        ] }
        """;

    /// <summary>
    /// Looks the machine up on each use, and Get throws once the Pets scene has been replaced.
    /// </summary>
    private StateMachine Machine => _c.Get("Pets").GetComponent<StateMachine>()!;
    private Receiver Logic => _c.Get("Logic").GetComponent<Receiver>()!;

    [Fact]
    public void The_start_state_runs_its_actions_on_the_first_frame_waits_then_continues_and_follows_events()
    {
        _c.Load("Pets", Scene(start: "Boot", states: """
            { "name": "Idle", "transitions": [ { "event": "LoadSavedPet", "to": "Pet" } ] },
            { "name": "Boot", "actions": [
                { "kind": "SetInt", "key": "BANDERA", "number": 1 },
                { "kind": "SetText", "key": "CountryCode", "text": "DE" },
                { "kind": "Activate", "target": { "ref": "Panel" } },
                { "kind": "Call", "call": { "target": "Logic", "component": "Receiver", "method": "Ping" } },
                { "kind": "Wait", "seconds": 0.5 },
                { "kind": "Deactivate", "target": { "ref": "Panel" } },
                { "kind": "SavePrefs" },
                { "kind": "SendEvent", "event": "ready" } ],
              "transitions": [ { "event": "ready", "to": "Idle" } ] },
            { "name": "Pet", "actions": [
                { "kind": "Call", "call": { "target": "Logic", "component": "Receiver", "method": "SetNumber", "argument": 7 } },
                { "kind": "LoadScene", "scene": "Other" } ] }
            """));
        var prefs = _c.Engine.Prefs;
        // Loading alone enters no state; the first frame does.
        Assert.Equal("", Machine.CurrentState);

        // One frame runs every action of Boot up to the Wait, so the Panel is still active
        // afterwards.
        _c.Host.Step();
        Assert.Equal("Boot", Machine.CurrentState);
        Assert.Equal((1, "DE"), (prefs.GetInt("BANDERA"), prefs.GetString("CountryCode")));
        Assert.True(_c.Get("Panel").ActiveSelf);
        Assert.Equal(1, Logic.pings);
        Machine.SendEvent("LoadSavedPet"); // Boot has no such transition
        Assert.Equal("Boot", Machine.CurrentState);

        // 0.3 s is short of the 0.5 s wait and the next 0.3 s takes it to 0.6 s, so neither check
        // hangs on the exact frame.
        _c.Host.StepSeconds(0.3f);
        Assert.True(_c.Engine.Find("Panel") != null, "still waiting");
        _c.Host.StepSeconds(0.3f);
        // Find passes over inactive objects, so null here means that Deactivate ran after the
        // wait.
        Assert.Null(_c.Engine.Find("Panel"));
        // Boot's last action sent "ready" to its own machine, which followed the transition to
        // Idle.
        Assert.Equal("Idle", Machine.CurrentState);
        Assert.Contains("BANDERA", File.ReadAllText(prefs.FilePath!));

        // Taken before the event, because Pet ends by loading another scene, after which the path
        // "Logic" can no longer be looked up.
        var receiver = Logic;
        // No frame is stepped after this: the transition, the call and the scene load all happen
        // inside SendEvent.
        Machine.SendEvent("LoadSavedPet");
        Assert.Equal(7, receiver.number);
        Assert.Equal("Other", _c.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Leaving_a_state_during_its_wait_drops_the_rest_of_its_actions()
    {
        _c.Load("Pets", Scene("""
            { "name": "A", "actions": [ { "kind": "Wait", "seconds": 1 }, { "kind": "SetInt", "key": "late", "number": 1 } ],
              "transitions": [ { "event": "skip", "to": "B" } ] },
            { "name": "B", "actions": [ { "kind": "SetInt", "key": "b", "number": 1 } ] }
            """));
        _c.Host.Step();
        Assert.Equal("A", Machine.CurrentState);
        Machine.SendEvent("skip");
        // Twice the length of the wait, so an action left over from A would have had time to set
        // "late".
        _c.Host.StepSeconds(2);
        Assert.Equal("B", Machine.CurrentState);
        Assert.Equal((0, 1), (_c.Engine.Prefs.GetInt("late"), _c.Engine.Prefs.GetInt("b")));
    }

    [Fact]
    public void An_event_sent_before_the_first_frame_starts_the_machine_first()
    {
        _c.Load("Pets", Scene("""
            { "name": "A", "actions": [ { "kind": "Call", "call": { "target": "Logic", "component": "Receiver", "method": "Ping" } } ],
              "transitions": [ { "event": "go", "to": "B" } ] },
            { "name": "B" }
            """));
        Machine.SendEvent("go");
        // One ping shows that A was entered and ran its actions before "go" was followed.
        Assert.Equal(("B", 1), (Machine.CurrentState, Logic.pings));
        // If the first frame still started the machine, A would run again and pings would be 2.
        _c.Host.Step(3);
        Assert.Equal(("B", 1), (Machine.CurrentState, Logic.pings));
    }

    [Fact]
    public void States_that_send_each_other_back_and_forth_stop_with_an_error_instead_of_overflowing()
    {
        _c.Load("Pets", Scene("""
            { "name": "A", "actions": [ { "kind": "SendEvent", "event": "b" } ], "transitions": [ { "event": "b", "to": "B" } ] },
            { "name": "B", "actions": [ { "kind": "SendEvent", "event": "a" } ], "transitions": [ { "event": "a", "to": "A" } ] }
            """));
        // Neither state waits, so each entry sends the event that enters the other, all within
        // this one step. The limit of 16 is what ends the chain.
        _c.Host.Step();
        Assert.Single(_c.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("StateMachine on Pets: more than 16 states entered in a row"));
        _c.Host.Step();
    }

    [Fact]
    public void Each_copy_of_a_prefab_with_a_machine_acts_on_its_own_objects()
    {
        _c.Prefab("Lamp", """
            { "root": { "name": "Lamp",
                "components": [ { "type": "StateMachine", "fields": { "states": [
                    { "name": "Off", "transitions": [ { "event": "on", "to": "On" } ] },
                    { "name": "On", "actions": [ { "kind": "Activate", "target": { "ref": "Lamp/Light" } } ] } ] } } ],
                "children": [ { "name": "Light", "active": false } ] } }
            """);
        var template = _c.Engine.Prefabs.Get("Lamp")!;
        var first = _c.Engine.Instantiate(template, Vec3.Zero, Quat.Identity);
        var second = _c.Engine.Instantiate(template, Vec3.One, Quat.Identity);
        // Lets both copies enter Off; the event below then goes to the second one alone.
        _c.Host.Step();

        second.GetComponent<StateMachine>()!.SendEvent("on");

        Assert.Equal(("Off", "On"), (first.GetComponent<StateMachine>()!.CurrentState, second.GetComponent<StateMachine>()!.CurrentState));
        // The last value guards the template: a reference still pointing at the prefab's own Light
        // would turn that one on instead of the copy's.
        Assert.Equal((false, true, false), (first.FindChild("Light")!.ActiveSelf, second.FindChild("Light")!.ActiveSelf, template.FindChild("Light")!.ActiveSelf));
    }
}
