namespace Brightmoor;

/// <summary>A win may make the offer to remove the ads available; it is told last.</summary>
public sealed class AdsHooks : LiveFeature
{
    public override void Register(LivePoints points) => points.Win.Fill("Ads", WinPhase.Events, 260, _ => GameEntry.AdsService.OnRuruvEzurWin());
}
