using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Tests;

/// <summary>The team battle against the local server: a week of points from won levels, the battle's end and its reward, paid once.</summary>
public sealed class TeamBattleServiceTests : IDisposable
{
    private const int TapToCollectText = 90502;

    private readonly LevelGame game = new(30);
    private readonly SwitchedServer server = new();

    private TestHost Host => game.Host;

    private static TeamBattleService Battle => GameEntry.TeamBattleService;

    private static PlayerManager Player => GameEntry.PlayerManager;

    public void Dispose()
    {
        game.Dispose();
        server.Dispose();
    }

    [Fact]
    public void WonLevelsScoreThePointsStayUntilTheServerHasThemAndTheRankingsShowThem()
    {
        InAFullTeam();
        Assert.True(Battle.IsOpenActivity && Battle.IsMeetProple, "a founded team fills up from the world");
        Assert.NotNull(Battle.MyMemberInfo);

        // A hard level won in a streak of six scores three times two; a replay scores nothing and is not counted.
        for (var i = 0; i < 6; i++)
        {
            Player.AddPlayerRushWinLevels();
        }

        Battle.GameWinCalculate(Win(EliminateLevelType.HardLevel));
        Battle.GameWinCalculate(new EliminateStatisticsData { levelSetupInfo = new EliminateLevelSetupInfo { level = 3 } });
        Assert.Equal((6, 1), (Player.GetTeamBattleWinCollectNum(), Player.TeamBattle_GetCompletedLevelCountSinceJoin()));

        // When the save does not get through, the points are kept for the next collection.
        server.Refuses = true;
        Assert.Equal(6, Battle.GetCollectTargetAnimData()!.collectNum);
        Host.Run(1f);
        Assert.Equal(6, Player.GetTeamBattleWinCollectNum());

        server.Refuses = false;
        var collected = Battle.GetCollectTargetAnimData();
        Assert.Equal((6, 2), (collected!.collectNum, collected.collectMultiple));
        Assert.Null(Battle.GetCollectTargetAnimData());
        Host.Run(1f);
        Assert.Equal(0, Player.GetTeamBattleWinCollectNum());

        Battle.OnCollectAnimFinish();
        Host.RunUntil(() => !Battle.IsRequestRankList);
        Assert.Equal(6, Battle.MyMemberInfo!.TeamBattleContribute);
        Assert.True(Battle.EntryGuideActive);
        Assert.Equal(Battle.MemberRanking!.Sum(member => member.TeamBattleContribute), Battle.MyTeamInfo!.contribution);
    }

    [Fact]
    public void PointsSentAgainAfterALostReplyCountOnceAlsoAfterARestart()
    {
        InAFullTeam();
        Battle.TestAddCollectNum(1000);
        var before = Battle.MyMemberInfo!.TeamBattleContribute;

        // The server takes the points, but its reply is lost on the way: the game keeps them and sends them again.
        server.LosesReplies = true;
        Assert.Equal(1000, Battle.TargetCollection());
        Host.Run(1f);
        Assert.Equal(1000, Player.GetTeamBattleWinCollectNum());
        Battle.TestAddCollectNum(6);
        Assert.Equal(1000, Battle.TargetCollection());
        Host.Run(1f);

        // After a restart the main screen sends the same batch once more, then the points won since.
        server.LosesReplies = false;
        game.Game.Restart();
        HttpTools.Connect(server);
        Host.Run(2f);
        for (var tries = 0; tries < 3 && Player.GetTeamBattleWinCollectNum() > 0; tries++)
        {
            Battle.TargetCollection();
            Host.Run(1f);
        }

        Assert.Equal(0, Player.GetTeamBattleWinCollectNum());
        Battle.RefreshTeamBattleInfo();
        Host.RunUntil(() => !Battle.IsRequestRankList);
        Assert.Equal(before + 1006, Battle.MyMemberInfo!.TeamBattleContribute);
    }

    /// <summary>
    /// A level won while the battle is not loaded asks for it; when that query cannot go, because one is under way or the server is
    /// out of reach, the level's points wait for the next answer that opens the battle.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PointsWonWhileTheBattleCannotBeAskedForCountOnceItIsLoaded(bool isServerAway)
    {
        InAFullTeam();
        server.Refuses = isServerAway;
        Battle.RefreshData();
        if (isServerAway)
        {
            Host.RunUntil(() => !Battle.IsRequestRankList);
        }

        Battle.GameWinCalculate(Win(EliminateLevelType.HardLevel));
        Host.RunUntil(() => !Battle.IsRequestRankList);
        server.Refuses = false;
        if (isServerAway)
        {
            Assert.False(Battle.IsOpenActivity);
            Battle.GameWinCalculate(Win(EliminateLevelType.NormalLevel));
            Host.RunUntil(() => !Battle.IsRequestRankList);
        }

        Assert.True(Battle.IsOpenActivity);
        Assert.Equal(isServerAway ? 4 : 3, Player.GetTeamBattleWinCollectNum());
    }

    [Fact]
    public void TheEndedBattlesRewardIsPaidOnceAndTheNextWeekStartsFromNothing()
    {
        InAFullTeam();
        Battle.TestAddCollectNum(15);
        Battle.TargetCollection();
        Host.Run(1f);
        var battleId = Battle.BattleId;

        Time.Skip((Battle.ActivityEndDateTime - GameEntry.PlayerHttpService.ServerNowTimeUtc_8).TotalSeconds + 60);
        Host.RunUntil(() => Battle.IsExistUnReward, 5f);

        // The rankings held from before the end show no points yet: the window decides on the final ones it asks for.
        Assert.False(Battle.IsExistMyReward());
        var coins = LevelGame.Count(KnapsackItemType.Coin);
        var heard = 0;
        GameEntry.UIManager.OpenTeamBattleRewardWindow(() => heard++);
        Host.RunUntil(() => GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.TeamBattleRewardWindow) && GameEntry.UIManager.IsSettled);
        Host.Run(2f);
        Assert.True(Battle.IsExistMyReward());
        var expected = Battle.GetMyActivityReward();
        Assert.Equal(
            Battle.MyTeamInfo!.rewardInfos!.Concat(Battle.MyMemberInfo!.rewardInfos!).Select(item => (item.ID, item.Count)),
            expected.Select(item => (item.ID, item.Count)));

        // Continue credits both places in one chest, and marks the battle rewarded first.
        Host.Tap("continueBtn");
        Host.Run(1f);
        Assert.True(Player.IsRewardInTeamBattle());

        // The opener hears once, when the chest screen has closed. The chest opens at a tap, and takes the next one once all that it
        // holds is out, which takes longer the more places paid.
        Assert.Equal(0, heard);
        Host.Tap("tapBtn");
        Host.RunUntil(() => TestHost.Texts().Contains(GameEntry.LanguageService.GetLocalText(TapToCollectText)));
        Host.Tap("tapBtn");
        Host.RunUntil(() => heard > 0, 10f);
        Host.Run(1f);
        Assert.Equal(1, heard);
        Assert.Equal(coins + expected.Where(item => item.ID == (int)KnapsackItemType.Coin).Sum(item => item.Count), LevelGame.Count(KnapsackItemType.Coin));
        Assert.False(Battle.IsExistMyReward());

        // Restarted, the rewarded battle is not offered again; the next week's battle counts from zero.
        Battle.RefreshData();
        Host.RunUntil(() => !Battle.IsRequestRankList);
        Time.Skip(TimeSpan.FromDays(1).TotalSeconds);
        Battle.GameWinCalculate(Win(EliminateLevelType.NormalLevel));
        Host.RunUntil(() => !Battle.IsRequestRankList);
        Assert.NotEqual(battleId, Battle.BattleId);
        Assert.False(Player.IsRewardInTeamBattle());
        Assert.Equal(1, Player.GetTeamBattleWinCollectNum());
    }

    [Fact]
    public void TheBattlesButtonBuzzesTwiceAndOpensTheBattleOnlyWhileTheScreenTakesInput()
    {
        InAFullTeam();
        Assert.True(Battle.MyTeamInfo is { contribution: > 0 }, "the team's world members have scored");
        var center = GameEntry.UIManager.MainMenuWindow!.viewModel.MainMenuCenterViewModel;
        center.RefreshUI();
        Host.Run(0.5f);
        var button = ((MainMenuTeamBattleEntry)center["TeamBattle"]!.View).mainButton;
        Assert.True(button.Node.ActiveInHierarchy, "a member of a full team sees the battle");
        List<long> vibrations = [];
        Device.Vibrated += vibrations.Add;
        try
        {
            GameEntry.VibrationService.VibrationAble = true;

            // While the screen takes no input the buzz comes all the same, and nothing opens.
            center.SetUIInteraction(false);
            Host.Tap(button);
            Host.Run(0.5f);
            Assert.Equal(2, vibrations.Count);
            Assert.False(GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.TeamBattleWindow));

            center.SetUIInteraction(true);
            Host.Tap(button);
            Host.RunUntil(() => GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.TeamBattleWindow), 5f);
            Assert.Equal(4, vibrations.Count);
        }
        finally
        {
            Device.Vibrated -= vibrations.Add;
        }
    }

    [Theory]
    [InlineData(200, true, true)]
    [InlineData(1005, true, false)]
    [InlineData(1006, true, false)]
    [InlineData(1003, true, false)]
    [InlineData(1001, false, false)]
    [InlineData(1004, false, false)]
    [InlineData(500, false, false)]
    public void OnlyTheCodesThatMeanNoBattleForgetTheBattle(int code, bool answered, bool hasBattle)
    {
        var (isSuccess, battle) = TeamBattleService.Outcome(new Res_TeamBattleInfo { code = code }, isCurrent: true);
        Assert.Equal((answered, hasBattle), (isSuccess, battle is not null));
        Assert.False(TeamBattleService.Outcome(null, isCurrent: false).IsSuccess);
    }

    [Fact]
    public void RankRangesAreHalfOpenAndAPlaceWithoutPointsHasNoReward()
    {
        Assert.Null(Battle.GetTeamRewardInfo(1, 0));
        Assert.NotEmpty(Battle.GetTeamRewardInfo(3, 5)!);
        Assert.Equal(Battle.GetTeamRewardInfo(2, 5)!.Select(item => item.ID), Battle.GetTeamRewardInfo(3, 5)!.Select(item => item.ID));
        Assert.Empty(Battle.GetTeamRewardInfo(11, 5)!);
        Assert.NotEmpty(Battle.GetMemberRewardInfo(30, 1)!);
        Assert.Empty(Battle.GetMemberRewardInfo(31, 1)!);
    }

    [Fact]
    public void TheMemberListPlacesEachSeparatorOnceBeforeTheFirstMemberItConcerns()
    {
        var md5 = GameUtils.GetMD5Str(Player.GetUserId());
        var rows = TeamBattleRows.Members(
        [
            Member("a", 30, false), Member(md5, 12, false), Member("c", 0, false), Member("d", 0, true),
        ], md5);
        Assert.Equal(["a", md5, "tip-none", "c", "tip-ban", "d"], rows.Select(row => row.IsNotRewardTipItem ? "tip-none" : row.IsBanTipItem ? "tip-ban" : row.UserID));
        Assert.Equal([1, 2, 3, 4], rows.Where(row => !row.IsTipItem).Select(row => row.RankNo));
        Assert.True(rows[1].IsMySelf);

        var bannedFirst = TeamBattleRows.Members([Member("a", 5, false), Member("b", 0, true), Member("c", 0, false)], md5);
        Assert.Equal(["a", "tip-ban", "b", "tip-none", "c"], bannedFirst.Select(row => row.IsNotRewardTipItem ? "tip-none" : row.IsBanTipItem ? "tip-ban" : row.UserID));
    }

    private static TeamBattleService.TeamBattleMemberInfo Member(string md5, int points, bool ban) =>
        new() { md5UserId = md5, TeamBattleContribute = points, isBan = ban, UserNick = md5 };

    private static EliminateStatisticsData Win(EliminateLevelType type) => new()
    {
        isUpgraded = true,
        levelSetupInfo = new EliminateLevelSetupInfo { level = 30, levelType = type },
    };

    /// <summary>On a battle day, a player who founds a team that the world fills, with the battle loaded.</summary>
    private void InAFullTeam()
    {
        if (GameEntry.PlayerHttpService.ServerNowTimeUtc_8.DayOfWeek == DayOfWeek.Monday)
        {
            Time.Skip(TimeSpan.FromDays(1).TotalSeconds);
        }

        HttpTools.Connect(server);
        var done = false;
        GameEntry.TeamService.CreateTeam("Night Owls", "We play late.", "142", TradeUnionState.Open, 0, (_, _, _) => done = true);
        Host.RunUntil(() => done);
        Host.RunUntil(() => !Battle.IsRequestRankList);
        Time.Skip(TimeSpan.FromHours(6).TotalSeconds);
        Host.Run(1f);
        Battle.RefreshTeamBattleInfo();
        Host.RunUntil(() => !Battle.IsRequestRankList);
    }

    /// <summary>The player's own local server, which can be made to refuse every connection for a while.</summary>
    private sealed class SwitchedServer : HttpMessageHandler
    {
        private HttpMessageInvoker? server;

        public bool Refuses { get; set; }

        /// <summary>Requests reach the server, but no reply comes back.</summary>
        public bool LosesReplies { get; set; }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            if (Refuses)
            {
                throw new HttpRequestException("refused");
            }

            server ??= new HttpMessageInvoker(new LocalServer.InProcessHandler(DataFolder.Root, Time.Calendar, ServerConnection.ScrambleByte, seed: 1));
            var reply = await server.SendAsync(request, cancellationToken);
            return LosesReplies ? throw new HttpRequestException("the reply was lost") : reply;
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                server?.Dispose();
            }

            base.Dispose(disposing);
        }
    }
}
