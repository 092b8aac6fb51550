using PictureQuiz.Engine.Logging;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Frontend;


namespace PictureQuiz.Host;

/// <summary>The pieces the host composes the game from; tests replace them with small ones.</summary>
public sealed class GameParts
{
    /// <summary>Opens the preference store: the file named on the command line (null for the default), the log, the time now.</summary>
    public required Func<string?, Log, DateTime, IPreferences> OpenStore { get; init; }

    /// <summary>
    /// The store file the options name (null for the default), so that no output of the run is written over it and
    /// the run log goes beside it; null when the store is no file.
    /// </summary>
    public Func<string?, string?> StorePath { get; init; } = static path => path;

    /// <summary>Loads the content folder into a scene source.</summary>
    public required Func<string, Log, ISceneSource> OpenContent { get; init; }

    /// <summary>The line to print for a content error ("FILE: problem"), or null when the exception is not one.</summary>
    public required Func<Exception, string?> ContentProblem { get; init; }

    /// <summary>Why the level named by --level cannot be started in the content opened, or null when it can.</summary>
    public Func<ISceneSource, LevelChoice, string?>? LevelProblem { get; init; }

    /// <summary>Checks a content folder, writing each fault as a line (and each warning to the second writer); the exit code.</summary>
    public Func<string, TextWriter, TextWriter, int>? ValidateContent { get; init; }

    /// <summary>Opens the frontend of a --headless run.</summary>
    public required IFrontendFactory Headless { get; init; }

    /// <summary>Opens the window; null in builds without one.</summary>
    public IFrontendFactory? Window { get; init; }

    /// <summary>Adds the game's services to a new world (advertising and the like).</summary>
    public Action<World, GameOptions>? Compose { get; init; }

    public Func<string, string?> Environment { get; init; } = System.Environment.GetEnvironmentVariable;

    public SystemClockSource Clock { get; init; } = new();

    /// <summary>The folder of the program, where the shipped content lies.</summary>
    public string ProgramFolder { get; init; } = AppContext.BaseDirectory;
}
