using System.Text.Json.Nodes;

namespace Brightmoor;

/// <summary>
/// Which stored objects are the player's and which the device's. Every object stored through <see cref="SetObject{T}"/> or
/// <see cref="SetObject_Map{T}"/> is the player's, unless <see cref="DeviceObjectKeys"/> names it, and its key is noted as it is
/// first written; a switch to another player puts the noted objects away under the player left and brings back those of the
/// player taken up. Everything else in the two stores (the purchase ledger, claim notes, settings) is the device's and stays.
/// </summary>
public sealed partial class PlayerManager
{
    private const string ObjectKeysKey = "PlayerObjectKeys";
    private const string PutAwayPrefix = "PutAwayObjects-";

    /// <summary>Objects stored beside the player's that describe the device: they stay at a switch.</summary>
    private static readonly HashSet<string> DeviceObjectKeys = [SaveKey_GameVersion];

    /// <summary>The player's objects that saves written before their keys were noted may hold: (key, whether in the home's store).</summary>
    private static readonly (string Key, bool IsHome)[] EarlierObjectKeys =
    [
        (SaveKey_GameGuide, false), (SaveKey_PlayerCustomSkin, false), (SaveKey_DavivedEzirovoData, false),
        (SaveKey_ZedavuzAzeviData, false), (SaveKey_ZaduvovUzazozaData, false),
        (MapDecoration.Const.SaveKey_PathNodeActivationInfo, true), (MapDecoration.Const.SaveKey_CommonObjectStatus, true), (MapDecoration.Const.SaveKey_OldStuffStatus, true),
        (MapDecoration.Const.SaveKey_CharacterStatus, true), (MapDecoration.Const.SaveKey_ActivityAreaStatus, true), (MapDecoration.Const.SaveKey_GlobalEffect, true),
        (MapDecoration.Const.SaveKey_DecorationTaskStatus, true),
    ];

    // The player's object keys, each with whether it lives in the home's store; read from the store when first needed.
    private Dictionary<string, bool>? objectKeys;

    private Dictionary<string, bool> ObjectKeys => objectKeys ??= playerPrefService.GetObject<Dictionary<string, bool>>(ObjectKeysKey)
        ?? EarlierObjectKeys.Where(entry => HasObject(entry.Key, entry.IsHome)).ToDictionary(entry => entry.Key, entry => entry.IsHome);

    /// <summary>Notes a key as the player's, in the frame that first writes its object, so that a switch cannot leave it behind.</summary>
    private void NoteObjectKey(string key, bool isHome)
    {
        if (DeviceObjectKeys.Contains(key) || key == UnreadCloudDataKey || (ObjectKeys.TryGetValue(key, out var was) && was == isHome))
        {
            return;
        }

        ObjectKeys[key] = isHome;
        playerPrefService.SetObject(ObjectKeysKey, ObjectKeys);
    }

    private bool HasObject(string key, bool isHome) => isHome ? playerPrefService_Lark.HasKey(key) : playerPrefService.ContainsKey(key);

    /// <summary>
    /// Keeps the objects of the player being left under that player, with the server's objects that no reader has taken yet and
    /// the keys of those that could not be sent, and empties their places for the next player.
    /// </summary>
    private void PutAwayObjects(string userId)
    {
        var kept = new PutAwayObjects
        {
            server = new(unprocessedCloudData),
            unsent = [.. customCloudDataList.Keys.Concat(customCloudDataList_Map.Keys).Where(key => !DeviceObjectKeys.Contains(key))],
        };
        foreach (var (key, isHome) in ObjectKeys)
        {
            if (!HasObject(key, isHome))
            {
                continue;
            }

            (isHome ? kept.home : kept.records)[key] = isHome ? playerPrefService_Lark.GetString(key) : playerPrefService.GetString(key);
            DeleteObject(key, isHome);
        }

        playerPrefService.SetObject(PutAwayPrefix + userId, kept);

        unprocessedCloudData = [];
        serverObjects = null;
        playerPrefService.DamagedObjects = [];
    }

    /// <summary>
    /// Brings back the objects of the player taken up, as put away when that player was left, under the objects of that player's
    /// server copy, which wait for their readers, as a login's do. One that could not be sent then is the newer and wins; it goes
    /// up now.
    /// </summary>
    private void TakeUpObjects(string userId, Dictionary<string, string> serverCopy)
    {
        var kept = playerPrefService.GetObject<PutAwayObjects>(PutAwayPrefix + userId);
        unprocessedCloudData = kept?.server ?? [];
        foreach (var (key, text) in kept?.records ?? [])
        {
            playerPrefService.SetString(key, text);
            NoteObjectKey(key, isHome: false);
        }

        foreach (var (key, text) in kept?.home ?? [])
        {
            playerPrefService_Lark.SetString(key, text);
            NoteObjectKey(key, isHome: true);
        }

        var unsent = kept?.unsent ?? [];
        foreach (var (key, encoded) in serverCopy.Where(entry => !unsent.Contains(entry.Key)))
        {
            unprocessedCloudData[key] = encoded;
        }

        serverObjects = new(serverCopy);
        playerPrefService.SetObject(UnreadCloudDataKey, unprocessedCloudData);
        if (kept is not null)
        {
            playerPrefService.UserPrefs.DeleteKey(PutAwayPrefix + userId);
        }

        foreach (var key in unsent)
        {
            SendAgain(key);
        }
    }

    private void SendAgain(string key)
    {
        var isHome = ObjectKeys.GetValueOrDefault(key);
        var text = isHome ? playerPrefService_Lark.GetString(key) : playerPrefService.GetString(key);
        if (string.IsNullOrEmpty(text) || RecordCodec.FromJsonOrNone<JsonNode>(text) is not { } value)
        {
            return;
        }

        if (isHome)
        {
            AddSaveDataToCloudList_Map(key, value, saveImmediately: false);
        }
        else
        {
            customCloudDataList[key] = value;
            OpenTimerSaveData(false);
        }
    }

    private void DeleteObject(string key, bool isHome)
    {
        if (isHome)
        {
            playerPrefService_Lark.DeleteKey(key);
        }
        else
        {
            playerPrefService.UserPrefs.DeleteKey(key);
        }
    }
}

/// <summary>A player's stored objects, kept on the device while another player plays on it: their texts as stored.</summary>
public sealed class PutAwayObjects
{
    public Dictionary<string, string> records = [];
    public Dictionary<string, string> home = [];
    public Dictionary<string, string> server = [];
    public List<string> unsent = [];
}
