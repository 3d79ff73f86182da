namespace Brightmoor;

/// <summary>The pack sold beside the offer of more moves: chosen at start-up, again after an account switch, and after a win.</summary>
public sealed class AddStepGiftPackFeature : LiveFeature
{
    public override void Register(LivePoints points)
    {
        points.CreateService("CreateAddStepGiftPack", StartupPhase.LevelsReady, 170, () => new AddStepGiftPackService());
        points.RefreshService<AddStepGiftPackService>("AddStepGiftPack", 70, pack => pack.RefreshData());
        points.Win.Fill("AddStepGiftPack", WinPhase.Events, 160, stats => GameEntry.AddStepGiftPackService.GameWinCalculate(stats));
    }
}
