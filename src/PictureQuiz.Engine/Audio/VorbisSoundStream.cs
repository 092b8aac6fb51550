using NVorbis;

namespace PictureQuiz.Engine.Audio;

/// <summary>An Ogg Vorbis file held in memory, decoded by NVorbis as it is read.</summary>
public sealed class VorbisSoundStream : SoundStream
{
    private readonly float[] _decoded;
    private readonly VorbisReader _reader;
    private long _frames;

    private VorbisSoundStream(VorbisReader reader)
        : base(reader.Channels, reader.SampleRate)
    {
        _reader = reader;
        _decoded = new float[4096 * Channels];
    }

    /// <summary>The file's sound; throws <see cref="InvalidDataException"/> when its headers cannot be read.</summary>
    public static VorbisSoundStream Open(byte[] file)
    {
        VorbisReader reader;
        try
        {
            reader = new VorbisReader(new MemoryStream(file, writable: false), closeOnDispose: true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw Damaged(e);
        }

        try
        {
            return new VorbisSoundStream(reader);
        }
        catch
        {
            reader.Dispose();
            throw;
        }
    }

    public override int Read(Span<short> samples)
    {
        var frames = 0;
        var wanted = samples.Length / Channels;
        while (frames < wanted)
        {
            var chunk = Math.Min(wanted - frames, _decoded.Length / Channels) * Channels;
            int read;
            try
            {
                read = _reader.ReadSamples(_decoded, 0, chunk);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                throw Damaged(e);
            }

            if (read <= 0)
            {
                break;
            }

            var target = samples[(frames * Channels)..];
            for (var i = 0; i < read; i++)
            {
                target[i] = (short)Math.Clamp((int)MathF.Round(_decoded[i] * short.MaxValue), short.MinValue, short.MaxValue);
            }

            frames += read / Channels;
        }

        _frames += frames;
        if (_frames > MostSeconds * (long)SampleRate)
        {
            throw new InvalidDataException($"it is longer than {MostSeconds / 60} minutes");
        }

        return frames;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _reader.Dispose();
        }

        base.Dispose(disposing);
    }

    /// <summary>
    /// A damaged file makes the decoder throw whatever its code met (an index out of range, a null reference, ...):
    /// each is the file's fault, said as one.
    /// </summary>
    private static InvalidDataException Damaged(Exception e) =>
        new($"its Ogg Vorbis data is damaged: {e.Message}", e);
}
