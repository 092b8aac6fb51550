using System.Numerics;
using PictureQuiz.Data;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Services;
using PictureQuiz.Engine.Ui;

namespace PictureQuiz.Screens;

/// <summary>
/// Builds the category list when the scene starts, one entry per category, and locks the ones not yet earned. The
/// entries the list shows and as many again below them are built in the frame that starts the scene, the rest a
/// batch a frame after it: a content with hundreds of categories would otherwise hold that frame up for all of
/// them. New entries go below the built ones, out of sight; the list keeps room for those still to come, so it
/// scrolls as far as it will once whole, and a frame scrolled past the built ones builds up to what it shows.
/// </summary>
public sealed partial class SelectCategory : Behaviour, IStagedBuild
{
    // Enough that the shipped list is built whole in the frame that starts the screen; few enough that a frame of
    // them stays short.
    private const int EntriesPerFrame = 24;

    private static readonly Color LockedTint = new(0, 0.5f, 0.65f, 1);

    /// <summary>Success light of the palette, as a solved level's cell.</summary>
    private static readonly Color CompletedTint = ServicePalette.SuccessLight;

    /// <summary>The category entry template.</summary>
    public SceneObject? categoryTemplate;

    /// <summary>Solved words of the entry being built; 0 again after each entry.</summary>
    public int totalSolvedLevels;

    // What the scene start found, kept for the entries built after it: the categories as they were then, the list's
    // container, the language and the player's solved words over all categories.
    private SceneObject[] _categories = [];
    private SceneObject? _container;
    private LayoutContainer? _layout;
    private ScrollArea? _area;
    private UiRect? _areaRect;
    private int _entries;
    private int _language;
    private int _solvedOverall;
    private int _next;
    private int _made;
    private long _startFrame;

    protected override void OnSceneStart()
    {
        var settings = World.Find("Database&Settings");
        var container = World.Find("Category Selection")?.FindPath("Scroller/ScrollRect/Levels_Container");
        if (settings is null || container is null || categoryTemplate is null)
        {
            return;
        }

        _categories = [.. settings.Children];
        _entries = 0;
        foreach (var category in _categories)
        {
            if (category.GetComponent<WordDatabase>() is not null)
            {
                _entries++;
            }
        }

        _container = container;
        _layout = container.GetComponent<LayoutContainer>();
        _area = container.Parent?.GetComponent<ScrollArea>();
        _areaRect = _area?.GetComponent<UiRect>();
        _language = ScreenLanguage.Index(World);
        _solvedOverall = CategoryControlOther.totalSolvedWords;
        _next = 0;
        _made = 0;
        _startFrame = World.FrameCount;
        Build(Math.Max(EntriesPerFrame, EntriesInView()));
    }

    protected override void OnFrame()
    {
        // The frame that started the scene has built its share already. A scroll past the built entries (the
        // room kept for them lets it) has them built now, before the layout places them and the frame is drawn.
        if (_next < _categories.Length && World.FrameCount != _startFrame)
        {
            Build(Math.Max(EntriesPerFrame, EntriesInView() - _made));
        }
    }

    public void FinishBuild()
    {
        if (!Removed && !Object.IsRemoved)
        {
            Build(int.MaxValue);
        }
    }

    /// <summary>
    /// The entries that fill the list's visible height twice over, from its present scroll offset, as the last
    /// layout placed it; 0 before any layout.
    /// </summary>
    private int EntriesInView()
    {
        if (_layout is not { } layout || _area is not { } area || _areaRect is not { } rect)
        {
            return 0;
        }

        var pitch = layout.CellSize.Y + layout.Spacing.Y;
        var height = rect.CanvasRect.height;
        if (pitch <= 0 || height <= 0)
        {
            return 0;
        }

        var rows = (int)MathF.Ceiling((area.Offset + 2 * height) / pitch);
        return rows * layout.ColumnsFor(rect.CanvasRect.width);
    }

    /// <summary>Builds up to <paramref name="count"/> more entries, in the categories' order.</summary>
    private void Build(int count)
    {
        while (count > 0 && _next < _categories.Length)
        {
            var child = _categories[_next++];
            if (child.GetComponent<WordDatabase>() is not { } database)
            {
                continue;
            }

            BuildEntry(child, database);
            count--;
        }

        _layout?.MakeRoomFor(_entries - _made);
        if (_next >= _categories.Length)
        {
            // Built whole: nothing of the categories is held any longer.
            _categories = [];
            _next = 0;
            _container = null;
            _layout = null;
            _area = null;
            _areaRect = null;
        }
    }

    private void BuildEntry(SceneObject category, WordDatabase database)
    {
        var language = _language;
        var entry = World.Instantiate(categoryTemplate!, Vector3.Zero, Vector3.Zero);
        ScreenLabels.SetText(entry, "QuestionsSolved", ScreenLanguage.Text(database, language, ScreenTextSlot.SolvedQuestions));
        entry.SetParent(_container!);
        entry.LocalScale = Vector3.One;
        ScreenLabels.SetText(entry, "UNM_LevelSlot_01_D/NameLevel", ScreenLanguage.Entry(database.nameOfCategory, language));
        _made++;

        totalSolvedLevels = ScreenLanguage.CountTrue(database.solvedWords);
        var words = database.words_List.Count;
        if (entry.FindPath("UNM_LevelSlot_01_D/UNM_HGauge_04_A (2)")?.GetComponent<UiSlider>() is { } slider)
        {
            slider.value = ScreenLanguage.Percent(totalSolvedLevels, words);
        }

        ScreenLabels.SetText(entry, "UNM_LevelSlot_01_D/PorcentBar/NumberSolved", ScreenLanguage.Fraction(totalSolvedLevels, words));
        entry.Name = category.Name;
        if (words > 0 && totalSolvedLevels == words)
        {
            ShowCompleted(entry);
        }

        if (_solvedOverall < database.howManyQuizSolvedNeedToUnlock)
        {
            Lock(entry, _solvedOverall, database.howManyQuizSolvedNeedToUnlock);
        }

        if (_categories.Length == _made)
        {
            entry.Find("UNM_Prop_05_A (1)")?.SetActive(false);
        }

        totalSolvedLevels = 0;
    }

    /// <summary>A category with every word solved: the solved colour and the check mark, so not colour alone.</summary>
    private static void ShowCompleted(SceneObject entry)
    {
        if (entry.GetComponent<UiPicture>() is { } picture)
        {
            picture.color = CompletedTint;
        }

        entry.Find("Completed")?.SetActive(true);
    }

    /// <summary>
    /// Greys the entry, takes its button away and shows the lock with what opens it: the player's solved words over
    /// all categories against the number needed, as a count, so it reads the same in every language.
    /// </summary>
    private static void Lock(SceneObject entry, int solved, int needed)
    {
        if (entry.GetComponent<UiPicture>() is { } picture)
        {
            picture.color = LockedTint;
        }

        if (entry.GetComponent<UiButton>() is { } button)
        {
            entry.RemoveComponent(button);
        }

        entry.Find("Locked")?.SetActive(true);
        if (entry.Find("Needed") is { } count)
        {
            count.SetActive(true);
            ScreenLabels.SetText(entry, "Needed", ScreenLanguage.Fraction(solved, needed));

            // The count stands beside the lock, where a long title would otherwise run.
            if (entry.FindPath("UNM_LevelSlot_01_D/NameLevel")?.GetComponent<UiRect>() is { } title && count.GetComponent<UiRect>() is { } beside)
            {
                title.OffsetMax = new Vector2(MathF.Min(title.OffsetMax.X, beside.OffsetMin.X - 8), title.OffsetMax.Y);
            }
        }
    }
}
