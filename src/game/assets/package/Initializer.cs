/*
 * Chooses a settings name, builds the patch address from the settings file and writes the result
 * into static members of Assets. When the component starts, GetStowageSettingsName picks the name,
 * LoadStowageSettings makes the record and SetStowageSettings copies it out. Downloads are checked
 * by Assets.verifyBy, so this has to run before the first file is checked.
 */
namespace Packwell;

public enum PatchChannel
{
    None,
    GooglePlay,
    AppStoreOversea,
}

public static class ChannelUtils
{
    public static PatchChannel GetCurrentPatchChannel() =>
        SystemUtil.IsIPhonePlayer() ? PatchChannel.AppStoreOversea
        : SystemUtil.IsAndroidPlayer() ? PatchChannel.GooglePlay
        : PatchChannel.None;
}

/// <summary>Where patches come from and how they are checked.</summary>
public sealed record StowageSettings(string name, string downloadURL)
{
    public const string DefaultName = "StowageDefaultSettings";
    public const string DebugName = "StowageDebugSettings";

    public VerifyBy verifyBy { get; init; } = VerifyBy.CRC;
    public bool urlAppendChannel { get; init; }
    public bool urlAppendVersion { get; init; }
    public string[] searchPaths { get; init; } = [];
    public bool updateAll { get; init; }
}

/// <summary>Hands the package its settings before the start flows initialise it.</summary>
public sealed class Initializer : Component
{
    /// <summary>The name under which everything that ships with the game is patched.</summary>
    public const string PatchInBuild = "PatchInBuild";

    public bool loggable;
    public bool dontDestroyOnLoad;

    /// <summary>
    /// The debug name needs both modes on and an index of 1, which an absent entry also counts as.
    /// A null Instance fails the pattern and gives the default name.
    /// </summary>
    public static string GetStowageSettingsName() =>
        GameStart.Instance is { DebugMode: true, IsABLoadMode: true } && Prefs.Main.GetInt(GlobalDefine.ResServerConfigIndex, 1) == 1
            ? StowageSettings.DebugName
            : StowageSettings.DefaultName;

    /// <summary>Everything ships with the game, so there is no address until the settings file gives one.</summary>
    public static StowageSettings LoadStowageSettings(string name)
    {
        string address = Settings.Get("downloadURL", "");
        if (name == StowageSettings.DebugName)
        {
            address = Settings.Get("debugDownloadURL", address);
        }

        // Trailing slashes are cut and one is put back, so "host/a" and "host/a//" both give
        // "host/a/", while an empty address stays empty instead of becoming "/".
        return new StowageSettings(name, address == "" ? "" : address.TrimEnd('/') + "/")
        {
            urlAppendChannel = Settings.Get("urlAppendChannel", false),
            urlAppendVersion = Settings.Get("urlAppendVersion", false),
        };
    }

    public static void SetStowageSettings() => SetStowageSettings(LoadStowageSettings(GetStowageSettingsName()));

    public static void SetStowageSettings(StowageSettings settings)
    {
        // The enum member's name becomes a folder, so renaming it changes the address: on Android
        // "host/a/" becomes "host/a/GooglePlay/", followed by the version if that is on too.
        Assets.downloadURL = settings.downloadURL
            + (settings.urlAppendChannel ? ChannelUtils.GetCurrentPatchChannel() + "/" : "")
            + (settings.urlAppendVersion ? Device.AppVersion + "/" : "");
        Assets.updateAll = settings.updateAll;
        Assets.verifyBy = settings.verifyBy;
        Assets.searchPaths = settings.searchPaths;
        Log.Info($"StowageSettings:{settings.name}-{Assets.downloadURL}");
    }

    protected override void Start()
    {
        Node.Persistent = dontDestroyOnLoad;
        SetStowageSettings();
    }

    /// <summary>
    /// Copied every frame, so a change to the field takes effect while the game runs.
    /// </summary>
    protected override void Update() => Assets.loggable = loggable;
}
