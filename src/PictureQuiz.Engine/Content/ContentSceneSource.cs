using PictureQuiz.Engine.Logging;
using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Engine.Content;

/// <summary>
/// Scenes and templates read from a content folder: scenes/NAME.json and templates/NAME.json. Each template is
/// read once and shared by every scene that names it; pictures and sounds are shared through the library.
/// </summary>
public sealed class ContentSceneSource : ISceneSource
{
    private readonly Dictionary<string, SceneObject> _templates = new(StringComparer.Ordinal);
    private readonly HashSet<string> _loading = new(StringComparer.Ordinal);

    public ContentSceneSource(string folder, ComponentRegistry registry, Log log, Rendering.IPictureDecoder? pictures = null)
    {
        Library = new ContentLibrary(folder, log, pictures);
        Registry = registry;
    }

    public ContentLibrary Library { get; }

    public ComponentRegistry Registry { get; }

    /// <summary>The scene names of the folder, in ordinal order.</summary>
    public IReadOnlyList<string> SceneNames
    {
        get
        {
            var folder = Path.Combine(Library.Folder, "scenes");
            if (!Directory.Exists(folder))
            {
                return [];
            }

            var names = Directory.GetFiles(folder, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>().ToList();
            names.Sort(StringComparer.Ordinal);
            return names;
        }
    }

    public bool HasScene(string sceneName) => IsPlainName(sceneName) && File.Exists(Path.Combine(Library.Folder, "scenes", sceneName + ".json"));

    public IReadOnlyList<SceneObject> BuildScene(string sceneName, World world)
    {
        var roots = Build(sceneName);
        foreach (var template in _templates.Values)
        {
            if (!ReferenceEquals(template.World, world))
            {
                world.AdoptTemplate(template);
            }
        }

        return roots;
    }

    /// <summary>Builds every scene once without a world, so that a broken file is found before the game starts.</summary>
    public void CheckScenes()
    {
        foreach (var name in SceneNames)
        {
            Build(name, checkOnly: true);
        }
    }

    private List<SceneObject> Build(string sceneName, bool checkOnly = false)
    {
        var file = "scenes/" + sceneName + ".json";
        if (!HasScene(sceneName))
        {
            throw new ContentException(file, "file not found");
        }

        var context = new ContentReadContext(Library, Registry, file, this, objectReferences: true) { CheckOnly = checkOnly };
        return new ObjectFileReader(context).Read(Library.ReadJson(file), single: false);
    }

    /// <summary>The template of that name, read on first use; a missing or circular one is a fault of the naming file.</summary>
    internal SceneObject Template(string name, string file, int line)
    {
        if (_templates.TryGetValue(name, out var cached))
        {
            return cached;
        }

        var relative = "templates/" + name + ".json";
        var full = Library.Resolve(relative, file, line, within: "templates");
        if (!File.Exists(full))
        {
            throw ContentException.At(file, line, $"no template \"{name}\" ({relative} not found)");
        }

        if (!_loading.Add(name))
        {
            throw ContentException.At(file, line, $"template \"{name}\" names itself through its own templates");
        }

        try
        {
            var context = new ContentReadContext(Library, Registry, relative, this, objectReferences: true);
            var template = new ObjectFileReader(context).Read(Library.ReadJson(relative), single: true)[0];
            _templates[name] = template;
            return template;
        }
        finally
        {
            _loading.Remove(name);
        }
    }

    private static bool IsPlainName(string name) =>
        name.Length > 0 && name != "." && name != ".." && name.IndexOfAny(['/', '\\', '\0']) < 0;
}
