using PictureQuiz.Audio;
using PictureQuiz.Display;
using PictureQuiz.Frontend;
using PictureQuiz.Level;
using PictureQuiz.Screens;
using PictureQuiz.Text;

namespace PictureQuiz.Host;

/// <summary>
/// The values the game's components keep class-wide, one for the whole process: the level selection, the pending
/// coin gain, the menu's and the category list's totals, the kept sound controller and the aspect fit. A world of
/// the game starts from them as a new process would; this is the one place that sets them so, when the world is
/// built.
/// </summary>
public static class ClassWideValues
{
    /// <summary>Every value as a new process has it; <paramref name="level"/>, when given, is the selection to start on.</summary>
    public static void Reset(LevelChoice? level = null)
    {
        RefreshQuizSelectionLevels.selectedCategory = level?.Category ?? "";
        RefreshQuizSelectionLevels.levelSelected = level?.Index ?? -1;
        Game_Controller.addCoinsLog = false;
        TranslateMenu.totalSolvedWords = 0;
        TranslateMenu.totalWords = 0;
        CategoryControlOther.totalSolvedWords = 0;
        SoundController.instance = null;
        AspectUtility.cam = null;
        AspectUtility.backgroundCam = null;
        AspectUtility.preferreAspectRatio = 1.0f;
    }
}
