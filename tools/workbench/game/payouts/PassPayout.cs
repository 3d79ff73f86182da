namespace Brightmoor.Workbench;

/// <summary>What the pass pays is reached with the pass open and, its guide seen, its first two rungs unlocked.</summary>
public abstract class PassPayout : Payout
{
    private const int PassLevel = 45;

    protected static DedavIzuvService Pass => GameEntry.GamePassService;

    public override void Prepare(HeadlessGame game)
    {
        GameEntry.PlayerManager.SetPlayerLevel(PassLevel);
        Pass.RefreshData();
        GameEntry.GuideService.SetGuideComplete(GlobalDefine.GuideNames[DedavIzuvViewModel.GuideTourIndex]);
        Pass.CollectStar(Pass.PassTasks[0].TokenNum + Pass.PassTasks[1].TokenNum);
        Pass.UnlockToNextTask();
        Pass.OnPlayUnlockAnimFinish();
    }
}
