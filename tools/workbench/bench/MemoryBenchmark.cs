using System.Runtime;

namespace Brightmoor.Workbench;

/// <summary>
/// A new player's first hundred levels through the whole game, each played by the bot from the main screen, with the home's tasks
/// bought as the diamonds allow. The memory held after ten levels and after a hundred shows what each level leaves behind.
/// </summary>
public sealed class MemoryBenchmark : ISeparateBenchmark
{
    private const int FewLevels = 10;
    private const int ManyLevels = 100;
    private const int MostTriesOfALevel = 4;
    private const float Patience = 30f;
    private const string Style = "Cottage";
    private static readonly TimeSpan LongestRun = TimeSpan.FromMinutes(40);

    /// <summary>What may stand between a finished level and the main screen, in the order to try them.</summary>
    private static readonly string[] WaysOn = ["continueButton", "tapBtn", "closeBtn", "skipButton", "tutoralCloseBtn", "getButton", "adCloseBtn"];

    public IEnumerable<Measurement> Measure()
    {
        Console.Error.WriteLine($"The memory figures come from {ManyLevels} levels played through the whole game, without a window.");
        return BenchProcess.Run(this, LongestRun);
    }

    public IEnumerable<Measurement> MeasureHere(string dataFolder)
    {
        var host = new TestHost(seed: 1, dataPath: dataFolder);
        using var game = new HeadlessGame(host, new GameOptions { Culture = System.Globalization.CultureInfo.GetCultureInfo("en") });
        var script = new ScriptRunner(game);
        var player = new Player(game);
        var (afterFew, managedAfterFew) = (0.0, 0.0);
        var played = 0;
        while (played < ManyLevels)
        {
            played += PlayNextLevel(game, script, player) ? 1 : 0;
            if (played == FewLevels && afterFew == 0)
            {
                (afterFew, managedAfterFew) = Settled();
            }
        }

        var (afterMany, managedAfterMany) = Settled();
        Console.Error.WriteLine($"Reached level {Player.Figure("level")} with {Player.Figure("areas")} areas of the home finished.");
        return
        [
            new("memory.peak", BenchProcess.PeakMegabytes(), "MB"),
            new($"memory.after{FewLevels}", afterFew, "MB"),
            new($"memory.after{ManyLevels}", afterMany, "MB"),
            new("memory.growth", (afterMany / afterFew - 1) * 100, "%"),
            new("memory.managed.growth", (managedAfterMany / managedAfterFew - 1) * 100, "%"),
        ];
    }

    /// <summary>What the process holds once everything that can go has gone, in all and on the managed heap.</summary>
    private static (double Resident, double Managed) Settled()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return (BenchProcess.ResidentMegabytes(), GC.GetTotalMemory(forceFullCollection: false) / 1024.0 / 1024.0);
    }

    /// <summary>Plays one level from wherever the game is; true when it was won.</summary>
    /// <exception cref="TimeoutException">The game could not be brought to a level.</exception>
    private static bool PlayNextLevel(HeadlessGame game, ScriptRunner script, Player player)
    {
        var level = Player.Figure("level");
        for (var attempt = 0; attempt < MostTriesOfALevel; attempt++)
        {
            if (!player.AwaitBoard(1f) && !StartFromTheMainScreen(game, player))
            {
                continue;
            }

            script.Run("autoplay");
            ReturnToTheMainScreen(game);
            if (Player.Figure("level") != level)
            {
                Console.Error.WriteLine($"Level {level} won at {Time.Game:F0} game s, holding {BenchProcess.ResidentMegabytes():F0} MB.");
                BuyTasks(game);
                return true;
            }
        }

        throw new TimeoutException($"Level {level} was not won in {MostTriesOfALevel} tries. Showing: {string.Join(", ", Player.Windows)}.");
    }

    private static bool StartFromTheMainScreen(HeadlessGame game, Player player)
    {
        Player.SetFigure("lives", 5);
        ReturnToTheMainScreen(game);
        return TryTap(game, "StartButtons") && TryTap(game, "playBtn") && player.AwaitBoard(Patience, giveUp: () => TapWayOn(game));
    }

    /// <summary>Leads on through the result, rewards and pop-ups, then closes whatever else the main screen opens.</summary>
    private static void ReturnToTheMainScreen(HeadlessGame game) => game.Host.TryRunUntil(() =>
    {
        if (Player.IsOpen("MainMenu") && GameEntry.UIManager.IsSettled && TestHost.TapPoint("StartButtons") is not null)
        {
            return true;
        }

        TapWayOn(game);
        return false;
    }, Patience);

    /// <summary>Taps what a tutorial points at, or else a button that leads on; never true, so that a wait goes on.</summary>
    private static bool TapWayOn(HeadlessGame game)
    {
        if (World.FindAll<Quillon.Game.UI.GuideItemView>().FirstOrDefault(guide => guide.Started) is { target: { } target })
        {
            game.Host.Tap(target.ScreenCenter());
        }
        else if (TestHost.Tappable().FirstOrDefault(node => WaysOn.Contains(node.Name)) is { } wayOn && TestHost.TapPoint(wayOn) is { } point)
        {
            game.Host.Tap(point);
        }

        return false;
    }

    private static bool TryTap(HeadlessGame game, string name)
    {
        try
        {
            game.Host.Tap(name, Patience);
            return true;
        }
        catch (TimeoutException problem)
        {
            Console.Error.WriteLine(problem.Message);
            return false;
        }
    }

    private static void BuyTasks(HeadlessGame game)
    {
        while (GameEntry.DecorationTaskManager.HasSufficientResForNextTask && new Decorator(game.Host).PlayTask(Style))
        {
        }

        ReturnToTheMainScreen(game);
    }
}
