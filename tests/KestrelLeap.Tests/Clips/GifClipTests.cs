/*
 * Checks the path from a recorded leap to a GIF on disk: a tape gives a plan with size, frame
 * times and delay, and the clip encodes pictures by that plan. The written file is read back with
 * ImageSharp, so the assertions hold for what a viewer would see and not just for the plan. The
 * clip's size rule and a save that fails are tested by themselves, without a recorded run.
 */
using KestrelLeap.Clips;
using KestrelLeap.Replay;
using KestrelLeap.Tests.Replay;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.PixelFormats;

namespace KestrelLeap.Tests.Clips;

public class GifClipTests
{
    [Fact]
    public void AClipOfARecordedLeap_HasThePlannedFramesSizeAndDuration()
    {
        using var run = new LeapRun();
        LeapTape tape = run.RunUntilTaped();
        ClipPlan plan = ClipPlan.For(tape, 540, 960);

        // A 540x960 run is scaled so that its long side becomes 480: the factor is 0.5, which
        // gives 270x480.
        Assert.Equal((270, 480), (plan.width, plan.height));
        // The whole tape, slowed down: the clip lasts the tape over the speed, to within one picture.
        Assert.InRange(plan.seconds, tape.seconds / plan.speed, tape.seconds / plan.speed + 2 * plan.delayCentiseconds / 100.0);
        Assert.Equal(0, plan.tapeSeconds[0]);
        Assert.Equal(tape.seconds, plan.tapeSeconds[^1], 1e-6);

        string path = Path.Combine(run.dataDir, "clips", "leap.gif");
        // The braces end the clip's life before the file is loaded again, so the reading below
        // sees a finished file.
        using (var clip = new GifClip(plan.width, plan.height, plan.delayCentiseconds))
        {
            var picture = new byte[plan.width * plan.height * 4];
            for (int i = 0; i < plan.frameCount; i++)
            {
                // Each picture its own shade, so frames the encoder merged or dropped would show.
                Array.Fill(picture, (byte)(i * 7 % 250));
                clip.Add(picture);
            }
            clip.Save(path);
        }

        using Image<Rgba32> written = Image.Load<Rgba32>(path);
        Assert.Equal((plan.width, plan.height), (written.Width, written.Height));
        Assert.Equal(plan.frameCount, written.Frames.Count);
        int centiseconds = 0;
        // GIF stores frame delays in hundredths of a second, so the whole-number sum has to match
        // the planned length with no rounding drift.
        foreach (ImageFrame<Rgba32> frame in written.Frames) centiseconds += frame.Metadata.GetGifMetadata().FrameDelay;
        Assert.Equal(plan.seconds, centiseconds / 100.0, 1e-9);
        // A repeat count of 0 means the GIF loops forever.
        Assert.Equal(0, written.Metadata.GetGifMetadata().RepeatCount);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.partial"));
    }

    /// <summary>
    /// The long side comes out at 480 whichever way the screen is turned, and small screens are
    /// enlarged. For 181x320 the factor is 1.5, so the width is 271.5 and is expected as 272.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 270, 480)]
    [InlineData(960, 540, 480, 270)]
    [InlineData(1920, 1080, 480, 270)]
    [InlineData(1000, 1000, 480, 480)]
    [InlineData(181, 320, 272, 480)]
    public void ClipSize_KeepsTheRunsShapeWithAnEvenLongSide(int screenWidth, int screenHeight, int width, int height) =>
        Assert.Equal((width, height), ClipPlan.Size(screenWidth, screenHeight));

    [Fact]
    public void Save_IntoAPathUnderAFile_Throws_AndLeavesNothingBehind()
    {
        string folder = Directory.CreateTempSubdirectory("kestrelleap-clip-").FullName;
        try
        {
            string file = Path.Combine(folder, "taken");
            File.WriteAllText(file, "x");
            using var clip = new GifClip(4, 4, 4);
            clip.Add(new byte[4 * 4 * 4]);
            // "taken" is a file, so no folder can exist under that name and the save has to fail
            // with an I/O error on any platform.
            Assert.ThrowsAny<IOException>(() => clip.Save(Path.Combine(file, "leap.gif")));
            // The one entry left is "taken" itself; a partial file or a new folder beside it would
            // make two.
            Assert.Single(Directory.GetFileSystemEntries(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
