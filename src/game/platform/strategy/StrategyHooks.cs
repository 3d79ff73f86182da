/*
 * Passes each win and loss, with the game's statistics, to the strategy service, whose
 * OnGameFinish updates the counters that later difficulty choices measure.
 */
namespace Brightmoor;

/// <summary>The difficulty strategy hears of every finished level.</summary>
public sealed class StrategyHooks : LiveFeature
{
    public override void Register(LivePoints points)
    {
        points.Win.Fill("Strategy", WinPhase.Events, 130, stats => GameEntry.StrategyService.OnGameFinish(true, stats));
        points.Loss.Fill("Strategy", LossPhase.Events, 80, stats => GameEntry.StrategyService.OnGameFinish(false, stats));
    }
}
