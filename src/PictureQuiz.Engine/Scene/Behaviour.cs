using System.Collections;

namespace PictureQuiz.Engine.Scene;

/// <summary>
/// A component with steps that the engine calls.
///
/// Steps, and when each runs:
/// <list type="number">
/// <item><see cref="OnCreate"/>, the creation step: once, when the object is built into the world (scene load or copy)
/// while active; for an inactive object, when it first becomes active. In a scene load every object is built first,
/// then the creation steps run in scene order.</item>
/// <item><see cref="OnEnable"/>: right after the creation step, and whenever the behaviour becomes live again
/// (enabled, object activated).</item>
/// <item><see cref="OnSceneStart"/>, the scene-start step: once, at step 2 of the first frame that begins while the
/// behaviour is live, before its first frame step.</item>
/// <item><see cref="OnFrame"/>, the frame step: once per frame, at step 3, for behaviours live when step 3 began.</item>
/// <item><see cref="OnDisable"/>: when the behaviour stops being live (disabled, object deactivated or removed).</item>
/// </list>
///
/// A frame: 1 input (keys dropped under a pointer release that clicked), the keyboard focus, and canvas clicks; 2 scene-start steps; 3 frame steps; 4 timed routines, then animations,
/// particles and services; 5 removals; 6 pending scene loads; 7 canvas layout and the store commit; 8 drawing.
/// </summary>
public abstract partial class Behaviour : Component
{
    internal bool Created { get; set; }

    internal bool Started { get; set; }

    internal bool EnabledStepRan { get; set; }

    /// <summary>The creation step.</summary>
    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    /// <summary>The scene-start step.</summary>
    protected internal virtual void OnSceneStart()
    {
    }

    /// <summary>The frame step.</summary>
    protected internal virtual void OnFrame()
    {
    }

    /// <summary>
    /// Starts a timed routine: its first step runs now, inside this call; each later step once per frame at step 4, from the next frame on.
    /// Yield null (or anything) to wait one frame. The routine stops when this behaviour's object goes.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine, World.FrameCount);

    internal override void OnEnabledChanged()
    {
        if (Object?.World is { } world && !Object.IsTemplate && world.IsBuilt(Object))
        {
            world.OnBehaviourEnabledChanged(this);
        }
    }
}
