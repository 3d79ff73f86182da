using Quillon.entry;
using Quillon.Game.UI;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Workbench;

/// <summary>
/// A life given to a teammate who asked the team for lives: the server counts the gift, and the game pays the giver its coins. The
/// first start to pay chooses the request and stores its id, so that every start that pays again answers that one.
/// </summary>
public sealed class TeamHelp : Payout
{
    private const string RequestKey = "workbench.helpedRequest";
    private const int TeamLevel = 30;
    private static readonly TimeSpan Step = TimeSpan.FromMinutes(2);
    private static readonly TimeSpan LongestWait = TimeSpan.FromDays(1);

    public override string Name => "team-help";

    public override bool IsDone => GameEntry.PlayerManager.GetPlayerHelpMadeNum() > 0;

    private static TradeUnionService Teams => GameEntry.TeamService;

    private static string Request => GameEntry.PlayerPrefService.GetString(RequestKey);

    /// <summary>
    /// Joins a team of the world and waits, a few minutes at a time, for a teammate's request for lives that has just been posted:
    /// the world's players answer it over some minutes, which leaves the time to answer it too.
    /// </summary>
    public override void Prepare(HeadlessGame game)
    {
        AsRegular(TeamLevel);
        GameEntry.PlayerManager.SetPlayerNick("Ada");
        JoinTeam(game);
        var own = GameUtils.GetMD5Str(GameEntry.PlayerManager.GetUserId());
        for (var wait = TimeSpan.Zero; wait < LongestWait; wait += Step)
        {
            List<TeamMsg>? board = null;
            Teams.QueryTeamMessage((_, _, _, messages) => board = messages ?? []);
            Await(game, () => board is not null, "The team's board");
            if (board!.Any(message => message.category == (int)TradeUnionMessageType.team_msg_category_help && message.md5SenderId != own
                && TeamJson.Read<TradeUnionMessageDetailInfo>(message.content ?? "") is { sumProgress: > 1 } asking
                && (asking.curProgress?.Length ?? 0) == 0))
            {
                return;
            }

            Time.Skip(Step.TotalSeconds);
            game.Host.Run(1f);
        }

        throw new InvalidOperationException($"No teammate asked for lives in {LongestWait.TotalHours} hours.");
    }

    /// <summary>At once, while the request still waits for lives.</summary>
    public override DateTimeOffset PayAt() => Time.Calendar.GetUtcNow() + TimeSpan.FromSeconds(10);

    /// <summary>Soon after, while the world's players have not yet given all that the request asks.</summary>
    public override TimeSpan CheckedLater => TimeSpan.FromSeconds(30);

    public override void Approach(HeadlessGame game)
    {
        ToTheMainScreen(game);
        OpenTeamPage(game);
        Await(game, () => GameEntry.UIManager.IsSettled && Asked() is not null, "The teammate's request on the board");
    }

    /// <summary>Turns the pager to the team page, which comes up as the current one.</summary>
    public static void OpenTeamPage(HeadlessGame game)
    {
        var pager = (NavigationWindow)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.NavigationWindow)!;
        pager.scrollRectBase.SetPage((int)NavigationWindowType.TeamWindow + 1, animate: false, null);
        ((TeamWindow)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.TeamWindow)!).ScrollViewShowPanel();
        game.Host.Run(1f);
    }

    public override void Begin(HeadlessGame game) => Chat().OnClickHelpBtn(Asked()!, default);

    protected override IEnumerable<(string Name, long Value)> Own() => [("team.helpsMade", GameEntry.PlayerManager.GetPlayerHelpMadeNum())];

    private static ChatTeamView Chat() => World.FindAll<ChatTeamView>().Single();

    /// <summary>
    /// The request that the first start to pay chose and stored, while it still waits for this player's life; or, on the first, the
    /// first request of a teammate that still waits for lives.
    /// </summary>
    private static TeamChatItemModel? Asked()
    {
        var board = World.FindAll<ChatTeamView>().SingleOrDefault()?.Items ?? [];
        if (Request.Length > 0)
        {
            return board.FirstOrDefault(item => item.ChatId == Request && IsOpen(item));
        }

        var chosen = board.FirstOrDefault(IsOpen);
        if (chosen is not null)
        {
            GameEntry.PlayerPrefService.SetString(RequestKey, chosen.ChatId);
        }

        return chosen;
    }

    private static bool IsOpen(TeamChatItemModel item) => item is
    {
        category: TradeUnionMessageType.team_msg_category_help, isMySelf: false, isLoseEfficacy: false, messageTimeFinish: false,
    } && (item.curProgress?.Length ?? 0) < item.sumProgress;

    /// <summary>Joins the first team that the player is offered.</summary>
    public static void JoinTeam(HeadlessGame game)
    {
        List<TeamBaseInfo>? offered = null;
        Teams.QueryTeam((_, _, found) => offered = found);
        Await(game, () => offered is not null, "The teams on offer");
        Team? joined = null;
        Teams.JoinTeam(offered!.FirstOrDefault()?.id ?? throw new InvalidOperationException("No team is on offer."), (_, _, team) => joined = team);
        Await(game, () => joined is not null, "The team's answer");
    }
}

/// <summary>A team founded from the team page, which the server creates and the founder pays for in coins.</summary>
public sealed class TeamFounding : Payout
{
    private const int TeamLevel = 30;

    public override string Name => "team-found";

    public override bool IsDone => GameEntry.TeamService.IsExistSelfTeamId();

    public override void Prepare(HeadlessGame game)
    {
        AsRegular(TeamLevel);
        GameEntry.PlayerManager.SetPlayerNick("Ada");
        GameEntry.KnapsackItemMgr.SetPlayerCoins(CreateTeamView.Price * 2);
    }

    /// <summary>The page offers teams to a player without one; its second tab founds one, named as the player types.</summary>
    public override void Approach(HeadlessGame game)
    {
        ToTheMainScreen(game);
        TeamHelp.OpenTeamPage(game);
        Tap(game, "createTab");
        Tap(game, "teamNameInput");
        game.Host.Type("Night Owls");
        Tap(game, "teamDescribeInput");
        game.Host.Type("We play late");
        Tap(game, "createTab");
    }

    public override void Begin(HeadlessGame game) => Tap(game, "createButton");

    protected override IEnumerable<(string Name, long Value)> Own() => [("team.founded", IsDone ? 1 : 0)];
}
