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

    [Fact]
    public void WarmingFindsThePicturesOfTheHomesPagesAndOfEveryArea()
    {
        Renderer.OnScreen = true;
        try
        {
            using var game = new LevelGame(18);
            var opened = GameEntry.UIManager.ShownWindows.ToList();
            var areas = MapAreaViewModel.AreaPictures(IsoMap.instance).ToList();
            NextScreens.WarmPictures();

            Assert.NotEmpty(areas);
            Assert.True(PictureWarmer.Pending >= areas.Count);
            Assert.Equal(opened, GameEntry.UIManager.ShownWindows);
        }
        finally
        {
            Renderer.OnScreen = false;
        }
    }
}
