namespace Tabula_TeamGiftPackData;

/// <summary>Read by position, not by id: opening level; week days; minutes of life by gift; the packs on offer.</summary>
public sealed class Config : ListSettingRow;

/// <summary>One gift pack and what its buyer gets.</summary>
public sealed class Sheet1 : PackRow;

public sealed class TeamGiftPackData_Config : SwzSheet<Config>;

public sealed class TeamGiftPackData_Sheet1 : SwzSheet<Sheet1>;
