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
}
