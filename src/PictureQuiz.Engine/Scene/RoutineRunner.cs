using System.Collections;

namespace PictureQuiz.Engine.Scene;

/// <summary>
/// Advances every timed routine once per frame. A routine runs up to its first wait inside the call that starts it
/// and is resumed from the next frame on, so that its first wait lasts one frame wherever in a frame it was started.
/// </summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _running = [];
    private readonly List<Routine> _resuming = [];

    public int Count => _running.Count;

    internal Routine Start(Behaviour owner, IEnumerator steps, long frame)
    {
        var routine = new Routine(owner, steps, frame);
        if (!Step(routine))
        {
            return routine;
        }

        _running.Add(routine);
        return routine;
    }

    /// <summary>Resumes once each routine that was running when this call began and was not started in <paramref name="frame"/>.</summary>
    internal void ResumeAll(long frame)
    {
        _resuming.Clear();
        _resuming.AddRange(_running);
        foreach (var routine in _resuming)
        {
            if (routine.Finished || routine.StartedFrame == frame)
            {
                continue;
            }

            if (!Alive(routine) || !Step(routine))
            {
                routine.Finished = true;
            }
        }

        _running.RemoveAll(static r => r.Finished);
    }

    internal void StopAllOf(SceneObject removed)
    {
        foreach (var routine in _running)
        {
            if (ReferenceEquals(routine.Owner.Object, removed))
            {
                routine.Finished = true;
            }
        }
    }

    private static bool Alive(Routine routine) => !routine.Owner.Removed && !routine.Owner.Object.IsRemoved;

    private static bool Step(Routine routine)
    {
        if (routine.Steps.MoveNext())
        {
            return true;
        }

        routine.Finished = true;
        return false;
    }
}
