namespace Tabula_RiroDuvoData;

/// <summary>One run of the race, and the weeks in which it runs.</summary>
public sealed class Common : ScheduleRow
{
    /// <summary>A value of <c>ActivityService.ActivityType</c>: the festival's race, or the plain one.</summary>
    public int ActivityType { get; set; }

    /// <summary>A day of the first week in which the row runs; empty for every week.</summary>
    [Day] public string FirstWeek { get; set; } = "";

    /// <summary>After its first week the row runs again every so many weeks; 0 for that week alone.</summary>
    public int EveryWeeks { get; set; }
}

/// <summary>Rewards by final rank; row 99 is for joining.</summary>
public sealed class RewardSheet : RankRewardRow;

public sealed class RiroDuvoData_Common : SwzSheet<Common>;

public sealed class RiroDuvoData_RewardSheet : SwzSheet<RewardSheet>;
