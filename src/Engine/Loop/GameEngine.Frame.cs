namespace Strolltown.Engine;

public sealed partial class GameEngine
{
    private float _physicsAccumulator;
    private const int MaxPhysicsStepsPerFrame = 17; // what fits in the capped frame time

    /// <summary>True between <see cref="BeginFrame"/> and <see cref="EndFrame"/>.</summary>
    public bool InFrame { get; private set; }

    /// <summary>
    /// Frame steps 1 to 6: run posted actions, sample input (the top overlay first), fixed physics steps, first frames, onFrame, tasks, onLateFrame.
    /// The host then renders, calls <see cref="RunGui"/>, draws the GUI and calls <see cref="EndFrame"/>.
    /// </summary>
    public void BeginFrame(float realDeltaSeconds, InputFrame input)
    {
        InFrame = true;
        MakeCurrent();
        RunPosted();
        Time.Advance(realDeltaSeconds);
        // The top overlay sees the pointer before the game; while it shows, the game's input is held back.
        bool overlayShowing = Overlay.IsShowing;
        Input.AddPadKeys(input, overlayShowing);
        Overlay.ProcessInput(input, Time.UnscaledFrameTime);
        Pause.CheckKeys(input, overlayShowing);
        Input.Sample(input, Time.FrameTime, Time.UnscaledTime, Overlay.IsShowing);
        Ui.ProcessInput();

        // The accumulator holds game time, so a slowed clock takes fewer steps, each still FixedStep of game time.
        _physicsAccumulator += Time.FrameTime;
        const float step = Time.FixedStep;
        int steps = 0;
        while (_physicsAccumulator >= step - 1e-6f && steps < MaxPhysicsStepsPerFrame)
        {
            _physicsAccumulator -= step;
            steps++;
            Time.inPhysicsStep = true;
            Physics.BeforeStep();
            Dispatch(_physicsStep, HookMask.PhysicsStep);
            Time.inPhysicsStep = false;
        }
        if (steps == MaxPhysicsStepsPerFrame) _physicsAccumulator = 0;

        RunFirstFrames();
        Dispatch(_frame, HookMask.Frame);
        Navigation.ServeRequests();
        Tasks.Step();
        Dispatch(_lateFrame, HookMask.LateFrame);
    }

    /// <summary>Frame step 8: one immediate-mode GUI pass; the draw list is in <see cref="Gui"/>.</summary>
    public void RunGui()
    {
        MakeCurrent();
        Gui.BeginPass();
        Dispatch(_gui, HookMask.Gui);
        Gui.BeginHook();
        Notices.Draw(Gui, Time.UnscaledTime);
        Gui.EndPass();
    }

    /// <summary>Frame step 9: pending destroys, then a pending scene load.</summary>
    public void EndFrame()
    {
        MakeCurrent();
        ApplyDestroys();
        Scenes.ApplyPendingLoad();
        ApplyDestroys();
        RendererIndex.EndFrame();
        InFrame = false;
    }

    private void RunFirstFrames()
    {
        // A first frame may create objects whose own first frame also belongs in this frame.
        for (int round = 0; round < 4 && _firstFrame.Count > 0; round++)
        {
            var list = _firstFrame.BeginWalk();
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.firstFrameDone || c.IsDestroyed) continue;
                if (!c.Enabled || !c.SceneObject.ActiveInHierarchy) { c.firstFrameQueued = false; continue; }
                c.firstFrameDone = true;
                if ((c.hooks & HookMask.FirstFrame) != 0) Invoke(c, HookMask.FirstFrame);
            }
            list.Clear();
            _firstFrame.EndWalk();
        }
    }

    private void Dispatch(HookList hooks, HookMask hook)
    {
        var list = hooks.BeginWalk();
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.firstFrameDone || !c.Enabled || c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) continue;
            Invoke(c, hook);
        }
        hooks.EndWalk();
    }
}
