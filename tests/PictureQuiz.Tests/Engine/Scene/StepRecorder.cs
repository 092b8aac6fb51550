/*
 * Turns the steps a behaviour receives into journal lines, then runs an optional action so a test
 * can change the world from inside a step. Recorders that are to be compared must be given the
 * same Journal list; left alone, each writes to its own.
 */
using System.Collections;
using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Tests.Engine.Scene;

/// <summary>A behaviour that writes each of its steps, with the frame number, into a shared journal.</summary>
public sealed partial class StepRecorder : Behaviour
{
    public List<string> Journal = [];

    public string Label = "";

    public Action<StepRecorder>? OnFrameAction;

    public Action<StepRecorder>? OnCreateAction;

    /// <summary>
    /// Reads the frame number from World, so it is for use once the component is in a world.
    /// </summary>
    private string Stamp(string step) => $"{World.FrameCount}:{Label}.{step}";

    protected internal override void OnCreate()
    {
        Journal.Add(Stamp("create"));
        OnCreateAction?.Invoke(this);
    }

    protected internal override void OnEnable() => Journal.Add(Stamp("enable"));

    protected internal override void OnDisable() => Journal.Add(Stamp("disable"));

    protected internal override void OnSceneStart() => Journal.Add(Stamp("start"));

    protected internal override void OnFrame()
    {
        // Written before the action runs, so lines the action causes follow it.
        Journal.Add(Stamp("frame"));
        OnFrameAction?.Invoke(this);
    }

    /// <summary>
    /// CountFrames(2) writes routine0, routine1 and routine-end over three resumptions; with 0 it
    /// writes only routine-end.
    /// </summary>
    public IEnumerator CountFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Journal.Add(Stamp("routine" + i));
            yield return null;
        }

        Journal.Add(Stamp("routine-end"));
    }
}
