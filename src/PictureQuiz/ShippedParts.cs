using PictureQuiz.ContentCheck;
using PictureQuiz.Data;
using PictureQuiz.Engine.Storage;

using PictureQuiz.Window;
using PictureQuiz.Frontend;
using PictureQuiz.Headless;
using PictureQuiz.Host;
using PictureQuiz.Window.Drawing;

namespace PictureQuiz;

/// <summary>The parts the real program runs with.</summary>
public static class ShippedParts
{
    public static GameParts Create()
    {
        var clock = new SystemClockSource();
        return new GameParts
        {
            Clock = clock,
            Headless = new HeadlessFrontendFactory(),
            Window = new DesktopWindowFactory(clock),
            OpenStore = (path, log, now) => SqlitePreferenceStore.Open(path ?? DataFolder.DefaultStorePath(), log, now),
            StorePath = DataFolder.StorePath,
            // The game's decoder, also where no window opens: a picture the checker passes is one the game draws.
            // The categories as last read are kept in the system's cache folder, never beside the store.
            OpenContent = (folder, log) => GameContent.Open(folder, log, RaylibPictureDecoder.Instance, CategoryCache.ForThisSystem()),
            ContentProblem = GameContent.Problem,
            LevelProblem = (scenes, level) => GameContent.LevelProblem(scenes, level.Category, level.Index),
            Compose = GameServices.Compose,
            ValidateContent = (folder, output, warnings) => ContentValidator.Run(folder, RaylibPictureDecoder.Instance, output, warnings),
        };
    }
}
