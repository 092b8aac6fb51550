/*
 * Gives content tests a component whose public members take many kinds of value from a scene or
 * template file, from plain numbers to object references, assets and clips. Loading sets them by
 * name, and tests read them back.
 */
using System.Numerics;
using PictureQuiz.Engine.Animation;
using PictureQuiz.Engine.Audio;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Ui;

namespace PictureQuiz.Tests.Engine.Content;

/// <summary>A component with a field of every kind the content format can set.</summary>
public sealed partial class Probe : Behaviour
{
    public bool flag;
    public int count;
    public float speed;
    public string text = "";
    public Shape shape;
    public Vector2 size;
    public Vector4 corners;
    public Color tint;
    /// <summary>
    /// Starts as white, so a null from a file can be told from a field left alone.
    /// </summary>
    public Color? optionalTint = Color.White;
    public Rect area;
    public int[] numbers = [];
    public List<string> words = [];
    public SceneObject? target;
    public SpriteRenderer? renderer;
    public List<SceneObject?> targets = [];
    public SceneObject? template;
    public Texture? texture;
    public Sprite? picture;
    public Sprite? cut;
    public AudioClip? sound;
    public ClickBinding? binding;
    public Material? material;
    public List<AnimationClip> clips = [];

    /// <summary>
    /// Shows which object a click binding reached, since bindings name Poke as their operation.
    /// </summary>
    public int Pokes { get; private set; }

    public float Weight { get; set; }

    public void Poke() => Pokes++;
}
