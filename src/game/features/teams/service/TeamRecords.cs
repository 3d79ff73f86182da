using System.Text.Json;

namespace Zarn.Framework.RuruvEzur;

/// <summary>Tells of a change in the player's team, its board or its gifts.</summary>
public sealed class TradeUnionStateChanged : ServiceChanged<TradeUnionService>;

/// <summary>Whether anyone may join a team.</summary>
public enum TradeUnionState
{
    Open = 1,
    Close = 2,
}

/// <summary>The kind of a message of a team's board.</summary>
public enum TradeUnionMessageType
{
    None = 0,
    team_msg_category_join = 1,
    team_msg_category_leave = 2,
    team_msg_category_kick = 3,
    team_msg_category_help = 4,
    team_msg_category_chat = 5,
    team_msg_category_add_admin = 6,
    team_msg_category_remove_admin = 7,
    team_msg_category_welfare = 8,
    team_msg_category_new_leader = 9,
    team_msg_category_item_help = 10,
}

/// <summary>What a request for help asks for.</summary>
public enum TradeUnionHelpCategoryType
{
    team_help_category_life = 1,
    team_help_category_item = 2,
}

/// <summary>One member of a team, as the server keeps it in the team's member map.</summary>
public sealed class TradeUnionPlayerInfo
{
    public string? md5UserID;
    public string? UserNick;
    public string? UserHead;
    public int weeklyHelps;
    public int PlayerLevel;
    public string? UserGoldName;
    public string? PlayerCustomSkin;
    public string? UserInfoData;
    public string? LeagueCupNum;
    public string? LeagueEndTime;
}

/// <summary>The details of a board message; the server fills those that suit its kind.</summary>
public sealed class TradeUnionMessageDetailInfo
{
    public string? md5UserId;
    public string? kickedNickname;
    public string? adminName;
    public int sumProgress;
    public string[]? curProgress;
    public string? chatContent;
    public string? strategyId;
    public long endTime;
    public string? param;
}

/// <summary>What the author's game says of the author with a message.</summary>
public class TradeUnionMessageParam
{
    public string? userHead;
    public long goldNameTimeTick;
}

public class TradeUnionHelpCardMessageParam : TradeUnionMessageParam
{
    public int cardId;
}

/// <summary>A card given by mail names the gift by a mark of its own, which the server keeps to itself.</summary>
public sealed class TradeUnionCardGiftParam : TradeUnionHelpCardMessageParam
{
    public string? giftMark;
}

/// <summary>A gift for the team names the paid transaction of the purchase that brings it; the server keeps that to itself.</summary>
public sealed class TradeUnionWelfareParam : TradeUnionMessageParam
{
    public string? transactionId;
}

/// <summary>The team records' JSON, in and out. Text that does not read as the record is null, never an exception.</summary>
public static class TeamJson
{
    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Util.Json);

    public static T? Read<T>(string? text)
        where T : class
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<T>(text, Util.Json);
        }
        catch (Exception error) when (error is JsonException or NotSupportedException or InvalidOperationException)
        {
            return null;
        }
    }
}
