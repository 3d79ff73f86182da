namespace EliminateModule.Tests;

public class EffectPatternTests
{
    // The order of the cells is the order of the hits: rows from the top, each from the left.
    [Fact]
    public void ASquareBlastListsItsRowsFromTheTopAndItsRingsByDistance()
    {
        var bomb = EffectPattern.exploreMapBomb;
        var expected = from h in new[] { 2, 1, 0, -1, -2 } from w in new[] { -2, -1, 0, 1, 2 } select (h, w);

        Assert.Equal(expected, bomb.Select(cell => (cell.H, cell.W)));
        Assert.Equal(new PatternCell(0, 0, 0, 0), bomb[12]);
        Assert.Equal(new PatternCell(2, -2, 0.22f, 0.5f), bomb[0]);
        Assert.Equal(new PatternCell(1, 0, 0.16f, 1), bomb[7]);
        Assert.Equal((81, 4, -4), (EffectPattern.exploreMapBigBomb.Length, EffectPattern.exploreMapBigBomb[0].H, EffectPattern.exploreMapBigBomb[0].W));
    }
}
