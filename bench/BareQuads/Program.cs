using Raylib_cs;

// Usage: BareQuads [SECONDS] [WIDTH HEIGHT]. Prints "ready" once the window is up and has drawn a frame, and
// "done" after SECONDS (12 by default) of 60 frames a second, each clearing the window and drawing 400 quads.
var seconds = args.Length > 0 ? double.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 12;
var width = args.Length > 2 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 540;
var height = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 960;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(width, height, "bare quads");
Raylib.SetTargetFPS(60);

const int Columns = 20;
const int Rows = 20;
var cell = new System.Numerics.Vector2(width / (float)Columns, height / (float)Rows);

void Frame()
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(245, 243, 250, 255));
    for (var row = 0; row < Rows; row++)
    {
        for (var column = 0; column < Columns; column++)
        {
            var colour = new Color((byte)(60 + column * 8), (byte)(80 + row * 6), (byte)180, (byte)255);
            Raylib.DrawRectangleV(new System.Numerics.Vector2(column * cell.X + 2, row * cell.Y + 2), cell - new System.Numerics.Vector2(4, 4), colour);
        }
    }

    Raylib.EndDrawing();
}

Frame();
Console.WriteLine("ready");
Console.Out.Flush();
var frames = (int)Math.Round(seconds * 60);
for (var i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
{
    Frame();
}

Console.WriteLine("done");
Console.Out.Flush();
Raylib.CloseWindow();
