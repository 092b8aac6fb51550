using System.Numerics;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Ui;

namespace PictureQuiz.Engine.Rendering;

/// <summary>
/// Tells whether the picture of a world would differ from the one at the last call: it notes everything a
/// frontend draws from (the screen size, the keyboard focus, the cameras, and of every renderer its place, order, colours, shape,
/// texture and its version, text, and the hover and press state of its button) and compares it with last time.
/// Live particles move every frame, so they count as a change, and so does the frame in which the last one
/// goes. A frame in which a scene finished loading is never a change to show: its scene-start steps, which finish
/// building it, run in the next frame, which is then shown whatever it holds. Nothing is allocated once the lists
/// have grown to the screen's size.
/// </summary>
public sealed class ScreenChangeTracker
{
    private readonly List<Component> _components = [];
    private List<long> _numbers = [];
    private List<long> _previousNumbers = [];
    private List<object?> _references = [];
    private List<object?> _previousReferences = [];
    private bool _moving;
    private bool _noted;

    /// <summary>Notes what <paramref name="world"/> shows on a screen of the given size; true when it differs from the last note (or there was none).</summary>
    public bool Changed(World world, int screenWidth, int screenHeight)
    {
        if (world.SceneLoadedThisFrame)
        {
            _noted = false;
            return false;
        }

        (_numbers, _previousNumbers) = (_previousNumbers, _numbers);
        (_references, _previousReferences) = (_previousReferences, _references);
        _numbers.Clear();
        _references.Clear();
        _moving = false;
        Note(world, screenWidth, screenHeight);
        var changed = !_noted || _moving || !Same();
        _noted = true;
        return changed;
    }

    /// <summary>Forgets the last note, so that the next call reports a change.</summary>
    public void Reset() => _noted = false;

    private bool Same()
    {
        if (_numbers.Count != _previousNumbers.Count || _references.Count != _previousReferences.Count)
        {
            return false;
        }

        for (var i = 0; i < _numbers.Count; i++)
        {
            if (_numbers[i] != _previousNumbers[i])
            {
                return false;
            }
        }

        for (var i = 0; i < _references.Count; i++)
        {
            var now = _references[i];
            var before = _previousReferences[i];
            // A text written again with the same characters shows the same.
            if (!ReferenceEquals(now, before) && !(now is string a && before is string b && string.Equals(a, b, StringComparison.Ordinal)))
            {
                return false;
            }
        }

        return true;
    }

    private void Note(World world, int screenWidth, int screenHeight)
    {
        Add(screenWidth);
        Add(screenHeight);
        var focus = world.Focus.CurrentRect;
        Add(focus.HasValue);
        Add(focus ?? default);
        // One walk of the scene gives both the cameras and the renderers. Which camera is main follows from the
        // cameras' order, Enabled and IsMain noted here: asking the world for it would walk the scene once more.
        _components.Clear();
        world.FindComponents(_components);
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is not Camera camera)
            {
                continue;
            }

            _references.Add(camera);
            Add(camera.Enabled);
            Add(camera.Depth);
            Add(camera.Viewport);
            Add((int)camera.Clear);
            Add(camera.Background);
            Add(camera.HalfHeight);
            Add(camera.CullingMask);
            Add(camera.IsMain);
            Add(camera.Object.Position);
        }

        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is not Renderer renderer)
            {
                continue;
            }

            // What is not drawn is not noted at all: a renderer turned off, and an element outside its canvas or
            // scrolled out of view (a long list is mostly such elements). The note is then the drawn renderers in
            // their order, so one that comes into sight or goes out of it still changes it, while entries added
            // out of sight, as a long list builds them a batch a frame, do not.
            if (!renderer.Enabled)
            {
                continue;
            }

            UiRect? rect = null;
            if (renderer is UiElement shown)
            {
                rect = shown.Rect;
                if (rect is not { Canvas: not null, VisibleWorldRect: { width: > 0, height: > 0 } })
                {
                    continue;
                }
            }

            _references.Add(renderer);

            var target = renderer.Object;
            Add(target.Layer);
            Add(target.Position);
            Add(target.LossyScale);
            Add(RotationZ(target));
            Add(renderer.DepthOffset);
            switch (renderer)
            {
                case SpriteRenderer sprite:
                    NoteSprite(sprite);
                    break;
                case TextLabel label:
                    _references.Add(label.text);
                    Add(label.CharacterSize);
                    Add((int)label.Anchor);
                    Add(label.color);
                    Add(label.Bold);
                    break;
                case ParticleEffect effect:
                    _moving |= effect.Live.Length > 0;
                    Add(effect.Live.Length);
                    Add(effect.color);
                    NoteTexture(effect.texture);
                    break;
                case UiElement element:
                    NoteElement(element, rect!);
                    break;
            }
        }
    }

    private void NoteSprite(SpriteRenderer sprite)
    {
        Add(sprite.color);
        NoteTexture(sprite.material.mainTexture);
        NoteSprite(sprite.sprite);
        Add(sprite.WorldRect);
        Add((int)sprite.Shape);
        Add(sprite.CornerRadius);
        Add(sprite.Shadow);
        Add(sprite.GradientTop);
        Add(sprite.OutlineColor);
        Add(sprite.OutlineWidth);
        Add(sprite.Hovered);
        Add(sprite.Lip);
        Add(sprite.LipHeight);
    }

    private void NoteElement(UiElement element, UiRect rect)
    {
        Add(element.color);
        _references.Add(rect);
        Add(rect.WorldRect);
        Add(rect.VisibleWorldRect);
        var canvas = rect.Canvas!;
        _references.Add(canvas);
        Add((int)canvas.Mode);
        Add(canvas.WorldRect);
        Add(canvas.ReferenceHeight);

        if (element.Object.GetComponent<UiButton>() is { } button)
        {
            Add(button.Hovered);
            Add(button.Pressed);
        }

        switch (element)
        {
            case UiPicture picture:
                NoteSprite(picture.sprite);
                Add((int)picture.Shape);
                Add(picture.CornerRadius);
                Add(picture.Shadow);
                Add(picture.PreserveAspect);
                break;
            case UiText text:
                _references.Add(text.text);
                Add(text.FontSize);
                Add((int)text.Alignment);
                Add(text.Bold);
                Add(text.BestFit);
                break;
            case UiSlider slider:
                Add(slider.Fraction);
                Add(slider.FillColor);
                break;
        }
    }

    private void NoteSprite(Sprite? sprite)
    {
        // A sprite's rectangle never changes; asking for it would read the header of every picture of the screen,
        // drawn or not.
        _references.Add(sprite);
        if (sprite is not null)
        {
            NoteTexture(sprite.texture);
        }
    }

    private void NoteTexture(Texture? texture)
    {
        _references.Add(texture);
        if (texture is not null)
        {
            Add(texture.Version);
        }
    }

    private static float RotationZ(SceneObject target)
    {
        var z = 0f;
        for (var node = target; node is not null; node = node.Parent)
        {
            z += node.LocalRotation.Z;
        }

        return z;
    }

    private void Add(long value) => _numbers.Add(value);

    private void Add(bool value) => _numbers.Add(value ? 1 : 0);

    private void Add(float value) => _numbers.Add(BitConverter.SingleToInt32Bits(value));

    private void Add(Vector3 value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
    }

    private void Add(Rect value)
    {
        Add(value.x);
        Add(value.y);
        Add(value.width);
        Add(value.height);
    }

    private void Add(Color value)
    {
        Add(value.r);
        Add(value.g);
        Add(value.b);
        Add(value.a);
    }

    private void Add(Color? value)
    {
        Add(value.HasValue);
        if (value is { } colour)
        {
            Add(colour);
        }
    }
}
