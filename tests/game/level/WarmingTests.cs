namespace Brightmoor.Tests;

public class WarmingTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void InTheWindowALevelWarmsThePicturesOfItsResultAndOfTheHomeWithoutOpeningThem(bool onScreen)
    {
        Renderer.OnScreen = onScreen;
        try
        {
            using var game = new LevelGame(18);
            game.Start("playBtn");
            var opened = GameEntry.UIManager.ShownWindows.ToList();
            game.Host.Run(3f);

            Assert.Equal(onScreen, PictureWarmer.Pending > 0);
            Assert.Equal(opened, GameEntry.UIManager.ShownWindows);
        }
        finally
        {
            Renderer.OnScreen = false;
        }
    }
}
