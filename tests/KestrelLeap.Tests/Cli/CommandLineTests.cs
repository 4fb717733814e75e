/*
 * Checks how command-line arguments become RunOptions or an error text, and how a display is
 * looked for before a window opens. The parsing tests call CommandLine.Parse and expect either
 * options or null options with an error holding a given phrase. The display tests pass in their
 * own environment lookup, so the machine's variables play no part, and one goes on through
 * Program.Run to check the exit code and message. On Windows and macOS the display tests return at
 * once and so pass without checking anything.
 */
using KestrelLeap.Cli;

namespace KestrelLeap.Tests.Cli;

public class CommandLineTests
{
    [Fact]
    public void EveryOption_IsRead()
    {
        // The arguments mix both ways of giving a value, as the next argument and after an equals
        // sign, and the capital .WAV shows that the ending is matched without regard to case.
        ParseResult r = CommandLine.Parse(new[]
        {
            "--scene", "Main3", "--data-dir", "/tmp/d", "--headless", "--frames", "600", "--size=300x500",
            "--record", "a.jsonl", "--report", "-", "--no-shake", "--mute", "--audio-out", "run.WAV",
        });
        RunOptions o = Assert.IsType<RunOptions>(r.options);
        Assert.Equal(("Main3", "/tmp/d", true, 600), (o.scene, o.dataDir, o.headless, o.frames));
        Assert.Equal((300, 500, true), (o.width, o.height, o.sizeGiven));
        Assert.Equal(("a.jsonl", "-"), (o.recordPath, o.reportPath));
        Assert.True(o.noShake && o.mute);
        Assert.Equal("run.WAV", o.audioOutPath);

        // These options need a second call: --seconds excludes --frames, --screenshot needs a
        // window, and --input refuses --scene and --size.
        RunOptions window = CommandLine.Parse(new[] { "--seconds", "2.5", "--screenshot", "out/shot.PNG", "--input", "b.jsonl" }).options!;
        Assert.Equal((2.5, "out/shot.PNG", "b.jsonl"), (window.seconds, window.screenshotPath, window.inputPath));
        // sizeGiven tells the default 540 by 960 from the same size typed by the user, which
        // matters because --input refuses even a typed 540x960.
        Assert.Equal((540, 960, false), (window.width, window.height, window.sizeGiven));
    }

    /// <summary>
    /// The last row puts an unknown option before --help: the error met first must not hide the
    /// request for help.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("--frames", "3", "-h")]
    [InlineData("--bogus", "--help")]
    public void Help_WinsOverEverythingElse(params string[] args) => Assert.True(CommandLine.Parse(args).helpRequested);

    /// <summary>
    /// The expected phrase comes first because params has to be the last parameter. An option name
    /// after --scene counts as a missing value, while -5 after --frames is taken as the value and
    /// refused as a number. NaN needs care in the range check, since each ordering comparison with
    /// it is false. The size 10x10 has the right form and is refused all the same.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--sise'", "--sise", "3")]
    [InlineData("unexpected argument 'Main3'", "Main3")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--scene needs a value", "--scene", "--headless")]
    [InlineData("--frames needs a whole number", "--frames", "0")]
    [InlineData("--frames needs a whole number", "--frames", "-5")]
    [InlineData("--frames needs a whole number", "--frames", "ten")]
    [InlineData("--seconds needs a positive number", "--seconds", "0")]
    [InlineData("at most 86400", "--seconds", "1e308")]
    [InlineData("at most 86400", "--seconds", "NaN")]
    [InlineData("drop --stroke", "--input", "a.jsonl", "--stroke", "0,0 1,1")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "540")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "10x10")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--frames is given twice", "--frames", "1", "--frames", "2")]
    [InlineData("not both", "--frames", "1", "--seconds", "1")]
    [InlineData("--headless needs --frames", "--headless")]
    [InlineData("--screenshot needs the window", "--headless", "--frames", "1", "--screenshot", "a.png")]
    [InlineData("ending in .png", "--screenshot", "a.jpg")]
    [InlineData("drop --scene", "--input", "a.jsonl", "--scene", "Showcase")]
    [InlineData("drop --size", "--input", "a.jsonl", "--size", "540x960")]
    [InlineData("ending in .wav", "--audio-out", "run.mp3")]
    [InlineData("--audio-out needs a value", "--audio-out")]
    [InlineData("ending in .gif", "--clip", "leap.png", "--stroke", "0,0 1,1")]
    [InlineData("give the recorded run with --input FILE", "--clip", "leap.gif")]
    [InlineData("drop --screenshot", "--clip", "leap.gif", "--input", "a.jsonl", "--screenshot", "a.png")]
    [InlineData("give it with --levels DIR", "--watch")]
    [InlineData("there is no folder 'no/such/levels'", "--levels", "no/such/levels")]
    [InlineData("--watch takes no value", "--watch=yes")]
    public void BadArguments_SayWhatIsWrong(string expected, params string[] args)
    {
        ParseResult r = CommandLine.Parse(args);
        Assert.Null(r.options);
        // Only a fragment is compared, so the rest of an error text may change without breaking
        // these rows.
        Assert.Contains(expected, r.error);
    }

    /// <summary>
    /// Null, empty and blank values count as unset, and one variable with a real value is enough.
    /// </summary>
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", "  ", false)]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    public void Display_IsFoundFromEitherVariable(string? display, string? wayland, bool expected)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        string? Env(string name) => name == "DISPLAY" ? display : name == "WAYLAND_DISPLAY" ? wayland : null;
        Assert.Equal(expected, DisplayCheck.HasDisplay(Env));
    }

    /// <summary>
    /// Each row holds DISPLAY, WAYLAND_DISPLAY and the expected reason. When both are set and
    /// neither answers, both reasons are given, Wayland first, joined by a semicolon.
    /// </summary>
    public static TheoryData<string?, string?, string> UnreachableDisplays => new()
    {
        { ":999", null, "nothing listens at the X display ':999'" },
        { "unix:998.0", null, "nothing listens at the X display 'unix:998.0'" },
        { "no-such-host.invalid:0", null, "nothing listens at the X display 'no-such-host.invalid:0'" },
        { "garbage", null, "DISPLAY 'garbage' is not a display name" },
        { null, "wayland-kestrelleap-none", "nothing listens at the Wayland display 'wayland-kestrelleap-none'" },
        { ":997", "/nonexistent/wayland-0", "nothing listens at the Wayland display '/nonexistent/wayland-0'; nothing listens at the X display ':997'" },
    };

    [Theory]
    [MemberData(nameof(UnreachableDisplays))]
    public void ADisplayThatIsSetButDoesNotAnswer_IsFoundBeforeAnyWindow_AndTheRunEndsWithCode2(string? display, string? wayland, string reason)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        // The runtime folder is new and empty, so a Wayland name looked up in it finds no socket.
        string runtime = Directory.CreateTempSubdirectory("kl-runtime-").FullName;
        string? Env(string name) => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, "XDG_RUNTIME_DIR" => runtime, _ => null };
        var stderr = new StringWriter();
        // Without --headless the run wants a window, which is what brings the display check into
        // play. Its data folder lies in the runtime folder and is deleted with it.
        int exit = Program.Run(["--scene", "Showcase", "--frames", "1", "--data-dir", Path.Combine(runtime, "data")], Env, new StringWriter(), stderr);
        Directory.Delete(runtime, recursive: true);
        Assert.Equal(2, exit);
        Assert.StartsWith($"kestrelleap: no display answers, so no window can open ({reason}).", stderr.ToString());
        Assert.Contains("xvfb-run", stderr.ToString());
    }

    [Fact]
    public void ADisplayThatAnswers_LetsTheWindowOpen()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        string runtime = Directory.CreateTempSubdirectory("kl-runtime-").FullName;
        // A listening Unix socket plays the Wayland compositor. Nothing has to accept: once Listen
        // is called, the system queues the connection and the connecting side succeeds.
        using var compositor = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        compositor.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(Path.Combine(runtime, "wayland-test")));
        compositor.Listen(1);
        // The X display :996 is set as well and is not served here, so the check must be content
        // with the Wayland socket alone.
        string? Env(string name) => name switch { "WAYLAND_DISPLAY" => "wayland-test", "XDG_RUNTIME_DIR" => runtime, "DISPLAY" => ":996", _ => null };
        Assert.Null(DisplayCheck.Problem(Env));
        // An X display is tried as a socket and as the abstract socket of the same name; either answering will do.
        int tries = 0;
        // The second argument replaces the real connection attempt. This one refuses the first try
        // and answers the second, so giving up after one try would fail here.
        Assert.Null(DisplayCheck.Problem(n => n == "DISPLAY" ? ":5" : null, _ => ++tries == 2));
        // With each try refused, a problem must be reported.
        Assert.NotNull(DisplayCheck.Problem(n => n == "DISPLAY" ? ":5" : null, _ => false));
        Directory.Delete(runtime, recursive: true);
    }

    [Fact]
    public void Strokes_MayBeGivenAgain_AndKeepTheirOrder()
    {
        // The second stroke uses the equals form, and its value starts with a minus sign that must
        // be read as part of the number.
        RunOptions o = CommandLine.Parse(["--stroke", "0,1 2,3.5", "--stroke=-1.5,2 -3,4 -4,3"]).options!;
        // The strokes stay two separate lists and are not joined into one of five points.
        Assert.Equal(2, o.strokes.Count);
        Assert.Equal([new(0f, 1f), new(2f, 3.5f)], o.strokes[0]);
        Assert.Equal(new System.Numerics.Vector2(-4f, 3f), o.strokes[1][^1]);
    }

    /// <summary>
    /// 1e308 is too large for a float, while 3e38 still fits in one and must be refused as well. In
    /// the row of thousands the points are not what is refused but the path: 2828 + 2000 + 2828,
    /// about 7657 metres. Equal flip times count as not growing.
    /// </summary>
    [Theory]
    [InlineData("--stroke", "1,2 3", "'3' is not a point")]
    [InlineData("--stroke", "a,b", "'a,b' is not a point")]
    [InlineData("--stroke", " ", "needs at least one point")]
    [InlineData("--stroke", "0.3,1.5 1e308,4", "out of reach")]
    [InlineData("--stroke", "0.3,1.5 Infinity,4", "out of reach")]
    [InlineData("--stroke", "0.3,1.5 3e38,4", "out of reach")]
    [InlineData("--stroke", "NaN,1.5 4,4", "out of reach")]
    [InlineData("--stroke", "-1000,-1000 1000,1000 -1000,1000 1000,-1000", "metres long")]
    [InlineData("--flip", "1.2", "two or four times")]
    [InlineData("--flip", "1,2,3", "two or four times")]
    [InlineData("--flip", "1.2,x", "'x' is not a time")]
    [InlineData("--flip", "1.2,-1", "'-1' is not a time")]
    [InlineData("--flip", "1.6,1.2", "the times must grow")]
    [InlineData("--flip", "1,1", "the times must grow")]
    public void BadStrokeOrFlip_SaysWhatItShouldLookLike(string option, string value, string message)
    {
        // No scene is named, yet the --flip rows expect a complaint about the value, so the form
        // of the value has to be judged before the scene is.
        ParseResult r = CommandLine.Parse([option, value]);
        Assert.Null(r.options);
        Assert.StartsWith(option + ": ", r.error);
        Assert.Contains(message, r.error);
    }

    /// <summary>
    /// The first row names no scene: --flip is refused for the default one too, not only for a
    /// wrong choice.
    /// </summary>
    [Theory]
    [InlineData("--flip presses the Backflip trainer's button", "--flip", "1.2,1.6")]
    [InlineData("--flip presses the Backflip trainer's button", "--scene", "Main3", "--flip", "1.2,1.6")]
    [InlineData("--flip presses the Backflip trainer's button", "--scene", "RopeSwing", "--flip", "1.2,1.6")]
    [InlineData("the scene 'Backflip' has no fighter", "--scene", "Backflip", "--stroke", "0,0 1,1")]
    [InlineData("the scene 'RopeSwing' has no fighter", "--scene", "RopeSwing", "--stroke", "0,0 1,1")]
    [InlineData("the scene 'Controls' has no fighter", "--scene", "Controls", "--stroke", "0,0 1,1")]
    [InlineData("the scene 'Showcase' has no fighter", "--scene", "Showcase", "--stroke", "0,0 1,1")]
    public void AnOptionForAnotherScene_IsRefused(string expected, params string[] args)
    {
        ParseResult r = CommandLine.Parse(args);
        Assert.Null(r.options);
        Assert.Contains(expected, r.error);
    }

    /// <summary>
    /// A stroke is accepted with no scene named and with Boot, so the check for a fighter must let
    /// the start-up scene through.
    /// </summary>
    [Theory]
    [InlineData("--scene", "Main3", "--stroke", "0,0 1,1")]
    [InlineData("--stroke", "0,0 1,1")]
    [InlineData("--scene", "Boot", "--stroke", "0,0 1,1")]
    [InlineData("--scene", "Backflip", "--flip", "1.2,1.6")]
    public void AnOptionForTheChosenScene_IsTaken(params string[] args) => Assert.NotNull(CommandLine.Parse(args).options);

    [Fact]
    public void Flip_TakesTwoOrFourGrowingTimes()
    {
        Assert.Equal([1.2, 1.6], CommandLine.Parse(["--scene", "Backflip", "--flip", "1.2,1.6"]).options!.flipTimes);
        // Spaces after the commas are allowed within the one argument.
        Assert.Equal([1.2, 1.6, 1.85, 2.2], CommandLine.Parse(["--scene", "Backflip", "--flip=1.2, 1.6, 1.85, 2.2"]).options!.flipTimes);
        // Without the option the times are null, not an empty list, so code using them has to test
        // for null.
        Assert.Null(CommandLine.Parse(["--scene", "Backflip"]).options!.flipTimes);
    }

    [Fact]
    public void Flip_WithAReplay_IsRefused()
    {
        // The value is well formed and no scene is named, so the error has to be about the replay
        // and not about the trainer's button.
        ParseResult r = CommandLine.Parse(["--input", "run.jsonl", "--flip", "1,2", "--headless"]);
        Assert.Contains("drop --flip", r.error);
    }

    [Fact]
    public void LevelsFolder_AndWatch_AreRead()
    {
        // The current folder is used because parsing already refuses a --levels folder that does
        // not exist.
        RunOptions o = CommandLine.Parse(["--levels", ".", "--watch"]).options!;
        Assert.Equal((".", true), (o.levelsDir, o.watch));
        Assert.False(CommandLine.Parse(["--levels", "."]).options!.watch);
    }
}
