/*
 * Keeps the loaded rows in two indexes, one for whole-number keys and one for text keys, each
 * filed under the row class and not the sheet class. Load goes through SwzUtility.SheetTypes, gets
 * each sheet from the loader, finds its key field and has TryIndex store it in the index that fits
 * the key's type. The lookups only read these indexes, so a sheet has to be loaded before it is
 * asked for. Furniture and characters are also kept as lists, made at the first request.
 */
using System.Reflection;

namespace Sheetwise;

/// <summary>
/// The name is that of the collection class, such as CollectCardDeck_Deck. SwzDataManager catches
/// and logs what an implementation throws, and goes on with the next sheet.
/// </summary>
public interface ISwzDataLoader
{
    /// <summary>Null when there is no such sheet.</summary>
    SwzRowDataCollection? Load(string sheetClassName);
}

/// <summary>
/// Loads the sheets and looks rows up by key. A missing key or sheet gives null, never an error. Every map and list is in sheet order.
/// </summary>
public sealed class SwzDataManager(ISwzDataLoader? loader = null)
{
    private readonly ISwzDataLoader dataLoader = loader ?? new SwzDataLoaderResources();
    private readonly Dictionary<Type, Dictionary<int, SwzRowData>> dataCollectionDictInt = [];
    private readonly Dictionary<Type, Dictionary<string, SwzRowData>> dataCollectionDictStr = [];
    private Dictionary<int, Tabula_DecorationTask.Sheet1> decorationTaskDict = [];
    private List<Tabula_Character.Sheet1>? characterList;
    private List<Tabula_Furniture.Sheet1>? furnitureList;

    public static string GetSheetName(Type sheetClassType) => SwzSettings.Current.GetSheetName(sheetClassType);

    /// <summary>
    /// For "CollectCardDeck.csv" and CollectCardDeck_Deck this looks up
    /// "Tabula_CollectCardDeck.Deck"; null when the assembly has no such class.
    /// </summary>
    public static Type? GetRowDataClassType(string excelFileName, Type sheetClassType) =>
        sheetClassType.Assembly.GetType(SwzSettings.Current.GetRowDataClassName(excelFileName, GetSheetName(sheetClassType), true));

    /// <summary>Loads every sheet. One that fails is logged and left out; the others still load.</summary>
    public void Load()
    {
        // Emptied first, so that a sheet that fails this time is absent instead of showing its
        // former rows.
        dataCollectionDictInt.Clear();
        dataCollectionDictStr.Clear();
        foreach (var sheetType in SwzUtility.SheetTypes.Values)
        {
            ParseOneDataCollection(sheetType);
        }

        SwzLog.Log($"{dataCollectionDictInt.Count + dataCollectionDictStr.Count} tables loaded.");
        // Rows gives none for a sheet that failed, so the map is then empty, not null.
        decorationTaskDict = Rows<Tabula_DecorationTask.Sheet1>().ToDictionary(task => task.ID);
    }

    /// <summary>
    /// Replaces the index of this one sheet; if the load fails, the former index stays.
    /// </summary>
    public void Load<TSheet>()
        where TSheet : SwzRowDataCollection => ParseOneDataCollection(typeof(TSheet));

    /// <summary>
    /// Searches the whole-number index only, so a sheet with text keys gives null here. The cast
    /// holds because rows are filed under their own class.
    /// </summary>
    public T? Get<T>(int key)
        where T : SwzRowData => (T?)Get(key, typeof(T));

    public T? Get<T>(string key)
        where T : SwzRowData => (T?)Get(key, typeof(T));

    public SwzRowData? Get(int key, Type type) => dataCollectionDictInt.GetValueOrDefault(type)?.GetValueOrDefault(key);

    public SwzRowData? Get(string key, Type type) => dataCollectionDictStr.GetValueOrDefault(type)?.GetValueOrDefault(key);

    /// <summary>A new list; null for a sheet that is not loaded.</summary>
    public List<T>? GetList<T>()
        where T : SwzRowData => Values(typeof(T))?.Cast<T>().ToList();

    public List<SwzRowData>? GetList(Type type) => Values(type)?.ToList();

    /// <summary>The rows without a copy; none for a sheet that is not loaded.</summary>
    public IEnumerable<T> Rows<T>()
        where T : SwzRowData => Values(typeof(T))?.Cast<T>() ?? [];

    /// <summary>
    /// The index itself, not a copy. A later load stores a new one, which a caller who kept this
    /// does not see.
    /// </summary>
    public IReadOnlyDictionary<int, SwzRowData>? GetDict_IntKey<T>() => dataCollectionDictInt.GetValueOrDefault(typeof(T));

    public IReadOnlyDictionary<string, SwzRowData>? GetDict_StringKey<T>() => dataCollectionDictStr.GetValueOrDefault(typeof(T));

    public string GetLocalText(string key) => GameEntry.LanguageService.GetLocalText(key);

    public string GetLocalText(int langID) => GameEntry.LanguageService.GetLocalText(langID);

    public string? GetCommonConfigValueByID(string id) => Get<Tabula_CommonConfig.Sheet1>(id)?.Value;

    /// <summary>
    /// The name is the row's key, so this is the same lookup as by id.
    /// </summary>
    public string? GetCommonConfigValueByName(string name) => GetCommonConfigValueByID(name);

    /// <summary>
    /// A missing row gives an empty array; otherwise it is the row's own array, shared by all
    /// callers.
    /// </summary>
    public string[] GetCommonConfigValueArrayByName(string name) => Get<Tabula_CommonConfig.Sheet1>(name)?.ValueArray ?? [];

    public string GetCloudSaveNameByLocalName(string name) => GetCloudSaveDataItemByLocalName(name)?.Value ?? "";

    /// <summary>
    /// Goes through the rows in sheet order and stops at the first with that name.
    /// </summary>
    public Tabula_CloudSave.Sheet1? GetCloudSaveDataItemByLocalName(string name) =>
        Rows<Tabula_CloudSave.Sheet1>().FirstOrDefault(row => row.Name == name);

    public Tabula_Furniture.Sheet1? GetFurnituresByName(string name) =>
        (furnitureList ??= GetList<Tabula_Furniture.Sheet1>())?.Find(row => row.Name == name);

    public Dictionary<int, Tabula_DecorationTask.Sheet1> GetDecorationTaskDict() => decorationTaskDict;

    /// <summary>
    /// Callers share the kept list, so sorting or adding to it would show everywhere. While the
    /// sheet is not loaded nothing is kept, and the next call asks again.
    /// </summary>
    public List<Tabula_Character.Sheet1> GetCharacterList() => (characterList ??= GetList<Tabula_Character.Sheet1>()) ?? [];

    public Tabula_Character.Sheet1? GetCharacterRowData(string actorName) => GetCharacterList().Find(row => row.ActorName == actorName);

    /// <summary>
    /// A sheet's key has one type, so its rows are in one index at most.
    /// </summary>
    private IEnumerable<SwzRowData>? Values(Type type) =>
        dataCollectionDictInt.TryGetValue(type, out var rows) ? rows.Values : dataCollectionDictStr.GetValueOrDefault(type)?.Values;

    private void ParseOneDataCollection(Type dataCollectionType)
    {
        string name = dataCollectionType.Name;
        try
        {
            if (dataLoader.Load(name) is not { } sheet)
            {
                SwzLog.LogError("SwzDataManager: Load asset error, sheet name " + name);
            }
            else if (SwzUtility.GetRowDataKeyField(sheet.RowType) is not { } key)
            {
                SwzLog.LogError("SwzDataManager: Cannot find Key field in sheet " + name);
            }
            else if (TryIndex(sheet, key, dataCollectionDictInt) || TryIndex(sheet, key, dataCollectionDictStr))
            {
                SwzLog.Log("SwzDataManager: load sheet successful " + name);
            }
            else
            {
                SwzLog.LogError($"Load {name} failed. There is no valid Key field in ");
            }
        }
        catch (Exception error)
        {
            SwzLog.LogError($"{name}: {error.Message}\n{error.StackTrace}");
        }
    }

    // The index is stored only when it is whole, so a sheet with a repeated key is not there at all.
    private static bool TryIndex<TKey>(SwzRowDataCollection sheet, FieldInfo key, Dictionary<Type, Dictionary<TKey, SwzRowData>> indexes)
        where TKey : notnull
    {
        if (key.FieldType != typeof(TKey))
        {
            return false;
        }

        var index = new Dictionary<TKey, SwzRowData>(sheet.GetDataCount());
        for (int i = 0; i < sheet.GetDataCount(); i++)
        {
            // Add throws on a repeated key: with the keys 1, 2, 2 the third row ends the method
            // before the index is stored, and ParseOneDataCollection logs it.
            index.Add((TKey)key.GetValue(sheet.GetData(i))!, sheet.GetData(i));
        }

        indexes[sheet.RowType] = index;
        return true;
    }
}
