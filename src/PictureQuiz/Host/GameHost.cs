using System.Diagnostics;
using PictureQuiz.Engine.Audio;
using PictureQuiz.Engine.Logging;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Storage;

using PictureQuiz.Scripting;
using PictureQuiz.Scripting.Commands;
using PictureQuiz.Frontend;

namespace PictureQuiz.Host;

/// <summary>
/// Composes the game from the options (log, store, clock, random, content, frontend, world) and runs the frame
/// loop until the script ends, the game asks to quit or the window closes. Exit codes: 0 done, 1 a failed script
/// expectation or a start-up failure (no display, store in use, broken content), 2 bad arguments or a script line
/// that cannot run, 3 the game threw.
/// </summary>
public sealed class GameHost(GameOptions options, GameParts parts, TextWriter output, TextWriter error)
{
    public const string HomeScene = "1.Home";

    public const string LevelScene = "4.GamePlay";

    public const int Done = 0;

    public const int StartFailed = 1;

    public const int BadArguments = 2;

    public const int GameThrew = 3;

    /// <summary>Why the last run failed to start or stopped (exit codes 1 and 3), for the player; null otherwise.</summary>
    public StartFailureCause? Failure { get; private set; }

    /// <summary>The content folder the game runs with.</summary>
    public string ContentFolder => Path.GetFullPath(options.ContentDir ?? ContentLocator.Default(parts.ProgramFolder));

    public int Run()
    {
        var contentDir = ContentFolder;
        if (options.ValidateContent)
        {
            if (parts.ValidateContent is null)
            {
                error.WriteLine("this build cannot check content");
                return BadArguments;
            }

            return parts.ValidateContent(contentDir, output, error);
        }

        if (!options.Headless && !HasDisplay())
        {
            return Failed(StartFailureCause.NoDisplay,
                "The game needs a display (DISPLAY or WAYLAND_DISPLAY is not set); run it with --headless to play without a window.");
        }

        IReadOnlyList<ScriptCommand>? script = null;
        if (options.ScriptPath is { } scriptPath)
        {
            try
            {
                script = ScriptParser.Parse(ScriptFile.Read(scriptPath));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"cannot read the script {scriptPath}: {e.Message}");
                return BadArguments;
            }
            catch (ScriptSyntaxException e)
            {
                error.WriteLine($"{scriptPath}: {e.Message}");
                return BadArguments;
            }
        }

        var log = new Log();
        log.AddSink(new TextWriterLogSink(error));
        StreamWriter? logFile = null;
        try
        {
            if (options.LogPath is { } logPath)
            {
                if (IsStoreFile(logPath))
                {
                    error.WriteLine($"--log {logPath} names the preference store or one of its files; the log would destroy it");
                    return BadArguments;
                }

                try
                {
                    // Unbuffered below the writer, which its sink flushes at every line: a line that met a full
                    // disk is gone, and closing the log has nothing left to write (and to throw over).
                    logFile = new StreamWriter(new FileStream(logPath, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    error.WriteLine($"cannot write the log to {logPath}: {e.Message}");
                    return BadArguments;
                }

                log.AddSink(new TextWriterLogSink(logFile));
            }

            var lines = new MemoryLogSink();
            if (script is not null)
            {
                log.AddSink(lines);
            }

            return RunWith(contentDir, script, log, lines);
        }
        finally
        {
            logFile?.Dispose();
        }
    }

    private int RunWith(string contentDir, IReadOnlyList<ScriptCommand>? script, Log log, MemoryLogSink lines)
    {
        var now = parts.Clock.Now();

        // A date alone starts at noon, so that a run of a few hours of game time stays on that date.
        var start = options.Date is { } date ? date.ToDateTime(new TimeOnly(12, 0)) : now;

        // The store and the content are opened side by side: each spends most of its time loading code. The
        // content's lines are held until the store's are out, so the log reads as if one came after the other,
        // and a store in use is still the first thing reported. A window opens as soon as the store is open,
        // beside the content, which is read on a thread of its own then.
        var store = Task.Factory.StartNew(
            () => parts.OpenStore(options.PrefsPath, log, now), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        var contentLines = new HeldLogSink();
        var contentLog = new Log();
        contentLog.AddSink(contentLines);
        var window = options.Headless ? null : parts.Window;
        Task<(ISceneSource? Scenes, string? Problem)> content;
        try
        {
            content = window is null
                ? Task.FromResult(ReadContent(contentDir, contentLog))
                : Task.Factory.StartNew(
                    () => ReadContent(contentDir, contentLog), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
        catch
        {
            WaitQuietly(store);
            throw;
        }

        IPreferences prefs;
        try
        {
            prefs = store.GetAwaiter().GetResult();
        }
        catch (PreferenceStoreRefusedException e)
        {
            return Failed(e is PreferenceStoreInUseException ? StartFailureCause.StoreInUse : StartFailureCause.StoreRefused, e.Message);
        }
        catch
        {
            WaitQuietly(content);
            throw;
        }

        FrontendParts? opened = null;
        string? windowProblem = null;
        if (window is not null)
        {
            try
            {
                opened = window.Open(options, start, contentDir, log);
            }
            catch (Exception e) when (e is InvalidOperationException or IOException)
            {
                // No window (display refused, font missing): nothing has run, so nothing is lost.
                windowProblem = e.Message;
            }
        }

        ISceneSource? scenes;
        string? contentProblem;
        try
        {
            (scenes, contentProblem) = content.GetAwaiter().GetResult();
        }
        catch
        {
            CloseFrontend(opened);
            Close(prefs);
            throw;
        }

        contentLines.Release(log);
        if (scenes is null)
        {
            CloseFrontend(opened);
            Close(prefs);
            return Failed(StartFailureCause.Content, contentProblem!);
        }

        if (options.Level is { } level && parts.LevelProblem?.Invoke(scenes, level) is { } levelProblem)
        {
            // A bad argument, found once the content is known: nothing has run.
            CloseFrontend(opened);
            error.WriteLine(levelProblem);
            Close(prefs);
            return BadArguments;
        }

        FrontendParts frontendParts;
        if (options.Headless)
        {
            frontendParts = parts.Headless.Open(options, start, contentDir, log);
        }
        else if (opened is not null)
        {
            frontendParts = opened;
        }
        else
        {
            Close(prefs);
            return Failed(StartFailureCause.Window, windowProblem ?? "this build has no window; run it with --headless");
        }

        using var frontend = frontendParts.Frontend;
        using var audio = frontendParts.Audio ?? new NullAudioDevice();
        var world = GameServices.NewWorld(scenes, frontendParts.Clock, log, prefs, options, parts.Compose, audio);

        int code;
        try
        {
            StartScenes(world);
            code = Loop(world, frontend, script, lines);
        }
        catch (Exception e) when (parts.ContentProblem(e) is { } problem)
        {
            // Stopped part way through building the first scene: what its creation steps wrote is not committed.
            return Failed(StartFailureCause.Content, problem);
        }
        catch (Exception e)
        {
            // The frame that threw may have written half of what it meant to: nothing more is committed. The
            // process ends next, which releases the store.
            Failed(StartFailureCause.Crashed, e.ToString());
            return GameThrew;
        }

        prefs.Commit();
        Close(prefs);
        return code;
    }

    /// <summary>The content read, or the problem that stops the start; any other fault is thrown.</summary>
    private (ISceneSource? Scenes, string? Problem) ReadContent(string contentDir, Log contentLog)
    {
        try
        {
            return (parts.OpenContent(contentDir, contentLog), null);
        }
        catch (Exception e) when (parts.ContentProblem(e) is { } problem)
        {
            return (null, problem);
        }
    }

    /// <summary>Closes a window opened beside the content when the start goes no further.</summary>
    private static void CloseFrontend(FrontendParts? opened)
    {
        opened?.Audio?.Dispose();
        opened?.Frontend.Dispose();
    }

    private int Failed(StartFailureCause cause, string message)
    {
        error.WriteLine(message);
        Failure = cause;
        return StartFailed;
    }

    private void StartScenes(World world)
    {
        world.Start(HomeScene);
        if (options.Level is not null)
        {
            // As the level grid does it: the choice in the class-wide selection (made when the world was built),
            // then the level screen with the camera at its station.
            var load = world.LoadScene(LevelScene);
            load.Completed += _ =>
            {
                if (world.MainCamera is { } camera)
                {
                    camera.Object.Position = new System.Numerics.Vector3(0, 0, -10);
                }
            };
        }

        // Canvas rectangles exist before the first frame, so that a script can click a button straight away.
        world.Canvases.Layout();
    }

    private int Loop(World world, IFrontend frontend, IReadOnlyList<ScriptCommand>? script, MemoryLogSink lines)
    {
        var stats = new FrameStats();
        var runner = script is null
            ? null
            : new ScriptRunner(script, world, frontend, lines, output, stats, PreferenceLookup.For(world.Prefs), IsStoreFile);
        while (frontend.IsOpen)
        {
            frontend.PollInput(world);
            if (runner is not null && !runner.BeforeFrame())
            {
                break;
            }

            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            world.RunFrame();
            frontend.Draw(world);
            if (runner is not null)
            {
                stats.Record(
                    Stopwatch.GetTimestamp() - started,
                    GC.GetAllocatedBytesForCurrentThread() - allocated,
                    frontend.LastFrameDrawn ? frontend.LastFrameQuads : null,
                    frontend.LastFrameSmallestText);
            }
            if (world.QuitRequested)
            {
                break;
            }
        }

        if (runner is { Message: { } message })
        {
            error.WriteLine($"{options.ScriptPath}: {message}");
        }

        return runner?.ExitCode ?? Done;
    }

    /// <summary>Lets the content's read finish quietly when the start fails beside it.</summary>
    private static void WaitQuietly(Task content)
    {
        try
        {
            content.Wait();
        }
        catch (Exception)
        {
            // The failure already on its way out is the one to report.
        }
    }

    /// <summary>Lets a store that is still opening finish, and closes it, when the start fails beside it.</summary>
    private static void WaitQuietly(Task<IPreferences> store)
    {
        try
        {
            Close(store.GetAwaiter().GetResult());
        }
        catch (Exception)
        {
            // The failure already on its way out is the one to report.
        }
    }

    /// <summary>True when writing <paramref name="path"/> would write over the store or one of its companion files.</summary>
    private bool IsStoreFile(string path)
    {
        string? store;
        try
        {
            store = parts.StorePath(options.PrefsPath);
        }
        catch (InvalidOperationException)
        {
            // No default store path in this environment: opening the store says so.
            return false;
        }

        return store is not null && StoreFiles.Includes(store, path);
    }

    private bool HasDisplay() =>
        !string.IsNullOrEmpty(parts.Environment("DISPLAY")) || !string.IsNullOrEmpty(parts.Environment("WAYLAND_DISPLAY"));

    private static void Close(IPreferences prefs) => (prefs as IDisposable)?.Dispose();
}
