/*
 * Runs one Monkey on a new temporary store, prints what it did, and then asserts that the play was
 * complete, logged no error and reached four scenes. A broken invariant surfaces earlier, as an
 * exception out of Play.
 */
using System.Diagnostics;
using System.Globalization;
using PictureQuiz.Tests.Engine.Storage;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Reliability;

/// <summary>
/// Long random play of the shipped game in this process. PQ_MONKEY_FRAMES sets the length (default 100,000 frames),
/// PQ_MONKEY_SEED replays a run.
/// </summary>
[Collection(ClassWideValuesCollection.Name)]
public sealed class MonkeyTests(ITestOutputHelper output)
{
    [Fact]
    public void Random_play_over_every_screen_keeps_the_invariants()
    {
        // An empty variable counts as unset; text that is not a number makes the test fail.
        var frames = Environment.GetEnvironmentVariable("PQ_MONKEY_FRAMES") is { Length: > 0 } text
            ? long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture)
            : 100_000;
        var seed = Seeds.From("PQ_MONKEY_SEED");
        // Printed before the play, so the seed is known even when Play throws.
        output.WriteLine($"seed {seed} (replay with PQ_MONKEY_SEED={seed}), {frames} frames");
        using var folder = new TempFolder();
        var watch = Stopwatch.StartNew();
        // Declared after the folder and so disposed first: the store is closed before its folder
        // goes.
        using var monkey = new Monkey(seed, folder.File("prefs.sqlite3"));

        monkey.Play(frames);

        output.WriteLine(
            $"{monkey.Frames} frames in {watch.Elapsed.TotalSeconds:0.0} s; {monkey.Clicks} clicks on objects, {monkey.PointClicks} on random points, " +
            $"{monkey.Drags} drags, {monkey.KeyPresses} keys, {monkey.TypedLetters} letters typed, {monkey.Waits} waits; " +
            $"{monkey.Restarts} quits and restarts, {monkey.Solves} words solved; scenes {string.Join(", ", monkey.ScenesSeen.Order(StringComparer.Ordinal))}");
        foreach (var (line, isError) in monkey.LogLines.Where(l => l.IsError).DistinctBy(l => l.Line).Take(20))
        {
            output.WriteLine((isError ? "error: " : "") + line);
        }

        Assert.Equal(frames, monkey.Frames);
        Assert.DoesNotContain(monkey.LogLines, l => l.IsError);
        // A run set too short to reach all four scenes fails here.
        Assert.Equal(4, monkey.ScenesSeen.Count);
    }
}
