namespace Brightmoor;

/// <summary>Introduces the next in-level booster, once the player has reached its level.</summary>
public sealed class PropTutorialProcessor : FlowProcessor
{
    private KnapsackItemType propType;

    public override bool NeedToProcess()
    {
        if (isExceedOpenWindow)
        {
            return false;
        }

        var player = GameEntry.PlayerManager;
        propType = Array.Find(Boosters.InLevel, booster => !booster.IsIntroduced(player))?.Item ?? KnapsackItemType.None;
        return player.GetPlayerLevel() >= GameEntry.EliminateService.GetPreProConfigData(propType)?.UnlockLevel;
    }

    public override void Process() => ShowWindow(UIWindowNameType.PropTutorialWindow,
        onHide => GameEntry.UIManager.OpenPropTutorialWindow(propType, _ => onHide()), OnCloseWindowEvent);

    private void OnCloseWindowEvent()
    {
        if (GameEntry.UIManager.MainMenuWindow is { } menu)
        {
            menu.viewModel.OnPropRewardEvent(propType, Finish);
        }
        else
        {
            Finish();
        }
    }
}

// The steps below have no place in the walk at present.

/// <summary>Opens the next level's start window, and does not wait for it.</summary>
public sealed class LevelFlowProcessor : FlowProcessor
{
    private const float Pause = 0.1f;

    public override bool NeedToProcess() => true;

    public override void Process()
    {
        GameEntry.EliminateService.OpenCurLevelWindow();
        VisionTimer.In(Pause, Finish);
    }
}

public sealed class PatchDownloadProcessor : FlowProcessor
{
    public override void Process()
    {
        GameEntry.PatchDownloader.StartDownload(null);
        Finish();
    }
}

/// <summary>The step of a feature that has no window: it is never needed, and ends at once if it is run.</summary>
public abstract class DormantFlowProcessor : FlowProcessor
{
    public override void Process() => Finish();
}

public sealed class ConstructFlowProcessor : DormantFlowProcessor;

public sealed class DailyBonusFlowProcessor : DormantFlowProcessor;

public sealed class WanderIsleProcessor : DormantFlowProcessor;

public sealed class CloudDashFlowProcessor : DormantFlowProcessor;

public sealed class DailyVideoProcessor : DormantFlowProcessor;

public sealed class FreeCoinsFlowProcessor : DormantFlowProcessor;

public sealed class HarborHoardFlowProcessor : DormantFlowProcessor;

public sealed class TimeBundleFlowProcessor : DormantFlowProcessor;
