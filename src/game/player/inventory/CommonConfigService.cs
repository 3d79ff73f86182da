using System.Globalization;

namespace Brightmoor;

/// <summary>A downloaded replacement for some game-wide settings, valid for one version of the game.</summary>
public sealed class CloudCommonConfig
{
    public string? Version;
    public bool ForceOverride;
    public Dictionary<string, string>? ConfigDict;
}

/// <summary>The list of cloud-save keys, in the form that the SDK bridge takes.</summary>
public sealed class KeysJsonCls
{
    public List<string> keys = [];
}

/// <summary>The game-wide settings of the common configuration table. An override can replace the last level and mission.</summary>
public sealed class CommonConfigService
{
    public const string ServerCommonConfigKey = "CommonConfig";
    public const string LAST_LEVEL_KEY = "LastLevel";
    public const string LAST_MISSION_ID_KEY = "LastMission";
    public const string NEXT_LIFE_RECOVER_TIME_DELTA = "NextLifeRecoverTimeDelta";

    private const string CacheKey = "CloudCommonConfig-Cache";

    private Dictionary<string, string> commonConfigs = [];
    private CloudCommonConfig? _cloudCommonConfig;
    private int? lastLevel;
    private string? lastMissionId;

    public CloudCommonConfig? CloudCommonConfig
    {
        get => _cloudCommonConfig ??= GetCloudCommonConfig();
        set => SetCloudCommonConfig(_cloudCommonConfig = value);
    }

    private static RuruvEzur.PlayerPrefService playerPrefService => GameEntry.PlayerPrefService;

    public void Initialize()
    {
        commonConfigs = GameEntry.SwzDataManager.Rows<Tabula_CommonConfig.Sheet1>().ToDictionary(row => row.Name, row => row.Value);
        CheckVersion();
        ParseValues(CloudCommonConfig?.ConfigDict);
    }

    public int GetLastLevel() => lastLevel ?? GetNumber(LAST_LEVEL_KEY);

    public string GetLastMissionId() =>
        string.IsNullOrEmpty(lastMissionId) ? GetLocalCommonConfigValueByName(LAST_MISSION_ID_KEY) : lastMissionId;

    /// <summary>The minutes from one life to the next.</summary>
    public int GetNextLifeRecoverTimeDelta() => GetNumber(NEXT_LIFE_RECOVER_TIME_DELTA);

    public string GetLocalCommonConfigValueByName(string name) => commonConfigs[name];

    public string GetConfigString(string id) => commonConfigs.GetValueOrDefault(id, "");

    public CloudCommonConfig? GetCloudCommonConfig() =>
        RecordCodec.FromJsonOrNone<CloudCommonConfig>(playerPrefService.GetString(CacheKey));

    public void SetCloudCommonConfig(CloudCommonConfig? cloudCommonConfig) => playerPrefService.SetObject(CacheKey, cloudCommonConfig);

    public void ClearCacheData() => CloudCommonConfig = null;

    /// <summary>Takes a new override out of a map of downloaded settings, if it was made for this version.</summary>
    public void FF(IReadOnlyDictionary<string, object> commonConfigDict)
    {
        var offered = RecordCodec.FromJsonOrNone<CloudCommonConfig>(commonConfigDict.GetValueOrDefault(ServerCommonConfigKey)?.ToString());
        if (offered is { ConfigDict: not null } && offered.Version == Device.AppVersion)
        {
            ParseValues(offered.ConfigDict);
            CloudCommonConfig = offered;
        }
    }

    private void CheckVersion()
    {
        if (CloudCommonConfig is { } cached && cached.Version != Device.AppVersion)
        {
            ClearCacheData();
        }
    }

    private void ParseValues(Dictionary<string, string>? configDict)
    {
        lastLevel = int.TryParse(configDict?.GetValueOrDefault(LAST_LEVEL_KEY), out var level) ? level : lastLevel;
        lastMissionId = configDict?.GetValueOrDefault(LAST_MISSION_ID_KEY) ?? lastMissionId;
    }

    private int GetNumber(string name) => int.Parse(GetLocalCommonConfigValueByName(name), CultureInfo.InvariantCulture);
}
