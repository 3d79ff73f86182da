namespace Tabula_TravelDealData;

/// <summary>One weekend pack; its id also picks its picture in the out-of-moves window.</summary>
public sealed class Sheet1 : TimedPackRow;

public sealed class TravelDealData_Sheet1 : SwzSheet<Sheet1>;
