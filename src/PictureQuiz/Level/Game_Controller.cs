using System.Numerics;
using PictureQuiz.Data;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Level;

/// <summary>
/// The level screen: sets up the selected level's word, picture, letter pool and answer row when the scene starts,
/// then each frame turns the player's taps into letters placed and taken back, hints bought and levels left.
/// </summary>
public sealed partial class Game_Controller : Behaviour
{
    public string word = "Don't change";

    public string playerAnswer = "";

    public string[] separedWord = [];

    public Vector2 position;

    public SceneObject? buttonTemplate;

    public SceneObject? buttonAnswerTemplate;

    public string[] allLetters = LetterPool.EmptySlots(LetterPool.SmallPool);

    public string[] alphabet = LetterPool.NewAlphabet();

    public int Xposition;

    public bool slashFounded;

    public int positionSlash;

    public SceneObject?[] instanciedButtons = [];

    public SceneObject?[] instanciedAnswerFields = [];

    public bool win;

    public SceneObject? buttonNext;

    public int lettersPressed;

    public bool lookingPicture;

    public string[] playerAnswerArray = [];

    public string? buttonClicked;

    public SceneObject? AreYouSureWindow;

    public WordDatabase? wordDB;

    public float fadeTime = 5;

    public Color solidColor = Color.Clear;

    public Color fadedColor = Color.Clear;

    public bool fading;

    public bool faded;

    public SceneObject? coinsPlayerGame;

    public SceneObject? coinsPlayerMenu;

    public SceneObject? particleCoins;

    /// <summary>A coin gain waits to be shown; shared by every controller.</summary>
    public static bool addCoinsLog;

    public bool quitCoinsLog;

    public SceneObject? congratulations;

    public SceneObject? congratsAllLevelsDone;

    public SceneObject? cameraObj;

    /// <summary>The scene-start step: the level set-up.</summary>
    protected override void OnSceneStart() => StartLevel();

    /// <summary>The frame step: the pointer, the keyboard, then any pending coin effect.</summary>
    protected override void OnFrame()
    {
        ClicDetections();
        KeyDetections();
        ShowCoinsLogs();
    }
}
