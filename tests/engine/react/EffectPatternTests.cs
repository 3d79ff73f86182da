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

    // Two bombs swell for a second and a half, then their front spreads from the middle; the top and bottom rows are lopsided.
    [Theory]
    [InlineData(0, 0, 2.0f, 0)]
    [InlineData(0, 1, 2.05f, 1)]
    [InlineData(1, 1, 2.07f, 0.9f)]
    [InlineData(4, 0, 2.2f, 0.4f)]
    [InlineData(4, -2, 2.27f, 0.3f)]
    [InlineData(-4, 2, 2.27f, 0.2f)]
    [InlineData(-4, 4, 2.37f, 0.05f)]
    public void TwoBombsReachEachCellOfTheirSquareInTurn(int h, int w, float delay, float wave)
    {
        var cell = EffectPattern.exploreMapBigBomb.Single(cell => (cell.H, cell.W) == (h, w));
        Assert.Equal(delay, cell.Delay, 0.0001f);
        Assert.Equal(wave, cell.Wave);
    }
}
