using System.Reflection;

namespace Sheetwise;

/// <summary>One row of a sheet; each property is a column. Rows are shared once loaded, and nobody changes them.</summary>
public abstract class SwzRowData
{
    public object? GetKeyFieldValue() => SwzUtility.GetRowDataKeyField(GetType())?.GetValue(this);
}

/// <summary>The rows of one sheet, in sheet order. Its class is named Workbook_Sheet, as is its file in content/tables.</summary>
public abstract class SwzRowDataCollection
{
    public abstract Type RowType { get; }

    public string ExcelFileName => GetType().Name.Split('_')[0] + ".csv";

    public string ExcelSheetName => SwzSettings.Current.GetSheetName(GetType());

    /// <summary>A property's hidden field is named "&lt;Column&gt;...".</summary>
    public string? KeyFieldName => SwzUtility.GetRowDataKeyField(RowType)?.Name.TrimStart('<').Split('>')[0];

    public abstract void AddData(SwzRowData data);

    public abstract int GetDataCount();

    public abstract SwzRowData GetData(int index);
}

public abstract class SwzSheet<TRow> : SwzRowDataCollection
    where TRow : SwzRowData
{
    private readonly List<SwzRowData> elements = [];

    public override Type RowType => typeof(TRow);

    public override void AddData(SwzRowData data) => elements.Add((TRow)data);

    public override int GetDataCount() => elements.Count;

    public override SwzRowData GetData(int index) => elements[index];
}

public static class SwzUtility
{
    private const BindingFlags OwnFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Every sheet of the game, by the name of its collection class.</summary>
    /// <summary>Found in the assembly's metadata, so that the game's other types are not all loaded to be asked.</summary>
    public static IReadOnlyDictionary<string, Type> SheetTypes { get; } = AssemblyScan.Classes(typeof(SwzUtility).Assembly, typeof(SwzRowDataCollection))
        .Where(type => type.IsVisible && !type.IsAbstract && type.IsSubclassOf(typeof(SwzRowDataCollection)))
        .ToDictionary(type => type.Name);

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo?> KeyFields = [];

    /// <summary>Found once for each class, since every load of a sheet and every row's key asks.</summary>
    public static FieldInfo? GetRowDataKeyField(Type? rowDataType) => rowDataType == null
        ? null
        : KeyFields.GetOrAdd(rowDataType, type => Array.Find(type.GetFields(OwnFields), field => field.IsDefined(typeof(SwzKeyFieldAttribute)))
            ?? GetRowDataKeyField(type.BaseType));
}

public static class SwzLog
{
    private const string Prefix = "[Sheetwise] ";

    public static void Log(string message) => Stage.Log.Info(Prefix + message);

    public static void LogError(string message) => Stage.Log.Error(Prefix + message);
}
