/*
 * Runs the game on content with a very long category list and checks that building it over several
 * frames can't be noticed from outside. OpenCategories stops at the first frame that has entries,
 * and FramesUntilBuilt runs on until the list is whole, so tests can compare the two states.
 * Others scroll to the end early, measure the memory of idle frames, or run the game by script and
 * read its dump. The content folder is shared by the class, while each test gets its own game.
 */
using System.Text.Json;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Ui;
using PictureQuiz.Tests.EndToEnd;
using PictureQuiz.Tests.Engine.Storage;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Screens;

/// <summary>
/// A category list far longer than the screen, on the game as the program composes it: the frame that starts the
/// screen builds what it shows, the rest follows out of sight, and the list scrolls, lays out and reads (by a
/// script) as the whole list would.
/// </summary>
[Collection(ClassWideValuesCollection.Name)]
public sealed class LongCategoryListTests : IClassFixture<LongCategoryListTests.SixTimes>, IDisposable
{
    private const string Container = "Category Selection/Scroller/ScrollRect/Levels_Container";

    /// <summary>
    /// Owned by the class fixture, which disposes it after the last test; Dispose here ends only
    /// the game.
    /// </summary>
    private readonly LongCategoryContent _content;
    private readonly ShippedGame _game;

    public LongCategoryListTests(SixTimes content)
    {
        _content = content.Content;
        _game = new ShippedGame(content: _content.Folder);
    }

    /// <summary>Every shipped category six times over: 91 entries.</summary>
    public sealed class SixTimes : IDisposable
    {
        public LongCategoryContent Content { get; } = new(6);

        public void Dispose() => Content.Dispose();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up afresh at each use, since the container exists only once the category scene has
    /// started.
    /// </summary>
    private SceneObject List => _game.World.Find(Container)!;

    private ScrollArea Area => List.Parent!.GetComponent<ScrollArea>()!;

    /// <summary>Clicks Play and runs up to the frame that starts the category screen, which builds the first entries.</summary>
    private void OpenCategories()
    {
        _game.Frames(2);
        _game.Click("buttonPlay");
        // Stops in the very frame that brings the first entries, so that the list is still partly
        // built. The limit of 10 keeps a screen that never opens from looping forever.
        for (var i = 0; i < 10 && (_game.World.Find(Container)?.Children.Count ?? 0) == 0; i++)
        {
            _game.Frames(1);
        }
    }

    private void FramesUntilBuilt()
    {
        // Ends after at most 100 frames even if the list stays short; the callers then fail on
        // their comparison with the expected order or count.
        for (var i = 0; i < 100 && List.Children.Count < _content.Order.Count; i++)
        {
            _game.Frames(1);
        }
    }

    /// <summary>
    /// True as soon as any part of the entry's height is left after clipping.
    /// </summary>
    private static bool Shows(SceneObject entry) => entry.GetComponent<UiRect>()!.VisibleWorldRect.height > 0;

    [Fact]
    public void The_first_frame_builds_all_the_list_shows_and_the_rest_follows_in_order_with_the_extent_of_the_whole_list()
    {
        OpenCategories();
        var built = List.Children.Count;
        // Taken while entries are still missing and compared again once the list is whole: the
        // scroll range must count the missing ones from the start, or it would grow under the
        // player.
        var extent = Area.MaxOffset;
        Assert.True(built < _content.Order.Count, $"all {built} entries were built in the frame that starts the screen");

        FramesUntilBuilt();

        Assert.Equal(_content.Order, List.Children.Select(e => e.Name));
        var inView = List.Children.Count(Shows);
        // The upper bound is the point: no more entries are in view than the first frame built, so
        // no gap was ever visible. The lower bound guards against a list that shows nothing.
        Assert.InRange(inView, 3, built);
        Assert.Equal(extent, Area.MaxOffset);
        Assert.Equal([.. Enumerable.Repeat(true, _content.Order.Count - 1), false], List.Children.Select(e => e.Find("UNM_Prop_05_A (1)")!.ActiveSelf));

        // Built late, a copy is locked or open by its threshold as the shipped one is.
        var open = List.Find("AnimalsCopyF")!;
        var locked = List.Find("BodyCopyF")!;
        Assert.NotNull(open.GetComponent<UiButton>());
        Assert.False(open.Find("Locked")!.ActiveSelf);
        Assert.Null(locked.GetComponent<UiButton>());
        Assert.True(locked.Find("Locked")!.ActiveSelf);
        Assert.Equal("Animals F", open.FindPath("UNM_LevelSlot_01_D/NameLevel")!.GetComponent<UiText>()!.text);
    }

    [Fact]
    public void A_wheel_to_the_end_before_the_list_is_whole_shows_its_last_entries_in_that_frame()
    {
        OpenCategories();
        var camera = _game.World.MainCamera!;
        // The pointer is placed over the scroll area so that the wheel input reaches it.
        _game.World.NextInput.PointerPosition = camera.WorldToScreenPoint(Area.Object.Position);
        // Far more than the list is long, so the offset must stop at MaxOffset.
        _game.World.NextInput.Wheel = -10_000;
        _game.Frames(1);

        Assert.Equal(Area.MaxOffset, Area.Offset);
        // Reaching the end makes the remaining entries in this one frame, not over the following
        // ones.
        Assert.Equal(_content.Order.Count, List.Children.Count);
        var last = List.Children[^1];
        Assert.True(Shows(last), "the last entry is out of view at the end of the list");
        Assert.False(Shows(List.Children[0]));
    }

    [Fact]
    public void Once_built_an_idle_frame_of_the_long_list_allocates_nothing()
    {
        OpenCategories();
        FramesUntilBuilt();
        // Lets the screen settle first, so that one-time allocations don't count as idle ones.
        _game.Frames(120);
        Assert.Equal(_content.Order.Count, List.Children.Count);

        // Counts only the current thread, so tests on other threads can't disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _game.Frames(600);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_script_reads_and_dumps_the_whole_list_right_after_the_screen_starts()
    {
        using var folder = new TempFolder();
        // An entry far down the list, which the frame that starts the screen would not need to
        // show.
        var far = $"{Container}/PartyCopyF";
        var script = folder.File("s.txt");
        var dump = folder.File("dump.json");
        File.WriteAllLines(script, [
            "click buttonPlay",
            "frames 2",
            "expect-scene 2.Category",
            $"expect-text \"{far}/UNM_LevelSlot_01_D/NameLevel\" Fun and games F",
            $"dump {dump}",
        ]);

        var (code, _, error) = GameProcess.Run(["--headless", "--script", script, "--content", _content.Folder, "--prefs", folder.File("p.sqlite3"), "--ads", "empty", "--seed", "1"]);

        Assert.True(code == 0, error);
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        // Keeps only direct children of the container: the rest of the path after its name must
        // hold no further slash, which drops the texts and pictures inside each entry.
        var entries = json.RootElement.GetProperty("objects").EnumerateArray()
            .Where(o => o.GetProperty("path").GetString() is { } path && path.StartsWith(Container + "/", StringComparison.Ordinal) && !path[(Container.Length + 1)..].Contains('/'))
            .ToList();
        Assert.Equal(_content.Order, entries.Select(e => e.GetProperty("name").GetString()));

        // Laid out as well: each entry below the one before it.
        var heights = entries.Select(e => e.GetProperty("position")[1].GetSingle()).ToList();
        // Pairs each height with the next one; y grows upwards, so every second value must be
        // strictly smaller. Entries left unplaced at the same height would fail.
        Assert.All(heights.Zip(heights.Skip(1)), pair => Assert.True(pair.Second < pair.First, $"{pair.Second} is not below {pair.First}"));
    }
}
