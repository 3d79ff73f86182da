using System.Collections;

namespace Brightmoor;

/// <summary>
/// Joins the season pass to the game: its service, its stars after a win, its pop-up step, its entry on the main screen with the
/// stars' flight, its icon on the level start window, the paid track as an item and its card on the windows that offer moves.
/// </summary>
public sealed class PassFeature : LiveFeature
{
    private static DedavIzuvService Service => GameEntry.GamePassService;

    private static bool IsPresent => ServiceMgr.Instance.Find<DedavIzuvService>() is not null;

    public override void Register(LivePoints points)
    {
        // The tasks' rewards are read again when the album's substitutions change.
        points.RewardCaches.Fill("GamePass", 40, () => ServiceMgr.Instance.Find<DedavIzuvService>()?.UpdateRewardCache());
        points.CreateService("CreateDedavIzuv", StartupPhase.InventoryReady, 100, () =>
        {
            var pass = new DedavIzuvService();
            GameEntry.KnapsackItemMgr.FeatureCredits[KnapsackItemType.GamePass] = _ => pass.OpenTokenReward();
            GameEntry.InPayService.PaidEffects[DedavIzuvBuyTokenViewModel.PayReason] = (_, product) => pass.OpenTokenReward(product);
            GameEntry.InPayService.HeldOnce.Add(DedavIzuvBuyTokenViewModel.PayReason);
            MainMenuDedavIzuvEntry.IsOpenActivity = () => ServiceMgr.Instance.Find<DedavIzuvService>() is { IsOpenActivity: true };
            return pass;
        });
        points.RefreshService<DedavIzuvService>("DedavIzuv", 20, pass => pass.RefreshData());
        points.Win.Fill("SeasonPass", WinPhase.BeforeCoins, 30, stats => Service.GameWinCalculate(stats.levelSetupInfo.level, stats));
        points.FlowSteps.Fill("DedavIzuv", 40, () => new DedavIzuvFlowProcessor());
        points.MainMenuEntries.Fill("DedavIzuv", new EntryPlace(SetUp: 30, EntryColumn.Right, InColumn: 10, Show: 20, Hide: 20), () => new DedavIzuvEntry());
        points.CollectSources.Fill("DedavIzuv", CollectPhase.Together, 20, new(MainMenuCollectProcessor.WindowType.DedavIzuvWindow,
            () => IsPresent && Service.IsHasUnReceiveTask,
            DedavIzuvEntry.OnDedavIzuvWinCollect));
        points.GiftPackOwned.Fill("DedavIzuv", 10,
            type => type == AddStepGiftPackService.GiftPackType.GamePassToken && IsPresent && Service.IsOpenTokenReward);
        points.MovesOfferCards.Fill("DedavIzuv", 10, () => new DedavIzuvMovesOffer());
        points.MultipleIcons.Fill(MultipleIconSlot.DedavIzuv, new(() => IsPresent && Service.IsOpenActivity, () => DedavIzuvEntry.Star));
    }
}

/// <summary>The pass's step of the main screen: its guide's start hint, the discounted offer, the new unlocks, or the season's payout.</summary>
public sealed class DedavIzuvFlowProcessor : FlowProcessor
{
    public override bool NeedToProcess() => !isExceedOpenWindow && ServiceMgr.Instance.Find<DedavIzuvService>() is { } pass
        && (pass.IsNeedGuide || pass.BuyWindowPopUp || pass.DisplayUnlockedTask || pass.IsExistUnReceiveExpire);

    public override void Process()
    {
        var pass = GameEntry.GamePassService;
        var ui = GameEntry.UIManager;
        if (pass.IsNeedGuide)
        {
            // The hint hands the step on to the pass window when continued, so the step ends with whichever closes last.
            if (ui.IsWindowDisplaying(UIWindowNameType.GamePassFinishWindow))
            {
                Finish();
            }
            else
            {
                ui.OpenDedavIzuvHintWindow(Finish, null, true);
            }
        }
        else if (pass.BuyWindowPopUp)
        {
            ShowWindow(UIWindowNameType.GamePassBuyTokenWindow, done => ui.OpenDedavIzuvBuyWindow(_ => done()));
            WindowBase.PopupCounter.AddPopupCount(UIWindowNameType.GamePassBuyTokenWindow, 1);
        }
        else if (pass.DisplayUnlockedTask)
        {
            ShowWindow(UIWindowNameType.GamePassWindow, done => ui.OpenDedavIzuvWindow(_ => done()));
        }
        else
        {
            ShowWindow(UIWindowNameType.GamePassFinishWindow, done => ui.OpenDedavIzuvHintWindow(done, null, false));
        }
    }
}

/// <summary>The pass's entry on the main screen: the running task's bar, the season's countdown, the claimable count and the discount.</summary>
public sealed class DedavIzuvEntry : MainMenuEntry<MainMenuDedavIzuvEntry>
{
    public const string Star = "currency/star";

    /// <summary>The label of an entry whose unlocked task waits to be shown in the pass window.</summary>
    private const int OpenTextId = 1219;

    public override bool IsServicePresent => ServiceMgr.Instance.Find<DedavIzuvService>() is not null;

    /// <summary>
    /// Takes the last win's stars, adds and spends them at once, so that the game may stop at any moment without losing them, and
    /// flies them into the shown main screen's entry, whose bar follows as they land. With nothing to take it calls back at once.
    /// </summary>
    public static void OnDedavIzuvWinCollect(float delay, Action? done)
    {
        var pass = GameEntry.GamePassService;
        var stars = pass.TargetCollection();
        if (stars <= 0)
        {
            done?.Invoke();
            return;
        }

        pass.CollectStar(stars);
        var unlocked = pass.UnlockToNextTask();
        if (GameEntry.UIManager.MainMenuWindow?.viewModel.MainMenuCenterViewModel is not { } center)
        {
            pass.SetIsOpenWindow(unlocked);
            done?.Invoke();
            return;
        }

        var doubled = ServiceMgr.Instance.Find<DailyCollectionActivitiesService>()?.IsHasDoubleBUF ?? false;
        center.PlayDedavIzuvCollectAnim(delay, stars, doubled, null, () => PlayDedavIzuvEntryProgressAnim(center, pass), () =>
        {
            pass.SetIsOpenWindow(unlocked);
            done?.Invoke();
        });
    }

    protected override MainMenuDedavIzuvEntry Create() => MainMenuDedavIzuvEntry.Create("pass/crest", Star);

    protected internal override void Initial(MainMenuCenterViewModel center) => View.OnMainButtonClick.Add(() => center.Click(() =>
    {
        var ui = GameEntry.UIManager;
        if (GameEntry.GamePassService.IsExistUnReceiveExpire)
        {
            ui.OpenDedavIzuvHintWindow(null, null, false);
        }
        else
        {
            ui.OpenDedavIzuvWindow(null);
        }
    }));

    protected internal override bool WillShow(MainMenuCenterViewModel center) => GameEntry.GamePassService.IsOpenActivity;

    protected internal override void Show(MainMenuCenterViewModel center)
    {
        var pass = GameEntry.GamePassService;
        Listening.To(() => pass.DiscountStateChanged.AddListener(Discount), () => pass.DiscountStateChanged.RemoveListener(Discount));
        Listening.To(() => pass.ActivityStateChanged.AddListener(Changed), () => pass.ActivityStateChanged.RemoveListener(Changed));
        Listening.To(() => pass.TaskStateChange.AddListener(Changed), () => pass.TaskStateChange.RemoveListener(Changed));
        Listening.To(() => pass.ActivityCountdownChanged.AddListener(Countdown), () => pass.ActivityCountdownChanged.RemoveListener(Countdown));
        SetDedavIzuvModelEntry(pass);
        Countdown(pass);

        void Changed(DedavIzuvService service)
        {
            SetDedavIzuvModelEntry(service);
            center.LimitVisibleEntries();
        }
    }

    // The bar fills through the tasks unlocked since the entry last showed them, and ends at the running task's share.
    private static IEnumerator PlayDedavIzuvEntryProgressAnim(MainMenuCenterViewModel center, DedavIzuvService pass)
    {
        if (center["DedavIzuv"]?.View is not MainMenuDedavIzuvEntry entry)
        {
            yield break;
        }

        entry.IsFilling = true;
        try
        {
            yield return FillEntryBar(entry.progressBar, pass);
        }
        finally
        {
            entry.IsFilling = false;
        }
    }

    private static IEnumerator FillEntryBar(Slider bar, DedavIzuvService pass)
    {
        if (pass.CurrentRunningTask is not null)
        {
            if (pass.GetPlayEntryProgressAnimTaskList() is { } tasks)
            {
                foreach (var (i, task) in tasks.Index())
                {
                    var end = i < tasks.Count - 1 ? 1f : pass.CurrentRunningTask is { } running ? Share(pass.CurrentCollectionTargetNum, running.TokenNum) : 1f;
                    yield return EntryCollectAnimations.FillBar(bar, 0f, end);
                }

                pass.OnPlayEntryAnimFinish();
            }
            else if (pass.GetCurrentPlayEntryAnimTaskInfo() is { } task)
            {
                yield return EntryCollectAnimations.FillBar(bar, null, Share(pass.CurrentCollectionTargetNum, task.TokenNum));
            }
        }
        else if (pass.IsOpenCollectCoin)
        {
            var share = pass.IsCollectCoinFull ? 1f : Share(pass.CurrentCollectionTargetNum, pass.BankTargetAmountPerLevel);
            if (share < bar.Value)
            {
                yield return EntryCollectAnimations.FillBar(bar, null, 1f);
                bar.Value = 0f;
            }

            yield return EntryCollectAnimations.FillBar(bar, null, share);
            pass.OnPlayEntryAnimFinish();
        }
    }

    private static float Share(int stars, int needed) => needed < 1 ? 1f : Math.Clamp((float)stars / needed, 0f, 1f);

    private void SetDedavIzuvModelEntry(DedavIzuvService pass)
    {
        Visible = pass.IsOpenActivity;
        if (!pass.IsOpenActivity)
        {
            return;
        }

        View.OpenTextStr = "";
        if (pass.CurrentRunningTask is { } task)
        {
            if (task.TokenNum != 0 && pass.CurrentUnlockTaskIndex == pass.CurrentPlayAnimUnlockTaskIndex)
            {
                View.FillValue = Share(pass.CurrentCollectionTargetNum, task.TokenNum);
            }
            else
            {
                View.OpenTextStr = GameEntry.LanguageService.GetLocalText(OpenTextId);
            }
        }
        else if (!pass.IsOpenCollectCoin || pass.IsCollectCoinFull)
        {
            View.FillValue = 1f;
            View.MainTextStr = GameEntry.LanguageService.GetLocalText(DedavIzuvService.EndedTextId);
        }
        else
        {
            View.FillValue = Share(pass.CurrentCollectionTargetNum, pass.BankTargetAmountPerLevel);
        }

        var unclaimed = pass.UnReceiveNum;
        View.NumberTipVisible = unclaimed > 0;
        View.NumberTipStr = unclaimed.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Discount(pass);
    }

    private void Discount(DedavIzuvService pass)
    {
        // As the pass and the shop offer it: a paid track already bought is not offered at a discount.
        View.DiscountVisible = pass.DiscountActive && !pass.IsOpenTokenReward;
        View.DiscountText = pass.GamePassDiscountText;
    }

    private void Countdown(DedavIzuvService pass)
    {
        if (pass.GetCountDownText() is { Length: > 0 } text)
        {
            View.MainTextStr = text;
        }
    }
}
