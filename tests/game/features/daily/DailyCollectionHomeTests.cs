/*
 * Follows the daily collection on the main screen: the overlay that shows what a won level
 * collected, the entry's layout, and the badge of the double boost. The tests run a whole game and
 * wait for its windows and animations, then compare what is drawn with the service and the
 * records. The layout test measures text by its drawn bounds instead of its box, with a unit of
 * tolerance.
 */
namespace Brightmoor.Tests;

/// <summary>A won level's count arrives on the main screen: paid at once, shown, and waited on until the player taps.</summary>
public sealed class DailyCollectionHomeTests
{
    [Fact]
    public void ACollectionOfSeveralStepsPaysFirstAndHoldsTheScreenUntilTapped()
    {
        using var game = new LevelGame(20);
        var daily = GameEntry.DailyCollectionService;
        daily.RefreshData();
        var steps = daily.CurrentSubTasks;
        game.Start("playBtn");
        // Exactly enough for the first two steps and 3 over, so two steps finish at once and the
        // third starts at 3.
        daily.SetTestCollectCount(steps[0].TargetNum + steps[1].TargetNum + 3);
        LevelGame.Service.OnGameWinned(0);
        game.Await("Success");
        // Taken after the win but before going home, so the one extra pre-bomb can only come from
        // the collection's steps.
        var prebombs = LevelGame.Count(KnapsackItemType.PreBomb);
        game.Tap("continueButton2");
        // The index is 2 once both steps are recorded as done. The reward is checked here, before
        // the overlay is closed, because payment must not depend on the player's tap.
        game.Host.RunUntil(() => GameEntry.PlayerManager.GetSubTaskIndexInCollectionActivity() == 2);
        Assert.Equal(prebombs + 1, LevelGame.Count(KnapsackItemType.PreBomb));

        var item = (DailyCollectionEntry)GameEntry.UIManager.MainMenuWindow!.viewModel.MainMenuCenterViewModel["DailyCollection"]!;
        var overlay = item.View.activityAnimEntry;
        game.Host.RunUntil(() => overlay.closeButton.Node.ActiveInHierarchy);
        // Three more seconds without a tap: the overlay must not close by itself.
        game.Host.Run(3f);
        Assert.True(overlay.closeButton.Node.ActiveInHierarchy);
        game.Tap("closeButton");
        game.Host.RunUntil(() => !overlay.Visible);
        Assert.Equal((3, $"3/{steps[2].TargetNum}"), (daily.CurrentCollectionTargetNum, item.CollectionActivityModel.CollectionTargetProgressText));
    }

    /// <summary>
    /// The tile, the step's reward and the reward's count (a timed booster's "15m") stay below the top of the entry's own room, which
    /// the column spaces from the entry above; the count stands on a ground of its own, not on the card's edge.
    /// </summary>
    [Fact]
    public void TheTileAndItsRewardStayClearOfTheEntryAbove()
    {
        using var game = new LevelGame(20);
        GameEntry.DailyCollectionService.RefreshData();
        game.Host.Run(1f);
        var item = (DailyCollectionEntry)GameEntry.UIManager.MainMenuWindow!.viewModel.MainMenuCenterViewModel["DailyCollection"]!;
        var view = item.View;
        Assert.True(view.Node.ActiveInHierarchy);
        (item.CollectionActivityModel.RewardIconSprite, item.CollectionActivityModel.RewardNumText) = (Assets.Sprite("boosters/hammer"), "15m");
        // One step lets the changed picture and text reach the view before anything is measured.
        game.Host.Step();

        var room = view.Node.Rect.WorldBounds;
        // Disabled graphics draw nothing and are skipped. A label counts by its text, as its box
        // may be larger than what is seen or smaller than what overflows.
        foreach (var part in view.Node.GetAllInChildren<Graphic>().Where(part => part.Enabled))
        {
            var bounds = part is Label label ? Ink(label) : part.Node.Rect.WorldBounds;
            Assert.True(bounds.YMax <= room.YMax + 1f, $"{part.Node.Path} {bounds} reaches above the entry's room {room}");
        }

        Assert.True(Holds(view.rewardNum.Node.Parent!.Rect.WorldBounds, Ink(view.rewardNum)), "the count is off its ground");
    }

    [Fact]
    public void TheBoostsBadgeShowsWhileItRunsAndCountsDown()
    {
        using var game = new LevelGame(20);
        game.Host.Run(1f);
        var badge = GameEntry.UIManager.MainMenuWindow!.bottomView.StartButtons.Node.Find(nameof(DailyCollectionMainMenuDoubleBuffComponent))!
            .Get<DailyCollectionMainMenuDoubleBuffComponent>()!;
        Assert.False(badge.Node.Active);

        GameEntry.DailyCollectionService.AddDoubleBufTime(600);
        // More than a second passes before each reading, so a countdown shown in seconds must have
        // changed in between.
        game.Host.Run(1.2f);
        var shown = badge.TimerText.Text;
        game.Host.Run(1.2f);
        Assert.True(badge.Node.Active);
        Assert.NotEqual(shown, badge.TimerText.Text);

        // Clearing the end time hides the badge at once; no frame is run before the check.
        GameEntry.DailyCollectionService.DoubleEndDateTime = default;
        Assert.False(badge.Node.Active);
    }

    /// <summary>
    /// Turns the two corners of the text's local bounds into world space, so labels can be compared
    /// with other nodes' bounds.
    /// </summary>
    private static Rect Ink(Label label) =>
        Rect.Between(label.Node.ToWorld(label.TextBounds.Min.WithZ()).XY(), label.Node.ToWorld(label.TextBounds.Max.WithZ()).XY());

    /// <summary>
    /// Allows one unit of overhang on each side, so rounding in the layout does not fail the check.
    /// </summary>
    private static bool Holds(Rect outer, Rect inner) =>
        inner.X >= outer.X - 1f && inner.Y >= outer.Y - 1f && inner.XMax <= outer.XMax + 1f && inner.YMax <= outer.YMax + 1f;
}
