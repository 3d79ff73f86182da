/*
 * Declares the starter packs' sheet, whose rows add no columns to TimedPackRow.
 */
namespace Tabula_NovicePackData;

/// <summary>One starter pack.</summary>
public sealed class Sheet1 : TimedPackRow;

public sealed class NovicePackData_Sheet1 : SwzSheet<Sheet1>;
