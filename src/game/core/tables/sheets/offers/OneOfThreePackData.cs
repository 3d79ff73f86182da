namespace Tabula_OneOfThreePackData;

/// <summary>1, 2 the levels between which cycles open; 4 days a cycle; 6 to 8 its packs; 9 only once; 5, 10 to 12 the pop-up.</summary>
public sealed class Config : ListSettingRow;

/// <summary>One pack, addressed by its position.</summary>
public sealed class Sheet1 : PackRow;

public sealed class OneOfThreePackData_Config : SwzSheet<Config>;

public sealed class OneOfThreePackData_Sheet1 : SwzSheet<Sheet1>;
