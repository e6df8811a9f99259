/*
 * Drives the path queue and walking agents through a headless host, where each Host.Step is one
 * frame and requests are answered inside it. The queue tests set RequestBudgetMilliseconds, ask,
 * then step and check who was served in which frame; a budget of zero makes that one request a
 * frame, so order becomes visible. Queued answers are compared with CalculatePath called directly
 * for the same ends. The last test leaves the queue aside and measures how close two avoiding
 * agents come.
 */
namespace Strolltown.Engine.Tests.Navigation;

/// <summary>The path-request queue the walkers share, and the crowd's local avoidance, in running frames.</summary>
public class NavQueueTests
{
    /// <summary>
    /// Queues n requests from one start and returns them in asking order, each at the same index as
    /// its goal. Goals cycle through ten x positions from -4.5 to 4.5, so request 10 has the goal
    /// of request 0 again.
    /// </summary>
    private static (NavPathRequest[] requests, Vec3[] goals) Ask(NavScene s, int n)
    {
        var requests = new NavPathRequest[n];
        var goals = new Vec3[n];
        for (int i = 0; i < n; i++)
        {
            requests[i] = new NavPathRequest();
            goals[i] = new Vec3(-4.5f + (i % 10), 0, 7.5f);
            Assert.True(s.Nav.Request(requests[i], new Vec3(-4.5f, 0, 1.3f), goals[i]));
        }
        return (requests, goals);
    }

    [Theory]
    [InlineData(0.0, 1)]      // a budget spent by the first request still serves one a frame
    [InlineData(1000.0, 40)]  // a second's budget serves them all at once
    public void Queued_requests_are_served_in_order_within_the_frame_budget(double budgetMs, int firstFrame)
    {
        using var s = new NavScene();
        NavLevels.Maze(s);
        // Reading Surface bakes the maze here, so the bake takes no time from the frame being
        // measured.
        _ = s.Nav.Surface;
        s.Nav.RequestBudgetMilliseconds = budgetMs;
        var (requests, goals) = Ask(s, 40);
        var served = new List<NavPathRequest>();
        // Each callback appends its own request, so the list ends up in the order of serving.
        // Setting it after asking is early enough, since nothing is served before the first step.
        foreach (var r in requests) r.Completed = served.Add;
        Assert.Equal(40, s.Nav.PendingRequests);
        Assert.All(requests, r => Assert.Equal(NavRequestState.Queued, r.State));

        s.Host.Step();
        Assert.Equal(firstFrame, s.Nav.LastFrameServed);
        // At zero budget 39 requests remain after the first step, so 40 more steps are enough to
        // empty the queue.
        s.Host.Step(40);
        Assert.Equal(0, s.Nav.PendingRequests);
        Assert.Equal(requests, served);   // first asked, first served, each once
        var direct = new NavPath();
        for (int i = 0; i < requests.Length; i++)
        {
            Assert.Equal(NavRequestState.Done, requests[i].State);
            Assert.True(requests[i].Found);
            s.Nav.CalculatePath(new Vec3(-4.5f, 0, 1.3f), goals[i], direct);
            Assert.Equal(direct.Corners.ToArray(), requests[i].Path.Corners.ToArray());
        }
    }

    [Fact]
    public void Asking_again_moves_the_goal_and_keeps_the_place_and_a_cancelled_request_is_not_served()
    {
        using var s = new NavScene();
        s.Floor();
        s.Nav.RequestBudgetMilliseconds = 0;
        var first = new NavPathRequest();
        var second = new NavPathRequest();
        var third = new NavPathRequest();
        s.Nav.Request(first, Vec3.Zero, new Vec3(5, 0, 0));
        s.Nav.Request(second, Vec3.Zero, new Vec3(0, 0, 5));
        s.Nav.Request(third, Vec3.Zero, new Vec3(-5, 0, 0));
        // The request is still queued, so this replaces its goal without adding an entry: the
        // first step must give a path ending at x 6, not 5.
        s.Nav.Request(first, Vec3.Zero, new Vec3(6, 0, 0));
        s.Nav.Cancel(second);
        // The repeated request counts once, and the cancelled one still counts until the queue
        // reaches it.
        Assert.Equal(3, s.Nav.PendingRequests);
        // A goal that is not a number is refused, and the request's earlier goal stays queued: it
        // is still served below.
        Assert.False(s.Nav.Request(third, Vec3.Zero, new Vec3(float.NaN, 0, 0)));

        s.Host.Step();
        Assert.Equal(NavRequestState.Done, first.State);
        Assert.Equal(6, first.Path[first.Path.Count - 1].x, 3);
        Assert.Equal(NavRequestState.Queued, third.State);
        // The cancelled entry is passed over without using up the frame's one serving, so the
        // third request is done in this step.
        s.Host.Step();
        Assert.Equal(NavRequestState.Idle, second.State);
        Assert.Equal(NavRequestState.Done, third.State);
        Assert.Equal(0, second.Path.Count);
    }

    [Fact]
    public void Agents_asking_through_the_queue_get_one_way_a_frame_on_no_budget_and_walk_it()
    {
        using var s = new NavScene();
        NavLevels.Maze(s);
        _ = s.Nav.Surface;
        s.Nav.RequestBudgetMilliseconds = 0;
        var agents = new NavAgent[5];
        var starts = new Vec3[agents.Length];
        var goal = new Vec3(-4.5f, 0, 7.5f);
        for (int i = 0; i < agents.Length; i++)
        {
            starts[i] = new Vec3(-4.5f + i * 0.8f, 0, 1.3f);
            var o = new SceneObject($"walker {i}") { LocalPosition = starts[i] };
            agents[i] = o.AddComponent<NavAgent>();
            s.Engine.Adopt(o);
        }
        s.Host.Step();
        foreach (var a in agents) Assert.True(a.RequestDestination(goal));
        // The refusal must leave agent 0's earlier request pending, which the next check includes.
        Assert.False(agents[0].RequestDestination(new Vec3(float.NaN, 0, 0)));
        Assert.All(agents, a => Assert.True(a.pathPending && !a.walking));

        var direct = new NavPath();
        for (int frame = 0; frame < agents.Length; frame++)
        {
            s.Host.Step();
            Assert.Equal(1, s.Nav.LastFrameServed);
            // After frame 1, for example, agents 0 and 1 have their paths while 2, 3 and 4 still
            // wait.
            for (int i = 0; i < agents.Length; i++) Assert.Equal(i > frame, agents[i].pathPending);
            // A waiting agent has not moved, so its path must equal one calculated from its
            // starting place.
            s.Nav.CalculatePath(starts[frame], goal, direct);
            Assert.Equal(direct.Corners.ToArray(), agents[frame].path.Corners.ToArray());
        }

        // The player's walker asks at once and leaves the queue: its own answer is never overwritten by a late one.
        agents[0].RequestDestination(starts[0]);
        Assert.True(agents[0].SetDestination(goal + new Vec3(1, 0, 0)));
        Assert.False(agents[0].pathPending);
        // Stops as soon as nobody walks; the limit of 1200 steps keeps a stuck agent from hanging
        // the test.
        for (int i = 0; i < 20 * 60 && agents.Any(a => a.walking); i++) s.Host.Step();
        Assert.All(agents, a => Assert.False(a.walking, $"{a.SceneObject.Name} still walking at {a.SceneObject.Position}"));
        Assert.True(Vec3.Distance(agents[0].SceneObject.Position, goal + new Vec3(1, 0, 0)) < 0.2f);
        Assert.True(Vec3.Distance(agents[1].SceneObject.Position, goal) < 0.2f);
    }

    /// <summary>
    /// Each row is a name, then start and goal of a, then start and goal of b. In the crossing case
    /// both start 6 m from the origin, so at equal speed they would meet there. Equal start and
    /// goal mean that b is given no destination.
    /// </summary>
    public static TheoryData<string, Vec3, Vec3, Vec3, Vec3> Meetings => new()
    {
        { "head on", new Vec3(-6, 0, 0), new Vec3(6, 0, 0), new Vec3(6, 0, 0), new Vec3(-6, 0, 0) },
        { "crossing", new Vec3(-6, 0, 0), new Vec3(6, 0, 0), new Vec3(0, 0, -6), new Vec3(0, 0, 6) },
        { "one standing in the way", new Vec3(-6, 0, 0), new Vec3(6, 0, 0), new Vec3(0, 0, 0), new Vec3(0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Meetings))]
    public void Agents_in_the_crowd_keep_apart_and_still_arrive(string name, Vec3 fromA, Vec3 toA, Vec3 fromB, Vec3 toB)
    {
        using var s = new NavScene();
        s.Floor();
        NavAgent Agent(string n, Vec3 at)
        {
            var o = new SceneObject(n) { LocalPosition = at };
            var a = o.AddComponent<NavAgent>();
            a.avoidsOthers = true;
            a.speed = 2;
            s.Engine.Adopt(o);
            return a;
        }
        var a = Agent("a", fromA);
        var b = Agent("b", fromB);
        s.Host.Step();
        a.SetDestination(toA);
        if (toB != fromB) b.SetDestination(toB);
        float closest = float.MaxValue;
        for (int i = 0; i < 600; i++)
        {
            s.Host.Step();
            Vec3 d = a.SceneObject.Position - b.SceneObject.Position;
            // Height is left out, so this is the distance between the two upright bodies seen from
            // above.
            closest = MathF.Min(closest, MathF.Sqrt(d.x * d.x + d.z * d.z));
        }
        // Two radii make 0.7 m, so the bodies may overlap by at most 5 cm at any sampled frame.
        Assert.True(closest >= 0.65f, $"{name}: came within {closest} m (radii 0.35 each)");
        Assert.True(Vec3.Distance(a.SceneObject.Position, toA) < 0.2f, $"{name}: a at {a.SceneObject.Position}");
        // The bound is wider than a's: b may end up to 0.9 m from its goal, or from its own place
        // when it only stands.
        Assert.True(Vec3.Distance(b.SceneObject.Position, toB) < 0.9f, $"{name}: b at {b.SceneObject.Position}");
    }
}
