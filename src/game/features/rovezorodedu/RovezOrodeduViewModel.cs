/*
 * Runs the race window: it turns the service's ranking into balloons, keeps them current and
 * settles the finished race. Show draws the ranking and subscribes to the service, whose events
 * lead back to RefreshRanking and RefreshItem. The window has to set placelist before that,
 * because a racer gets a balloon only when first added. A finished race is settled in one of two
 * ways: a player who is not in first place closes the window, while the winner taps the chest and
 * so calls SendRewardWin. Both ways dismiss the window and go on through LeadOn.
 */
using System.Globalization;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

/// <summary>The balloon race: one balloon for each member of the group, climbing by its wins.</summary>
public sealed partial class RovezOrodeduViewModel : WindowViewModel<RovezOrodeduViewModel>
{
    public const int TitleTextId = 2810;
    public const int FirstStageTextId = 2811;
    public const int OtherNameTextId = 1005;

    private readonly PlayerManager playerManager = GameEntry.PlayerManager;
    /// <summary>
    /// Racers shown at stages 0, 1 and 2. The window builds 5, 4 and 3 anchors to match, and a
    /// racer without an anchor gets no balloon, so change both together.
    /// </summary>
    private readonly List<int> ranker_num = [5, 4, 3];
    /// <summary>
    /// Index into Items by user id. Items is only appended to here, so an index stays valid.
    /// </summary>
    private readonly Dictionary<string, int> Items_place = [];
    /// <summary>
    /// Set once the race is finished and the player is not in first place; closing then settles the
    /// race without a reward. Nothing here clears it.
    /// </summary>
    private bool needReward;
    /// <summary>
    /// Set before DestroyRequest is raised, so that a Hide that follows sees it and skips
    /// base.Hide.
    /// </summary>
    private bool dismissed;
    private List<RovezOrodeduRewardInfo>? myrewards;

    public RovezOrodeduViewModel()
    {
        RuleCommand = new RelayCommand(OnClickRuleBtn);
        // Read once, so that the texts, the number of racers and the look of each balloon keep to
        // one stage even if the service moves on.
        stage = Service.Stage;
    }

    [ObservableProperty] public partial string? Tittle { get; set; }
    [ObservableProperty] public partial string? Tips { get; set; }
    [ObservableProperty] public partial string? StageTips { get; set; }
    [ObservableProperty] public partial string? CountdownStr { get; set; }

    public RelayCommand RuleCommand { get; }

    public InteractionRequest DestroyRequest { get; } = new();

    public int stage { get; }

    public List<RovezOrodeduItemModel> Items { get; } = [];

    public Template planePrefab { get; set; } = RovezOrodeduItemWindow.Rival;

    public Template myplanePrefab { get; set; } = RovezOrodeduItemWindow.Own;

    /// <summary>The place anchors of the stage's track, one for each racer shown.</summary>
    public List<Node> placelist { get; set; } = [];

    public bool NeedReward => needReward;

    private static RovezOrodeduService Service => GameEntry.RovezOrodeduService;

    public override void Show()
    {
        base.Show();
        EventManager.TriggerEvent(EventTypeDefine.GameBannerAdHideInWindowOpenEvent);
        EventManager.AddEvent<bool, int>(EventTypeDefine.GameBannerAdStateChangeEvent, OnBannerAdStateChangeListener);
        WindowBase.PopupCounter.AddPopupCount(UIWindowNameType.RovezOrodeduWindow, 1);
        RefreshRanking(Service);
        Service.ActivityCountdownChanged.AddListener(OnRovezOrodeduCountdownChanged);
        Service.ActivityRankDataChange.AddListener(OnRovezOrodeduDataChanged);
        Service.ActivityStateChanged.AddListener(OnRovezOrodeduDataChanged);
        // Comes after the listeners are attached, so that a change it raises is drawn too.
        Service.RefreshDateState();
        SetRovezOrodeduModelEntry(Service);
        Tittle = this.GetLocalText(TitleTextId);
        // Stage 1 gives stage text 2812 and tip 2815; a stage outside 0 to 2 uses 2811 and 2814.
        var stageText = FirstStageTextId + (stage is 1 or 2 ? stage : 0);
        StageTips = this.GetLocalText(stageText);
        Tips = this.GetLocalText(stageText + 3);
    }

    public override void Hide()
    {
        StopListening();
        if (dismissed)
        {
            // The hide of a window that is going for good tells the opener nothing: its callback has been handed on, or is called
            // by whoever dismissed it.
            Interaction = false;
            return;
        }

        base.Hide();
    }

    public void Dismiss()
    {
        StopListening();
        (Interaction, dismissed) = (false, true);
        DestroyRequest.Raise();
    }

    public override void OnClickCloseBtn()
    {
        if (!AcceptClick())
        {
            return;
        }

        Close();
        // A race that is still running, or that the player has won, is closed without being
        // settled.
        if (!needReward)
        {
            return;
        }

        Service.SetRewardState(false);
        Dismiss();
        LeadOn();
    }

    public void OnPhoneClickBack() => OnClickCloseBtn();

    public void OnClickRuleBtn()
    {
        if (AcceptClick())
        {
            Interaction = false;
            GameEntry.UIManager.OpenRovezOrodeduRuleWindow(_ => Interaction = true);
        }
    }

    /// <summary>
    /// The winner's chest: the race is settled before the reward is credited, and input stops at the first tap, so that the
    /// reward is paid once whatever is tapped, and also if the game stops at the chest.
    /// </summary>
    public void SendRewardWin()
    {
        if (!AcceptClick())
        {
            return;
        }

        Interaction = false;
        // With no rewards, or with the race already marked as rewarded, the window still goes away
        // and leads on, but nothing is issued.
        if (myrewards is not { Count: > 0 } rewards || Service.IsReward)
        {
            Dismiss();
            LeadOn();
            return;
        }

        Service.SetRewardState(true);
        GameEntry.RewardService.IssueReward([.. rewards.Cast<RewardInfo>()], RovezOrodeduService.RewardReason, false, RewardBoxSkin.None, () =>
        {
            Dismiss();
            LeadOn();
        }, RewardService.RewardBox.Normal);
    }

    /// <summary>
    /// RaceFinishUnReward still shows a countdown while ActivityFinishUnReward does not, although
    /// RefreshRanking counts both as finished.
    /// </summary>
    public void SetRovezOrodeduModelEntry(RovezOrodeduService service) =>
        CountdownStr = service.ActivityCountdown is { } countdown && service.ActivityState is RovezOrodeduService.RovezOrodeduStateType.ActivityTime
            or RovezOrodeduService.RovezOrodeduStateType.RaceTime or RovezOrodeduService.RovezOrodeduStateType.RaceFinishUnReward
            ? GameUtils.TimeSpanToCountdownStr(countdown.RemainTimeSpan)
            : this.GetLocalText(MainMenuCenterViewModel.NoCountdownText);

    public void OnRovezOrodeduCountdownChanged(RovezOrodeduService service) => SetRovezOrodeduModelEntry(service);

    public void OnRovezOrodeduDataChanged(RovezOrodeduService service) => RefreshRanking(service);

    public void RefreshRanking(RovezOrodeduService service)
    {
        // Copies the list, so that a change to RankList cannot upset the loop. The rows themselves
        // are not copied: the cap below writes into them.
        var rows = service.RankList.ToList();
        if (rows.Count == 0)
        {
            return;
        }

        // The rows are matched by MD5 string, so the player's own id is hashed before it is
        // compared.
        var myUserId = GameUtils.GetMD5Str(playerManager.GetUserId());
        var finished = service.ActivityState is RovezOrodeduService.RovezOrodeduStateType.RaceFinishUnReward
            or RovezOrodeduService.RovezOrodeduStateType.ActivityFinishUnReward;
        foreach (var row in rows)
        {
            // Once the race is won, only the leader can show a full track.
            if (finished && row.rank != 0)
            {
                // With a goal of 5, a runner-up on 5 wins is set to 4, which holds its balloon at
                // the finish line instead of letting it fly off.
                row.lvNum = Math.Min(row.lvNum, service.current_win_condition - 1);
            }

            RefreshItem(row.rank, myUserId, row);
        }

        if (finished && service.MySelfRankNo != 0)
        {
            needReward = true;
        }
    }

    public void RefreshItem(int rankNo, string myUserId, RovezOrodeduItemInfo info)
    {
        var isMine = info.userId == myUserId;
        if (isMine)
        {
            myrewards = info.rewardInfo;
        }

        if (Items_place.TryGetValue(info.userId, out var index))
        {
            var shown = Items[index];
            // Redraws only when wins or place have changed. A new place does not move the balloon
            // to another track.
            if (shown.LvNum != info.lvNum || shown.RankNo != rankNo)
            {
                (shown.RankNo, shown.LvNum, shown.HeadUrl, shown.rewards) = (rankNo, info.lvNum, info.headUrl, info.rewardInfo);
                (shown.avatarFrameID, shown.nameStyleID, _) = RaceLooks.Of(info.customSkin, info.isGoldPass);
                shown.window?.Refresh();
            }

            return;
        }

        var model = new RovezOrodeduItemModel
        {
            UserID = info.userId.Length > 0 ? info.userId : rankNo.ToString(CultureInfo.InvariantCulture),
            PlayerName = string.IsNullOrEmpty(info.nickname) ? this.GetLocalText(OtherNameTextId) : info.nickname,
            HeadUrl = info.headUrl,
            RankNo = rankNo,
            LvNum = info.lvNum,
            rewards = info.rewardInfo,
            Stage = stage,
            IsMySelf = isMine,
            RewardCommand = isMine ? SendRewardWin : null,
        };
        (model.avatarFrameID, model.nameStyleID, _) = RaceLooks.Of(info.customSkin, info.isGoldPass);
        // Racers beyond the stage's number are left out: with four shown at stage 1, a fifth is
        // not added.
        if (Items.Count < ranker_num[Math.Clamp(stage, 0, ranker_num.Count - 1)])
        {
            Items.Add(model);
            Items_place[info.userId] = Items.Count - 1;
            InitItemObject(model, Items.Count - 1);
        }
    }

    /// <summary>
    /// Here sort is the index in Items, the order in which racers were first seen, and not their
    /// rank.
    /// </summary>
    public void InitItemObject(RovezOrodeduItemModel model, int sort)
    {
        if (sort >= placelist.Count)
        {
            return;
        }

        var plane = (model.IsMySelf ? myplanePrefab : planePrefab).Instantiate<RovezOrodeduItemWindow>(placelist[sort]);
        (plane.Node.LocalScale, plane.Node.LocalPosition) = (Vector3.One, Vector3.Zero);
        // Init has to precede Refresh: it records the start height from which Refresh measures the
        // climb.
        plane.Init(model);
        plane.Node.SetActive(true);
        plane.Refresh();
    }

    // After a settled race: the next race's start window while one can be joined.
    private void LeadOn()
    {
        if (Service.ActivityState == RovezOrodeduService.RovezOrodeduStateType.ActivityTime)
        {
            // The opener's callback is passed along, so it runs after the start window instead of
            // now.
            GameEntry.UIManager.OpenRovezOrodeduStartWindow(_ => OnWindowHide?.Invoke(this), true);
        }
        else
        {
            OnWindowHide?.Invoke(this);
        }
    }

    private void OnBannerAdStateChangeListener(bool isShow, int height)
    {
        if (isShow)
        {
            EventManager.TriggerEvent(EventTypeDefine.GameBannerAdHideInWindowOpenEvent);
        }
    }

    private void StopListening()
    {
        // Goes before the event that lets the banner back; otherwise a banner shown in answer
        // would be told to hide again.
        EventManager.RemoveEvent<bool, int>(EventTypeDefine.GameBannerAdStateChangeEvent, OnBannerAdStateChangeListener);
        EventManager.TriggerEvent(EventTypeDefine.GameBannerAdShowInWindowCloseEvent);
        Service.ActivityCountdownChanged.RemoveListener(OnRovezOrodeduCountdownChanged);
        Service.ActivityRankDataChange.RemoveListener(OnRovezOrodeduDataChanged);
        Service.ActivityStateChanged.RemoveListener(OnRovezOrodeduDataChanged);
    }
}
