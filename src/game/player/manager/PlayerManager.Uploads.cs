using System.Text.Json.Nodes;

namespace Brightmoor;

// The full upload, which brings the server up to date with everything the device holds.
public sealed partial class PlayerManager
{
    private const string SaveKey_DecorationTaskStatus = "DecorationTaskStatus";

    // Set at a login until the server's copy has been compared with the device's, and kept when the server's turns out to be newer
    // than the device's copy at the start: the device's must then not overwrite it.
    private bool isServerCopyUnseen;
    private bool isComparingAgain;

    // Set while the full upload gathers its objects: one saved at once waits for the upload's own save.
    private bool isGatheringUpload;
    private DateTime startChangeTime;

    /// <summary>Sends everything. Failed saves are never repeated, so this is what brings the server up to date.</summary>
    public void HttpsUploadAllUserData()
    {
        if (UserData is not { user_id.Length: > 0 } || isServerCopyUnseen)
        {
            return;
        }

        UploadAllRecords();

        // Each object would be a save and a request of its own: they are gathered, and go together in one request after the records'.
        isGatheringUpload = true;
        try
        {
            UploadGameVersion();
            UploadAllGuideStatus();
            UploadDecorationTaskStatus();
            UploadZedavuzAzeviData();
            UploadDavivedEzirovoData();
            UploadPlayerCustomSkinData();
            UploadZaduvovUzazozaData();
        }
        finally
        {
            isGatheringUpload = false;
        }

        TriggerSaveData(true);
    }

    /// <summary>Called after every won level. When the start could not see the server's copy, it is looked at again first.</summary>
    public void ClearCustomsHttpsUploadAllData(int level)
    {
        if (!isServerCopyUnseen)
        {
            HttpsUploadAllUserData();
            return;
        }

        if (UserData is not { user_id.Length: > 0 } || isComparingAgain)
        {
            return;
        }

        isComparingAgain = true;
        playerHttpService.GetPlayerData(UserData.user_id, (answered, serverCopy) =>
        {
            isComparingAgain = false;
            if (!answered || !isServerCopyUnseen)
            {
                return;
            }

            if (ChangeTimeOf(serverCopy) > startChangeTime)
            {
                Log.Warning("#PlayerManager# The server holds newer records than this device started with; they are kept there.");
                return;
            }

            isServerCopyUnseen = false;
            HttpsUploadAllUserData();
        });
    }

    public void UploadGameVersion() => SetObject(SaveKey_GameVersion, Device.AppVersion, saveImmediately: true);
    public void UploadAllGuideStatus() => Upload<GameGuideStatus>(SaveKey_GameGuide);
    public void UploadPlayerCustomSkinData() => Upload<PlayerCustomSkin>(SaveKey_PlayerCustomSkin);

    public void UploadDecorationTaskStatus()
    {
        if (GetObject_Map<JsonObject>(SaveKey_DecorationTaskStatus) is { } status)
        {
            SetObject_Map(SaveKey_DecorationTaskStatus, status);
        }
    }

    /// <summary>
    /// Sends an event's points, which the server adds, under a mark that names this batch; <paramref name="onAnswered"/>, when given,
    /// learns whether the server has them.
    /// </summary>
    public void ActivityCollectTarget(string key, int collectNum, string mark, Action<bool>? onAnswered = null)
    {
        if (UserData is { user_id.Length: > 0 })
        {
            playerHttpService.SetActivityCollectData(UserData.user_id, key, collectNum, mark, onAnswered);
        }
        else
        {
            onAnswered?.Invoke(false);
        }
    }

    private void Upload<T>(string key) where T : class
    {
        if (GetObject<T>(key) is { } value)
        {
            SetObject(key, value, saveImmediately: true);
        }
    }

    private void UploadAllRecords()
    {
        if (isServerCopyUnseen)
        {
            return;
        }

        var (user, data) = (UserData.user_id, UserData);
        var place = FoldWaitingRecordSends(user);
        if (playerPrefService.DamagedRecords.Count == 0)
        {
            SendOnceCommitted(place, () => SendRecords(PlayerData.AllTypes, nick => playerHttpService.SetPlayerData(user, data, nick)));
        }
        else
        {
            var types = WithoutDamaged(PlayerData.AllTypes);
            SendOnceCommitted(place, () => SendRecords(types, nick => playerHttpService.SetPlayerData(user, data, types, nick)));
        }
    }
}
