using System.Globalization;

namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// The player's team as the server last told it, the teams offered for joining, and the changes that the team windows, the main
/// screen and the other team services listen to. Every operation asks the server and reports through a callback whose first two
/// flags say that a reply came and that the server accepted; the service itself shows nothing. Its board and mailbox are in the
/// neighbouring files.
/// </summary>
public sealed partial class TradeUnionService
{
    public const int TRADEUNION_QUERYMYTEAM = 600;
    public const int TRADEUNION_QUECKTEAM = 600;
    public const string KEY_TRADEUNION_QUECKTEAM = "KEY_TRADEUNION_QUECKTEAM";
    public const string KEY_TRADEUNION_QUECKTEAM_TIME = "KEY_TRADEUNION_QUECKTEAM_TIME";

    /// <summary>Teams are offered from the level after this one.</summary>
    public const int OpenAfterLevel = 15;

    private const int CreatedAlready = 1005;
    private const int LeftAlready = 1005;
    private const int JoinedAlready = 1007;

    /// <summary>A join refused because a member of the team goes by a name that reads as the player's.</summary>
    public const int JoinNameTaken = 1019;

    private readonly PlayerManager playerManager;
    private readonly PlayerHttpService playerHttpService;
    private Team? currentTradeUnionInfo;

    public TradeUnionService()
    {
        playerManager = GameEntry.PlayerManager;
        playerHttpService = GameEntry.PlayerHttpService;
        playerHttpService.ServerDataIssueEvent += OnServerDataIssue;
        ResetHelpCountdown();
        QueryMySelfTeamInfo(RaiseTeamLoaded, isNotCd: false);
    }

    public TradeUnionStateChanged UserTradeUnionInfoChangeEvent => field ??= new();

    /// <summary>A life may be asked for again, or not any more.</summary>
    public TradeUnionStateChanged TradeUnionChanged => field ??= new();

    /// <summary>Each second of the help cooldown.</summary>
    public TradeUnionStateChanged CountdownChanged => field ??= new();

    public TradeUnionStateChanged UserUnreadEmailChangeEvent => field ??= new();

    /// <summary>A card was asked of the team.</summary>
    public TradeUnionStateChanged UserTradeUnionChatChangeEvent => field ??= new();

    public Team? CurrentTradeUnionInfo => currentTradeUnionInfo;

    /// <summary>Server time until which the own team counts as fresh.</summary>
    public DateTime QueryMyTeamDataTime { get; private set; } = DateTime.MinValue;

    private string OwnMd5 => GameUtils.GetMD5Str(playerManager.GetUserId());

    public bool IsOpenTradeUnion() => playerManager.GetPlayerLevel() > OpenAfterLevel;

    public bool IsExistSelfTeam() => currentTradeUnionInfo is not null;

    public bool IsExistSelfTeamId() => playerManager.GetTradeUnionTeamId().Length > 0;

    /// <summary>The player's own team: from memory while fresh, unless <paramref name="isNotCd"/>. Without a team id, nothing is asked and nothing called.</summary>
    public void QueryMySelfTeamInfo(Action<bool, bool, Team?>? onCallback, bool isNotCd)
    {
        var teamId = playerManager.GetTradeUnionTeamId();
        if (teamId.Length == 0)
        {
            return;
        }

        if (!isNotCd && currentTradeUnionInfo is { } held && string.Equals(held.id, teamId, StringComparison.Ordinal)
            && playerHttpService.ServerNowTimeUtc_8 < QueryMyTeamDataTime)
        {
            onCallback?.Invoke(true, true, held);
            return;
        }

        Ask(QuillonSdk.TeamQueryInfo(teamId), reply =>
        {
            if (reply is null)
            {
                onCallback?.Invoke(false, false, null);
                return;
            }

            if (reply.code == Constants.code_200 && IsMember(reply.team))
            {
                currentTradeUnionInfo = reply.team;
                SettleFounding(reply.team);
                onCallback?.Invoke(true, true, reply.team);
                QueryMyTeamDataTime = playerHttpService.ServerNowTimeUtc_8.AddSeconds(TRADEUNION_QUERYMYTEAM);
                return;
            }

            // Not a member any more, or the team is gone: the player has no team here either.
            currentTradeUnionInfo = null;
            playerManager.SetTradeUnionTeamId("");
            SettleFounding(null);
            onCallback?.Invoke(true, false, null);
        });
    }

    /// <summary>After the player's records were replaced: the team and card gifts are read again.</summary>
    public void RefreshData()
    {
        currentTradeUnionInfo = null;
        CurrentUserCardInfos = null;
        ResetHelpCountdown();
        QueryMySelfTeamInfo(null, isNotCd: false);
    }

    public void CreateTeam(string teamName, string description, string logo, TradeUnionState status, int minJoinLevel,
        Action<bool, bool, Team?>? onCallback)
    {
        var parameters = new CreateTeamParams
        {
            logo = logo,
            name = teamName,
            description = description,
            status = (int)status,
            minJoinLevel = minJoinLevel,
            data = "",
        };

        // The server tells the team of its founder under the name it holds, which a name given just now may not have reached.
        playerManager.AfterSavesSent(() => Ask(QuillonSdk.TeamCreate(playerManager.GetUserId(), parameters), reply =>
        {
            if (Outcome(reply, Constants.code_200, CreatedAlready) is not true)
            {
                Fail(reply, onCallback);
                return;
            }

            Adopt(reply!.team);
            onCallback?.Invoke(true, true, reply.team);
            UserTradeUnionInfoChangeEvent?.Invoke(this);
            SendOwedWelfare();
        }));
    }

    /// <summary>The name of a team never changes.</summary>
    public void EditorTeam(string description, string logo, TradeUnionState status, int minJoinLevel, Action<bool, bool>? onCallback)
    {
        var parameters = new EditTeamParams { logo = logo, description = description, status = (int)status, minJoinLevel = minJoinLevel };
        Ask(QuillonSdk.TeamEdit(playerManager.GetUserId(), parameters), reply =>
        {
            if (Outcome(reply, Constants.code_200) is not true)
            {
                onCallback?.Invoke(reply is not null, false);
                return;
            }

            if (currentTradeUnionInfo is { } team)
            {
                (team.logo, team.description, team.status, team.minJoinLevel) = (logo, description, (int)status, minJoinLevel);
                UserTradeUnionInfoChangeEvent?.Invoke(this);
            }

            onCallback?.Invoke(true, true);
        });
    }

    /// <summary>
    /// A reply that counts as joined but carries no team is followed by a look at the team asked for: the player holds that team
    /// when it lists the player, and the join fails otherwise, so no empty team is ever kept as the player's.
    /// </summary>
    public void JoinTeam(string teamId, Action<bool, bool, Team?>? onCallback) => JoinTeam(teamId, onCallback, null);

    /// <summary>As <see cref="JoinTeam(string, Action{bool, bool, Team?}?)"/>; a refusal's code is told first, so that the window can
    /// say why.</summary>
    public void JoinTeam(string teamId, Action<bool, bool, Team?>? onCallback, Action<int>? onRefused) =>
        playerManager.AfterSavesSent(() => Join(teamId, onCallback, onRefused));

    // The server greets the newcomer under the name it holds, so the name given just before joining goes first.
    private void Join(string teamId, Action<bool, bool, Team?>? onCallback, Action<int>? onRefused)
    {
        Ask(QuillonSdk.TeamJoin(playerManager.GetUserId(), teamId), reply =>
        {
            if (Outcome(reply, Constants.code_200, JoinedAlready) is not true)
            {
                if (reply is not null)
                {
                    onRefused?.Invoke(reply.code);
                }

                Fail(reply, onCallback);
                return;
            }

            if (string.IsNullOrEmpty(reply!.team.id))
            {
                QueryTeamDetailInfo(teamId, (answered, accepted, team) =>
                {
                    if (accepted && team is not null && IsMember(team))
                    {
                        Joined(team, onCallback);
                    }
                    else
                    {
                        onCallback?.Invoke(answered, false, null);
                    }
                });
                return;
            }

            Joined(reply.team, onCallback);
        });
    }

    public void LeaveTeam(Action<bool, bool>? onCallback) =>
        Ask(QuillonSdk.TeamLeave(playerManager.GetUserId()), reply =>
        {
            if (Outcome(reply, Constants.code_200, LeftAlready) is not true)
            {
                onCallback?.Invoke(reply is not null, false);
                return;
            }

            currentTradeUnionInfo = null;
            playerManager.SetTradeUnionTeamId("");
            onCallback?.Invoke(true, true);
            UserTradeUnionInfoChangeEvent?.Invoke(this);
        });

    public void KickTeamMember(string kickUserId, Action<bool, bool>? onCallback) =>
        Ask(QuillonSdk.TeamKickMember(playerManager.GetUserId(), kickUserId), reply =>
        {
            if (Outcome(reply, Constants.code_200) is not true)
            {
                onCallback?.Invoke(reply is not null, false);
                return;
            }

            currentTradeUnionInfo?.memberDictionary?.Remove(kickUserId);
            onCallback?.Invoke(true, true);
        });

    public void TeamAddAdmin(string selectedMd5UserId, Action<bool, bool>? onCallback) =>
        ChangeAdmins(QuillonSdk.TeamAddAdmin(playerManager.GetUserId(), selectedMd5UserId), onCallback);

    public void TeamRemoveAdmin(string selectedMd5UserId, Action<bool, bool>? onCallback) =>
        ChangeAdmins(QuillonSdk.TeamRemoveAdmin(playerManager.GetUserId(), selectedMd5UserId), onCallback);

    /// <summary>The teams offered for joining, kept for ten minutes across restarts.</summary>
    public void QueryTeam(Action<bool, bool, List<TeamBaseInfo>?>? onCallback)
    {
        var prefs = GameEntry.PlayerPrefService;
        var expiry = long.TryParse(prefs.GetString(KEY_TRADEUNION_QUECKTEAM_TIME), NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks)
            ? ticks
            : 0;
        var stored = prefs.GetString(KEY_TRADEUNION_QUECKTEAM);
        if (playerHttpService.ServerNowTimeUtc_8.Ticks < expiry && !string.IsNullOrEmpty(stored)
            && TeamJson.Read<List<TeamBaseInfo>>(stored) is { } kept)
        {
            onCallback?.Invoke(true, true, kept);
            return;
        }

        Ask(QuillonSdk.TeamQuery(playerManager.GetUserId()), reply =>
        {
            if (Outcome(reply, Constants.code_200) is not true)
            {
                onCallback?.Invoke(reply is not null, false, null);
                return;
            }

            onCallback?.Invoke(true, true, reply!.teamBaseInfoList);
            prefs.SetString(KEY_TRADEUNION_QUECKTEAM, TeamJson.Write(reply!.teamBaseInfoList));
            var until = playerHttpService.ServerNowTimeUtc_8.AddSeconds(TRADEUNION_QUECKTEAM).Ticks;
            prefs.SetString(KEY_TRADEUNION_QUECKTEAM_TIME, until.ToString(CultureInfo.InvariantCulture));
        });
    }

    /// <summary>Teams by name; never kept. An empty name gets no reply.</summary>
    public void SearchTeam(string teamName, Action<bool, bool, List<TeamBaseInfo>?>? onCallback) =>
        Ask(QuillonSdk.TeamSearch(teamName), reply =>
        {
            var accepted = Outcome(reply, Constants.code_200) is true;
            onCallback?.Invoke(reply is not null, accepted, accepted ? reply!.teamBaseInfoList : null);
        });

    /// <summary>Any team in full; changes nothing here.</summary>
    public void QueryTeamDetailInfo(string teamId, Action<bool, bool, Team?>? onCallback) =>
        Ask(QuillonSdk.TeamQueryInfo(teamId), reply =>
        {
            var accepted = Outcome(reply, Constants.code_200) is true;
            onCallback?.Invoke(reply is not null, accepted, accepted ? reply!.team : null);
        });

    /// <summary>A member's profile card: the player's own for the player's row, else one made from the row.</summary>
    public void OpenPlayerProfileWindow(TeamPlayerItemModel itemModel, Action? onWindowHide) => TeamMembers.OpenProfile(itemModel, onWindowHide);

    public void OpenPlayerProfileWindow(TradeUnionPlayerInfo playerInfo, Action? onWindowHide) => TeamMembers.OpenProfile(playerInfo, onWindowHide);

    /// <summary>By level, the highest first; equal levels by id.</summary>
    public static TradeUnionPlayerInfo?[]? SortTeamPlayers(TradeUnionPlayerInfo?[]? players)
    {
        if (players is not { Length: >= 2 })
        {
            return players;
        }

        var sorted = (TradeUnionPlayerInfo?[])players.Clone();
        Array.Sort(sorted, Compare);
        return sorted;

        static int Compare(TradeUnionPlayerInfo? a, TradeUnionPlayerInfo? b)
        {
            if (a is null || b is null)
            {
                return 0;
            }

            if (a.PlayerLevel != b.PlayerLevel)
            {
                return b.PlayerLevel.CompareTo(a.PlayerLevel);
            }

            return string.IsNullOrEmpty(a.md5UserID) || string.IsNullOrEmpty(b.md5UserID)
                ? 0
                : string.CompareOrdinal(a.md5UserID, b.md5UserID);
        }
    }

    /// <summary>The member check: the team's member map names the player.</summary>
    private bool IsMember(Team? team) => team?.memberDictionary?.ContainsKey(OwnMd5) ?? false;

    private void Adopt(Team team)
    {
        currentTradeUnionInfo = team;
        playerManager.SetTradeUnionTeamId(team.id);
    }

    private void Joined(Team team, Action<bool, bool, Team?>? onCallback)
    {
        Adopt(team);
        onCallback?.Invoke(true, true, team);
        UserTradeUnionInfoChangeEvent?.Invoke(this);

        // A gift for the team that waited for one goes to this one.
        SendOwedWelfare();
    }

    private void ChangeAdmins<T>(Task<T?> request, Action<bool, bool>? onCallback)
        where T : AdminListReply => Ask(request, reply =>
        {
            if (Outcome(reply, Constants.code_200) is not true)
            {
                onCallback?.Invoke(reply is not null, false);
                return;
            }

            if (currentTradeUnionInfo is { } team)
            {
                team.adminList = reply!.adminList ?? [];
            }

            onCallback?.Invoke(true, true);
        });

    private void OnServerDataIssue(PlayerHttpService _)
    {
        if (currentTradeUnionInfo is null)
        {
            QueryMySelfTeamInfo(RaiseTeamLoaded, isNotCd: false);
        }
        else
        {
            SendOwedWelfare();
            SettleCardGifts();
        }
    }

    private void RaiseTeamLoaded(bool isRequestSuccess, bool isSuccess, Team? team)
    {
        if (isRequestSuccess && isSuccess)
        {
            UserTradeUnionInfoChangeEvent?.Invoke(this);
            ReadBoardForClaim();
            SendOwedWelfare();
            SettleCardGifts();
        }
    }

    /// <summary>True for one of the codes, false for another, null for no reply.</summary>
    private static bool? Outcome(Reply? reply, params int[] accepted) => reply is null ? null : accepted.Contains(reply.code);

    private static void Fail(Reply? reply, Action<bool, bool, Team?>? onCallback) => onCallback?.Invoke(reply is not null, false, null);

    private static void Ask<T>(Task<T?> request, Action<T?> handle)
        where T : Reply => ServerCall.Await("Teams", request, handle);
}
