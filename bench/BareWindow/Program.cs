using System.Globalization;
using Raylib_cs;

// Opens a 540x960 window as the game does (resizable, vsync, 60 frames a second), draws FRAMES frames (default 1)
// of a cleared screen and one line of text, and closes it. With more than one frame it prints "ready" after the
// first and "done" after the last, so that a measurement can take its CPU time between the two. With "click" it runs
// until it is closed, printing "ready" after its first frame, and clears to another colour at each release of the
// left button (the input-latency yardstick).
var clicks = args.Length > 0 && args[0] == "click";
var frames = clicks ? int.MaxValue : args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1;
var background = Color.RayWhite;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(540, 960, "bare window");
Raylib.SetTargetFPS(60);
for (var i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
{
    if (clicks && Raylib.IsMouseButtonReleased(MouseButton.Left))
    {
        background = background.R == Color.RayWhite.R ? Color.SkyBlue : Color.RayWhite;
    }

    Raylib.BeginDrawing();
    Raylib.ClearBackground(background);
    Raylib.DrawText("bare window", 20, 20, 20, Color.DarkGray);
    Raylib.EndDrawing();
    if (clicks && i == 0)
    {
        Console.WriteLine("ready");
        Console.Out.Flush();
    }
    else if (!clicks && frames > 1 && (i == 0 || i == frames - 1))
    {
        Console.WriteLine(i == 0 ? "ready" : "done");
        Console.Out.Flush();
    }
}

Raylib.CloseWindow();
