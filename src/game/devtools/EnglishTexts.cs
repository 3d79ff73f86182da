/*
 * Reads the language sheet at the first lookup, keeps its English column by id in memory and
 * answers null for an unknown id.
 */
namespace Brightmoor;

/// <summary>The shipped English texts, for scenes and tools that run without the game's services.</summary>
public static class EnglishTexts
{
    private static readonly Lazy<Dictionary<int, string>> ById = new(Read);

    public static string? Find(int id) => ById.Value.GetValueOrDefault(id);

    private static Dictionary<int, string> Read()
    {
        Type sheetType = typeof(Tabula_LanguageData.LanguageData_Sheet1);
        var sheet = SheetReader.Unpack(sheetType, Stage.Assets.Find<byte[]>(SwzSettings.Current.GetAssetPath(sheetType.Name)) ?? []);
        // A repeated id throws here; a literal backslash-n in the sheet becomes a real line break.
        return Enumerable.Range(0, sheet.GetDataCount()).Select(sheet.GetData).Cast<Tabula_LanguageData.Sheet1>()
            .ToDictionary(row => row.ID, row => row.en.Replace(@"\n", "\n"));
    }
}
