/*
 * Drives the dialog that invites the player into a race and the one that explains the rules.
 * Showing the invitation picks the title and tip of the current stage, then follows the service's
 * countdown until the dialog is hidden. Start joins a group and hands over to the race window, or
 * first opens the window that asks for a nickname if the player has none. The rules dialog loads
 * fixed texts and takes input only once its opening animation has finished.
 */
using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

/// <summary>Invites the player into the next balloon race of its stage; Start joins a group and opens the race.</summary>
public sealed partial class RovezOrodeduStartView : RaceStartViewModel
{
    public const int FirstTitleTextId = 2804;
    public const string PlayerInfoOpener = "帆船竞赛";

    [ObservableProperty] public partial string? Tips { get; set; }
    [ObservableProperty] public partial string? CountdownStr { get; set; }

    public Action<RovezOrodeduStartView>? OnWindowHide { get; set; }

    private static RovezOrodeduService Service => GameEntry.RovezOrodeduService;

    public override void Show()
    {
        base.Show();
        WindowBase.PopupCounter.AddPopupCount(UIWindowNameType.RovezOrodeduStartWindow, 1);
        Service.ActivityCountdownChanged.AddListener(OnRiroDuvoCountdownChanged);
        // Stage 2 gives title 2806 and tip 2809; a stage outside 0 to 2 falls back to 2804 and
        // 2807. The six ids have to stay consecutive.
        var title = FirstTitleTextId + (Service.Stage is 1 or 2 ? Service.Stage : 0);
        (Tittle, Tips) = (this.GetLocalText(title), this.GetLocalText(title + 3));
        // Fills the countdown at once, since the listener only brings later changes.
        SetRovezOrodeduModelEntry(Service);
    }

    public override void Hide()
    {
        Service.ActivityCountdownChanged.RemoveListener(OnRiroDuvoCountdownChanged);
        base.Hide();
    }

    public override void OnStartBtn()
    {
        if (!AcceptClick())
        {
            return;
        }

        if (GameEntry.PlayerManager.IsSetPlayerNick())
        {
            GameStart.Instance.StartRoutine(Joining(Service.JoinRovezOrodedu, OnJoined));
            return;
        }

        // The start window stays beneath the name's, and is opened again only if something put it away meanwhile.
        var (onHide, process) = (OnWindowHide, needProcess);
        // Closing the name window does not join a race: the callback only makes sure that the
        // start window is there, and Start has to be pressed again.
        GameEntry.UIManager.OpenSetPlayerInfoWindow(PlayerInfoOpener, false, _ =>
        {
            if (!GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.RovezOrodeduStartWindow))
            {
                GameEntry.UIManager.OpenRovezOrodeduStartWindow(onHide, process);
            }
        });
    }

    /// <summary>
    /// The `or` patterns belong to the one state test, so `&amp;&amp;` applies to all three states:
    /// a missing countdown, or another state, gives the no-countdown text.
    /// </summary>
    public void SetRovezOrodeduModelEntry(RovezOrodeduService service) =>
        CountdownStr = service.ActivityCountdown is { } countdown && service.ActivityState is RovezOrodeduService.RovezOrodeduStateType.ActivityTime
            or RovezOrodeduService.RovezOrodeduStateType.RaceTime or RovezOrodeduService.RovezOrodeduStateType.RaceFinishUnReward
            ? GameUtils.TimeSpanToCountdownStr(countdown.RemainTimeSpan)
            : this.GetLocalText(MainMenuCenterViewModel.NoCountdownText);

    protected override void ReportHide() => OnWindowHide?.Invoke(this);

    private void OnRiroDuvoCountdownChanged(RovezOrodeduService service) => SetRovezOrodeduModelEntry(service);

    private void OnJoined()
    {
        HideRequest.Raise();
        // With needProcess set, the opener's callback is handed on to the race window; otherwise
        // that window gets none.
        GameEntry.UIManager.OpenRovezOrodeduWindow(needProcess ? _ => OnWindowHide?.Invoke(this) : null);
    }
}

/// <summary>The balloon race's rules.</summary>
public sealed partial class RovezOrodeduRuleView : RaceRuleViewModel<RovezOrodeduRuleView>
{
    private const int IntroTextId = 2817;
    /// <summary>
    /// This id and the next follow FirstStageTextId (2811). The race window reaches the same texts
    /// as 2811 plus the stage, so renumbering has to keep both in step.
    /// </summary>
    private const int SecondStageTextId = 2812;
    private const int ThirdStageTextId = 2813;
    private const int OnwardTextId = 2818;
    private const int ClaimTextId = 2819;

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? Tip1 { get; set; }
    [ObservableProperty] public partial string? Tip2 { get; set; }
    [ObservableProperty] public partial string? Tip3 { get; set; }
    [ObservableProperty] public partial string? Tip4 { get; set; }
    [ObservableProperty] public partial string? Tip5 { get; set; }
    [ObservableProperty] public partial string? CloseTip { get; set; }

    public override void Show()
    {
        base.Show();
        // Stays off until OnShowAnimFinish, so that a tap during the opening animation does
        // nothing.
        Interaction = false;
        (Title, Tip1, Tip2, Tip3) = (this.GetLocalText(RovezOrodeduViewModel.TitleTextId), this.GetLocalText(IntroTextId),
            this.GetLocalText(RovezOrodeduViewModel.FirstStageTextId), this.GetLocalText(SecondStageTextId));
        (Tip4, Tip5, CloseTip) = (this.GetLocalText(ThirdStageTextId), this.GetLocalText(OnwardTextId), this.GetLocalText(ClaimTextId));
    }

    public override void OnShowAnimFinish() => Interaction = true;
}
