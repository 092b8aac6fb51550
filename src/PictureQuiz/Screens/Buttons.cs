/*
 * Handles the buttons' clicks by reloading the active scene through SceneManager; GoToLevels and
 * GoToMenu first reposition the object "Main Camera".
 */
using System.Numerics;
using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Screens;

/// <summary>On-screen buttons that place the camera and load the current scene again.</summary>
public sealed partial class Buttons : Behaviour
{
    public void GoToLevels()
    {
        // Without an object named "Main Camera" the move is skipped and the reload still runs.
        SceneManager.MoveCameraObject(World, new Vector3(-11, 0, -10));
        SceneManager.ReloadActiveScene(World);
    }

    public void GoToCategories() => SceneManager.ReloadActiveScene(World);

    public void GoToMenu()
    {
        SceneManager.MoveCameraObject(World, new Vector3(-32, 0, -10));
        if (World.Find("Main Camera") is { } camera)
        {
            World.Remove(camera);
        }

        SceneManager.ReloadActiveScene(World);
    }
}
