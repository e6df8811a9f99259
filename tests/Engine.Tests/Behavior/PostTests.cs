/*
 * Tests the queue behind Engine.Post, through which any thread can hand an action to the thread
 * that steps the engine. One test floods it from several threads, one fixes where posted work
 * falls within a frame and what an exception or a nested post does, and one measures allocations.
 * The first two run the queue by stepping the host, the last by calling RunPosted directly.
 */
using Strolltown.Engine;

namespace Strolltown.Engine.Tests;

public sealed class PostTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private GameEngine Engine => _host.Engine;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Posts_from_many_threads_all_run_on_the_main_thread_at_the_next_frame_in_each_threads_order()
    {
        const int threads = 8, each = 2_000;
        int main = Environment.CurrentManagedThreadId;
        // A plain list without a lock is enough here because the actions all run on one thread,
        // which offMain checks.
        var seen = new List<(int thread, int index)>();
        bool offMain = false;
        var workers = new Thread[threads];
        for (int t = 0; t < threads; t++)
        {
            // A for loop has one variable for all its turns, so each lambda needs its own copy;
            // otherwise threads could report an id changed since they were made.
            int id = t;
            workers[t] = new Thread(() =>
            {
                for (int i = 0; i < each; i++)
                {
                    int index = i;
                    Engine.Post(() => { offMain |= Environment.CurrentManagedThreadId != main; seen.Add((id, index)); });
                }
            });
        }
        foreach (var w in workers) w.Start();
        foreach (var w in workers) w.Join();
        Assert.Empty(seen); // nothing runs before a frame starts

        _host.Step();
        Assert.False(offMain);
        Assert.Equal(threads * each, seen.Count);
        var next = new int[threads];
        // Threads may interleave freely, but next holds the index due from each one, so a lost,
        // repeated or swapped action fails the comparison.
        foreach (var (thread, index) in seen) Assert.Equal(next[thread]++, index);
        Assert.Equal(0, Engine.PostedCount);
    }

    [Fact]
    public void Posted_work_runs_before_the_frames_hooks_and_what_it_posts_waits_a_frame()
    {
        var order = new List<string>();
        var o = new SceneObject("probe");
        var probe = o.AddComponent<FrameProbe>();
        probe.order = order;
        Engine.Adopt(o);
        _host.Step();
        order.Clear();

        Engine.Post(() => { order.Add("posted"); Engine.Post(() => order.Add("posted by posted")); });
        // The exception is logged as an error and does not keep the action queued behind it from
        // running.
        Engine.Post(() => throw new InvalidOperationException("boom"));
        Engine.Post(() => order.Add("after the throw"));
        _host.Step();
        Assert.Equal(new[] { "posted", "after the throw", "frame" }, order);
        Assert.Contains(Engine.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("boom"));

        _host.Step();
        // The list was not cleared, so it starts with the previous frame's entries; the nested
        // post then comes ahead of this frame's hook.
        Assert.Equal(new[] { "posted", "after the throw", "frame", "posted by posted", "frame" }, order);
    }

    private sealed class FrameProbe : Component
    {
        public List<string> order = null!;
        protected internal override void onFrame() => order.Add("frame");
    }

    [Fact]
    public void Posting_and_running_a_cached_action_allocates_nothing_once_warm()
    {
        int count = 0;
        // Keeping the delegate in a local means the loops below create no new one per post.
        Action bump = () => count++;
        // Two unmeasured rounds let the queue grow to hold 64 actions before counting starts.
        for (int i = 0; i < 64; i++) Engine.Post(bump);
        Engine.RunPosted();
        for (int i = 0; i < 64; i++) Engine.Post(bump);
        Engine.RunPosted();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 100; round++)
        {
            for (int i = 0; i < 64; i++) Engine.Post(bump);
            Engine.RunPosted();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Two warm-up rounds and 100 measured ones, 64 actions each: 6,528 runs.
        Assert.Equal(64 * 102, count);
    }
}
