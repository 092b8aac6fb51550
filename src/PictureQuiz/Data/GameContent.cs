using PictureQuiz.Engine.Content;
using PictureQuiz.Engine.Logging;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Data;

/// <summary>Opens the game's content folder: its categories and every scene are read once here, so a broken file stops the start.</summary>
public static class GameContent
{
    /// <param name="pictures">Decodes a picture's pixels when the game needs them (a part of a sheet).</param>
    public static ContentSceneSource Open(string folder, Log log, IPictureDecoder? pictures = null)
    {
        var registry = new ComponentRegistry(typeof(Component).Assembly, typeof(GameContent).Assembly);
        var source = new ContentSceneSource(folder, registry, log, pictures);
        source.Library.Shared<CategoryDatabaseSet>().Load(source.Library, registry);
        source.CheckScenes();
        return source;
    }

    /// <summary>The "FILE: problem" line of a content fault, or null when the exception is not one.</summary>
    public static string? Problem(Exception exception) => exception is ContentException content ? content.Message : null;
}
