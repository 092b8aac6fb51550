using System.Numerics;
using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Screens;

/// <summary>
/// Keeps the service objects alive across scene loads. The home scene places them under the keeper's object, so a
/// fresh load of that scene, whose keeper removes its own object, leaves one copy of each.
/// </summary>
public sealed partial class NextQuiz : Behaviour
{
    // The advertising service itself is a service of the world, which outlives every scene: only its component
    // on "AdManager" needs keeping.
    private static readonly string[] KeptObjects = ["AdManager", "Database&Settings"];

    protected override void OnCreate()
    {
        World.Keep(Object);
        foreach (var name in KeptObjects)
        {
            if (World.Find(name) is { } kept)
            {
                World.Keep(kept);
            }
        }

        var keepers = new List<NextQuiz>();
        World.FindComponents(keepers);
        if (keepers.Count >= 2)
        {
            // At once, so the fresh copies under this object never run their creation steps: a second advert
            // component would otherwise also answer the advertising service's events.
            World.RemoveNow(Object);
        }
    }

    public void nextQuizScene()
    {
        SceneManager.MoveCameraObject(World, new Vector3(0, 0, -10));
        SceneManager.ReloadActiveScene(World);
    }
}
