namespace PictureQuiz.Engine.Animation;

/// <summary>A named clip: tracks over time; its length is the time of its last key frame.</summary>
public sealed class AnimationClip
{
    public required string Name { get; init; }

    public bool Loop { get; init; }

    public required AnimationTrack[] Tracks { get; init; }

    public float Length
    {
        get
        {
            var length = 0f;
            foreach (var track in Tracks)
            {
                length = MathF.Max(length, track.Keys[^1].Time);
            }

            return length;
        }
    }
}
