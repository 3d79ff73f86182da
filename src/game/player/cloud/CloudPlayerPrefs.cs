namespace Brightmoor;

/// <summary>Every preference of the CloudSave table as one JSON object, and back.</summary>
public static class CloudPlayerPrefs
{
    private static PlayerPrefService Preferences => GameEntry.PlayerPrefService_Bmr;

    public static List<CloudSaveData> GetAllKey() =>
        [.. GameEntry.SwzDataManager.Rows<Tabula_CloudSave.Sheet1>()
            .Select(row => new CloudSaveData { Name = row.Name, DataType = row.DataType })];

    public static Dictionary<string, object?> GetAllDic(List<CloudSaveData> cloudSaveDatas) => cloudSaveDatas
        .Where(key => Preferences.HasKey(key.Name))
        .DistinctBy(key => key.Name)
        .ToDictionary(key => key.Name, key => CloudValueType.Of(key.DataType)?.Load(Preferences, key.Name));

    public static string GetDicJson(Dictionary<string, object?> dic) => RecordCodec.ToJson(dic);

    public static string GetDataJson() => GetDicJson(GetAllDic(GetAllKey()));

    /// <summary>Null for a text that is empty or no JSON object.</summary>
    public static Dictionary<string, object?>? GetJsonDic(string? json) => RecordCodec.FromJsonOrNone<Dictionary<string, object?>>(json);

    public static bool SavaData(string? str) => SetAllDic(GetJsonDic(str));

    /// <summary>Replaces every key of the table by the archive's. Members that the table does not list are passed over.</summary>
    /// <returns>False, with nothing changed, when there is no archive or one of its values is not of its type.</returns>
    public static bool SetAllDic(Dictionary<string, object?>? dic)
    {
        var keys = GetAllKey();
        if (dic is null || ReadValues(keys, dic) is not { } values)
        {
            return false;
        }

        keys.ForEach(key => Preferences.DeleteKey(key.Name));
        foreach (var (name, value) in values)
        {
            Log.Info($"key->{name}, value->{dic[name]}");
            if (!CloudValueType.IsDefault(value))
            {
                CloudValueType.Store(Preferences, name, value!);
            }
        }

        return true;
    }

    public static T? ConvertObject<T>(object asObject) => (T?)Util.CastStr2Obj(typeof(T), asObject.ToString() ?? "");

    /// <summary>Has the next start begin with empty preferences.</summary>
    public static void MarkPlayerDataCleared()
    {
        Preferences.SetBool(PlayerPrefService.ClearedKey, true);
        GameStart.Instance?.m_IsPlayerDataCleared = true;
    }

    private static List<(string Name, object? Value)>? ReadValues(List<CloudSaveData> keys, Dictionary<string, object?> dic)
    {
        try
        {
            return
            [
                .. from member in dic
                   let type = CloudValueType.Of(keys.FindLast(key => key.Name == member.Key)?.DataType)
                   where type is not null && member.Value is not null
                   select (member.Key, type.Parse(member.Value!.ToString() ?? "")),
            ];
        }
        catch (Exception error) when (RecordCodec.IsDecodeError(error))
        {
            Log.Warning("The cloud archive cannot be read, so nothing was replaced: " + error.Message);
            return null;
        }
    }
}
