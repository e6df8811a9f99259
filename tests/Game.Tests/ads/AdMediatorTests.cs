/*
 * Follows a reward from the earned event to the grant: the manager's handler raises GIVEREWARD on
 * the live mediator, and the next physics step turns that flag into one grant with texts, pet,
 * sound and a new request. Each test builds its own AdvertRig and reaches the flag by a press, a
 * shown advert, a raw event or a direct write. Advert events arrive on pool threads, so Settle
 * comes before checks of what they left behind, and the host must step before a grant can be seen.
 */
using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

public class AdMediatorTests
{
    /// <summary>
    /// Counts plays of the "success" clip since the rig was built, which stands for the number of
    /// grants because a grant plays it once. The figure is a running total, so 1 after further
    /// steps means nothing was granted again.
    /// </summary>
    private static int Granted(AdvertRig rig) => rig.Engine.Audio.Plays.Count(p => p.ClipName == "success");

    [Fact]
    public void Not_ready_shows_the_error_and_asks_again_each_press()
    {
        using var rig = new AdvertRig();
        // No load answers during the presses, however quickly the thread pool runs.
        rig.Network.FillDelay = TimeSpan.FromMinutes(10);
        // The press number doubles as the expected total: after press 2 there must be two "not
        // ready" lines and two requests, so a press adds exactly one of each.
        for (int press = 1; press <= 2; press++)
        {
            rig.Mediator!.CallShowTheRewardAD();
            Assert.True(rig.Find("ErrorStatus").ActiveSelf);
            Assert.Equal(press, rig.Logged("Reward based video ad is not ready yet"));
            Assert.Equal(press, rig.Logged("NPA 0"));
            Assert.Equal(press, rig.RequestCount(AdvertKind.Rewarded));
        }
        Assert.Equal(0, Granted(rig));
        Assert.True(rig.Find("PetPanel").ActiveSelf);
    }

    [Fact]
    public void The_reward_is_granted_in_order_on_the_next_physics_step()
    {
        using var rig = new AdvertRig();
        // The pets' machine calls back when "LoadSavedPet" arrives, so the probe sees what was done before it.
        var probe = rig.Find("Pets").AddComponent<GrantProbe>();
        // Must be set before the host steps, since Seen reads the rig while the grant is still
        // running.
        probe.rig = rig;
        var unlocked = rig.Pets.states[1];
        var call = new EventBinding();
        call.Bind(probe, nameof(GrantProbe.Seen));
        unlocked.actions.Add(new StateAction { kind = StateActionKind.Call, call = call });

        // Raising the flag directly leaves the advert out of the test; the zero count that follows
        // shows the write alone grants nothing until a step runs.
        rig.Mediator!.GIVEREWARD = true;
        Assert.Equal(0, Granted(rig));
        rig.Host.Step();

        Assert.Equal("Unlocked", rig.Pets.CurrentState);
        // Texts, panel and flag come before the message to the pets, sound and new request after
        // it. Moving a step of the grant across that message changes one of these words.
        Assert.Equal(new[] { "success shown", "panel hidden", "sound not yet", "flag clear", "no request yet" }, probe.seen);
        Assert.Equal(1, Granted(rig));
        Assert.Equal(1, rig.RequestCount(AdvertKind.Rewarded));
        Assert.False(rig.Mediator.GIVEREWARD);
        // A flag left standing would grant again on a later physics step, so five more steps must
        // leave the count at 1.
        rig.Host.Step(5);
        Assert.Equal(1, Granted(rig));
        Assert.True(rig.Find("SuccessText").ActiveSelf);
        Assert.False(rig.Find("PetPanel").ActiveSelf);
    }

    /// <summary>
    /// Takes a snapshot of the scene from inside the grant, at the moment the pets' machine runs
    /// its actions. It stores words instead of booleans so that a failed comparison names the step
    /// that moved.
    /// </summary>
    public sealed class GrantProbe : Component
    {
        internal AdvertRig rig = null!;
        public readonly List<string> seen = new();

        public void Seen()
        {
            seen.Add(rig.Find("SuccessText").ActiveSelf ? "success shown" : "success hidden");
            seen.Add(rig.Find("PetPanel").ActiveSelf ? "panel shown" : "panel hidden");
            seen.Add(Engine.Audio.Plays.Count(p => p.ClipName == "success") == 0 ? "sound not yet" : "sound played");
            seen.Add(rig.Mediator!.GIVEREWARD ? "flag set" : "flag clear");
            seen.Add(rig.RequestCount(AdvertKind.Rewarded) == 0 ? "no request yet" : "requested");
        }
    }

    /// <summary>
    /// The reward is a flag and not a counter, so two events that land between two physics steps
    /// merge into one grant.
    /// </summary>
    [Fact]
    public void Two_earned_events_before_a_step_grant_one_reward()
    {
        using var rig = new AdvertRig();
        // From another thread, as the advert service raises them.
        var from = new Thread(() =>
        {
            rig.Manager.HandleUserEarnedReward(null, new AdvertReward("pet", 1));
            rig.Manager.HandleUserEarnedReward(null, new AdvertReward("pet", 1));
        });
        from.Start();
        // Waits until both events are in; otherwise a step could fall between them and grant
        // twice.
        from.Join();
        rig.Host.Step(3);
        Assert.Equal(1, Granted(rig));
    }

    [Fact]
    public void A_reward_earned_behind_the_advert_is_granted_at_the_first_step_after_it_closes()
    {
        using var rig = new AdvertRig();
        var display = rig.ShowRewarded();
        Assert.Equal(0f, rig.Engine.Time.TimeScale);
        display.SkipToEnd();
        // Lets the earned event reach the mediator while the advert is still open, so the flag is
        // up before the paused steps begin.
        rig.Settle();
        Assert.True(rig.Mediator!.GIVEREWARD);

        rig.Host.Step(10); // paused: no physics step, so no grant
        Assert.Equal(0, Granted(rig));
        Assert.False(rig.Find("SuccessText").ActiveSelf);

        display.PressClose();
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        rig.Host.Step();
        Assert.Equal(1, Granted(rig));
        Assert.True(rig.Find("SuccessText").ActiveSelf);
        // One request loaded the advert that was shown and one came from the grant; closing after
        // the reward adds none.
        Assert.Equal(2, rig.RequestCount(AdvertKind.Rewarded));
    }

    [Fact]
    public void Closing_the_rewarded_advert_early_grants_nothing()
    {
        using var rig = new AdvertRig();
        var display = rig.ShowRewarded();
        rig.Host.StepSeconds(5);
        display.PressClose();
        // Before the reward is earned, the first press only asks; the advert stays open until
        // ConfirmClose.
        Assert.True(display.Confirming);
        rig.Host.StepSeconds(20); // the countdown waits for the answer
        Assert.False(display.RewardEarned);
        display.ConfirmClose();
        rig.Settle();
        rig.Host.Step(5);

        Assert.Equal(0, Granted(rig));
        Assert.False(rig.Mediator!.GIVEREWARD);
        Assert.Equal(1, rig.Logged("HandleRewardedAdClosed event received"));
        Assert.Equal(2, rig.RequestCount(AdvertKind.Rewarded)); // the next one is asked for at once
    }

    /// <summary>
    /// Without a mediator there is nobody to take the flag, so the earned event has to be dropped
    /// without a grant or an error line.
    /// </summary>
    [Fact]
    public void A_reward_with_no_mediator_live_does_nothing()
    {
        using var rig = new AdvertRig(withMediator: false);
        Assert.Null(AdMediator.Instance);
        var display = rig.ShowRewarded();
        display.SkipToEnd();
        display.PressClose();
        rig.Settle();
        rig.Host.Step(3);
        Assert.Equal(0, Granted(rig));
        Assert.DoesNotContain(rig.Engine.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_mediator_ends_with_its_scene()
    {
        using var rig = new AdvertRig();
        // Keeps the reference because Instance is null once the scene has gone, and the flag of
        // the destroyed mediator is still to be read.
        var old = rig.Mediator!;
        Assert.True(rig.Host.LoadScene("Empty"));
        Assert.True(old.IsDestroyed);
        Assert.Null(AdMediator.Instance);
        // The manager outlives the scene, so an event can still arrive late; it must not mark the
        // old mediator.
        rig.Manager.HandleUserEarnedReward(null, new AdvertReward("pet", 1));
        Assert.False(old.GIVEREWARD);
    }
}
