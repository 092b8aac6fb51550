using PictureQuiz.Engine.Logging;


namespace PictureQuiz.Frontend;

/// <summary>Opens the frontend the options ask for; the window backend plugs in here.</summary>
public interface IFrontendFactory
{
    /// <param name="options">The command line.</param>
    /// <param name="startDate">The date the clock starts on.</param>
    /// <param name="contentDir">The content folder (fonts, pictures).</param>
    /// <param name="log">The game's log.</param>
    FrontendParts Open(GameOptions options, DateTime startDate, string contentDir, Log log);
}
