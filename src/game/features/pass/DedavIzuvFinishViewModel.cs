/*
 * Drives one window with two uses, chosen by isStartHint: introducing a new season or settling an
 * ended one. Show subscribes to the pass service and fills the texts, and the service's events
 * then keep the countdowns and discount current until Hide. In the introduction, close completes
 * the guide and continue opens the pass window; in the ended notice both buttons go through
 * GetTaskRewardExpire. Every route ends in HideRequest, and Hide then runs the callbacks the
 * opener left.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

/// <summary>
/// Two moments of the season: the new season's introduction, whose continue opens the pass; and the notice that the last season has
/// ended, whose buttons both pay what it left unclaimed and close.
/// </summary>
public sealed partial class DedavIzuvFinishViewModel : WindowViewModel
{
    public const string rewardChangeReason = "通行证获取奖励";

    private const int StartTipTextId = 9002;
    private const int EndedTextId = 1225;
    private const int NewSeasonTextId = 1226;
    private const int PassNameTextId = 1213;
    private const int ContinueTextId = 1803;
    private const string HighlightColour = "#FCD628";

    private readonly DedavIzuvService service = GameEntry.GamePassService;

    public DedavIzuvFinishViewModel() => ContinueCommand = new RelayCommand(OnClickContinueBtn);

    [ObservableProperty] public partial bool StartHintActive { get; set; }
    [ObservableProperty] public partial bool DiscountActive { get; set; }
    [ObservableProperty] public partial string? DiscountText { get; set; }
    [ObservableProperty] public partial string? DiscountCountdownText { get; set; }
    [ObservableProperty] public partial string? TipStr { get; set; }
    [ObservableProperty] public partial string? CountdownStr { get; set; }
    [ObservableProperty] public partial string? ContinueBtnText { get; set; }

    public RelayCommand ContinueCommand { get; }
    /// <summary>
    /// Runs on each Hide, before the pop-up step is finished, and is not cleared afterwards.
    /// </summary>
    public Action<DedavIzuvFinishViewModel>? OnWindowHide { get; set; }

    /// <summary>Ends the pop-up step that opened the window; called at its hide unless continue handed it on.</summary>
    public Action? OnProcessorFinishEvent { get; set; }

    /// <summary>
    /// Must be set before Show, which copies it to StartHintActive for the window; the button
    /// handlers read it directly.
    /// </summary>
    public bool isStartHint { get; set; }

    public override void Show()
    {
        service.DiscountCountdownChanged.AddListener(OnDiscountCountdownChange);
        service.DiscountStateChanged.AddListener(SetDiscountState);
        service.ActivityCountdownChanged.AddListener(OnCountdownChanged);
        service.ActivityStateChanged.AddListener(OnCountdownChanged);
        // Both button handlers switch this off and leave it off, so a window shown again depends
        // on this reset.
        Interaction = true;
        StartHintActive = isStartHint;
        if (isStartHint)
        {
            TipStr = this.GetLocalText(StartTipTextId);
            DiscountText = service.GamePassDiscountText;
        }
        else
        {
            var name = this.GetLocalText(PassNameTextId);
            // Two lines, each from a format string that takes the pass's name: coloured in the
            // ended text, plain in the new season text.
            TipStr = Format(EndedTextId, $"<color={HighlightColour}>{name}</color>") + "\n" + Format(NewSeasonTextId, name);
        }

        ContinueBtnText = this.GetLocalText(ContinueTextId);
        CountdownStr = service.GetCountDownText();
        SetDiscountState(service);

        string Format(int textId, string value) =>
            string.Format(System.Globalization.CultureInfo.InvariantCulture, this.GetLocalText(textId), value);
    }

    public override void Hide()
    {
        service.DiscountCountdownChanged.RemoveListener(OnDiscountCountdownChange);
        service.DiscountStateChanged.RemoveListener(SetDiscountState);
        service.ActivityCountdownChanged.RemoveListener(OnCountdownChanged);
        service.ActivityStateChanged.RemoveListener(OnCountdownChanged);
        base.Hide();
        OnWindowHide?.Invoke(this);
        // Taken and cleared before the call, so that a second Hide, even one caused by the
        // callback itself, can't finish the step twice.
        var finish = OnProcessorFinishEvent;
        OnProcessorFinishEvent = null;
        finish?.Invoke();
    }

    public void OnCountdownChanged(DedavIzuvService pass) => CountdownStr = pass.GetCountDownText();

    public void OnDiscountCountdownChange(DedavIzuvService pass) => DiscountCountdownText = pass.GetDiscountCountDownText();

    public void SetDiscountState(DedavIzuvService pass)
    {
        DiscountCountdownText = pass.GetDiscountCountDownText();
        // A blank countdown means no discount. DiscountText then keeps its last value, as the
        // window hides it along with DiscountActive.
        DiscountActive = !string.IsNullOrEmpty(DiscountCountdownText);
        if (DiscountActive)
        {
            DiscountText = pass.GamePassDiscountText + DedavIzuvBuyTokenViewModel.DiscountSuffix;
        }
    }

    public override void OnClickCloseBtn()
    {
        if (!AcceptClick())
        {
            return;
        }

        // Stops a second press while the window closes or, for an ended season, while the rewards
        // are being shown.
        Interaction = false;
        if (isStartHint)
        {
            // Declined, the introduction is not offered again this season; continued, the pass window's tour ends the guide.
            GameEntry.GuideService.SetGuideComplete(GlobalDefine.GuideNames[DedavIzuvViewModel.GuideTourIndex]);
            HideRequest.Raise();
        }
        else
        {
            GetTaskRewardExpire();
        }
    }

    public void OnClickContinueBtn()
    {
        if (!AcceptClick())
        {
            return;
        }

        Interaction = false;
        if (!isStartHint)
        {
            GetTaskRewardExpire();
            return;
        }

        // The step ends when the pass window closes, not this one.
        var finish = OnProcessorFinishEvent;
        // Cleared before HideRequest, so that Hide finds nothing to invoke; the local copy lives
        // on in the pass window's callback.
        OnProcessorFinishEvent = null;
        GameEntry.UIManager.OpenDedavIzuvWindow(_ => finish?.Invoke());
        HideRequest.Raise();
    }

    /// <summary>Pays what the ended season left, through the reward window, and closes when that does.</summary>
    public void GetTaskRewardExpire()
    {
        // Rewards are fetched only when the service reports unclaimed ones. Null and an empty
        // array both lead to a plain close below, without a reward window.
        var items = service.IsExistUnReceiveExpire ? service.GetTaskRewardExpire() : null;
        if (items is not { Length: > 0 })
        {
            HideRequest.Raise();
            return;
        }

        // HideRequest waits in the callback, so this window stays open until the reward window is
        // done.
        GameEntry.RewardService.IssueReward(items, rewardChangeReason, false, RewardBoxSkin.None, () => HideRequest.Raise(),
            RewardService.RewardTitle.Normal, RewardService.RewardBox.Normal);
    }
}
