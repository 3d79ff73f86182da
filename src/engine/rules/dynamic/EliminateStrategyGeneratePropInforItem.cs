namespace EliminateModule;

/// <summary>What the assisted special generator did during one move.</summary>
public sealed class EliminateStrategyGeneratePropInforItem
{
    public enum State
    {
        None,
        Part,
        Whole,
    }

    /// <summary>Moves used when the record was stored.</summary>
    public int step;
    public string strategyName = "";
    public State rehearsalState;
    public State generateState;
    public bool generateLower;
    public bool generateExceed;
    public bool generateAdvanced;
    public int generateExchangeNumber;
    public int generateBombNumber;
    public int generateHorizonNumber;
    public int generateVerticalNumber;
    public int generateMissileNumber;
    public int matchNumber;
}
