using PictureQuiz.Engine.Content;
using PictureQuiz.Engine.Logging;

namespace PictureQuiz.Data;

/// <summary>Opens the game's content folder: its categories and every scene are read once here, so a broken file stops the start.</summary>
public static class GameContent
{
    public static ContentSceneSource Open(string folder, Log log)
    {
        var registry = NewRegistry();
        var source = new ContentSceneSource(folder, registry, log);
        source.Library.Shared<CategoryDatabaseSet>().Load(source.Library, registry);
        source.CheckScenes();
        return source;
    }

    /// <summary>The component types content can name: the engine's and the game's.</summary>
    public static ComponentRegistry NewRegistry() => new(Engine.ContentComponents.All, ContentComponents.All);

    /// <summary>The "FILE: problem" line of a content fault, or null when the exception is not one.</summary>
    public static string? Problem(Exception exception) => exception is ContentException content ? content.Message : null;
}
