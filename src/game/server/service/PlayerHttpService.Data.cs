using System.Globalization;

namespace Brightmoor;

/// <summary>One row of a player leaderboard.</summary>
public sealed class RankingPlayerInfo
{
    /// <summary>The MD5 form of the player's user id.</summary>
    public string userId = "";
    public int playLevel;
    public string nick = "";
    public string head = "";
    public long goldNameTick;
    public string teamId = "";
    public string teamName = "";
    public string teamLogo = "";
    public long leagueEndTime;
    public int leagueCupNum;
    public long collectCardBadgeFinishTime;
    public int collectCardBadgeIndex;
    public PlayerCustomSkin? customSkin;
}

// Saving the player's data, and the leaderboards.
public sealed partial class PlayerHttpService
{
    public enum RankingType
    {
        GlobalPlayers = Constants.top_category_global,
        LocalPlayers = Constants.top_category_local,
        GlobalTeams = Constants.top_category_team,
        LocalTeams = Constants.top_category_team_local,
    }

    /// <summary>
    /// Saves every record. The country is read afresh, since it may have become known after the start. <paramref name="onAnswered"/>
    /// learns the server's code, or null when no answer came.
    /// </summary>
    public void SetPlayerData(string userId, PlayerData data, Action<int?>? onAnswered = null) =>
        Save(userId, new QuillonSaveDate(GetCountryCode(), Device.AppVersion, PlayerData.ToMap(data, PlayerData.AllTypes)), onAnswered: onAnswered);

    /// <inheritdoc cref="SetPlayerData(string, PlayerData, Action{int?})"/>
    public void SetPlayerData(string userId, PlayerData data, List<UserDataType>? saveList, Action<int?>? onAnswered = null) =>
        Save(userId, Payload(PlayerData.ToMap(data, saveList ?? [])), onAnswered: onAnswered);

    /// <summary>Saves custom objects. With nothing to save, neither callback is called.</summary>
    public void SetPlayerData(string userId, Dictionary<string, object>? dataList, Action? onSaveSuccess = null, Action? onSaveFail = null)
    {
        var entries = new Dictionary<string, object>();
        PlayerData.AddCustomDataToMap(dataList ?? [], entries);
        Save(userId, Payload(entries), onSaveSuccess, onSaveFail);
    }

    /// <summary>
    /// Sends a counter that the server adds to. The mark goes along in the same batch: the server counts a batch of one mark once,
    /// so a batch sent again after a lost reply must carry the mark it first carried.
    /// </summary>
    public void SetActivityCollectData(string userId, string activityKey, int collectNum, string mark, Action<bool>? onAnswered = null)
    {
        if (!isUserHttp)
        {
            onAnswered?.Invoke(false);
            return;
        }

        var entries = new Dictionary<string, object> { [activityKey] = collectNum, [ChangeMarkKey] = mark };
        Save(userId, Payload(entries), () => onAnswered?.Invoke(true), () => onAnswered?.Invoke(false));
    }

    /// <summary>The entry of a batch of counters that names it to the server.</summary>
    public const string ChangeMarkKey = "ChangeMark";

    public async void UserSaveData(string userId, string json, Action<Res_UserSaveData?> OnCallback) =>
        OnCallback(await QuillonSdk.UserSaveData(userId, json));

    /// <summary>Always calls back: with the rows and the seconds that they stay fresh, or with none and 0.</summary>
    public void RequestRankingData(RankingType type, Action<List<RankingPlayerInfo>?, int> onCallback) =>
        RequestRanking(type, reply => ReadPlayerRows(reply.topInfoDictionary.GetValueOrDefault((int)type)), onCallback);

    /// <inheritdoc cref="RequestRankingData"/>
    public void RequestTeamsRankingData(RankingType type, Action<List<TeamTopInfo>?, int> onCallback) =>
        RequestRanking(type, reply => reply.teamTopInfoDictionary.GetValueOrDefault((int)type), onCallback);

    private static QuillonSaveDate Payload(Dictionary<string, object> entries) =>
        new(QuillonSdk.GetSDKConfig()?.country, QuillonSdk.GetSDKConfig()?.version, entries);

    private void Save(string userId, QuillonSaveDate payload, Action? onSuccess = null, Action? onFail = null, Action<int?>? onAnswered = null)
    {
        if (!isUserHttp || payload.userData.Count == 0)
        {
            return;
        }

        UserSaveData(userId, RecordCodec.ToJson(payload), reply =>
        {
            var isSuccess = reply is { code: Constants.code_200 };
            Log.Info(isSuccess ? "QLsdk：设置用户数据成功！" : "QLsdk：设置用户数据失败！");
            (isSuccess ? onSuccess : onFail)?.Invoke();
            onAnswered?.Invoke(reply?.code);
        });
    }

    private async void RequestRanking<T>(RankingType type, Func<Res_TopInfo, List<T>?> pickRows, Action<List<T>?, int> onCallback)
    {
        var reply = isUserHttp && UserId.Length > 0 ? await QuillonSdk.QueryTopInfo(UserId, [(int)type]) : null;
        if (reply is { code: Constants.code_200 } && pickRows(reply) is { Count: > 0 } rows)
        {
            onCallback(rows, reply.refreshSecond);
        }
        else
        {
            onCallback(null, 0);
        }
    }

    private static List<RankingPlayerInfo>? ReadPlayerRows(List<TopInfo>? rows)
    {
        try
        {
            return rows?.ConvertAll(ReadPlayerRow);
        }
        catch (Exception error) when (RecordCodec.IsDecodeError(error))
        {
            Log.Warning("A leaderboard cannot be read: " + error.Message);
            return null;
        }
    }

    private static RankingPlayerInfo ReadPlayerRow(TopInfo row)
    {
        var records = RecordCodec.FromJson<TextMap>(row.topData) ?? [];
        string Text(UserDataType type, string absent = "") => records.GetValueOrDefault(type.ToString(), absent);
        long Long(UserDataType type) => long.Parse(Text(type, "0"), CultureInfo.InvariantCulture);
        int Int(UserDataType type) => checked((int)Long(type));

        return new RankingPlayerInfo
        {
            userId = row.encryptUserId ?? "",
            teamId = row.teamId ?? "",
            teamName = row.teamName ?? "",
            teamLogo = row.teamLogo ?? "",
            nick = Text(UserDataType.UserNick),
            head = Text(UserDataType.UserHead),
            goldNameTick = Long(UserDataType.UserGoldName),
            playLevel = Int(UserDataType.PlayerLevel),
            leagueCupNum = Int(UserDataType.LeagueCupNum),
            leagueEndTime = Long(UserDataType.LeagueEndTime),
            collectCardBadgeFinishTime = Long(UserDataType.CollectCardsBadgeEndTime),
            collectCardBadgeIndex = Int(UserDataType.CollectCardsBadgeIndex),
            customSkin = RecordCodec.UnpackOrNone<PlayerCustomSkin>(records.GetValueOrDefault(PlayerManager.SaveKey_PlayerCustomSkin)),
        };
    }

    /// <summary>The save payload. The entries are records by name, or custom keys, each with a text or a number.</summary>
    public sealed record QuillonSaveDate(string? country, string? version, Dictionary<string, object> userData);
}
