using System.Numerics;
using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Screens;

/// <summary>
/// The navigation buttons' scene changes: a click sound, then a background load whose completion puts the new
/// scene's main camera at the station of its screen.
/// </summary>
public sealed partial class SceneManager : Behaviour
{
    public const string HomeScene = "1.Home";
    public const string CategoryScene = "2.Category";
    public const string QuizSelectionScene = "3.QuizSelection";
    public const string GamePlayScene = "4.GamePlay";

    public static readonly Vector3 MenuStation = new(0, 0, -10);
    public static readonly Vector3 CategoryStation = new(-22, 0, -10);
    public static readonly Vector3 QuizSelectionStation = new(-11, 0, -10);

    public void LoadMenu()
    {
        ClickSound.Play(World);
        LoadWithStation(World, HomeScene, MenuStation);
    }

    public void LoadCategory()
    {
        ClickSound.Play(World);
        if (World.Find("MENU") is not null)
        {
            World.Log.Info("ShowInterstitialAd on menu--");
        }

        LoadWithStation(World, CategoryScene, CategoryStation);
    }

    /// <summary>Opens the level grid as the scene holds it; only a category choice builds the grid.</summary>
    public void LoadQuizSelection()
    {
        ClickSound.Play(World);
        LoadWithStation(World, QuizSelectionScene, QuizSelectionStation);
    }

    private static void LoadWithStation(World world, string scene, Vector3 station)
    {
        // The completion runs after this object's scene is gone, so it holds on to the world alone.
        var load = world.LoadSceneAsync(scene);
        load.Completed += _ => PlaceMainCamera(world, station);
    }

    internal static void PlaceMainCamera(World world, Vector3 station)
    {
        if (world.MainCamera is { } camera)
        {
            camera.Object.Position = station;
        }
    }

    /// <summary>A plain load of the scene that is loaded now.</summary>
    internal static void ReloadActiveScene(World world) => world.LoadScene(world.ActiveSceneName);

    /// <summary>Puts the object "Main Camera" at <paramref name="station"/>, where there is one.</summary>
    internal static void MoveCameraObject(World world, Vector3 station)
    {
        if (world.Find("Main Camera") is { } camera)
        {
            camera.Position = station;
        }
    }
}
