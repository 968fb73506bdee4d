namespace ThrottleBrawl.Engine.Core;

public sealed partial class World
{
    /// <summary>
    /// One frame. The order every game rule relies on, in one place:
    ///  1. input has been sampled by the host (Input.BeginFrame) before this call;
    ///  2. time advances (game time by the time scale, real time by dt);
    ///  3. UI pointer events and other early systems;
    ///  4. physics steps of FixedDeltaTime for the game time that passed (none while the scale is 0),
    ///     each step: FixedUpdate, integrate, then trigger and contact callbacks;
    ///  5. Update;
    ///  6. resumable routines and delayed calls that are due;
    ///  7. animation and other pre-late systems, then LateUpdate;
    ///  8. renderers that came into or left the cameras' view tell their object
    ///     (OnBecameVisible, OnBecameInvisible);
    ///  9. the GUI pass (OnGUI); the host renders the 3D scene, canvases and GUI after this call;
    /// 10. end of frame: timed and deferred destruction, then a pending scene switch.
    /// Start runs for new behaviours before the first of their FixedUpdate, Update or LateUpdate.
    /// </summary>
    public void Frame(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta)) unscaledDelta = 0f;
        Time.FrameCount++;
        Time.UnscaledDeltaTime = unscaledDelta;
        Time.UnscaledTime += unscaledDelta;
        float scaled = unscaledDelta * Time.TimeScale;
        Time.DeltaTime = scaled;
        Time.GameTime += scaled;

        foreach (var s in Systems) s.EarlyUpdate();

        RunStarts();
        if (Time.TimeScale > 0f)
        {
            _fixedAccumulator += scaled;
            int steps = 0;
            float fdt = Time.FixedDeltaTime;
            while (_fixedAccumulator >= fdt - 1e-6f && steps < MaxFixedStepsPerFrame)
            {
                _fixedAccumulator -= fdt;
                steps++;
                Time.InFixedStep = true;
                Time.DeltaTime = fdt;
                Time.FixedTime += fdt;
                RunStarts();
                Call(BehaviourHooks.FixedUpdate);
                Physics.Step(fdt);
                Time.InFixedStep = false;
            }
            if (steps == MaxFixedStepsPerFrame) _fixedAccumulator = 0f;
            Time.DeltaTime = scaled;
        }

        RunStarts();
        Call(BehaviourHooks.Update);

        Routines.Tick();
        Timers.Tick();

        foreach (var s in Systems) s.PreLateUpdate();
        RunStarts();
        Call(BehaviourHooks.LateUpdate);

        if (_viewWatchers.Count > 0) Rendering.CameraView.Notify(_viewWatchers);

        GuiPass();

        EndOfFrame();
    }

    /// <summary>The OnGUI calls of a frame; hosts that draw call this through Frame.</summary>
    private void GuiPass()
    {
        foreach (var s in Systems) s.BeginGui();
        Call(BehaviourHooks.OnGUI);
        foreach (var s in Systems) s.EndGui();
    }

    private void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        // Starts may create more objects; those join the queue and run in this same pass.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            if (b.Started || b.PendingDestroy || !b.IsActiveAndEnabled) continue;
            b.Started = true;
            if ((b.Hooks & BehaviourHooks.Start) != 0) Guard(b, BehaviourHooks.Start);
        }
        _startQueue.RemoveAll(static b => b.Started || b.IsDestroyed);
    }

    private void Call(BehaviourHooks hook)
    {
        var list = hook switch
        {
            BehaviourHooks.FixedUpdate => _fixedUpdates,
            BehaviourHooks.Update => _updates,
            BehaviourHooks.LateUpdate => _lateUpdates,
            _ => _guis,
        };
        int n = list.Count; // objects made during this pass wait for the next one
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (b is null || !b.Started || !b.Enabled || b.PendingDestroy || !b.GameObject.ActiveInHierarchy) continue;
            try
            {
                switch (hook)
                {
                    case BehaviourHooks.FixedUpdate: b.CallFixedUpdate(); break;
                    case BehaviourHooks.Update: b.CallUpdate(); break;
                    case BehaviourHooks.LateUpdate: b.CallLateUpdate(); break;
                    case BehaviourHooks.OnGUI: b.CallOnGUI(); break;
                }
            }
            catch (Exception e)
            {
                Log.Caught(e, $"{b.GetType().Name}.{hook} on \"{b.GameObject.Name}\" failed: {e}");
            }
        }
    }

    // Made with the type: a lambda's delegate would be made at the world's first compaction, in a frame.
    private static readonly Predicate<Behaviour?> Vacated = static b => b is null;

    private void EndOfFrame()
    {
        if (_timedDestroy.Count > 0)
        {
            float now = Time.GameTime;
            for (int i = _timedDestroy.Count - 1; i >= 0; i--)
            {
                var (target, due) = _timedDestroy[i];
                if (target.IsDestroyed) { _timedDestroy.RemoveAt(i); continue; }
                if (due <= now) { _timedDestroy.RemoveAt(i); Destroy(target, 0f); }
            }
        }
        if (_destroyQueue.Count > 0)
        {
            // Destroys that these make wait for the next frame, as before; the two lists take turns.
            var batch = _destroyQueue;
            _destroyQueue = _destroyBatch;
            _destroyBatch = batch;
            foreach (var t in batch) FinalizeDestroy(t);
            batch.Clear();
        }
        if (_compactBehaviours)
        {
            _fixedUpdates.RemoveAll(Vacated);
            _updates.RemoveAll(Vacated);
            _lateUpdates.RemoveAll(Vacated);
            _guis.RemoveAll(Vacated);
            _viewWatchers.RemoveAll(Vacated);
            _compactBehaviours = false;
        }
        SceneManager.EndOfFrame();
        foreach (var s in Systems) s.EndOfFrame();
    }
}
