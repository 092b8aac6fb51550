/*
 * Drives PlayerStart.Run from arguments to exit code and checks where a failed start is reported:
 * standard error, the notice handed to the callback, and the run log. Parts builds the game from a
 * store opener, a scene source and an optional window, so a test makes one of them throw to choose
 * the failure. Start then runs the program with its store in a temporary folder and returns the
 * exit code and the error text. Notices gather in _shown; xUnit creates a new instance per test
 * case, so the list and the folder start empty.
 */
using PictureQuiz.Headless;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Host;
using PictureQuiz.Tests.Fixtures;
using PictureQuiz.Frontend;

namespace PictureQuiz.Tests.Host;

/// <summary>The program as a player starts it: the run log in the data folder and a failed start shown in a window.</summary>
[Collection(ClassWideValuesCollection.Name)]
public sealed class PlayerStartTests : IDisposable
{
    /// <summary>
    /// Holds the store path, the log and any script a test writes; Dispose removes it with its
    /// contents, so the log must be closed by the time a test ends.
    /// </summary>
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("pq-start-");
    private readonly List<StartFailureNotice> _shown = [];

    public void Dispose() => _folder.Delete(recursive: true);

    private string Store => Path.Combine(_folder.FullName, "data", "prefs.sqlite3");

    /// <summary>
    /// Shares the data folder with Store, because the log is expected beside the preference store;
    /// passing --prefs is therefore enough to steer the log into the temporary folder.
    /// </summary>
    private string LogFile => Path.Combine(_folder.FullName, "data", RunLog.FileName);

    /// <summary>
    /// Puts --prefs first and appends the caller's arguments. The error text is read after Run has
    /// returned, so it holds all that the run reported; standard output is captured and dropped.
    /// </summary>
    private int Start(GameParts parts, out string error, params string[] args)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var code = PlayerStart.Run(["--prefs", Store, .. args], parts, output, errors, _shown.Add);
        error = errors.ToString();
        return code;
    }

    /// <summary>
    /// Environment answers for DISPLAY alone and gives null for other names, which keeps the
    /// machine's own variables out of the result. ContentProblem turns an InvalidDataException into
    /// its message and returns null for other exceptions, so those are not taken for damaged
    /// content.
    /// </summary>
    private static GameParts Parts(Func<string?, PictureQuiz.Engine.Logging.Log, DateTime, IPreferences> store, ISceneSource scenes, IFrontendFactory? window = null) => new()
    {
        Headless = new HeadlessFrontendFactory(),
        OpenStore = store,
        OpenContent = (_, _) => scenes,
        ContentProblem = e => e is InvalidDataException ? e.Message : null,
        Environment = name => name == "DISPLAY" ? ":99" : null,
        Window = window,
    };

    /// <summary>Each cause of a failed start, its technical line, and the plain words the player reads first.</summary>
    public static TheoryData<string, string, string> Failures => new()
    {
        { "in use", "The preference store /tmp/x.sqlite3 is already in use by another running copy of the game.", "Picture Quiz is already open." },
        { "refused", "The preference store /tmp/x.sqlite3 is a folder, not a regular file; the game does not start on it.",
            "Picture Quiz cannot use the file it keeps your progress in." },
        { "content", "scenes/1.Home.json: no member \"name\"", "Some of Picture Quiz's own files are missing or damaged." },
        { "window", "the window could not be opened on display \":99\"", "Picture Quiz could not open its window." },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_start_from_a_menu_shows_its_cause_in_plain_words_and_its_message_below_and_keeps_it_in_the_run_log(
        string kind, string message, string heading)
    {
        // The exception comes from the scene's builder, not from Add, so it is raised when the
        // game asks for the scene.
        var broken = new CodeSceneSource().Add("1.Home", _ => throw new InvalidDataException(message));
        // One part fails per kind while the others work. The "in use" exception receives just a
        // path and composes its own text, so the message in that row must match the exception's
        // wording exactly.
        var parts = kind switch
        {
            "in use" => Parts((_, _, _) => throw new PreferenceStoreInUseException("/tmp/x.sqlite3"), new CodeSceneSource()),
            "refused" => Parts((_, _, _) => throw new PreferenceStoreRefusedException(message), new CodeSceneSource()),
            "content" => Parts((_, _, _) => new MemoryPreferences(), broken, new FakeWindow(10)),
            _ => Parts((_, _, _) => new MemoryPreferences(), new CodeSceneSource(), new RefusedWindow(message)),
        };

        var code = Start(parts, out var error);

        Assert.Equal(GameHost.StartFailed, code);
        Assert.Contains(message, error, StringComparison.Ordinal);
        var shown = Assert.Single(_shown);
        Assert.Equal((heading, message, LogFile), (shown.Heading, shown.Detail, shown.LogPath));
        Assert.False(string.IsNullOrWhiteSpace(shown.Advice));
        Assert.False(string.IsNullOrWhiteSpace(shown.ContentFolder));
        // The log opens with the dated header and ends with the bare message, so a stack trace
        // written after the message would break the last check.
        var log = File.ReadAllLines(LogFile);
        Assert.StartsWith("--- ", log[0], StringComparison.Ordinal);
        Assert.Equal(message, log[^1]);
    }

    /// <summary>
    /// Stands for a display that cannot be opened: it throws at Open, after the parts have been put
    /// together.
    /// </summary>
    private sealed class RefusedWindow(string message) : IFrontendFactory
    {
        public FrontendParts Open(GameOptions options, DateTime startDate, string contentDir, PictureQuiz.Engine.Logging.Log log) =>
            throw new InvalidOperationException(message);
    }

    [Fact]
    public void A_crash_shows_the_exception_line_and_leaves_the_stack_in_the_log()
    {
        var bomb = new SceneObject("Bomb");
        bomb.AddComponent(new Bomb());
        var scenes = new CodeSceneSource().Add("1.Home", _ => [bomb]);
        // The value is stored before the start, so the scene's component finds it from its first
        // step.
        var prefs = new MemoryPreferences();
        prefs.SetInt("explode", 1);

        var code = Start(Parts((_, _, _) => prefs, scenes, new FakeWindow(10)), out _);

        Assert.Equal(GameHost.GameThrew, code);
        var shown = Assert.Single(_shown);
        var (heading, message) = (shown.Heading, shown.Detail);
        Assert.Equal("Picture Quiz stopped because of an error.", heading);
        // The notice gets a single line that begins with the exception's type name; the stack,
        // whose lines .NET starts with "   at ", is looked for in the log file.
        Assert.DoesNotContain('\n', message);
        Assert.StartsWith("System.", message, StringComparison.Ordinal);
        Assert.Contains("   at ", File.ReadAllText(LogFile), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--headless")]
    [InlineData("--script")]
    public void Headless_and_scripted_runs_report_on_standard_error_only(string option)
    {
        // The script is written for both options but passed for --script alone. It is a real file,
        // so the store failure, not a missing script, decides the outcome.
        var script = Path.Combine(_folder.FullName, "one.script");
        File.WriteAllText(script, "frames 1\n");
        string[] args = option == "--script" ? ["--script", script] : ["--headless"];

        var code = Start(Parts((_, _, _) => throw new PreferenceStoreInUseException("/tmp/x.sqlite3"), new CodeSceneSource()), out var error, args);

        Assert.Equal(GameHost.StartFailed, code);
        Assert.Contains("already in use", error, StringComparison.Ordinal);
        // Start still passes the callback, so an empty list shows that the run mode held the
        // notice back; the log keeps the message all the same.
        Assert.Empty(_shown);
        Assert.Contains("already in use", File.ReadAllText(LogFile), StringComparison.Ordinal);
    }

    [Fact]
    public void A_store_path_naming_a_device_keeps_no_log_beside_it()
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var parts = Parts((_, _, _) => throw new PreferenceStoreInUseException("/dev/null"), new CodeSceneSource());

        // Calls Run directly because Start would add its own --prefs. By the rule that the log
        // sits beside the store, /dev/null would put it in /dev.
        var code = PlayerStart.Run(["--prefs", "/dev/null", "--headless"], parts, output, errors, _shown.Add);

        Assert.Equal(GameHost.StartFailed, code);
        Assert.False(File.Exists(Path.Combine("/dev", RunLog.FileName)));
    }

    [Fact]
    public void Bad_arguments_show_no_window_and_open_no_log()
    {
        // The store path is valid here, so a log could have been opened; its absence shows that
        // the arguments are checked first.
        var code = Start(Parts((_, _, _) => new MemoryPreferences(), new CodeSceneSource()), out var error, "--size", "big");

        Assert.Equal(GameCommandLine.BadArguments, code);
        Assert.Contains("--size 'big'", error, StringComparison.Ordinal);
        Assert.Empty(_shown);
        Assert.False(File.Exists(LogFile));
    }
    [Fact]
    public void With_no_home_folder_and_no_store_named_the_game_says_to_name_one_and_stops()
    {
        // As DataFolder says it for an account without a home (HOME unset or empty, no home in the account).
        static string NoHome() => throw new InvalidOperationException("HOME names no folder for the preference store");
        // Built by hand because StorePath has to be set, which Parts does not do. A null path
        // makes both StorePath and OpenStore throw, so the failure is the same whichever is called
        // first.
        var parts = new GameParts
        {
            Headless = new HeadlessFrontendFactory(),
            OpenStore = (path, _, _) =>
            {
                _ = path ?? NoHome();
                return new MemoryPreferences();
            },
            StorePath = path => path ?? NoHome(),
            OpenContent = (_, _) => new CodeSceneSource(),
            ContentProblem = _ => null,
        };
        using var output = new StringWriter();
        using var errors = new StringWriter();

        var code = PlayerStart.Run(["--headless"], parts, output, errors, _shown.Add);

        Assert.Equal(GameHost.StartFailed, code);
        // Single fails on a second line, so the cause and the advice to use --prefs must share one
        // line.
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("HOME names no folder", line, StringComparison.Ordinal);
        Assert.Contains("--prefs", line, StringComparison.Ordinal);
    }
}
