using System.Diagnostics;
using System.Net.Sockets;

namespace KestrelLeap.Testing;

/// <summary>
/// Paths that name something other than a regular file, for the readers of outside files to meet: a named pipe,
/// a device that never ends, a folder, a socket, and links to them. Each is made in a temporary folder of its own.
/// </summary>
internal sealed class SpecialFiles : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kl-special-").FullName;
    private readonly List<Socket> sockets = [];
    private readonly List<string> pipes = [];

    /// <summary>The kinds, by the name a test case shows.</summary>
    public static readonly string[] Kinds =
        ["named pipe", "endless device", "random device", "folder", "socket", "link to a named pipe", "link to a folder"];

    public static TheoryData<string> All => [.. Kinds];

    /// <summary>Makes one of <see cref="Kinds"/> at <paramref name="path"/>; a device is a link to /dev/zero or /dev/urandom.</summary>
    public void Make(string kind, string path)
    {
        switch (kind)
        {
            case "named pipe":
                MakePipe(path);
                break;
            case "endless device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "random device":
                File.CreateSymbolicLink(path, "/dev/urandom");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "socket":
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Bind(new UnixDomainSocketEndPoint(path));
                sockets.Add(socket);
                break;
            case "link to a named pipe":
                string pipe = Path.Combine(folder, "pipe-" + Guid.NewGuid().ToString("N"));
                MakePipe(pipe);
                File.CreateSymbolicLink(path, pipe);
                break;
            case "link to a folder":
                File.CreateSymbolicLink(path, folder);
                break;
            default:
                throw new ArgumentException($"no special file '{kind}'", nameof(kind));
        }
    }

    /// <summary>A fresh path in the fixture's folder holding <paramref name="kind"/>.</summary>
    public string Make(string kind)
    {
        string path = Path.Combine(folder, kind.Replace(' ', '-') + "-" + Guid.NewGuid().ToString("N")[..8]);
        Make(kind, path);
        return path;
    }

    private void MakePipe(string path)
    {
        using Process made = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        made.WaitForExit();
        if (made.ExitCode != 0) throw new InvalidOperationException($"mkfifo {path} failed");
        pipes.Add(path);
    }

    /// <summary>
    /// Runs <paramref name="read"/> on this thread (where the test's engine and log are) and fails the test when it
    /// took more than a few seconds: a reader that waits on a pipe would wait for ever, so a watchdog opens the pipes
    /// for writing once the time is up, which lets the stuck reader go on.
    /// </summary>
    public T WithinSeconds<T>(Func<T> read, double seconds = 10)
    {
        var done = new TaskCompletionSource();
        bool late = false;
        var watchdog = new Thread(() =>
        {
            if (done.Task.Wait(TimeSpan.FromSeconds(seconds))) return;
            late = true;
            foreach (string pipe in pipes)
            {
                try
                {
                    using var writer = new FileStream(pipe, FileMode.Open, FileAccess.Write);
                }
                catch (Exception error) when (error is IOException or UnauthorizedAccessException)
                {
                    _ = error; // the pipe is gone
                }
            }
        }) { IsBackground = true };
        watchdog.Start();
        T result = read();
        done.SetResult();
        Assert.False(late, $"the reader took more than {seconds} s: it waited on a special file");
        return result;
    }

    public void Dispose()
    {
        foreach (Socket socket in sockets) socket.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
