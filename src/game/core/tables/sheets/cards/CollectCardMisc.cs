namespace Tabula_CollectCardMisc;

/// <summary>1 opening level; 2 cards to give a day; 3 hours between requests; 4 year and month of the start; 5 days.</summary>
public sealed class Config : ListSettingRow;

/// <summary>One slot of the star shop.</summary>
public sealed class StarReward : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }
    [TextId] public int NameID { get; set; }
    public int Cost { get; set; }
    [Rewards] public string Reward { get; set; } = "";
    public string IconName { get; set; } = "";
}

/// <summary>A factor on the weight of some cards while a condition holds.</summary>
public sealed class Weighting : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }
    public int Condition { get; set; }
    public float RangeMin { get; set; }
    public float RangeMax { get; set; }

    /// <summary>0 all, 1 not yet owned, 2 gold.</summary>
    public int CardType { get; set; }

    public int Multiplier { get; set; }
}

/// <summary>What a card pack turns into while the album is closed.</summary>
public sealed class CardPackSubstitute : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }
    [ItemId] public int CardPackItemType { get; set; }
    [Rewards] public string SubstituteReward { get; set; } = "";
}

public sealed class CollectCardMisc_Config : SwzSheet<Config>;

public sealed class CollectCardMisc_StarReward : SwzSheet<StarReward>;

public sealed class CollectCardMisc_Weighting : SwzSheet<Weighting>;

public sealed class CollectCardMisc_CardPackSubstitute : SwzSheet<CardPackSubstitute>;
