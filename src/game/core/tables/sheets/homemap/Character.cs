namespace Tabula_Character;

/// <summary>One speaker of the story.</summary>
public sealed class Sheet1 : SwzRowData
{
    [field: SwzKeyField] public string ID { get; set; } = "";
    public string ActorName { get; set; } = "";
    [TextId] public string ActorDisplayNameID { get; set; } = "";

    /// <summary>Each a name, "_" and a text id.</summary>
    public string[] Clothes { get; set; } = [];

    public string ActorImageName { get; set; } = "";
    public string[] ClothesImageNames { get; set; } = [];
    public string[] Prices { get; set; } = [];
}

public sealed class Character_Sheet1 : SwzSheet<Sheet1>;
