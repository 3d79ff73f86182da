namespace Tabula_ZedavuzAzeviData;

/// <summary>1 opening level; 2 joining level; 3 minutes before the end when joining closes; 4 multiples by streak.</summary>
public sealed class Config : ListSettingRow;

/// <summary>One run of the race.</summary>
public sealed class Cycle : ScheduleRow;

/// <summary>One task, done in sheet order.</summary>
public sealed class CollectionTask : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }
    public int TargetNum { get; set; }
    [Rewards] public string Reward { get; set; } = "";
    [Picture] public string RewardIconPath { get; set; } = "";
}

/// <summary>Rewards by final rank; row 99 is for joining.</summary>
public sealed class RewardSheet : RankRewardRow;

public sealed class ZedavuzAzeviData_Config : SwzSheet<Config>;

public sealed class ZedavuzAzeviData_Cycle : SwzSheet<Cycle>;

public sealed class ZedavuzAzeviData_CollectionTask : SwzSheet<CollectionTask>;

public sealed class ZedavuzAzeviData_RewardSheet : SwzSheet<RewardSheet>;
