using System.Diagnostics;
using System.Net.Sockets;
using KestrelLeap.Engine;

namespace KestrelLeap.Fuzz;

/// <summary>
/// What may lie where a reader expects its file, other than a file: a named pipe, endless devices, a folder, a
/// socket, a file that may not be read, and links to them. Each is made at the reader's path in its folder.
/// </summary>
internal sealed class SpecialFiles : IDisposable
{
    private readonly List<Socket> sockets = [];

    /// <summary>The pipes made so far: a reader stuck on one is let go by opening it for writing.</summary>
    public List<string> pipes { get; } = [];

    public static readonly string[] Kinds =
    [
        "named pipe", "/dev/zero", "/dev/urandom", "folder", "socket", "unreadable file", "link to a named pipe",
        "link to /dev/zero", "link to a folder", "link to an unreadable file", "dangling link", "link loop",
    ];

    /// <summary>Makes the kind at <paramref name="path"/>; returns the path a permission fault stands in for, if any.</summary>
    public string? Make(string kind, string path, string spare)
    {
        switch (kind)
        {
            case "named pipe":
                Pipe(path);
                return null;
            case "/dev/zero" or "/dev/urandom":
                File.CreateSymbolicLink(path, kind);
                return null;
            case "folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "x");
                return null;
            case "socket":
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Bind(new UnixDomainSocketEndPoint(path));
                sockets.Add(socket);
                return null;
            case "unreadable file":
                File.WriteAllText(path, "{}");
                return path;
            case "link to a named pipe":
                Pipe(spare);
                File.CreateSymbolicLink(path, spare);
                return null;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                return null;
            case "link to a folder":
                Directory.CreateDirectory(spare);
                File.CreateSymbolicLink(path, spare);
                return null;
            case "link to an unreadable file":
                File.WriteAllText(spare, "{}");
                File.CreateSymbolicLink(path, spare);
                return path;
            case "dangling link":
                File.CreateSymbolicLink(path, spare);
                return null;
            default: // a link loop
                File.CreateSymbolicLink(path, spare);
                File.CreateSymbolicLink(spare, path);
                return null;
        }
    }

    /// <summary>
    /// Runs a read where a path stands for a file that may not be read: the tools run as root, who may read anything,
    /// so the system's permission fault is raised in its place.
    /// </summary>
    public static T WithPermissionFault<T>(string? locked, Func<T> read)
    {
        if (locked is null) return read();
        FileSystemCalls.openFault.Value = p => p == locked ? new UnauthorizedAccessException("Access to the path is denied.") : null;
        try
        {
            return read();
        }
        finally
        {
            FileSystemCalls.openFault.Value = null;
        }
    }

    private void Pipe(string path)
    {
        using Process made = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        made.WaitForExit();
        if (made.ExitCode != 0) throw new InvalidOperationException($"mkfifo {path} failed");
        pipes.Add(path);
    }

    /// <summary>Lets a reader stuck opening a pipe go on (from another thread; it waits for that reader).</summary>
    public void ReleasePipes()
    {
        foreach (string pipe in pipes)
        {
            var release = new Thread(() =>
            {
                try
                {
                    using var writer = new FileStream(pipe, FileMode.Open, FileAccess.Write);
                }
                catch (Exception error) when (error is IOException or UnauthorizedAccessException)
                {
                    _ = error; // gone already
                }
            }) { IsBackground = true };
            release.Start();
        }
    }

    public void Dispose()
    {
        foreach (Socket socket in sockets) socket.Dispose();
    }
}
