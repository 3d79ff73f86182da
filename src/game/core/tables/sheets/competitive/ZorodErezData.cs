namespace Tabula_ZorodErezData;

/// <summary>1 opening level; 2, 3 the score history; 4 seconds between queries; 5 days (0 is Sunday); 6, 7 join and win rewards.</summary>
public sealed class Config : ListSettingRow;

public sealed class ZorodErezData_Config : SwzSheet<Config>;
