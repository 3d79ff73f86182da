namespace Brightmoor;

/// <summary>The construction event: a first clear earns its diamonds, which fly home with the coins.</summary>
public sealed class ConstructFeature : LiveFeature
{
    public override void Register(LivePoints points)
    {
        points.CreateService("CreateConstruct", StartupPhase.ResourcesMade, 30, () => new ConstructActivityService());
        points.InitializeService<ConstructActivityService>("InitConstruct", StartupPhase.AdsHeard, 280, construct => construct.Initialize());
        points.Win.Fill("Construction", WinPhase.FirstClear, 50, OnFirstClear);
        points.HeldBackGains.Fill("Construction", 10, TakeDiamonds);
    }

    /// <summary>The diamonds of a first clear fly home once, with the coins held back.</summary>
    private static bool TakeDiamonds()
    {
        if (ServiceMgr.Instance.Find<ConstructActivityService>() is not { DiamondCollectFlag: true } construct)
        {
            return false;
        }

        construct.DiamondCollectFlag = false;
        return true;
    }

    private static void OnFirstClear(EliminateStatisticsData win)
    {
        var construct = GameEntry.ConstructActivityService;
        win.diamondNum = construct.GameWinCalculate(win.levelSetupInfo.level, win);
        construct.DiamondCollectFlag = true;
    }
}
