using System.Numerics;
using System.Runtime.CompilerServices;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Ui;
using Raylib_cs;
using Color = Raylib_cs.Color;
using EngineColor = PictureQuiz.Engine.Geometry.Color;
using Rect = PictureQuiz.Engine.Geometry.Rect;

using PictureQuiz.Window.Text;

namespace PictureQuiz.Window.Drawing;

/// <summary>
/// Draws a world: every enabled camera in order of depth, each into its viewport after its clear, drawing the
/// renderers its culling mask admits far to near (larger z first, scene order among equal z); the main camera then
/// draws the overlay canvases. Everything is drawn in window pixels, so text is rasterised at its on-screen size.
/// </summary>
internal sealed class RaylibSceneRenderer(RaylibTextures textures, RaylibFonts fonts) : IDisposable
{
    // Hovered and pressed canvas buttons. A light face keeps its colour on hover and gets a thin ring of the
    // primary colour (a tint would read as the translucent look of a solved level, darkening as disabled); pressed,
    // it takes a touch of the primary colour. A dark face lightens on hover and darkens when pressed.
    private const float PressedTint = 0.16f;
    private const float HoveredLighten = 0.12f;
    private const float PressedShade = 0.82f;
    private const float HoverRingWidth = 3f;
    private static readonly EngineColor Primary = new(0x4C / 255f, 0x35 / 255f, 0xB5 / 255f, 1);
    private static readonly Color HoverRing = new(0x5B, 0x44, 0xC8, 0xFF);

    // The keyboard focus: a white ring round a dark one, seen on the dark screens and on light cards alike.
    private static readonly Color FocusOuter = new(0xFF, 0xFF, 0xFF, 0xFF);
    private static readonly Color FocusInner = new(0x1E, 0x12, 0x6B, 0xFF);
    private const float FocusRingWidth = 3.5f;
    private const float FocusGap = 6f;
    private Rect? _focus;

    private readonly List<Texture> _frameTextures = [];
    private readonly List<Component> _components = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<Renderer> _renderers = [];
    private readonly List<DrawItem> _order = [];
    private readonly RaylibShapes _shapes = new();
    // One layout per text, so a text that stays as it is keeps its lines from frame to frame; weak, so the texts of
    // a scene that is gone take theirs with them.
    private readonly ConditionalWeakTable<Renderer, WindowTextLayout> _layouts = [];
    private Scissor _cameraScissor;
    private Scissor _scissor;
    private int _quads;

    /// <summary>The smallest pixel size a text was drawn at by the last <see cref="Draw"/> (infinity when it drew none).</summary>
    public float SmallestTextSize { get; private set; } = float.PositiveInfinity;

    /// <summary>Quads (shape pieces, glyphs, particles) the last <see cref="Draw"/> sent to raylib.</summary>
    public int Quads => _quads + _shapes.Quads;

    private readonly record struct DrawItem(Renderer Renderer, float Depth, int Index);

    private readonly record struct Scissor(int X, int Y, int Width, int Height)
    {
        public Scissor Intersect(Scissor other)
        {
            var x0 = Math.Max(X, other.X);
            var y0 = Math.Max(Y, other.Y);
            var x1 = Math.Min(X + Width, other.X + other.Width);
            var y1 = Math.Min(Y + Height, other.Y + other.Height);
            return new Scissor(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
    }

    // A comparison rather than a comparer: sorting with a comparer wraps it in a new delegate every frame.
    private static readonly Comparison<DrawItem> FarToNear = static (a, b) =>
    {
        var byDepth = b.Depth.CompareTo(a.Depth);
        return byDepth != 0 ? byDepth : a.Index.CompareTo(b.Index);
    };

    public void Dispose() => _shapes.Dispose();

    public void Draw(World world, int width, int height)
    {
        fonts.BeginFrame();
        _quads = 0;
        _shapes.Quads = 0;
        SmallestTextSize = float.PositiveInfinity;
        Rlgl.LoadIdentity();
        _scissor = default;
        _focus = world.Focus.CurrentRect;
        var main = CollectCamerasAndRenderers(world);
        SortByDepth(_cameras);
        if (_cameras.Count == 0 || width <= 0 || height <= 0)
        {
            Raylib.ClearBackground(Color.Black);
            return;
        }

        UploadTextures();
        foreach (var camera in _cameras)
        {
            DrawCamera(camera, ReferenceEquals(camera, main), width, height);
        }

        Raylib.EndScissorMode();
    }

    /// <summary>
    /// Fills the enabled cameras and the renderers, in scene order, from one walk of the scene, and returns the main
    /// camera: the first enabled main one in scene order, as <see cref="World.MainCamera"/> finds it with a walk of
    /// its own.
    /// </summary>
    private Camera? CollectCamerasAndRenderers(World world)
    {
        _components.Clear();
        world.FindComponents(_components);
        _cameras.Clear();
        _renderers.Clear();
        Camera? main = null;
        foreach (var component in _components)
        {
            switch (component)
            {
                case Camera { Enabled: true } camera:
                    _cameras.Add(camera);
                    main ??= camera.IsMain ? camera : null;
                    break;
                case Renderer renderer:
                    _renderers.Add(renderer);
                    break;
            }
        }

        return main;
    }

    /// <summary>
    /// Loads the textures of what is about to be drawn before anything of the frame is: a texture made between
    /// draws (its mipmaps) makes the software renderer finish the part of the frame already sent first.
    /// </summary>
    private void UploadTextures()
    {
        _frameTextures.Clear();
        for (var i = 0; i < _renderers.Count; i++)
        {
            var texture = _renderers[i] switch
            {
                { Enabled: false } => null,
                SpriteRenderer sprite => sprite.sprite?.texture ?? sprite.material.mainTexture,
                UiPicture picture when picture.Rect is { } rect && rect.VisibleWorldRect.width > 0 && rect.VisibleWorldRect.height > 0 => picture.sprite?.texture,
                ParticleEffect effect => effect.texture,
                _ => null,
            };
            if (texture is not null)
            {
                _frameTextures.Add(texture);
                textures.Want(texture);
            }
        }

        // The new pictures' files are decoded together first; then each texture is made or brought up to date.
        textures.DecodeWanted();
        foreach (var texture in _frameTextures)
        {
            textures.Get(texture);
        }
    }

    // Stable, so cameras of equal depth keep their scene order.
    private static void SortByDepth(List<Camera> cameras)
    {
        for (var i = 1; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var j = i - 1;
            while (j >= 0 && cameras[j].Depth > camera.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }

            cameras[j + 1] = camera;
        }
    }

    private void DrawCamera(Camera camera, bool isMain, int width, int height)
    {
        var pixels = camera.PixelRect(width, height);
        if (pixels.width < 1 || pixels.height < 1)
        {
            return;
        }

        var (x, y, w, h) = WindowMapping.Scissor(pixels, height);
        _cameraScissor = new Scissor(x, y, w, h);
        SetScissor(_cameraScissor);
        if (camera.Clear == CameraClear.SolidColor)
        {
            Raylib.ClearBackground(ToRaylib(camera.Background));
        }

        var map = new WindowMapping(camera.WorldView(width, height), pixels, height);
        _order.Clear();
        for (var i = 0; i < _renderers.Count; i++)
        {
            var renderer = _renderers[i];
            if (renderer.Enabled && !Hidden(renderer) && !IsOverlay(renderer) && camera.Admits(renderer.Object))
            {
                _order.Add(new DrawItem(renderer, renderer.SortDepth, i));
            }
        }

        _order.Sort(FarToNear);
        foreach (var item in _order)
        {
            DrawRenderer(item.Renderer, map);
        }

        if (isMain)
        {
            foreach (var renderer in _renderers)
            {
                if (renderer.Enabled && !Hidden(renderer) && IsOverlay(renderer))
                {
                    DrawRenderer(renderer, map);
                }
            }

            DrawFocus(map);
        }
    }

    /// <summary>The keyboard focus, over everything else, a little outside the object's own edge.</summary>
    private void DrawFocus(WindowMapping map)
    {
        if (_focus is not { } focus)
        {
            return;
        }

        var scale = MathF.Max(1, map.Scale / 96f);
        var gap = FocusGap * scale;
        var width = FocusRingWidth * scale;
        var box = RaylibShapes.Grown(Normalised(map.ToWindow(focus)), gap);
        var radius = MathF.Min(box.Width, box.Height) * 0.2f;
        _shapes.Stroke(Shape.RoundedRectangle, box, radius, width, FocusOuter);
        var inner = RaylibShapes.Grown(box, -width);
        _shapes.Stroke(Shape.RoundedRectangle, inner, MathF.Max(0, radius - width), width, FocusInner);
    }

    /// <summary>
    /// A canvas element outside its canvas or scrolled out of view: left out before it is sorted or looked at
    /// further, for a long list is mostly such elements.
    /// </summary>
    private static bool Hidden(Renderer renderer) =>
        renderer is UiElement element && element.Rect is not { Canvas: not null, VisibleWorldRect: { width: > 0, height: > 0 } };

    private static bool IsOverlay(Renderer renderer) =>
        renderer is UiElement element && element.Rect?.Canvas is { Mode: CanvasMode.Overlay };

    private void SetScissor(Scissor scissor)
    {
        if (scissor == _scissor)
        {
            return;
        }

        _scissor = scissor;
        Raylib.BeginScissorMode(scissor.X, scissor.Y, scissor.Width, scissor.Height);
    }

    private void DrawRenderer(Renderer renderer, WindowMapping map)
    {
        switch (renderer)
        {
            case SpriteRenderer sprite:
                DrawSprite(sprite, map);
                break;
            case TextLabel label:
                DrawLabel(label, map);
                break;
            case ParticleEffect effect:
                DrawParticles(effect, map);
                break;
            case UiElement element:
                DrawElement(element, map);
                break;
        }
    }

    // ---- world renderers ------------------------------------------------------------------------

    private void DrawSprite(SpriteRenderer sprite, WindowMapping map)
    {
        var target = sprite.Object;
        var scale = target.LossyScale;
        var minScale = MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var rect = map.ToWindow(sprite.WorldRect);
        rect = Normalised(rect);
        var radius = sprite.CornerRadius * minScale * map.Scale;
        var alpha = sprite.color.a;
        var rotated = BeginRotation(Centre(rect), RotationZ(target));
        var lip = sprite.LipHeight > 0 ? sprite.Lip : null;
        var face = lip is not null ? rect with { Height = MathF.Max(0, rect.Height - sprite.LipHeight * MathF.Abs(scale.Y) * map.Scale) } : rect;
        var bottom = ToRaylib(HoverLit(sprite, sprite.color));
        var top = sprite.GradientTop is { } gradient ? ToRaylib(HoverLit(sprite, gradient), alpha) : bottom;
        var texture = sprite.sprite?.texture ?? sprite.material.mainTexture;
        if (sprite.Shadow)
        {
            // The face hides the middle of its shadow, which is then left undrawn.
            var covered = texture is null ? _shapes.OpaqueCentre(sprite.Shape, face, radius, bottom, top) : null;
            _shapes.Shadow(sprite.Shape, rect, radius, map.Scale * minScale, alpha, covered);
        }

        if (lip is { } lipTone)
        {
            var lipColour = ToRaylib(lipTone, alpha);
            _shapes.Fill(sprite.Shape, rect, radius, lipColour, lipColour, RaylibTextures.White, RaylibShapes.Uv.Whole);
        }

        if (texture is null)
        {
            _shapes.Fill(sprite.Shape, face, radius, bottom, top, RaylibTextures.White, RaylibShapes.Uv.Whole);
        }
        else
        {
            var uv = UvOf(sprite.sprite, texture, scale.X < 0, scale.Y < 0);
            _shapes.Fill(sprite.Shape, face, radius, bottom, top, textures.Get(texture), uv);
        }

        if (sprite.OutlineWidth > 0)
        {
            _shapes.Stroke(sprite.Shape, rect, radius, sprite.OutlineWidth * minScale * map.Scale, ToRaylib(sprite.OutlineColor, alpha));
        }

        EndRotation(rotated);
    }

    /// <summary>A hovered control's sprite is drawn a little lighter; its material colour, which fades read, is left alone.</summary>
    private static EngineColor HoverLit(SpriteRenderer sprite, EngineColor colour) =>
        sprite.Hovered ? EngineColor.Mix(colour, EngineColor.White.WithAlpha(colour.a), 0.18f) : colour;

    private void DrawLabel(TextLabel label, WindowMapping map)
    {
        if (label.text.Length == 0)
        {
            return;
        }

        var target = label.Object;
        var size = label.CharacterSize * MathF.Abs(target.LossyScale.Y) * map.Scale;
        if (size < 1)
        {
            return;
        }

        var layout = LayoutOf(label);
        if (!layout.Holds(label.text))
        {
            fonts.Prepare(label.text);
        }

        var face = fonts.Face(size);
        layout.Layout(label.text, size, 0, 0, false, face);
        var position = target.Position;
        var anchor = map.ToWindow(position.X, position.Y);
        var top = Row(label.Anchor) switch
        {
            0 => anchor.Y,
            1 => anchor.Y - layout.Height * 0.5f,
            _ => anchor.Y - layout.Height,
        };
        var rotated = BeginRotation(anchor, RotationZ(target));
        SmallestTextSize = MathF.Min(SmallestTextSize, layout.Size);
        _quads += DrawLines(layout, face, label.text, top, anchor.X, 0, Column(label.Anchor), ToRaylib(label.color), label.Bold);
        EndRotation(rotated);
    }

    private void DrawParticles(ParticleEffect effect, WindowMapping map)
    {
        var live = effect.Live;
        if (live.Length == 0)
        {
            return;
        }

        var texture = effect.texture is { } picture ? textures.Get(picture) : textures.SoftDot;
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        var origin = effect.Object.Position;
        var scale = effect.Object.LossyScale;
        foreach (var particle in live)
        {
            var life = particle.Lifetime <= 0 ? 0 : 1 - particle.Age / particle.Lifetime;
            var tint = ToRaylib(effect.color, Math.Clamp(life, 0, 1));
            var size = particle.Size * MathF.Abs(scale.X) * map.Scale;
            var centre = map.ToWindow(origin.X + particle.Offset.X * scale.X, origin.Y + particle.Offset.Y * scale.Y);
            var dest = new Rectangle(centre.X, centre.Y, size, size);
            Raylib.DrawTexturePro(texture, source, dest, new Vector2(size * 0.5f, size * 0.5f), particle.Spin * 360f, tint);
        }

        _quads += live.Length;
    }

    // ---- canvas elements ------------------------------------------------------------------------

    private void DrawElement(UiElement element, WindowMapping map)
    {
        var rect = element.Rect;
        if (rect?.Canvas is not { } canvas)
        {
            return;
        }

        var visible = rect.VisibleWorldRect;
        if (visible.width <= 0 || visible.height <= 0)
        {
            return;
        }

        // Only elements cut by a scroll area (or the canvas edge) need a scissor: the area's own edge, so that a
        // text running past its box (a count beside a lock) is cut there and not at its box.
        var clipped = !Near(visible, rect.WorldRect);
        if (clipped)
        {
            var window = Normalised(map.ToWindow(rect.ClipWorldRect));
            var own = new Scissor((int)MathF.Floor(window.X), (int)MathF.Floor(window.Y), (int)MathF.Ceiling(window.Width), (int)MathF.Ceiling(window.Height));
            SetScissor(own.Intersect(_cameraScissor));
        }

        var scale = element.Object.LossyScale;
        var world = rect.WorldRect;
        var box = Normalised(map.ToWindow(Rect.FromCenter(world.centerX, world.centerY, world.width * MathF.Abs(scale.X), world.height * MathF.Abs(scale.Y))));
        var unitPixels = canvas.UnitsPerPixel * map.Scale;
        var minScale = MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var rotated = BeginRotation(Centre(box), RotationZ(element.Object));
        switch (element)
        {
            case UiPicture picture:
                DrawPicture(picture, box, unitPixels * minScale, map.Scale * minScale);
                break;
            case UiText text:
                DrawUiText(text, box, unitPixels * MathF.Abs(scale.Y));
                break;
            case UiSlider slider:
                DrawSlider(slider, box);
                break;
        }

        EndRotation(rotated);
        if (clipped)
        {
            SetScissor(_cameraScissor);
        }
    }

    private void DrawPicture(UiPicture picture, Rectangle box, float referencePixel, float pixelsPerUnit)
    {
        var colour = picture.color;
        var ring = false;
        if (picture.Object.GetComponent<UiButton>() is { } button && (button.Pressed || button.Hovered))
        {
            ring = button.Hovered && !button.Pressed && IsLight(colour);
            colour = ButtonState(colour, button.Pressed);
        }

        var tint = ToRaylib(colour);
        var radius = picture.CornerRadius * referencePixel;
        if (picture.sprite is { } sprite && picture.PreserveAspect && sprite.rect.width > 0 && sprite.rect.height > 0)
        {
            box = Fit(box, sprite.rect.width / sprite.rect.height);
        }

        if (picture.Shadow)
        {
            var covered = picture.sprite is null ? _shapes.OpaqueCentre(picture.Shape, box, radius, tint, tint) : null;
            _shapes.Shadow(picture.Shape, box, radius, pixelsPerUnit, colour.a, covered);
        }

        if (picture.sprite is not { } shown)
        {
            _shapes.Fill(picture.Shape, box, radius, tint, tint, RaylibTextures.White, RaylibShapes.Uv.Whole);
        }
        else
        {
            _shapes.Fill(picture.Shape, box, radius, tint, tint, textures.Get(shown.texture), UvOf(shown, shown.texture, false, false));
        }

        if (ring)
        {
            _shapes.Stroke(picture.Shape, box, radius, HoverRingWidth * pixelsPerUnit / 96f, HoverRing);
        }
    }

    private void DrawUiText(UiText text, Rectangle box, float referencePixel)
    {
        if (text.text.Length == 0)
        {
            return;
        }

        var size = text.FontSize * referencePixel;
        if (size < 1)
        {
            return;
        }

        var layout = LayoutOf(text);
        if (!layout.Holds(text.text))
        {
            fonts.Prepare(text.text);
        }

        layout.Layout(text.text, size, box.Width, box.Height, text.BestFit, fonts.Face(size));
        var face = fonts.Face(layout.Size);
        var top = Row(text.Alignment) switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - layout.Height) * 0.5f,
            _ => box.Y + box.Height - layout.Height,
        };
        SmallestTextSize = MathF.Min(SmallestTextSize, layout.Size);
        _quads += DrawLines(layout, face, text.text, top, box.X, box.Width, Column(text.Alignment), ToRaylib(text.color), text.Bold);
    }

    private void DrawSlider(UiSlider slider, Rectangle box)
    {
        var radius = MathF.Min(box.Width, box.Height) * 0.5f;
        var track = ToRaylib(slider.color);
        _shapes.Fill(Shape.RoundedRectangle, box, radius, track, track, RaylibTextures.White, RaylibShapes.Uv.Whole);
        var filled = box.Width * slider.Fraction;
        if (filled >= 1)
        {
            var fill = ToRaylib(slider.FillColor);
            _shapes.Fill(Shape.RoundedRectangle, new Rectangle(box.X, box.Y, filled, box.Height), radius, fill, fill, RaylibTextures.White, RaylibShapes.Uv.Whole);
        }
    }

    private static bool IsLight(EngineColor c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b > 0.6f;

    internal static EngineColor ButtonState(EngineColor colour, bool pressed)
    {
        var mixed = (IsLight(colour), pressed) switch
        {
            (true, false) => colour,
            (true, true) => EngineColor.Mix(colour, Primary, PressedTint),
            (false, false) => EngineColor.Mix(colour, EngineColor.White, HoveredLighten),
            _ => new EngineColor(colour.r * PressedShade, colour.g * PressedShade, colour.b * PressedShade, colour.a),
        };
        return mixed.WithAlpha(colour.a);
    }

    // ---- text -----------------------------------------------------------------------------------

    /// <summary>
    /// Draws the lines of <paramref name="layout"/> from <paramref name="top"/>; each line is placed in the span from
    /// <paramref name="left"/> of <paramref name="span"/> pixels (0: at the point) by the anchor's column. Returns
    /// the glyph quads drawn.
    /// </summary>
    private static int DrawLines(WindowTextLayout layout, RaylibFontFace face, string text, float top, float left, float span, int column, Color colour, bool bold)
    {
        var size = layout.Size;
        var lines = layout.Lines;
        var quads = 0;
        for (var n = 0; n < lines.Count; n++)
        {
            var line = lines[n];
            var width = line.Width * size;
            var x = column switch
            {
                0 => left,
                1 => left + (span - width) * 0.5f,
                _ => left + span - width,
            };
            quads += DrawLine(face, text, line, x, top + n * size, size, colour, bold);
        }

        return quads;
    }

    private static int DrawLine(RaylibFontFace face, string text, TextLine line, float x, float y, float size, Color colour, bool bold)
    {
        // Whole pixels keep the glyphs as sharp as they were rasterised.
        var penY = MathF.Round(y);
        var pen = MathF.Round(x);
        var boldOffset = MathF.Max(1f, size * 0.035f);
        var end = line.Start + line.Length;
        var quads = 0;
        for (var i = line.Start; i < end; i++)
        {
            var c = text[i];
            if (char.IsLowSurrogate(c))
            {
                continue;
            }

            var codepoint = char.IsHighSurrogate(c) && i + 1 < end ? char.ConvertToUtf32(c, text[i + 1]) : c;
            var advance = face.WidthOf(codepoint) * size;
            if (codepoint != ' ')
            {
                var at = new Vector2(MathF.Round(pen), penY);
                Raylib.DrawTextCodepoint(face.Font, codepoint, at, size, colour);
                quads++;
                if (bold)
                {
                    Raylib.DrawTextCodepoint(face.Font, codepoint, at with { X = at.X + boldOffset }, size, colour);
                    quads++;
                }
            }

            pen += advance;
        }

        return quads;
    }

    private WindowTextLayout LayoutOf(Renderer text) => _layouts.GetValue(text, static _ => new WindowTextLayout());

    private static int Row(TextAnchor anchor) => (int)anchor / 3;

    private static int Column(TextAnchor anchor) => (int)anchor % 3;

    // ---- helpers --------------------------------------------------------------------------------

    private static RaylibShapes.Uv UvOf(Sprite? sprite, Texture texture, bool flipX, bool flipY)
    {
        var uv = RaylibShapes.Uv.Whole;
        if (sprite is not null && texture.Width > 0 && texture.Height > 0)
        {
            var r = sprite.rect;
            uv = new RaylibShapes.Uv(r.x / texture.Width, (texture.Height - r.yMax) / texture.Height, r.width / texture.Width, r.height / texture.Height);
        }

        if (flipX)
        {
            uv = uv with { X = uv.X + uv.Width, Width = -uv.Width };
        }

        if (flipY)
        {
            uv = uv with { Y = uv.Y + uv.Height, Height = -uv.Height };
        }

        return uv;
    }

    private static Rectangle Fit(Rectangle box, float aspect)
    {
        var width = box.Width;
        var height = width / aspect;
        if (height > box.Height)
        {
            height = box.Height;
            width = height * aspect;
        }

        return new Rectangle(box.X + (box.Width - width) * 0.5f, box.Y + (box.Height - height) * 0.5f, width, height);
    }

    private static Rectangle Normalised(Rectangle r) => new(
        r.Width < 0 ? r.X + r.Width : r.X, r.Height < 0 ? r.Y + r.Height : r.Y, MathF.Abs(r.Width), MathF.Abs(r.Height));

    private static Vector2 Centre(Rectangle r) => new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);

    private static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.x - b.x) < 1e-4f && MathF.Abs(a.y - b.y) < 1e-4f && MathF.Abs(a.width - b.width) < 1e-4f && MathF.Abs(a.height - b.height) < 1e-4f;

    private static float RotationZ(SceneObject target)
    {
        var z = 0f;
        for (var node = target; node is not null; node = node.Parent)
        {
            z += node.LocalRotation.Z;
        }

        return z;
    }

    // World angles turn counter-clockwise with y up; on the window, with y down, that is the other way round.
    private static bool BeginRotation(Vector2 centre, float degrees)
    {
        if (MathF.Abs(degrees) < 0.01f)
        {
            return false;
        }

        Rlgl.PushMatrix();
        Rlgl.Translatef(centre.X, centre.Y, 0);
        Rlgl.Rotatef(-degrees, 0, 0, 1);
        Rlgl.Translatef(-centre.X, -centre.Y, 0);
        return true;
    }

    private static void EndRotation(bool rotated)
    {
        if (rotated)
        {
            Rlgl.PopMatrix();
        }
    }

    internal static Color ToRaylib(EngineColor c, float alpha = 1f) => new(
        Channel(c.r), Channel(c.g), Channel(c.b), Channel(c.a * alpha));

    private static byte Channel(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
