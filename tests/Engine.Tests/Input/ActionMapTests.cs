using Strolltown.Engine;

namespace Strolltown.Engine.Tests;

/// <summary>The run-time binding API the rebinding page is built on.</summary>
public class ActionMapTests
{
    [Fact]
    public void The_shipped_keys_clash_nowhere()
    {
        var map = new ActionMap();
        Assert.Equal(0, map.CountConflicts());
        Assert.Equal((Key.W, Key.UpArrow), (map.GetKey(GameAction.WalkForward, 0), map.GetKey(GameAction.WalkForward, 1)));
    }

    public static TheoryData<GameAction, Key, bool, GameAction> Conflicts => new()
    {
        // Same place: a clash.
        { GameAction.Jump, Key.W, true, GameAction.WalkForward },
        // A menu key may repeat a play key: they are never read together.
        { GameAction.NextControl, Key.W, false, GameAction.Count },
        { GameAction.Submit, Key.Space, false, GameAction.Count },
        // Back is read everywhere, so it clashes with menu and play keys alike.
        { GameAction.Back, Key.Tab, true, GameAction.NextControl },
        { GameAction.Back, Key.Space, true, GameAction.Jump },
        // The action's own key is no clash, nor is an empty slot.
        { GameAction.Jump, Key.Space, false, GameAction.Count },
        { GameAction.Jump, Key.None, false, GameAction.Count },
    };

    [Theory, MemberData(nameof(Conflicts))]
    public void A_key_clashes_with_another_action_read_in_the_same_place(GameAction action, Key key, bool clash, GameAction with)
    {
        var map = new ActionMap();
        Assert.Equal(clash, map.FindConflict(action, key, out var other, out int slot));
        Assert.Equal(with, other);
        if (clash) Assert.Equal(key, map.GetKey(other, slot));
    }

    [Fact]
    public void Setting_keys_counts_new_clashes_and_moves_a_key_between_the_actions_own_slots()
    {
        var map = new ActionMap();
        int changes = 0;
        map.Changed += () => changes++;

        map.SetKey(GameAction.Jump, 1, Key.W);
        Assert.Equal(1, map.CountConflicts());
        map.SetKey(GameAction.Jump, 0, Key.W);   // its other slot gives the key up
        Assert.Equal((Key.W, Key.None), (map.GetKey(GameAction.Jump, 0), map.GetKey(GameAction.Jump, 1)));
        map.SetKey(GameAction.Jump, 0, Key.W);   // no change, no event
        Assert.Equal(2, changes);

        map.ResetToDefaults();
        Assert.Equal(0, map.CountConflicts());
        Assert.Throws<ArgumentOutOfRangeException>(() => map.SetKey(GameAction.Jump, 2, Key.J));
        Assert.Throws<ArgumentOutOfRangeException>(() => map.GetKey(GameAction.Count, 0));
    }

    [Fact]
    public void Keys_survive_their_text_form_and_bad_lines_are_reported_not_taken()
    {
        var map = new ActionMap();
        map.SetKey(GameAction.Use, 1, Key.F);
        map.SetKey(GameAction.Pause, 0, Key.None);
        var copy = new ActionMap();
        copy.LoadText(map.ToText());
        for (int a = 0; a < (int)GameAction.Count; a++)
            for (int s = 0; s < ActionMap.Slots; s++) Assert.Equal(map.GetKey((GameAction)a, s), copy.GetKey((GameAction)a, s));

        var problems = new List<string>();
        copy.LoadText("Fly=A,B\nJump=Space\nUse=Nope,G\nBack=Escape,Escape\n\n", problems);
        Assert.Equal(3, problems.Count);
        Assert.Equal((Key.E, Key.G), (copy.GetKey(GameAction.Use, 0), copy.GetKey(GameAction.Use, 1)));   // the unknown key left its slot as it was
        Assert.Equal((Key.None, Key.Escape), (copy.GetKey(GameAction.Back, 0), copy.GetKey(GameAction.Back, 1)));
    }

    [Fact]
    public void A_rebound_walk_key_moves_the_walking_axis_and_the_old_key_no_longer_does()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        input.Actions.SetKey(GameAction.WalkForward, 0, Key.I);
        host.PressKey(Key.W);
        host.Step(10);
        Assert.Equal(0, input.GetAxisRaw("Vertical"));
        host.ReleaseKey(Key.W);
        host.PressKey(Key.I);
        host.Step(10);
        Assert.Equal(1, input.GetAxisRaw("Vertical"));
        Assert.True(input.GetAction(GameAction.WalkForward));

        // Code that sets the axis's keys rebinds the action behind it.
        Assert.True(input.Bindings.TryGet("Vertical", out var vertical));
        (vertical.Negative, vertical.AltNegative) = (Key.K, Key.None);
        Assert.Equal((Key.K, Key.None), (input.Actions.GetKey(GameAction.WalkBack, 0), input.Actions.GetKey(GameAction.WalkBack, 1)));
        Assert.Equal(Key.I, vertical.Positive);
    }
}
