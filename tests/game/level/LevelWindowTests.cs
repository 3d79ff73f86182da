/*
 * Drives the start, life, failure, purchase and success windows by tapping named controls in a
 * headless game, then checks what is shown and what the attempt, coins and lives became. Each test
 * makes its own LevelGame, puts the player's stock in the state it needs and opens a window
 * through the game's services. Taps and simulated seconds then carry it on, often as far as the
 * next board. Coins, Lives, Count and Attempt read the running game's services rather than a copy,
 * so they must be read at the right moment and only while a game exists.
 */
using Brightmoor.Workbench;
using static Brightmoor.Tests.LevelGame;

namespace Brightmoor.Tests;

/// <summary>The windows on the way into a level and out of it, as a player taps them.</summary>
public class LevelWindowTests
{
    /// <summary>
    /// The level numbers stand for kinds of level: 18 opens NormalLevel, 24 HardLevel and 20
    /// GoldLevel. If the level data gave one of them another kind, the tests that await windows by
    /// name would time out.
    /// </summary>
    private const int Plain = 18;
    private const int Hard = 24;
    private const int Gold = 20;

    private static int Coins
    {
        get => GameEntry.KnapsackItemMgr.GetCurPlayerCoins();
        set => GameEntry.KnapsackItemMgr.SetPlayerCoins(value);
    }

    [Theory]
    [InlineData(Plain, "levelstart", "Free Booster", 0, true)]
    [InlineData(Hard, "HardMoves", "+3 Moves", 3, false)]
    public void TheStartWindowsVideoEarnsMovesOnAHardLevelAndABoosterOnAnyOther(
        int level, string placement, string caption, int moves, bool booster)
    {
        using var game = new LevelGame(level);
        var (window, watched) = OpenStartWindowWatchingVideos(game);
        // Exactly one of the two reward icons may show, so the second flag is the first one
        // negated.
        Assert.Equal((caption, booster, !booster), (window.videoBtnText.Text, window.rewardIcon_Props.ActiveInHierarchy,
            window.rewardIcon_AddStep.ActiveInHierarchy));

        // No tap on playBtn follows: closing the video is itself expected to lead to the board.
        game.Tap("videoButton", "adCloseBtn");
        game.AwaitBoard();
        var setup = Attempt.levelSetupInfo;
        Assert.Equal([placement], watched);
        Assert.Equal((moves, booster, true), (setup.giveSteps, setup.EnableVideoAdPropReward, setup.isWatchVideoAd));
    }

    [Fact]
    public void APrizeOnTheCornerOfAVideoButtonIsTappedAsTheButton()
    {
        using var game = new LevelGame(Plain);
        var (window, watched) = OpenStartWindowWatchingVideos(game);
        var prize = window.rewardIcon_Props.ScreenCenter();
        var button = window.videoButton.Node;
        // The prize's centre must lie outside the button's own rectangle, or the tap below would
        // hit the button directly and prove nothing about the prize.
        Assert.False(Rect.Between(button.ToScreen(button.Rect.Bounds.Min), button.ToScreen(button.Rect.Bounds.Max)).Contains(prize));

        game.Host.Tap(prize);
        game.Tap("adCloseBtn");
        game.AwaitBoard();
        Assert.Equal(["levelstart"], watched);
    }

    /// <summary>
    /// From 3 lives and 1000 coins a refill gives 5 lives and leaves 700, one price however many
    /// lives were missing. With 299 coins, one short of the price, nothing changes and the shop
    /// opens. With 5 lives there is only continueButton to tap.
    /// </summary>
    [Theory]
    [InlineData(3, 1000, "addLifeButton", 5, 1000 - 300, false)]
    [InlineData(0, 299, "addLifeButton", 0, 299, true)]
    [InlineData(5, 1000, "continueButton", 5, 1000, false)]
    public void ARefillTopsTheLivesUpForItsPriceOnceAndTooFewCoinsLeadToTheShop(
        int lives, int coins, string tap, int livesAfter, int coinsAfter, bool isShopOpen)
    {
        using var game = new LevelGame(Plain);
        // Pins the price that the rows' sums rest on, so a changed price fails here rather than as
        // a puzzling coin count.
        Assert.Equal(300, GameEntry.KnapsackItemMgr.GetItemTypeData(KnapsackItemType.LifeNum)!.CoinPrice);
        (Coins, var hides) = (coins, 0);
        // ChangeLifeNum takes a difference, not a total: from 5 lives, a row wanting 3 passes -2.
        GameEntry.PlayerLifeService.ChangeLifeNum(lives - Lives, 1, "test", 0, 0);
        GameEntry.UIManager.OpenBuyLifeWindow(false, _ => hides++);
        game.Host.Run(1f);
        Assert.Equal(lives < 5, TestHost.TapPoint("addLifeButton") is not null);
        Assert.Equal(lives == 0, TestHost.TapPoint("videoButton") is not null);

        game.Tap(tap);
        game.Host.Run(2f);
        Assert.Equal((livesAfter, coinsAfter, 1), (Lives, Coins, hides));
        Assert.Equal(isShopOpen, Player.IsOpen("Shop"));
        Assert.True(Player.IsGone("BuyLife"));
    }

    [Fact]
    public void DuringAnInfiniteLifePeriodTheWindowShowsFullLivesAndNoWayToBuyMore()
    {
        using var game = new LevelGame(Plain, "3:30");
        // Two lives are held, so a full count in the window can come only from the infinite
        // period.
        GameEntry.PlayerLifeService.ChangeLifeNum(2 - Lives, 1, "test", 0, 0);
        GameEntry.UIManager.OpenBuyLifeWindow(false, null);
        game.Host.Run(1f);
        var window = World.FindAll<BuyLifeWindow>().Single();

        Assert.Equal(($"{PlayerLifeService.CurMaxLifeNum}", false), (window.lifeNumText.Text, window.countdownGo.ActiveInHierarchy));
        Assert.Equal(["continueButton", "closeBtn"], Player.Tappable.Where(name => name.EndsWith("Button") || name == "closeBtn"));
    }

    [Theory]
    [InlineData(true, true, new[] { "videoButton", "tryAgainBtn2" })]
    [InlineData(false, true, new[] { "tryAgainBtn" })]
    [InlineData(true, false, new[] { "tryAgainBtn" })]
    public void TheFailureWindowOffersTheVideoReplayWithAPlainTryAgainBelowOnlyWithALifeAndAVideo(bool hasLife, bool hasVideo, string[] waysOn)
    {
        using var game = new LevelGame(Plain);
        game.Start("playBtn");
        if (!hasVideo)
        {
            // Counts the day's replay videos as used up, so none is left to offer.
            GameEntry.AdvertizementService.SetWatchAdTimesToday("Replay", int.MaxValue);
        }

        if (!hasLife)
        {
            // The lives are taken only once the board is up, so the level itself is started with
            // lives in hand.
            GameEntry.PlayerLifeService.ChangeLifeNum(-Lives, 1, "test", 0, 0);
        }

        game.Quit();
        game.Host.Run(1f);
        var window = World.FindAll<FailureWindow>().Single();

        Assert.Equal(waysOn, Player.Tappable.Where(name => name is "videoButton" or "tryAgainBtn" or "tryAgainBtn2"));
        Assert.Equal((hasLife && hasVideo, !(hasLife && hasVideo)), (window.hadVideoGo.ActiveInHierarchy, window.noVideoGo.ActiveInHierarchy));
        Assert.Equal("Try Again", window.tryAgainText2.Text);
    }

    [Theory]
    [InlineData(Plain, "Failure", "BuyProp")]
    [InlineData(Hard, "HardFailure", "HardBuyProp")]
    public void ABoosterBoughtFromTheFailureWindowIsSoldInItsLookAndComesSelected(int level, string failure, string purchase)
    {
        using var game = new LevelGame(level);
        // The purse holds exactly the price of one purchase, so it must end at 0.
        Coins = GameEntry.KnapsackItemMgr.GetItemTypeData(KnapsackItemType.PreMissle)!.CoinPrice;
        GameEntry.KnapsackItemMgr.ComputePlayerPropNum(KnapsackItemType.PreMissle, -Count(KnapsackItemType.PreMissle), level, "test", 0, 0);
        game.Start("playBtn");
        // Quit would not do here: it awaits "Failure", while a hard level opens "HardFailure".
        game.Tap("settings", "exit", "quitBtn");
        game.Await(failure);
        game.Tap("PreMissle");
        game.Await(purchase);
        game.Tap("buyButton");
        game.Tap("tryAgainBtn2");
        game.AwaitBoard();

        Assert.Equal([PrePropType.Missle], Attempt.levelSetupInfo.freeProps);
        Assert.Equal((0, 2), (Coins, Count(KnapsackItemType.PreMissle)));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void ABoosterHeldByAnUnlimitedPeriodStaysSelectedWhenItEndsOnlyIfThePlayerOwnsOne(int owned, bool staysSelected)
    {
        using var game = new LevelGame(Plain, "17:1");
        // Adding the wanted number less the present count leaves exactly that many owned, whatever
        // the player began with.
        GameEntry.KnapsackItemMgr.ComputePlayerPropNum(KnapsackItemType.PreSame, owned - Count(KnapsackItemType.PreSame), Plain, "test", 0, 0);
        Service.OpenCurLevelWindow();
        game.Await("NormalLevel");
        var tools = World.FindAll<NormalLevelWindow>().Single().prePropToolsWindow.prePropTools;
        var ball = tools.Single(tool => tool.knapsackItemType == KnapsackItemType.PreSame);
        game.Tap("PreSame");
        game.Host.Run(0.5f);
        Assert.Equal((true, true), (ball.ToolViewModel.Use, ball.infiniteCountDown.ActiveInHierarchy));

        // Long enough for the unlimited period to run out while the window stays open; only an
        // owned booster can then keep the selection.
        game.Host.Run(61f);
        Assert.Equal((staysSelected, false), (ball.ToolViewModel.Use, ball.infiniteCountDown.ActiveInHierarchy));
        game.Tap("playBtn");
        game.AwaitBoard();
        Assert.Equal(staysSelected ? [PrePropType.Exchange] : [], Attempt.levelSetupInfo.freeProps);
    }

    /// <summary>
    /// The two spaces in the start titles of levels 18 and 24 are part of the expected text; the
    /// other titles have one.
    /// </summary>
    [Theory]
    [InlineData(Plain, "NormalLevel", "Level  18", "Success", "Level 18")]
    [InlineData(Hard, "HardLevel", "Level  24", "HardSuccess", "Level 24")]
    [InlineData(Gold, "GoldLevel", "Level 20", "Success", "Bonus Level")]
    public void TheStartAndSuccessWindowsNameTheLevelButABonusLevelIsWonWithoutItsNumber(
        int level, string start, string startTitle, string success, string successTitle)
    {
        using var game = new LevelGame(level);
        Service.OpenCurLevelWindow();
        game.Await(start);
        Assert.Contains(startTitle, TestHost.Texts());
        game.Tap("playBtn");
        game.AwaitBoard();
        Service.OnGameWinned(10);
        game.Await(success);

        Assert.Equal(successTitle, World.FindAll<SuccessWindow>().Single().titleText.Text);
    }

    [Fact]
    public void AStartWindowWhoseControlsCannotBeBoundLogsItAndIsStillMade()
    {
        using var game = new LevelGame(Plain);
        var window = new Node("unbuilt").Add(new UnbuiltLevelWindow { DataContext = new LevelViewModel() });
        window.Create();

        // Only each error's first line is compared, so the details after it may vary. Reaching
        // this line also shows that Create did not throw.
        Assert.Equal(["绑定过程发生异常"], game.Host.TakeErrors().Select(error => error.Split('\n')[0]));
    }

    /// <summary>The level's start window, open, and the placements of the videos that taps on it watch, as they come.</summary>
    private static (LevelWindow Window, List<string> Watched) OpenStartWindowWatchingVideos(LevelGame game)
    {
        List<string> watched = [];
        // Subscribed before the window opens, and the same list is handed back, so it goes on
        // filling as the test taps and should be read after them.
        GameEntry.AdsService.OnClickAd += watched.Add;
        Service.OpenCurLevelWindow();
        game.Host.Run(1f);
        return (World.FindAll<LevelWindow>().Single(window => window.Shown), watched);
    }

    private sealed class UnbuiltLevelWindow : LevelWindow;
}
