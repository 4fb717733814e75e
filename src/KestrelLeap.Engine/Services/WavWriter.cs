using System.Buffers.Binary;

namespace KestrelLeap.Engine;

/// <summary>
/// Writes 16-bit PCM at 44.1 kHz (stereo unless told) as it comes, to a WAV file or any seekable stream. A file is
/// opened (and so checked) at once; <see cref="Finish"/> writes the sizes into the header.
/// </summary>
public sealed class WavWriter : IDisposable
{
    public const int SampleRate = SoundBuffer.SampleRate;
    public const short BitsPerSample = 16;
    private const int HeaderBytes = 44;

    private readonly Stream stream;
    private readonly short channels;
    private readonly byte[] bytes = new byte[8192];
    private long dataBytes;

    public WavWriter(string path) : this(new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read)) { }

    public WavWriter(Stream stream, short channels = 2)
    {
        this.stream = stream;
        this.channels = channels;
        WriteHeader();
    }

    public string path => stream is FileStream file ? file.Name : "";

    /// <summary>A whole mono sound as the bytes of a WAV file (for a device that loads sounds from memory).</summary>
    public static byte[] MonoFile(float[] samples)
    {
        using var memory = new MemoryStream(HeaderBytes + samples.Length * 2);
        using var writer = new WavWriter(memory, channels: 1);
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        writer.Write(pcm);
        writer.Finish();
        return memory.ToArray();
    }

    /// <summary>Why writing stopped during the run (a full disk), or none.</summary>
    public string? failure { get; private set; }

    /// <summary>Appends interleaved left/right samples. A disk that refuses stops the writing, not the run;
    /// <see cref="Finish"/> reports it.</summary>
    public void Write(ReadOnlySpan<short> samples)
    {
        if (failure is not null) return;
        try
        {
            Append(samples);
        }
        catch (IOException e)
        {
            failure = WriteFaults.Describe(e);
        }
    }

    private void Append(ReadOnlySpan<short> samples)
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

    /// <summary>Puts the final sizes into the header and flushes to the disk; throws when the file is not whole.</summary>
    public void Finish()
    {
        if (failure is not null) throw new IOException(failure);
        WriteHeader();
        stream.Seek(0, SeekOrigin.End);
        if (stream is FileStream file) file.Flush(flushToDisk: true);
        else stream.Flush();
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
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], SampleRate * channels * BitsPerSample / 8);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], (short)(channels * BitsPerSample / 8));
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], BitsPerSample);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], data);
        stream.Seek(0, SeekOrigin.Begin);
        stream.Write(h);
        stream.Seek(0, SeekOrigin.End);
    }
}
