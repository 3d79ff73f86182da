using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Brightmoor.Workbench;

namespace Brightmoor.Journeys;

/// <summary>
/// Each script in this folder is played by <c>workbench drive</c>, in a process of its own. The scripts are dealt out to a few
/// classes, which the test runner plays side by side: each game runs on one core, in a data folder of its own.
/// </summary>
public static class JourneyScripts
{
    private const int Shares = 3;

    public static TheoryData<string> Share(int share) =>
        [.. Directory.GetFiles(JourneyTests.Folder, "*.journey").Select(file => Path.GetFileName(file)).Order().Where((_, index) => index % Shares == share)];

    public static Task Play(string script) => JourneyTests.RunWorkbench("drive", Path.Combine(JourneyTests.Folder, script));

    /// <summary>Plays the script against the server on a loopback port, and checks that the game did speak to it there.</summary>
    public static async Task PlayOverServe(string script)
    {
        var (exitCode, output) = await JourneyTests.Workbench("drive", Path.Combine(JourneyTests.Folder, script), "--serve");
        Assert.True(exitCode == 0, output);
        var answered = Regex.Match(output, "The served server answered ([0-9]+) requests");
        Assert.True(answered.Success && int.Parse(answered.Groups[1].Value, CultureInfo.InvariantCulture) > 0, output);
    }
}

public class JourneysFirstShare
{
    public static TheoryData<string> Scripts => JourneyScripts.Share(0);

    [Theory]
    [MemberData(nameof(Scripts))]
    public Task TheJourneyIsPlayedToItsEnd(string script) => JourneyScripts.Play(script);
}

public class JourneysSecondShare
{
    public static TheoryData<string> Scripts => JourneyScripts.Share(1);

    [Theory]
    [MemberData(nameof(Scripts))]
    public Task TheJourneyIsPlayedToItsEnd(string script) => JourneyScripts.Play(script);
}

public class JourneysThirdShare
{
    public static TheoryData<string> Scripts => JourneyScripts.Share(2);

    [Theory]
    [MemberData(nameof(Scripts))]
    public Task TheJourneyIsPlayedToItsEnd(string script) => JourneyScripts.Play(script);
}

/// <summary>
/// The journeys of the races, the teams and the mail again, with the game speaking to its server over the network as to a host.
/// They run beside the shares above.
/// </summary>
public class JourneysOverServe
{
    public static TheoryData<string> Scripts =>
    [
        "star-race.journey", "league.journey", "zorod-erez.journey", "zorod-erez-lost.journey", "rovez-orodedu.journey",
        "teams.journey", "mail.journey", "card-help.journey",
    ];

    [Theory]
    [MemberData(nameof(Scripts))]
    public Task TheJourneyIsPlayedToItsEndOverTheNetwork(string script) => JourneyScripts.PlayOverServe(script);
}

public class JourneyTests
{
    internal static readonly string Folder = Path.Combine(Repository.Root, "tests", "journeys");
    private static readonly TimeSpan Longest = TimeSpan.FromMinutes(10);

    [Fact]
    public Task AProcessKilledWhileSavingRestartsOnAWholeSave() => RunWorkbench("kill", "--kills", "8");

    [Fact]
    public Task TheWholeGameKilledWhileBuyingAndPlayingRestartsWithEachPurchaseDeliveredOnce() =>
        RunWorkbench("kill", "--whole", "--kills", "6");

    [Fact]
    public Task TheBotPlaysEveryLevelWithoutAStallOrAnError() => RunWorkbench("autoplay", "--levels", $"1-{LevelPlan.LastLevel}");

    [Fact]
    public Task RandomInputCausesNoErrorAndNoLock() => RunWorkbench("monkey", "--minutes", "13", "--seed", "3");

    public static TheoryData<string[], string> Impossible => new()
    {
        { ["until board", "set diamonds 100", "tasks"], "tasks: This did not happen in time." },
        {
            ["until board", "autoplay", "until window Success", "tap continueButton", "until window MainMenu", $"set level {LevelPlan.LastLevel + 1}", "win"],
            $"win: There is no level left to win: all {LevelPlan.LastLevel} are won."
        },
        {
            ["until board", "note coins", "note attempts.coins", "set coins 777", "until coins moved as +attempts.coins"],
            "until coins moved as +attempts.coins: coins moved by "
        },
        {
            // What the start found stays what the save held: coins changed after the start do not move it.
            ["until board", "set coins 4321", "wait 1", "restart", "until startcoins 4321", "set coins 100", "until startcoins 100"],
            "until startcoins 100: This did not happen in time."
        },
    };

    /// <summary>A line that cannot be carried out stops the drive with an error that says why, instead of passing for done.</summary>
    [Theory]
    [MemberData(nameof(Impossible))]
    public async Task ALineThatCannotBeCarriedOutFailsTheDrive(string[] lines, string problem)
    {
        var script = Path.GetTempFileName();
        try
        {
            await File.WriteAllLinesAsync(script, lines);
            var (exitCode, output) = await Workbench("drive", script);
            Assert.True(exitCode != 0, output);
            Assert.Contains(problem, output, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(script);
            Array.ForEach(Directory.GetFiles(Path.GetDirectoryName(script)!, Path.GetFileName(script) + "-line-*.png"), File.Delete);
        }
    }

    /// <summary>
    /// The missions count what each level's end made, won or lost: a lost try and the retry that wins are checked against both, and
    /// pass, where the last attempt alone would not have been the missions' count.
    /// </summary>
    [Fact]
    public async Task ALostTryAndItsWinningRetryCountInTheMissionsAsTheGameCountsThem()
    {
        string[] kinds = ["bombs", "lines", "missiles", "balls", "diamonds", "hard"];
        string[] lines =
        [
            "until board", "win", "onward", "set level 42", "restart", "onward until ZaduvovUzazozaStartWindow", "tap Let's go",
            "until window ZaduvovUzazozaWindow", "tap closeBtn", "until closed ZaduvovUzazozaWindow", "note attempts.levels",
            .. kinds.SelectMany(kind => new[] { $"note mission.{kind}", $"note attempts.{kind}" }),
            "tap StartButtons", "tap playBtn", "until board", "set moves 1", "autoplay", "win surely", "onward",
            "until attempts.levels noted +2",
            .. kinds.Select(kind => $"until mission.{kind} moved as +attempts.{kind}"),
        ];
        var script = Path.GetTempFileName();
        try
        {
            await File.WriteAllLinesAsync(script, lines);
            await RunWorkbench("drive", script);
        }
        finally
        {
            File.Delete(script);
            Array.ForEach(Directory.GetFiles(Path.GetDirectoryName(script)!, Path.GetFileName(script) + "-line-*.png"), File.Delete);
        }
    }

    /// <summary>
    /// Each kind of window is pictured once, as the player first sees it take input, numbered in the order seen; the main screen
    /// once the loading cover over it has gone.
    /// </summary>
    [Fact]
    public async Task TheDriveKeepsAPictureOfEachWindowAsItFirstTakesInput()
    {
        var folder = Directory.CreateTempSubdirectory("first-sights-").FullName;
        try
        {
            var (script, pictures) = (Path.Combine(folder, "level.journey"), Path.Combine(folder, "pictures"));
            await File.WriteAllLinesAsync(script, ["until board", "autoplay", "until window Success", "tap continueButton", "until window MainMenu", "wait 3"]);
            await RunWorkbench("drive", script, "--pictures", pictures);

            var seen = Directory.GetFiles(pictures).Select(Path.GetFileName).Order().ToList();
            Assert.Equal("001-LaunchLoadingWindow.png", seen[0]);
            Assert.Equal(seen.Count, seen.Select(name => name![4..]).Distinct().Count());
            Assert.True(seen.IndexOf(seen.Single(name => name!.EndsWith("-SuccessWindow.png", StringComparison.Ordinal)))
                < seen.IndexOf(seen.Single(name => name!.EndsWith("-MainMenuWindow.png", StringComparison.Ordinal))), string.Join(", ", seen));

            // A whole picture of the window's size, 540 by 960, as its header says.
            var header = File.ReadAllBytes(Path.Combine(pictures, seen[^1]!))[..24];
            Assert.Equal(((byte)0x89, "PNG", 540, 960), (header[0], System.Text.Encoding.ASCII.GetString(header, 1, 3),
                System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(16)),
                System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(20))));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    internal static async Task RunWorkbench(params string[] arguments)
    {
        var (exitCode, output) = await Workbench(arguments);
        Assert.True(exitCode == 0, output);
    }

    internal static async Task<(int ExitCode, string Output)> Workbench(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet", [typeof(IVerb).Assembly.Location, .. arguments])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        using var limit = new CancellationTokenSource(Longest);
        await using var killer = limit.Token.Register(() => process.Kill());
        var output = await Task.WhenAll(process.StandardError.ReadToEndAsync(), process.StandardOutput.ReadToEndAsync());
        await process.WaitForExitAsync();
        return (process.ExitCode, string.Concat(output));
    }
}
