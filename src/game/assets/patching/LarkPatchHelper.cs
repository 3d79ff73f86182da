/*
 * Builds the names under which patches are looked up, and keeps two version strings in the
 * preferences. A patch counts as downloaded when the package layer has a version for its name, so
 * both sides must build names through GetPatchName.
 */
namespace Brightmoor;

/// <summary>
/// The table's Region number is cast to this and the member's name becomes the patch name's prefix,
/// so both order and spelling are part of the data.
/// </summary>
public enum PatchRegion
{
    None,
    IsoArea,
    BabyCloth,
    EliminateLevel,
}

/// <summary>Patch names, and the record of which versions have passed the resource check.</summary>
public static class LarkPatchHelper
{
    private const string CheckedAppVersionKey = "Client.Version";
    private const string ResourceVersionKey = "HotRenewalResource.Version";

    /// <summary>
    /// The cast accepts undefined numbers; the switch below then throws for them.
    /// </summary>
    public static string GetPatchName(Tabula_AssetPatchData.Sheet1 row) => GetPatchName(row.Name, (PatchRegion)row.Region);

    public static string GetPatchName(string name, PatchRegion patchRegion) => patchRegion switch
    {
        PatchRegion.None => name,
        PatchRegion.IsoArea or PatchRegion.BabyCloth or PatchRegion.EliminateLevel => $"{patchRegion}.{name}",
        _ => throw new ArgumentOutOfRangeException(nameof(patchRegion)),
    };

    public static bool IsPatchDownloaded(string patch) => Packwell.Assets.GetPatchVersion(patch) != "";

    public static string GetResourceCheckedAppVersion() => Prefs.Main.GetString(CheckedAppVersionKey);

    public static void SetResourceCheckedAppVersion(string version)
    {
        Log.Info("设置资源检测通过版本->" + version);
        Prefs.Main.SetString(CheckedAppVersionKey, version);
    }

    public static string GetResourceVersion() => Prefs.Main.GetString(ResourceVersionKey);

    public static void SetResourceVersion(string version)
    {
        Log.Info("设置热更新资源版本->" + version);
        Prefs.Main.SetString(ResourceVersionKey, version);
    }

    public static bool IsOverlayInstallationAndNotCheckResource()
    {
        Log.Info($"资源检测通过版本->{GetResourceCheckedAppVersion()}, 当前应用版本->{Device.AppVersion}");
        return GetResourceCheckedAppVersion() != Device.AppVersion;
    }

    /// <summary>
    /// Except also drops repeats within the new names: A, B plus B, C, C gives A, B, C. The result
    /// is collected before the list it reads is changed.
    /// </summary>
    public static void PatchesAddRange(List<string> patches, IEnumerable<string> newlist) => patches.AddRange([.. newlist.Except(patches)]);
}
