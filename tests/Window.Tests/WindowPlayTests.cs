using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Launch;
using Platform;
using Platform.Hosting;
using Xunit.Abstractions;

namespace Window.Tests;

/// <summary>
/// The real game in a real X window, played with real input events: start, hook the roof with the joystick
/// and the lever, drop it, and an end screen must appear. Screenshots of the start screen, the crane carrying
/// the roof and the end screen are kept as artefacts. The kit gallery is checked the same way in its own
/// window. With CRANE_DROP_REQUIRE_WINDOW_TESTS=1 a missing X server or input tool fails the test instead of
/// skipping it.
/// </summary>
public sealed class WindowPlayTests(ITestOutputHelper output) : IDisposable
{
    private const int WIDTH = 540;
    private const int HEIGHT = 960;
    private readonly List<Process> m_started = new();
    private readonly Dictionary<Process, Queue<string>> m_said = new();
    private readonly string m_data = Directory.CreateTempSubdirectory("crane-drop-window-").FullName;

    private static bool Required => Environment.GetEnvironmentVariable("CRANE_DROP_REQUIRE_WINDOW_TESTS") == "1";

    public void Dispose()
    {
        foreach (var p in m_started)
        {
            if (!p.HasExited)
            {
                p.Kill(entireProcessTree: true);
            }

            p.Dispose();
        }

        Directory.Delete(m_data, recursive: true);
    }

    [Fact]
    public void PlayingWithTheMouseReachesAnEndScreen()
    {
        var env = DisplayOrSkip("Xvfb, xdotool and ImageMagick's import", "input tools", "xdotool", "import");
        if (env == null)
        {
            return;
        }

        var targets = ResolveTargets();
        var artifacts = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "artifacts")).FullName;

        var game = Start(GameExecutable(), env, "--size", WIDTH + "x" + HEIGHT, "--data-dir", m_data);
        string window = WaitForWindow(env, game);
        Thread.Sleep(1500);
        Shot(env, window, Path.Combine(artifacts, "start-screen.png"));

        // The first frames (templates, shaders) can be slow enough to swallow a click: press until the start
        // button has gone.
        for (int attempt = 0; attempt < 5 && IsStartButtonShown(env, window, targets["StartButton"], artifacts); attempt++)
        {
            Press(env, window, targets["StartButton"], 0.3f);
            Thread.Sleep(1000);
        }

        Assert.False(IsStartButtonShown(env, window, targets["StartButton"], artifacts), "the start button did not react to clicks");

        // Real-time input never repeats a run to the frame, so the moves search rather than aim: the trolley
        // runs out to the end of the jib, the hook goes down to roof height, and the crane sweeps its whole
        // turn one way and back, hooking the roof wherever it passes. Then the hook winds up and lets go.
        Drag(env, window, targets["Joystick"], new Vector2(0, -500), 3.0f);
        Thread.Sleep(300);
        Drag(env, window, targets["Lever"], new Vector2(0, -500), 4.0f);
        Thread.Sleep(300);
        Drag(env, window, targets["Joystick"], new Vector2(300, 0), 2.5f);
        Thread.Sleep(200);
        Drag(env, window, targets["Joystick"], new Vector2(-300, 0), 5.5f);
        Thread.Sleep(300);
        Drag(env, window, targets["Lever"], new Vector2(0, 500), 3.3f);
        Thread.Sleep(1000);
        Shot(env, window, Path.Combine(artifacts, "carrying-roof.png"));
        Press(env, window, targets["ReleaseButton"], 0.3f);

        var end = Path.Combine(artifacts, "end-screen.png");
        var watch = Stopwatch.StartNew();
        bool shown = false;
        while (!shown && watch.Elapsed < TimeSpan.FromSeconds(15))
        {
            Thread.Sleep(1000);
            Assert.False(game.HasExited, "the game quit during play: " + Said(game));
            Shot(env, window, end);
            shown = ShowsEndCard(end);
        }

        Assert.True(shown, "no end screen card in " + end);
    }

    /// <summary>
    /// A synthetic click presses and releases at once, well inside one frame: it must still start the game, at
    /// the first try.
    /// </summary>
    [Fact]
    public void AnInstantClickOnStartStartsTheGame()
    {
        var env = DisplayOrSkip("Xvfb, xdotool and ImageMagick's import", "input tools", "xdotool", "import");
        if (env == null)
        {
            return;
        }

        var targets = ResolveTargets();
        var artifacts = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "artifacts")).FullName;
        var game = Start(GameExecutable(), env, "--size", WIDTH + "x" + HEIGHT, "--data-dir", m_data);
        string window = WaitForWindow(env, game);

        // Past the first frames, so the start screen is up before the click.
        var watch = Stopwatch.StartNew();
        while (!IsStartButtonShown(env, window, targets["StartButton"], artifacts) && watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(300);
        }

        Assert.True(IsStartButtonShown(env, window, targets["StartButton"], artifacts), "the start screen never showed");
        Thread.Sleep(500);
        var (x, y) = Split(At(targets["StartButton"]));
        RunTool(env, "xdotool", "mousemove", "--window", window, x, y, "click", "1");
        Thread.Sleep(1500);
        Assert.False(IsStartButtonShown(env, window, targets["StartButton"], artifacts), "an instant click on START was lost");
    }

    [Fact]
    public void TheKitGalleryShowsItsBarsAndTurnsToTheLastPage()
    {
        var env = DisplayOrSkip("Xvfb and ImageMagick", "image tools", "convert");
        if (env == null)
        {
            return;
        }

        var artifacts = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "artifacts")).FullName;
        var first = Path.Combine(artifacts, "gallery-first-page.png");
        var last = Path.Combine(artifacts, "gallery-last-page.png");
        File.Delete(first);
        File.Delete(last);

        // The left arrow on the first page wraps round to the last one, the auto-fit camera over the sky.
        var script = Path.Combine(m_data, "turn.json");
        File.WriteAllText(script, """[{"frame": 60, "key": "Left"}]""");
        var gallery = Start(
            Executable("samples/KitGallery", "KitGallery"), env, "--size", WIDTH + "x" + HEIGHT, "--data-dir", m_data, "--script", script,
            "--screenshot", "50:" + first, "--screenshot", "150:" + last, "--frames", "160");
        Assert.True(gallery.WaitForExit(60_000), "the gallery did not stop after its frames");
        gallery.WaitForExit();
        Assert.True(gallery.ExitCode == 0, "the gallery exited with code " + gallery.ExitCode + ": " + Said(gallery));

        static bool Near((int R, int G, int B) c, int r, int g, int b) => Math.Abs(c.R - r) + Math.Abs(c.G - g) + Math.Abs(c.B - b) < 40;
        foreach (var png in new[] { first, last })
        {
            Assert.True(File.Exists(png), "no screenshot " + png);
            Assert.True(Near(PixelAt(png, 20, 20), 0x26, 0x34, 0x45), "no slate title bar in " + png);
            Assert.True(Near(PixelAt(png, 270, 106), 0xFF, 0xC2, 0x1A), "no yellow stripe under the title in " + png);
            Assert.True(Near(PixelAt(png, 30, 905), 0xFF, 0xC2, 0x1A), "no Previous button in " + png);
            Assert.True(Near(PixelAt(png, 380, 905), 0xFF, 0xC2, 0x1A), "no Next button in " + png);
        }

        Assert.False(Near(PixelAt(first, 150, 300), 0x8F, 0xD3, 0xFF), "the index should cover the sky");
        Assert.True(Near(PixelAt(last, 150, 300), 0x8F, 0xD3, 0xFF), "the last page should show the sky over the site");
    }

    /// <summary>Where the named objects stand on a 540 × 960 screen, taken from the game itself (bottom-left origin).</summary>
    [Fact]
    public void TheCaptureSceneStandsStillUntilHeldPlaysWhileHeldAndStartsOverFromItsPanel()
    {
        var env = DisplayOrSkip("Xvfb, xdotool and ImageMagick's import", "input tools", "xdotool", "import");
        if (env == null)
        {
            return;
        }

        var artifacts = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "artifacts")).FullName;
        string Png(string name) => Path.Combine(artifacts, "capture-" + name + ".png");
        var game = Start(GameExecutable(), env, "--level", "Capture", "--size", WIDTH + "x" + HEIGHT, "--data-dir", m_data);
        string window = WaitForWindow(env, game);
        Thread.Sleep(2000);

        // Frozen: the site above the hand does not change between two looks.
        Shot(env, window, Png("frozen-a"));
        Thread.Sleep(700);
        Shot(env, window, Png("frozen-b"));
        Assert.True(SiteChanges(Png("frozen-a"), Png("frozen-b")) < 40, "the capture moved before it was touched");

        // Held: past the ramp the roof sways and the video board plays.
        var (x, y) = Split(At(new Vector2(WIDTH / 2f, HEIGHT / 2f)));
        RunTool(env, "xdotool", "mousemove", "--window", window, x, y, "mousedown", "1");
        Thread.Sleep(900);
        Shot(env, window, Png("held-a"));
        Thread.Sleep(300);
        Shot(env, window, Png("held-b"));
        Assert.True(SiteChanges(Png("held-a"), Png("held-b")) > 200, "the capture did not play while held");

        // Let go: once the ramp down is over it stands still again.
        RunTool(env, "xdotool", "mouseup", "1");
        Thread.Sleep(1500);
        Shot(env, window, Png("released-a"));
        Thread.Sleep(700);
        Shot(env, window, Png("released-b"));
        Assert.True(SiteChanges(Png("released-a"), Png("released-b")) < 40, "the capture kept moving after the finger lifted");

        // Held to the end of the staged wreck: the level-complete panel.
        RunTool(env, "xdotool", "mousemove", "--window", window, x, y, "mousedown", "1");
        var panel = Png("complete");
        var watch = Stopwatch.StartNew();
        bool shown = false;
        while (!shown && watch.Elapsed < TimeSpan.FromSeconds(25))
        {
            Thread.Sleep(1000);
            Assert.False(game.HasExited, "the game quit during the capture: " + Said(game));
            Shot(env, window, panel);
            shown = ShowsCapturePanel(panel);
        }

        RunTool(env, "xdotool", "mouseup", "1");
        Assert.True(shown, "no level-complete panel in " + panel);

        // Continue starts the scene over, frozen, without the panel. The pause keeps the release and the new press
        // in different frames.
        Thread.Sleep(400);
        Press(env, window, new Vector2(WIDTH / 2f, HEIGHT - 570f), 0.2f);
        Thread.Sleep(2000);
        Shot(env, window, Png("again-a"));
        Thread.Sleep(700);
        Shot(env, window, Png("again-b"));
        Assert.False(ShowsCapturePanel(Png("again-a")), "the panel stayed after continue");
        Assert.True(SiteChanges(Png("again-a"), Png("again-b")) < 40, "the capture did not start over frozen");
    }

    /// <summary>Pixels that differ between two shots in the site above the hand hint (which animates on its own).</summary>
    private static int SiteChanges(string a, string b)
    {
        var text = RunTool("convert", a + "[540x600+0+0]", b + "[540x600+0+0]", "-compose", "difference", "-composite", "-colorspace", "gray",
            "-threshold", "4%", "-format", "%[fx:round(mean*w*h)]", "info:");
        return int.Parse(text.Trim(), CultureInfo.InvariantCulture);
    }

    /// <summary>The capture's panel: a cream card in the middle, near two of its corners, over a darkened scene.</summary>
    private static bool ShowsCapturePanel(string png)
    {
        static bool Cream((int R, int G, int B) c) => c.R > 220 && c.G > 210 && c.B > 180;
        var beside = PixelAt(png, 15, 480);
        return Cream(PixelAt(png, 120, 360)) && Cream(PixelAt(png, 420, 610)) && beside.R + beside.G + beside.B < 420;
    }

    private static Dictionary<string, Vector2> ResolveTargets()
    {
        Log.EchoToConsole = false;
        var host = new HeadlessHost(WIDTH, HEIGHT, content: GameContent.Create());
        try
        {
            host.World.LoadSceneNow(LevelScenes.LEVEL1);
            host.Run(2);
            var map = new Dictionary<string, Vector2>();
            foreach (var name in new[] { "StartButton", "Joystick", "Lever", "ReleaseButton" })
            {
                map[name] = ScriptPlayer.Resolve(new ScriptTarget(null, name), 0);
            }

            return map;
        }
        finally
        {
            host.World.Shutdown();
        }
    }

    /// <summary>Whether the start button's yellow is still at its place on screen.</summary>
    private static bool IsStartButtonShown(Dictionary<string, string> env, string window, Vector2 at, string folder)
    {
        var png = Path.Combine(folder, "probe.png");
        Shot(env, window, png);
        var (r, g, b) = PixelAt(png, (int)at.X, HEIGHT - (int)at.Y + 40);
        return r > 220 && g > 160 && b < 90;
    }

    private static (int R, int G, int B) PixelAt(string png, int x, int y)
    {
        var text = RunTool("convert", png, "-crop", "1x1+" + x + "+" + y, "-depth", "8", "txt:-");
        int pixel = text.IndexOf("0,0:", StringComparison.Ordinal);
        int hash = pixel < 0 ? -1 : text.IndexOf('#', pixel);
        if (hash < 0 || hash + 7 > text.Length)
        {
            return (0, 0, 0);
        }

        int rgb = int.Parse(text.AsSpan(hash + 1, 6), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return ((rgb >> 16) & 255, (rgb >> 8) & 255, rgb & 255);
    }

    /// <summary>
    /// The end screens show a cream card low on the screen, under the wreck or the roofed house: cream inside the
    /// card near two opposite corners and at its left margin, and the red or green outline along its top edge (a
    /// cream house wall alone cannot pass all four).
    /// </summary>
    private static bool ShowsEndCard(string png)
    {
        static bool Cream((int R, int G, int B) c) => c.R > 220 && c.G > 210 && c.B > 180;
        var edge = PixelAt(png, 270, 659);
        bool accent = (edge.R > 180 && edge.G < 120) || (edge.G > 150 && edge.R < 120);
        return Cream(PixelAt(png, 60, 680)) && Cream(PixelAt(png, 480, 910)) && Cream(PixelAt(png, 70, 800)) && accent;
    }

    private static string GameExecutable() => Executable("src/Game", "CraneDrop");

    /// <summary>A program of the solution, built in the configuration these tests run in.</summary>
    private static string Executable(string project, string name)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "CraneDrop.slnx")))
        {
            dir = dir.Parent;
        }

        Assert.NotNull(dir);
        string config = AppContext.BaseDirectory.Contains("/Release/", StringComparison.Ordinal) ? "Release" : "Debug";
        var exe = Path.Combine(dir!.FullName, project, "bin", config, "net10.0", name);
        Assert.True(File.Exists(exe), "build it first: " + exe);
        return exe;
    }

    /// <summary>
    /// F11 fills the screen and brings the window back where it was; closing saves the place, the size and the
    /// fullscreen choice, and the next run opens as the last one closed.
    /// </summary>
    [Fact]
    public void FullscreenAndTheWindowsPlaceAreKeptAcrossRuns()
    {
        var env = DisplayOrSkip("Xvfb and xdotool", "xdotool", "xdotool");
        if (env == null)
        {
            return;
        }

        var screen = RunTool(env, "xdotool", "getdisplaygeometry").Trim().Split(' ');
        var full = (0, 0, int.Parse(screen[0], CultureInfo.InvariantCulture), int.Parse(screen[1], CultureInfo.InvariantCulture));
        var placed = (100, 40, 500, 900);

        var game = Start(GameExecutable(), env, "--data-dir", m_data);
        string window = WaitForWindow(env, game);
        Thread.Sleep(1500);
        RunTool(env, "xdotool", "windowmove", window, "100", "40");
        RunTool(env, "xdotool", "windowsize", window, "500", "900");
        Thread.Sleep(800);
        Assert.Equal(placed, Geometry(env, window));
        Key(env, window, "F11");
        Assert.Equal(full, Geometry(env, window));
        Key(env, window, "F11");
        Assert.Equal(placed, Geometry(env, window));
        Key(env, window, "F11");
        Quit(game);

        game = Start(GameExecutable(), env, "--data-dir", m_data);
        window = WaitForWindow(env, game);
        Thread.Sleep(1500);
        Assert.Equal(full, Geometry(env, window));
        Key(env, window, "F11");
        Assert.Equal(placed, Geometry(env, window));
        Quit(game);

        // --size wins over the remembered size; the place is still the remembered one.
        game = Start(GameExecutable(), env, "--data-dir", m_data, "--size", "400x700");
        window = WaitForWindow(env, game);
        Thread.Sleep(1500);
        Assert.Equal((100, 40, 400, 700), Geometry(env, window));
        Quit(game);
    }

    private static void Key(Dictionary<string, string> env, string window, string key)
    {
        RunTool(env, "xdotool", "key", "--window", window, key);
        Thread.Sleep(1500);
    }

    /// <summary>Asks the game to quit as the system would (so it saves), and waits until it has.</summary>
    private static void Quit(Process game)
    {
        RunTool("kill", "-TERM", game.Id.ToString(CultureInfo.InvariantCulture));
        Assert.True(game.WaitForExit(20_000), "the game did not quit on SIGTERM");
    }

    private static (int X, int Y, int Width, int Height) Geometry(Dictionary<string, string> env, string window)
    {
        var values = RunTool(env, "xdotool", "getwindowgeometry", "--shell", window)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('='))
            .Where(kv => kv.Length == 2)
            .ToDictionary(kv => kv[0], kv => int.Parse(kv[1], CultureInfo.InvariantCulture));
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    /// <summary>Whether a local X server listens on the display (a stale DISPLAY must not stop the test).</summary>
    /// <summary>
    /// The environment for a program under test: the display already set when a server answers on it, else a
    /// fresh Xvfb. Null when this machine lacks the tools, which is a skip unless the window tests are required.
    /// </summary>
    private Dictionary<string, string>? DisplayOrSkip(string needed, string missing, params string[] tools)
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        bool answers = display != null && DisplayAnswers(display);
        if (!tools.All(Tool) || (!answers && !Tool("Xvfb")))
        {
            Assert.False(Required, needed + " are needed for the window tests");
            output.WriteLine("skipped: no X server or " + missing + " on this machine");
            return null;
        }

        return new Dictionary<string, string> { ["DISPLAY"] = answers ? display! : StartXvfb() };
    }

    private static bool DisplayAnswers(string? display)
    {
        if (string.IsNullOrEmpty(display) || !display.StartsWith(':'))
        {
            return !string.IsNullOrEmpty(display);
        }

        try
        {
            using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
            socket.Connect(new System.Net.Sockets.UnixDomainSocketEndPoint("/tmp/.X11-unix/X" + display[1..].Split('.')[0]));
            return true;
        }
        catch (System.Net.Sockets.SocketException)
        {
            return false;
        }
    }

    /// <summary>
    /// A fresh X server on a display number it picks itself. Xvfb takes the first number whose lock it can make
    /// and writes it once it accepts connections, so neither a server another program starts at the same moment
    /// nor a slow start under load can leave the game without a display.
    /// </summary>
    private string StartXvfb()
    {
        var ready = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        var xvfb = Start("Xvfb", new Dictionary<string, string>(), line => ready.TrySetResult(line.Trim()), "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp");
        xvfb.EnableRaisingEvents = true;
        xvfb.Exited += (_, _) => ready.TrySetResult(string.Empty);
        Assert.True(ready.Task.Wait(TimeSpan.FromSeconds(30)), "Xvfb named no display within 30 s");
        string number = ready.Task.Result;
        Assert.True(number.Length > 0 && number.All(char.IsAsciiDigit), "Xvfb stopped without naming a display: " + Said(xvfb));
        string display = ":" + number;
        Assert.True(DisplayAnswers(display), "Xvfb named display " + display + " but does not answer on it");
        return display;
    }

    private string WaitForWindow(Dictionary<string, string> env, Process game)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(30))
        {
            if (game.HasExited)
            {
                game.WaitForExit();
                Assert.Fail("the game exited (code " + game.ExitCode + ") before its window appeared: " + Said(game));
            }

            // By process too: the window of a program that is still closing may carry the same name.
            var found = RunTool(env, "xdotool", "search", "--all", "--pid", game.Id.ToString(CultureInfo.InvariantCulture), "--name", "Crane Drop").Trim();
            if (found.Length > 0)
            {
                return found.Split('\n')[0];
            }

            Thread.Sleep(300);
        }

        throw new Xunit.Sdk.XunitException("no window named \"Crane Drop\" appeared within 30 s");
    }

    private static string At(Vector2 p) =>
        ((int)p.X).ToString(CultureInfo.InvariantCulture) + " " + ((int)(HEIGHT - p.Y)).ToString(CultureInfo.InvariantCulture);

    private static void Click(Dictionary<string, string> env, string window, Vector2 p) => Press(env, window, p, 0.08f);

    private static void Press(Dictionary<string, string> env, string window, Vector2 p, float hold)
    {
        var (x, y) = Split(At(p));
        RunTool(env, "xdotool", "mousemove", "--window", window, x, y, "mousedown", "1", "sleep", Sec(hold), "mouseup", "1");
    }

    private static readonly string[] s_mouseUp = new[] { "mouseup", "1" };

    /// <summary>Presses at a point, moves by a pixel offset (screen up is positive) over some seconds, and lets go.</summary>
    private static void Drag(Dictionary<string, string> env, string window, Vector2 from, Vector2 by, float seconds)
    {
        var args = new List<string>();
        var (x, y) = Split(At(from));
        args.AddRange(new[] { "mousemove", "--window", window, x, y, "mousedown", "1" });
        int steps = Math.Max(1, (int)(seconds * 30));
        for (int i = 1; i <= steps; i++)
        {
            var (sx, sy) = Split(At(from + (by * (i / (float)steps))));
            args.AddRange(new[] { "sleep", Sec(seconds / steps), "mousemove", "--window", window, sx, sy });
        }

        args.AddRange(s_mouseUp);
        RunTool(env, "xdotool", args.ToArray());
    }

    private static void Shot(Dictionary<string, string> env, string window, string path) =>
        RunTool(env, "import", "-window", window, path);

    private static (string, string) Split(string xy)
    {
        var parts = xy.Split(' ');
        return (parts[0], parts[1]);
    }

    private static string Sec(float s) => s.ToString("0.###", CultureInfo.InvariantCulture);

    private static bool Tool(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, name)));

    private Process Start(string file, Dictionary<string, string> env, params string[] args) => Start(file, env, null, args);

    /// <summary>Starts a program whose output is kept (the last lines, for a failure's message) and passed to <paramref name="onLine"/>.</summary>
    private Process Start(string file, Dictionary<string, string> env, Action<string>? onLine, params string[] args)
    {
        var info = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        foreach (var (k, v) in env)
        {
            info.Environment[k] = v;
        }

        var p = Process.Start(info)!;
        var said = new Queue<string>();
        m_said[p] = said;
        void Keep(string? line)
        {
            if (line == null)
            {
                return;
            }

            lock (said)
            {
                said.Enqueue(line);
                if (said.Count > 20)
                {
                    said.Dequeue();
                }
            }

            onLine?.Invoke(line);
        }

        p.OutputDataReceived += (_, e) => Keep(e.Data);
        p.ErrorDataReceived += (_, e) => Keep(e.Data);
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        m_started.Add(p);
        return p;
    }

    /// <summary>The last lines a started program wrote, for a failure's message.</summary>
    private string Said(Process p)
    {
        if (!m_said.TryGetValue(p, out var said))
        {
            return string.Empty;
        }

        lock (said)
        {
            return string.Join(" | ", said);
        }
    }

    private static string RunTool(string file, params string[] args) => RunTool(new Dictionary<string, string>(), file, args);

    private static string RunTool(Dictionary<string, string> env, string file, params string[] args)
    {
        var info = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        foreach (var (k, v) in env)
        {
            info.Environment[k] = v;
        }

        using var p = Process.Start(info)!;
        var stdout = new StringBuilder(p.StandardOutput.ReadToEnd());
        p.WaitForExit(60_000);
        return stdout.ToString();
    }
}
