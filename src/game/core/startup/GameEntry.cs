namespace Brightmoor;

/// <summary>
/// The services by name. Each feature adds its own accessors in its own folder. A service read before its start-up step
/// is null, with a warning in the log.
/// </summary>
public static partial class GameEntry
{
    /// <summary>Not in the registry, so it outlives a reload.</summary>
    public static LogService Log { get; } = new("Default", LogServiceLevel.DEBUG);

    public static LanguageService LanguageService => Get<LanguageService>();
    public static AssetBundleService AssetBundleService => Get<AssetBundleService>();
    public static ResourcesService ResourcesService => Get<ResourcesService>();
    public static GuideService GuideService => Get<GuideService>();
    public static LevelService LevelService => Get<LevelService>();
    public static AssetPatchService AssetPatchService => Get<AssetPatchService>();
    public static PatchDownloader PatchDownloader => Get<PatchDownloader>();
    public static CountdownService CountdownService => Get<CountdownService>();
    public static SwzDataManager SwzDataManager => Get<SwzDataManager>();
    public static DateTimeService DateTimeService => Get<DateTimeService>();
    public static AudioService AudioService => Get<AudioService>();
    public static VibrationService VibrationService => Get<VibrationService>();

    private static T Get<T>()
        where T : class => ServiceMgr.Instance.Get<T>();
}
