namespace EliminateModule.Tests;

public class AlmostWinTests
{
    [Theory]
    // A missile that the chain sets off is one hit anywhere, and only one.
    [InlineData("red:2", "r M b\ng b y\nb y r", true, UIPropType.Horizon)]
    [InlineData("red:2", "r g b\ng b y\nb y r", false, UIPropType.None)]
    [InlineData("red:3", "r M b\ng r y\nb y r", false, UIPropType.None)]

    // A line special in the booster's own row hits the row a second time.
    [InlineData("ObstacleTwo:1", "g 2 H\nb y g\ny g b", true, UIPropType.Horizon)]
    [InlineData("ObstacleTwo:1", "g 2 y\nb y g\ny g b", false, UIPropType.None)]

    // Coins are not modelled: with one on the board, nothing is promised.
    [InlineData("red:1 coin:1", "r c b\ng b y\n\nc = Coin", false, UIPropType.None)]
    [InlineData("red:1", "r c b\ng b y\n\nc = Coin", true, UIPropType.Horizon)]

    // A piggy bank counts every hit that it takes, so one line gives one of its notes and no more.
    [InlineData("PiggyBank:1", "r p b\ng b y\nb y r\n\np = PiggyBank", true, UIPropType.Horizon)]
    [InlineData("PiggyBank:2", "r p b\ng b y\nb y r\n\np = PiggyBank", false, UIPropType.None)]

    // One biscuit stands for any number still to collect; a shut ring box is not modelled.
    [InlineData("FishBiscuit:3", "r f b\ng b y\nb y r\n\nf = FishBiscuit", true, UIPropType.Horizon)]
    [InlineData("Scallop:1", "r s b\ng b y\nb y r\n\ns = Scallop", true, UIPropType.Horizon)]
    [InlineData("Scallop:1", "r s b\ng b y\nb y r\n\ns = ScallopFold", false, UIPropType.None)]
    public void OneActionIsPromisedOnlyWhenItsHitsAndMissilesCoverEveryTargetLeft(
        string targets, string rows, bool wins, UIPropType booster)
    {
        using var board = new TestBoard($"targets {targets}\nboard\n{rows}");
        Assert.Equal((wins, booster), (board.Manager.ExistSomeReactionClearAllTarget(false, out var found), found));
    }
}
