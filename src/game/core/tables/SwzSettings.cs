/*
 * Builds the asset paths and class names that tie a sheet's class to its packed content and its
 * row class. The loader and the manager go through Current, so the naming rules here must match
 * the declared sheet classes.
 */
namespace Sheetwise;

public enum SwzLang
{
    EN,
    CN,
}

/// <summary>Where the packed sheets lie, and how their classes are named. A new one holds the table package's defaults.</summary>
public sealed record SwzSettings
{
    /// <summary>The game's own: row classes are Tabula_Workbook.Sheet.</summary>
    public static SwzSettings Current { get; } =
        new() { UseFileNameAsNameSpace = true, NameSpacePrefix = "Tabula_", SheetDataPostfix = "" };

    public string GeneratedAssetPath { get; init; } = "Assets/ABResource/SheetwiseGeneratedAsset/";
    public bool UseFileNameAsNameSpace { get; init; }
    public string NameSpacePrefix { get; init; } = "Sheetwise_";
    public string NameSpace { get; init; } = "SheetwiseGenerated";
    public string SheetDataPostfix { get; init; } = "_Sheet";
    public string RowDataPostfix { get; init; } = "";
    public SwzLang Lang { get; init; }

    public string GetAssetPath(string sheetClassName) => GeneratedAssetPath + sheetClassName + ResourceUtil.AssetSuffix;

    /// <summary>
    /// With Current, "CollectCardCard.csv" gives "Tabula_CollectCardCard".
    /// </summary>
    public string GetNameSpace(string excelFileName) =>
        UseFileNameAsNameSpace ? NameSpacePrefix + Path.GetFileNameWithoutExtension(excelFileName) : NameSpace;

    public string GetRowDataClassName(string excelFileName, string sheetName, bool includeNameSpace) =>
        (includeNameSpace ? GetNameSpace(excelFileName) + "." : "") + sheetName + RowDataPostfix;

    public string GetSheetName(Type sheetClassType)
    {
        // Cuts after the first underscore: CollectCardCardPack_Draw gives "Draw", and a name
        // without one stays whole. Under the default postfix, Book_Main_Sheet gives "Main".
        string name = sheetClassType.Name[(sheetClassType.Name.IndexOf('_') + 1)..];
        return SheetDataPostfix == "" ? name : name.Split(SheetDataPostfix)[0];
    }
}
