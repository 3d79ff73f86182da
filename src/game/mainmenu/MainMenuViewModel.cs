/*
 * Runs the main screen: it owns the view models of the top, centre and bottom parts, flies in
 * pending rewards and starts decoration tasks. It touches no view itself but raises requests that
 * MainMenuWindow answers, and the window must first fill in the flight components. Show starts the
 * listeners and refreshes everything, and Hide stops them. Input is closed for flights and task
 * starts. After the pushed panels finish, control passes through the task's effect and reward to
 * HandOverToPlayer, which opens input again.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

/// <summary>The main screen: its bars, the start of a task, and the flight of what a level has won.</summary>
public sealed partial class MainMenuViewModel : ObservableObject
{
    private const int FlyingObjects = 10;
    private const int MoreDiamondsTextId = 3013;

    private readonly DecorationTaskManager decorationTaskManager = IsoMap.instance.DecorationTaskManager;
    /// <summary>
    /// One object serves each task start, so a receiver that keeps it will see the next start's
    /// values.
    /// </summary>
    private readonly TaskConfirmSelectionData taskConfirmSelectionData = new();
    private readonly Listening listening = new();

    public MainMenuViewModel()
    {
        MainMenuBottomViewModel = new MainMenuBottomViewModel(() =>
        {
            RefreshMapButtonRequest.Raise();
            SetDecorationTaskPreviewRequest.Raise(true);
        });
        // The start waits until the next task is loaded. The flag says whether the preview is
        // open, which decides who plays the spending.
        StartDecorationTaskCommand = new RelayCommand<bool>(inPreview => MainMenuBottomViewModel.WhenNextTaskIsLoaded(() => StartTask(inPreview)));
    }

    [ObservableProperty] public partial bool Interaction { get; private set; }

    public InteractionRequest<bool> SetDecorationTaskPreviewRequest { get; } = new();
    public InteractionRequest<TaskConfirmSelectionData> StartSpendDiamondEffectRequest { get; } = new();
    public InteractionRequest StartTaskCompleteEffectRequest { get; } = new();
    public InteractionRequest RefreshMapButtonRequest { get; } = new();
    public InteractionRequest CheckGuideRequest { get; } = new();
    public RelayCommand<bool> StartDecorationTaskCommand { get; }
    public MainMenuTopViewModel MainMenuTopViewModel { get; } = new();
    public MainMenuCenterViewModel MainMenuCenterViewModel { get; } = new();
    public MainMenuBottomViewModel MainMenuBottomViewModel { get; }
    /// <summary>
    /// This and the three flight components below are null until the window's OnCreate sets them,
    /// so no reward may be flown before that.
    /// </summary>
    public MainMenuPropRewardEntry PropRewardEntry { get; set; } = null!;
    public MainMenuFlyAnimEntry MainMenuFlyAnimEntry { get; set; } = null!;
    public ObjFlyAnimationComponent DiamondFlyAnimationComponent { get; set; } = null!;
    public ObjFlyAnimationComponent CoinFlyAnimationComponent { get; set; } = null!;

    private static KnapsackItemMgr Knapsack => GameEntry.KnapsackItemMgr;

    /// <summary>
    /// Calls back at once if the guide is done or its story cannot be loaded. In the second case
    /// the guide is not marked complete, so a later call tries again.
    /// </summary>
    public static void CheckStoryGuideDialogActive(Action? onGuideComplete)
    {
        if (GameEntry.GuideService.GetGuideStatus(GlobalDefine.Guide_StoryGuideDialog)
            || MapAssets.Load<DecorationTaskData>("DecorationTask/StoryGuideDialog") is not { } story)
        {
            onGuideComplete?.Invoke();
            return;
        }

        GameEntry.UIManager.OpenGuideDialogWindow(story.dialogSequence, () =>
        {
            GameEntry.GuideService.SetGuideComplete(GlobalDefine.Guide_StoryGuideDialog);
            onGuideComplete?.Invoke();
        });
    }

    /// <summary>
    /// The top bar's own Show sets only looks and the mail tip; its numbers come from the RefreshUI
    /// at the end, once the listeners are in place.
    /// </summary>
    public void Show()
    {
        listening
            .To(EventTypeDefine.GameMainMenuPushPanelFinish, OnPushPanelFinish)
            .To<bool>(EventTypeDefine.GameMainMenuInteraction, SetUIInteraction)
            .To<Action?>(EventTypeDefine.GamePreKnapsackChangeEvent, OnGamePreKnapsackChangeListener)
            .ToLanguage(RefreshBars);
        AskForMail();
        MainMenuTopViewModel.Show();
        MainMenuCenterViewModel.Show();
        MainMenuBottomViewModel.Show();
        RefreshUI();
    }

    /// <summary>
    /// Teammates' gifts of lives and cards, and the player's own mails, are read again whenever the main screen comes back: once a show,
    /// whatever its bars then refresh.
    /// </summary>
    private static void AskForMail()
    {
        LivePoints.Current.Gifts?.Fetch();
        foreach (var (_, read) in LivePoints.Current.MainScreenReads.InOrder)
        {
            Log.Guard(read);
        }
    }

    public void Hide()
    {
        listening.Stop();
        MainMenuTopViewModel.Hide();
        MainMenuCenterViewModel.Hide();
        MainMenuBottomViewModel.Hide();
    }

    public void RefreshUI()
    {
        RefreshMapButtonRequest.Raise();
        RefreshBars();
    }

    /// <summary>Always tells the window, even when the value stays, so that its input follows the flag again.</summary>
    public void SetUIInteraction(bool isCanInteraction)
    {
        // The generated setter notifies only on a change, so the opposite value is set first.
        // Listeners therefore briefly see the wrong value, even when true follows true.
        Interaction = !isCanInteraction;
        Interaction = isCanInteraction;
        MainMenuCenterViewModel.SetUIInteraction(isCanInteraction);
        MainMenuTopViewModel.Interaction = MainMenuBottomViewModel.Interaction = isCanInteraction;
    }

    public void OnRovezOrodeduWinCollect(float delayTime, Action? onCallBack) => MainMenuCenterViewModel.OnRovezOrodeduWinCollect(delayTime, onCallBack);

    public void OnPropRewardEvent(KnapsackItemType knapsackItemType, Action? onCallBack) => PropRewardEntry.PlayAnim(knapsackItemType, onCallBack);

    /// <summary>Flies in whatever is pending: diamonds alongside, coins first, then the other items.</summary>
    public void OnGamePreKnapsackChangeListener(Action? callback)
    {
        // Nothing waits for the diamonds: coins and items start without them.
        CheckDiamondCollectEffect(null);
        if (Knapsack.GetPreKnapsackItem(KnapsackItemType.Coin) is not { } coins)
        {
            FlyItems();
            return;
        }

        var top = MainMenuTopViewModel;
        // Must come before the removal, while the pending coins are still subtracted. With 500
        // owned and 50 of them pending, the bar starts at 450.
        top.RefreshCoinUI();
        SetUIInteraction(false);
        // Removed before the flight, so that a second event does not fly the same coins and the
        // closing refresh shows the full total.
        Knapsack.RemovePreKnapsackItem(KnapsackItemType.Coin);
        // Whole-number division drops the rest: 25 coins add 2 per step, 20 in ten steps. The
        // closing RefreshCoinUI sets the exact count, and only then do the items fly.
        CoinFlyAnimationComponent.Init(FlyingObjects, null, (Action)top.RefreshCoinUI + FlyItems, () => top.Coin += coins.num / FlyingObjects);

        void FlyItems() => OnGamePreGoldFlyFinishListener(Knapsack.GetPrePreKnapsackData(), callback);
    }

    public void CheckDiamondCollectEffect(Action? onComplete)
    {
        // With no diamonds pending, onComplete still runs, at once.
        if (Knapsack.GetPreKnapsackItem(KnapsackItemType.Diamond) is not { } diamonds)
        {
            onComplete?.Invoke();
            return;
        }

        var top = MainMenuTopViewModel;
        top.RefreshDiamondUI();
        Knapsack.RemovePreKnapsackItem(KnapsackItemType.Diamond);
        // Same order as for coins, but input stays as it is. A null onComplete adds nothing to the
        // combined delegate.
        DiamondFlyAnimationComponent.Init(
            FlyingObjects, null, top.RefreshDiamondUI + onComplete, () => top.DiamondResAmount += diamonds.num / FlyingObjects);
    }

    /// <summary>Unlike coins and diamonds, these items are credited only as they land.</summary>
    public void OnGamePreGoldFlyFinishListener(PlayerPreKnapasackData? knapsack, Action? callback)
    {
        // A given callback replaces the default, so reopening the input is then the callback's
        // job, also when there is nothing to fly.
        var finish = callback ?? (() => SetUIInteraction(true));
        if (knapsack is not { KnapsackMap.Count: > 0 })
        {
            finish();
            return;
        }

        SetUIInteraction(false);
        // Copied, because Credit removes pending entries while it walks the list.
        List<PreKnapasackInfo> items = [.. knapsack.KnapsackMap.Values];
        MainMenuFlyAnimEntry.PlayPropFlyAnim(items, MainMenuTopViewModel.LifeIconTrans, MainMenuBottomViewModel.StartBtnTrans, Credit, finish);

        void Credit()
        {
            foreach (var item in items)
            {
                Knapsack.RemovePreKnapsackItem(item.itemType);
                Knapsack.GetReward(item.itemType, item.num, item.level, item.changeReason, false, true);
            }
        }
    }

    private void RefreshBars()
    {
        MainMenuTopViewModel.RefreshUI();
        MainMenuCenterViewModel.RefreshUI();
        MainMenuBottomViewModel.RefreshUI();
    }

    private void StartTask(bool inPreviewTask)
    {
        // Read before paying, so that the effect and StartTask both get the amount this payment
        // was for.
        var cost = decorationTaskManager.CurrentTaskCost;
        if (!decorationTaskManager.TryPayForNextTask())
        {
            OfferMoreDiamonds();
            return;
        }

        // This method does not reopen input, whichever effect plays.
        SetUIInteraction(false);
        var effect = taskConfirmSelectionData;
        effect.cost = cost;
        effect.effectEndTransform = GameEntry.UIManager.GetMapDecorationTaskButton()?.Node;
        effect.effectOnComplete = () => decorationTaskManager.StartTask(cost);
        // Outside the preview the top count falls by each amount the effect reports; in the
        // preview this callback is left out.
        effect.effectOnResAppear = inPreviewTask ? null : amount => MainMenuTopViewModel.DiamondResAmount -= amount;
        if (inPreviewTask)
        {
            EventManager.TriggerEvent(EventTypeDefine.DecorationWindowStartTaskEffect, effect, 1);
        }
        else
        {
            StartSpendDiamondEffectRequest.Raise(effect);
        }
    }

    private void OfferMoreDiamonds()
    {
        if (GameEntry.GuideService.GetGuideStatus(GlobalDefine.Guide_GainDiamondHint))
        {
            // The player is sent to the next level at once, and told why: a task the diamonds do not pay for. The reason stands low
            // on the screen, in the band that the level window leaves free, so that it covers none of that window.
            var missing = decorationTaskManager.CurrentTaskCost - GameEntry.PlayerManager.GetDiamondResAmount();
            // Payment can also fail with enough diamonds. Then no toast appears, but the level
            // button is still pressed. With a cost of 5 and 3 owned, the toast names 2.
            if (missing > 0)
            {
                TipsToast.Show(TipsView.LowPath + GlobalDefine.FileSuffix_template, null,
                    this.GetCountText(MoreDiamondsTextId, missing), TipsToast.UsualDuration);
            }

            MainMenuBottomViewModel.StartBtnCommand.Execute(null);
        }
        else
        {
            GameEntry.UIManager.OpenGainDiamondResHintWindow();
        }
    }

    private void OnPushPanelFinish()
    {
        if (decorationTaskManager.HasLastCompletedTaskEffect)
        {
            StartTaskCompleteEffectRequest.Raise(() =>
            {
                // Cleared before the method calls itself, or the effect would repeat without end.
                // The second pass goes on to the reward or the handover.
                decorationTaskManager.HasLastCompletedTaskEffect = false;
                OnPushPanelFinish();
            });
        }
        else if (decorationTaskManager.CurrentTaskUnrewarded)
        {
            decorationTaskManager.CheckIssueCurrentTaskReward(HandOverToPlayer);
        }
        else
        {
            HandOverToPlayer();
        }
    }

    private void HandOverToPlayer()
    {
        RefreshUI();
        // Input opens only once the camera has arrived.
        IsoMap.instance.MoveCameraToCurrentTaskPosition(() =>
        {
            // The window calls this back at once if no guide starts; otherwise the callback goes
            // to the guide, so map input can open later than the buttons.
            CheckGuideRequest.Raise(() => IsoCamera.Instance.IsAllowInput = true);
            SetUIInteraction(true);
        });
    }
}
