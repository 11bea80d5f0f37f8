/*
 * Imitates a disk that runs out of space, for code that must cope with a failed write: bytes are
 * kept in memory up to the capacity, and a write that would pass it throws.
 */
namespace Test.Support;

/// <summary>A disk that takes <c>capacity</c> bytes and then answers every write as a full disk does (ENOSPC).</summary>
public sealed class FullDisk(int capacity) : Stream
{
    private readonly MemoryStream kept = new();

    public byte[] Written => kept.ToArray();

    public int Refusals { get; private set; }

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => kept.Length;

    public override long Position { get => kept.Length; set => throw new NotSupportedException(); }

    public override void Write(byte[] buffer, int offset, int count)
    {
        // A write is kept whole or refused whole. With a capacity of 10 and 8 bytes kept, 4 more
        // are refused, yet 2 more still fit.
        if (kept.Length + count > capacity)
        {
            Refusals++;
            throw new IOException("No space left on device");
        }

        kept.Write(buffer, offset, count);
    }

    public override void Flush()
    {
    }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();
}
