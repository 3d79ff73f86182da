using System.Globalization;

namespace Zarn.Framework.RuruvEzur;

/// <summary>A team's members as rows: the player's own from the device, the others from what the server keeps of them.</summary>
public static class TeamMembers
{
    private const string LeagueEndFormat = "yyMMddHH";

    public static List<TeamPlayerItemModel> Rows(Team? team)
    {
        var rows = new List<TeamPlayerItemModel>();
        if (team?.memberDictionary is not { Count: > 0 } members)
        {
            return rows;
        }

        var own = GameEntry.PlayerHttpService.EncryUserId ?? "";
        foreach (var (md5, record) in members)
        {
            if (TeamJson.Read<TradeUnionPlayerInfo>(record) is not { } info)
            {
                Log.Warning($"A member of team {team.id} could not be read and is left out.");
                continue;
            }

            var row = new TeamPlayerItemModel { UserID = md5, IsMySelf = md5 == own, badgeID = -1 };
            if (row.IsMySelf)
            {
                OwnLook(row);
            }
            else
            {
                OthersLook(row, info);
            }

            row.IsLender = md5 == team.leaderId;
            row.IsAdmin = team.adminList?.Contains(md5) ?? false;
            row.Helps = info.weeklyHelps;
            rows.Add(row);
        }

        rows.Sort(ByStanding);
        for (var i = 0; i < rows.Count; i++)
        {
            rows[i].RankNo = i + 1;
        }

        return rows;
    }

    // Highest level first. Members of one level, as the end of the game makes most of a team, stand by the help they gave this
    // week, so that the list reads as a ranking, and then by name, so that it reads the same at every showing.
    private static int ByStanding(TeamPlayerItemModel a, TeamPlayerItemModel b) =>
        b.PlayerLevelNum != a.PlayerLevelNum ? b.PlayerLevelNum.CompareTo(a.PlayerLevelNum)
        : b.Helps != a.Helps ? b.Helps.CompareTo(a.Helps)
        : string.CompareOrdinal(a.PlayerName, b.PlayerName);

    /// <summary>A member's profile: the player's own card, or one made from what the row knows.</summary>
    public static void OpenProfile(TeamPlayerItemModel row, Action? onWindowHide) => OpenProfile(row, goldNameTick: 0, onWindowHide);

    /// <summary>A member's record opens the same profile as its row would, with the gold name that the record gives.</summary>
    public static void OpenProfile(TradeUnionPlayerInfo member, Action? onWindowHide)
    {
        var row = new TeamPlayerItemModel
        {
            UserID = member.md5UserID ?? "",
            PlayerName = member.UserNick ?? "",
            HeadUrl = member.UserHead ?? "",
            PlayerLevelNum = member.PlayerLevel,
            playerInfoDataString = member.UserInfoData,
            leagueCupNumString = member.LeagueCupNum,
            leagueEndTimeString = member.LeagueEndTime,
            customSkin = Skin(member.PlayerCustomSkin),
        };
        var tick = long.TryParse(member.UserGoldName, NumberStyles.Integer, CultureInfo.InvariantCulture, out var end) ? end : 0;
        OpenProfile(row, tick, onWindowHide);
    }

    private static void OpenProfile(TeamPlayerItemModel row, long goldNameTick, Action? onWindowHide)
    {
        if (row.IsMySelf)
        {
            GameEntry.UIManager.OpenPlayerProfileWindow(true, null, false, 0, _ => onWindowHide?.Invoke());
            return;
        }

        var cups = int.TryParse(row.leagueCupNumString, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
        var info = new PlayerProfileInfo
        {
            userId = row.UserID,
            nick = row.PlayerName,
            head = row.HeadUrl,
            playLevel = row.PlayerLevelNum,
            customSkin = row.customSkin,
            goldNameTick = goldNameTick,
        };
        if (!string.IsNullOrEmpty(row.playerInfoDataString))
        {
            info.TakeStatistics(PlayerInfoData.ToPlayerData(row.playerInfoDataString));
        }

        if (GameEntry.TeamService.CurrentTradeUnionInfo is { } team)
        {
            (info.teamId, info.teamName, info.logo) = (team.id ?? "", team.name ?? "", team.logo ?? "");
        }

        GameEntry.UIManager.OpenOnlinePlayerProfileWindow(info, LeagueRuns(row.leagueEndTimeString), cups, _ => onWindowHide?.Invoke());
    }

    /// <summary>The member's look record, or null when it is missing or does not read.</summary>
    public static PlayerCustomSkin? Skin(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        try
        {
            return PlayerData.ParsingJsonData<PlayerCustomSkin>(text);
        }
        catch (Exception error) when (error is FormatException or System.Text.Json.JsonException or InvalidDataException)
        {
            Log.Warning($"A member's look could not be read: {error.Message}");
            return null;
        }
    }

    /// <summary>The gold name of a member runs until the time its record gives, in milliseconds since 1970.</summary>
    public static bool GoldNameRuns(string? tick)
    {
        if (string.IsNullOrEmpty(tick))
        {
            return false;
        }

        if (!long.TryParse(tick, NumberStyles.Integer, CultureInfo.InvariantCulture, out var end))
        {
            Log.Warning($"A member's gold name time \"{tick}\" is no number.");
            return false;
        }

        return GameEntry.PlayerManager.IsGoldNameTime(end);
    }

    private static bool LeagueRuns(string? end) =>
        DateTime.TryParseExact(end, LeagueEndFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time)
        && time > GameEntry.PlayerHttpService.ServerNowTimeUtc_8;

    private static void OwnLook(TeamPlayerItemModel row)
    {
        var player = GameEntry.PlayerManager;
        (row.PlayerLevelNum, row.PlayerName) = (player.GetPlayerLevel(), player.GetPlayerNick());
        if (player.GetPlayerCustomSkinData(true) is { } skin)
        {
            (row.HeadUrl, row.avatarFrameID, row.nameStyleID, row.badgeID) =
                (skin.PlayerAvatarID, skin.PlayerAvatarFrameID, skin.PlayerNameStyleID, skin.badgeID);
        }
    }

    private static void OthersLook(TeamPlayerItemModel row, TradeUnionPlayerInfo info)
    {
        (row.PlayerName, row.PlayerLevelNum, row.playerInfoDataString) = (info.UserNick ?? "", info.PlayerLevel, info.UserInfoData);
        (row.leagueCupNumString, row.leagueEndTimeString) = (info.LeagueCupNum, info.LeagueEndTime);
        if (Skin(info.PlayerCustomSkin) is { } skin)
        {
            row.customSkin = skin;
            (row.HeadUrl, row.avatarFrameID, row.nameStyleID, row.badgeID) =
                (skin.PlayerAvatarID, skin.PlayerAvatarFrameID, skin.PlayerNameStyleID, skin.badgeID);
            return;
        }

        row.HeadUrl = info.UserHead ?? "";
        if (GoldNameRuns(info.UserGoldName))
        {
            row.IsGoldNamePlayer = true;
            (row.avatarFrameID, row.nameStyleID) = (GameConst.GamePassPlayerAvatarFrameID, GameConst.GamePassPlayerNameStyleID);
        }
    }
}
