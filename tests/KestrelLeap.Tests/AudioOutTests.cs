/*
 * Plays scripted runs of the scene Main0 through Program.Run with --audio-out, then reads the WAV
 * file back and judges its samples. Run starts the program inside the test process, StrokeToWav
 * adds the stroke and checks the file's header, and the tests compare peaks, RMS levels or whole
 * sample arrays. The runs write below one temporary folder, and each run has a data folder of its
 * own in it, so settings or progress left by one cannot change the sound of another.
 */
using System.Buffers.Binary;

namespace KestrelLeap.Tests;

/// <summary>The run's mixed sound written to a WAV file: heard, unclipped, repeatable, and silent when muted.</summary>
public class AudioOutTests : IDisposable
{
    private static readonly string Main0Win = KestrelLeap.Levels.LevelSolutions.For("Main0").win[0];
    private static readonly string Main0Miss = KestrelLeap.Levels.LevelSolutions.For("Main0").miss[0];
    /// <summary>
    /// Ten seconds at 60 frames a second; each frame then holds 44100 / 60 = 735 stereo sample
    /// pairs.
    /// </summary>
    private const int Frames = 600;
    private const int SampleRate = 44100;
    private readonly string folder = Directory.CreateTempSubdirectory("kestrelleap-audio-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// This method hides System.IO.Path inside the class, so its body has to spell out the full
    /// name.
    /// </summary>
    private string Path(string name) => System.IO.Path.Combine(folder, name);

    /// <summary>
    /// The environment lookup answers null for each name, so the variables of the machine play no
    /// part in the run.
    /// </summary>
    private (int exit, string stderr) Run(params string[] args)
    {
        var stderr = new StringWriter();
        int exit = Program.Run(args, _ => null, new StringWriter(), stderr);
        return (exit, stderr.ToString());
    }

    /// <summary>A scripted win of Main0 with its sound to <paramref name="wav"/>; the samples, checked to be 16-bit stereo at 44.1 kHz.</summary>
    private short[] WinToWav(string wav, string dataDir, params string[] extra) =>
        StrokeToWav(Main0Win, Frames, wav, dataDir, extra);

    /// <summary>
    /// The run must exit with 0 before its file is read. The header is read at fixed offsets, which
    /// holds only while the sound begins at byte 44 with no other chunk before it.
    /// </summary>
    private short[] StrokeToWav(string stroke, int frames, string wav, string dataDir, params string[] extra)
    {
        (int exit, string stderr) = Run(["--headless", "--scene", "Main0", "--frames", frames.ToString(), "--stroke", stroke,
            "--data-dir", Path(dataDir), "--audio-out", Path(wav), .. extra]);
        Assert.True(exit == 0, stderr);
        byte[] bytes = File.ReadAllBytes(Path(wav));
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal((short)2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal((short)16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        int dataBytes = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        // The stated length must cover exactly the bytes after the header, so a wrong length or
        // trailing bytes fail here.
        Assert.Equal(bytes.Length - 44, dataBytes);
        var samples = new short[dataBytes / 2];
        // Left and right samples alternate, two bytes each: sample 3 is the second right one and
        // sits at 44 + 3 * 2 = 50.
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 2));
        return samples;
    }

    [Fact]
    public void Main0Win_IsHeard_NeverClips_RepeatsExactly_AndIsSilentWhenMuted()
    {
        short[] first = WinToWav("a.wav", "d1", "--report", Path("win.json"));
        Assert.Equal("won", (string?)System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path("win.json")))!["game"]!["outcome"]);
        Assert.Equal(Frames * 735 * 2, first.Length); // ten seconds, frame for frame
        int peak = 0;
        double sumSquares = 0;
        foreach (short s in first)
        {
            // The cast comes first because Math.Abs throws on the short -32768; as an int it gives
            // 32768, which then fails the peak check below.
            peak = Math.Max(peak, Math.Abs((int)s));
            sumSquares += (double)s * s;
        }
        double rms = Math.Sqrt(sumSquares / first.Length) / short.MaxValue;
        // On this scale 0.01 is an RMS of about 328 out of 32767.
        Assert.True(rms > 0.01, $"RMS {rms:0.0000}: is the win silent?");
        Assert.True(peak < short.MaxValue, "does the mix reach full scale?");

        // The second run starts from an empty data folder and also records, so recording must not
        // alter the sound. Its win.jsonl is the input of the replay below.
        Assert.Equal(first, WinToWav("b.wav", "d2", "--record", Path("win.jsonl")));

        // A replay of the recorded run mixes the same sound.
        (int exit, string stderr) = Run("--headless", "--input", Path("win.jsonl"), "--data-dir", Path("d4"), "--audio-out", Path("replay.wav"));
        Assert.True(exit == 0, stderr);
        Assert.Equal(File.ReadAllBytes(Path("a.wav")), File.ReadAllBytes(Path("replay.wav")));

        short[] muted = WinToWav("muted.wav", "d3", "--mute");
        // Muting must write silence of the full length, not a shorter or empty file.
        Assert.Equal(first.Length, muted.Length);
        Assert.All(muted, s => Assert.Equal(0, s));
    }

    /// <summary>The RMS of both channels over <paramref name="seconds"/> from <paramref name="fromSeconds"/>, 0..1 of full scale.</summary>
    private static double Rms(short[] stereo, double fromSeconds, double seconds)
    {
        // Times are cut to whole sample pairs before doubling, so a range starts on a left sample
        // and holds both channels equally: 0.05 s is 2205 pairs, or 4410 samples. The range must
        // lie inside the array.
        int first = (int)(fromSeconds * SampleRate) * 2, count = (int)(seconds * SampleRate) * 2;
        double sum = 0;
        for (int i = first; i < first + count; i++) sum += (double)stereo[i] * stereo[i];
        return Math.Sqrt(sum / count) / short.MaxValue;
    }

    [Fact]
    public void ALoss_TheGunfireUnderTheFailedCard_StaysWellUnderTheFirstVolley()
    {
        const int seconds = 30;
        short[] mix = StrokeToWav(Main0Miss, seconds * 60, "loss.wav", "loss", "--report", Path("loss.json"));
        Assert.Equal("lost", (string?)System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path("loss.json")))!["game"]!["outcome"]);

        // The miss is the landing's thud, the loudest moment before the card; the guards open fire with it and the
        // card comes up three scaled seconds later, so the second from half a second after the thud is the volley.
        const double window = 0.05;
        // The loudest 0.05 s window of the first ten seconds marks the thud; the strict comparison
        // keeps the earliest of equal windows.
        double thudAt = 0, loudest = 0;
        for (double t = 0; t < 10; t += window)
        {
            double rms = Rms(mix, t, window);
            if (rms > loudest) (loudest, thudAt) = (rms, t);
        }
        double volley = Rms(mix, thudAt + 0.5, 1.0);
        // Seconds 10 to 30 of the mix, which begin where the search for the thud ends.
        double underCard = Rms(mix, seconds - 20, 20);
        // A drop of 12 dB means the volley's RMS is about four times the later one. Complete
        // silence under the card gives infinity, which passes.
        double drop = 20 * Math.Log10(volley / underCard);
        Assert.True(volley > 0.01, $"the volley at {thudAt + 0.5:0.00} s has an RMS of {volley:0.0000}: do the guards fire?");
        Assert.True(drop >= 12, $"the last 20 s are only {drop:0.0} dB under the first volley ({underCard:0.0000} against {volley:0.0000}): is the gunfire ducked under the card?");
    }

    [Fact]
    public void AudioOut_ThatCannotBeWritten_StopsBeforeTheRun()
    {
        // A folder already standing at the output path makes the file impossible to create.
        Directory.CreateDirectory(Path("taken.wav"));
        (int exit, string stderr) = Run("--headless", "--frames", "5", "--data-dir", Path("d"), "--audio-out", Path("taken.wav"));
        Assert.Equal(2, exit);
        Assert.Contains("--audio-out:", stderr);
        // The log in the data folder serves as the sign that a run has begun.
        Assert.False(File.Exists(Path("d/kestrelleap.log")), "did the run start anyway?");
    }

    [Fact]
    public void StoredSettings_SilenceTheRun_ADamagedFileIsKeptAside_AndMuteIsNeverWritten()
    {
        Directory.CreateDirectory(Path("quiet"));
        // The volume is above zero, so the silence has to come from the sound switch.
        File.WriteAllText(Path("quiet/settings.json"), "{\"sound\": false, \"volume\": 0.5}");
        Assert.All(WinToWav("quiet.wav", "quiet"), s => Assert.Equal(0, s));

        Directory.CreateDirectory(Path("damaged"));
        // This is not JSON, yet the run must still exit with 0, as StrokeToWav demands.
        File.WriteAllText(Path("damaged/settings.json"), "{{{");
        Assert.Contains(WinToWav("loud.wav", "damaged"), s => s != 0); // the defaults: sound on
        Assert.Single(Directory.GetFiles(Path("damaged"), "settings.json.unreadable-*"));

        WinToWav("muted.wav", "fresh", "--mute");
        // The data folder was new, so a settings file in it could only come from this run.
        Assert.False(File.Exists(Path("fresh/settings.json")), "was --mute written as the player's choice?");
    }
}
