namespace Tabula_Furniture;

/// <summary>One piece of furniture and its styles, each a style id, "_" and a text id. The first style is the default.</summary>
public sealed class Sheet1 : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }
    public string Name { get; set; } = "";
    public string[] Styles { get; set; } = [];
    public string[] ActivityStyles { get; set; } = [];
}

public sealed class Furniture_Sheet1 : SwzSheet<Sheet1>;
