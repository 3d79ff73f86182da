namespace Sheetwise;

/// <summary>Marks the column by which a sheet's rows are looked up: an int or a string, unique in the sheet.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SwzKeyFieldAttribute : Attribute;

/// <summary>Says what a column's cells name, so that the pack can check them. An empty cell or a 0 names nothing.</summary>
[AttributeUsage(AttributeTargets.Property)]
public abstract class ColumnCheckAttribute : Attribute;

/// <summary>Keys of another sheet.</summary>
public abstract class RefersToAttribute(Type rowType) : ColumnCheckAttribute
{
    public Type RowType { get; } = rowType;
}

public sealed class RefersToAttribute<TRow>() : RefersToAttribute(typeof(TRow))
    where TRow : SwzRowData;

public sealed class ItemIdAttribute() : RefersToAttribute(typeof(Tabula_ItemTypeData.Config));

public sealed class ProductIdAttribute() : RefersToAttribute(typeof(Tabula_InAppPurchaseData.Sheet1));

public sealed class TextIdAttribute : ColumnCheckAttribute;

/// <summary>Items and counts: "1:100,10:2".</summary>
public sealed class RewardsAttribute : ColumnCheckAttribute;

/// <summary>The name of a sprite.</summary>
public sealed class PictureAttribute : ColumnCheckAttribute;

/// <summary>Consecutive days, from 1 (Monday) to 7 (Sunday).</summary>
public sealed class WeekDaysAttribute : ColumnCheckAttribute;

/// <summary>A calendar day, as 2026-06-29.</summary>
public sealed class DayAttribute : ColumnCheckAttribute
{
    public const string Format = "yyyy-MM-dd";

    public static bool TryRead(string cell, out DateTime day) =>
        DateTime.TryParseExact(cell, Format, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out day);
}

/// <summary>A column's description for table authors, in the language of the settings.</summary>
public sealed class SwzCommentAttribute(string contentEN, string contentCN) : Attribute
{
    public string content => SwzSettings.Current.Lang == SwzLang.CN ? contentCN : contentEN;
}

/// <summary>The caption and order under which table authors see an enum's members.</summary>
public sealed class EnumLabelAttribute(string label, params int[] order) : Attribute
{
    public string label { get; } = label;
    public int[] order { get; } = order;
}
