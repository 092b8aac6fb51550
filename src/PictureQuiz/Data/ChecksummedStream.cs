/*
 * Serves as a forward-only sink where both Write overloads meet in the span one, so a single pass
 * stores, hashes and counts the bytes; disposing it leaves the inner stream open.
 */
using System.IO.Hashing;

namespace PictureQuiz.Data;

/// <summary>Writes a payload through to <paramref name="inner"/> while taking its checksum (<see cref="CacheReader"/> reads it back).</summary>
internal sealed class ChecksummedStream(Stream inner) : Stream
{
    private readonly XxHash128 _hash = new();
    /// <summary>
    /// Counts from 0 wherever the inner stream stands: writes of 10 and 5 bytes give 15.
    /// </summary>
    private long _position;

    /// <summary>
    /// Covers the bytes written so far without resetting the hash, so read it after the last write.
    /// </summary>
    public UInt128 Checksum => _hash.GetCurrentHashAsUInt128();

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => _position;
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        // Goes first so that a write that throws adds nothing to the hash or position.
        inner.Write(buffer);
        _hash.Append(buffer);
        _position += buffer.Length;
    }

    public override void Flush() => inner.Flush();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();
}
