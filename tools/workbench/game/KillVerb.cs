/*
 * Runs one command in two roles: a parent that launches, kills and judges, and a victim in a
 * process of its own that saves until it dies. By default Run calls RunVictim again and again on
 * one folder, so each victim opens whatever the last kill left there. The victim reports a State
 * per frame on its standard output, and the parent compares the first report of one run with the
 * last report of the run before. The other modes are handed on to WholeGameKill and FeatureKill.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Text.Json;

namespace Brightmoor.Workbench;

/// <summary>
/// Kills a real process at random moments while it saves, and checks each next start. The victim wins a level every frame, which
/// changes three records that must always agree.
/// </summary>
public sealed class KillVerb : IVerb
{
    /// <summary>
    /// Used both to pay for a win and to check the total, so the two stay in step.
    /// </summary>
    private const int CoinsPerLevel = 10;
    /// <summary>
    /// In milliseconds from the victim's first report; as Random.Next leaves out its upper bound,
    /// the delay is 1 to 199.
    /// </summary>
    private const int LongestRunMilliseconds = 200;

    /// <summary>
    /// Bounds the parent's wait for a first report, and separately how long a victim goes on saving
    /// if nothing kills it.
    /// </summary>
    private static readonly TimeSpan LongestStart = TimeSpan.FromMinutes(1);

    public Command Build()
    {
        var kills = new Option<int>("--kills") { Description = "How many times to kill it.", DefaultValueFactory = _ => 200 };
        var whole = new Option<bool>("--whole") { Description = "Kills the whole game while it buys coins and plays levels." };
        var window = new Option<bool>("--window")
        {
            Description = "With --whole, kills the game's own window, on an X server of its own (needs Xvfb and the built desktop program).",
        };
        var features = new Option<bool>("--features")
        {
            Description = "Kills the whole game at seeded frames while each live feature pays or rewards (--kills of each).",
        };
        var only = SharedOptions.Only("payouts, with --features,");
        var seed = new Option<int>("--seed")
        {
            Description = "With --features, chooses the frames to kill at; with --whole, what each run aims at and when it is killed "
                + "(with none, one is drawn and printed).",
        };
        var restore = new Option<bool>("--restore")
        {
            Description = "With --features, loses each kind's save once it has paid, cut short, and checks that what the server brings back is not paid again.",
        };
        var rotate = new Option<int>("--rotate") { Description = "With --features, kills only so many kinds, taken in turn from where the seed says." };
        // The hidden options put a process in the victim's role: RunVictim passes --victim with
        // the folder to save in.
        var victim = new Option<string>("--victim") { Hidden = true };
        var payoutVictim = new Option<string>("--payout-victim") { Hidden = true };
        var stage = new Option<FeatureKill.Stage>("--stage") { Hidden = true };
        var victimFolder = new Option<string>("--folder") { Hidden = true };
        // Nullable, as is --at, so that leaving it out differs from giving zero.
        var killFrame = new Option<int?>("--kill-frame") { Hidden = true };
        var at = new Option<DateTimeOffset?>("--at") { Hidden = true };
        var wholeVictim = new Option<string>("--whole-victim") { Hidden = true };
        var windowVictim = new Option<string>("--window-victim") { Hidden = true };
        var command = new Command("kill", "Kills a saving process again and again, and checks what it restarts on.")
        {
            kills, whole, window, features, only, seed, rotate, restore, victim, wholeVictim, windowVictim, payoutVictim, stage, victimFolder, at, killFrame,
        };
        // The first match wins, so a victim's option outranks every mode, and --features outranks
        // --whole. For --whole an omitted seed is passed as null, which keeps it apart from an
        // explicit 0.
        command.SetAction(arguments => (arguments.GetValue(victim), arguments.GetValue(wholeVictim), arguments.GetValue(windowVictim)) switch
        {
            ({ } folder, _, _) => SaveUntilKilled(folder),
            (_, { } folder, _) => WholeGameKill.PlayUntilKilled(folder, arguments.GetValue(seed)),
            (_, _, { } folder) => WholeGameKill.PlayInWindowUntilKilled(folder, arguments.GetValue(seed)),
            _ when arguments.GetValue(payoutVictim) is { } payout => FeatureKill.Victim(
                Payout.Named(payout), arguments.GetValue(stage), arguments.GetRequiredValue(victimFolder), arguments.GetValue(at), arguments.GetValue(killFrame)),
            _ when arguments.GetValue(features) => FeatureKill.Run(
                arguments.GetValue(kills),
                arguments.GetValue(seed),
                [.. Payout.Kinds.Where(kind => SharedOptions.IsWanted(arguments.GetRequiredValue(only), kind.Name))],
                arguments.GetValue(rotate),
                arguments.GetValue(restore)),
            _ when arguments.GetValue(whole) => WholeGameKill.Run(
                arguments.GetValue(kills), arguments.GetValue(window), arguments.GetResult(seed) is { Implicit: false } ? arguments.GetValue(seed) : null),
            _ => Run(arguments.GetValue(kills)),
        });
        return command;
    }

    private static int Run(int kills)
    {
        var folder = Directory.CreateTempSubdirectory("kill-");
        // Level 1 goes with no wins in the victim's check, so a new save that starts there counts
        // as 0 behind.
        var (broken, mostBehind, reached) = (0, 0, 1);
        // One run more than the kills, because a kill is only checked by the start after it: the
        // first run starts on an empty folder and the last one checks the final kill.
        for (var run = 0; run <= kills; run++)
        {
            var (start, last) = RunVictim(folder.FullName);
            broken += start.IsWhole ? 0 : 1;
            // Levels reported but lost: a last report of level 60 followed by a start at 57 is 3
            // behind.
            mostBehind = Math.Max(mostBehind, reached - start.Level);
            reached = last.Level;
        }

        folder.Delete(recursive: true);
        Results.Print(new { kills, broken, SecondsBehind = (double)mostBehind / Time.StepsPerSecond, Level = reached });
        // One level is won per step, so this allows at most one second of play to be lost, and no
        // broken start at all.
        return broken == 0 && mostBehind <= Time.StepsPerSecond ? 0 : 1;
    }

    private static (State Start, State Last) RunVictim(string folder)
    {
        // Runs one victim to its death, and returns its first report, which is what it loaded, and
        // its last complete one.
        var launch = Victim.Launch(["kill", "--victim", folder]);
        launch.RedirectStandardOutput = true;
        using var process = Process.Start(launch)!;
        using var limit = new CancellationTokenSource(LongestStart);
        // Cancelling the token kills the process, so the one timer serves first as the start's
        // limit and then as the random kill.
        using var killer = limit.Token.Register(process.Kill);
        // Null means the output closed before any report, because the victim failed or ran out its
        // minute.
        var first = process.StandardOutput.ReadLine() ?? throw new InvalidOperationException("The process did not start on its save.");
        // Replaces the minute's limit. Counting from the first report puts the kill among the
        // saves rather than in the start-up.
        limit.CancelAfter(Random.Shared.Next(1, LongestRunMilliseconds));
        // Returns once the victim is dead. The kill may cut the last line short, so a line without
        // its closing brace is passed over; with no later whole line, the first report stands.
        var last = process.StandardOutput.ReadToEnd().Split('\n').LastOrDefault(line => line.TrimEnd().EndsWith('}'), first);
        // The next victim opens the same folder, so this one must be gone first.
        process.WaitForExit();
        return (Parse(first), Parse(last));
    }

    private static State Parse(string line) => JsonSerializer.Deserialize<State>(line, JsonSerializerOptions.Web)!;

    private static int SaveUntilKilled(string folder)
    {
        using var session = new HeadlessPlayer(folder);
        var (player, knapsack) = (GameEntry.PlayerManager, GameEntry.KnapsackItemMgr);
        var lifetime = Stopwatch.StartNew();
        while (lifetime.Elapsed < LongestStart)
        {
            var level = player.GetPlayerLevel();
            // At level 4, for example, the coins must be the initial ones plus 30 and the
            // first-try wins 3, with no record found damaged.
            var isWhole = knapsack.GetCurPlayerCoins() == GameConst.PLAYER_INITIAL_COIN + CoinsPerLevel * (level - 1)
                && player.GetPlayerFirstTryWins() == level - 1
                && GameEntry.PlayerPrefService.DamagedRecords.Count == 0;
            // Reported before this frame's win, so that the first report shows the save as it was
            // loaded.
            Results.Print(new State(level, isWhole));

            // The level, the win and the coins all change before the step, so no frame ends with
            // only some of them changed.
            player.SetPlayerLevel(level + 1);
            player.AddPlayerFirstTryWins();

            // A paying player is never taken for a cheat, however many coins pile up.
            player.SetPlayerPaymentNum(1);
            knapsack.ComputePlayerCoins(CoinsPerLevel, level, "win", 0, 0);
            session.Host.Step();
        }

        // Reached only when no kill came within the time, hence a failure.
        return 1;
    }

    /// <summary>
    /// Sent as one line of JSON. It must stay flat: a nested object's brace could make a cut line
    /// look complete.
    /// </summary>
    private sealed record State(int Level, bool IsWhole);
}
