namespace PictureQuiz.Engine.Scene;

/// <summary>A requested scene load: done once the new scene is built and active.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName, bool asynchronous, long requestedFrame)
    {
        SceneName = sceneName;
        Asynchronous = asynchronous;
        RequestedFrame = requestedFrame;
    }

    public string SceneName { get; }

    public bool Asynchronous { get; }

    internal long RequestedFrame { get; }

    public bool IsDone { get; internal set; }

    /// <summary>Raised once, after the new scene's creation steps, when it has become the active scene.</summary>
    public event Action<SceneLoad>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
