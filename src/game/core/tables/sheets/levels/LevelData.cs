namespace Tabula_LevelData;

/// <summary>One level, by its number. A level without a row is a normal one.</summary>
public sealed class Sheet1 : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }

    /// <summary>1 normal, 2 hard, 3 super hard, 4 gold coin.</summary>
    public int Type { get; set; }

    /// <summary>Added to the extra moves of every attempt.</summary>
    public int ReduceStep { get; set; }
}

/// <summary>Levels set aside for the league.</summary>
public sealed class League : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }
    [RefersTo<Sheet1>] public int RefLevelID { get; set; }
    public int Type { get; set; }
}

public sealed class LevelData_Sheet1 : SwzSheet<Sheet1>;

public sealed class LevelData_League : SwzSheet<League>;
