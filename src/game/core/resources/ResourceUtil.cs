namespace Brightmoor;

/// <summary>Where downloaded tables and local resources lie.</summary>
public static class ResourceUtil
{
    public const string ResDirName = "_ABResource";
    public const string AssetBundleName = "hotfix_data.quarn3d";
    public const string AssetSuffix = ".asset";
    public const string EliminateLevelResMainPath = "Assets/VelmarrowProj/Eliminate/Resources/eliminate/levels/";
    public const string EliminateLevelResBranchPath = "Assets/VelmarrowProj/Eliminate/Resources/eliminate/levelBranch/";
    public const string EliminateStrategyFilePath = "Assets/VelmarrowProj/Eliminate/Resources/eliminate/dynamicStrategy.asset";

    /// <summary>The folder of the tables' hot-fix bundle; empty until the publisher's services report one.</summary>
    public static string HotFixDataPath { get; set; } = "";

    /// <summary>The local resource folder, ending in a slash. It is created when missing.</summary>
    public static string DataPath => DataFolder.FolderPath(ResDirName.ToLowerInvariant()) + "/";

    public static bool IsExistHotFixFile() => !string.IsNullOrEmpty(HotFixDataPath);

    public static string GetExcelSheetPath() => HotFixDataPath;
}
