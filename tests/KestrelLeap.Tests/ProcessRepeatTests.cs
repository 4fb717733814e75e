using System.Diagnostics;
using System.Text.Json.Nodes;

namespace KestrelLeap.Tests;

/// <summary>Separate processes given the same strokes must end in the same state, to the last bit.</summary>
public class ProcessRepeatTests
{
    // Hash sets seeded per process once made contacts meet the solver in a different order each run, and a
    // knocked-down guard landed somewhere else every few runs. Several processes show it almost every time.
    [Fact]
    public async Task SeparateProcesses_PlayingTheSameWin_EndInTheSameState()
    {
        string program = Path.Combine(AppContext.BaseDirectory, "kestrelleap.dll");
        Assert.True(File.Exists(program), $"is the program built next to the tests? looked for {program}");
        string folder = Directory.CreateTempSubdirectory("kestrelleap-repeat-").FullName;
        try
        {
            Task<string>[] runs = Enumerable.Range(0, 6).Select(i => RunAsync(program, Path.Combine(folder, $"data{i}"))).ToArray();
            string[] reports = await Task.WhenAll(runs);
            JsonObject first = JsonNode.Parse(reports[0])!.AsObject();
            Assert.Equal("won", (string?)first["game"]!["outcome"]);
            string[] hashes = reports.Select(r => (string)JsonNode.Parse(r)!["stateHash"]!).ToArray();
            Assert.All(hashes, h => Assert.Equal(hashes[0], h));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task<string> RunAsync(string program, string dataDir)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { program, "--headless", "--scene", "Main0", "--frames", "420", "--data-dir", dataDir,
                     "--stroke", "0.3,1.5 4.5,4.5 5.5,4", "--report", "-" })
            start.ArgumentList.Add(arg);
        using Process process = Process.Start(start)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        Assert.True(process.ExitCode == 0, await errors);
        return await output;
    }
}
