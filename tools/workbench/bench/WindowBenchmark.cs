using System.Diagnostics;
namespace Brightmoor.Workbench;

/// <summary>
/// A new player's first launch in the game's own window on software GL: from the process's start to the first level's board taking
/// input, then the frames of that level, played by the bot, and of the home screen after it.
/// </summary>
public sealed class WindowBenchmark : ISeparateBenchmark
{
    private const int Runs = 3;
    private const string Title = "Brightmoor";
    private static readonly TimeSpan LongestRun = TimeSpan.FromMinutes(6);

    public IEnumerable<Measurement> Measure()
    {
        if (DesktopWindow.Missing is { } reason)
        {
            Console.Error.WriteLine($"No window figures: {reason}");
            return [];
        }

        using var display = VirtualDisplay.TryOpen();
        if (display is null)
        {
            return [];
        }

        Console.Error.WriteLine($"The window's figures come from {Runs} first launches of the game's window on {display.Name}, software GL.");
        var runs = Enumerable.Range(0, Runs).Select(_ => BenchProcess.Run(this, LongestRun, display.Name)).ToList();

        // Each figure is the median of the runs, so that one run that met a busy machine does not decide it.
        return runs[0].Select(first => first with
        {
            Value = Meter.Percentile(runs.Select(run => run.Single(figure => figure.Name == first.Name).Value), 0.5),
        }).ToList();
    }

    public IEnumerable<Measurement> MeasureHere(string dataFolder)
    {
        using var folder = DataFolder.Open(dataFolder);
        using var window = new DesktopWindow(Title);
        World.Reset(1, DateTimeOffset.UtcNow, TimeZoneInfo.Local);
        window.SetIcon(Assets.Sprite("brand/icon"));
        using var server = HeadlessGame.OpenLocalServer();
        GameHost.Start(new GameOptions { Server = server, Culture = System.Globalization.CultureInfo.GetCultureInfo("en") });

        // The home screen is timed with its columns full, as a player who plays every event sees it.
        EntriesPage.FillColumns();
        var run = new WindowRun(LongestRun);
        window.OnFrameShown(run.OnFrame);
        window.Run();
        WindowMemory.Tell(window.Graphics);
        window.Graphics.GetResourceCacheUsage(out var count, out var bytes);
        Console.Error.WriteLine($"The drawing context keeps {count} resources, {bytes / 1024 / 1024} MB, of at most {window.Graphics.GetResourceCacheLimit() / 1024 / 1024} MB.");
        World.Shutdown();
        return run.Figures();
    }
}

/// <summary>Plays the first launch in the window, one shown frame at a time, and keeps each frame's time.</summary>
internal sealed class WindowRun(TimeSpan longest)
{
    private const int QuietFrames = 6;
    private const double HomeSeconds = 10;
    private const double RetapSeconds = 2;
    private const double WorstShown = 8;
    private const double WorstLaunchFrame = 100;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly List<Frame> frames = [];
    private Phase phase = Phase.Launching;
    private TimeSpan? launch;
    private TimeSpan boardSeen;
    private TimeSpan homeStart;
    private TimeSpan lastTap = -TimeSpan.FromHours(1);
    private int quiet;
    private TimeSpan compiled;
    private AIMatching? bot;
    private HashSet<string> windows = [];
    private string? flow;
    private string? boardState;

    private enum Phase
    {
        Launching,
        Level,
        Result,
        Home,
    }

    public void OnFrame(FrameTimes times)
    {
        var took = times.Total;
        var shown = Player.Windows.ToHashSet();
        var opened = string.Join(' ', shown.Except(windows));
        windows = shown;
        if (phase == Phase.Launching && took.TotalMilliseconds > WorstLaunchFrame)
        {
            Console.Error.WriteLine($"{SinceStart.TotalSeconds:F2} s: a frame of {took.TotalMilliseconds:F0} ms");
        }

        if (phase is Phase.Level or Phase.Result or Phase.Home)
        {
            var compiling = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            frames.Add(new Frame(times, phase == Phase.Home, opened, clock.Elapsed, (compiling - compiled).TotalMilliseconds));
            compiled = compiling;
        }

        if (clock.Elapsed > longest)
        {
            Console.Error.WriteLine($"The run was stopped in its {phase} phase, with {string.Join(", ", shown)} showing.");
            World.Quit();
            return;
        }

        switch (phase)
        {
            case Phase.Launching:
                TellTheStart(opened);
                WaitForBoard();
                break;
            case Phase.Level when Player.Board is null or { isWin: true } or { isLose: true }:
                bot!.Node.DestroyNow();
                phase = Phase.Result;
                break;
            case Phase.Result:
                LeaveTheResult();
                break;
            case Phase.Home when clock.Elapsed - homeStart > TimeSpan.FromSeconds(HomeSeconds):
                World.Quit();
                break;
        }
    }

    /// <exception cref="InvalidOperationException">The run did not reach the home screen.</exception>
    public IEnumerable<Measurement> Figures()
    {
        Console.Error.WriteLine($"At the end the window held {BenchProcess.ResidentMegabytes():F0} MB, "
            + $"{GC.GetTotalMemory(forceFullCollection: true) / 1024 / 1024} MB of it managed, {BenchProcess.PictureMegabytes()}.");
        if (launch is null || phase != Phase.Home)
        {
            throw new InvalidOperationException($"The run ended in its {phase} phase.");
        }

        Console.Error.WriteLine(CodeWarmer.Current is { IsCompleted: true } warming
            ? $"While the level was played, {warming.Result} methods were compiled ahead, in {CodeWarmer.Took.TotalSeconds:F1} s."
            : "The level ended before its code had been compiled ahead.");
        var (level, home) = (frames.Where(frame => !frame.Home).ToList(), frames.Where(frame => frame.Home).ToList());
        foreach (var frame in frames.OrderByDescending(frame => frame.Milliseconds).Take((int)WorstShown))
        {
            Console.Error.WriteLine(
                $"A slow frame: {frame.Milliseconds:F1} ms at {frame.At.TotalSeconds:F1} s, {frame.Compiling:F0} ms of it compiling code, "
                + $"{(frame.Home ? "home" : "level")}{(frame.Opened is "" ? "" : ", opening " + frame.Opened)}: {frame.Times}.");
        }

        TellTheSlowest(level, "level");
        TellTheSlowest(home, "home");
        return
        [
            new("launch.seconds", launch.Value.TotalSeconds, "s"),
            new("frame.p99", Meter.Percentile(frames.Select(frame => frame.Milliseconds), 0.99), "ms"),
            new("frame.p99.level", Meter.Percentile(level.Select(frame => frame.Milliseconds), 0.99), "ms"),
            new("frame.p99.home", Meter.Percentile(home.Select(frame => frame.Milliseconds), 0.99), "ms"),
            new("frame.max", frames.Max(frame => frame.Milliseconds), "ms"),
            new("frame.count", frames.Count, "frames"),
            new("memory.window.peak", BenchProcess.PeakMegabytes(), "MB"),
        ];
    }

    /// <summary>Where the time of the slowest hundredth of the frames goes, on average.</summary>
    private static void TellTheSlowest(List<Frame> frames, string where)
    {
        var slowest = frames.OrderByDescending(frame => frame.Milliseconds).Take(Math.Max(frames.Count / 100, 1))
            .Select(frame => frame.Times).ToList();
        if (slowest.Count == 0)
        {
            return;
        }

        TimeSpan Mean(Func<FrameTimes, TimeSpan> part) => TimeSpan.FromTicks((long)slowest.Average(times => part(times).Ticks));
        var mean = new FrameTimes((int)Math.Round(slowest.Average(times => times.Steps)), Mean(times => times.Stepping),
            Mean(times => times.Drawing), Mean(times => times.Flushing), Mean(times => times.Presenting),
            (int)slowest.Average(times => times.Visuals), (int)slowest.Average(times => times.Clips));
        Console.Error.WriteLine($"The slowest {slowest.Count} frames of the {where}, on average: {mean.Total.TotalMilliseconds:F1} ms, {mean}.");
    }

    private static TimeSpan SinceStart => DateTime.Now - Process.GetCurrentProcess().StartTime;

    /// <summary>Where the time of the start goes: when each start flow begins and each window opens.</summary>
    private void TellTheStart(string opened)
    {
        var current = GameStart.Instance?.gameFlowManager?.Current?.GetType().Name ?? "the first frame";
        if (current != flow)
        {
            Console.Error.WriteLine($"{SinceStart.TotalSeconds:F2} s: {current}, holding {BenchProcess.ResidentMegabytes():F0} MB");
        }

        if (opened != "")
        {
            Console.Error.WriteLine($"{SinceStart.TotalSeconds:F2} s: {opened} opens");
        }

        var state = Player.Board is not { } board ? "no board"
            : !board.enableInteraction ? "a board without input"
            : !HeadlessBoard.IsQuiet(board) ? "a board in motion"
            : !GameEntry.UIManager.IsSettled ? "a board under moving windows"
            : "a board that takes input";
        if (state != boardState)
        {
            Console.Error.WriteLine($"{SinceStart.TotalSeconds:F2} s: {state}");
        }

        (flow, boardState) = (current, state);
    }

    private void WaitForBoard()
    {
        if (!Player.BoardTakesInput())
        {
            quiet = 0;
            return;
        }

        if (quiet++ == 0)
        {
            boardSeen = SinceStart;
        }

        if (quiet > QuietFrames)
        {
            launch = boardSeen;
            Console.Error.WriteLine($"The board took input {launch.Value.TotalSeconds:F2} s after the process started, "
                + $"{System.Runtime.JitInfo.GetCompilationTime().TotalSeconds:F2} s of which compiled {System.Runtime.JitInfo.GetCompiledMethodCount()} methods.");
            bot = AIMatching.Install(playing: true);
            bot.StarAutoMatching();
            phase = Phase.Level;
        }
    }

    private void LeaveTheResult()
    {
        if (Player.IsOpen("MainMenu") && GameEntry.UIManager.IsSettled)
        {
            (phase, homeStart) = (Phase.Home, clock.Elapsed);
        }
        else if (TestHost.TapPoint("continueButton") is { } point && clock.Elapsed - lastTap > TimeSpan.FromSeconds(RetapSeconds))
        {
            Input.Feed.Press(point);
            Input.Feed.Release(point);
            lastTap = clock.Elapsed;
        }
    }

    private sealed record Frame(FrameTimes Times, bool Home, string Opened, TimeSpan At, double Compiling)
    {
        public double Milliseconds => Times.Total.TotalMilliseconds;
    }
}
