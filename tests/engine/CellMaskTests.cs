/*
 * Checks that CellMask gives each cell of the largest board a bit of its own in a pair of 64-bit
 * words, and that the set operators work across both words.
 */
namespace EliminateModule.Tests;

public class CellMaskTests
{
    [Fact]
    public void EveryCellOfTheLargestBoardHasABitOfItsOwn()
    {
        var cells = (from h in Enumerable.Range(0, Cells.Rows) from w in Enumerable.Range(0, Cells.Columns) select CellMask.Of(h, w)).ToList();
        var all = cells.Aggregate(default(CellMask), (union, cell) => union | cell);

        Assert.All(cells, cell => Assert.Equal(1, Bits(cell)));
        // Each cell has one bit, so a union with as many bits as cells proves that no two share
        // one.
        Assert.Equal(cells.Count, Bits(all));
    }

    private static int Bits(CellMask cells) => (int)(ulong.PopCount(cells.Low) + ulong.PopCount(cells.High));

    // Cells 63 and 64 lie on either side of the split between the two words.
    [Fact]
    public void SetsMeetAndPartAcrossTheSplit()
    {
        var (last, first) = (CellMask.Of(7, 0), CellMask.Of(7, 1));
        var both = last | first;

        Assert.Equal(first, both & ~last);
        Assert.True((last & first).IsEmpty);
        Assert.False((both & first).IsEmpty);
        Assert.True(default(CellMask).IsEmpty);
    }
}
