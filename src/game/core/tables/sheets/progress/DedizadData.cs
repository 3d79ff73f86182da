namespace Tabula_DedizadData;

/// <summary>1 opening level; 2 wins needed; 3 players; 4, 5 minutes and coins to restart; 6 the prize; 7 days a cycle.</summary>
public sealed class Config : SettingRow;

/// <summary>The share of rivals who stay after a won level of one kind.</summary>
public sealed class PlayerRemainAlgo : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }
    public int LevelFeature { get; set; }
    public float PlayerNumFactor_Min { get; set; }
    public float PlayerNumFactor_Max { get; set; }
}

public sealed class DedizadData_Config : SwzSheet<Config>;

public sealed class DedizadData_PlayerRemainAlgo : SwzSheet<PlayerRemainAlgo>;
