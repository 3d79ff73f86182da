using Sheetwise;

namespace Tabula_KiteData;

/// <summary>The festival's settings: 1 the opening level (the prize is the server's).</summary>
public sealed class Config : ListSettingRow;

public sealed class KiteData_Config : SwzSheet<Config>;
