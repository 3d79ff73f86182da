namespace Brightmoor;

/// <summary>The welcome-back gift: made at start-up, handed out by the first step of the main screen's pop-ups.</summary>
public sealed class ReturningPlayerFeature : LiveFeature
{
    public override void Register(LivePoints points)
    {
        points.CreateService("CreateReturningPlayer", StartupPhase.LevelsReady, 260, () => new ReturningPlayerService());
        points.FlowSteps.Fill("ReturningPlayer", 20, () => new ReturningPlayerFlowProcessor());
    }
}

/// <summary>Gives the welcome-back gift in the reward window, and ends when that closes.</summary>
public sealed class ReturningPlayerFlowProcessor : FlowProcessor
{
    public override bool NeedToProcess() => ServiceMgr.Instance.Find<ReturningPlayerService>() is { IsOpenActivity: true };

    public override void Process()
    {
        var service = GameEntry.ReturnRewardService;
        var reward = service.GetRewardString();
        GameEntry.RewardService.IssueReward(reward, ReturningPlayerService.RewardReason, false, RewardBoxSkin.Skin1, Finish,
            RewardService.RewardTitle.ReturnReward);
        service.StoreGift();
    }
}

public static partial class GameEntry
{
    public static ReturningPlayerService ReturnRewardService => Get<ReturningPlayerService>();
}
