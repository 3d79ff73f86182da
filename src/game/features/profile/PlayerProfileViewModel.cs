/*
 * Fills a player's card from one of three sources, chosen in Show: the local player's data, a
 * ready PlayerProfileInfo, or a server query for a leaderboard row. The last two start from
 * defaults and end in FillFromRecord, the query passing through OnQueryReply and ReadReply first.
 * The opener sets IsMySelfInfo, OnlineInfo or QueryTopItemParams, and the PlayerName and
 * PlayerAvatarFrame parts must be in place before Show. Hide ends the listening and makes replies
 * still on their way count as outdated.
 */
using System.Globalization;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;
using Quillon;

namespace Brightmoor;

/// <summary>One player's card: the local player's own, another's from a ready record, or one that a leaderboard row names.</summary>
public sealed partial class PlayerProfileViewModel : WindowViewModel<PlayerProfileViewModel>
{
    public const string EditorPlaceName = "个人名片";
    /// <summary>
    /// Handed to the sprite service along with the team's own logo, as the badge to fall back on.
    /// </summary>
    public const string TeamBadgeFallback = "100";
    /// <summary>
    /// Stays on the card when a record brings no first login time.
    /// </summary>
    public const string NoMonth = "--/--";
    private const string MonthFormat = "MM/yyyy";

    private const int TitleTextId = 1910;
    private const int NoTeamTextId = 1911;
    private const int LevelTextId = 1912;
    private const int GeneralStatsTextId = 1913;
    private const int FirstTryWinsTextId = 1914;
    private const int HelpsMadeTextId = 1915;
    private const int HelpsReveivedTextId = 1916;
    private const int AreaCompietedTextId = 1917;
    private const int LeaguesStatsTextId = 1918;
    private const int TotalCrownTextId = 1919;
    private const int HighestCrownTextId = 1920;
    private const int LeaguesWonTextId = 1921;
    private const int CollectionsCompletedTextId = 8031;
    private const int SetsCompletedTextId = 8032;

    private static readonly LogService log = GameEntry.Log.GetLogger(nameof(PlayerProfileViewModel));

    /// <summary>
    /// Holds the subscriptions made in Show until Hide stops them; without that stop, each new
    /// showing would add another set.
    /// </summary>
    private readonly Listening listening = new();

    // Counts the showings and hidings, so that a reply to a query of an earlier showing is recognised and dropped.
    private int showing;

    /// <summary>
    /// Set in the constructor because a property initializer cannot refer to the instance method
    /// OpenEditor.
    /// </summary>
    public PlayerProfileViewModel() => HeadCommand = GuardedCommand(OpenEditor);

    /// <summary>The local player's team, by name and badge, once the teams are running; none without a team.</summary>
    public static Func<(string name, string logo)?> OwnTeam { get; set; } = () => null;

    /// <summary>Whether the grand league's race is on, once the league is running.</summary>
    public static Func<bool> IsLeagueRaceTime { get; set; } = () => false;

    [ObservableProperty] public partial string? Title { get; set; }
    /// <summary>
    /// Decides the source in Show and is not set in this class, so it has to be right before the
    /// card is shown.
    /// </summary>
    [ObservableProperty] public partial bool IsMySelfInfo { get; set; }
    [ObservableProperty] public partial string? TeamNick { get; set; }
    [ObservableProperty] public partial Sprite? TeamSprite { get; set; }
    [ObservableProperty] public partial bool IsExistTeam { get; set; }
    [ObservableProperty] public partial string? CreateTime { get; set; }
    [ObservableProperty] public partial string? LevelTitle { get; set; }
    [ObservableProperty] public partial int LevelNum { get; set; }
    [ObservableProperty] public partial bool IsOpenInGrandLeague { get; set; }
    [ObservableProperty] public partial int GrandLeagueNumber { get; set; }
    [ObservableProperty] public partial string? LeaguesStatsTitle { get; set; }
    [ObservableProperty] public partial string? TotalCrownTitle { get; set; }
    [ObservableProperty] public partial int TotalCrownNum { get; set; }
    [ObservableProperty] public partial string? HighestCrownTitle { get; set; }
    [ObservableProperty] public partial int HighestCrownNum { get; set; }
    [ObservableProperty] public partial string? LeaguesWonTitle { get; set; }
    [ObservableProperty] public partial int LeaguesWonNum { get; set; }
    [ObservableProperty] public partial string? GeneralStatsTitle { get; set; }
    [ObservableProperty] public partial string? FirstTryWinsTitle { get; set; }
    [ObservableProperty] public partial int FirstTryWinsNum { get; set; }
    [ObservableProperty] public partial string? HelpsMadeTitle { get; set; }
    [ObservableProperty] public partial int HelpsMadeNum { get; set; }
    [ObservableProperty] public partial string? HelpsReveivedTitle { get; set; }
    [ObservableProperty] public partial int HelpsReveivedNum { get; set; }
    [ObservableProperty] public partial string? AreaCompietedTitle { get; set; }
    [ObservableProperty] public partial int AreaCompietedNum { get; set; }
    [ObservableProperty] public partial string? CollectionsCompletedTitle { get; set; }
    [ObservableProperty] public partial int CollectionsCompletedNum { get; set; }
    [ObservableProperty] public partial string? SetsCompletedTitle { get; set; }
    [ObservableProperty] public partial int SetsCompletedNum { get; set; }
    /// <summary>
    /// True from the sending of a query until a reply with the success code arrives, even if that
    /// reply's content cannot be read.
    /// </summary>
    [ObservableProperty] public partial bool IsLoading { get; set; }

    public RelayCommand HeadCommand { get; }

    public PlayerManager PlayerManager => GameEntry.PlayerManager;

    /// <summary>Another player's record, when the opener had one.</summary>
    public PlayerProfileInfo? OnlineInfo { get; set; }

    /// <summary>The leaderboard row whose player the card asks the server for.</summary>
    public QueryTopItemParams? QueryTopItemParams { get; set; }

    /// <summary>
    /// Used without a null check by all the filling methods, as is PlayerAvatarFrame, so both must
    /// be assigned before Show runs.
    /// </summary>
    public PlayerName PlayerName { get; set; } = null!;

    public PlayerAvatarFrame PlayerAvatarFrame { get; set; } = null!;

    /// <summary>
    /// Titles come first for all sources. After that a ready record takes precedence over a query,
    /// so QueryTopItemParams is looked at only when OnlineInfo is null.
    /// </summary>
    public override void Show()
    {
        base.Show();
        showing++;
        SetTitles();
        listening
            .To(EventTypeDefine.PlayerAvatarFrameChanged, () => PlayerAvatarFrame.SetFrame(PlayerManager.GetPlayerAvatarFrameID()))
            .To(EventTypeDefine.PlayerNameStyleChanged, () => PlayerName.SetTextStyle(PlayerManager.GetPlayerNameStyleID()))
            .To(EventTypeDefine.PlayerBadgeChanged, () => PlayerAvatarFrame.SetBadge(PlayerManager.GetPlayerBadgeID()));
        // No defaults are needed on this path, because FillFromLocalPlayer writes each value that
        // SetDefaults would.
        if (IsMySelfInfo)
        {
            FillFromLocalPlayer();
            IsLoading = false;
            return;
        }

        // Clears what the previous player left on the card. It has to precede the filling, since a
        // record may lack a join date and a reply may come late or not at all.
        SetDefaults();
        if (OnlineInfo is { } info)
        {
            IsLoading = false;
            FillFromRecord(info);
            return;
        }

        IsLoading = true;
        if (QueryTopItemParams is { } query)
        {
            // The copy keeps this showing's number for the reply. If Show made it 1 and Hide has
            // since made it 2, the reply compares 1 with 2 and is dropped; reopening makes it 3,
            // so the old reply still does not match.
            var asked = showing;
            QueryTopItemDetailInfo(PlayerManager.GetUserId(), query, reply =>
            {
                if (asked == showing)
                {
                    OnQueryReply(reply);
                }
            });
        }
    }

    public override void Hide()
    {
        listening.Stop();
        // Counting here as well as in Show drops a reply that arrives while the card is closed.
        showing++;
        // A record belongs to one showing. If it stayed, the next showing for a leaderboard row
        // would take it instead of asking the server.
        OnlineInfo = null;
        base.Hide();
    }

    /// <summary>Asks the server for the player behind a leaderboard row; calls back with no reply when the request failed.</summary>
    public static void QueryTopItemDetailInfo(
        string userId, QueryTopItemParams queryTopItemParams, Action<Res_QueryTopItemDetailInfo?> onCallback) =>
        ServerCall.Await("The profile query", () => QuillonSdk.QueryTopItemDetailInfo(userId, queryTopItemParams), onCallback);

    /// <summary>Reads a reply's records into a card's record. A damaged reply gives none, and the card keeps its defaults.</summary>
    public static PlayerProfileInfo? ReadReply(TopItemDetailInfo detail)
    {
        // The id kept here is the reply's md5UserId, or empty when there is none.
        var info = new PlayerProfileInfo { userId = detail.md5UserId ?? "" };
        // One bad value discards the whole record: a PlayerLevel of "12a" raises FormatException
        // and "99999999999" raises OverflowException, and either way the result is null. Errors of
        // other kinds pass through to the caller.
        try
        {
            // Null user data counts as an empty map, so the record keeps its initial values and
            // the team part below is still read.
            foreach (var (key, value) in RecordCodec.FromJson<TextMap>(detail.userData) ?? [])
            {
                TakeRecord(info, key, value);
            }

            // Team data is optional. Without it, or without a teamId key, the id stays empty and
            // SetTeam shows the card as having no team.
            if (!string.IsNullOrEmpty(detail.teamData) && RecordCodec.FromJson<TextMap>(detail.teamData) is { } team)
            {
                info.teamId = team.GetValueOrDefault("teamId", info.teamId);
                info.teamName = team.GetValueOrDefault("teamName", info.teamName);
                info.logo = team.GetValueOrDefault("logo", info.logo);
            }

            return info;
        }
        catch (Exception error) when (RecordCodec.IsDecodeError(error) || error is FormatException or OverflowException)
        {
            log.Warn("A profile reply cannot be read: " + error.Message);
            return null;
        }
    }

    /// <summary>
    /// Handles one entry of the user data and ignores unknown keys, so added ones do no harm.
    /// Numbers are parsed strictly and throw on bad text, which ReadReply turns into a missing
    /// record.
    /// </summary>
    private static void TakeRecord(PlayerProfileInfo info, string key, string value)
    {
        switch (key)
        {
            case "UserNick":
                info.nick = value;
                break;
            case "UserHead":
                info.head = value;
                break;
            case "UserGoldName":
                info.goldNameTick = long.Parse(value, CultureInfo.InvariantCulture);
                break;
            case "PlayerLevel":
                info.playLevel = int.Parse(value, CultureInfo.InvariantCulture);
                break;
            // An empty value matches no case, so it is skipped before decoding and the statistics
            // stay at their initial zeros.
            case "UserInfoData" when value.Length > 0:
                info.TakeStatistics(PlayerInfoData.ToPlayerData(value));
                break;
            // The key is the one PlayerManager defines for saving, so both sides stay in step. A
            // null skin sends FillFromRecord on to the golden-name check.
            case PlayerManager.SaveKey_PlayerCustomSkin:
                info.customSkin = RecordCodec.UnpackOrNone<PlayerCustomSkin>(value);
                break;
        }
    }

    /// <summary>
    /// A date of 5 March 2024 gives "03/2024". The invariant culture keeps the slash, which other
    /// cultures may replace with their own separator.
    /// </summary>
    private static string Month(DateTime time) => time.ToString(MonthFormat, CultureInfo.InvariantCulture);

    private void OnQueryReply(Res_QueryTopItemDetailInfo? reply)
    {
        // The pattern also catches a null reply, which stands for a failed request. The card then
        // stays as Show left it, with its defaults and IsLoading still true.
        if (reply is not { code: Constants.code_200 })
        {
            return;
        }

        // Loading ends before the content is read, so an unreadable reply leaves the plain
        // defaults on show.
        IsLoading = false;
        if (ReadReply(reply.topItemDetailInfo) is { } info)
        {
            FillFromRecord(info);
        }
    }

    /// <summary>
    /// Read again at each showing, so a language changed in between reaches the titles.
    /// </summary>
    private void SetTitles()
    {
        Title = this.GetLocalText(TitleTextId);
        LevelTitle = this.GetLocalText(LevelTextId);
        GeneralStatsTitle = this.GetLocalText(GeneralStatsTextId);
        FirstTryWinsTitle = this.GetLocalText(FirstTryWinsTextId);
        HelpsMadeTitle = this.GetLocalText(HelpsMadeTextId);
        HelpsReveivedTitle = this.GetLocalText(HelpsReveivedTextId);
        AreaCompietedTitle = this.GetLocalText(AreaCompietedTextId);
        LeaguesStatsTitle = this.GetLocalText(LeaguesStatsTextId);
        TotalCrownTitle = this.GetLocalText(TotalCrownTextId);
        HighestCrownTitle = this.GetLocalText(HighestCrownTextId);
        LeaguesWonTitle = this.GetLocalText(LeaguesWonTextId);
        CollectionsCompletedTitle = this.GetLocalText(CollectionsCompletedTextId);
        SetsCompletedTitle = this.GetLocalText(SetsCompletedTextId);
    }

    private void SetDefaults()
    {
        (TeamNick, IsExistTeam, CreateTime, LevelNum) = (this.GetLocalText(NoTeamTextId), false, NoMonth, 1);
        // A new record has all its figures at 0, which resets the nine statistics through the same
        // path that fills them.
        SetStatistics(new PlayerProfileInfo());
        PlayerAvatarFrame.SetAvatar(0);
        PlayerAvatarFrame.SetFrame(0);
        // A badge of -1 is also what FillFromRecord passes for a player without a custom skin.
        PlayerAvatarFrame.SetBadge(-1);
        PlayerName.SetTextStyle(0);
        PlayerName.SetText("", false);
    }

    private void FillFromLocalPlayer()
    {
        var player = PlayerManager;
        PlayerAvatarFrame.SetAvatar(player.GetPlayerHeadUrl());
        PlayerAvatarFrame.SetFrame(player.GetPlayerAvatarFrameID());
        PlayerAvatarFrame.SetBadge(player.GetPlayerBadgeID());
        PlayerName.SetTextStyle(player.GetPlayerNameStyleID());
        PlayerName.SetText(player.GetPlayerNick(), false);
        LevelNum = player.GetPlayerLevel();
        // SetTeam only tests whether the id is empty, so "own" merely says that there is a team;
        // the real id is not needed here.
        SetTeam(OwnTeam() is { } team ? ("own", team.name, team.logo) : ("", "", ""));
        CreateTime = Month(player.GetPlayerFirstLoginTime());
        (FirstTryWinsNum, HelpsMadeNum, HelpsReveivedNum) =
            (player.GetPlayerFirstTryWins(), player.GetPlayerHelpMadeNum(), player.GetPlayerHelpReveivedNum());
        // Counts 0 areas while there is no decoration task manager.
        AreaCompietedNum = GameEntry.DecorationTaskManager?.CompletedTaskAreaCount ?? 0;
        (CollectionsCompletedNum, SetsCompletedNum) = (player.GetPlayerCollectCardCompleted(), player.GetPlayerCollectCardSetsCompleted());
        (TotalCrownNum, HighestCrownNum, LeaguesWonNum) =
            (player.GetPlayerTotalCrownNum(), player.GetPlayerMaCrownNum(), player.GetPlayerLeagueWinNum());
        GrandLeagueNumber = player.GetLeagueCupNum();
        // Both conditions must hold: with a cup count of 0 the flag stays false even while the
        // race is on.
        IsOpenInGrandLeague = IsLeagueRaceTime() && GrandLeagueNumber > 0;
    }

    /// <summary>
    /// Overwrites the defaults from a ready or a queried record. Only the join date may keep its
    /// default; the other values are replaced even when the record holds zeros.
    /// </summary>
    private void FillFromRecord(PlayerProfileInfo info)
    {
        PlayerAvatarFrame.SetAvatar(info.head);
        // The look is chosen in order: a custom skin wins, then a golden-name period that still
        // runs, then the plain look. A player with no skin but a running period gets the pass's
        // frame and name style, with badge -1.
        var (frame, style, badge) = info.customSkin is { } skin
            ? (skin.PlayerAvatarFrameID, skin.PlayerNameStyleID, skin.BadgeID)
            : PlayerManager.IsGoldNameTime(info.goldNameTick)
                ? (GameConst.GamePassPlayerAvatarFrameID, GameConst.GamePassPlayerNameStyleID, -1)
                : (0, 0, -1);
        PlayerName.SetTextStyle(style);
        PlayerName.SetText(info.nick, false);
        PlayerAvatarFrame.SetFrame(frame);
        PlayerAvatarFrame.SetBadge(badge);
        LevelNum = info.playLevel;
        SetTeam((info.teamId, info.teamName, info.logo));
        // An unset date has 0 ticks and would print as "01/0001"; skipping it keeps the
        // placeholder from SetDefaults.
        if (info.firstLoginTime.Ticks > 0)
        {
            CreateTime = Month(info.firstLoginTime);
        }

        SetStatistics(info);
    }

    private void SetTeam((string id, string name, string logo) team)
    {
        // Set first because the next two lines read it. With an empty id the given name and logo
        // are ignored, the no-team text is shown and any earlier badge is removed.
        IsExistTeam = team.id.Length > 0;
        TeamNick = IsExistTeam ? team.name : this.GetLocalText(NoTeamTextId);
        TeamSprite = IsExistTeam ? GameEntry.SpriteService.GetTeamIconSprite(team.logo, TeamBadgeFallback) : null;
    }

    /// <summary>
    /// Shared by the defaults and by records; the local player's figures come straight from
    /// PlayerManager instead.
    /// </summary>
    private void SetStatistics(PlayerProfileInfo info)
    {
        (FirstTryWinsNum, HelpsMadeNum, HelpsReveivedNum, AreaCompietedNum) =
            (info.firstTryWins, info.helpMadeNum, info.helpReveivedNum, info.areaCompietedNum);
        (TotalCrownNum, HighestCrownNum, LeaguesWonNum) = (info.totalTrophiesNum, info.maxTrophiesNum, info.trophiesWinNum);
        (CollectionsCompletedNum, SetsCompletedNum) = (info.collectionsCompletedNum, info.setsCompletedNum);
    }

    private void OpenEditor()
    {
        // Interaction is off from here until the editor's callback turns it back on, so the card
        // does not react beneath the editor.
        Interaction = false;
        GameEntry.UIManager.OpenSetPlayerInfoWindow(EditorPlaceName, false, _ =>
        {
            Interaction = true;
            // Avatar and name are read again here because the events heard since Show cover only
            // the frame, the name style and the badge.
            PlayerAvatarFrame.SetAvatar(PlayerManager.GetPlayerHeadUrl());
            PlayerName.SetText(PlayerManager.GetPlayerNick(), false);
        });
    }
}
