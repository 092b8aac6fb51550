using PictureQuiz.Tests.Engine.Storage;

namespace PictureQuiz.Tests.Reliability;

/// <summary>
/// A store the real program made by solving the first two Animals words (DOG, CAT) and quitting cleanly: 30
/// coins, "2/622" solved. Tests copy it and damage the copy.
/// </summary>
public sealed class PlayedStore : IDisposable
{
    private readonly TempFolder _folder = new();

    public PlayedStore()
    {
        Path = _folder.File("played.sqlite3");
        var script = _folder.File("play.script");
        File.WriteAllLines(script, ["frames 5", "click D_buttonLeter", "click O_buttonLeter", "click G_buttonLeter", "frames 5",
            "click ButtonNext", "frames 5", "click C_buttonLeter", "click A_buttonLeter", "click T_buttonLeter", "frames 5"]);
        var (code, _, error) = GameChild.Run(HeadlessRun.Args(Path, script, "--level", "Animals:0"));
        if (code != 0 || File.Exists(Path + "-wal") && new FileInfo(Path + "-wal").Length > 0)
        {
            throw new InvalidOperationException($"the played store was not made ({code}): {error}");
        }
    }

    public string Path { get; }

    /// <summary>A copy of the played store at <paramref name="target"/>.</summary>
    public void CopyTo(string target) => File.Copy(Path, target, overwrite: true);

    public void Dispose() => _folder.Dispose();
}
