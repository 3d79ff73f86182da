namespace Brightmoor;

public static partial class GameEntry
{
    public static CollectCardsService CollectCardsService => Get<CollectCardsService>();
}

/// <summary>Joins the card album to the game: its service, its win hook, its pop-up step and its page of the pager.</summary>
public sealed class CollectCardsFeature : LiveFeature
{
    private static CollectCardsService? Service => ServiceMgr.Instance.Find<CollectCardsService>();

    public override void Register(LivePoints points)
    {
        points.RewardCaches.Fill("DailyCollection", 10, () => ServiceMgr.Instance.Find<DailyCollectionActivitiesService>()?.UpdateRewardCache());
        points.Startup.Fill("AnswerPacksEarly", StartupPhase.RewardsMade, 45, AnswerPacksUntilMade);
        points.CreateService("CreateCollectCards", StartupPhase.InventoryReady, 70, () => new CollectCardsService());
        points.RefreshService<CollectCardsService>("CollectCards", 10, cards => cards.RefreshData());
        points.Win.Fill("CollectCards", WinPhase.Events, 60, stats => Service?.GameWinCalculate(stats.levelSetupInfo.level, stats));
        points.FlowSteps.Fill("CollectCard", 240, () => new CollectCardFlowProcessor());
        points.Pages.Fill(NavigationWindowType.CollectCardWindow, new NavigationPage(loaded => GameEntry.UIManager.OpenCollectCardWindow(loaded))
        {
            TipNumber = () => Service?.GetTipNumber() ?? 0,
            WatchTip = changed =>
            {
                if (Service is not { } service)
                {
                    return () => { };
                }

                void Listener(CollectCardsService _) => changed();
                service.ActivityStateChanged.AddListener(Listener);
                return () => service.ActivityStateChanged.RemoveListener(Listener);
            },
        });
    }

    // Until the album is made, no pack can be opened, so a reward's callback runs at once; then the album answers.
    private static void AnswerPacksUntilMade() => GameStart.Instance.Listen(EventTypeDefine.GameCollectCardCheckPackEvent, (Action? then) =>
    {
        if (Service is null)
        {
            then?.Invoke();
        }
    });
}

/// <summary>
/// The album's step of the main screen's pop-ups: the start of an album, an ended season's rewards, a complete album, held packs,
/// a complete deck, or cards from teammates, whichever comes first. It ends when the chain that it starts has ended.
/// </summary>
public sealed class CollectCardFlowProcessor : FlowProcessor
{
    public enum ProgressType
    {
        None = 0,
        ActivityRewardExpire = 1,
        ActivityStartReward = 2,
        ActivityCollectFinish = 3,
        ActivityRewardCardPack = 4,
        ActivityThematicFinishReward = 5,
        ActivityReceivedCard = 6,
    }

    /// <summary>What the last test found due; the step that follows it in the same frame acts on it.</summary>
    public ProgressType progressType { get; private set; }

    public override bool NeedToProcess()
    {
        progressType = ProgressType.None;
        if (isExceedOpenWindow || ServiceMgr.Instance.Find<CollectCardsService>() is not { IsOpenActivity: true } cards)
        {
            return false;
        }

        cards.CheckRefreshActivity();
        progressType = cards.IsRewardStartActivity() ? ProgressType.ActivityStartReward
            : cards.IsExistUnReceiveExpire ? ProgressType.ActivityRewardExpire
            : cards.IsCanRewardCollectFinish() ? ProgressType.ActivityCollectFinish
            : GameEntry.KnapsackItemMgr.IsExistCardPack() && cards.GetHeldCardPacks() is not null ? ProgressType.ActivityRewardCardPack
            : cards.IsExistThematicFinishReward() ? ProgressType.ActivityThematicFinishReward
            : CardGifts.HasCards ? ProgressType.ActivityReceivedCard
            : ProgressType.None;
        return progressType != ProgressType.None;
    }

    public override void Process()
    {
        var cards = GameEntry.CollectCardsService;
        var ui = GameEntry.UIManager;
        switch (progressType)
        {
            case ProgressType.ActivityStartReward:
                ui.OpenCollectCardStartWindow(Finish);
                break;
            case ProgressType.ActivityRewardExpire:
                var rewards = cards.GetRewardExpire();
                if (rewards.Count == 0)
                {
                    Finish();
                    break;
                }

                cards.OnRewardExpireListener();
                GameEntry.RewardService.IssueReward(rewards, CollectCardsService.ExpiredRewardReason, false, RewardBoxSkin.None, () =>
                {
                    if (GameEntry.CollectCardsService.IsRewardStartActivity())
                    {
                        GameEntry.UIManager.OpenCollectCardStartWindow(Finish);
                    }
                    else
                    {
                        Finish();
                    }
                });
                break;
            case ProgressType.ActivityCollectFinish:
                if (!cards.CheckIssueFinishReward(Finish))
                {
                    Finish();
                }

                break;
            case ProgressType.ActivityRewardCardPack:
                EventManager.TriggerEvent(EventTypeDefine.GameCollectCardCheckPackEvent, (Action?)Finish);
                break;
            case ProgressType.ActivityThematicFinishReward:
                ui.OpenCollectCardThematicFinishWindow(Finish);
                break;
            case ProgressType.ActivityReceivedCard:
                ui.OpenCardReceivedWindow(Finish);
                break;
            default:
                Finish();
                break;
        }
    }
}
