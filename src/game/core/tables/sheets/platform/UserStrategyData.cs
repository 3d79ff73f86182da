namespace Tabula_UserStrategyData;

/// <summary>How a level is eased or hardened for a label.</summary>
public sealed class Sheet1 : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }

    /// <summary>1 hard, 2 easy, 3 almost won.</summary>
    public int StrategyType { get; set; }

    public int StrategyLevel { get; set; }

    /// <summary>Given only when <see cref="IsAlwaysAddStep"/> is 1.</summary>
    public int AddSteps { get; set; }

    public int IsAlwaysAddStep { get; set; }

    /// <summary>For a hard strategy, the set of level files to play.</summary>
    public int StrategyHardLevelBranch { get; set; }
}

public sealed class UserStrategyData_Sheet1 : SwzSheet<Sheet1>;
