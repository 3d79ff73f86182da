using static Brightmoor.Tests.LevelGame;

namespace Brightmoor.Tests;

/// <summary>What a frame of the result costs a renderer without a graphics card, counted in the pixels that it reads pictures for.</summary>
public class ResultPixelsTests
{
    private const int Plain = 18;

    [Fact]
    public void TheSuccessWindowsLightIsDrawnAsShapesAndReadsNoPicture()
    {
        using var game = new LevelGame(Plain);
        Service.OpenCurLevelWindow();
        game.Await("NormalLevel");
        game.Tap("playBtn");
        game.AwaitBoard();
        Service.OnGameWinned(10);
        game.Await("Success");
        game.Host.Run(1f);
        var (rays, glow) = (Assets.Sprite("kit/rays"), Assets.Sprite("kit/glow"));
        rays.ForgetPixels();
        glow.ForgetPixels();

        // Its turning rays and the glows behind the bear and the stars fill over half a screen, all as shapes: more than an eighth of
        // what the frame covered with pictures before, the board under its shade and the panel among them.
        var (pictures, shapes) = Counted();
        var screen = (long)Screen.Width * Screen.Height;
        Assert.InRange(shapes, screen * 2 / 5, screen);
        Assert.InRange(pictures, screen, shapes * 8);
        Assert.False(rays.IsDecoded || glow.IsDecoded);
    }

    private static (long Pictures, long Shapes) Counted()
    {
        (DrawContext.CountsPixels, DrawContext.PicturePixels, DrawContext.ShapePixels) = (true, 0, 0);
        try
        {
            using (Renderer.Snapshot())
            {
                return (DrawContext.PicturePixels, DrawContext.ShapePixels);
            }
        }
        finally
        {
            DrawContext.CountsPixels = false;
        }
    }
}
