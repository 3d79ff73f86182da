/*
 * Checks the home's content in a running headless game: what the tasks cost, counted in wins, and
 * how much of a patterned picture is opaque.
 */
using Brightmoor.Workbench;

namespace Brightmoor.Tests;

public sealed class HomeContentTests : IDisposable
{
    private const int DiamondsForAWin = 10;

    private readonly HeadlessGame game = new HeadlessGame().RunUntilHome();

    public void Dispose() => game.Dispose();

    [Fact]
    public void PricesSpreadTheHomeOverThreeHundredLevels()
    {
        var tasks = GameEntry.DecorationTaskManager.ConfigDict.Values;

        Assert.Equal(DiamondsForAWin, tasks.First().ResCost);
        // Area 0 may cost 13 to 17 wins, so a total of 150 diamonds counts as 15 and passes.
        Assert.InRange(tasks.Where(task => task.AreaID == 0).Sum(task => task.ResCost) / DiamondsForAWin, 13, 17);
        Assert.InRange(tasks.Sum(task => task.ResCost) / DiamondsForAWin, 285, 300);
    }

    [Theory]
    [InlineData("Kennel/Cottage")]
    [InlineData("LivingFloor/Manor")]
    [InlineData("Kennel/Old")]
    [InlineData("PlayTent/Seaside")]
    public void APatternedPieceFillsItsPictureSinceThatIsAlsoItsIcon(string name)
    {
        using var pixels = SkiaSharp.SKBitmap.FromImage(Assets.Sprite("home/" + name).Image);

        // Mean alpha runs from 0 to 1: a picture half opaque and half clear gives 0.5, a nearly
        // empty one falls below 0.25.
        Assert.InRange(pixels.Pixels.Average(pixel => pixel.Alpha / 255.0), 0.25, 0.9);
    }
}
