using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Tests.Fixtures;

/// <summary>Scenes built by code, for tests: each scene name maps to a function that makes its roots.</summary>
public sealed class CodeSceneSource : ISceneSource
{
    private readonly Dictionary<string, Func<World, IReadOnlyList<SceneObject>>> _scenes = [];

    public CodeSceneSource Add(string name, Func<World, IReadOnlyList<SceneObject>> build)
    {
        _scenes[name] = build;
        return this;
    }

    public IReadOnlyList<SceneObject> BuildScene(string sceneName, World world) => _scenes[sceneName](world);

    public bool HasScene(string sceneName) => _scenes.ContainsKey(sceneName);
}
