using Brightmoor.Workbench;
using static Brightmoor.Tests.CurrentPlayer;

namespace Brightmoor.Tests;

public sealed class SavingTests
{
    private static (int Level, int Coins, int Hammers, int Lives) Progress =>
        (Manager.GetPlayerLevel(), Knapsack.GetCurPlayerCoins(), Knapsack.GetPropCountByItemType(KnapsackItemType.InHammer), Lives.Life);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ProgressSurvivesClosingStraightAfterAChange(bool offline)
    {
        using var session = new HeadlessPlayer(offline: offline);
        Assert.Equal((1, 100, 0, 5), Progress);
        Play();
        session.Restart(offline: offline);
        Assert.Equal((9, 350, 2, 4), Progress);
        Assert.Equal((true, true, false), (Manager.GetEnableHammer(), Manager.GetEnablePreProp(), Manager.GetEnableHorizon()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OfflineProgressReachesTheServerAndComesBackWhenThePreferencesAreLost(bool neverOnline)
    {
        using var session = new HeadlessPlayer(offline: neverOnline);
        session.Restart(offline: true);
        Play();
        Manager.SetGuideComplete("first");
        session.Restart();
        Assert.Equal("9", ServerCopy(session.Host)["PlayerLevel"]);

        session.Restart(whileClosed: () => new RuruvEzur.PlayerPrefService().UserPrefs.DeleteAll());
        Assert.Equal((9, 350, 2, 4), Progress);

        // Nothing has read the guides yet, and a login does not fetch them again.
        session.Restart(offline: true);
        Assert.True(Manager.GetGuideStatus("first"));
    }

    [Fact]
    public void ADamagedRecordIsKeptAsideAndRestoredFromTheServer()
    {
        using var session = new HeadlessPlayer();
        Play();
        session.Host.Run(1);
        session.Restart(offline: true, whileClosed: () => new RuruvEzur.PlayerPrefService().SetString("KnapsackData", "garbage"));
        Assert.Equal((9, 100, 0, 4), Progress);
        Assert.Equal("garbage", GameEntry.PlayerPrefService.GetString("KnapsackData.damaged"));

        // The network comes back, but the server has not been asked for its copy yet.
        using (var server = HeadlessGame.OpenLocalServer())
        {
            Quillon.HttpTools.Connect(server);
            Give(KnapsackItemType.Coin, 1);
            Manager.HttpsUploadAllUserData();
            session.Host.Run(1);
        }

        session.Restart();
        Assert.Equal((9, 350, 2, 4), Progress);
        Assert.Empty(GameEntry.PlayerPrefService.DamagedRecords);
    }

    [Fact]
    public void ABurstOfChangesIsOneRequestWithTheLatestValues()
    {
        using var session = new HeadlessPlayer();
        session.Host.Run(1);
        Manager.SetZedavuzAzeviCollectNum(1);
        Manager.SetZedavuzAzeviCollectNum(2);
        Assert.Equal(2, PlayerData.ParsingJsonData<PlayerZedavuzAzeviData>(ServerCopy(session.Host)["ZedavuzAzeviData"])!.collectNum);

        var server = FakeServer.Connect();
        Enumerable.Range(2, 10).ToList().ForEach(Manager.SetPlayerLevel);
        session.Host.Run(0.4f);
        Assert.Empty(server.Requests);
        session.Host.Run(1);
        var body = System.Text.Encoding.UTF8.GetString(Assert.Single(server.Requests).Body);
        Assert.Contains("""{"country":"de","version":"V","userData":{"PlayerLevel":11}}""", body);
    }

    [Fact]
    public void SwitchingAccountsSwapsTheCachedInventoryAndLives()
    {
        using var session = new HeadlessPlayer();
        var account = new PlayerAccountInfo { account_id = "account", isAppleLogin = true };
        var firstUser = Manager.GetUserId();
        Play();
        Manager.ChangeToAccountData(account);
        session.Host.Run(1);
        Assert.Equal(firstUser, Manager.GetUserId());

        session.Restart(whileClosed: () =>
        {
            new RuruvEzur.PlayerPrefService().UserPrefs.DeleteAll();
            new RuruvEzur.PlayerPrefService().SetDeviceID("another device");
        });
        Assert.Equal((1, 100, 0, 5), Progress);
        session.Host.Run(1);
        Manager.ChangeToAccountData(account);
        session.Host.Run(1);
        Assert.Equal((9, 350, 2, 4), Progress);
        Assert.Equal(GameUtils.GetMD5Str(firstUser), GameEntry.PlayerHttpService.EncryUserId);

        Manager.ChangeToDistinctData();
        session.Host.Run(1);
        Assert.Equal((1, 100, 0, 5), Progress);

        Play();
        Manager.ClearPlayerData();
        session.Host.Run(1);
        session.Restart();
        Assert.Equal((1, 100, 0, 5), Progress);
    }

    [Fact]
    public void WhatChangedJustBeforeASwitchOfPlayersStaysWithThePlayerWhoChangedIt()
    {
        using var session = new HeadlessPlayer();
        var account = new PlayerAccountInfo { account_id = "account" };
        Play();
        Manager.ChangeToAccountData(account);
        session.Host.Run(1);
        session.Restart(whileClosed: () =>
        {
            new RuruvEzur.PlayerPrefService().UserPrefs.DeleteAll();
            new RuruvEzur.PlayerPrefService().SetDeviceID("another device");
        });
        Manager.ChangeToAccountData(account);
        session.Host.Run(1);
        Assert.Equal((9, 350, 2, 4), Progress);

        Give(KnapsackItemType.Coin, 40);
        Manager.SetObject_Map("HomeProbe", "placed");
        Manager.ChangeToDistinctData();
        session.Host.Run(1);
        Assert.Equal((1, 100, 0, 5), Progress);
        Assert.DoesNotContain("HomeProbe", ServerCopy(session.Host).Keys);
        Manager.ChangeToAccountData(account);
        session.Host.Run(1);
        Assert.Equal((9, 390, 2, 4), Progress);
        Assert.Contains("HomeProbe", ServerCopy(session.Host).Keys);
    }

    [Fact]
    public void ASaveOfTheAllZeroDeviceIsNotThisPlayers()
    {
        using var session = new HeadlessPlayer();
        Play();
        session.Restart(offline: true, whileClosed: () => new RuruvEzur.PlayerPrefService().SetDeviceID(Guid.Empty.ToString()));
        Assert.Equal((1, ""), (Manager.GetPlayerLevel(), Manager.GetUserId()));
        Assert.True(GameEntry.PlayerPrefService.GetMusicState());
    }

    [Fact]
    public void ANewPlayersLaunchQueryIsSentAndTheClockIsEightHoursBehind()
    {
        using var game = new HeadlessGame().RunUntilStarted();
        game.Host.Run(1);
        Assert.Equal(200, GameEntry.PlayerHttpService.res_Launch!.code);
        Assert.Equal(Time.UtcNow.AddHours(-8), GameEntry.PlayerHttpService.ServerNowTimeUtc_8, TimeSpan.FromSeconds(0.1));
    }

    private static void Play()
    {
        Manager.SetPlayerLevel(9);
        Give(KnapsackItemType.Coin, 250);
        Give(KnapsackItemType.InHammer, 2);
        Lives.LifeComputeOnStartGame();
    }
}
