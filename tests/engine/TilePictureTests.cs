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
        var (frame, lastPlace) = (0, board.Page.Node.Position);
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
                // Moving between pixels, the picture is shown smoothed: each pixel within the colours that are at most a pixel away, but
                // for a few on the finest lines of the art, which the sprites' own filtered reading keeps or loses as they move.
                var (reach, few) = board.Page.Node.Position == lastPlace ? (0, 0) : (1, 8);
                lastPlace = board.Page.Node.Position;
                Assert.True(Differing(shown, oneByOne, reach) <= few, $"frame {frame}: {Differing(shown, oneByOne, reach)} pixels differ");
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

    /// <summary>While a bomb shakes the board, its tiles are shown as their picture, moved with the board, in place of ninety draws.</summary>
    [Fact]
    public void AShakenBoardShowsItsTilesPictureOnEveryFrameOfTheShake()
    {
        using var board = SettledBoard();

        var tiles = World.FindAll<StillLayer>().Single(layer => layer.Node.IsInside(board.Page.Node));
        var (redrawn, held) = (tiles.Redrawn, PixelsDrawn(board));
        Assert.True(redrawn > 0);
        board.Manager.ShakeScreen(ScreenShakeArea.BombReaction, isScreenShake: true, isVibrate: false);
        var camera = World.FindAll<Camera>().Single(camera => camera.Node.Get<Animator>()?.State == "shake");
        var shaken = 0;
        while (camera.Node.Require<Animator>().State == "shake")
        {
            var drawn = PixelsDrawn(board);
            Assert.True(drawn <= held + 4000, $"shaken frame {shaken}: {drawn} pixels drawn, {held} held still");
            shaken++;
        }

        Assert.InRange(shaken, 10, 30);
        Assert.Equal(redrawn, tiles.Redrawn);
    }

    /// <summary>
    /// Every shake moves the view by whole pixels from where it stood, so the board and all on it move together and look on each shaken
    /// frame as they do at rest, moved: its tiles' picture, shown pixel for pixel, is what its tiles drawn one by one there give.
    /// </summary>
    [Theory]
    [InlineData(ScreenShakeArea.HorizonReaction, "nudge")]
    [InlineData(ScreenShakeArea.BombReaction, "shake")]
    [InlineData(ScreenShakeArea.TwoExchangeReaction, "quake")]
    public void AShakeMovesTheBoardByWholePixels(ScreenShakeArea area, string state)
    {
        using var board = SettledBoard();

        var camera = World.FindAll<Camera>().Single(camera => camera.Node.Get<EliminateScreenShake>() is not null);
        var rest = camera.Node.Position;
        board.Manager.ShakeScreen(area, isScreenShake: true, isVibrate: false);
        var (shaken, moved) = (0, 0);
        while (camera.Node.Require<Animator>().State == state)
        {
            board.Host.Step();
            var offset = (camera.Node.Position - rest) * camera.PixelsPerUnit;
            Assert.True(
                MathF.Abs(offset.X - MathF.Round(offset.X)) < 1e-3f && MathF.Abs(offset.Y - MathF.Round(offset.Y)) < 1e-3f,
                $"shaken frame {shaken}: the view stands {offset.X}, {offset.Y} pixels from where it stood");
            moved += offset.XY() == Vector2.Zero ? 0 : 1;
            using var shown = Picture();
            var layers = World.FindAll<StillLayer>().ToList();
            layers.ForEach(layer => layer.Enabled = false);
            using var oneByOne = Picture();
            layers.ForEach(layer => layer.Enabled = true);
            Assert.True(Differing(shown, oneByOne) == 0, $"shaken frame {shaken}: {Differing(shown, oneByOne)} pixels differ");
            shaken++;
        }

        Assert.True(moved >= shaken / 2, $"{moved} of {shaken} shaken frames moved the view");
        Assert.Equal(rest, camera.Node.Position);
    }

    /// <summary>A board of one page whose pieces have had 200 frames to come to rest, drawn at each.</summary>
    private static TestBoard SettledBoard()
    {
        var board = new TestBoard("""
            page
            targets red:3
            board
            gyrbgy
            rrbgyb
            bgyrrg
            ygbbyr
            """, settle: false);
        for (var frame = 0; frame < 200; frame++)
        {
            board.Host.Step();
            Picture().Dispose();
        }

        return board;
    }

    /// <summary>The pixels that pictures and sprites are drawn over in the next frame.</summary>
    private static long PixelsDrawn(TestBoard board)
    {
        board.Host.Step();
        (DrawContext.CountsPixels, DrawContext.PicturePixels) = (true, 0);
        try
        {
            Picture().Dispose();
            return DrawContext.PicturePixels;
        }
        finally
        {
            DrawContext.CountsPixels = false;
        }
    }

    private static SKBitmap Picture()
    {
        using var image = Renderer.Snapshot();
        return SKBitmap.FromImage(image);
    }

    /// <summary>
    /// Pixels that differ by more than the rounding of a colour blended in two steps rather than one, which where the soft edges of several tiles
    /// overlap comes to several steps of 255, and more at a scale that is not whole: from every colour of <paramref name="b"/> up to
    /// <paramref name="reach"/> pixels away.
    /// </summary>
    private static int Differing(SKBitmap a, SKBitmap b, int reach = 0)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var first = a.GetPixelSpan();
        var second = b.GetPixelSpan();
        var (width, height) = (a.Width, a.Height);
        var differing = 0;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                for (var c = 0; c < 4; c++)
                {
                    var (least, most) = (255, 0);
                    for (var ny = Math.Max(0, y - reach); ny <= Math.Min(height - 1, y + reach); ny++)
                    {
                        for (var nx = Math.Max(0, x - reach); nx <= Math.Min(width - 1, x + reach); nx++)
                        {
                            var near = second[(((ny * width) + nx) * 4) + c];
                            (least, most) = (Math.Min(least, near), Math.Max(most, near));
                        }
                    }

                    var shown = first[(((y * width) + x) * 4) + c];
                    if (shown < least - 24 || shown > most + 24)
                    {
                        differing++;
                        break;
                    }
                }
            }
        }

        return differing;
    }
}
