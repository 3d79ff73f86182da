namespace Brightmoor;

/// <summary>The game's own steps of the pop-up flow: what the last level earned flies home first, then a booster is introduced.</summary>
public sealed class GameFlowSteps : LiveFeature
{
    public override void Register(LivePoints points)
    {
        points.FlowSteps.Fill("MainMenuCollect", 10, () => new MainMenuCollectProcessor());
        points.FlowSteps.Fill("PropTutorial", 30, () => new PropTutorialProcessor());
    }
}
