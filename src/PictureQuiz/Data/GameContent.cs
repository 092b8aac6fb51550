using System.Runtime.ExceptionServices;
using PictureQuiz.Engine.Content;
using PictureQuiz.Engine.Logging;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Data;

/// <summary>Opens the game's content folder: its categories and every scene are read once here, so a broken file stops the start.</summary>
public static class GameContent
{
    /// <param name="pictures">Decodes a picture's pixels when the game needs them (a part of a sheet).</param>
    /// <param name="cache">Keeps the read categories between starts; null reads every category file each start.</param>
    public static ContentSceneSource Open(string folder, Log log, IPictureDecoder? pictures = null, CategoryCache? cache = null)
    {
        if (!Directory.Exists(folder))
        {
            throw new ContentException($"the content folder {folder} does not exist");
        }

        var registry = NewRegistry();
        var source = new ContentSceneSource(folder, registry, log, pictures);
        var categories = source.Library.Shared<CategoryDatabaseSet>();

        // The category files are read on other threads while the scenes are checked, which needs none of them.
        categories.StartLoading(source.Library, registry, cache);
        Exception? sceneFault = null;
        try
        {
            source.CheckScenes();
        }
        catch (Exception e)
        {
            sceneFault = e;
        }

        // A category that stops the start is reported before a broken scene, as when one was read after the other.
        categories.Load(source.Library, registry);
        if (sceneFault is not null)
        {
            ExceptionDispatchInfo.Throw(sceneFault);
        }

        return source;
    }

    /// <summary>
    /// Why the level <paramref name="index"/> of <paramref name="category"/> cannot be started (no such category in
    /// the content, or no such level in it), or null when it can.
    /// </summary>
    public static string? LevelProblem(ISceneSource scenes, string category, int index)
    {
        if (scenes is not ContentSceneSource source)
        {
            return null;
        }

        var categories = source.Library.Shared<CategoryDatabaseSet>().Load(source.Library, source.Registry);
        if (categories.FirstOrDefault(c => c.Name == category) is not { } file)
        {
            return $"--level: the content has no category \"{category}\"; it has {string.Join(", ", categories.Select(c => c.Name))}";
        }

        // Only counted: the applied database, not a copy of every list of it.
        var levels = file.First(source.Library, source.Registry).words_List.Count;
        return index < levels ? null
            : levels == 0 ? $"--level: {category} has no levels"
            : $"--level: {category} has {levels} levels, 0 to {levels - 1}, not {index}";
    }

    /// <summary>The component types content can name: the engine's and the game's.</summary>
    public static ComponentRegistry NewRegistry() => new(Engine.ContentComponents.All, ContentComponents.All);

    /// <summary>The "FILE: problem" line of a content fault, or null when the exception is not one.</summary>
    public static string? Problem(Exception exception) => exception is ContentException content ? content.Message : null;
}
