/*
 * Checks the score keeper's arithmetic and star thresholds, and how many returned nodes the pool
 * keeps.
 */
using static EliminateModule.EliminateItemType;

namespace EliminateModule.Tests;

public class ScoreAndPoolTests
{
    private static EliminateReactInfo Match(EliminateItemType creates) =>
        new() { reactType = EliminateReactType.synthetic, syntheticType = creates };

    /// <summary>
    /// The three cascade matches add 60, 90 and 120, which is 30 times 2, 3 and 4, so the totals
    /// are 300, 420, 510 and 540. The given 400 is not above 500 and becomes 501, and the missing
    /// thresholds follow one apart; that is why 420 earns no star.
    /// </summary>
    [Theory]
    [InlineData(30, None)]
    [InlineData(150, None, Missle)]
    [InlineData(240, Bomb, Vertical)]
    [InlineData(270, Exchange, Bomb)]
    public void AMoveScoresByItsMatchesAndItsCascadesByAGrowingMultiple(int points, params EliminateItemType[] created)
    {
        var keeper = new EliminateScore();
        keeper.InitializeScore([500, 400], null);
        keeper.CountInteractionScore([.. created.Select(Match)]);
        keeper.CountAutoScore([Match(None), Match(None), Match(None)]);
        keeper.Score(out int[] thresholds, out int score, out int stars);
        Assert.Equal((points + 60 + 90 + 120, score < 500 ? 0 : 3), (score, stars));
        Assert.Equal([500, 501, 502, 503, 504, 505], thresholds);
    }

    /// <summary>
    /// Every node is released twice, yet 25 nodes leave 20 in the pool, so a repeated release must
    /// not count. The next one out is taken[5], which fits the five oldest having been dropped.
    /// </summary>
    [Fact]
    public void ThePoolReusesWhatComesBackAndKeepsTwentyOrThreeWhenMemoryIsLow()
    {
        using var host = new TestHost();
        var root = new Node("pool");
        var pool = new EliminatePool();
        pool.InitialManager(root, root.Add<EliminatePop>());
        var template = new Template("gem", _ => { });

        List<Node> taken = [.. Enumerable.Range(0, 25).Select(_ => pool.GetInstance(template))];
        taken.Concat(taken).ToList().ForEach(pool.ReleaseInstance);
        host.Step(2);
        Assert.Equal(20, root.Children.Count);
        Assert.Same(taken[5], pool.GetInstance(template));

        World.NotifyLowMemory();
        Enumerable.Range(0, 9).Select(_ => pool.GetInstance(template)).ToList().ForEach(pool.ReleaseInstance);
        host.Step(2);
        Assert.Equal(3, root.Children.Count);
    }
}
