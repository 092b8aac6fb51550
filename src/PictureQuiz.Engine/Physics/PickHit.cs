using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Ui;

namespace PictureQuiz.Engine.Physics;

/// <summary>The topmost thing under a point: a 2D collider, or a canvas element that takes the pointer, or nothing.</summary>
public readonly record struct PickHit(SceneObject? Object, Collider2D? Collider, UiRect? Element)
{
    public static readonly PickHit None = new(null, null, null);
}
