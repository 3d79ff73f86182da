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

    [Fact]
    public void TheTreasureWindowShowsAStepOfSeveralRewardsByItsOwnPicture()
    {
        using var game = new LevelGame(20);
        GameEntry.DailyCollectionService.RefreshData();
        var item = (DailyCollectionEntry)GameEntry.UIManager.MainMenuWindow!.viewModel.MainMenuCenterViewModel["DailyCollection"]!;
        game.Host.Tap(item.View.getButton);
        game.Await("TreasureView");
        game.Host.Run(1f);

        var steps = GameEntry.DailyCollectionService.CurrentSubTasks;
        var window = GameEntry.UIManager.ShownWindowsOf<TreasureView>().Single();
        var rows = World.FindAll<TreasureItemView>().Where(row => row.Node.IsInside(window.Node) && row.viewModel is not null)
            .ToDictionary(row => row.viewModel!.TaskIndex);
        var several = steps.Index().First(step => step.Item.RewardItems.Length > 1);
        var single = steps.Index().First(step => step.Item.RewardItems.Length == 1);
        var sprites = GameEntry.SpriteService;
        var coin = GameEntry.KnapsackItemMgr.GetItemTypeData(single.Item.RewardItems[0].ID)!.IconPath;

        // A step that pays a coin sum and a pack together is one chest, not "x1" of its first item.
        Assert.Equal("x1", rows[several.Index + 1].RewardNumText.Text);
        Assert.Same(sprites.GetSprite(several.Item.IconPath), rows[several.Index + 1].RewardIconImg.Sprite);
        Assert.Same(sprites.GetSprite(coin), rows[single.Index + 1].RewardIconImg.Sprite);
    }
}
