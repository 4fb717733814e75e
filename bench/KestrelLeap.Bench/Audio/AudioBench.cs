using System.Diagnostics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Bench;

/// <summary>What sound costs: making the bank at start-up, and the offline mix of one 1/60 s frame, quiet and busy.</summary>
internal static class AudioBench
{
    private const float FrameSeconds = 1f / 60f;

    public static void Run()
    {
        long start = Stopwatch.GetTimestamp();
        SoundBank bank = SoundRecipes.Build();
        Console.WriteLine($"sound bank: {bank.Count} sounds made in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:F0} ms");

        var wav = new WavWriter(Stream.Null, 2);
        var mixer = new OfflineMixer(bank, wav.Write);
        mixer.SetAmbient(SoundCueNames.Of(AmbientBed.Coast));
        for (int i = 0; i < 600; i++) mixer.Advance(FrameSeconds); // warm up
        Measure.Print("mix frame: the bed alone, to a WAV stream", Measure.Run(600, () => mixer.Advance(FrameSeconds)));

        // The guns of a lost level: a shot and an impact every 0.1 s from three guns, over the bed.
        int frame = 0;
        string shot = SoundCueNames.Of(SoundCue.Gunshot), impact = SoundCueNames.Of(SoundCue.BulletImpact);
        var silent = new OfflineMixer(bank);
        silent.SetAmbient(SoundCueNames.Of(AmbientBed.Coast));
        void Busy()
        {
            if (frame++ % 6 == 0)
                for (int g = 0; g < 3; g++)
                {
                    silent.Play(shot, 1f, 0.95f + 0.03f * g);
                    silent.Play(impact, 1f, 1.05f);
                }
            silent.Advance(FrameSeconds);
        }
        for (int i = 0; i < 600; i++) Busy();
        Measure.Print("mix frame: three guns firing, over the bed", Measure.Run(600, Busy));

        for (int i = 0; i < OfflineMixer.MaxVoices; i++) silent.Play(SoundCueNames.Of(SoundCue.LevelComplete));
        Measure.Print("mix frame: all 32 voices busy", Measure.Run(60, () => silent.Advance(FrameSeconds)));
    }
}
