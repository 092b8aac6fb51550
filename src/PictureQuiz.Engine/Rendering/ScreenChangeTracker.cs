using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Ui;

namespace PictureQuiz.Engine.Rendering;

/// <summary>
/// Tells whether the picture of a world would differ from the one at the last call. It notes the screen size, the
/// keyboard focus, the cameras and canvases, and of every drawn renderer its place and every drawn value of the components on its
/// object (<see cref="IDrawnState"/>: the component generator writes what each class notes, so a new field cannot
/// be forgotten), and compares the note with last time's. Live particles move every frame, so they count as a
/// change, and so does the frame their last one dies. A frame in which a scene finished loading is never a change
/// to show: its scene-start steps, which finish building it, run in the next frame, which is then shown whatever
/// it holds. Nothing is allocated once the notes have grown to the screen's size.
/// </summary>
public sealed class ScreenChangeTracker
{
    private readonly List<Component> _components = [];
    private ScreenNote _note = new();
    private ScreenNote _previous = new();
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

        (_note, _previous) = (_previous, _note);
        _note.Clear();
        _moving = false;
        Note(world, screenWidth, screenHeight);
        var changed = !_noted || _moving || !_note.SameAs(_previous);
        _noted = true;
        return changed;
    }

    /// <summary>Forgets the last note, so that the next call reports a change.</summary>
    public void Reset() => _noted = false;

    private void Note(World world, int screenWidth, int screenHeight)
    {
        _note.Add(screenWidth);
        _note.Add(screenHeight);
        // The keyboard focus is drawn as a ring around its object's rectangle.
        var focus = world.Focus.CurrentRect;
        _note.Add(focus.HasValue);
        _note.Add(focus ?? default);
        // One walk of the scene gives the cameras, the canvases and the renderers. Which camera is main follows
        // from the cameras' order and state noted here: asking the world for it would walk the scene once more.
        _components.Clear();
        world.FindComponents(_components);
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Camera or Canvas)
            {
                var component = _components[i];
                _note.AddReference(component);
                _note.Add(component.Enabled);
                NoteTransform(component.Object);
                ((IDrawnState)component).NoteDrawnState(_note);
            }
        }

        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Renderer renderer && Drawn(renderer))
            {
                _note.AddReference(renderer);
                NoteTransform(renderer.Object);
                // The renderer itself, and what it is drawn with: a UI element's rectangle, a button's hover.
                var parts = renderer.Object.ComponentList;
                for (var k = 0; k < parts.Count; k++)
                {
                    if (parts[k] is IDrawnState part)
                    {
                        part.NoteDrawnState(_note);
                    }
                }

                if (renderer is ParticleEffect effect)
                {
                    _moving |= effect.Live.Length > 0;
                    _note.Add(effect.Live.Length);
                }
            }
        }
    }

    /// <summary>
    /// What is not drawn is not noted at all: a renderer turned off, and an element outside its canvas or scrolled
    /// out of view (a long list is mostly such elements). The note is then the drawn renderers in their order, so
    /// one that comes into sight or goes out of it still changes it, while entries added out of sight, as a long
    /// list builds them a batch a frame, do not.
    /// </summary>
    private static bool Drawn(Renderer renderer) =>
        renderer.Enabled &&
        (renderer is not UiElement element || element.Rect is { Canvas: not null, VisibleWorldRect: { width: > 0, height: > 0 } });

    private void NoteTransform(SceneObject target)
    {
        _note.Add(target.Layer);
        _note.Add(target.Position);
        _note.Add(target.LossyScale);
        _note.Add(RotationZ(target));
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
}
