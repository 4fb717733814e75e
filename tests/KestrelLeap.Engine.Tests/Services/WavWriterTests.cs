namespace KestrelLeap.Engine.Tests.Services;

public class WavWriterTests
{
    /// <summary>A disk that fills up after a number of bytes.</summary>
    private sealed class FillingStream(int room) : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Length + count > room) throw new IOException("No space left on device", 28); // ENOSPC, as the system raises it
            base.Write(buffer, offset, count);
        }
    }

    [Fact]
    public void ADiskThatFillsDuringTheRun_StopsTheWriting_NotTheRun_AndTheEndSaysSo()
    {
        var writer = new WavWriter(new FillingStream(44 + 8000));
        var mixer = new OfflineMixer(new SoundBank(), writer.Write);
        mixer.Advance(1f); // 176 400 bytes of sound: the disk is full after 8000
        Assert.Equal(44100, mixer.samplesRendered);
        Assert.Equal("the disk is full", writer.failure);
        IOException error = Assert.Throws<IOException>(writer.Finish);
        Assert.Contains("the disk is full", error.Message);
    }
}
