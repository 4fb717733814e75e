/*
 * Builds the sound bank and measures the samples of each effect and ambient bed: length, peak
 * level and how they end or loop.
 */
using KestrelLeap.Engine;

namespace KestrelLeap.Game.Tests.Audio;

public class SoundRecipesTests
{
    [Fact]
    public void EveryCueAndBed_IsMade_Short_AtItsLevel_AndTheBedsStayUnderTheEffects()
    {
        SoundBank bank = SoundRecipes.Build();
        foreach (SoundCue cue in Enum.GetValues<SoundCue>())
        {
            Assert.True(bank.TryGet(SoundCueNames.Of(cue), out float[] clip), $"is there no recipe for {cue}?");
            // At 44100 samples a second this allows 441 to 66150 samples.
            Assert.InRange(clip.Length / 44100.0, 0.01, 1.5);
            Assert.Equal(SoundRecipes.Peaks[cue], clip.Max(MathF.Abs), 3);
            Assert.True(MathF.Abs(clip[^1]) < 0.01f, $"does {cue} end with a click?");
        }
        float quietestEffect = SoundRecipes.Peaks.Values.Min();
        foreach (AmbientBed bed in Enum.GetValues<AmbientBed>())
        {
            string name = SoundCueNames.Of(bed);
            Assert.True(bank.TryGet(name, out float[] loop) && bank.IsLoop(name));
            Assert.True(loop.Max(MathF.Abs) < quietestEffect, $"is the {bed} bed louder than an effect?");
            // A loop runs from its last sample straight into its first, so the two must nearly
            // match.
            Assert.True(MathF.Abs(loop[0] - loop[^1]) < 0.02f, $"does the {bed} bed jump where it loops?");
        }
        // A second build must give the same samples, so a recipe that uses noise has to repeat it
        // exactly.
        Assert.Equal(SoundRecipes.Build().TryGet("launch", out float[] again) ? again : null, bank.TryGet("launch", out float[] launch) ? launch : null);
    }
}
