namespace EliminateModule;

public sealed partial class EliminateGamingUI
{
    /// <summary>The type that stands for a blocker in target lists, whatever its size, direction, colour or lives.</summary>
    public static EliminateItemType MergeNoNecessaryType(EliminateItemType originType) => TargetFolding.Of(originType);
}
