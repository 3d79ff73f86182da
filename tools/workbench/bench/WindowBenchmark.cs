using System.Diagnostics;
namespace Brightmoor.Workbench;

/// <summary>
/// The game's own window on software GL, in a new player's first launch: from the process's start to the first level's board taking
/// input, then the frames of that level, played by the bot.
/// </summary>
public sealed class WindowBenchmark : ISeparateBenchmark
{
    public IEnumerable<Measurement> Measure() => WindowRuns.Measure(this, "first launches of the game's window", prepare: null);

    public IEnumerable<Measurement> MeasureHere(string dataFolder) => WindowRuns.MeasureHere(dataFolder, lateHome: false);
}

/// <summary>
/// The game's own window on software GL, at the home of a player far into the game, with every entry of the main screen shown and the
/// family walking: its frames, and the processor time that the whole process takes while nobody touches it, once the pop-ups of its
/// start have been led away. Quick to run alone (<c>bench --only idle</c>).
/// </summary>
public sealed class IdleHomeWindowBenchmark : ISeparateBenchmark
{
    public IEnumerable<Measurement> Measure() =>
        WindowRuns.Measure(this, $"starts of a player at level {LateHome.Level} at home", LateHome.Prepare);

    public IEnumerable<Measurement> MeasureHere(string dataFolder) => WindowRuns.MeasureHere(dataFolder, lateHome: true);
}

/// <summary>Runs of the game's window, each in a process of its own, and their figures.</summary>
internal static class WindowRuns
{
    private const int Runs = 3;
    private const string Title = "Brightmoor";
    private static readonly TimeSpan LongestRun = TimeSpan.FromMinutes(6);

    /// <summary>The median of each figure over <see cref="Runs"/> runs.</summary>
    public static IEnumerable<Measurement> Measure(ISeparateBenchmark benchmark, string runs, Action<string>? prepare)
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

        Console.Error.WriteLine($"The window's figures come from {Runs} {runs}, on {display.Name}, software GL.");
        return Meter.Medians([.. Enumerable.Range(0, Runs).Select(_ => BenchProcess.Run(benchmark, LongestRun, display.Name, prepare))]);
    }

    public static IEnumerable<Measurement> MeasureHere(string dataFolder, bool lateHome)
    {
        GameHost.Prepare();
        var programs = new WindowPrograms();
        var opening = Task.Run(() => DataFolder.Open(dataFolder));
        // As the game does, the window opens on a thread of its own while the start is readied, and is taken over before the first frame.
        var windowOpening = DesktopWindow.OpenAside(Title);

        // What the window and its GL context hold before the game draws: the driver's start, and the window library's own drawing.
        var heapWhenOpened = windowOpening.ContinueWith(_ => WindowMemory.CHeapInUseBytes() / 1024.0 / 1024.0, TaskContinuationOptions.ExecuteSynchronously);
        using var folder = opening.GetAwaiter().GetResult();
        World.Reset(1, DateTimeOffset.UtcNow, TimeZoneInfo.Local);
        using var server = HeadlessGame.OpenLocalServerBeside();
        GameHost.Start(new GameOptions { Server = server, Culture = System.Globalization.CultureInfo.GetCultureInfo("en") });
        using var window = windowOpening.GetAwaiter().GetResult().TakeOver();
        var opened = heapWhenOpened.GetAwaiter().GetResult();

        // As the game does, the icon is set once the first frame is shown.
        var iconSet = false;
        window.OnFrameShown(_ =>
        {
            if (!iconSet)
            {
                iconSet = true;
                window.SetIcon(Assets.Sprite("brand/icon"));
            }
        });

        // The home screen is timed with its columns full, as a player who plays every event sees it.
        if (lateHome)
        {
            EntriesPage.FillColumns();
        }

        var run = new WindowRun(LongestRun, lateHome);

        // A server that could not open stops the run at once, with its cause.
        window.OnFrameShown(_ =>
        {
            if (server.Opened.IsFaulted)
            {
                server.Opened.GetAwaiter().GetResult();
            }
        });
        window.OnFrameShown(_ => programs.OnFrame());
        window.OnFrameShown(run.OnFrame);
        window.Run();
        WindowMemory.Tell(window.Graphics);
        window.Graphics.GetResourceCacheUsage(out var count, out var bytes);
        Console.Error.WriteLine($"The drawing context keeps {count} resources, {bytes / 1024 / 1024} MB, of at most {window.Graphics.GetResourceCacheLimit() / 1024 / 1024} MB.");
        World.Shutdown();

        // What the graphics context holds once the run is over, at the main screen: with software GL it is this process's own memory,
        // so a screen or window that leaves its textures behind shows here first.
        var suffix = lateHome ? ".home" : "";
        return [.. run.Figures(), new($"memory.window.textures{suffix}", bytes / 1024.0 / 1024.0, "MB"),
            programs.Figure(suffix), new($"memory.window.opened{suffix}", opened, "MB")];
    }
}

/// <summary>
/// Plays the first launch in the window, or shows the home of a player far into the game, one shown frame at a time, and keeps each
/// frame's time.
/// </summary>
internal sealed class WindowRun(TimeSpan longest, bool lateHome)
{
    private const int QuietFrames = 6;
    private const double HomeSeconds = 10;
    private const double RetapSeconds = 2;
    private const double WorstShown = 8;
    private const double WorstLaunchFrame = 100;
    private static readonly TimeSpan Landing = TimeSpan.FromSeconds(1);

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly List<Frame> frames = [];
    private Phase phase = Phase.Launching;
    private TimeSpan? launch;
    private TimeSpan boardSeen;
    private TimeSpan homeStart;

    // The process's processor time when the home began to be timed, and over the time it was timed.
    private TimeSpan processorAtHome;
    private double idleCores = double.NaN;

    // The same by the kind of thread that worked it, told on standard error.
    private ThreadTimes? threadsAtHome;
    private ThreadTimes? threadsAtPopUp;
    private string homeThreads = "";
    private string popUpThreads = "";

    // The same while a pop-up with turning rays stands over it.
    private const double PopUpSeconds = 5;
    private const double PopUpSettlingSeconds = 1;
    private TimeSpan? popUpStart;
    private TimeSpan processorAtPopUp;
    private double popUpCores = double.NaN;

    // The same under the window that a feature's claim shows its rewards in, six of them, once the first pop-up has been led away: its
    // rays turn behind more items than the first's, each of which bounces.
    private const string SixRewards = "1:4000,6:3,7:3,8:3,9:3,3:120";
    private LateHome? leadingAway;
    private double rewardsCores = double.NaN;
    private string rewardsThreads = "";
    private double peakAtPopUp;
    private string? popUpWhole;
    private bool popUpKeptUnder;

    // The high-water mark once the home had been timed, before the pop-up.
    private double peakAtHome;

    // Why the home's frames were drawn whole, where they were, and the pixels that they drew again.
    private readonly Dictionary<string, int> drawnWholeFor = [];
    private long homePixels;
    private long homeShownPixels;

    // The same under the pop-up, once it is timed.
    private readonly Dictionary<string, int> popUpDrawn = [];
    private long popUpPixels;
    private long popUpShownPixels;

    // What the frames drew again of the picture kept of what lies under the visual that they were split at, and on every twentieth frame,
    // which it costs a walk over every visual, the visuals' pixels there.
    private (long Pixels, long SampledPixels, long SampledDrawn) homeUnder;
    private (long Pixels, long SampledPixels, long SampledDrawn) popUpUnder;

    private static void NoteTheUnder(ref (long Pixels, long SampledPixels, long SampledDrawn) under, int frame)
    {
        var pixels = Renderer.LastUnderPixels;
        under.Pixels += pixels;
        if (frame % FramesBetweenChecks == 0)
        {
            (under.SampledPixels, under.SampledDrawn) = (under.SampledPixels + pixels, under.SampledDrawn + Renderer.LastUnderDrawn());
        }
    }

    private static string Depth((long Pixels, long SampledPixels, long SampledDrawn) under) =>
        under.SampledPixels == 0 ? "none" : $"{under.SampledDrawn / (double)under.SampledPixels:F1} times";
    private int popUpFrames;
    private int? underWholeAtPopUp;
    private int homeFramesShown;

    // What made the home's frames draw again: for each visual that changed, by where it lies in the scene, the frames and pixels.
    private readonly Dictionary<Visual, (int Frames, long Pixels, string Path)> changers = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Visual, (int Frames, long Pixels, string Path)> popUpChangers = new(ReferenceEqualityComparer.Instance);

    // Now and then, while the pop-ups are led away and at the end, the window's kept frame is compared with one drawn whole.
    private const int FramesBetweenChecks = 20;
    private int settlingFrames;
    private int allFrames;

    // The frames at which the peak was due to be read, and how many frames of the timed phases lie between two readings.
    private int timedFrames;
    private const int FramesBetweenPeaks = 15;
    private int framesChecked;
    private long mostKeptOtherwise;
    private TimeSpan lastTap = -TimeSpan.FromHours(1);

    // The continue button is looked for a few times a second, not at every frame.
    private static readonly TimeSpan LookAfter = TimeSpan.FromSeconds(0.2);
    private TimeSpan lastLook = -TimeSpan.FromHours(1);
    private TimeSpan? continued;
    private TimeSpan wayHome;
    private int quiet;
    private TimeSpan compiled;
    private (long Methods, double Megabytes) codeAtLaunch;
    private AIMatching? bot;
    // The windows shown at this frame and at the last, kept from frame to frame.
    private HashSet<string> windows = [];
    private HashSet<string> windowsBefore = [];
    private string? flow;
    private string? boardState;
    private LateHome? settling;
    private string settlingWindows = "";
    private (double Megabytes, TimeSpan At, string Windows, string Split) mostSettling;
    private (double Megabytes, TimeSpan At, Phase Phase, string Windows, string Split) highest;
    private double picturesAtHighest;

    // The process's high-water mark at the last frame shown: what the report made after the run allocates is not the window's.
    private double peakAtLastFrame;
    private (double Megabytes, TimeSpan At) mostWhileSent;
    private TimeSpan sentUntil = TimeSpan.MinValue;

    private enum Phase
    {
        Launching,
        Level,
        Result,
        Settling,
        Home,
        PopUp,
        LeadingAway,
        Rewards,
        Walking,
    }

    public void OnFrame(FrameTimes times)
    {
        var took = times.Total;
        var opened = NoteTheWindows();
        var shown = windows;
        NoteTheHighest(shown, !lateHome || phase is not (Phase.Home or Phase.PopUp or Phase.Rewards) || timedFrames++ % FramesBetweenPeaks == 0);
        NoteTheMostWhileSent();
        if (phase == Phase.Launching && took.TotalMilliseconds > WorstLaunchFrame)
        {
            Console.Error.WriteLine($"{SinceStart.TotalSeconds:F2} s: a frame of {took.TotalMilliseconds:F0} ms: {times}");
        }

        if (phase == Phase.Home && lateHome)
        {
            var why = Renderer.LastDrawnWholeFor ?? "nothing: only what changed";
            drawnWholeFor[why] = drawnWholeFor.GetValueOrDefault(why) + 1;
            homePixels += Renderer.LastPixelsDrawn;
            NoteTheUnder(ref homeUnder, homeFramesShown);
            (homeShownPixels, homeFramesShown) = (homeShownPixels + Renderer.ShownPixels, homeFramesShown + 1);
            NoteTheChangers(changers);
        }

        if (phase == Phase.PopUp && popUpStart is { } timed && clock.Elapsed >= timed)
        {
            var why = Renderer.LastDrawnWholeFor ?? (Renderer.LastKeptUnder ? "kept under the rays" : "only what changed");
            popUpDrawn[why] = popUpDrawn.GetValueOrDefault(why) + 1;
            (popUpPixels, popUpShownPixels, popUpFrames) = (popUpPixels + Renderer.LastPixelsDrawn, popUpShownPixels + Renderer.ShownPixels, popUpFrames + 1);
            NoteTheUnder(ref popUpUnder, popUpFrames);
            underWholeAtPopUp ??= Renderer.UnderDrawnWhole;
            NoteTheChangers(popUpChangers);
        }

        if (CheckEvery is { } every && lateHome && phase is Phase.Settling or Phase.Home or Phase.PopUp && allFrames++ % every == 0)
        {
            CheckTheKeptFrame();
        }

        if (phase is Phase.Level or Phase.Result || (phase == Phase.Home && lateHome))
        {
            var compiling = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            frames.Add(new Frame(times, phase, opened, clock.Elapsed, (compiling - compiled).TotalMilliseconds));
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
            case Phase.Launching when lateHome:
                TellTheStart(opened);
                WaitForHome();
                break;
            case Phase.Launching:
                TellTheStart(opened);
                WaitForBoard();
                break;
            case Phase.Settling:
                if (CheckEvery is null && settlingFrames++ % FramesBetweenChecks == 0)
                {
                    CheckTheKeptFrame();
                }

                Settle();
                break;
            case Phase.Level when Player.Board is null or { isWin: true } or { isLose: true }:
                bot!.Node.DestroyNow();
                phase = Phase.Result;
                break;
            case Phase.Result:
                LeaveTheResult();
                break;
            case Phase.Home when !lateHome || clock.Elapsed - homeStart > TimeSpan.FromSeconds(HomeSeconds):
                if (lateHome)
                {
                    idleCores = (ProcessorTime() - processorAtHome) / (clock.Elapsed - homeStart);
                    homeThreads = ThreadTimes.Now().Since(threadsAtHome!, clock.Elapsed - homeStart);
                    peakAtHome = peakAtLastFrame = PeakMegabytes();
                    CheckTheKeptFrame();
                    KeepAPicture("home");
                    TellWhatLiesUnderTheCostliest();
                    OpenThePopUp();
                    break;
                }

                World.Quit();
                break;
            case Phase.PopUp:
            case Phase.Rewards:
                TimeThePopUp();
                break;
            case Phase.LeadingAway:
                OpenTheRewardsOnceLedAway();
                break;
            case Phase.Walking:
                CheckTheWalk();
                break;
        }
    }

    /// <summary>
    /// Over the still home, a pop-up whose rays turn behind what it gives, as rewards are shown: the window goes on drawing what turns,
    /// and its cost is timed as the home's is, once the pop-up has stood open for a moment.
    /// </summary>
    private void OpenThePopUp()
    {
        GameEntry.UIManager.OpenRewardGetCommonWindow(
            GameEntry.RewardService.RewardItemToRewardInfo(GameUtils.ParseRewardString("1:500,3:30,10:2")), LateHome.Level, "bench", null,
            isCredited: true);
        (phase, popUpStart) = (Phase.PopUp, null);
    }

    private void TimeThePopUp()
    {
        if (popUpStart is null)
        {
            if (windows.Contains(phase == Phase.Rewards ? nameof(RewardUIForm2) : nameof(RewardGetCommonWindow)) && GameEntry.UIManager.IsSettled)
            {
                (popUpStart, processorAtPopUp) = (clock.Elapsed + TimeSpan.FromSeconds(PopUpSettlingSeconds), TimeSpan.Zero);
            }

            return;
        }

        if (processorAtPopUp == TimeSpan.Zero && clock.Elapsed >= popUpStart)
        {
            (processorAtPopUp, threadsAtPopUp) = (ProcessorTime(), ThreadTimes.Now());
        }
        else if (processorAtPopUp != TimeSpan.Zero && clock.Elapsed - popUpStart > TimeSpan.FromSeconds(PopUpSeconds) && phase == Phase.Rewards)
        {
            rewardsCores = (ProcessorTime() - processorAtPopUp) / (clock.Elapsed - popUpStart.Value);
            rewardsThreads = ThreadTimes.Now().Since(threadsAtPopUp!, clock.Elapsed - popUpStart.Value);
            KeepAPicture("rewards");
            SendTheFamilyWalking();
        }
        else if (processorAtPopUp != TimeSpan.Zero && clock.Elapsed - popUpStart > TimeSpan.FromSeconds(PopUpSeconds))
        {
            popUpCores = (ProcessorTime() - processorAtPopUp) / (clock.Elapsed - popUpStart.Value);
            peakAtLastFrame = PeakMegabytes();
            popUpThreads = ThreadTimes.Now().Since(threadsAtPopUp!, clock.Elapsed - popUpStart.Value);
            popUpWhole = Renderer.LastDrawnWholeFor;
            popUpKeptUnder = Renderer.LastKeptUnder;
            TellWhatTheUnderDrew();
            CheckTheKeptFrame();
            KeepAPicture("popup");
            peakAtPopUp = peakAtLastFrame;
            (phase, leadingAway) = (Phase.LeadingAway, new LateHome());
        }
    }

    /// <summary>Once the first pop-up has been led away as a player would and the home has settled, a claim's six rewards are shown.</summary>
    private void OpenTheRewardsOnceLedAway()
    {
        leadingAway!.Step();
        if (leadingAway.IsReady)
        {
            GameEntry.UIManager.OpenRewardUIForm2(GameEntry.RewardService.RewardItemToRewardInfo(GameUtils.ParseRewardString(SixRewards)), null);
            (phase, popUpStart) = (Phase.Rewards, null);
        }
    }

    // Once everything is timed, the family walks under the pop-up and out from under it, and each frame is checked: the frames checked
    // before stand where nobody may walk near, and a walker's place drawn again apart is where a change goes unseen.
    private const int WalkingFramesChecked = 240;
    private int walkingFrames;

    private void SendTheFamilyWalking()
    {
        var tasks = GameEntry.DecorationTaskManager;
        tasks.Debug_SetCurrentTaskID(tasks.ConfigDict.Keys.Max());
        MapDecoration.IsoMap.instance.PathFinding?.CheckNodeActive();
        MapDecoration.IsoMap.instance.RefreshActors();
        (phase, walkingFrames) = (Phase.Walking, 0);
    }

    private void CheckTheWalk()
    {
        // A second for the family to set out, then every frame.
        if (++walkingFrames > Time.StepsPerSecond)
        {
            CheckTheKeptFrame();
        }

        if (walkingFrames >= Time.StepsPerSecond + WalkingFramesChecked)
        {
            World.Quit();
        }
    }

    /// <summary>
    /// Notes the windows shown, by their classes' names, and gives those that opened at this frame. Each frame is watched so, and a
    /// collection of what the watching made would fall in the game's frames and count in their times: it makes nothing unless the
    /// windows changed. Nor does the watching walk the scene, whose processor time would count in the figures: a window is shown
    /// only through its container, so the container's windows are asked, once the game has made it.
    /// </summary>
    private string NoteTheWindows()
    {
        (windowsBefore, windows) = (windows, windowsBefore);
        windows.Clear();
        if (ServiceMgr.Instance.Find<Quillon.Game.UI.WindowService>()?.WindowContainer is { } container)
        {
            ShownWindows.AddFrom(container, windows);
        }
        else
        {
            ShownWindows.AddFromScene(windows);
        }

        return windows.SetEquals(windowsBefore) ? "" : string.Join(' ', windows.Except(windowsBefore));
    }

    /// <summary>
    /// Where the memory lay when the process held the most, so that the peak figure can be told apart from the end's. While the launch
    /// is timed only the figure is kept: the split takes a few milliseconds, which would count in the launch's time.
    /// </summary>
    /// <param name="shown">The windows shown now.</param>
    /// <param name="read">
    /// Whether to read the figure at this frame: while the home and the pop-up are timed only every few frames, since the reading's
    /// processor time counts in theirs; the figures that end those phases read it again.
    /// </param>
    private void NoteTheHighest(HashSet<string> shown, bool read)
    {
        if (!read)
        {
            return;
        }

        var peak = peakAtLastFrame = PeakMegabytes();
        if (peak >= highest.Megabytes + 1)
        {
            var pictures = phase == Phase.Launching ? [] : WindowMemory.Pictures();
            var split = phase == Phase.Launching
                ? "not split while the launch is timed"
                : $"{WindowMemory.Split(pictures)}; pictures in MB: {WindowMemory.PicturesInShort(pictures)}";
            highest = (peak, SinceStart, phase, string.Join(", ", shown), split);
            picturesAtHighest = WindowMemory.PictureMegabytes(pictures);
        }
    }

    /// <summary>
    /// The most held at the frames while the home's view is sent across the map, and for a moment after it lands: the copies of where it
    /// goes are made on other threads meanwhile, and those of where it has been are let go.
    /// </summary>
    private void NoteTheMostWhileSent()
    {
        if (!lateHome || phase is not (Phase.Settling or Phase.Home) || !MapDecoration.IsoCamera.Instance.IsAlive())
        {
            return;
        }

        if (MapDecoration.IsoCamera.Instance.IsMoving || MapDecoration.IsoCamera.Instance.IsZooming)
        {
            sentUntil = clock.Elapsed + Landing;
        }

        if (clock.Elapsed <= sentUntil && BenchProcess.ResidentMegabytes() is var resident && resident > mostWhileSent.Megabytes)
        {
            mostWhileSent = (resident, SinceStart);
        }
    }

    // A few of the home's frames that drew much of the window again, with what changed in them.
    private readonly List<string> largeFrames = [];
    private string? lastWhy;

    private void NoteTheChangers(Dictionary<Visual, (int Frames, long Pixels, string Path)> changers)
    {
        var why = Renderer.LastDrawnWholeFor;
        var straightAgain = why is not null && why == lastWhy;
        lastWhy = why;
        if (Renderer.LastPixelsDrawn > Screen.Width * Screen.Height / 4 && !straightAgain && largeFrames.Count < 8 && phase == Phase.Home)
        {
            var largest = Renderer.LastChangedVisuals().OrderByDescending(change => change.Bounds.Width * change.Bounds.Height).Take(4)
                .Select(change => $"{change.Visual.GetType().Name} on {change.Visual.Node.Path} ({change.Bounds})");
            largeFrames.Add($"{frames.Count}: {Renderer.LastPixelsDrawn} pixels, {why ?? "only what changed"}: {string.Join("; ", largest)}");
        }

        foreach (var (visual, bounds) in Renderer.LastChangedVisuals())
        {
            // The path is taken once, as the visual is first seen: by the end of the run it may be gone.
            var (frames, pixels, path) = changers.TryGetValue(visual, out var seen) ? seen : (0, 0L, $"{visual.GetType().Name} on {visual.Node.Path}");
            changers[visual] = (frames + 1, pixels + (long)bounds.Width * bounds.Height, path);
        }
    }

    /// <summary>The visuals that changed in most of the home's frames, with how often and over how much of the window.</summary>
    private void TellTheChangers(int frameCount, Dictionary<Visual, (int Frames, long Pixels, string Path)> changers, string where)
    {
        var most = changers.OrderByDescending(pair => pair.Value.Frames * (double)pair.Value.Pixels).Take(12).ToList();
        Console.Error.WriteLine($"What changed in {where}'s {frameCount} frames, the costliest first ({changers.Count} visuals changed):");
        foreach (var (_, (frames, pixels, path)) in most)
        {
            Console.Error.WriteLine($"   {path}: in {frames} frames, {pixels / Math.Max(frames, 1)} pixels each");
        }

        foreach (var frame in changers == this.changers ? largeFrames : [])
        {
            Console.Error.WriteLine($"A large frame: {frame}");
        }
    }

    /// <exception cref="InvalidOperationException">The run did not reach the home screen.</exception>
    public IEnumerable<Measurement> Figures()
    {
        Console.Error.WriteLine($"The most held, {highest.Megabytes:F0} MB, was reached by {highest.At.TotalSeconds:F2} s, in the "
            + $"{highest.Phase.ToString().ToLowerInvariant()} phase, with {highest.Windows}: {highest.Split}.");
        Console.Error.WriteLine($"The checks of the kept frame held at most {mostOverChecks:F1} MB beyond what the process had held before them, "
            + "which the peak figures leave out.");
        Console.Error.WriteLine($"At the end the window held {BenchProcess.ResidentMegabytes():F0} MB, "
            + $"{GC.GetTotalMemory(forceFullCollection: true) / 1024 / 1024} MB of it managed, {BenchProcess.PictureMegabytes()}.");
        if ((launch is null && !lateHome) || phase != (lateHome ? Phase.Walking : Phase.Home) || (lateHome && (double.IsNaN(popUpCores) || double.IsNaN(rewardsCores))))
        {
            throw new InvalidOperationException($"The run ended in its {phase} phase.");
        }

        foreach (var frame in frames.OrderByDescending(frame => frame.Milliseconds).Take((int)WorstShown))
        {
            Console.Error.WriteLine(
                $"A slow frame: {frame.Milliseconds:F1} ms at {frame.At.TotalSeconds:F1} s, {frame.Compiling:F0} ms of it compiling code, "
                + $"{frame.Phase.ToString().ToLowerInvariant()}{(frame.Opened is "" ? "" : ", opening " + frame.Opened)}: {frame.Times}.");
        }

        if (lateHome)
        {
            Console.Error.WriteLine($"The pop-ups led away before the home was timed: {string.Join(", ", settling?.PopUpsLedAway ?? [])}.");
            Console.Error.WriteLine($"While the home's view was sent across the map, the window held at most {mostWhileSent.Megabytes:F0} MB, "
                + $"by {mostWhileSent.At.TotalSeconds:F2} s; the largest whole picture decoded for a smaller copy held {WholeForACopy:F1} MB.");
            var homeShare = TellTheSlowest(frames, "home");
            Console.Error.WriteLine($"The home's {frames.Count} frames drew {homePixels / Math.Max(frames.Count, 1)} pixels each on average; "
                + $"they were drawn whole for {string.Join("; ", drawnWholeFor.OrderByDescending(pair => pair.Value).Take(5).Select(pair => $"{pair.Key} ({pair.Value})"))}.");
            Console.Error.WriteLine($"Of the window, they put {homeShownPixels / Math.Max(homeFramesShown, 1)} pixels on it each on average"
                + $" (the window {(Renderer.WindowKeepsShown ? "keeps" : "does not keep")} what was shown on it).");
            TellTheAverage(frames);
            Console.Error.WriteLine($"The home's cores by thread: {homeThreads}; the pop-up's: {popUpThreads}; the six rewards': {rewardsThreads}.");
            Console.Error.WriteLine($"Of the picture kept of what lies under the visual that they were split at, the home's frames drew "
                + $"{homeUnder.Pixels / Math.Max(homeFramesShown, 1)} pixels again each on average, which its visuals drew over {Depth(homeUnder)}; "
                + $"the pop-up's {popUpUnder.Pixels / Math.Max(popUpFrames, 1)}, {Depth(popUpUnder)}.");
            TellTheChangers(frames.Count, changers, "the home");
            TellTheChangers(popUpFrames, popUpChangers, "the pop-up");
            Console.Error.WriteLine($"Under the pop-up, {popUpFrames} frames drew {popUpPixels / Math.Max(popUpFrames, 1)} pixels each on average and put "
                + $"{popUpShownPixels / Math.Max(popUpFrames, 1)} on the window; what lies under the rays was drawn whole {Renderer.UnderDrawnWhole - (underWholeAtPopUp ?? 0)} times; "
                + string.Join("; ", popUpDrawn.OrderByDescending(pair => pair.Value).Select(pair => $"{pair.Key} ({pair.Value})")) + ".");
            // A split frame goes on the window whole, as the picture of what lies under the rays with the rest drawn over it.
            Console.Error.WriteLine("Under the pop-up, its last frame was drawn " + (popUpWhole is not null ? $"whole, for {popUpWhole}."
                : popUpKeptUnder ? "whole on the window: the picture kept of what lies under the rays, then the rest over it."
                : "only where it changed."));
            return
            [
                new("frame.p99.home", Meter.Percentile(frames.Select(frame => frame.Milliseconds), 0.99), "ms"),

                // Processor seconds a second, over the same seconds: what a still screen costs a laptop's fan and battery.
                new("idle.cpu.home", idleCores, "cores"),
                new("idle.cpu.popup", popUpCores, "cores"),
                new("idle.cpu.rewards", rewardsCores, "cores"),

                // The window draws again only what changed: the most pixels in which a frame it showed differed from one drawn whole.
                new("home.kept.otherwise", mostKeptOtherwise, $"pixels, of {framesChecked} frames checked, {windowsChecked} of them on the window itself"),
                new("frame.game.share.home", homeShare, "of the slowest frames"),
                new("frame.max.home", frames.Max(frame => frame.Milliseconds), "ms"),
                new("memory.window.peak.home", peakAtHome, "MB"),
                new("memory.window.peak.popup", peakAtPopUp, "MB"),
                new("memory.window.move.home", mostWhileSent.Megabytes, "MB"),

                // A packed picture's copy is read from its encoded rows: one made from a decoding of the whole holds the whole for a moment.
                new("home.copies.whole", WholeForACopy, "MB"),
                new("memory.window.code.home", BenchProcess.CompiledCodeMegabytes(), "MB"),
                new("home.methods.compiled", System.Runtime.JitInfo.GetCompiledMethodCount(), "methods"),
            ];
        }

        Console.Error.WriteLine(CodeWarmer.Current is { IsCompleted: true } warming
            ? $"While the level was played, {warming.Result} methods were compiled ahead, in {CodeWarmer.Took.TotalSeconds:F1} s."
            : "The level ended before its code had been compiled ahead.");
        var share = TellTheSlowest(frames, "level");
        return
        [
            new("launch.seconds", launch!.Value.TotalSeconds, "s"),
            new("frame.p99", Meter.Percentile(frames.Select(frame => frame.Milliseconds), 0.99), "ms"),
            new("frame.game.share", share, "of the slowest frames"),
            new("frame.p99.level", Meter.Percentile(frames.Where(frame => frame.Level).Select(frame => frame.Milliseconds), 0.99), "ms"),
            new("frame.max", frames.Max(frame => frame.Milliseconds), "ms"),
            new("frame.count", frames.Count, "frames"),
            new("home.return.seconds", wayHome.TotalSeconds, "s"),
            new("memory.window.peak", peakAtLastFrame, "MB"),

            // What the pictures handed to the graphics context held then, without their smaller copies: a picture held larger than its
            // draws read shows here first.
            new("memory.window.pictures", picturesAtHighest, "MB"),

            // What the runtime compiled by then on every thread, and what it holds for its code and for the types it has loaded: the
            // game is compiled ahead, so both grow only with what ahead compiling cannot cover, or with code that loads types needlessly.
            new("launch.methods.compiled", codeAtLaunch.Methods, "methods"),
            new("memory.window.code", codeAtLaunch.Megabytes, "MB"),
        ];
    }

    /// <summary>
    /// Where the time of the slowest hundredth of the frames goes, on average; gives the share of it that the game's own work takes,
    /// its steps and the recording of what it draws, beside what the graphics context and the software renderer under it take to
    /// draw and present that.
    /// </summary>
    private static double TellTheSlowest(List<Frame> frames, string where)
    {
        var slowest = frames.OrderByDescending(frame => frame.Milliseconds).Take(Math.Max(frames.Count / 100, 1))
            .Select(frame => frame.Times).ToList();
        if (slowest.Count == 0)
        {
            return double.NaN;
        }

        TimeSpan Mean(Func<FrameTimes, TimeSpan> part) => TimeSpan.FromTicks((long)slowest.Average(times => part(times).Ticks));
        var mean = new FrameTimes((int)Math.Round(slowest.Average(times => times.Steps)), Mean(times => times.Stepping),
            Mean(times => times.Drawing), Mean(times => times.Flushing), Mean(times => times.Presenting),
            (int)slowest.Average(times => times.Visuals), (int)slowest.Average(times => times.Clips), Mean(times => times.Collecting));
        Console.Error.WriteLine($"The slowest {slowest.Count} frames of the {where}, on average: {mean.Total.TotalMilliseconds:F1} ms, {mean}.");
        return (mean.Collecting + mean.Stepping + mean.Drawing) / mean.Total;
    }

    /// <summary>What drawing the place of the home's costliest change again draws: each visual that could touch it, and over how much.</summary>
    private void TellWhatLiesUnderTheCostliest()
    {
        if (changers.Count == 0 || changers.MaxBy(pair => pair.Value.Frames * (double)pair.Value.Pixels).Key is not { } costliest
            || Renderer.LastChangedVisuals().FirstOrDefault(change => ReferenceEquals(change.Visual, costliest)) is not { Visual: not null } now)
        {
            return;
        }

        var over = Renderer.LastVisualsOver(now.Bounds).ToList();
        var pixels = over.Sum(visual => (long)SkiaSharp.SKRectI.Intersect(visual.Bounds, now.Bounds).Width * SkiaSharp.SKRectI.Intersect(visual.Bounds, now.Bounds).Height);
        Console.Error.WriteLine($"Drawing again where {costliest.GetType().Name} on {costliest.Node.Name} lies ({now.Bounds}) draws {over.Count} visuals, "
            + $"{pixels / Math.Max((double)now.Bounds.Width * now.Bounds.Height, 1):F1} times its pixels: "
            + string.Join("; ", over.Select(visual => $"{visual.Visual.GetType().Name} {visual.Visual.Node.Path.Replace("GameStart/Canvas/UIRoot/NavigationWindow/widget/widget/widget/widget/", "…/", StringComparison.Ordinal)} {visual.Bounds.Width}x{visual.Bounds.Height}")));
    }

    /// <summary>
    /// The deeper pictures that the pop-up's last frame drew over, by their visuals, where those lay in its order and their places, and
    /// what it drew into the pictures under the split: each place, as a copy of a deeper picture or not, with the visuals from one order to
    /// another drawn there.
    /// </summary>
    private static void TellWhatTheUnderDrew()
    {
        var (pictures, steps) = Renderer.LastDeeperDrawn();
        Console.Error.WriteLine("Under the pop-up, its last frame kept deeper pictures under "
            + string.Join("; ", pictures.Select(picture => $"{picture.Visual.Node.Path} at {picture.Order} ({picture.Area})").DefaultIfEmpty("nothing"))
            + " and drew under the rays " + string.Join("; ", steps.Select(step => $"{step.Place}: {(step.Copy ? "a copy, then " : "")}{step.From} to {step.To}"))
            + $"; {Renderer.DeeperPicturesMade} surfaces were made for deeper pictures in the run.");
    }

    /// <summary>Where <see cref="KeepAPicture"/> writes, when it is set.</summary>
    public const string PicturesSetting = "BENCH_PICTURES";

    /// <summary>With <see cref="PicturesSetting"/> set to a folder, writes the last frame there, drawn whole, to be looked at.</summary>
    private static void KeepAPicture(string name)
    {
        if (Environment.GetEnvironmentVariable(PicturesSetting) is { Length: > 0 } folder)
        {
            using var picture = Renderer.Snapshot();
            using var png = picture.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(Path.Combine(folder, $"{name}-{Environment.ProcessId}.png"), png.ToArray());
        }
    }

    // The most held before each check of the kept frame, which then sets the process's own figure back to what it holds after it.
    private double peakBeforeChecks;

    // The most that a check held beyond what the process had held before it.
    private double mostOverChecks;

    /// <summary>
    /// The most that the process has held, but for the checks of the kept frame: each draws the frame whole again apart from the window
    /// and reads it back a band at a time, on the window's graphics context, and the driver's memory for that work is the benchmark's,
    /// not the window's (up to 7 MB over what the window held then, while the pop-ups of the start were led away).
    /// </summary>
    private double PeakMegabytes() => Math.Max(BenchProcess.PeakMegabytes(), peakBeforeChecks);

    /// <summary>
    /// Compares the picture that the window keeps, and the window itself as the frame left it, with the frame's recording drawn whole.
    /// A frame drawn straight on the window, with nothing recorded, has only its picture kept compared, which then holds nothing.
    /// What the check itself holds is left out of the peak figures; what it leaves held counts from then on.
    /// </summary>
    private void CheckTheKeptFrame()
    {
        var before = BenchProcess.PeakMegabytes();
        Compare();
        var after = BenchProcess.PeakMegabytes();
        if (BenchProcess.ForgetPeak())
        {
            (peakBeforeChecks, mostOverChecks) = (Math.Max(peakBeforeChecks, before), Math.Max(mostOverChecks, after - before));
        }
    }

    private void Compare()
    {
        framesChecked++;
        var shown = Renderer.PixelsShownOtherwise();
        windowsChecked += shown is null ? 0 : 1;
        mostKeptOtherwise = Math.Max(mostKeptOtherwise, Math.Max(Renderer.PixelsKeptOtherwise(), shown ?? 0));
        if (shown > 0 && firstShownOtherwise is null)
        {
            firstShownOtherwise = $"{shown} pixels at {phase} frame {frames.Count}, {Renderer.LastDrawnWholeFor ?? "drawn where it changed"}, "
                + $"the first at {Renderer.FirstOtherwise}, under "
                + string.Join("; ", Renderer.FirstOtherwise is { } first
                    ? Renderer.LastVisualsOver(SkiaSharp.SKRectI.Create(first.At.X, first.At.Y, 1, 1)).Select(visual => $"{visual.Visual.GetType().Name} on {visual.Visual.Node.Path} {visual.Bounds}")
                    : []);
            Console.Error.WriteLine($"The window differed from its frame drawn whole by {firstShownOtherwise}.");
        }
    }

    private int windowsChecked;
    private string? firstShownOtherwise;

    /// <summary>
    /// With this setting at N, the window is checked against its frame drawn whole at every Nth frame of the late home's run, while
    /// it is timed too: a check over hundreds of frames that nothing that changed went unseen, whose processor figures then count the
    /// checks.
    /// </summary>
    public const string ChecksSetting = "BENCH_KEPT_CHECKS";

    private static readonly int? CheckEvery =
        int.TryParse(Environment.GetEnvironmentVariable(ChecksSetting), out var every) && every > 0 ? every : null;

    private static void TellTheAverage(List<Frame> frames)
    {
        if (frames.Count == 0)
        {
            return;
        }

        TimeSpan Mean(Func<FrameTimes, TimeSpan> part) => TimeSpan.FromTicks((long)frames.Average(frame => part(frame.Times).Ticks));
        Console.Error.WriteLine($"The home's frames on average: {Mean(times => times.Total).TotalMilliseconds:F1} ms, steps "
            + $"{Mean(times => times.Stepping).TotalMilliseconds:F2}, drawing {Mean(times => times.Drawing).TotalMilliseconds:F2}, flushing "
            + $"{Mean(times => times.Flushing).TotalMilliseconds:F2}, presenting {Mean(times => times.Presenting).TotalMilliseconds:F2}.");
    }

    private static double WholeForACopy => Sprite.LargestWholeDecodedForACopy / 1024.0 / 1024.0;

    private static TimeSpan SinceStart => DateTime.Now - Process.GetCurrentProcess().StartTime;

    /// <summary>
    /// How long the game's thread has worked since the process started: unlike the clock, what a busy machine adds by keeping it
    /// waiting for a processor is left out.
    /// </summary>
    private static string Worked => Meter.ThreadProcessorTime() is { } worked ? $", its thread having worked {worked.TotalSeconds:F2} s" : "";

    /// <summary>Where the time of the start goes: when each start flow begins and each window opens.</summary>
    private void TellTheStart(string opened)
    {
        var current = GameStart.Instance?.gameFlowManager?.Current?.GetType().Name ?? "the first frame";
        if (current != flow)
        {
            Console.Error.WriteLine($"{SinceStart.TotalSeconds:F2} s: {current}, holding {BenchProcess.ResidentMegabytes():F0} MB{Worked}");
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
            codeAtLaunch = (System.Runtime.JitInfo.GetCompiledMethodCount(), BenchProcess.CompiledCodeMegabytes());
            Console.Error.WriteLine($"The board took input {launch.Value.TotalSeconds:F2} s after the process started{Worked}, "
                + $"{System.Runtime.JitInfo.GetCompilationTime().TotalSeconds:F2} s of which compiled {System.Runtime.JitInfo.GetCompiledMethodCount()} methods.");
            bot = AIMatching.Install(playing: true);
            bot.StarAutoMatching();
            phase = Phase.Level;
        }
    }

    /// <summary>A player far into the game starts on the home: from the main screen on, the pop-ups of the start are led away.</summary>
    private void WaitForHome()
    {
        if (HasStarted && GameEntry.UIManager.MainMenuWindow is not null)
        {
            Console.Error.WriteLine($"{SinceStart.TotalSeconds:F2} s: the main screen is up; its pop-ups are led away.");
            (phase, settling) = (Phase.Settling, new LateHome());
        }
    }

    private void Settle()
    {
        settling!.Step();
        var resident = BenchProcess.ResidentMegabytes();
        if (resident > mostSettling.Megabytes)
        {
            mostSettling = (resident, SinceStart, string.Join(", ", Player.Windows), WindowMemory.Split());
        }

        if (string.Join(' ', Player.Windows) is var shown && shown != settlingWindows)
        {
            Console.Error.WriteLine($"{SinceStart.TotalSeconds:F2} s: {shown}, holding {resident:F0} MB: {WindowMemory.Split()}");
            settlingWindows = shown;
        }

        if (settling.IsReady)
        {
            Console.Error.WriteLine($"{SinceStart.TotalSeconds:F2} s: the home is settled, holding {resident:F0} MB; the most while the pop-ups "
                + $"were led away was {mostSettling.Megabytes:F0} MB at {mostSettling.At.TotalSeconds:F2} s, with {mostSettling.Windows}: {mostSettling.Split}.");
            (phase, homeStart, processorAtHome, threadsAtHome) = (Phase.Home, clock.Elapsed, ProcessorTime(), ThreadTimes.Now());
        }
    }

    /// <summary>What every thread of the process has worked so far: the game's, the drawing's, the software renderer's and the runtime's.</summary>
    private static TimeSpan ProcessorTime()
    {
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }

    private static bool HasStarted => HeadlessGame.HasStarted;

    private void LeaveTheResult()
    {
        // Looked for only when they can be there: a search of the scene makes garbage, which a later frame would pay to collect.
        if (windows.Contains(nameof(MainMenuWindow)) && Player.IsOpen("MainMenu") && GameEntry.UIManager.IsSettled)
        {
            (phase, homeStart) = (Phase.Home, clock.Elapsed);
            wayHome = clock.Elapsed - (continued ?? clock.Elapsed);
        }
        else if (clock.Elapsed - lastTap > TimeSpan.FromSeconds(RetapSeconds) && clock.Elapsed - lastLook > LookAfter)
        {
            lastLook = clock.Elapsed;
            if (TestHost.TapPoint("continueButton") is { } point)
            {
                Input.Feed.Press(point);
                Input.Feed.Release(point);
                lastTap = clock.Elapsed;
                continued ??= lastTap;
            }
        }
    }

    private sealed record Frame(FrameTimes Times, Phase Phase, string Opened, TimeSpan At, double Compiling)
    {
        public bool Level => Phase == Phase.Level;

        public double Milliseconds => Times.Total.TotalMilliseconds;
    }
}
