using PictureQuiz.Engine.Storage;
using PictureQuiz.Data;
using PictureQuiz.Frontend;

namespace PictureQuiz.Host;

/// <summary>
/// The program as a player starts it: the options read, the run log opened in the data folder, the game run,
/// and a start that failed shown in a small window as well, since a game started from a menu has no terminal.
/// </summary>
public static class PlayerStart
{
    /// <param name="notice">Shows a failed start to the player.</param>
    public static int Run(IReadOnlyList<string> args, GameParts parts, TextWriter output, TextWriter error, Action<StartFailureNotice> notice)
    {
        var parsed = GameCommandLine.Parse(args, output, error);
        if (parsed.Options is not { } options)
        {
            return parsed.ExitCode;
        }

        if (options.ValidateContent)
        {
            return new GameHost(options, parts, output, error).Run();
        }

        if (StoreProblem(options, parts) is { } problem)
        {
            // Before the run log: its rotation and its first line would already write over a store in its place.
            error.WriteLine(problem.Line);
            return problem.Code;
        }

        using var runLog = OpenRunLog(options, parts);
        var tee = new ErrorTee(error, runLog);

        // Synchronized: the store opens on a thread of its own and logs from there.
        var host = new GameHost(options, parts, output, TextWriter.Synchronized(tee));
        var code = host.Run();
        if (ShowsFailure(options, code) && host.Failure is { } cause && tee.LastMessage is { } message)
        {
            var (heading, advice) = StartFailureWords.Of(cause);
            notice(new StartFailureNotice(heading, advice, FirstLine(message), runLog?.Path, host.ContentFolder));
        }

        return code;
    }

    /// <summary>
    /// Only a run a player started: not a headless or scripted one, whose caller reads standard error, and not
    /// bad arguments, which only a terminal can give.
    /// </summary>
    public static bool ShowsFailure(GameOptions options, int code) =>
        !options.Headless && options.ScriptPath is null && code is GameHost.StartFailed or GameHost.GameThrew;

    /// <summary>
    /// Why the run cannot start on the store the options name, with the exit code: no home folder to hold the
    /// default store, or a store that is one of the files the game keeps beside it. Null when it can.
    /// </summary>
    private static (int Code, string Line)? StoreProblem(GameOptions options, GameParts parts)
    {
        string? store;
        try
        {
            store = parts.StorePath(options.PrefsPath);
        }
        catch (InvalidOperationException e)
        {
            return (GameHost.StartFailed, $"{e.Message}; start the game with --prefs PATH to name the file that keeps your progress");
        }

        if (store is null || FileNode.Of(store).IsSpecial || DataFolder.OwnFileAt(store) is not { } own)
        {
            return null;
        }

        var named = options.PrefsPath is null ? $"the preference store {store}" : $"--prefs {options.PrefsPath}";
        return (options.PrefsPath is null ? GameHost.StartFailed : GameHost.BadArguments,
            $"{named}: the store would be the game's own {own} beside it, which the game writes; " +
            "nothing was touched: name the store otherwise with --prefs");
    }

    private static RunLog? OpenRunLog(GameOptions options, GameParts parts)
    {
        try
        {
            // A store path naming a device, a FIFO or a folder is refused by the store, and its folder is no data
            // folder of the game's (/dev for /dev/null).
            // The store the host opens and guards (none in a run whose parts have no store file: no log either).
            var store = parts.StorePath(options.PrefsPath);
            return store is null || FileNode.Of(store).IsSpecial ? null : RunLog.Open(DataFolder.Of(store), parts.Clock.Now());
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // No home folder, or a path that names none: the store reports it when it opens.
            return null;
        }
    }

    // A crash's stack trace stays in the log; the window gets the exception's own line.
    private static string FirstLine(string message)
    {
        var end = message.IndexOf('\n', StringComparison.Ordinal);
        return (end < 0 ? message : message[..end]).TrimEnd('\r');
    }
}
