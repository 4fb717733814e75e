using System.Diagnostics;
using System.Globalization;

namespace KestrelLeap.LevelLab;

/// <summary>
/// The contact sheet: the game, built once, opens every level under a virtual display (xvfb-run) at 540×960 and
/// saves its opening frame; ImageMagick's montage lays the frames out eleven to a row, and pngquant (when there)
/// makes the file small. The frames are the game's own drawing, so this needs the game's window libraries.
/// </summary>
internal static class ContactSheet
{
    /// <summary>The frame saved: the first frames of a level, while the camera still shows the way ahead.</summary>
    public const int Frame = 5;

    public static int Write(string sheetPath, IReadOnlyList<string> scenes, int jobs)
    {
        string root = RepositoryRoot();
        string scratch = Path.Combine(Path.GetTempPath(), "kl-sheet-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        try
        {
            if (Run("dotnet", ["build", "-c", "Release", "-v", "q", "-nologo", Path.Combine(root, "src", "KestrelLeap")]) != 0)
                return Fail("the game did not build");
            string game = Path.Combine(root, "src", "KestrelLeap", "bin", "Release", "net10.0", "kestrelleap");
            int failed = 0;
            Parallel.ForEach(scenes, new ParallelOptions { MaxDegreeOfParallelism = Math.Min(jobs, 8) }, scene =>
            {
                string shot = Path.Combine(scratch, scene + ".png");
                int exit = Run("xvfb-run", ["-a", "-s", "-screen 0 1280x1024x24", game, "--scene", scene, "--frames",
                    Frame.ToString(CultureInfo.InvariantCulture), "--size", "540x960", "--screenshot", shot,
                    "--data-dir", Path.Combine(scratch, "data-" + scene), "--mute"]);
                if (exit != 0 || !File.Exists(shot)) Interlocked.Increment(ref failed);
            });
            if (failed > 0) return Fail($"{failed} levels gave no frame (is xvfb-run there, and the game's window libraries?)");
            string full = Path.Combine(scratch, "sheet.png");
            List<string> montage = [.. scenes.Select(s => Path.Combine(scratch, s + ".png")), "-tile", "11x", "-geometry", "150x267+2+2",
                "-background", "#20242c", full];
            if (Run("montage", montage) != 0) return Fail("montage (ImageMagick) failed");
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(sheetPath))!);
            if (Run("pngquant", ["--quality", "60-85", "--force", "--output", Path.GetFullPath(sheetPath), full]) != 0)
                File.Copy(full, sheetPath, overwrite: true);
            Console.Error.WriteLine($"levellab: contact sheet of {scenes.Count} levels written to {sheetPath}");
            return 0;
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    private static int Fail(string why)
    {
        Console.Error.WriteLine($"levellab: no contact sheet: {why}");
        return 1;
    }

    private static int Run(string program, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        try
        {
            using Process process = Process.Start(start)!;
            process.StandardOutput.ReadToEndAsync();
            process.StandardError.ReadToEndAsync();
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1; // the program is not installed
        }
    }

    /// <summary>The folder holding KestrelLeap.slnx, from the working folder up.</summary>
    private static string RepositoryRoot()
    {
        for (string? dir = Directory.GetCurrentDirectory(); dir is not null; dir = Path.GetDirectoryName(dir))
            if (File.Exists(Path.Combine(dir, "KestrelLeap.slnx"))) return dir;
        throw new DirectoryNotFoundException("run the lab from inside the repository: KestrelLeap.slnx was not found above the working folder");
    }
}
