namespace Tabula_DazovuVadeduriData;

/// <summary>1 opening level; 2 week days; 3 to 5 the step, reward and product that differ for players who never paid.</summary>
public sealed class Config : ListSettingRow;

/// <summary>One step of the treasure path.</summary>
public sealed class Jungle : PathStepRow;

/// <summary>One step of the endless path.</summary>
public sealed class Endless : PathStepRow;

public sealed class DazovuVadeduriData_Config : SwzSheet<Config>;

public sealed class DazovuVadeduriData_Jungle : SwzSheet<Jungle>;

public sealed class DazovuVadeduriData_Endless : SwzSheet<Endless>;
