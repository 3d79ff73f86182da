using Brightmoor.Agents;
using Brightmoor.Workbench;

namespace Brightmoor.Tests;

/// <summary>
/// The whole-game kill tells coins that the game never paid from those that any of its sources paid, as the game's analytics record
/// them: a race's joining gift or a contest's reward is no loss, but a balance that nothing explains is.
/// </summary>
public sealed class WholeGameKillTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 6, 1, 10, 0, 0, DateTimeKind.Utc);

    private readonly string folder = Directory.CreateTempSubdirectory("kill-coins-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<Change[], int?, Change[], string?> Runs => new()
    {
        // A level won, an order, a race's joining gift, a contest's reward: all paid, all recorded.
        { [new(1, "关卡胜利奖励金币", 100, 152), new(2, "商城购买商品得到的资源", 152, 8152)], 8152, [new(0, "参加比赛奖励", 8152, 8202), new(0, "飞镖比赛奖励", 8202, 8502)], null },
        // The kill lost what the last moment recorded, which the next start does not have.
        { [new(1, "关卡胜利奖励金币", 100, 152), new(9.5, "关卡胜利奖励金币", 152, 200)], 152, [], null },
        // A change lost that had long been recorded: the save did not keep it.
        { [new(1, "关卡胜利奖励金币", 100, 152), new(4, "关卡胜利奖励金币", 152, 200)], 152, [], "1 coin changes were lost to the kill" },
        // Coins that no source paid, at the start or within a run.
        { [new(1, "关卡胜利奖励金币", 100, 152)], 652, [], "began on 652 coins, which the run before never held" },
        { [new(1, "关卡胜利奖励金币", 100, 152)], null, [new(1, "关卡胜利奖励金币", 152, 200), new(2, "关卡胜利奖励金币", 700, 750)], "went from 200 to 700" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void ARunsCoinsAreThoseThatItsStartHeldAndItsRecordedChangesMade(Change[] first, int? secondStart, Change[] second, string? fault)
    {
        var before = Run(100, first);
        Assert.Null(before.FaultAfter(null, 100));

        var found = Run(secondStart, second).FaultAfter(before, 100);
        if (fault is null)
        {
            Assert.Null(found);
        }
        else
        {
            Assert.Contains(fault, found);
        }
    }

    [Fact]
    public void ANewPlayerBeginsOnTheGamesFirstCoinsAndARunKilledBeforeItsStartMayChangeNothing()
    {
        Assert.Contains("rather than 100", Run(140, []).FaultAfter(null, 100));
        var before = Run(100, [new(1, "关卡胜利奖励金币", 100, 152)]);
        var killed = Run(null, []);
        Assert.Null(killed.Began);
        Assert.Null(killed.FaultAfter(before, 100));
    }

    /// <summary>
    /// A killed process never removes the runtime's diagnostic socket and debugger pipes; a victim is started without them. Their
    /// names carry the process's id and its start time, and only the victim's own count: a process long gone that had the same id
    /// may have left its own behind.
    /// </summary>
    [Fact]
    public void AKilledVictimLeavesNoSocketOrPipeInTheTemporaryFolder()
    {
        var launch = Victim.Launch(["kill", "--victim", folder]);
        launch.RedirectStandardOutput = true;
        using var victim = System.Diagnostics.Process.Start(launch)!;
        string started;
        try
        {
            Assert.NotNull(victim.StandardOutput.ReadLine());
            started = StartTime(victim.Id);
        }
        finally
        {
            victim.Kill(entireProcessTree: true);
            victim.WaitForExit();
        }

        Assert.Empty(Directory.GetFiles(Path.GetTempPath(), $"*-{victim.Id}-{started}-*").Where(file =>
            Path.GetFileName(file).StartsWith("dotnet-diagnostic-", StringComparison.Ordinal)
            || Path.GetFileName(file).StartsWith("clr-debug-pipe-", StringComparison.Ordinal)));
    }

    /// <summary>The process's start in the system's ticks since boot, the 22nd field of its stat line, as the runtime names its pipes.</summary>
    private static string StartTime(int process)
    {
        var stat = File.ReadAllText($"/proc/{process}/stat");
        return stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[19];
    }

    /// <summary>Writes a run's records as the game's analytics do, the last of them ten seconds in, and takes them back.</summary>
    private WholeGameKill.CoinRun Run(int? startCoins, Change[] changes)
    {
        var lines = changes.Select(change => AnalyticsJournal.Line(Start.AddSeconds(change.At), "analytics", "trackEvent",
            ["resource_change", $$"""{"resource_id":"Coin","change_before":{{change.Before}},"change_after":{{change.After}},"change_reason":"{{change.Reason}}"}"""]))
            .Append(AnalyticsJournal.Line(Start.AddSeconds(10), "analytics", "trackEvent", ["enter_game", "{}"]));
        File.WriteAllLines(Path.Combine(folder, AnalyticsJournal.FileName), [.. lines, """{"time":"2026-06-01T10:00:1"""]);
        var run = WholeGameKill.CoinRun.Take(folder, startCoins);
        Assert.False(File.Exists(Path.Combine(folder, AnalyticsJournal.FileName)));
        return run;
    }

    /// <param name="At">Seconds into the run.</param>
    public sealed record Change(double At, string Reason, int Before, int After);
}
