namespace Brightmoor;

/// <summary>The pack sold beside the offer of more moves: chosen at start-up, again after an account switch, and after a win.</summary>
public sealed class AddStepGiftPackFeature : LiveFeature
{
    public override void Register(LivePoints points)
    {
        points.CreateService(StartupStep.CreateAddStepGiftPack, () => new AddStepGiftPackService());
        points.RefreshService<AddStepGiftPackService>(RefreshSlot.AddStepGiftPack, pack => pack.RefreshData());
        points.Win.Fill(WinHookSlot.AddStepGiftPack, stats => GameEntry.AddStepGiftPackService.GameWinCalculate(stats));
    }
}
