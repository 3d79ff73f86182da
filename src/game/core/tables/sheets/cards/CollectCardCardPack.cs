namespace Tabula_CollectCardCardPack;

/// <summary>Some draws, and the weight of each pool of cards in them.</summary>
public sealed class Draw : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }
    public int DrawCount { get; set; }
    public int Weight_1 { get; set; }
    public int Weight_2 { get; set; }
    public int Weight_3 { get; set; }
    public int Weight_4 { get; set; }
    public int Weight_5 { get; set; }
    public int Weight_5_Gold { get; set; }
}

/// <summary>The draws of one kind of card pack.</summary>
public sealed class Pack : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }
    [ItemId] public int ItemTypeID { get; set; }
    [RefersTo<Draw>] public int[] DrawType { get; set; } = [];
}

public sealed class CollectCardCardPack_Draw : SwzSheet<Draw>;

public sealed class CollectCardCardPack_Pack : SwzSheet<Pack>;
