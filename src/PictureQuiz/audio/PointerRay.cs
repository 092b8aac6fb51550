using System.Numerics;
using PictureQuiz.Engine.Physics;
using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Audio;

/// <summary>The pick of the game: the pointer at depth 10 through the main camera, then a 2D point ray.</summary>
internal static class PointerRay
{
    public static Collider2D? Cast(World world)
    {
        if (world.MainCamera is not { } camera)
        {
            return null;
        }

        var point = camera.ScreenToWorldPoint(new Vector3(world.Input.PointerPosition, 10));
        return world.Physics.Raycast(new Vector2(point.X, point.Y));
    }
}
