/*
 * Wraps a caller's delegate as the scene source a World is given.
 */
using PictureQuiz.Engine.Scene;

namespace PictureQuiz.WindowProbe;

/// <summary>The probe's one scene, built in code.</summary>
internal sealed class ProbeScenes(Func<World, IReadOnlyList<SceneObject>> build) : ISceneSource
{
    public const string SceneName = "Probe";

    /// <summary>
    /// Ignores sceneName and runs the delegate afresh on each call; only HasScene checks the name.
    /// </summary>
    public IReadOnlyList<SceneObject> BuildScene(string sceneName, World world) => build(world);

    public bool HasScene(string sceneName) => sceneName == SceneName;
}
