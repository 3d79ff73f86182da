/*
 * Holds the game's texts, one row per integer ID with one column per language, and binds that row
 * type to its sheet.
 */
namespace Tabula_LanguageData;

/// <summary>One text in every language. Its rows are gathered from content/text.</summary>
public sealed class Sheet1 : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }
    /// <summary>
    /// Language columns start as an empty string, not null.
    /// </summary>
    public string en { get; set; } = "";
    public string chSi { get; set; } = "";
    public string jp { get; set; } = "";
    public string kr { get; set; } = "";
    public string fr { get; set; } = "";
    public string ru { get; set; } = "";
    public string de { get; set; } = "";
    public string ita { get; set; } = "";
    public string es { get; set; } = "";
    public string chTr { get; set; } = "";
}

public sealed class LanguageData_Sheet1 : SwzSheet<Sheet1>;
