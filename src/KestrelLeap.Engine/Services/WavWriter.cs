using System.Buffers.Binary;

namespace KestrelLeap.Engine;

/// <summary>
/// Writes 16-bit PCM stereo at 44.1 kHz to a WAV file as it comes. The file is opened (and so checked) at once;
/// <see cref="Finish"/> writes the sizes into the header.
/// </summary>
public sealed class WavWriter : IDisposable
{
    public const int SampleRate = SoundBuffer.SampleRate;
    public const short Channels = 2;
    public const short BitsPerSample = 16;
    private const int HeaderBytes = 44;

    private readonly FileStream stream;
    private readonly byte[] bytes = new byte[8192];
    private long dataBytes;

    public WavWriter(string path)
    {
        stream = new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read);
        WriteHeader();
    }

    public string path => stream.Name;

    /// <summary>Appends interleaved left/right samples.</summary>
    public void Write(ReadOnlySpan<short> samples)
    {
        int per = bytes.Length / 2;
        for (int offset = 0; offset < samples.Length; offset += per)
        {
            ReadOnlySpan<short> part = samples.Slice(offset, Math.Min(per, samples.Length - offset));
            for (int i = 0; i < part.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), part[i]);
            stream.Write(bytes, 0, part.Length * 2);
            dataBytes += part.Length * 2;
        }
    }

    /// <summary>Puts the final sizes into the header and flushes to the disk.</summary>
    public void Finish()
    {
        WriteHeader();
        stream.Seek(0, SeekOrigin.End);
        stream.Flush(flushToDisk: true);
    }

    public void Dispose() => stream.Dispose();

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        uint data = (uint)Math.Min(dataBytes, uint.MaxValue - HeaderBytes);
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], data + HeaderBytes - 8);
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], Channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], SampleRate * Channels * BitsPerSample / 8);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], (short)(Channels * BitsPerSample / 8));
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], BitsPerSample);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], data);
        stream.Seek(0, SeekOrigin.Begin);
        stream.Write(h);
        stream.Seek(0, SeekOrigin.End);
    }
}
