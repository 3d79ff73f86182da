using SkiaSharp;

namespace EliminateModule.Tests;

public class TilePictureTests
{
    /// <summary>
    /// The tiles' picture is only a faster way of drawing them: on every frame of a match that flashes its cells, of the move to the
    /// next page and of a resized window, the board looks as its tiles drawn one by one.
    /// </summary>
    [Fact]
    public void TheBoardLooksTheSameOnEveryFrameAsItsTilesDrawnOneByOne()
    {
        using var board = new TestBoard("""
            page
            targets red:3
            board
            gyr
            rrb

            page
            targets purple:9
            board
            gby
            ybg
            """, settle: false);
        var frame = 0;
        void Frames(int count)
        {
            for (var i = 0; i < count; i++, frame++)
            {
                board.Host.Step();
                using var shown = Picture();
                var layers = World.FindAll<StillLayer>().ToList();
                layers.ForEach(layer => layer.Enabled = false);
                using var oneByOne = Picture();
                layers.ForEach(layer => layer.Enabled = true);
                Assert.True(Differing(shown, oneByOne) == 0, $"frame {frame}: {Differing(shown, oneByOne)} pixels differ");
            }
        }

        Frames(360);
        StillLayer TilesOfPage() => World.FindAll<StillLayer>().Single(layer => layer.Node.IsInside(board.Page.Node));
        var tiles = TilesOfPage();
        Assert.True(tiles.Redrawn > 0);
        board.Drag(board["c1"], board["c2"]);
        Frames(480);
        Assert.Equal(1, board.Page.pageIndex);
        Assert.NotSame(tiles, TilesOfPage());
        Assert.True(TilesOfPage().Redrawn > 0);

        foreach (var (width, height) in new[] { (360, 900), (1920, 1080), (540, 960) })
        {
            Screen.Fit(width, height);
            Frames(6);
        }
    }

    private static SKBitmap Picture()
    {
        using var image = Renderer.Snapshot();
        return SKBitmap.FromImage(image);
    }

    /// <summary>
    /// Pixels that differ by more than the rounding of a colour blended in two steps rather than one, which where the soft edges of several tiles
    /// overlap comes to several steps of 255, and more at a scale that is not whole.
    /// </summary>
    private static int Differing(SKBitmap a, SKBitmap b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var first = a.GetPixelSpan();
        var second = b.GetPixelSpan();
        var differing = 0;
        for (var i = 0; i < first.Length; i += 4)
        {
            for (var c = 0; c < 4; c++)
            {
                if (Math.Abs(first[i + c] - second[i + c]) > 24)
                {
                    differing++;
                    break;
                }
            }
        }

        return differing;
    }
}
