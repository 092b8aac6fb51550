using System.Globalization;
using PictureQuiz.Engine.Logging;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Engine.Timing;
using PictureQuiz.Frontend;
using PictureQuiz.Window;
using PictureQuiz.WindowProbe;

// Usage: --window-selftest OUT.png [--size WxH] [--aspect R] [--content DIR] [--font FILE] [--frames N]
//        --failure-window OUT.png CONTENT|- [wait]   (the window a failed start shows, in CONTENT's font or, with
//        "-", the pixel font; it closes by itself after a few frames, or with "wait" after ten seconds, exiting 0
//        only when the player closed it)
//        --shadow-cover FOLDER   (rounded cards and their shadows drawn four ways, each frame a PNG file in FOLDER)
if (args.Length == 2 && args[0] == "--shadow-cover")
{
    return ShadowCoverProbe.Run(args[1]);
}

if (args.Length is 3 or 4 && args[0] == "--failure-window")
{
    var notice = new StartFailureNotice("Picture Quiz is already open.", "Switch to the window that is open, or close it and start the game again.",
        "The preference store /home/player/.local/share/picture-quiz/prefs.sqlite3 is already in use (Pequeño)",
        "/home/player/.local/share/picture-quiz/picture-quiz.log", args[2] == "-" ? null : args[2]);
    var wait = args.Length == 4 && args[3] == "wait";
    if (!StartFailureWindow.ShowInWindow(notice, frames: wait ? 600 : 5, screenshot: args[1], out var answered))
    {
        Console.Error.WriteLine("the window did not open");
        return 1;
    }

    Console.WriteLine(answered ? "closed by the player" : "closed by itself");
    return wait && !answered ? 1 : 0;
}

var options = new Dictionary<string, string>();
for (var i = 0; i + 1 < args.Length; i += 2)
{
    options[args[i]] = args[i + 1];
}

if (!options.TryGetValue("--window-selftest", out var output))
{
    Console.Error.WriteLine("usage: --window-selftest OUT.png [--size WxH] [--aspect R] [--content DIR] [--font FILE] [--frames N]");
    return 2;
}

var size = options.GetValueOrDefault("--size", "540x960").Split('x');
var width = int.Parse(size[0], CultureInfo.InvariantCulture);
var height = int.Parse(size[1], CultureInfo.InvariantCulture);
var aspect = float.Parse(options.GetValueOrDefault("--aspect", "0.5625"), CultureInfo.InvariantCulture);
var frames = int.Parse(options.GetValueOrDefault("--frames", "8"), CultureInfo.InvariantCulture);
var content = options.GetValueOrDefault("--content");
var font = options.GetValueOrDefault("--font") ?? Path.Combine(content ?? "content", "fonts", "Quicksand-Bold.ttf");
var picture = content is null ? null : Path.Combine(content, "pictures", "apple.png");
if (picture is not null && !File.Exists(picture))
{
    picture = null;
}

var log = new Log();
log.AddSink(new TextWriterLogSink(Console.Error));
try
{
    using var window = new WindowFrontend(width, height, "Picture Quiz", font, Path.GetDirectoryName(Path.GetFullPath(output))!, content);
    var world = new World(new ProbeScenes(_ => ProbeScene.Build(picture, aspect)), new WindowClock(window: window), new SharedRandom(1), log, new MemoryPreferences());
    world.Start(ProbeScenes.SceneName);
    for (var i = 0; i < frames && window.IsOpen; i++)
    {
        window.PollInput(world);
        world.RunFrame();
        window.Draw(world);
    }

    if (!window.SaveScreenshot(output))
    {
        Console.Error.WriteLine($"the screenshot could not be written to {output}");
        return 1;
    }

    Console.WriteLine($"{world.ScreenWidth}x{world.ScreenHeight} {output}");
    return 0;
}
catch (Exception e) when (e is InvalidOperationException or IOException)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
