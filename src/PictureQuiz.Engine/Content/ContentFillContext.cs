using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Engine.Content;

/// <summary>What an <see cref="IContentFilled"/> component is given: its object, the file it was read from, the folder.</summary>
public sealed class ContentFillContext(SceneObject target, string file, ContentLibrary library, ComponentRegistry registry)
{
    public SceneObject Object { get; } = target;

    /// <summary>The scene or template file the component was written in.</summary>
    public string File { get; } = file;

    public ContentLibrary Library { get; } = library;

    public ComponentRegistry Registry { get; } = registry;

    /// <summary>
    /// True when the scene is built only to find its faults (<see cref="ContentSceneSource.CheckScenes"/>): no world
    /// runs it, so what a component would add only for the running game can be left out.
    /// </summary>
    public bool CheckOnly { get; init; }
}
