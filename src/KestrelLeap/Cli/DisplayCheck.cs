using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace KestrelLeap.Cli;

/// <summary>
/// Whether a window can open. Opening one without a display server that answers crashes the native library
/// outright, so the program asks first: a display variable must be set, and the server it names must take a
/// connection (the X server's socket or TCP port, the Wayland compositor's socket).
/// </summary>
public static class DisplayCheck
{
    private const string Hints =
        "Run without a window:      kestrelleap --headless --frames 600\n" +
        "or on a virtual display:   xvfb-run -a kestrelleap";

    public const string NoDisplayMessage =
        "kestrelleap: no display to open a window on (neither DISPLAY nor WAYLAND_DISPLAY is set).\n" + Hints;

    /// <summary>How long a display server on another machine may take to answer.</summary>
    private static readonly TimeSpan RemoteWait = TimeSpan.FromSeconds(2);

    public static bool HasDisplay(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        return !string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));
    }

    /// <summary>
    /// Why no window can open (the message to print), or null when a display answers. <paramref name="answers"/>
    /// stands in for connecting to a server's address (tests); by default the address is really tried.
    /// </summary>
    public static string? Problem(Func<string, string?> environment, Func<EndPoint, bool>? answers = null)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        if (!HasDisplay(environment)) return NoDisplayMessage;
        answers ??= Answers;
        string? x = environment("DISPLAY");
        string? wayland = environment("WAYLAND_DISPLAY");
        var tried = new List<string>();
        if (!string.IsNullOrWhiteSpace(wayland))
        {
            EndPoint? compositor = WaylandAddress(wayland, environment("XDG_RUNTIME_DIR"));
            if (compositor is not null && answers(compositor)) return null;
            tried.Add($"nothing listens at the Wayland display '{wayland}'");
        }
        if (!string.IsNullOrWhiteSpace(x))
        {
            IReadOnlyList<EndPoint>? server = XAddresses(x);
            if (server is null) tried.Add($"DISPLAY '{x}' is not a display name");
            else if (server.Any(answers)) return null;
            else tried.Add($"nothing listens at the X display '{x}'");
        }
        return $"kestrelleap: no display answers, so no window can open ({string.Join("; ", tried)}).\n" + Hints;
    }

    /// <summary>Where the X server of a display name like ":0", "unix:1.0" or "host:10" listens; null for a name that is none.</summary>
    internal static IReadOnlyList<EndPoint>? XAddresses(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return null;
        string host = display[..colon];
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        string number = dot < 0 ? rest : rest[..dot];
        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n > 60000) return null;
        if (host.Length == 0 || host == "unix" || host.EndsWith("/unix", StringComparison.Ordinal))
        {
            string socket = $"/tmp/.X11-unix/X{n}";
            // Linux servers listen on an abstract socket of that name as well as on the file.
            return OperatingSystem.IsLinux()
                ? [new UnixDomainSocketEndPoint(socket), new UnixDomainSocketEndPoint("\0" + socket)]
                : [new UnixDomainSocketEndPoint(socket)];
        }
        return n > 59535 ? null : [new DnsEndPoint(host, 6000 + n)];
    }

    /// <summary>The compositor's socket: an absolute name as it is, else in the runtime folder; null without one.</summary>
    internal static EndPoint? WaylandAddress(string display, string? runtimeFolder)
    {
        if (Path.IsPathRooted(display)) return new UnixDomainSocketEndPoint(display);
        return string.IsNullOrWhiteSpace(runtimeFolder) ? null : new UnixDomainSocketEndPoint(Path.Combine(runtimeFolder, display));
    }

    private static bool Answers(EndPoint address)
    {
        try
        {
            using var socket = address is UnixDomainSocketEndPoint
                ? new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified)
                : new Socket(SocketType.Stream, ProtocolType.Tcp);
            using var wait = new CancellationTokenSource(RemoteWait);
            socket.ConnectAsync(address, wait.Token).AsTask().GetAwaiter().GetResult();
            return true;
        }
        catch (Exception error) when (error is SocketException or OperationCanceledException or ArgumentException or IOException)
        {
            _ = error; // nothing listens there
            return false;
        }
    }
}
