using System.Numerics;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Input;
using PictureQuiz.Engine.Physics;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Engine.Ui;

/// <summary>Lays out every canvas once per frame and runs the canvases' pointer path (button clicks, scrolling).</summary>
public sealed class CanvasSystem(World world)
{
    private const float DragThreshold = 12;

    private UiButton? _pressed;
    private ScrollArea? _dragging;
    private Vector2 _dragFrom;
    private float _dragTravel;
    private bool _wasHeld;

    private SpriteRenderer? _hoveredSprite;

    /// <summary>The button under the pointer with nothing nearer, or null.</summary>
    public UiButton? Hovered { get; private set; }

    /// <summary>The topmost thing under the pointer, picked once at step 1 of this frame.</summary>
    public PickHit PointerHit { get; private set; }

    /// <summary>
    /// True when what lies under the pointer takes a click: an interactable canvas button, or an enabled 2D collider
    /// that does not cover the whole view (a window's backdrop collider only keeps clicks from what lies behind it).
    /// </summary>
    public bool PointerOverControl { get; private set; }

    /// <summary>Step 1 of a frame: hover, scrolling and clicks of canvas buttons.</summary>
    public void HandlePointer(InputSnapshot input)
    {
        var hit = world.Physics.TopAt(input.PointerPosition);
        PointerHit = hit;
        var button = ButtonOf(hit.Object);
        var hovered = button is { interactable: true } ? button : null;

        // Also when the button under the pointer stopped taking clicks (a claimed day): it must not stay lit.
        if (Hovered is not null && !ReferenceEquals(Hovered, hovered))
        {
            Hovered.Hovered = false;
        }

        Hovered = hovered;
        if (Hovered is not null)
        {
            Hovered.Hovered = true;
        }

        var control = IsControl(hit);
        PointerOverControl = Hovered is not null || control;
        HoverSprite(control ? hit.Object!.GetComponent<SpriteRenderer>() : null);

        if (input.Wheel != 0 && ScrollArea.Around(hit.Object) is { } wheelArea)
        {
            wheelArea.ScrollBy(-input.Wheel * wheelArea.WheelStep);
        }

        // A release ends the press before it. Held going into the frame, the pointer's release ends that press and
        // a press in the same frame starts the next click (a quick double click); not held, a press and a release
        // in one frame are one click made within it (as the keyboard's focus makes one). Each is picked where it
        // happened, which a click shorter than a frame leaves behind the pointer.
        var releaseFirst = _wasHeld;
        _wasHeld = input.PointerHeld;
        if (input.PointerReleased && releaseFirst)
        {
            Release(input, hit);
        }

        if (input.PointerPressed)
        {
            var pressedOn = PickAt(input.PressPosition, input.PointerPosition, hit).Object;
            _pressed = ButtonOf(pressedOn);
            if (_pressed is not null)
            {
                _pressed.Pressed = true;
            }

            _dragging = ScrollArea.Around(pressedOn);
            _dragFrom = input.PressPosition;
            _dragTravel = 0;
        }
        else if (input.PointerHeld && _dragging is not null)
        {
            var delta = PixelsToReference(_dragging, input.PointerPosition.Y - _dragFrom.Y);
            _dragTravel += MathF.Abs(input.PointerPosition.Y - _dragFrom.Y);
            _dragFrom = input.PointerPosition;
            _dragging.ScrollBy(delta);
            if (_dragTravel > DragThreshold && _pressed is not null)
            {
                // A drag scrolls; it is not a click.
                _pressed.Pressed = false;
                _pressed = null;
            }
        }

        if (input.PointerReleased && !releaseFirst)
        {
            Release(input, hit);
        }
    }

    /// <summary>Ends the press: a click of the button it began on when it is released on the same one.</summary>
    private void Release(InputSnapshot input, PickHit pointerHit)
    {
        var releasedOn = PickAt(input.ReleasePosition, input.PointerPosition, pointerHit);
        var released = ButtonOf(releasedOn.Object);
        var clicked = _pressed is not null && ReferenceEquals(_pressed, released) && !_pressed.Removed;
        if (_pressed is not null)
        {
            _pressed.Pressed = false;
        }

        _pressed = null;
        _dragging = null;
        if (clicked)
        {
            world.Physics.HoldForFrame(input.ReleasePosition, releasedOn);
            released!.Click();
        }
    }

    /// <summary>
    /// Whether this frame's pointer release lands on something that takes a click. The keys of such a frame are
    /// dropped, with the later release of a key pressed then: a key never acts on top of what the pointer's release
    /// just did (a letter just placed taken straight back, a solve window skipped by the Enter that came with the
    /// last letter).
    /// </summary>
    internal bool ReleaseTakesClick(InputSnapshot input)
    {
        if (!input.PointerReleased)
        {
            return false;
        }

        var hit = world.Physics.TopAt(input.ReleasePosition);
        return ButtonOf(hit.Object) is { interactable: true } || IsControl(hit);
    }

    private bool IsControl(PickHit hit) => hit.Collider is { } collider && !CoversView(collider);

    private void HoverSprite(SpriteRenderer? sprite)
    {
        if (ReferenceEquals(_hoveredSprite, sprite))
        {
            return;
        }

        if (_hoveredSprite is not null)
        {
            _hoveredSprite.Hovered = false;
        }

        _hoveredSprite = sprite;
        if (sprite is not null)
        {
            sprite.Hovered = true;
        }
    }

    private bool CoversView(Collider2D collider) =>
        !collider.Circle && world.MainCamera is { } camera && camera.ViewLiesWithin(collider.WorldRect, world.ScreenWidth, world.ScreenHeight);

    private float PixelsToReference(ScrollArea area, float screenPixels)
    {
        var camera = world.MainCamera;
        var rect = area.Object.GetComponent<UiRect>();
        if (camera is null || rect?.Canvas is null)
        {
            return screenPixels;
        }

        var unitsPerScreenPixel = camera.WorldView(world.ScreenWidth, world.ScreenHeight).height
            / Math.Max(1, camera.PixelRect(world.ScreenWidth, world.ScreenHeight).height);
        return screenPixels * unitsPerScreenPixel / rect.Canvas.UnitsPerPixel;
    }

    /// <summary>What lies at <paramref name="at"/>: the frame's hover pick when that is where the pointer is.</summary>
    private PickHit PickAt(Vector2 at, Vector2 pointer, PickHit pointerHit) => at == pointer ? pointerHit : world.Physics.TopAt(at);

    private static UiButton? ButtonOf(SceneObject? target)
    {
        for (var node = target; node is not null; node = node.Parent)
        {
            if (node.GetComponent<UiButton>() is { } button)
            {
                return button;
            }

            if (node.GetComponent<Canvas>() is not null)
            {
                return null;
            }
        }

        return null;
    }

    /// <summary>Step 7 of a frame: every canvas element's rectangle and world position.</summary>
    public void Layout()
    {
        foreach (var root in world.Roots())
        {
            LayoutTree(root);
        }
    }

    private void LayoutTree(SceneObject node)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        if (node.GetComponent<Canvas>() is { } canvas)
        {
            canvas.WorldRect = CanvasWorldRect(canvas);
            var full = canvas.ReferenceRect;
            var clip = canvas.WorldRect;
            var children = node.Children;
            for (var i = 0; i < children.Count; i++)
            {
                LayoutElement(children[i], canvas, full, clip, null);
            }

            return;
        }

        var nodes = node.Children;
        for (var i = 0; i < nodes.Count; i++)
        {
            LayoutTree(nodes[i]);
        }
    }

    private Rect CanvasWorldRect(Canvas canvas)
    {
        if (canvas.Mode == CanvasMode.Overlay && world.MainCamera is { } camera)
        {
            var view = camera.WorldView(world.ScreenWidth, world.ScreenHeight);
            var height = view.height;
            var width = height * canvas.ReferenceWidth / canvas.ReferenceHeight;
            if (width > view.width)
            {
                width = view.width;
                height = width * canvas.ReferenceHeight / canvas.ReferenceWidth;
            }

            return Rect.FromCenter(view.centerX, view.centerY, width, height);
        }

        var position = canvas.Object.Position;
        var worldHeight = canvas.WorldHeight;
        return Rect.FromCenter(position.X, position.Y, worldHeight * canvas.ReferenceWidth / canvas.ReferenceHeight, worldHeight);
    }

    private static void LayoutElement(SceneObject node, Canvas canvas, Rect parentRect, Rect clip, Rect? forced)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        var uiRect = node.GetComponent<UiRect>();
        var rect = forced ?? (uiRect is null ? parentRect : FromAnchors(uiRect, parentRect));
        var worldRect = ToWorld(canvas, rect);
        if (uiRect is not null)
        {
            uiRect.Canvas = canvas;
            uiRect.CanvasRect = rect;
            uiRect.WorldRect = worldRect;
            uiRect.VisibleWorldRect = worldRect.Intersect(clip);
            uiRect.ClipWorldRect = clip;
            var z = canvas.Object.Position.Z;
            node.Position = new Vector3(worldRect.centerX, worldRect.centerY, z);
        }

        var childClip = clip;
        var children = node.Children;
        if (node.GetComponent<ScrollArea>() is { } area)
        {
            childClip = worldRect.Intersect(clip);
            if (children.Count > 0)
            {
                var content = children[0];
                var layout = content.GetComponent<LayoutContainer>();
                var contentHeight = layout?.FitHeight == true ? MathF.Max(rect.height, layout.ContentHeight(ActiveCount(content) + layout.ChildrenToCome, rect.width)) : rect.height;
                area.MaxOffset = MathF.Max(0, contentHeight - rect.height);
                area.Offset = Math.Clamp(area.Offset, 0, area.MaxOffset);
                var contentRect = new Rect(rect.x, rect.yMax - contentHeight + area.Offset, rect.width, contentHeight);
                LayoutElement(content, canvas, rect, childClip, contentRect);
                for (var i = 1; i < children.Count; i++)
                {
                    LayoutElement(children[i], canvas, rect, childClip, null);
                }

                return;
            }
        }

        if (node.GetComponent<LayoutContainer>() is { } container)
        {
            var columns = container.ColumnsFor(rect.width);
            var inner = rect.width - container.Padding.X - container.Padding.Y;
            var cellWidth = container.Kind == LayoutKind.List ? inner : container.CellSize.X;
            var rowWidth = columns * cellWidth + (columns - 1) * container.Spacing.X;
            var left = rect.x + container.Padding.X + MathF.Max(0, (inner - rowWidth) * 0.5f);
            var index = 0;
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                if (!child.ActiveSelf)
                {
                    continue;
                }

                var column = index % columns;
                var row = index / columns;
                var x = left + column * (cellWidth + container.Spacing.X);
                var top = rect.yMax - container.Padding.Z - row * (container.CellSize.Y + container.Spacing.Y);
                var cell = new Rect(x, top - container.CellSize.Y, cellWidth, container.CellSize.Y);
                LayoutElement(child, canvas, cell, childClip, cell);
                index++;
            }

            return;
        }

        for (var i = 0; i < children.Count; i++)
        {
            LayoutElement(children[i], canvas, rect, childClip, null);
        }
    }

    private static int ActiveCount(SceneObject node)
    {
        var count = 0;
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf)
            {
                count++;
            }
        }

        return count;
    }

    private static Rect FromAnchors(UiRect r, Rect parent)
    {
        var x0 = parent.x + r.AnchorMin.X * parent.width + r.OffsetMin.X;
        var y0 = parent.y + r.AnchorMin.Y * parent.height + r.OffsetMin.Y;
        var x1 = parent.x + r.AnchorMax.X * parent.width + r.OffsetMax.X;
        var y1 = parent.y + r.AnchorMax.Y * parent.height + r.OffsetMax.Y;
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private static Rect ToWorld(Canvas canvas, Rect rect)
    {
        var canvasWorld = canvas.WorldRect;
        var scale = canvas.UnitsPerPixel;
        return new Rect(canvasWorld.x + rect.x * scale, canvasWorld.y + rect.y * scale, rect.width * scale, rect.height * scale);
    }
}
