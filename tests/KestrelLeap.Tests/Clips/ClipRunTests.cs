/*
 * Runs the whole program in-process on a machine with no display and checks that a request for a
 * clip is turned down with exit code 2 before anything is simulated or written to disk.
 */
namespace KestrelLeap.Tests.Clips;

public class ClipRunTests
{
    [Fact]
    public void AClipWithoutADisplay_IsRefusedWithCode2_BeforeTheRun()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return; // a display is always there
        string folder = Directory.CreateTempSubdirectory("kestrelleap-cliprun-").FullName;
        try
        {
            // The clip path lies in the same temporary folder as the data folder, so the checks on
            // both also cover what a half-started run would leave there.
            string clip = Path.Combine(folder, "leap.gif");
            (int exit, string stdout, string stderr) = ProgramRuns.Run("--scene", "Main0", "--stroke", "0.3,1.5 4.5,4.5 5.5,4",
                "--data-dir", Path.Combine(folder, "data"), "--clip", clip);
            Assert.Equal(2, exit);
            Assert.Contains("--clip draws its pictures in a hidden window, which needs a display", stderr);
            Assert.Equal("", stdout);
            Assert.False(File.Exists(clip));
            Assert.False(Directory.Exists(Path.Combine(folder, "data")), "nothing ran, so no data folder was made");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
