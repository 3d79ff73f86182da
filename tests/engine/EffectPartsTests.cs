namespace EliminateModule.Tests;

public class EffectPartsTests
{
    /// <summary>
    /// A bomb's flash and ring are the largest pictures that a blast draws, some three hundred pixels across: the glow's corners and
    /// the ring's hole are left out of what is filled.
    /// </summary>
    [Theory]
    [InlineData("fx/glow", 0.92f)]
    [InlineData("fx/ring", 0.72f)]
    public void TheLargestPicturesOfABlastAreDrawnWithoutTheirEmptyParts(string name, float most)
    {
        using var board = new TestBoard("""
            page
            targets red:3
            board
            gyr
            rrb
            """, settle: false);
        var sprite = Assets.Sprite(name);
        var visible = sprite.VisibleRegion;
        var filled = sprite.VisibleParts.ToArray().Sum(part => part.Width * part.Height);
        Assert.InRange(filled, 0.5f * visible.Width * visible.Height, most * visible.Width * visible.Height);
    }
}
