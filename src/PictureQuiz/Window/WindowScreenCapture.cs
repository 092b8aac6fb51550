using PictureQuiz.Display;
using PictureQuiz.Engine.Scene;


namespace PictureQuiz.Window;

/// <summary>
/// The window's screen capture: a request is written after the next frame is drawn. A bare file name is put in the
/// game's data folder (beside the store), not in whatever folder the game was started from.
/// </summary>
internal sealed class WindowScreenCapture(string dataFolder) : IScreenCapture
{
    private readonly List<(string Path, int SuperSize)> _pending = [];

    public bool HasPending => _pending.Count > 0;

    public void CaptureScreenshot(string fileName, int superSize) => _pending.Add((Resolve(fileName), Math.Max(1, superSize)));

    public void Advance(World world, float frameDuration)
    {
    }

    public string Resolve(string fileName) => Path.IsPathRooted(fileName) ? fileName : Path.GetFullPath(Path.Combine(dataFolder, fileName));

    /// <summary>Writes every pending request with <paramref name="write"/>; each result goes to the log.</summary>
    public void WritePending(Func<string, int, bool> write, World world)
    {
        foreach (var (path, superSize) in _pending)
        {
            if (write(path, superSize))
            {
                world.Log.Info($"screenshot written to {path}");
            }
            else
            {
                world.Log.Error($"screenshot could not be written to {path}");
            }
        }

        _pending.Clear();
    }
}
