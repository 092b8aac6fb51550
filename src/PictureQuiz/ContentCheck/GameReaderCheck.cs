using PictureQuiz.Data;
using PictureQuiz.Engine.Content;
using PictureQuiz.Engine.Logging;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Engine.Timing;

namespace PictureQuiz.ContentCheck;

/// <summary>
/// Reads every category file and builds every scene with the game's own readers, so that whatever the game would
/// refuse at start the checker refuses too. The readers stop at a file's first fault; that fault is added only
/// for a file the other checks found sound, where it is news.
/// </summary>
public sealed class GameReaderCheck
{
    private readonly string contentFolder;
    private readonly List<ContentFault> faults;
    private readonly ComponentRegistry registry = GameContent.NewRegistry();

    public GameReaderCheck(string contentFolder, List<ContentFault> faults)
    {
        this.contentFolder = contentFolder;
        this.faults = faults;
    }

    /// <param name="categories">The categories of order.json whose files exist.</param>
    public void CheckAll(IEnumerable<string> categories)
    {
        var library = new ContentLibrary(contentFolder, new Log());
        foreach (var name in categories)
        {
            var file = $"database/{name}.json";
            Read(file, () => new CategoryFile(name, file, library.ReadJson(file)).Create(library, registry));
        }

        var log = new Log();
        var scenes = new ContentSceneSource(contentFolder, registry, log).SceneNames;
        foreach (var scene in scenes)
        {
            // A source of its own per scene, so that a template broken in one scene does not hide the others.
            var source = new ContentSceneSource(contentFolder, registry, log);
            var world = new World(source, new FixedStepClock(new DateTime(2000, 1, 1)), new SharedRandom(0), log, new MemoryPreferences());
            Read($"scenes/{scene}.json", () => source.BuildScene(scene, world));
        }
    }

    private void Read(string file, Action read)
    {
        try
        {
            read();
        }
        catch (ContentException e)
        {
            Add(e.File.Length > 0 ? e.File : ".", e.Problem);
        }
        catch (InvalidOperationException e)
        {
            // The reader lets a text it cannot decode (a lone surrogate escape) escape as this; the game would stop
            // on it just the same.
            Add(file, $"the game cannot read it: {e.Message}");
        }
    }

    private void Add(string file, string problem)
    {
        if (!faults.Exists(f => f.File == file))
        {
            faults.Add(new(file, problem));
        }
    }
}
