/*
 * Plays real levels to a win or a loss and checks what the attempt's record and the player's saved
 * records then hold. A test starts a level, sets up the moves, targets, streak or videos that
 * matter, and calls the service's win or fail method, which fills in the results. The setup must
 * therefore come before that call. Purchases and boosters are instead counted as their events
 * arrive during play.
 */
using static Brightmoor.Tests.LevelGame;

namespace Brightmoor.Tests;

/// <summary>What an attempt's record holds when it ends, and what is counted in it while it is played.</summary>
public class AttemptRecordTests
{
    private const int Plain = 18;

    /// <summary>A plain level at which interstitials are on.</summary>
    private const int AdLevel = 41;

    /// <summary>
    /// Looked up afresh at each use, since it belongs to the running level; it is meaningful only
    /// after a start.
    /// </summary>
    private static EliminateGamingUI Hud => Eliminate.instance.GetManager().gamingUI!;

    [Theory]
    [InlineData(4, 0, true)]
    [InlineData(5, 30, false)]
    public void AWinWithFewerThanFiveMovesLeftIsSmallAndOnlyCoinsCollectedAreCredited(int movesLeft, int coins, bool isSmallWin)
    {
        using var game = new LevelGame(Plain);
        game.Start("playBtn");
        // Read after the start, so that only what the win credits shows up in the difference.
        var before = Count(KnapsackItemType.Coin);
        Eliminate.instance.GetManager().SetInteractionLeftCount(movesLeft);
        Service.OnGameWinned(coins);

        Assert.Equal((movesLeft, isSmallWin, coins), (Attempt.interactionLeftCount, Attempt.isSmallWin, Attempt.collectCoinNum));
        Assert.Equal(before + coins, Count(KnapsackItemType.Coin));
        // With no coins collected, the pending entry is absent rather than present with 0.
        Assert.Equal(coins > 0, Records.GetPreKnapsackItemValue(KnapsackItemType.Coin) is not null);
        Assert.Equal((true, 10, Plain + 1), (Attempt.isUpgraded, Attempt.diamondNum, Records.GetPlayerLevel()));
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void ALossWithFewerThanThreeTargetsOpenIsSmall(int open, bool isSmallFail)
    {
        using var game = new LevelGame(Plain);
        game.Start("playBtn");
        LeaveOpen(open);
        Service.OnGameFail();

        Assert.Equal((open, isSmallFail), (Attempt.residueTargetNum, Attempt.isSmallFail));
    }

    [Fact]
    public void AStreakOfWinsEndsAtALossAndALossAfterLossesCountsThemAll()
    {
        using var game = new LevelGame(Plain);
        // A positive number counts wins in a row and a negative one losses. A loss turns 2 into
        // -1, not 1, and turns -4 into -5, recorded as 5 failures.
        Records.SetPlayerContinueWinLevel(2);
        game.Start("playBtn");
        Service.OnGameFail();
        Assert.Equal((-1, 1), (Records.GetPlayerContinueWinLevel(), Attempt.fail_times));

        Records.SetPlayerContinueWinLevel(-4);
        Assert.True(Service.RetryGame(new EliminateLevelSetupInfo { level = Plain }));
        // The retried attempt needs its board before it can be lost.
        game.AwaitBoard();
        Service.OnGameFail();
        Assert.Equal((-5, 5), (Records.GetPlayerContinueWinLevel(), Attempt.fail_times));
    }

    /// <summary>
    /// After a loss the ads are asked for an interstitial, which counts as an occasion for one, unless a video started the attempt
    /// or paid for a continue, or this is the sixth loss in a row or more.
    /// </summary>
    [Theory]
    [InlineData(-4, false, 0, true)]
    [InlineData(-5, false, 0, false)]
    [InlineData(0, true, 0, false)]
    [InlineData(0, false, 1, false)]
    public void ALossAsksForAnInterstitialUnlessAVideoWasWatchedOrItIsTheSixthInARow(
        int streak, bool startedWithVideo, int continueVideos, bool isAsked)
    {
        const string Occasions = "[AdControl][InterstitialFrequency][INTERSTITIAL_FAIL]";
        using var game = new LevelGame(AdLevel);
        // The coming loss is counted too: -4 makes it the fifth in a row, which still asks, and -5
        // the sixth, which does not.
        Records.SetPlayerContinueWinLevel(streak);
        game.Start("playBtn");
        // Set after the start, because these fields belong to the attempt that the start creates.
        Attempt.levelSetupInfo.isWatchVideoAd = startedWithVideo;
        Attempt.relive_ad_num = continueVideos;
        var before = GameEntry.PlayerPrefService.GetInt(Occasions);
        Service.OnGameFail();

        Assert.Equal(isAsked ? 1 : 0, GameEntry.PlayerPrefService.GetInt(Occasions) - before);
    }

    [Fact]
    public void AnUnknownBoosterCountsNothingAndOnlyPurchasesDuringPlayAreCounted()
    {
        using var game = new LevelGame(Plain);
        List<KnapsackItemType> used = [];
        EventManager.AddEvent<KnapsackItemType>(EventTypeDefine.EliminateUsedInProp, used.Add);
        var order = new InPayOrderData { isPaySuccess = true, is_true_pay = true, pay_amount = 4.99 };
        // Sent before play begins, so it must stay out of the attempt's count.
        EventManager.TriggerEvent(EventTypeDefine.GameInPayVerificationEvent, order);
        game.Start("playBtn");

        Service.OnUserPropEvent(PropType.None);
        EventManager.TriggerEvent(EventTypeDefine.GameInPayVerificationEvent, order);
        EventManager.TriggerEvent(EventTypeDefine.GameInPayVerificationEvent, new InPayOrderData { isPaySuccess = true, pay_amount = 1 });

        Assert.Equal([KnapsackItemType.None], used);
        Assert.Equal((0, 0, 0, 0), (Attempt.useHammerNum, Attempt.useHorizonNum, Attempt.useVerticalNum, Attempt.useShuffleNum));
        // Of three purchase events one counts: the first came before play and the third lacks
        // is_true_pay.
        Assert.Equal((1, 4.99), (Attempt.orderNum, Attempt.orderAmount));
    }

    /// <summary>Clears the level's targets until this many pieces are left to collect.</summary>
    private static void LeaveOpen(int open)
    {
        foreach (var type in Hud.GetTargetItemTypes())
        {
            // Takes the whole type or just what is still above the wanted rest. With targets of 10
            // and 8 and 2 to leave, it takes min(10, 16) = 10, then min(8, 6) = 6. The total is
            // read again for each type, so it reflects what was already taken.
            int take = Math.Min(Hud.TargetCount(type, false), Hud.TargetCurrentCount() - open);
            Hud.FreshTarget(type, -take, false);
        }

        Assert.Equal(open, Hud.TargetCurrentCount());
    }
}
