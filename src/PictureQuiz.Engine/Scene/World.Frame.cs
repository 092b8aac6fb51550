namespace PictureQuiz.Engine.Scene;

// One frame, step by step, in the order the class summary of the frame gives.
public sealed partial class World
{
    /// <summary>Runs one frame, steps 1 to 7; the backend draws after it (step 8).</summary>
    public void RunFrame()
    {
        FrameDuration = Clock.NextFrameDuration();
        Time += FrameDuration;
        FrameCount++;

        // 1. input, the keyboard focus, and canvas buttons clicked
        NextInput.MoveTo(_input);
        _input.DropReleases(_keysDroppedDown);
        if (Canvases.ReleaseTakesClick(_input))
        {
            _input.DropKeys(_keysDroppedDown);
        }

        Focus.HandleKeys(_input);
        Canvases.HandlePointer(_input);

        // 2. scene-start steps
        CollectLiveBehaviours();
        for (var i = 0; i < _stepBuffer.Count; i++)
        {
            var behaviour = _stepBuffer[i];
            if (!behaviour.Started && behaviour.IsLive)
            {
                behaviour.Started = true;
                behaviour.OnSceneStart();
            }
        }

        // 3. frame steps of the behaviours live when this step began
        CollectLiveBehaviours();
        for (var i = 0; i < _stepBuffer.Count; i++)
        {
            var behaviour = _stepBuffer[i];
            if (behaviour.Started && behaviour.IsLive)
            {
                behaviour.OnFrame();
            }
        }

        // 4. routines, then animations, particles and services
        Routines.ResumeAll(FrameCount);
        _advanceBuffer.Clear();
        _advanceBuffer.AddRange(_advancing);
        for (var i = 0; i < _advanceBuffer.Count; i++)
        {
            _advanceBuffer[i].Advance(FrameDuration);
        }

        for (var i = 0; i < _services.Count; i++)
        {
            _services[i].Advance(this, FrameDuration);
        }

        // 5. removals
        CarryOutDueRemovals();

        // 6. scene loads in the order asked
        RunPendingLoads();

        // 7. layout and the store commit
        Canvases.Layout();
        Prefs.Commit();
    }

    private void RunPendingLoads()
    {
        if (_pendingLoads.Count == 0)
        {
            return;
        }

        // An asynchronous load waits here for frames on end: the list is made only once one is ready.
        List<SceneLoad>? ready = null;
        for (var i = 0; i < _pendingLoads.Count; i++)
        {
            var load = _pendingLoads[i];
            if (!load.Asynchronous || load.RequestedFrame < FrameCount)
            {
                (ready ??= []).Add(load);
            }
        }

        if (ready is null)
        {
            return;
        }

        foreach (var load in ready)
        {
            _pendingLoads.Remove(load);
            ExecuteLoad(load);
        }
    }

    /// <summary>Removes every object whose removal was asked without a delay, or whose delay has passed.</summary>
    private void CarryOutDueRemovals()
    {
        if (_removals.Count == 0)
        {
            return;
        }

        // A delayed removal waits here for frames on end: the list is made only once one is due.
        List<SceneObject>? due = null;
        for (var i = _removals.Count - 1; i >= 0; i--)
        {
            var (target, at) = _removals[i];
            if (target.IsRemoved)
            {
                _removals.RemoveAt(i);
            }
            else if (at <= Time)
            {
                (due ??= []).Add(target);
                _removals.RemoveAt(i);
            }
        }

        if (due is null)
        {
            return;
        }

        for (var i = due.Count - 1; i >= 0; i--)
        {
            RemoveNow(due[i]);
        }
    }
}
