namespace LastSquad.Platform;

/// <summary>A step of the physics world, run by the frame loop after FixedUpdate.</summary>
public interface IFixedStepHook
{
    void Step(float dt);
}

public sealed partial class World
{
    private readonly List<IFixedStepHook> fixedStepHooks = new();
    private double realNow;

    public void AddFixedStepHook(IFixedStepHook hook) => fixedStepHooks.Add(hook);

    /// <summary>True while <see cref="RunFrame"/> runs.</summary>
    internal bool InFrame { get; private set; }

    /// <summary>
    /// One frame: posted work, Start, physics steps (FixedUpdate, physics, routines waiting for
    /// the step), Update, delayed calls, routines, scene loading, LateUpdate, drawing, routines
    /// waiting for the end of the frame, then the destroy pass.
    /// </summary>
    /// <param name="realDelta">Real seconds since the previous frame, from the host's clock.</param>
    /// <param name="draw">The host's drawing, run between LateUpdate and the end of the frame.</param>
    public void RunFrame(double realDelta, Action? draw = null)
    {
        using var ambient = Enter();
        InFrame = true;
        try { RunFrameInner(realDelta, draw); }
        finally { InFrame = false; }
    }

    private void RunFrameInner(double realDelta, Action? draw)
    {
        realNow += Math.Max(0, realDelta);
        Time.BeginFrame(realDelta, realNow);

        // Only what was queued before this frame: work posted by posted work waits a frame.
        for (int n = posted.Count; n > 0 && posted.TryDequeue(out var action); n--)
        {
            try { action(); }
            catch (Exception e) { ReportException(null, "posted work", e); }
        }

        RunStarts();
        RunFixedSteps();
        RunStarts();

        CallAll(updateList, Phase.Update);
        Invokes.RunDue();
        Routines.RunFrameWaits();
        Scenes.Pump();
        CallAll(lateUpdateList, Phase.LateUpdate);

        if (draw is not null)
        {
            try { draw(); }
            catch (Exception e) { ReportException(null, "drawing", e); }
        }

        Routines.RunEndOfFrame();
        FlushDestroys();
        Scenes.AfterDestroyPass();
        SweepLists();
        Time.EndFrame();
    }

    private void RunFixedSteps()
    {
        float dt = Time.FixedDeltaTime;
        int steps = 0;
        // A hair of slack so 0.02 s frames step exactly once despite float sums.
        while (Time.FixedAccumulator >= dt - 1e-7 && steps < GameTime.MaxFixedStepsPerFrame)
        {
            Time.FixedAccumulator -= dt;
            Time.AdvanceFixed();
            Time.InFixedStep = true;
            try
            {
                CallAll(fixedUpdateList, Phase.FixedUpdate);
                for (int i = 0; i < fixedStepHooks.Count; i++)
                {
                    try { fixedStepHooks[i].Step(dt); }
                    catch (Exception e) { ReportException(null, "physics step", e); }
                }
                Routines.RunFixedWaits();
            }
            finally { Time.InFixedStep = false; }
            steps++;
        }
        if (steps == GameTime.MaxFixedStepsPerFrame && Time.FixedAccumulator > dt)
            Time.FixedAccumulator = dt; // drop the backlog rather than spiral
    }

    private enum Phase { Update, LateUpdate, FixedUpdate }

    private void CallAll(OrderedComponentList list, Phase phase)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed || !c.enableCalled) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Update: c.Update(); break;
                    case Phase.LateUpdate: c.LateUpdate(); break;
                    default: c.FixedUpdate(); break;
                }
            }
            catch (Exception e) { ReportException(c, phase.ToString(), e); }
        }
    }
}
