using System.Diagnostics;
using System.Text.Json;

namespace Brightmoor.Workbench;

/// <summary>
/// Kills the whole game at random moments while it starts, buys coins in the shop and plays levels, and checks each next start: the
/// game comes up, every order that the store charged for is delivered once, and no coins are gained or lost but by the changes that the
/// game's analytics recorded, of which a kill loses only the last moments'. The game runs without a display, or in its own window on
/// an X server of its own. A seed chooses what each run aims at, when it is killed and how its player plays, so that a run can be
/// repeated as closely as the machine's timing lets it.
/// </summary>
public static partial class WholeGameKill
{
    private const float SettleSeconds = 5f;

    private static readonly TimeSpan LongestStart = TimeSpan.FromMinutes(2);

    /// <summary>
    /// Without a display a start takes about two seconds and a purchase a fraction of one; in a window every frame is shown in real time.
    /// </summary>
    private static readonly Pace Headless =
        new(LongestRun: 20000, LongestStart: 2500, LongestPurchase: 800, LongestDelivery: 50, LongestLevel: 3000);

    private static readonly Pace Windowed =
        new(LongestRun: 90000, LongestStart: 12000, LongestPurchase: 8000, LongestDelivery: 1500, LongestLevel: 30000);

    private enum Doing
    {
        Starting,
        Buying,
        Playing,

        /// <summary>The store has just charged for an order, which the game is about to deliver.</summary>
        Delivering,
    }

    /// <param name="window">Kills the game's own window rather than the game without a display.</param>
    /// <param name="seed">With none, one is drawn, and printed with the results.</param>
    public static int Run(int kills, bool window, int? seed)
    {
        var chosen = seed ?? Random.Shared.Next();
        var random = new Random(chosen);
        using var display = window ? OpenDisplay() : null;
        if (window && display is null)
        {
            return 1;
        }

        var folder = Directory.CreateTempSubdirectory("kill-game-");
        var (broken, killedWhile, last, coins) = (0, new Dictionary<Doing, int>(), (State?)null, (CoinRun?)null);
        for (var run = 0; run <= kills; run++)
        {
            if (RunVictim(folder.FullName, lastRun: run == kills, display?.Name, random) is not (var start, var end))
            {
                // Killed before it was up: the next start must still find everything in order, the coins among it.
                var killed = CoinRun.Take(folder.FullName, startCoins: null);
                var coinFault = killed.FaultAfter(coins, GameConst.PLAYER_INITIAL_COIN);
                broken += coinFault is null ? 0 : 1;
                coins = killed.Began is null ? coins : killed;
                Console.Error.WriteLine($"Start {run}: {coinFault ?? "killed while starting"}.");
                killedWhile[Doing.Starting] = killedWhile.GetValueOrDefault(Doing.Starting) + 1;
                continue;
            }

            var ran = CoinRun.Take(folder.FullName, start.Coins);
            var fault = Fault(start, last) ?? (start.Problem.Length > 0 ? null : ran.FaultAfter(coins, GameConst.PLAYER_INITIAL_COIN));
            coins = ran.Began is null ? coins : ran;
            broken += fault is null ? 0 : 1;
            Console.Error.WriteLine($"Start {run}: {fault ?? "whole"}, on level {start.Level} with {start.Delivered} of {start.Charged} orders delivered; "
                + (run < kills ? $"killed while {end.Doing.ToString().ToLowerInvariant()}, on level {end.Level}." : "stopped."));

            if (run < kills)
            {
                killedWhile[end.Doing] = killedWhile.GetValueOrDefault(end.Doing) + 1;
            }

            last = end;
        }

        folder.Delete(recursive: true);
        Results.Print(new
        {
            kills,
            window,
            seed = chosen,
            broken,
            KilledWhileBuying = killedWhile.GetValueOrDefault(Doing.Buying),
            KilledWhilePlaying = killedWhile.GetValueOrDefault(Doing.Playing),
            KilledWhileStarting = killedWhile.GetValueOrDefault(Doing.Starting),
            KilledWhileDelivering = killedWhile.GetValueOrDefault(Doing.Delivering),
            Purchases = last?.Charged,
            last?.Level,
        });
        return broken == 0 ? 0 : 1;
    }

    /// <summary>Plays until it is killed, printing its state before each thing it does and at each start.</summary>
    public static int PlayUntilKilled(string folder, int seed)
    {
        var host = new TestHost(seed, folder);
        using var game = new HeadlessGame(host, VictimOptions);
        return Play(game, new Random(seed));
    }

    private static GameOptions VictimOptions => new() { Culture = System.Globalization.CultureInfo.GetCultureInfo("en") };

    /// <returns>1, the only way out being a failure, since the game is played until it is killed.</returns>
    private static int Play(HeadlessGame game, Random random)
    {
        try
        {
            var (host, tour) = (game.Host, new Tour(game));
            game.RunUntilStarted();

            // Orders that the last run left with the store are delivered now.
            host.Run(SettleSeconds);
            Report(Doing.Starting, host);
            // Told a frame after the store charged, once the charge has been written at the end of that frame.
            var (charged, seen) = (StoreLedger.ChargedSoFar, StoreLedger.ChargedSoFar);
            World.LayingOut += () =>
            {
                if (seen != charged)
                {
                    charged = seen;
                    Print(Doing.Delivering);
                }

                seen = StoreLedger.ChargedSoFar;
            };

            // Half the starts on the main screen go to the shop first, so that purchases are not always behind a level.
            var buyFirst = Player.Board is null && random.Next(2) == 0;
            while (true)
            {
                if (!buyFirst)
                {
                    Report(Doing.Playing, host);
                    tour.WinNextLevel();
                }

                Report(Doing.Buying, host);
                tour.BuyCoins();
                buyFirst = false;
            }
        }
        catch (Exception problem) when (problem is TimeoutException or InvalidOperationException)
        {
            Console.Error.WriteLine(problem.Message);
            return 1;
        }
    }

    /// <param name="display">The X server to open the game's window on; with none, the game runs without a display.</param>
    /// <returns>The state at its start and at its end; null when it was killed on purpose before its start was done.</returns>
    private static (State Start, State End)? RunVictim(string folder, bool lastRun, string? display, Random random)
    {
        var victim = display is null ? "--whole-victim" : "--window-victim";
        var seed = random.Next().ToString(System.Globalization.CultureInfo.InvariantCulture);
        var launch = Victim.Launch(["kill", victim, folder, "--seed", seed]);
        (launch.RedirectStandardOutput, launch.RedirectStandardError) = (true, true);
        if (display is not null)
        {
            launch.Environment["DISPLAY"] = display;
        }

        // Each run aims at one thing that the game does, and kills it at a random moment soon after that begins: its start
        // (while it loads, or hands over the orders that the store still holds), a purchase or a level. Half the purchases
        // are killed again soon after the store has charged, before or while the game delivers. The last run is never
        // killed while it starts, since its start is the one that is checked last.
        var pace = display is null ? Headless : Windowed;
        var aim = (Doing)random.Next(lastRun ? 1 : 0, 3);
        using var process = Process.Start(launch)!;
        var errors = process.StandardError.ReadToEndAsync();
        var killAt = aim == Doing.Starting ? TimeSpan.FromMilliseconds(random.Next(pace.LongestStart)) : LongestStart;
        using var limit = new CancellationTokenSource(killAt);
        using var killer = limit.Token.Register(() => process.Kill(entireProcessTree: true));
        var first = process.StandardOutput.ReadLine();
        if (first is null)
        {
            process.WaitForExit();
            return aim == Doing.Starting && limit.IsCancellationRequested ? null : (State.NoStart(errors.Result), State.NoStart(""));
        }

        if (aim != Doing.Starting)
        {
            limit.CancelAfter(lastRun ? 0 : pace.LongestRun);
        }

        var last = first;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            last = line.TrimEnd().EndsWith('}') ? line : last;
            var now = Parse(last).Doing;
            if (!lastRun && now == aim)
            {
                limit.CancelAfter(random.Next(0, aim == Doing.Buying ? pace.LongestPurchase : pace.LongestLevel));
            }
            else if (!lastRun && aim == Doing.Buying && now == Doing.Delivering && random.Next(2) == 0)
            {
                limit.CancelAfter(random.Next(0, pace.LongestDelivery));
            }
        }

        process.WaitForExit();
        return (Parse(first), Parse(last));
    }

    private static State Parse(string line) => JsonSerializer.Deserialize<State>(line, JsonSerializerOptions.Web)!;

    /// <summary>What is wrong with a start, after the run that ended as <paramref name="before"/>; null when nothing is.</summary>
    private static string? Fault(State start, State? before) => start switch
    {
        { Problem: { Length: > 0 } problem } => $"the game did not start: {problem}",
        { Damaged: > 0 } => $"{start.Damaged} records were damaged",
        { Unconsumed: > 0 } => $"{start.Unconsumed} paid orders were left with the store",
        // The game remembers only its latest orders, as many as its ledger holds.
        _ when start.Delivered != Math.Min(start.Charged, PurchaseLedger.Capacity) =>
            $"{start.Charged} orders were paid for and {start.Delivered} of the latest delivered",
        _ when before is not null && start.Charged < before.Charged => $"{before.Charged - start.Charged} paid orders were forgotten",
        _ => null,
    };

    /// <summary>Prints the state and lets a frame pass, so that it is out before what comes next begins.</summary>
    private static void Report(Doing doing, TestHost host)
    {
        Print(doing);
        host.Step();
    }

    private static void Print(Doing doing)
    {
        var ledger = StoreLedger.Read();
        Results.Print(new State(
            doing,
            GameEntry.PlayerManager.GetPlayerLevel(),
            GameEntry.KnapsackItemMgr.GetCurPlayerCoins(),
            ledger.Charged,
            ledger.DeliveredTwice == 0 ? ledger.Delivered : -1,
            ledger.Unconsumed,
            GameEntry.PlayerPrefService.DamagedRecords.Count));
    }

    /// <summary>
    /// In milliseconds: how long a run may last, and how soon it is killed at the latest after it is launched, after a purchase
    /// begins, after the store charges, and after a level begins.
    /// </summary>
    private sealed record Pace(int LongestRun, int LongestStart, int LongestPurchase, int LongestDelivery, int LongestLevel);

    /// <param name="Delivered">-1 when an order was delivered twice.</param>
    private sealed record State(
        Doing Doing, int Level, int Coins, int Charged, int Delivered, int Unconsumed, int Damaged, string Problem = "")
    {
        public static State NoStart(string problem) => new(Doing.Starting, 0, 0, 0, 0, 0, 0, problem is "" ? "it stopped" : problem);
    }
}
