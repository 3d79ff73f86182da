using MatchPrefs = RuruvEzur.PlayerPrefService;

namespace Brightmoor;

// The device's id, which is also what registers the player with the server, and the mends of ids that earlier releases stored.
public sealed partial class PlayerManager
{
    private const string AllZeroDeviceId = "00000000-0000-0000-0000-000000000000";

    // One release stored the text of the call in place of its result.
    private const string BadDeviceId = "orvanSDk.GetDeviceUniqueIdentifier()";

    /// <summary>Asks the publisher's SDK for the device's id. It can be empty for a moment after the start.</summary>
    public Func<string?> SdkDeviceId { get; set; } = () => SdkUtils.This?.GetDeviceUniqueID();

    /// <summary>The id to fall back on when the SDK has none.</summary>
    public Func<string> EngineDeviceId { get; set; } = () => Device.UniqueId;

    public string GetDeviceID()
    {
        var id = playerPrefService.GetDeviceID();
        if (id.Length == 0)
        {
            id = SdkDeviceId() ?? "";
        }

        if (id is "" or AllZeroDeviceId)
        {
            id = EngineDeviceId();
        }

        playerPrefService.SetDeviceID(id);
        return id;
    }

    /// <summary>
    /// The device's file keeps the id that the save names the player by, written again whenever it is missing: a save that is lost
    /// later finds its player on the server by it, where a new id would make a new player.
    /// </summary>
    /// <param name="isMissingOnly">Only looks whether the file is there, for each batch of saves.</param>
    private static void KeepDeviceIdFile(PlayerData data, bool isMissingOnly)
    {
        if (data is { user_id.Length: > 0, distinct_id: { Length: > 0 } id } && id is not (AllZeroDeviceId or BadDeviceId))
        {
            Device.KeepId(id, isMissingOnly);
        }
    }

    /// <summary>The device id that the stored records name their player by, when they name a registered player; null otherwise.</summary>
    public static string? DeviceIdOfStoredPlayer()
    {
        var stored = new MatchPrefs().UserPrefs;
        var id = stored.GetString(MatchPrefs.KEY_DISTINCTID);
        return stored.GetString(nameof(UserDataType.UserID)).Length > 0 && id.Length > 0 && id is not (AllZeroDeviceId or BadDeviceId)
            ? id
            : null;
    }

    /// <summary>
    /// A device whose own id is not the one that its save names the player by (made anew while the save lived, as older versions
    /// did when the id's file was lost) asks the server, once the player is logged in, to let its id lead to the player too: else,
    /// once the save is lost as well, the id would find nobody and make a new player. An id that leads to another player, as a
    /// save copied from another device's folder may find, stays with that one.
    /// </summary>
    private void JoinOwnDeviceId(PlayerData data)
    {
        if (data is not { user_id.Length: > 0, distinct_id: { Length: > 0 } named } || EngineDeviceId() is not { Length: > 0 } own
            || own == named || own is AllZeroDeviceId or BadDeviceId)
        {
            return;
        }

        _ = Join(data.user_id, own);

        static async Task Join(string userId, string own)
        {
            var reply = await Quillon.QuillonSdk.UserUidBind(userId, UidCategoryKey, own);
            Log.Info($"#PlayerManager# The device's own id ...{LastCharacters(own)}, which the save does not name, "
                + (reply?.code == Quillon.Constants.code_200 ? "now leads to the player too." : $"was not joined to the player ({reply?.code})."));
        }
    }

    /// <summary>Every device that reports the all-zero id shares one user on the server, so such a save is not this player's.</summary>
    private void CheckResolveAllZeroDeviceID(ref PlayerData localPlayerData)
    {
        if (localPlayerData is not { user_id.Length: > 0, distinct_id: AllZeroDeviceId })
        {
            return;
        }

        Log.Warning("#PlayerManager# ==========检测到全零设备ID，执行存档重置和数据保存类重初始化流程==========");
        Prefs.Main.DeleteAll();
        playerPrefService.UserPrefs.DeleteAll();
        var services = ServiceMgr.Instance;
        services.UnRegister<PlayerPrefService>();
        services.UnRegister<MatchPrefs>();
        playerPrefService_Lark = services.Register(new PlayerPrefService());
        playerPrefService = services.Register(new MatchPrefs());
        playerPrefService.Init();
        GameEntry.LanguageService.Initialize();
        localPlayerData = playerPrefService.GetPlayerData();
        Log.Info("#PlayerManager# ==========存档重置和数据保存类重初始化完毕==========");
    }

    /// <summary>This launch goes on with the old identity; the next one registers with a real device id.</summary>
    private void FixDeviceIdBug(MatchPrefs prefs)
    {
        if (GetDeviceID() != BadDeviceId)
        {
            return;
        }

        prefs.SetDeviceID("");
        var stored = prefs.GetPlayerData();
        stored.user_id = "";
        prefs.SetPlayerData(stored);
        Log.Error(BadDeviceId + "设备id问题已修复。");
    }

    private static string LastCharacters(string id) => id[Math.Max(0, id.Length - 4)..];
}
