/*
 * Wires the shipped program together by filling one GameParts with its clock, window factory,
 * store, content and check entries. The store is handed over as a function, so Create opens no
 * database itself.
 */
using PictureQuiz.ContentCheck;
using PictureQuiz.Data;
using PictureQuiz.Engine.Storage;

using PictureQuiz.Scripting;
using PictureQuiz.Window;
using PictureQuiz.Headless;

namespace PictureQuiz.Host;

/// <summary>The parts the real program runs with.</summary>
public static class ShippedParts
{
    public static GameParts Create()
    {
        // The parts and the window factory share this one instance.
        var clock = new SystemClockSource();
        return new GameParts
        {
            Clock = clock,
            Window = new DesktopWindowFactory(clock),
            OpenStore = (path, log, now) => SqlitePreferenceStore.Open(path ?? DataFolder.DefaultStorePath(), log, now),
            OpenContent = GameContent.Open,
            ContentProblem = GameContent.Problem,
            Compose = GameServices.Compose,
            ValidateContent = ContentValidator.Run,
        };
    }
}
