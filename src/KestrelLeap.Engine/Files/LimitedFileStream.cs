namespace KestrelLeap.Engine;

/// <summary>A checked file read from the start, refusing with <see cref="OutsideFileTooLargeException"/> past its limit.</summary>
internal sealed class LimitedFileStream(FileHandle file, long limitBytes) : Stream
{
    private long offset;

    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => offset; set => throw new NotSupportedException(); }

    public override int Read(byte[] buffer, int start, int count) => Read(buffer.AsSpan(start, count));

    public override int Read(Span<byte> buffer)
    {
        // One byte past the limit is read so that a file of exactly the limit still passes.
        int wanted = (int)Math.Min(buffer.Length, limitBytes + 1 - offset);
        if (wanted <= 0) throw new OutsideFileTooLargeException(limitBytes);
        int read = file.Read(buffer[..wanted], offset);
        offset += read;
        if (offset > limitBytes) throw new OutsideFileTooLargeException(limitBytes);
        return read;
    }

    public override void Flush() { }
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing) file.Dispose();
        base.Dispose(disposing);
    }
}
