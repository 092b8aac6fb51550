/*
 * Runs the game as a child process over a folder that the constructor fills with one scene and a
 * one-category database. Run saves the script text to a file and passes it with a fixed seed and
 * date; the tests then judge the exit code, standard error, the scene dump and the store. The
 * store's path is the same for each run within a test, so a second process can read what the first
 * one saved.
 */
using System.Text.Json;

namespace PictureQuiz.Tests.EndToEnd;

/// <summary>The real program, headless, on a small content folder and a store file of its own.</summary>
public sealed class EndToEndTests : IDisposable
{
    /// <summary>
    /// The tests depend on these names, their order and the title's text: the dump must list the
    /// three objects in this sequence, and the expectations look up "Title" and "Hello".
    /// </summary>
    private const string HomeScene = """
        [
          {"name": "Main Camera", "position": [0, 0, -10], "components": [{"type": "Camera", "fields": {"IsMain": true}}]},
          {"name": "Title", "components": [{"type": "TextLabel", "fields": {"text": "Hello"}}]},
          {"name": "Start", "position": [1, 2, 0], "components": [{"type": "Collider2D", "fields": {}}]}
        ]
        """;

    /// <summary>
    /// xUnit creates a new instance for each test, so the fresh GUID gives each one its own content
    /// and store, even beside test classes running in parallel.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pq-e2e-" + Guid.NewGuid().ToString("N"));

    public EndToEndTests()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "content", "scenes"));
        Directory.CreateDirectory(Path.Combine(_folder, "content", "database"));
        // The name listed here must match the file written next, since the game reports a listed
        // category that has no file as an error.
        File.WriteAllText(Path.Combine(_folder, "content", "database", "order.json"), "[\"DatabaseCategory\"]");
        File.WriteAllText(Path.Combine(_folder, "content", "database", "DatabaseCategory.json"), "{}");
        File.WriteAllText(Path.Combine(_folder, "content", "scenes", "1.Home.json"), HomeScene);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private (int Code, string Output, string Error) Run(string script)
    {
        var path = Path.Combine(_folder, "run.script");
        File.WriteAllText(path, script);
        return GameProcess.Run(
        [
            "--headless", "--ads", "empty", "--seed", "3", "--date", "2026-03-01",
            "--content", Path.Combine(_folder, "content"), "--prefs", Path.Combine(_folder, "prefs.sqlite3"), "--script", path,
        ]);
    }

    [Fact]
    public void A_script_plays_dumps_and_writes_the_store_that_a_second_run_reads()
    {
        var dump = Path.Combine(_folder, "scene.json");
        var first = Run($"frames 2\nexpect-scene 1.Home\nexpect-text Title Hello\nclick Start\nset-pref coins int 7\ndump \"{dump}\"\n");

        Assert.True(first.Code == 0, first.Error);
        using (var doc = JsonDocument.Parse(File.ReadAllText(dump)))
        {
            var names = doc.RootElement.GetProperty("objects").EnumerateArray().Select(o => o.GetProperty("name").GetString()!);
            Assert.Equal(["Main Camera", "Title", "Start"], names);
        }

        // This is a new process, so the 7 can only come from the store; gems was never set and
        // must read as absent, not as zero.
        var second = Run("expect-pref coins 7\nexpect-pref gems absent\n");
        Assert.True(second.Code == 0, second.Error);
    }

    [Fact]
    public void A_failed_expectation_exits_1_naming_the_line()
    {
        var (code, _, error) = Run("frames 1\nexpect-text Title Goodbye\n");

        Assert.Equal(1, code);
        Assert.Contains("line 2: expect-text failed: expected text \"Goodbye\" at \"Title\", found \"Hello\"", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_broken_scene_file_stops_the_start_with_1_and_its_file_and_problem()
    {
        // Overwrites the constructor's valid scene before the game starts; "nom" stands where the
        // valid scene has "name".
        File.WriteAllText(Path.Combine(_folder, "content", "scenes", "1.Home.json"), "[{\"nom\": \"x\"}]");

        var (code, _, error) = Run("frames 1\n");

        Assert.Equal(1, code);
        Assert.StartsWith("scenes/1.Home.json: ", error.Trim(), StringComparison.Ordinal);
    }
}
