namespace PictureQuiz.Engine.Scene;

/// <summary>Builds the objects of a scene and hands out templates; the content loader implements it.</summary>
public interface ISceneSource
{
    /// <summary>The root objects of the scene, in file order, with their components' fields set and no step run.</summary>
    IReadOnlyList<SceneObject> BuildScene(string sceneName, World world);

    bool HasScene(string sceneName);
}
