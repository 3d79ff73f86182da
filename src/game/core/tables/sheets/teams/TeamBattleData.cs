namespace Tabula_TeamBattleData;

/// <summary>1 opening level; 3 the week days shown to players without a team.</summary>
public sealed class Config : ListSettingRow;

/// <summary>Rewards by the team's rank.</summary>
public sealed class TeamReward : RankRewardRow;

/// <summary>Rewards by a member's rank within the team.</summary>
public sealed class MemberReward : RankRewardRow;

public sealed class TeamBattleData_Config : SwzSheet<Config>;

public sealed class TeamBattleData_TeamReward : SwzSheet<TeamReward>;

public sealed class TeamBattleData_MemberReward : SwzSheet<MemberReward>;
