using System.Numerics;
using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Screens;

/// <summary>The screens' pick: the object whose 2D collider lies under a pointer released this frame.</summary>
internal static class PointerPick
{
    /// <summary>The picked object, or null when the pointer was not released or nothing pickable is there.</summary>
    public static SceneObject? Released(World world)
    {
        if (!world.Input.PointerReleased || world.MainCamera is not { } camera)
        {
            return null;
        }

        var point = camera.ScreenToWorldPoint(new Vector3(world.Input.PointerPosition, 10));
        return world.Physics.Raycast(new Vector2(point.X, point.Y))?.Object;
    }
}
