using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;

namespace PictureQuiz.Data;

/// <summary>
/// Reads what a <see cref="BinaryWriter"/> wrote (little-endian numbers, strings after their 7-bit encoded UTF-8
/// length) from a payload of a known length, a buffer at a time, taking the payload's checksum as it goes.
/// </summary>
internal sealed class CacheReader(Stream stream, long length)
{
    private readonly XxHash128 _hash = new();
    private byte[] _buffer = new byte[1 << 16];
    private int _start;
    private int _end;
    private long _taken;

    /// <summary>Whether the whole payload was read, and no more.</summary>
    public bool AtEnd => _taken == length && _start == _end;

    public UInt128 Checksum => _hash.GetCurrentHashAsUInt128();

    public byte ReadByte()
    {
        Ensure(1);
        return _buffer[_start++];
    }

    public bool ReadBoolean() => ReadByte() != 0;

    public int ReadInt32()
    {
        Ensure(4);
        var value = BinaryPrimitives.ReadInt32LittleEndian(_buffer.AsSpan(_start));
        _start += 4;
        return value;
    }

    public string ReadString()
    {
        var bytes = Read7BitEncodedInt();
        if (bytes < 0 || bytes > length)
        {
            throw new FormatException("a text longer than the cache file");
        }

        Ensure(bytes);
        var text = Encoding.UTF8.GetString(_buffer, _start, bytes);
        _start += bytes;
        return text;
    }

    public int Read7BitEncodedInt()
    {
        var value = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            var b = ReadByte();
            value |= (b & 0x7F) << shift;
            if (b < 0x80)
            {
                return value;
            }
        }

        throw new FormatException("a length of more than five bytes");
    }

    /// <summary>Makes the next <paramref name="count"/> bytes of the payload lie in the buffer; a payload that ends sooner is damaged.</summary>
    private void Ensure(int count)
    {
        if (_end - _start >= count)
        {
            return;
        }

        if (count > _buffer.Length)
        {
            var larger = new byte[count];
            _buffer.AsSpan(_start, _end - _start).CopyTo(larger);
            _buffer = larger;
        }
        else
        {
            _buffer.AsSpan(_start, _end - _start).CopyTo(_buffer);
        }

        _end -= _start;
        _start = 0;
        while (_end < count)
        {
            var wanted = (int)Math.Min(_buffer.Length - _end, length - _taken);
            var read = wanted > 0 ? stream.Read(_buffer, _end, wanted) : 0;
            if (read == 0)
            {
                throw new EndOfStreamException("the cache file ends inside its payload");
            }

            _hash.Append(_buffer.AsSpan(_end, read));
            _end += read;
            _taken += read;
        }
    }
}
