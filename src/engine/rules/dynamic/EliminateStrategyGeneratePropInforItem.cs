/*
 * Holds one move's planned and actual generation results as plain mutable fields and renders them
 * as a multi-line rich-text report, one Chinese label to a value.
 */
namespace EliminateModule;

/// <summary>What the assisted special generator did during one move.</summary>
public sealed class EliminateStrategyGeneratePropInforItem
{
    /// <summary>
    /// Both state fields start at None, the zero value, until someone assigns them.
    /// </summary>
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

    /// <summary>
    /// The raw string strips the indentation of its closing quotes, so moving those shifts the
    /// printed text. The flags print as True or False.
    /// </summary>
    public override string ToString() => $"""
        第 <b>{step}</b> 步，策略 <b>{strategyName}</b>， 预演状态 <b>{rehearsalState}</b>， 实际生成状态 <b>{generateState}</b>
        是否生成了比需求更高级别的道具？ {generateAdvanced}
        是否生成了比需求更底级别的道具？ {generateLower}
        是否生成的指定类型道具超出期望数量？ {generateExceed}
        实际生成的彩球数 = {generateExchangeNumber}
        实际生成的炸弹数 = {generateBombNumber}
        实际生成的横消数 = {generateHorizonNumber}
        实际生成的竖消数 = {generateVerticalNumber}
        实际生成的飞机数 = {generateMissileNumber}
        实际纯三消数 = {matchNumber}
        """;
}
