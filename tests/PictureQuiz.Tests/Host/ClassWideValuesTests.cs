/*
 * Checks that making a new game world resets the static fields that an earlier world in the same
 * process has filled. The test dirties each of them, calls GameServices.NewWorld and compares them
 * with the expected starting values.
 */
using PictureQuiz.Audio;
using PictureQuiz.Display;
using PictureQuiz.Engine.Logging;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Engine.Timing;
using PictureQuiz.Frontend;
using PictureQuiz.Host;
using PictureQuiz.Level;
using PictureQuiz.Screens;
using PictureQuiz.Tests.Fixtures;
using PictureQuiz.Text;

namespace PictureQuiz.Tests.Host;

/// <summary>
/// Shares its collection with the host tests: xUnit does not run classes of one collection in
/// parallel, and both work on the same static fields.
/// </summary>
[Collection(ClassWideValuesCollection.Name)]
public sealed class ClassWideValuesTests
{
    /// <summary>
    /// Without a chosen level the selection falls back to an empty category and -1; with one, it
    /// takes over that level.
    /// </summary>
    public static TheoryData<LevelChoice?, string, int> Starts => new()
    {
        { null, "", -1 },
        { new LevelChoice("Food", 3), "Food", 3 },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_new_world_of_the_game_starts_from_the_values_a_new_process_has(LevelChoice? level, string category, int index)
    {
        // What a played world leaves behind.
        var played = new SceneObject("Played");
        // Every value set from here on differs from the one expected later; otherwise a missing
        // reset would go unnoticed.
        var camera = played.AddComponent(new Camera());
        RefreshQuizSelectionLevels.selectedCategory = "Animals";
        RefreshQuizSelectionLevels.levelSelected = 7;
        Game_Controller.addCoinsLog = true;
        TranslateMenu.totalSolvedWords = 5;
        TranslateMenu.totalWords = 9;
        CategoryControlOther.totalSolvedWords = 4;
        SoundController.instance = played.AddComponent(new SoundController());
        AspectUtility.cam = camera;
        AspectUtility.backgroundCam = camera;
        AspectUtility.preferreAspectRatio = 0.5625f;

        // The returned world is not needed, only the effect on the static fields.
        GameServices.NewWorld(new CodeSceneSource(), new FixedStepClock(DateTime.UnixEpoch), new Log(), new MemoryPreferences(),
            new GameOptions { Headless = true, Level = level }, compose: null);

        Assert.Equal((category, index), (RefreshQuizSelectionLevels.selectedCategory, RefreshQuizSelectionLevels.levelSelected));
        Assert.False(Game_Controller.addCoinsLog);
        Assert.Equal((0, 0, 0), (TranslateMenu.totalSolvedWords, TranslateMenu.totalWords, CategoryControlOther.totalSolvedWords));
        Assert.Null(SoundController.instance);
        Assert.Null(AspectUtility.cam);
        Assert.Null(AspectUtility.backgroundCam);
        Assert.Equal(1.0f, AspectUtility.preferreAspectRatio);
    }
}
