namespace Tabula_RovezOrodeduData;

/// <summary>1 opening level; 2 the category of its server group.</summary>
public sealed class Config : SettingRow;

/// <summary>The reward of one stage; the id is the stage plus 1.</summary>
public sealed class Sheet1 : RewardRow;

public sealed class RovezOrodeduData_Config : SwzSheet<Config>;

public sealed class RovezOrodeduData_Sheet1 : SwzSheet<Sheet1>;
