namespace PictureQuiz.Engine.Audio;

/// <summary>
/// A sound file decoded as it is read, in 16-bit samples, the channels of a frame side by side. Every decoder is
/// managed code that checks what it reads: a damaged file throws <see cref="InvalidDataException"/>, never more.
/// </summary>
public abstract class SoundStream : IDisposable
{
    /// <summary>The longest sound a file may hold: the checker and an effect decode it whole.</summary>
    public const int MostSeconds = 600;

    /// <summary>Channels the game plays: mono or stereo.</summary>
    public const int MostChannels = 2;

    public const int LeastRate = 8000;

    public const int MostRate = 192000;

    protected SoundStream(int channels, int sampleRate)
    {
        if (channels is < 1 or > MostChannels)
        {
            throw new InvalidDataException($"it has {channels} channels; a sound has 1 or 2");
        }

        if (sampleRate is < LeastRate or > MostRate)
        {
            throw new InvalidDataException($"its rate is {sampleRate} samples a second, not one from {LeastRate} to {MostRate}");
        }

        Channels = channels;
        SampleRate = sampleRate;
    }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>
    /// Fills <paramref name="samples"/> with as many whole frames as there are left, up to its length; returns the
    /// number of frames, 0 at the end.
    /// </summary>
    public abstract int Read(Span<short> samples);

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
    }
}
