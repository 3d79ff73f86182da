/*
 * Sets the rule lists of a single piece by hand and asks the piece what it makes of them, so no
 * move is played and only lifeIndex, the lists and the dye decide the answers.
 */
using static EliminateModule.EliminateItemType;

namespace EliminateModule.Tests;

/// <summary>How a piece reads the rules that it keeps for each life.</summary>
public class PieceRuleTests
{
    [Fact]
    public void ASingleRuleServesEveryLifeButTheDyeAndTheMissileWeightFollowTheLife()
    {
        using var board = new TestBoard("3");
        var piece = board["a1"].GetMatchItem()!;
        Assert.Equal(3, piece.BroadLifeCount());

        piece.oneType = true;
        piece.lifeIndex = 3;
        piece.stepAdd = [5, 0, 0, 0];
        piece.targetType = [Coin, None, None, None];
        piece.destroyRestrictType = [None, Bomb, Bomb, Bomb];
        piece.enableDye = [false, false, false, true];
        piece.lifeHitWeights = [1, 2, 3];
        piece.dyeType = Match4;

        // At lifeIndex 3 the lists would give 0 and None; oneType makes both read entry 0.
        Assert.Equal((5, Coin), (piece.StepAdd(), piece.TargetType()));
        // The restriction comes from entry 0, None, but the dye from entry 3, true. Together they
        // admit a colour and refuse a bomb.
        Assert.True(piece.EnableDestroy(Match2));
        Assert.False(piece.EnableDestroy(Bomb));
        // There are three weights and the index is 3, past the end, which gives 0.
        Assert.Equal(0, piece.LifeHitWeight());
        Assert.Equal((Match4, ObstacleThree), (piece.GetItemType(), piece.GetOriginItemType()));
        Assert.Equal(4, piece.BroadLifeCount());
    }

    /// <summary>
    /// A Bomb restriction admits Bomb and All, and All admits a colour. None admits nothing by
    /// itself; with dye it takes colours only.
    /// </summary>
    [Theory]
    [InlineData(Bomb, false, Bomb, true)]
    [InlineData(Bomb, false, All, true)]
    [InlineData(Bomb, false, Match2, false)]
    [InlineData(All, false, Match2, true)]
    [InlineData(None, true, Match2, true)]
    [InlineData(None, true, Bomb, false)]
    [InlineData(None, true, All, false)]
    [InlineData(None, false, Match2, false)]
    public void ALifeTakesOnlyTheHitsThatItsRestrictionAllows(
        EliminateItemType restriction, bool dyes, EliminateItemType hit, bool taken)
    {
        using var board = new TestBoard("1");
        var piece = board["a1"].GetMatchItem()!;
        piece.destroyRestrictType = [restriction];
        piece.enableDye = [dyes];

        Assert.Equal(taken, piece.EnableDestroy(hit));
    }
}
