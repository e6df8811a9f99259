using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

/// <summary>
/// The reward flag crosses from the advert service's thread to the physics step. Earned events come from a
/// worker thread, in random orders against the steps, including events that land while a grant is running.
/// </summary>
public class RewardHandOverTests
{
    /// <summary>A thread that raises earned events when told, like the advert service's thread.</summary>
    internal sealed class EventThread : IDisposable
    {
        private readonly SemaphoreSlim _go = new(0), _done = new(0);
        private readonly Thread _thread;
        private readonly MyGoogleAdmobManager _manager;
        private volatile bool _stop;
        public Exception? failure;

        public EventThread(MyGoogleAdmobManager manager)
        {
            _manager = manager;
            _thread = new Thread(Run) { IsBackground = true, Name = "advert events" };
            _thread.Start();
        }

        private void Run()
        {
            var reward = new AdvertReward("pet", 1);
            while (true)
            {
                _go.Wait();
                if (_stop) return;
                try { _manager.HandleUserEarnedReward(this, reward); }
                catch (Exception e) { failure = e; }
                _done.Release();
            }
        }

        /// <summary>Raises one event on the thread and waits until its handler has returned.</summary>
        public void RaiseAndWait()
        {
            _go.Release();
            Assert.True(_done.Wait(TimeSpan.FromSeconds(10)), "the event thread stalled");
        }

        /// <summary>Raises one event on the thread without waiting for it.</summary>
        public void Raise() => _go.Release();
        public void WaitRaised() => Assert.True(_done.Wait(TimeSpan.FromSeconds(10)), "the event thread stalled");

        public void Dispose()
        {
            _stop = true;
            _go.Release();
            _thread.Join();
        }
    }

    /// <summary>Counts grants; when armed, the next grant waits in the middle while the thread raises an event.</summary>
    public sealed class GrantCounter : Component
    {
        internal EventThread? thread;
        internal bool armed;
        public int grants;

        public void Granted()
        {
            grants++;
            if (!armed) return;
            armed = false;
            thread!.RaiseAndWait();
        }
    }

    private static GrantCounter Rig(AdvertRig rig)
    {
        var counter = rig.Find("Pets").AddComponent<GrantCounter>();
        var call = new EventBinding();
        call.Bind(counter, nameof(GrantCounter.Granted));
        rig.Pets.states[1].actions.Add(new StateAction { kind = StateActionKind.Call, call = call });
        return counter;
    }

    [Fact]
    public void Each_step_after_earned_events_grants_exactly_one_reward_in_random_orders()
    {
        using var rig = new AdvertRig();
        var counter = Rig(rig);
        using var thread = new EventThread(rig.Manager);
        counter.thread = thread;
        var random = new Random(20261224);
        var order = new List<char>();
        int expected = 0;
        bool pending = false;

        for (int n = 0; n < 10_000; n++)
        {
            order.Clear();
            int length = random.Next(1, 9);
            for (int i = 0; i < length; i++) order.Add("EESM"[random.Next(4)]);
            order.Add('S'); // every order ends with a step, so nothing is left pending between orders
            foreach (char op in order)
            {
                switch (op)
                {
                    case 'E': thread.RaiseAndWait(); pending = true; break;
                    case 'M': counter.armed = true; break;
                    case 'S':
                        bool midGrant = counter.armed && pending;
                        rig.Host.Step();
                        if (pending) { expected++; pending = midGrant; }
                        break;
                }
            }
            if (counter.grants != expected || rig.Mediator!.GIVEREWARD != pending)
                Assert.Fail($"order {n} ({new string(order.ToArray())}): {counter.grants} rewards, expected {expected}; flag {rig.Mediator!.GIVEREWARD}, expected {pending}");
            counter.armed = false;
        }
        Assert.Null(thread.failure);
        Assert.DoesNotContain(rig.Engine.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Events_racing_the_steps_are_never_lost_nor_granted_twice()
    {
        using var rig = new AdvertRig();
        var counter = Rig(rig);
        using var thread = new EventThread(rig.Manager);
        var random = new Random(7);
        int raised = 0;

        for (int n = 0; n < 2_000; n++)
        {
            // An event and a step at once: it is granted by this step or by the next one, never both.
            int before = counter.grants;
            thread.Raise();
            raised++;
            if (random.Next(2) == 0) Thread.SpinWait(random.Next(200));
            rig.Host.Step();
            thread.WaitRaised();
            rig.Host.Step();
            int granted = counter.grants - before;
            Assert.True(granted == 1, $"round {n}: {granted} rewards for one event");
            Assert.False(rig.Mediator!.GIVEREWARD);
        }
        Assert.Equal(raised, counter.grants);
        Assert.Null(thread.failure);
    }
}
