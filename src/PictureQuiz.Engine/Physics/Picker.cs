using System.Numerics;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Ui;

namespace PictureQuiz.Engine.Physics;

/// <summary>
/// The point pick. Candidates are enabled 2D colliders of active objects and canvas elements that take the pointer
/// (a raycast-target element, a button or a scroll area). The topmost wins: anything on an overlay canvas first, then the smallest
/// z (nearest the camera), then the one drawn last (later in scene order).
/// </summary>
public sealed class Picker(World world)
{
    private SceneObject? _best;
    private Collider2D? _bestCollider;
    private UiRect? _bestElement;
    private float _bestDepth;
    private bool _bestOverlay;
    private long _heldFrame = -1;
    private Vector2 _heldPoint;
    private PickHit _held;

    /// <summary>The 2D ray of the game: the enabled collider at a world point, unless something nearer covers it.</summary>
    public Collider2D? Raycast(Vector2 worldPoint) => Pick(worldPoint).Collider;

    /// <summary>The topmost thing at a screen point (pixels from the lower left), through the main camera.</summary>
    public PickHit TopAt(Vector2 screenPoint)
    {
        if (_heldFrame == world.FrameCount && screenPoint == _heldPoint)
        {
            return _held;
        }

        var camera = world.MainCamera;
        if (camera is null)
        {
            return PickHit.None;
        }

        var point = camera.ScreenToWorldPoint(new Vector3(screenPoint, 10));
        return Pick(new Vector2(point.X, point.Y));
    }

    /// <summary>
    /// For the rest of this frame, the pick at <paramref name="screenPoint"/> stays <paramref name="hit"/>: a canvas
    /// button whose click closes its window at once still covers the point, so the behaviours that pick on the same
    /// release later in the frame do not see through to what lay behind the window.
    /// </summary>
    public void HoldForFrame(Vector2 screenPoint, PickHit hit)
    {
        _heldFrame = world.FrameCount;
        _heldPoint = screenPoint;
        _held = hit;
    }

    /// <summary>The topmost thing at a world point; nothing outside the main camera's view (under the black bands).</summary>
    public PickHit Pick(Vector2 worldPoint)
    {
        if (world.MainCamera is { } camera && !camera.WorldView(world.ScreenWidth, world.ScreenHeight).Contains(worldPoint.X, worldPoint.Y))
        {
            return PickHit.None;
        }

        _best = null;
        _bestCollider = null;
        _bestElement = null;
        _bestDepth = float.PositiveInfinity;
        _bestOverlay = false;
        foreach (var root in world.Roots())
        {
            Visit(root, worldPoint, overlay: false);
        }

        return _best is null ? PickHit.None : new PickHit(_best, _bestCollider, _bestElement);
    }

    private void Visit(SceneObject node, Vector2 point, bool overlay)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        if (node.GetComponent<Canvas>() is { } canvas)
        {
            overlay = canvas.Mode == CanvasMode.Overlay;
        }

        Collider2D? collider = null;
        var colliderHit = false;
        UiRect? element = null;
        var takesPointer = false;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Collider2D c when c.Enabled:
                    collider ??= c;
                    colliderHit |= c.Contains(point);
                    break;
                case UiRect r:
                    element = r;
                    break;
                // A scroll area takes the wheel and drags anywhere in its view, over the gaps between its rows too.
                case UiButton or UiElement { RaycastTarget: true, Enabled: true } or ScrollArea:
                    takesPointer = true;
                    break;
            }
        }

        var elementHit = element is not null && takesPointer && element.VisibleWorldRect.width > 0
            && element.VisibleWorldRect.Contains(point.X, point.Y);
        if (colliderHit || elementHit)
        {
            Consider(node, colliderHit ? collider : null, element, overlay);
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], point, overlay);
        }
    }

    private void Consider(SceneObject node, Collider2D? collider, UiRect? element, bool overlay)
    {
        var depth = node.Position.Z;

        // Later in scene order wins ties, so "<=" and not "<".
        var better = overlay && !_bestOverlay
            || overlay == _bestOverlay && depth <= _bestDepth;
        if (!better)
        {
            return;
        }

        _best = node;
        _bestCollider = collider;
        _bestElement = element;
        _bestDepth = depth;
        _bestOverlay = overlay;
    }
}
