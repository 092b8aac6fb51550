using System.Numerics;

namespace PictureQuiz.Engine.Animation;

/// <summary>Key frames of one property of the animated object (or of a child at <see cref="Path"/>).</summary>
public sealed class AnimationTrack
{
    public AnimatedProperty Property { get; init; }

    /// <summary>A path of child names from the animated object; empty for the object itself.</summary>
    public string Path { get; init; } = "";

    public required Keyframe[] Keys { get; init; }

    /// <summary>The value at <paramref name="time"/>, eased in and out between key frames.</summary>
    public Vector4 Sample(float time)
    {
        var keys = Keys;
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (time < keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                var k = (time - a.Time) / (b.Time - a.Time);
                k = k * k * (3 - 2 * k);
                return Vector4.Lerp(a.Value, b.Value, k);
            }
        }

        return keys[^1].Value;
    }
}
