namespace Brightmoor;

// Replacing the records after the start: switching between the device and an outside account, and resetting.
public sealed partial class PlayerManager
{
    /// <summary>
    /// Logs out of an account, back to the player of this device. Nothing changes when the server cannot be reached. Another player
    /// starts from the server's copy alone. When the device's player is the account's own, only the account is left: the records
    /// stay, as at a login, unless the server's copy was saved later; then that copy wins, and what it lacks or cannot give keeps the
    /// device's value.
    /// </summary>
    public void ChangeToDistinctData()
    {
        var deviceId = GetDeviceID();
        playerHttpService.PlayerRegister(deviceId, UidCategoryKey, (isSuccess, uid, map, isCheater) =>
        {
            IsCheater = isCheater;
            if (isSuccess)
            {
                if (uid == UserData.user_id)
                {
                    // As at a login: a record or object found damaged since the start, which has waited for this copy, takes its value.
                    var data = UserData;
                    if (ChangeTimeOf(map) > data.changeDataLastTime)
                    {
                        OverDevicesCopy(data, map, uid);
                    }
                    else
                    {
                        RepairFromServerCopy(data, map);
                    }

                    data.account_id = "";
                    data.distinct_id = deviceId;
                    SwitchTo(data);
                }
                else
                {
                    var (data, objects) = FromServerCopy(uid!, map);
                    data.distinct_id = deviceId;
                    SwitchTo(data, objects);
                }
            }
        });
    }

    /// <summary>The publisher's login of an outside account: the account and its proof, or null when the login failed.</summary>
    public static PlayerAccountInfo? LogInOutsideAccount(string accountId, bool isApple) =>
        new AgentClass(AgentBridge.Activity).Ask<PlayerAccountInfo?>(null, "LogInAccount", accountId, isApple);

    /// <summary>
    /// Binds an account to this player, or, when it already belongs to another, switches to that player. The login's proof of the
    /// account travels after the user id, since the bind has no field of its own for it.
    /// </summary>
    public void ChangeToAccountData(PlayerAccountInfo info)
    {
        if (UserData.user_id.Length == 0)
        {
            return;
        }

        var category = info.isAppleLogin ? Constants.Uid_Category_Apple : Constants.Uid_Category_Facebook;
        var provenUser = info.proof.Length > 0 ? $"{UserData.user_id}.{info.proof}" : UserData.user_id;
        playerHttpService.UserUidBind(info.account_id, category, provenUser, (isSuccess, uid, map) =>
        {
            if (isSuccess && uid == UserData.user_id)
            {
                UploadAllRecords();
            }
            else if (isSuccess)
            {
                var (data, objects) = FromServerCopy(uid!, map);
                data.account_id = info.account_id;
                data.distinct_id = UserData.distinct_id;
                SwitchTo(data, objects);
            }
        });
    }

    /// <summary>Starts again as a fresh player on the same device, overwriting the server's copy.</summary>
    public void ClearPlayerData()
    {
        TriggerSaveData(false);
        var fresh = WipeStore(UserData.distinct_id);
        playerHttpService.PlayerRegister(fresh.distinct_id, UidCategoryKey, (isSuccess, uid, _, isCheater) =>
        {
            IsCheater = isCheater;
            if (isSuccess && UserData == fresh)
            {
                fresh.user_id = uid!;
                NameAfterUserId();
                playerPrefService.SetPlayerData(fresh);
                UploadAllRecords();
            }
        });
        SwitchTo(fresh);
    }

    /// <summary>A fresh player on a made-up device, for the developer tools. The server hears nothing of it.</summary>
    public void CreateTestPlayerData() => Install(WipeStore("test" + Time.Now.Ticks));

    private PlayerData WipeStore(string deviceId)
    {
        // The home's objects are the player's too, though they live in the product's store, which the reset keeps.
        foreach (var key in ObjectKeys.Where(entry => entry.Value).Select(entry => entry.Key))
        {
            playerPrefService_Lark.DeleteKey(key);
        }

        playerPrefService.UserPrefs.DeleteAll();
        objectKeys = null;
        unprocessedCloudData.Clear();
        preKnapasackData = null;
        return new PlayerData { distinct_id = deviceId, changeDataLastTime = Time.UtcNow };
    }

    /// <param name="serverObjects">
    /// The objects of another player's server copy, for a switch to that player: the objects of the one left are then put away under
    /// that player, and the player taken up sees only its own.
    /// </param>
    private void SwitchTo(PlayerData data, Dictionary<string, string>? serverObjects = null)
    {
        // What is pending belongs to the player being left, and goes to that player's copy before the records are replaced.
        TriggerSaveData(false);
        SaveDataToCloud_Map();
        if (serverObjects is not null)
        {
            PutAwayObjects(UserData.user_id);
        }

        Install(data, serverObjects);
        GameStart.RefreshService();
    }

    /// <param name="serverObjects">For another player: that player's objects are in place before anyone hears of the change.</param>
    private void Install(PlayerData data, Dictionary<string, string>? serverObjects = null)
    {
        // Queued records are encoded when they are sent, but queued objects are the previous player's own.
        customCloudDataList.Clear();
        customCloudDataList_Map.Clear();
        isServerCopyUnseen = false;
        UserData = data;
        playerPrefService.SetPlayerData(data);
        playerPrefService.DamagedRecords = [];
        if (serverObjects is not null)
        {
            TakeUpObjects(data.user_id, serverObjects);
        }

        PlayerDataReplaced?.Invoke();
    }
}
