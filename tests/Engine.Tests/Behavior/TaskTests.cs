/*
 * Exercises tasks written as iterators that yield Wait values, started on a component and resumed
 * by the engine in later steps. TaskOwner holds the iterators and a log of how far they got. The
 * test class makes an owner and runs one step before each test, then starts a task, steps further
 * and compares the log.
 */
using Strolltown.Engine;

namespace Strolltown.Engine.Tests;

public sealed class TaskOwner : Component
{
    public readonly List<string> log = new();
    public ResumableTask? inner;

    public IEnumerator<Wait> OneFrame()
    {
        log.Add($"start@{Time.FrameCount}");
        yield return Wait.NextFrame;
        log.Add($"resumed@{Time.FrameCount}");
    }

    public IEnumerator<Wait> Seconds()
    {
        yield return Wait.Seconds(0.5f);
        log.Add($"after@{Time.GameTime:0.00}");
    }

    public IEnumerator<Wait> Inner()
    {
        yield return Wait.Seconds(0.1f);
        log.Add("inner done");
    }

    public IEnumerator<Wait> Outer()
    {
        // Starting the inner task runs it up to its own wait at once, so the outer one then waits
        // on a task already under way.
        inner = StartTask(Inner());
        yield return Wait.For(inner);
        log.Add($"outer after inner, done={inner.IsDone}");
    }

    public IEnumerator<Wait> Forever()
    {
        // It never ends by itself, so only the destroy of its owner can stop it.
        while (true) { log.Add("tick"); yield return Wait.NextFrame; }
    }
}

public class TaskTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameTime = 0.05f });
    private readonly TaskOwner _owner;

    public TaskTests()
    {
        _owner = _host.Engine.CreateObject("owner").AddComponent<TaskOwner>();
        // xUnit builds a new instance for each test, so after this step each begins at frame 1
        // with 0.05 s of game time.
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_task_runs_to_its_first_wait_at_once_and_resumes_next_frame()
    {
        _owner.StartTask(_owner.OneFrame());
        Assert.Equal(new[] { "start@1" }, _owner.log);
        _host.Step();
        Assert.Equal(new[] { "start@1", "resumed@2" }, _owner.log);
    }

    [Fact]
    public void A_seconds_wait_counts_game_time()
    {
        _owner.StartTask("Seconds");
        _host.Step(9);   // 0.05 + 9 × 0.05 = 0.50 game seconds: still short of start + 0.5
        Assert.Empty(_owner.log);
        // The tenth step reaches 0.05 + 0.50 = 0.55, which is the start time plus the wait.
        _host.Step();
        Assert.Equal(new[] { "after@0.55" }, _owner.log);
    }

    [Fact]
    public void A_task_can_wait_for_another()
    {
        _owner.StartTask(_owner.Outer());
        // Started at 0.05, the inner wait of 0.1 s is due at 0.15: this step reaches 0.10 and the
        // next one 0.15.
        _host.Step();
        Assert.Empty(_owner.log);
        _host.Step();
        // The waiting task resumes in the same step in which the other ended.
        Assert.Equal(new[] { "inner done", "outer after inner, done=True" }, _owner.log);
    }

    [Fact]
    public void Tasks_end_with_their_object()
    {
        _owner.StartTask(_owner.Forever());
        _host.Step(2);
        // Three by now: one tick when the task started and one for each step.
        int ticks = _owner.log.Count;
        _host.Engine.Destroy(_owner.SceneObject);
        _host.Step(3);
        Assert.Equal(ticks + 1, _owner.log.Count); // the frame of the destroy still ticks once
        Assert.Equal(0, _host.Engine.Tasks.Count);
    }

    [Fact]
    public void An_unknown_task_method_is_logged_not_thrown()
    {
        Assert.Null(_owner.StartTask("NoSuchMethod"));
        Assert.Contains(_host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("NoSuchMethod"));
    }
}
