/*
 * Drives the missions window: sorts the service's tasks into four stage lists, answers clicks on
 * rows, boxes and the bowl, and tells the window what to show through request callbacks. The
 * window must call InitScrollList and set those callbacks before OnShow. A claim is written to the
 * service first and then played as a chain of animations, each started from the completion
 * callback of the one before. Interaction is off during such a chain and comes back at its end, so
 * a callback that is not called leaves the window unresponsive.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

/// <summary>One row of the missions' list.</summary>
public sealed class ZaduvovUzazozaListItemData
{
    public string taskText = "";
    public ZaduvovUzazozaTask task = null!;
    /// <summary>
    /// Position in service.Tasks, which is what SetTaskComplete takes; the row's position in its
    /// stage list is a different number.
    /// </summary>
    public int taskIndex;
    /// <summary>
    /// A copy of the stage's lock at the last refresh. UpdateListViewData must run after a claim,
    /// or rows keep the old answer.
    /// </summary>
    public bool locked;
    /// <summary>
    /// One-shot flag, as is the next: UpdateListItem clears both after drawing, so scrolling the
    /// row back into view does not replay the animation.
    /// </summary>
    public bool playUnlockAnimOnUpdate;
    public bool playTickAnimOnUpdate;
}

/// <summary>What a box or the bowl is to show: a fill, its opening, or its resting look.</summary>
public readonly record struct RewardAnimData(int stage, int completedCount, bool playBoxOpenAnim = false, bool setBoxOpened = false,
    bool setIdleState = false);

/// <summary>The missions' window: four stages of tasks, their boxes and the final bowl. The rules are the service's.</summary>
public sealed partial class ZaduvovUzazozaViewModel : WindowViewModel
{
    public const string rewardReason = ZaduvovUzazozaService.RewardReason;

    private const int NoCountdownTextId = 1802;
    private const int StageHintBaseId = 9106;

    private readonly ZaduvovUzazozaService service = GameEntry.ZaduvovUzazozaService;
    /// <summary>
    /// One list for each stage, at index stage - 1. The lists are refilled in place and not
    /// replaced, so itemDataListInView stays valid across a rebuild.
    /// </summary>
    private readonly List<ZaduvovUzazozaListItemData>[] stageLists = [[], [], [], []];
    private TaskTrackList<ZaduvovUzazozaListItem>? listScrollView;
    private DedavIzuvGetRewardView? rewardEffectControl;
    private int stageInView = 1;
    /// <summary>
    /// Refers to one of stageLists and is not a copy. It is null until the first UpdateScrollList.
    /// </summary>
    private List<ZaduvovUzazozaListItemData>? itemDataListInView;

    public ZaduvovUzazozaViewModel(Action<ZaduvovUzazozaViewModel>? onWindowHide)
    {
        OnWindowHide = onWindowHide;
        OpenRuleWindowCommand = new RelayCommand(OnOpenRuleWindow);
        CloseWindowCommand = new RelayCommand(OnCloseWindow);
        // Index 0 serves stage 1. The parameter is the button's world position, from which the
        // rewards later fly out.
        RewardCommand_Stages = [.. Enumerable.Range(1, 4).Select(stage => new RelayCommand<Vector3>(position => OnStageRewardButtonClick(stage, position)))];
        RewardCommand_Final = new RelayCommand(OnFinalRewardButtonClick);
    }

    [ObservableProperty] public partial string? CountdownText { get; set; }

    public RelayCommand OpenRuleWindowCommand { get; }
    public RelayCommand CloseWindowCommand { get; }
    public RelayCommand<Vector3>[] RewardCommand_Stages { get; }
    public RelayCommand RewardCommand_Final { get; }
    /// <summary>
    /// Written by the window on each show, at index stage - 1. A claimed battery flies to the
    /// position of its stage's box.
    /// </summary>
    public Vector3[] stageBoxWorldPositions = new Vector3[4];
    public Action<ZaduvovUzazozaViewModel>? OnWindowHide { get; set; }

    /// <summary>Switches the tabs to the stage given.</summary>
    public Action<int>? UpdateDisplayStageRequest { get; set; }
    public Action<int>? UpdateStageRewardButtonRequest { get; set; }
    public Action<int>? UpdateFinalRewardButtonRequest { get; set; }
    public Action<TextHintPopUp.Data>? ShowPopUpHintRequest { get; set; }
    public Action<int, bool, Item[], int>? ShowRewardPreviewRequest { get; set; }
    public Action<RewardAnimData, Action?>? PlayRewardSkeletonAnimRequest { get; set; }

    public int StageInView => stageInView;
    public IReadOnlyList<ZaduvovUzazozaListItemData> ItemsInView => itemDataListInView ?? [];
    public ZaduvovUzazozaService Service => service;

    /// <summary>
    /// Keeps the list and the reward view, and lets the list ask for its row count and contents.
    /// The count is read through itemDataListInView at call time, so switching stages needs a
    /// refresh and no new hook-up.
    /// </summary>
    public void InitScrollList(TaskTrackList<ZaduvovUzazozaListItem> scrollView, DedavIzuvGetRewardView rewardView)
    {
        (listScrollView, rewardEffectControl) = (scrollView, rewardView);
        scrollView.OnUpdateItem = OnUpdateItem;
        scrollView.OnSetItemCount = () => itemDataListInView?.Count ?? 0;
    }

    public void OnShow()
    {
        service.ActivityCountdownChanged.AddListener(OnCountdownChange);
        // Rebuilt on each show, so tasks and locks that changed while the window was closed are
        // picked up.
        InitListViewData();
        // True on the first show, when no list has been chosen yet, or when the chosen stage has
        // no tasks. On later shows the same list object has just been refilled.
        if (itemDataListInView is not { Count: > 0 })
        {
            UpdateScrollList(stageInView);
        }

        OnCountdownChange(service);
        Interaction = true;
    }

    public void OnVisibleShow() => UpdateRewardState(updateAnimState: true);

    public void OnHide()
    {
        service.ActivityCountdownChanged.RemoveListener(OnCountdownChange);
        Interaction = false;
        // Empties the list in view so that the refresh leaves no rows behind; the next OnShow
        // fills it again.
        itemDataListInView?.Clear();
        listScrollView?.Refresh();
        OnWindowHide?.Invoke(this);
    }

    /// <summary>The stage to open on: the one after the boxes taken, or the first before any or once all four are.</summary>
    public int GetCurrentDisplayStageList() => service.CompletedStages is >= 1 and <= 3 ? service.CompletedStages + 1 : 1;

    /// <summary>
    /// Expects a stage from 1 to 4, as it indexes stageLists directly. It changes the list in view
    /// but not the tabs, which the window sets in UpdateDisplayStageList.
    /// </summary>
    public void UpdateScrollList(int stage)
    {
        stageInView = stage;
        itemDataListInView = stageLists[stage - 1];
        listScrollView?.Refresh();
    }

    public void UpdateRewardState(bool updateAnimState)
    {
        // Both calls pass false so that the resting animations are requested once below and not
        // once for each call.
        UpdateStageRewardState(false);
        UpdateFinalRewardState(false);
        if (updateAnimState)
        {
            UpdateRewardAnimIdleState();
        }
    }

    public void UpdateStageRewardState(bool updateAnimState)
    {
        UpdateStageRewardButtonRequest?.Invoke(service.CurrentStage);
        if (updateAnimState)
        {
            UpdateRewardAnimIdleState();
        }
    }

    public void UpdateFinalRewardState(bool updateAnimState)
    {
        UpdateFinalRewardButtonRequest?.Invoke(service.CurrentStage);
        if (updateAnimState)
        {
            UpdateRewardAnimIdleState();
        }
    }

    /// <summary>
    /// True between finishing a stage's last task and taking its box. The window uses it for the
    /// box's badge and for the glow.
    /// </summary>
    public bool GetStageRewardButtonVisible(int stage) => service.GetStageAllTaskCompleted(stage) && !service.GetRewardClaimedState(stage);

    /// <summary>
    /// The bowl can be taken when the service stands at the last stage, all four boxes are claimed
    /// and the bowl itself is not.
    /// </summary>
    public bool GetFinalRewardAvailable(int currentStage) => currentStage == ZaduvovUzazozaService.MaxStage
        && Enumerable.Range(1, 4).All(service.GetRewardClaimedState) && !service.GetRewardClaimedState(ZaduvovUzazozaService.MaxStage);

    public bool GetRewardBgVisible() =>
        Enumerable.Range(1, 4).Any(GetStageRewardButtonVisible) || GetFinalRewardAvailable(service.CurrentStage);

    public void OnUpdateItem(int index, ZaduvovUzazozaListItem row)
    {
        // The list may ask for a row that the current stage does not have, for instance after a
        // switch to a shorter one; such a request is ignored.
        if (itemDataListInView is not { } list || index >= list.Count)
        {
            return;
        }

        UpdateListItem(index, list[index], row);
    }

    /// <summary>Draws a row as its task stands, hooks its handlers, and clears what it was to play once.</summary>
    public void UpdateListItem(int index, ZaduvovUzazozaListItemData data, ZaduvovUzazozaListItem row)
    {
        row.Draw(data, stageInView, service.GetTaskIcon(data.task.ID));
        row.SetHandlers(() => OnListItemButtonClick(index, row), () => OnListItemTaskIconButtonClick(index, row));
        (data.playUnlockAnimOnUpdate, data.playTickAnimOnUpdate) = (false, false);
    }

    /// <summary>
    /// Handles a row by its task's state. Locked and completed rows show a hint and an active one
    /// does nothing; any other state is claimed, and the battery then flies to the stage's box.
    /// </summary>
    public void OnListItemButtonClick(int dataIndex, ZaduvovUzazozaListItem row)
    {
        if (!AcceptClick() || itemDataListInView is not { } list || dataIndex >= list.Count)
        {
            return;
        }

        Interaction = false;
        var data = list[dataIndex];
        if (data.locked)
        {
            // The hint names the stage that has to be finished first: a locked task of stage 3
            // gives 2.
            ShowHint(row, GlobalDefine.LangID_ZaduvovUzazoza_TaskHint_Locked, data.task.stage - 1);
            row.Shake();
            Interaction = true;
            return;
        }

        switch (data.task.state)
        {
            case EventTaskState.Completed:
                ShowHint(row, GlobalDefine.LangID_ZaduvovUzazoza_TaskHint_Completed, 0);
                Interaction = true;
                return;
            case EventTaskState.Active:
                Interaction = true;
                return;
        }

        var stage = data.task.stage;
        // Recorded before any animation, so the claim does not depend on the flight or the box
        // being played to the end.
        service.SetTaskComplete(data.taskIndex);
        UpdateListViewData();
        var flight = new RewardAnimationData
        {
            RewardInfo = new RewardInfo(),
            itemStartWorldPos = row.batteryIcon.Node.Position,
            targetWorldPos = stageBoxWorldPositions[stage - 1],
            iconSwitcherIndex = stage - 1,
            sequence = 0,
        };
        row.batteryIcon.Node.SetActive(false);
        OnUpdateItem(dataIndex, row);
        row.PlayTick();
        // The box's fill is requested when the flight's callback runs, with the count read at that
        // moment, so it includes this task. Badges are updated and clicks allowed only after the
        // fill reports back.
        GameEntry.UIManager.OpenRewardAnimationUIForm2Sync([flight], () =>
            PlayRewardSkeletonAnimRequest?.Invoke(new RewardAnimData(stage, service.GetStageCompletedTaskCount(stage)), () =>
            {
                data.playTickAnimOnUpdate = true;
                UpdateRewardState(updateAnimState: false);
                Interaction = true;
            }), inLevel: false, custom: true);
    }

    public void OnListItemTaskIconButtonClick(int dataIndex, ZaduvovUzazozaListItem row)
    {
        if (!AcceptClick() || itemDataListInView is not { } list || dataIndex >= list.Count)
        {
            return;
        }

        var task = list[dataIndex].task;
        // Restates the task with its target count. It works for locked rows too, as the lock is
        // not checked here.
        ShowHint(row, service.GetTaskPopUpHintLangID(task.ID), task.targetCount);
        Interaction = true;
    }

    /// <summary>
    /// Previews the box if it is already taken or its tasks are unfinished; otherwise issues its
    /// items and plays the opening. All bookkeeping comes before the first animation, and the chain
    /// then runs box, items, bowl, next stage.
    /// </summary>
    public void OnStageRewardButtonClick(int stage, Vector3 rewardItemWorldPos)
    {
        if (!AcceptClick())
        {
            return;
        }

        Interaction = false;
        if (service.GetRewardClaimedState(stage))
        {
            ShowRewardPreview(stage, true, GlobalDefine.LangID_ZaduvovUzazoza_RewardHint_Completed);
            return;
        }

        if (!service.GetStageAllTaskCompleted(stage))
        {
            // The hint texts follow the base id in stage order, so stage 3 uses 9109.
            ShowRewardPreview(stage, false, StageHintBaseId + stage);
            return;
        }

        var items = service.GetRewardData(stage);
        GameEntry.RewardService.IssueRewardData(items, rewardReason, false, false);

        // Credited without telling the counters, and shown where the box is rather than flown to them: they are told at once.
        // Each kind once: a box holds a few items, so the earlier ones are looked through.
        var inventory = GameEntry.KnapsackItemMgr;
        // Compares each item with those before it. For kinds A, B, A the third finds a match at j
        // = 0, so A and B are reported once each.
        for (var i = 0; i < items.Length; i++)
        {
            var kind = inventory.GetItemTypeData(items[i].ID).KnapsackItemType;
            var earlier = false;
            for (var j = 0; j < i && !earlier; j++)
            {
                earlier = inventory.GetItemTypeData(items[j].ID).KnapsackItemType == kind;
            }

            if (!earlier)
            {
                RewardAnimationUIForm2.ReportHeld(kind);
            }
        }

        service.SetRewardClaimed(stage);
        // Runs after SetRewardClaimed because the badge depends on the claim; in the opposite
        // order the badge would stay on the opened box.
        UpdateStageRewardState(updateAnimState: false);
        UpdateListViewData();
        // The count of 0 has no effect, since the window looks at the opening flag first. The
        // second request carries the stage number as the bowl's count, so taking box 2 plays the
        // bowl's second growth.
        PlayRewardSkeletonAnimRequest?.Invoke(new RewardAnimData(stage, 0, playBoxOpenAnim: true), () =>
            FlyOut(items, rewardItemWorldPos, () =>
                PlayRewardSkeletonAnimRequest?.Invoke(new RewardAnimData(ZaduvovUzazozaService.MaxStage, stage), () =>
                {
                    StartUnlockNextStageListEffect(stage);
                    UpdateFinalRewardState(updateAnimState: false);
                    Interaction = true;
                })));
    }

    /// <summary>
    /// Follows the box's pattern for the bowl, but ends by closing the window and opening the
    /// reward window with the items that were issued.
    /// </summary>
    public void OnFinalRewardButtonClick()
    {
        if (!AcceptClick())
        {
            return;
        }

        Interaction = false;
        const int Final = ZaduvovUzazozaService.MaxStage;
        if (service.GetRewardClaimedState(Final))
        {
            ShowRewardPreview(Final, true, GlobalDefine.LangID_ZaduvovUzazoza_RewardHint_Completed);
            return;
        }

        if (!GetFinalRewardAvailable(service.CurrentStage))
        {
            ShowRewardPreview(Final, false, GlobalDefine.LangID_ZaduvovUzazoza_RewardHint_Stage5);
            return;
        }

        var rewards = GameEntry.RewardService.IssueRewardData(service.GetRewardData(Final), rewardReason, false, false);
        service.SetRewardClaimed(Final);
        UpdateRewardState(updateAnimState: false);
        // Interaction is not restored on this path because the window is closing; the next OnShow
        // turns it on.
        PlayRewardSkeletonAnimRequest?.Invoke(new RewardAnimData(Final, Final), () =>
        {
            HideRequest.Raise();
            GameEntry.UIManager.OpenRewardUIForm2(rewards, null, RewardBoxSkin.None, RewardService.RewardTitle.Normal,
                RewardService.RewardBox.ZaduvovUzazoza);
        });
    }

    public void OnCountdownChange(ZaduvovUzazozaService changed) =>
        CountdownText = changed.ActivityCountdown is { } countdown && changed.ActivityActive
            ? GameUtils.TimeSpanToCountdownStr(countdown.RemainTimeSpan)
            : this.GetLocalText(NoCountdownTextId);

    private void OnOpenRuleWindow()
    {
        if (AcceptClick())
        {
            Interaction = false;
            // Clicks stay blocked until the rule window reports that it has closed.
            GameEntry.UIManager.OpenZaduvovUzazozaRuleWindow(_ => Interaction = true);
        }
    }

    private void OnCloseWindow()
    {
        this.PlayButtonClick();
        // Closing is refused while Interaction is off, so a claim's animations can finish with
        // their window still open.
        if (!Interaction)
        {
            return;
        }

        // The service checks its state before the hide is raised, and so before OnHide tells the
        // opener that the window has closed.
        service.CheckStateOnWindowClose();
        HideRequest.Raise();
        Interaction = false;
    }

    private void InitListViewData()
    {
        Array.ForEach(stageLists, list => list.Clear());
        for (var i = 0; i < service.Tasks.Count; i++)
        {
            var task = service.Tasks[i];
            // Only four lists exist, so a task of another stage is left out. taskIndex still takes
            // i, which keeps later tasks pointing at the right entry in the service.
            if (task.stage is < 1 or > 4)
            {
                continue;
            }

            stageLists[task.stage - 1].Add(new ZaduvovUzazozaListItemData
            {
                task = task,
                taskIndex = i,
                taskText = Format(this.GetLocalText(service.GetTaskTitleLangID(task.ID)), task.targetCount),
                locked = IsLocked(task.stage),
            });
        }
    }

    /// <summary>
    /// Refreshes the lock flags in place, keeping the row objects that handlers and pending
    /// callbacks still hold.
    /// </summary>
    private void UpdateListViewData()
    {
        foreach (var data in stageLists.SelectMany(list => list))
        {
            data.locked = IsLocked(data.task.stage);
        }
    }

    /// <summary>
    /// Stage 1 is open from the start, and each later one opens when the stage before it is done.
    /// With 1 completed stage, stage 2 is open (1 &lt; 1 is false) and stage 3 is locked (1 &lt;
    /// 2).
    /// </summary>
    private bool IsLocked(int stage) => stage > 1 && service.CompletedStages < stage - 1;

    /// <summary>
    /// Switches to the stage now due and flags its rows to play their unlocking. After box 4 there
    /// is no further stage to unlock, so the tab changes without the flags.
    /// </summary>
    private void StartUnlockNextStageListEffect(int stage)
    {
        var next = GetCurrentDisplayStageList();
        // Must come before the loop: the window answers by calling UpdateScrollList, and
        // ItemsInView then holds the new stage's rows. The final refresh draws them again with the
        // flags set.
        UpdateDisplayStageRequest?.Invoke(next);
        if (stage < 4)
        {
            foreach (var data in ItemsInView)
            {
                data.playUnlockAnimOnUpdate = true;
            }
        }

        listScrollView?.Refresh();
    }

    /// <summary>
    /// Puts boxes and bowl in the look that matches the service's state. Nothing waits for these
    /// requests, so they pass no callback; that matters for a bowl with no parts, which the window
    /// skips.
    /// </summary>
    private void UpdateRewardAnimIdleState()
    {
        for (var stage = 1; stage <= 4; stage++)
        {
            PlayRewardSkeletonAnimRequest?.Invoke(new RewardAnimData(stage, service.GetStageCompletedTaskCount(stage),
                setBoxOpened: service.GetRewardClaimedState(stage), setIdleState: true), null);
        }

        PlayRewardSkeletonAnimRequest?.Invoke(new RewardAnimData(ZaduvovUzazozaService.MaxStage, service.CompletedStages, setIdleState: true), null);
    }

    private void ShowRewardPreview(int stage, bool rewardClaimed, int hintLangID)
    {
        ShowRewardPreviewRequest?.Invoke(stage, rewardClaimed, service.GetRewardData(stage), hintLangID);
        // Ends the block set by the click handlers, as a preview has no animation to wait for.
        Interaction = true;
    }

    private void ShowHint(ZaduvovUzazozaListItem row, int textId, int value) =>
        ShowPopUpHintRequest?.Invoke(new TextHintPopUp.Data(row.taskIconButton.Node.Position, Format(this.GetLocalText(textId), value)));

    private void FlyOut(Item[] items, Vector3 from, Action then)
    {
        // With nothing to fly, or no view to fly it, the next step is called directly so that the
        // chain still reaches its end.
        if (rewardEffectControl is null || items.Length == 0)
        {
            then();
            return;
        }

        rewardEffectControl.GetReward(items, from, then);
    }

    /// <summary>
    /// Plain replacement rather than string.Format, so other braces in a translated text do no
    /// harm, and a text without the placeholder comes back unchanged.
    /// </summary>
    private static string Format(string text, int value) =>
        text.Replace("{0}", value.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
