namespace Fendrix.Platform;

public sealed partial class Engine
{
    private double fixedAccumulator;

    /// <summary>
    /// One frame, in the phases listed on <see cref="Behaviour"/>. Rendering is the caller's.
    /// </summary>
    public void Tick(float realDelta)
    {
        current = this;
        Time.BeginFrame(realDelta);
        // Input: latch this frame's keys and pointer; backends feed and the physics puts interpolated bodies back.
        Input.Latch();
        RaiseFrameBegin();
        RunPendingStarts();
        // UI events: on unscaled time, before the game reads the frame, so a paused game still has menus.
        Input.BeginUiPhase();
        try { UiEvents?.Invoke(); }
        finally { Input.EndUiPhase(); }

        fixedAccumulator += Time.rawDeltaTime;
        float fdt = Time.fixedDeltaTime;
        int steps = 0;
        while (fixedAccumulator >= fdt && fdt > 0)
        {
            if (steps == Options.MaxFixedStepsPerFrame)
            {
                // Drop the steps beyond the cap, but move the fixed clock past them: Time.time in a
                // FixedUpdate or contact callback must stay in step with the frame's, or every delay
                // started there (Invoke, WaitForSeconds, Destroy) would end early after a stall.
                double dropped = Math.Floor(fixedAccumulator / fdt) * fdt;
                Time.fixedTime += dropped;
                fixedAccumulator -= dropped;
                break;
            }
            Time.inFixedStep = true;
            Time.fixedTime += fdt;
            RunList(fixedList, 1);
            RaisePhysicsStep(fdt);
            Time.inFixedStep = false;
            fixedAccumulator -= fdt;
            steps++;
        }
        Time.inFixedStep = false;

        // Interpolation: bodies drawn between their last two steps, before any Update reads a transform.
        Interpolation?.Invoke();
        RunPendingStarts();
        RunList(updateList, 0);
        Invokes.Run(Time.timeAsDouble);
        Coroutines.Run();
        RunList(lateList, 2);
        // Tweens: after LateUpdate, so a tween started anywhere this frame moves this frame.
        Tweens?.Invoke();

        ProcessDestroys();
        Scenes.ProcessEndOfFrame();
        ProcessDestroys();
        CompactLists();
    }

    /// <summary>Run <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void Run(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Tick(dt);
    }

    /// <summary>Run frames until <paramref name="until"/> holds or <paramref name="maxFrames"/> pass; true if it held.</summary>
    public bool RunUntil(Func<bool> until, int maxFrames, float dt = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (until()) return true;
            Tick(dt);
        }
        return until();
    }

    private void RunList(BehaviourList list, int kind)
    {
        var items = list.items;
        int n = list.count;
        for (int i = 0; i < n; i++)
        {
            var b = items[i];
            // A behaviour made earlier in this frame joins the lists at once but is stepped only after its Start.
            if (b == null || !b.started) continue;
            try
            {
                if (kind == 0) b.CallUpdate();
                else if (kind == 1) b.CallFixedUpdate();
                else b.CallLateUpdate();
            }
            catch (Exception e) { Log.Exception(e, $"{b.GetType().Name} on '{b.gameObject.name}'"); }
            items = list.items; // a callback may have grown the array
        }
    }
}
