using System.Numerics;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Input;
using PictureQuiz.Engine.Physics;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Engine.Ui;

/// <summary>
/// The keyboard's way through a screen: one pickable object at a time (an enabled 2D collider or an interactable
/// canvas button that nothing nearer covers), in reading order, rows from the top and left to right within a row.
/// Tab and Shift+Tab, Left and Right step along the order, Up and Down go to the nearest object of the row above or
/// below; Enter or Space clicks the focus where a pointer click on it would land, so every screen's own pick and
/// rules apply unchanged. The focus shows from the first of these keys until the pointer is used again; the
/// game's <see cref="Rules"/> say where it starts and whether Enter acts before it shows.
/// </summary>
public sealed class KeyboardFocus(World world)
{
    // Frames in which a screen that has just come may still build its main action (a list makes its entries over a
    // few frames): the start is looked for again in each until it is found.
    private const int StartSearchFrames = 30;

    private static readonly Key[] FocusKeys = [Key.Tab, Key.Left, Key.Right, Key.Up, Key.Down, Key.Enter, Key.Space];

    private static readonly Comparison<Entry> ByHeight = static (a, b) => b.Rect.centerY.CompareTo(a.Rect.centerY);

    private static readonly Comparison<Entry> ByRowThenX = static (a, b) =>
    {
        var byRow = a.Row.CompareTo(b.Row);
        return byRow != 0 ? byRow : a.Rect.centerX.CompareTo(b.Rect.centerX);
    };

    private readonly List<Entry> _entries = [];
    private readonly List<SceneObject> _order = [];
    private readonly List<SceneObject> _previous = [];
    private readonly HashSet<Key> _takenDown = [];
    private Vector2 _pointer;
    private bool _pointerKnown;
    private int _startSearchLeft;

    // One pick decides for every entry of a scroll area during a refresh; a long list would otherwise cost a pick each.
    private ScrollArea? _checkedArea;
    private bool _checkedAreaOpen;
    private Camera? _orderCamera;

    private readonly record struct Entry(SceneObject Object, Rect Rect, int Row);

    /// <summary>The game's choices; without them the focus starts on the first object and Enter acts only once it shows.</summary>
    public IFocusRules? Rules { get; set; }

    /// <summary>The focused object; null before the first focus key.</summary>
    public SceneObject? Current { get; private set; }

    /// <summary>True while the focus is to be drawn: from a focus key until the pointer is used.</summary>
    public bool Shown { get; private set; }

    /// <summary>The pickable objects in reading order, as the last focus key or check found them.</summary>
    public IReadOnlyList<SceneObject> Order => _order;

    /// <summary>
    /// The world rectangle to draw the focus around: the sprite the player sees where the object has one (a
    /// collider may be smaller than its picture), else where a click on it lands.
    /// </summary>
    public Rect? CurrentRect => Shown && Current is { } current ? SeenRect(current) ?? AreaOf(current) : null;

    /// <summary>
    /// Step 1 of a frame, before the canvases' pointer path: the focus keys of this frame. A key it acts on is taken
    /// out of the frame's input, with its release in a later frame, so that nothing else acts on it too.
    /// </summary>
    internal void HandleKeys(InputSnapshot input)
    {
        ForgetTakenKeys(input);
        NotePointer(input);

        var tab = input.KeyDown(Key.Tab);
        var step = tab ? (input.KeyHeld(Key.Shift) ? -1 : 1) : input.KeyDown(Key.Right) ? 1 : input.KeyDown(Key.Left) ? -1 : 0;
        var row = input.KeyDown(Key.Down) ? 1 : input.KeyDown(Key.Up) ? -1 : 0;
        var activate = input.KeyDown(Key.Enter) || input.KeyDown(Key.Space);
        if (step == 0 && row == 0 && !activate)
        {
            if (Shown && _startSearchLeft > 0)
            {
                _startSearchLeft--;
                BuildOrder();
                SearchStart();
            }
            else if (Shown)
            {
                KeepValid();
            }

            return;
        }

        var moves = step != 0 || row != 0;
        if (moves)
        {
            Take(input, Key.Tab);
            Take(input, Key.Left);
            Take(input, Key.Right);
            Take(input, Key.Up);
            Take(input, Key.Down);
        }

        if (activate && !moves && !Shown && Rules is not { ActsBeforeShown: true })
        {
            // Enter and Space keep the screen's own meaning until the focus has been shown there.
            return;
        }

        var wasShown = Shown;
        Shown = true;
        KeepValid(refresh: true);
        if (Current is null)
        {
            return;
        }

        if (moves && wasShown)
        {
            _startSearchLeft = 0;
            Move(step, row);
        }

        ScrollIntoView(Current);
        if (activate && !moves)
        {
            Take(input, Key.Enter);
            Take(input, Key.Space);
            Click(input, Current);
        }
    }

    private void ForgetTakenKeys(InputSnapshot input)
    {
        if (_takenDown.Count == 0)
        {
            return;
        }

        foreach (var key in FocusKeys)
        {
            if (_takenDown.Contains(key) && input.KeyUp(key))
            {
                input.Consume(key);
                _takenDown.Remove(key);
            }
        }
    }

    private void Take(InputSnapshot input, Key key)
    {
        if (input.KeyDown(key))
        {
            input.Consume(key);
            _takenDown.Add(key);
        }
    }

    private void NotePointer(InputSnapshot input)
    {
        var moved = _pointerKnown && Vector2.DistanceSquared(_pointer, input.PointerPosition) > 0.25f;
        if (moved || input.PointerPressed || input.PointerReleased || input.Wheel != 0)
        {
            Shown = false;
        }

        _pointer = input.PointerPosition;
        _pointerKnown = true;
    }

    /// <summary>
    /// Keeps the focus on an object that can still be clicked: the one it is on, else the next of the order it was
    /// in, else the screen's start. <paramref name="refresh"/> finds the order anew even when the focus is still good.
    /// </summary>
    private void KeepValid(bool refresh = false)
    {
        // A window may have come over the list since the last look.
        _checkedArea = null;
        if (!refresh && Current is not null && IsFocusable(Current))
        {
            return;
        }

        _previous.Clear();
        _previous.AddRange(_order);
        BuildOrder();
        if (Current is not null && _order.Contains(Current))
        {
            return;
        }

        Current = Successor();
        if (Current is null)
        {
            Current = _order.Count > 0 ? _order[0] : null;
            _startSearchLeft = StartSearchFrames;
            SearchStart();
        }
    }

    /// <summary>The screen's start, when the game's rules find it in the order; the focus stays where it is otherwise.</summary>
    private void SearchStart()
    {
        var start = Rules is null ? Current : Rules.StartOf(_order);
        if (start is not null && _order.Contains(start))
        {
            Current = start;
            _startSearchLeft = 0;
        }
        else if (Current is null || !_order.Contains(Current))
        {
            Current = _order.Count > 0 ? _order[0] : null;
        }
    }

    /// <summary>The first object after the lost focus, in the order it was lost from, that is still in the order.</summary>
    private SceneObject? Successor()
    {
        var at = Current is null ? -1 : _previous.IndexOf(Current);
        if (at < 0)
        {
            return null;
        }

        for (var i = at + 1; i < _previous.Count; i++)
        {
            if (_order.Contains(_previous[i]))
            {
                return _previous[i];
            }
        }

        return null;
    }

    private void Move(int step, int row)
    {
        var at = _order.IndexOf(Current!);
        if (step != 0)
        {
            Current = _order[((at + step) % _order.Count + _order.Count) % _order.Count];
            return;
        }

        var from = _entries[at];
        Entry? best = null;
        foreach (var entry in _entries)
        {
            if (entry.Row == from.Row + row
                && (best is null || MathF.Abs(entry.Rect.centerX - from.Rect.centerX) < MathF.Abs(best.Value.Rect.centerX - from.Rect.centerX)))
            {
                best = entry;
            }
        }

        if (best is { } found)
        {
            Current = found.Object;
        }
    }

    private void BuildOrder()
    {
        _entries.Clear();
        _order.Clear();
        _checkedArea = null;
        // One look for the camera for the whole walk, not one per object.
        _orderCamera = world.MainCamera;
        foreach (var root in world.Roots())
        {
            Collect(root);
        }

        _orderCamera = null;

        // Rows: an object whose centre lies below the bottom edge of the row's first (highest) object starts the next.
        _entries.Sort(ByHeight);
        var row = 0;
        var rowBottom = float.PositiveInfinity;
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.Rect.centerY < rowBottom)
            {
                if (i > 0)
                {
                    row++;
                }

                rowBottom = entry.Rect.y;
            }

            _entries[i] = entry with { Row = row };
        }

        _entries.Sort(ByRowThenX);
        foreach (var entry in _entries)
        {
            _order.Add(entry.Object);
        }
    }

    private void Collect(SceneObject node)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        if (IsFocusable(node))
        {
            _entries.Add(new Entry(node, ReadingRect(node), 0));
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i]);
        }
    }

    private bool IsFocusable(SceneObject target)
    {
        if (target.IsRemoved || !target.ActiveInHierarchy || AreaOf(target) is not { } area || Invisible(target) || Rules?.Offers(target) == false)
        {
            return false;
        }

        if (ScrollAreaOf(target) is { } scroll)
        {
            // An entry scrolled out of view is still in the order: the list scrolls to it.
            if (!ReferenceEquals(scroll, _checkedArea))
            {
                _checkedArea = scroll;
                _checkedAreaOpen = scroll.Object.GetComponent<UiRect>() is { } scrollRect && TopIsWithin(scrollRect.VisibleWorldRect, scroll.Object);
            }

            return _checkedAreaOpen;
        }

        return TopIsWithin(area, target);
    }

    /// <summary>Whether the topmost thing at the centre of <paramref name="area"/> is <paramref name="target"/> or lies inside it.</summary>
    private bool TopIsWithin(Rect area, SceneObject target)
    {
        if (area.width <= 0 || area.height <= 0)
        {
            return false;
        }

        for (var node = world.Physics.Pick(new Vector2(area.centerX, area.centerY)).Object; node is not null; node = node.Parent)
        {
            if (ReferenceEquals(node, target))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A sprite faded out or turned off: the player cannot see it, so the keyboard does not go there.</summary>
    private static bool Invisible(SceneObject target) =>
        target.GetComponent<SpriteRenderer>() is { } sprite && (!sprite.Enabled || sprite.color.a < 0.05f);

    /// <summary>The sprites of the object and of its children together (a hint button and its price badge), or null without any.</summary>
    private static Rect? SeenRect(SceneObject target)
    {
        Rect? seen = Sprite(target);
        var children = target.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf && Sprite(children[i]) is { } child)
            {
                seen = seen is { } own ? own.Union(child) : child;
            }
        }

        return seen;
    }

    private static Rect? Sprite(SceneObject target) => target.GetComponent<SpriteRenderer>() is { Enabled: true } sprite ? sprite.WorldRect : null;

    /// <summary>Where a click on the object lands: its enabled collider, or its button's visible rectangle; null when it takes no click.</summary>
    private Rect? AreaOf(SceneObject target)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider2D { Enabled: true } collider)
            {
                return CoversView(collider.WorldRect) ? null : collider.WorldRect;
            }
        }

        if (target.GetComponent<UiButton>() is { interactable: true } && target.GetComponent<UiRect>() is { Canvas: not null } rect)
        {
            return ScrollAreaOf(target) is null ? rect.VisibleWorldRect : rect.WorldRect;
        }

        return null;
    }

    // Reading order follows where an entry lies in its list, scrolled into view or not.
    private Rect ReadingRect(SceneObject target) =>
        target.GetComponent<UiRect>() is { Canvas: not null } rect && target.GetComponent<Collider2D>() is not { Enabled: true } ? rect.WorldRect : AreaOf(target)!.Value;

    /// <summary>A backdrop over the whole view only keeps the pointer from what lies behind it; it is no control.</summary>
    private bool CoversView(Rect area) =>
        (_orderCamera ?? world.MainCamera) is { } camera && camera.ViewLiesWithin(area, world.ScreenWidth, world.ScreenHeight);

    private static ScrollArea? ScrollAreaOf(SceneObject target) => ScrollArea.Around(target.Parent);

    /// <summary>Scrolls the list that holds the focus so that the focus lies wholly in its view; the layout follows at once.</summary>
    private void ScrollIntoView(SceneObject target)
    {
        if (ScrollAreaOf(target) is not { } area || area.Object.GetComponent<UiRect>() is not { } view || target.GetComponent<UiRect>() is not { } rect)
        {
            return;
        }

        var shown = view.CanvasRect;
        var at = rect.CanvasRect;
        var before = area.Offset;
        if (at.y < shown.y)
        {
            area.ScrollBy(shown.y - at.y);
        }
        else if (at.yMax > shown.yMax)
        {
            area.ScrollBy(-(at.yMax - shown.yMax));
        }

        if (area.Offset != before)
        {
            world.Canvases.Layout();
        }
    }

    /// <summary>A press and a release at the centre of what shows of the focus, in this frame, as a quick click there.</summary>
    private void Click(InputSnapshot input, SceneObject target)
    {
        if (world.MainCamera is not { } camera || AreaOf(target) is not { } area)
        {
            return;
        }

        var point = camera.WorldToScreenPoint(new Vector3(area.centerX, area.centerY, target.Position.Z));
        input.PointerPosition = point;
        input.PressPosition = point;
        input.ReleasePosition = point;
        input.PointerPressed = true;
        input.PointerReleased = true;
    }
}
