namespace Tabula_ReturnRewardData;

/// <summary>2 days away; 3 a coin balance; 4 the gift at or above it; 5 the gift below it.</summary>
public sealed class Config : ListSettingRow;

/// <summary>One gift for a returning player.</summary>
public sealed class Sheet1 : RewardRow;

public sealed class ReturnRewardData_Config : SwzSheet<Config>;

public sealed class ReturnRewardData_Sheet1 : SwzSheet<Sheet1>;
