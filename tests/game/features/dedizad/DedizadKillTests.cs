using Quillon.Game.UI;
using Zarn.Framework.RuruvEzur;
using RaceStage = Zarn.Framework.RuruvEzur.CalderaService.ActvityStateType;

namespace Brightmoor.Tests;

/// <summary>The race's two payments, with the game killed at moments around them: nothing is lost and nothing is paid twice.</summary>
public sealed class DedizadKillTests : PlatformGame
{
    private static CalderaService Service => GameEntry.DedizadService;
    private static UIManager Ui => GameEntry.UIManager;
    private static int Coins => GameEntry.KnapsackItemMgr.GetCurPlayerCoins();

    private void Open()
    {
        Player.SetPlayerLevel(Service.StartLevel + 3);
        Player.SetActivityEndTimeInCaldera(DateTime.MinValue);
        Service.RefreshData();
        Service.OnStartActivityListener();
    }

    private void WinRounds(int wins)
    {
        for (int i = 0; i < wins; i++)
        {
            Service.GameWinCalculate(Player.GetPlayerLevel(), EliminateLevelType.NormalLevel, 0);
        }
    }

    // Lets the save timer write what the race holds now, so that a kill later starts from it.
    private void Saved() => Host.Run(1f);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(45)]
    public void AGameKilledAsTheSettlementPaysIsPaidTheShareOnce(int framesAfterPaying)
    {
        Open();
        WinRounds(Service.SuccessPlayLevel);
        int coins = Coins;
        int share = Service.CalculateRewardCoinNum();
        Assert.True(share > 0);
        Saved();

        Ui.OpenDedizadWindow(null, null);
        Host.RunUntil(() => Service.ActivityStageType == RaceStage.Finish, 30f);
        Assert.Equal(coins + share, Coins);
        Host.Step(framesAfterPaying);
        Kill();

        // The payment and the race's end are kept together or lost together: a race still won is paid when it is next shown.
        Assert.Contains((Service.ActivityStageType, Coins), new[] { (RaceStage.Success, coins), (RaceStage.Finish, coins + share) });
        if (Service.ActivityStageType == RaceStage.Success)
        {
            Ui.OpenDedizadWindow(null, null);
            Host.RunUntil(() => Service.ActivityStageType == RaceStage.Finish, 30f);
        }

        Assert.Equal(coins + share, Coins);
        Saved();
        Kill();
        Assert.Equal((RaceStage.Finish, coins + share), (Service.ActivityStageType, Coins));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(45)]
    public void AGameKilledAsARestartIsBoughtEitherRestartsForItsPriceOrKeepsBoth(int framesAfterPaying)
    {
        Open();
        WinRounds(2);
        Service.GameLoseCalculate(EliminateLevelType.NormalLevel, 0);
        Service.OnPlayAnimFinishListener();
        GameEntry.KnapsackItemMgr.SetPlayerCoins(Service.FailRestartCoin + 50);
        Saved();

        Ui.OpenDedizadTipWindow(null);
        Host.RunUntil(() => Ui.IsWindowDisplaying(UIWindowNameType.DedizadTipWindow) && Ui.IsSettled, 20f);
        var tip = (CalderaTipViewModel)Ui.FindWindowInShowDictionary(UIWindowNameType.DedizadTipWindow)!.DataContext!;
        tip.OnSpendResToRestart();
        Assert.Equal((RaceStage.OpenActivity, 50), (Service.ActivityStageType, Coins));
        Host.Step(framesAfterPaying);
        Kill();

        // Either the restart was bought, and the race runs again or is ready to, or nothing happened and the coins are all there.
        var bought = Service.ActivityStageType is RaceStage.OpenActivity or RaceStage.Activity;
        Assert.Equal(bought ? 50 : Service.FailRestartCoin + 50, Coins);
        Assert.True(bought || Service.ActivityStageType == RaceStage.Fail, $"{Service.ActivityStageType}");
        Saved();
        Kill();
        Assert.Equal(bought ? 50 : Service.FailRestartCoin + 50, Coins);
    }
}
