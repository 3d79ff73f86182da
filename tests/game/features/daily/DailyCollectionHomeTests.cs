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
        daily.SetTestCollectCount(steps[0].TargetNum + steps[1].TargetNum + 3);
        LevelGame.Service.OnGameWinned(0);
        game.Await("Success");
        var prebombs = LevelGame.Count(KnapsackItemType.PreBomb);
        game.Tap("continueButton2");
        game.Host.RunUntil(() => GameEntry.PlayerManager.GetSubTaskIndexInCollectionActivity() == 2);
        Assert.Equal(prebombs + 1, LevelGame.Count(KnapsackItemType.PreBomb));

        var item = (DailyCollectionEntry)GameEntry.UIManager.MainMenuWindow!.viewModel.MainMenuCenterViewModel["DailyCollection"]!;
        var overlay = item.View.activityAnimEntry;
        game.Host.RunUntil(() => overlay.closeButton.Node.ActiveInHierarchy);
        game.Host.Run(3f);
        Assert.True(overlay.closeButton.Node.ActiveInHierarchy);
        game.Tap("closeButton");
        game.Host.RunUntil(() => !overlay.Visible);
        Assert.Equal((3, $"3/{steps[2].TargetNum}"), (daily.CurrentCollectionTargetNum, item.CollectionActivityModel.CollectionTargetProgressText));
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
        game.Host.Run(1.2f);
        var shown = badge.TimerText.Text;
        game.Host.Run(1.2f);
        Assert.True(badge.Node.Active);
        Assert.NotEqual(shown, badge.TimerText.Text);

        GameEntry.DailyCollectionService.DoubleEndDateTime = default;
        Assert.False(badge.Node.Active);
    }
}
