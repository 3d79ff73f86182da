using Sheetwise;

namespace Tabula_KiteData;

/// <summary>The festival's settings: 1 the opening level, 2 the prize in coins.</summary>
public sealed class Config : ListSettingRow;

public sealed class KiteData_Config : SwzSheet<Config>;
