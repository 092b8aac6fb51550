using System.Buffers.Binary;

namespace PictureQuiz.Engine.Audio;

/// <summary>
/// A RIFF WAV file of plain PCM, 8 or 16 bits, held in memory. Its header is believed only where the file bears it
/// out: every other format tag, a chunk or data size beyond the end of the file, and a format whose sizes do not
/// agree are refused.
/// </summary>
public sealed class WavSoundStream : SoundStream
{
    private const int PlainPcm = 1;

    private readonly byte[] _file;
    private readonly int _dataStart;
    private readonly int _frameBytes;
    private readonly int _bits;
    private int _frame;

    private WavSoundStream(byte[] file, WavFormat format)
        : base(format.Channels, format.SampleRate)
    {
        _file = file;
        _dataStart = format.DataStart;
        _bits = format.Bits;
        _frameBytes = format.FrameBytes;
        Frames = format.Frames;
    }

    /// <summary>Frames in the file.</summary>
    public int Frames { get; }

    /// <summary>The file's sound; throws <see cref="InvalidDataException"/> saying what is wrong with its header.</summary>
    public static WavSoundStream Open(byte[] file) => new(file, ReadFormat(file, file.Length));

    /// <summary>
    /// Seconds of sound in a file of <paramref name="length"/> bytes whose first bytes are <paramref name="head"/>;
    /// throws as <see cref="Open"/> does, and when the chunks before the sound data reach past the head.
    /// </summary>
    public static double Seconds(ReadOnlySpan<byte> head, long length)
    {
        var format = ReadFormat(head, length);
        return format.Frames / (double)format.SampleRate;
    }

    public override int Read(Span<short> samples)
    {
        var frames = Math.Min(samples.Length / Channels, Frames - _frame);
        var data = _file.AsSpan(_dataStart + (_frame * _frameBytes), frames * _frameBytes);
        var count = frames * Channels;
        if (_bits == 16)
        {
            for (var i = 0; i < count; i++)
            {
                samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(2 * i)..]);
            }
        }
        else
        {
            // 8-bit samples are unsigned, with silence at 128.
            for (var i = 0; i < count; i++)
            {
                samples[i] = (short)((data[i] - 128) << 8);
            }
        }

        _frame += frames;
        return frames;
    }

    /// <summary>The format and where the sound data lies, read from <paramref name="head"/>, sizes checked against <paramref name="length"/>.</summary>
    private static WavFormat ReadFormat(ReadOnlySpan<byte> head, long length)
    {
        if (head.Length < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("it is not a RIFF WAVE file");
        }

        WavFormat? format = null;
        long at = 12;
        while (length - at >= 8)
        {
            if (at + 8 > head.Length)
            {
                throw new InvalidDataException("its chunks before the sound data are longer than the part read");
            }

            var id = head.Slice((int)at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(head[((int)at + 4)..]);
            var body = at + 8;
            if (size > length - body)
            {
                throw new InvalidDataException(
                    $"its \"{Ascii(id)}\" chunk says {size} bytes, and the file has {length - body} after its header");
            }

            if (id.SequenceEqual("fmt "u8))
            {
                if (body + size > head.Length)
                {
                    throw new InvalidDataException("its format chunk is longer than the part read");
                }

                format = ReadFmt(head.Slice((int)body, (int)size));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (format is not { } known)
                {
                    throw new InvalidDataException("its sound data comes before its format");
                }

                var frames = (int)(size / known.FrameBytes);
                if (frames > MostSeconds * (long)known.SampleRate)
                {
                    throw new InvalidDataException($"it is longer than {MostSeconds / 60} minutes");
                }

                return known with { DataStart = (int)body, Frames = frames };
            }

            // Chunks are padded to an even size.
            at = body + size + (size & 1);
        }

        throw new InvalidDataException(format is null ? "it has no format chunk" : "it has no sound data (no \"data\" chunk)");
    }

    private static WavFormat ReadFmt(ReadOnlySpan<byte> fmt)
    {
        if (fmt.Length < 16)
        {
            throw new InvalidDataException($"its format chunk is {fmt.Length} bytes, less than 16");
        }

        int tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
        var byteRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[8..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        if (tag != PlainPcm)
        {
            throw new InvalidDataException($"its format tag is {tag} (0x{tag:X4}); only plain PCM (1) is played");
        }

        if (channels is < 1 or > MostChannels)
        {
            throw new InvalidDataException($"it has {channels} channels; a sound has 1 or 2");
        }

        if (rate is < LeastRate or > MostRate)
        {
            throw new InvalidDataException($"its rate is {rate} samples a second, not one from {LeastRate} to {MostRate}");
        }

        if (bits is not (8 or 16))
        {
            throw new InvalidDataException($"it has {bits}-bit samples; 8 or 16 bits are played");
        }

        var frameBytes = channels * bits / 8;
        if (blockAlign != frameBytes || byteRate != rate * (uint)frameBytes)
        {
            throw new InvalidDataException(
                $"its format does not add up: {channels} channels of {bits} bits at {rate} a second make frames of {frameBytes} bytes and {rate * (uint)frameBytes} bytes a second, and it says {blockAlign} and {byteRate}");
        }

        return new WavFormat(channels, (int)rate, bits, frameBytes, 0, 0);
    }

    private static string Ascii(ReadOnlySpan<byte> id)
    {
        Span<char> text = stackalloc char[id.Length];
        for (var i = 0; i < id.Length; i++)
        {
            text[i] = id[i] is >= 0x20 and < 0x7F ? (char)id[i] : '?';
        }

        return new string(text);
    }

    private readonly record struct WavFormat(int Channels, int SampleRate, int Bits, int FrameBytes, int DataStart, int Frames);
}
