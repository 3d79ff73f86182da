using System.Text.RegularExpressions;
using Brightmoor.Workbench;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Tests;

/// <summary>
/// Each feature draws from a chance of its own, seeded from the game's seed and what identifies the draw: what the screens or
/// another feature drew before does not move what a feature draws, and the same seed still draws the same.
/// </summary>
public sealed partial class FeatureChanceTests
{
    private const int Seed = 5;

    [Fact]
    public void AFeaturesDrawsAreTheSameWhateverTheGameOrAnotherFeatureDrewBeforeThem()
    {
        var plain = Draws(Seed, drawnBefore: false);
        Assert.Equal(plain, Draws(Seed, drawnBefore: true));
        Assert.NotEqual(plain, Draws(Seed + 1, drawnBefore: false));

        static (string Lottery, int Daily, int OtherDay) Draws(int seed, bool drawnBefore)
        {
            using var host = new TestHost(seed);
            if (drawnBefore)
            {
                DrawElsewhere();
            }

            var lottery = string.Join(' ', Enumerable.Range(0, 8).Select(_ => FeatureChance.Of("Lottery").Range(0, 1000)));
            var day = new DateTime(2026, 3, 10, 9, 0, 0);
            int daily = FeatureChance.OnDay("DailyCollection", day).Range(0, 1000);
            Assert.Equal(daily, FeatureChance.OnDay("DailyCollection", day.AddHours(14)).Range(0, 1000));
            return (lottery, daily, FeatureChance.OnDay("DailyCollection", day.AddDays(1)).Range(0, 1000));
        }
    }

    [Fact]
    public void AStartAfterAnotherPlaysOnASeedThatFollowsFromTheFirstsAloneWhateverItDrew()
    {
        Assert.Equal(SeedAfterARestart(drawnBefore: false), SeedAfterARestart(drawnBefore: true));
        Assert.NotEqual(Seed, SeedAfterARestart(drawnBefore: false));

        static int SeedAfterARestart(bool drawnBefore)
        {
            using var host = new TestHost(Seed);
            if (drawnBefore)
            {
                DrawElsewhere();
            }

            host.Restart();
            return Rng.LastSeed;
        }
    }

    /// <summary>The packs and the wheel, played in the whole game, draw the same after the game's generator and other features drew.</summary>
    [Fact]
    public void APacksCardsAndTheWheelsPrizesAreTheSameWhateverWasDrawnBeforeThem()
    {
        Assert.Equal(Opened(drawnBefore: false), Opened(drawnBefore: true));

        static string Opened(bool drawnBefore)
        {
            using var game = new HeadlessGame(seed: Seed).RunUntilHome();
            var cards = GameEntry.CollectCardsService;
            GameEntry.PlayerManager.SetPlayerLevel(cards.StartLevel);
            cards.RefreshData();
            Assert.True(cards.IsOpenActivity);
            if (drawnBefore)
            {
                DrawElsewhere();
            }

            var drawn = cards.GetReward(KnapsackItemType.RedCardPack).Select(card => card.id).ToList();
            var prizes = Enumerable.Range(0, 6).Select(_ => GameEntry.LotteryService.GetRandomLotteryItemInfo(LotteryType.Free)?.position);
            return $"cards {string.Join(' ', drawn)}; prizes {string.Join(' ', prizes)}";
        }
    }

    [Fact]
    public void NoFeatureDrawsFromTheGamesGenerator()
    {
        var features = Path.Combine(Repository.Root, "src", "game", "features");
        var drawing = Directory.EnumerateFiles(features, "*.cs", SearchOption.AllDirectories)
            .SelectMany(file => SharedDraws(File.ReadAllText(file)).Select(line => FeatureDraw(Path.GetRelativePath(features, file), line)))
            .Order(StringComparer.Ordinal);
        Assert.Empty(drawing);
    }

    [Fact]
    public void ADrawFromTheGamesGeneratorNamesItsFeatureFirstButOneInACommentOrATextDoesNot()
    {
        var source = "class A\n{\n    // Rng.Range(0, 3) in a comment\n    string text = \"Rng.Value\";\n    int a = Rng.Range(0, 3);\n"
            + "    int b = Stage.Rng.Range(0, 3);\n    float c = EliminateRandom.Value;\n    Random d = Rng.Fork();\n    int e = my.Rng.Range(0, 1);\n"
            + "    Random f = new Random(4);\n    Random g = new(4);\n    int h = Random.Shared.Next();\n    int i = FeatureChance.Of(\"A\").Range(0, 3);\n}";
        Assert.Equal(
            [
                "kite: draws from the game's generator, not its own (FeatureChance), at kite/KiteService.cs:5",
                "kite: draws from the game's generator, not its own (FeatureChance), at kite/KiteService.cs:6",
                "kite: draws from the game's generator, not its own (FeatureChance), at kite/KiteService.cs:7",
                "kite: draws from the game's generator, not its own (FeatureChance), at kite/KiteService.cs:8",
                "kite: draws from the game's generator, not its own (FeatureChance), at kite/KiteService.cs:12",
            ],
            SharedDraws(source).Select(line => FeatureDraw(Path.Combine("kite", "KiteService.cs"), line)));
    }

    // The game's generator and another feature's, each drawn from as a screen or a feature would.
    private static void DrawElsewhere()
    {
        for (int drawn = 0; drawn < 57; drawn++)
        {
            Rng.Range(0, 100);
        }

        Rng.Fork();
        FeatureChance.Of("Kite").Range(0, 100);
        FeatureChance.Fork("Kite");
    }

    // The feature's folder first: a long message is cut at its end, and the feature is what the reader needs.
    private static string FeatureDraw(string file, int line) =>
        $"{file.Split(Path.DirectorySeparatorChar)[0]}: draws from the game's generator, not its own (FeatureChance), at {file.Replace('\\', '/')}:{line}";

    // The lines, counted from 1, that draw from the game's generator: its own class, the board's outside a board (which is the game's),
    // a generator forked from it, or one of the runtime's. Comments and texts are blanked first, keeping the lines where they are.
    private static IEnumerable<int> SharedDraws(string source)
    {
        var code = CommentsAndTexts().Replace(source, found => new string('\n', found.Value.Count(c => c == '\n')));
        return code.Split('\n').Index().Where(line => SharedGenerator().IsMatch(line.Item)).Select(line => line.Index + 1);
    }

    [GeneratedRegex(@"(?<![.\w])(?:(?:Stage\.)?Rng|EliminateRandom)\.|(?<![.\w])Random\.Shared\b")]
    private static partial Regex SharedGenerator();

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|@?""(?:\\.|[^""\\])*""", RegexOptions.Singleline)]
    private static partial Regex CommentsAndTexts();
}
