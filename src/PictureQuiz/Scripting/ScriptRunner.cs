using System.Globalization;
using System.Numerics;
using System.Text;
using PictureQuiz.Engine.Input;
using PictureQuiz.Engine.Logging;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Frontend;
using PictureQuiz.Scripting.Commands;

namespace PictureQuiz.Scripting;

/// <summary>
/// Plays an automation script into the game loop. Before each frame the host calls <see cref="BeforeFrame"/>: the
/// runner carries out every command that needs no frame (expectations, dumps, store writes) and puts the coming
/// frame's input in place for the one that does (frames, clicks, keys, typing), or reports that the script is over.
/// </summary>
public sealed class ScriptRunner
{
    private readonly IReadOnlyList<ScriptCommand> _commands;
    private readonly World _world;
    private readonly IFrontend _frontend;
    private readonly MemoryLogSink _logLines;
    private readonly TextWriter _output;
    private readonly FrameStats _stats;
    private readonly Func<string, StoredPreference?> _lookup;
    private readonly Func<string, bool> _isStoreFile;
    private readonly List<IStagedBuild> _staged = [];
    private IEnumerator<int>? _current;
    private int _next;

    /// <param name="commands">The parsed script.</param>
    /// <param name="world">The running game.</param>
    /// <param name="frontend">Takes screenshots.</param>
    /// <param name="logLines">Every log line written so far.</param>
    /// <param name="output">Where <c>stats</c> writes.</param>
    /// <param name="stats">The host's frame measurements.</param>
    /// <param name="lookup">The store's entry under a key, with its type; null when absent.</param>
    /// <param name="isStoreFile">True for a path that is the store or one of its files: no dump or screenshot goes there.</param>
    public ScriptRunner(
        IReadOnlyList<ScriptCommand> commands,
        World world,
        IFrontend frontend,
        MemoryLogSink logLines,
        TextWriter output,
        FrameStats stats,
        Func<string, StoredPreference?> lookup,
        Func<string, bool>? isStoreFile = null)
    {
        _commands = commands;
        _world = world;
        _frontend = frontend;
        _logLines = logLines;
        _output = output;
        _stats = stats;
        _lookup = lookup;
        _isStoreFile = isStoreFile ?? (static _ => false);
    }

    public bool Finished { get; private set; }

    /// <summary>0 when the script ran to its end or to quit; 1 for a failed expectation; 2 for a line that cannot run.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Why the script stopped early, naming the line; null when it did not.</summary>
    public string? Message { get; private set; }

    /// <summary>Runs commands up to the next frame; true when a frame is to run, false once the script is over.</summary>
    public bool BeforeFrame()
    {
        if (Finished)
        {
            return false;
        }

        try
        {
            while (true)
            {
                if (_current is not null)
                {
                    if (_current.MoveNext())
                    {
                        return true;
                    }

                    _current.Dispose();
                    _current = null;
                }

                if (_next >= _commands.Count)
                {
                    return Finish(0, null);
                }

                var command = _commands[_next++];
                if (command is QuitCommand)
                {
                    return Finish(0, null);
                }

                _current = Run(command)?.GetEnumerator();
            }
        }
        catch (ScriptFailure failure)
        {
            return Finish(failure.ExitCode, failure.Message);
        }
    }

    private bool Finish(int exitCode, string? message)
    {
        _current?.Dispose();
        _current = null;
        Finished = true;
        ExitCode = exitCode;
        Message = message;
        return false;
    }

    /// <summary>Carries out a command that needs no frame and returns null, or returns the frames of one that does.</summary>
    private IEnumerable<int>? Run(ScriptCommand command)
    {
        switch (command)
        {
            case FramesCommand c:
                return Frames(c.Count);
            case SecondsCommand c:
                return Seconds(c.Seconds);
            case ClickCommand c:
                return Click(Locate(c, c.Target));
            case PressCommand c:
                return Press(Locate(c, c.Target));
            case ReleaseCommand c:
                return Release(Locate(c, c.Target));
            case ClickAtCommand c:
                return Click(c.Point);
            case KeyCommand c:
                return PressKey(c.Key, c.Shift);
            case TypeCommand c:
                return Type(c.Text);
            case ScreenshotCommand c:
                Screenshot(c, c.Path);
                return null;
            case DumpCommand c:
                FinishStagedBuilds();
                Dump(c, c.Path);
                return null;
            case StatsCommand:
                _stats.Report(_output, FrameStats.PeakResidentKilobytes());
                return null;
            case ExpectTextCommand c:
                FinishStagedBuilds();
                ExpectText(c, c.Path, c.Text);
                return null;
            case ExpectPrefCommand c:
                ExpectPref(c, c.Key, c.Expected);
                return null;
            case ExpectSceneCommand c:
                if (_world.ActiveSceneName != c.Scene)
                {
                    throw Expected(c, $"scene \"{c.Scene}\", found \"{_world.ActiveSceneName}\"");
                }

                return null;
            case ExpectLogCommand c:
                if (!_logLines.Contains(c.Text))
                {
                    throw Expected(c, $"a log line containing \"{c.Text}\", found none among {_logLines.Lines.Count} lines");
                }

                return null;
            case SetPrefCommand c:
                SetPref(c.Key, c.Value);
                return null;
            default:
                throw CannotRun(command, $"unknown command \"{command.Name}\"");
        }
    }

    private static IEnumerable<int> Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            yield return i;
        }
    }

    private IEnumerable<int> Seconds(double seconds)
    {
        // Frame durations are floats: a small allowance keeps 1 s at 60 frames of 1/60 s, not 61.
        var start = _world.Time;
        var frame = 0;
        while (_world.Time - start < seconds - 1e-6)
        {
            yield return frame++;
        }
    }

    private IEnumerable<int> Click(Vector2 point)
    {
        PointerDown(point);
        yield return 0;
        PointerUp(point);
        yield return 1;
    }

    private IEnumerable<int> Press(Vector2 point)
    {
        PointerDown(point);
        yield return 0;
    }

    private IEnumerable<int> Release(Vector2 point)
    {
        PointerUp(point);
        yield return 0;
    }

    private Vector2 Locate(ScriptCommand c, string name)
    {
        FinishStagedBuilds();
        return ScriptTargets.Locate(_world, name, out var problem) is { } target
            ? target.ScreenPoint
            : throw CannotRun(c, problem);
    }

    /// <summary>
    /// Builds at once what a screen still builds over its coming frames, and lays it out, so that a look-up by name
    /// and a dump see the whole screen however soon after its start they come.
    /// </summary>
    private void FinishStagedBuilds()
    {
        _staged.Clear();
        _world.FindComponents(_staged);
        if (_staged.Count == 0)
        {
            return;
        }

        foreach (var staged in _staged)
        {
            staged.FinishBuild();
        }

        _staged.Clear();
        _world.Canvases.Layout();
    }

    private void PointerDown(Vector2 point)
    {
        var input = _world.NextInput;
        input.PointerPosition = point;
        input.PressPosition = point;
        input.PointerPressed = true;
        input.PointerHeld = true;
    }

    private void PointerUp(Vector2 point)
    {
        var input = _world.NextInput;
        input.PointerPosition = point;
        input.ReleasePosition = point;
        input.PointerReleased = true;
        input.PointerHeld = false;
    }

    private IEnumerable<int> PressKey(Key key, bool shift)
    {
        if (shift)
        {
            _world.NextInput.PressKey(Key.Shift);
        }

        _world.NextInput.PressKey(key);
        yield return 0;
        _world.NextInput.ReleaseKey(key);
        if (shift)
        {
            _world.NextInput.ReleaseKey(Key.Shift);
        }

        yield return 1;
    }

    private IEnumerable<int> Type(string text)
    {
        // One character a frame; the two halves of a character beyond the first plane travel together.
        var frame = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            Span<char> units = stackalloc char[2];
            var length = rune.EncodeToUtf16(units);
            for (var i = 0; i < length; i++)
            {
                _world.NextInput.Type(units[i]);
            }

            yield return frame++;
        }
    }

    private void Screenshot(ScriptCommand c, string path)
    {
        RefuseStoreFile(c, path);
        bool saved;
        try
        {
            saved = _frontend.SaveScreenshot(Path.GetFullPath(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw CannotRun(c, $"cannot write the screenshot to {path}: {e.Message}");
        }

        if (!saved)
        {
            throw CannotRun(c, $"screenshot needs a window (no picture written to {path})");
        }
    }

    private void Dump(ScriptCommand c, string path)
    {
        RefuseStoreFile(c, path);
        try
        {
            using var file = File.Create(path);
            SceneDump.Write(_world, file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw CannotRun(c, $"cannot write the dump to {path}: {e.Message}");
        }
    }

    private void RefuseStoreFile(ScriptCommand c, string path)
    {
        if (_isStoreFile(path))
        {
            throw CannotRun(c, $"{c.Name} {path} names the preference store or one of its files; nothing is written there");
        }
    }

    private void ExpectText(ScriptCommand c, string path, string expected)
    {
        var target = ScriptTargets.FindLabelled(_world, path) ?? throw CannotRun(c, $"no active object \"{path}\"");
        var text = ScriptTargets.TextOf(target) ?? throw CannotRun(c, $"\"{target.Path}\" has no text label or canvas text");
        var wanted = expected.Replace("\\n", "\n", StringComparison.Ordinal);
        if (text != wanted)
        {
            throw Expected(c, $"text \"{Shown(wanted)}\" at \"{path}\", found \"{Shown(text)}\"");
        }
    }

    private void ExpectPref(ScriptCommand c, string key, string expected)
    {
        var entry = _lookup(key);
        if (expected == "absent")
        {
            if (entry is { } present)
            {
                throw Expected(c, $"no entry under \"{key}\", found {Describe(present)}");
            }

            return;
        }

        if (entry is not { } stored)
        {
            throw Expected(c, $"\"{expected}\" under \"{key}\", found no entry");
        }

        var same = stored.Value switch
        {
            int i => ScriptParser.TryInt(expected, out var e) && e == i,
            float f => ScriptParser.TryFloat(expected, out var e) && e.Equals(f),
            string s => s == expected,
            _ => false,
        };
        if (!same)
        {
            throw Expected(c, $"\"{expected}\" under \"{key}\", found {Describe(stored)}");
        }
    }

    private static string Describe(StoredPreference entry) => entry.Value switch
    {
        float f => $"{f.ToString("R", CultureInfo.InvariantCulture)} ({entry.Type})",
        IFormattable n => $"{n.ToString(null, CultureInfo.InvariantCulture)} ({entry.Type})",
        var v => $"\"{v}\" ({entry.Type})",
    };

    private void SetPref(string key, StoredPreference entry)
    {
        switch (entry.Value)
        {
            case int i:
                _world.Prefs.SetInt(key, i);
                break;
            case float f:
                _world.Prefs.SetFloat(key, f);
                break;
            default:
                _world.Prefs.SetString(key, (string)entry.Value);
                break;
        }
    }

    private static string Shown(string text) => new StringBuilder(text).Replace("\n", "\\n").ToString();

    private static ScriptFailure Expected(ScriptCommand c, string what) =>
        new(ScriptFailure.ExpectFailed, c.Line, $"{c.Name} failed: expected {what}");

    private static ScriptFailure CannotRun(ScriptCommand c, string problem) =>
        new(ScriptFailure.CannotRun, c.Line, problem);
}
