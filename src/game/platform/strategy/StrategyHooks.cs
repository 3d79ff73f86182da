namespace Brightmoor;

/// <summary>The difficulty strategy hears of every finished level.</summary>
public sealed class StrategyHooks : LiveFeature
{
    public override void Register(LivePoints points)
    {
        points.Win.Fill(WinHookSlot.Strategy, stats => GameEntry.StrategyService.OnGameFinish(true, stats));
        points.Loss.Fill(LossHookSlot.Strategy, stats => GameEntry.StrategyService.OnGameFinish(false, stats));
    }
}
