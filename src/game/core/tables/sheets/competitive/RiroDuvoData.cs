namespace Tabula_RiroDuvoData;

/// <summary>One run of the race.</summary>
public sealed class Common : ScheduleRow;

/// <summary>Rewards by final rank; row 99 is for joining.</summary>
public sealed class RewardSheet : RankRewardRow;

public sealed class RiroDuvoData_Common : SwzSheet<Common>;

public sealed class RiroDuvoData_RewardSheet : SwzSheet<RewardSheet>;
