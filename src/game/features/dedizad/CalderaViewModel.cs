/*
 * Formats the race's texts and runs the race window from opening to close. Show fills the texts
 * with input off, and OnShowAnimFinish then starts the head jump if a round is still unshown. The
 * jump's end marks the round as shown with the service and starts the player count, whose end
 * either gives the window back or opens the settlement. Closing early takes the same steps through
 * OnAdvanceAnimFinsih. The stage field ties these paths together: each callback checks it first,
 * so one that arrives after a skip does nothing.
 */
using System.Globalization;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;
using RaceStage = Zarn.Framework.RuruvEzur.CalderaService.ActvityStateType;

namespace Zarn.Framework.RuruvEzur;

/// <summary>The texts that the ice race's windows share.</summary>
internal static class CalderaTexts
{
    public const int Continue = 1051;
    public const int NoCountdown = 1802;
    public const int Title = 2851;
    public const int RewardTitle = 2852;
    public const int JoinTip = 2853;
    public const int Goal = 2854;
    public const int FailTitle = 2855;
    public const int Play = 2857;
    public const int Restart = 2858;
    public const int RoundsTitle = 2859;
    public const int PlayersTitle = 2860;
    public const int FailTip = 2861;
    public const int RivalsTitle = 2862;
    public const int SettlementTitle = 2863;
    public const int ShareTitle = 2864;
    public const int SettlementTip = 2865;
    public const int Rule1 = 2866;
    public const int Rule2 = 2867;
    public const int Rule3 = 2868;
    public const int Rule4 = 2869;

    /// <summary>
    /// The invariant culture gives plain digits with no group separators, so 12345 reads "12345" on
    /// every device.
    /// </summary>
    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string OutOf(int value, int total) => Number(value) + "/" + Number(total);

    /// <summary>
    /// The localized text is a format string given a single value, so it may use {0} but a {1}
    /// would throw a FormatException.
    /// </summary>
    public static string Format(ObservableObject owner, int textId, int value) =>
        string.Format(CultureInfo.InvariantCulture, owner.GetLocalText(textId), value);

    /// <summary>
    /// Falls back to the NoCountdown text both when the activity is closed and when it is open
    /// without a countdown.
    /// </summary>
    public static string Countdown(ObservableObject owner, CalderaService service) =>
        service.IsOpenActivity && service.ActivityCountdown is { } countdown
            ? GameUtils.TimeSpanToCountdownStr(countdown.RemainTimeSpan)
            : owner.GetLocalText(NoCountdown);
}

/// <summary>
/// The race window: the pot, the goal, the rounds and players left, and the scene. A round's result that has not been shown plays
/// once when the window has opened; a won race then goes on to the settlement window, which pays it.
/// </summary>
public sealed partial class CalderaViewModel : WindowViewModel
{
    public const float PlayerCountSeconds = 0.5f;

    private readonly CalderaService calderaService;
    /// <summary>
    /// Moves to HeadJump, ChangePlayerNumber and Finish in that order, though a skip or a lost race
    /// goes from HeadJump straight to Finish.
    /// </summary>
    private WindowAnimStageType currentAnimStage;
    /// <summary>
    /// Kept so that Hide or a newer count can stop a count still running.
    /// </summary>
    private Tween? countTween;
    /// <summary>
    /// Keeps the countdown listener to one registration even if Show runs twice without a Hide
    /// between.
    /// </summary>
    private bool listening;

    public enum WindowAnimStageType
    {
        None = 0,
        /// <summary>
        /// The jump is playing and the round is not yet marked as shown.
        /// </summary>
        HeadJump = 1,
        /// <summary>
        /// The round is already marked as shown; only the number is still moving.
        /// </summary>
        ChangePlayerNumber = 2,
        Finish = 3,
    }

    public CalderaViewModel()
    {
        calderaService = GameEntry.DedizadService;
        RuleCommand = new RelayCommand(OnClickRuleBtn);
    }

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? CountdownText { get; set; }
    [ObservableProperty] public partial string? ContinueText { get; set; }
    [ObservableProperty] public partial string? RewardTitle { get; set; }
    [ObservableProperty] public partial string? RewardCoinNum { get; set; }
    [ObservableProperty] public partial string? PlayerTitleText { get; set; }
    [ObservableProperty] public partial string? PlayerNumText { get; set; }
    [ObservableProperty] public partial string? LevelTitleText { get; set; }
    [ObservableProperty] public partial string? LevelNumText { get; set; }
    [ObservableProperty] public partial string? ActivityTipText { get; set; }
    [ObservableProperty] public partial bool ActivityFail { get; set; }
    [ObservableProperty] public partial string? FailTipText { get; set; }
    [ObservableProperty] public partial bool ContinueBtnVisible { get; set; }

    public RelayCommand RuleCommand { get; }

    /// <summary>
    /// Has to be assigned before Show, which uses it with no null check, as Hide does.
    /// </summary>
    public CalderaPlayerControl PlayerControl { get; set; } = null!;

    public Action<CalderaViewModel>? OnWindowHide { get; set; }

    /// <summary>When set, closing hands control back to the opener instead of hiding the window.</summary>
    public Action? OnCloseWindowEvent { get; set; }

    public WindowAnimStageType CurrentAnimStage => currentAnimStage;

    public override void Show()
    {
        if (!listening)
        {
            calderaService.ActivityCountdownChanged.AddListener(OnActivityCountdownChanged);
            listening = true;
        }

        // Back to None, so a jump or count callback left from an earlier showing fails its stage
        // check.
        currentAnimStage = WindowAnimStageType.None;
        Interaction = false;
        ContinueBtnVisible = false;
        Title = this.GetLocalText(CalderaTexts.Title);
        ContinueText = this.GetLocalText(CalderaTexts.Continue);
        RewardTitle = this.GetLocalText(CalderaTexts.RewardTitle);
        RewardCoinNum = CalderaTexts.Number(calderaService.RewardCoinNum);
        ActivityFail = calderaService.ActivityStageType == RaceStage.Fail;
        if (ActivityFail)
        {
            FailTipText = this.GetLocalText(CalderaTexts.FailTitle) + "\n" + this.GetLocalText(CalderaTexts.FailTip);
        }
        else
        {
            ActivityTipText = CalderaTexts.Format(this, CalderaTexts.Goal, calderaService.SuccessPlayLevel);
            LevelTitleText = this.GetLocalText(CalderaTexts.RoundsTitle);
            // Read before the unshown round is marked, so the round and player numbers start at
            // their old values; OnJumpAnimFinish reads them again afterwards.
            LevelNumText = CalderaTexts.OutOf(calderaService.CurrentPlayAnimIndex, calderaService.SuccessPlayLevel);
            PlayerTitleText = this.GetLocalText(CalderaTexts.PlayersTitle);
            PlayerNumText = CalderaTexts.OutOf(calderaService.CurrentPlayerNum, calderaService.PlayerCount);
            OnActivityCountdownChanged(calderaService);
        }

        PlayerControl.Show(calderaService.CurrentPlayAnimIndex, GameEntry.PlayerManager);
    }

    /// <summary>
    /// Three cases: an unshown round plays its jump, a won race with nothing left to show goes to
    /// the settlement, and otherwise the window just waits for input.
    /// </summary>
    public override void OnShowAnimFinish()
    {
        // Input is on while the jump plays, so that a close click can cut it short.
        Interaction = true;
        if (!calderaService.HasUnshownRound)
        {
            // A won race whose last round was shown before the game was left is paid now.
            if (calderaService.ActivityStageType == RaceStage.Success)
            {
                currentAnimStage = WindowAnimStageType.Finish;
                Interaction = false;
                OpenSettlement();
            }

            return;
        }

        ContinueBtnVisible = true;
        currentAnimStage = WindowAnimStageType.HeadJump;
        PlayerControl.PlayPlayerHeadJumpAnim(calderaService.CurrentPlayLevel, ActivityFail, OnJumpAnimFinish);
    }

    /// <summary>
    /// Ends the listener and the count, so that neither writes to the texts of a hidden window.
    /// </summary>
    public override void Hide()
    {
        if (listening)
        {
            calderaService.ActivityCountdownChanged.RemoveListener(OnActivityCountdownChanged);
            listening = false;
        }

        base.Hide();
        OnWindowHide?.Invoke(this);
        countTween?.Kill();
        countTween = null;
        // A running race with its scene at rest leaves the scene as it is; a jump in progress or
        // any other race stage hides it.
        if (PlayerControl.IsAnimPlaying || calderaService.ActivityStageType != RaceStage.Activity)
        {
            PlayerControl.Hide();
        }
    }

    public void OnPhoneClickBack() => OnClickCloseBtn();

    public override void OnClickCloseBtn()
    {
        if (!AcceptClick())
        {
            return;
        }

        // Stays off when the settlement takes over, so this window takes no second click beneath
        // it.
        Interaction = false;
        // On false the settlement is open and its own closing leads on, so neither the opener's
        // callback nor the hide request is used here.
        if (!OnAdvanceAnimFinsih())
        {
            return;
        }

        if (OnCloseWindowEvent is { } close)
        {
            close();
        }
        else
        {
            HideRequest.Raise();
        }
    }

    public void OnActivityCountdownChanged(CalderaService service)
    {
        if (service.IsOpenActivity && service.ActivityCountdown is not null)
        {
            // While the activity is open, a lost race leaves CountdownText as it was.
            if (service.ActivityStageType != RaceStage.Fail)
            {
                CountdownText = CalderaTexts.Countdown(this, service);
            }
        }
        else
        {
            CountdownText = this.GetLocalText(CalderaTexts.NoCountdown);
        }
    }

    /// <summary>Ends the round's animation at once; false when a won race went on to the settlement window instead.</summary>
    public bool OnAdvanceAnimFinsih()
    {
        // OnJumpAnimFinish has already marked the round here, so only the settlement is left to
        // open. Setting Finish makes the pending count callback return early, which keeps the
        // settlement from opening twice.
        if (currentAnimStage == WindowAnimStageType.ChangePlayerNumber && calderaService.ActivityStageType == RaceStage.Success)
        {
            OpenSettlement();
            currentAnimStage = WindowAnimStageType.Finish;
            return false;
        }

        if (currentAnimStage == WindowAnimStageType.HeadJump)
        {
            // A skipped jump never reaches the marking in OnJumpAnimFinish, so it is done here;
            // without it the round would still count as unshown.
            calderaService.OnPlayAnimFinishListener();
            if (calderaService.ActivityStageType == RaceStage.Success)
            {
                OpenSettlement();
                currentAnimStage = WindowAnimStageType.Finish;
                return false;
            }
        }

        currentAnimStage = WindowAnimStageType.Finish;
        return true;
    }

    public void OnJumpAnimFinish()
    {
        if (currentAnimStage != WindowAnimStageType.HeadJump)
        {
            return;
        }

        // A lost race has no numbers to update, so the round is marked and the window is left to
        // the player.
        if (calderaService.ActivityStageType == RaceStage.Fail)
        {
            calderaService.OnPlayAnimFinishListener();
            Interaction = true;
            currentAnimStage = WindowAnimStageType.Finish;
            return;
        }

        currentAnimStage = WindowAnimStageType.ChangePlayerNumber;
        // Taken before the round is marked. If marking brings the players from 80 to 62, the count
        // runs from 80 to 62; read afterwards, both ends would be 62 and nothing would move.
        int from = calderaService.CurrentPlayerNum;
        calderaService.OnPlayAnimFinishListener();
        LevelNumText = CalderaTexts.OutOf(calderaService.CurrentPlayAnimIndex, calderaService.SuccessPlayLevel);
        countTween?.Kill();
        // Shared by the getter and setter below, so each tween step continues from the last value
        // written.
        int shown = from;
        countTween = Tweens.To(() => shown, value =>
            {
                shown = value;
                PlayerNumText = CalderaTexts.OutOf(value, calderaService.PlayerCount);
            }, calderaService.CurrentPlayerNum, PlayerCountSeconds)
            .OnComplete(OnPlayerNumChangeFinsih);
    }

    public void OnPlayerNumChangeFinsih()
    {
        if (currentAnimStage != WindowAnimStageType.ChangePlayerNumber)
        {
            return;
        }

        currentAnimStage = WindowAnimStageType.Finish;
        // Writes the final number outright, whatever the last tween step showed.
        PlayerNumText = CalderaTexts.OutOf(calderaService.CurrentPlayerNum, calderaService.PlayerCount);
        if (calderaService.ActivityStageType != RaceStage.Success)
        {
            Interaction = true;
            return;
        }

        Interaction = false;
        OpenSettlement();
    }

    private void OnClickRuleBtn()
    {
        if (!AcceptClick())
        {
            return;
        }

        Interaction = false;
        // Input returns only through the callback handed to the rule window.
        GameEntry.UIManager.OpenDedizadRuleWindow(_ => Interaction = true);
    }

    /// <summary>
    /// The settlement pays in its Show, so callers also set the stage to Finish to keep to one
    /// opening a showing. With an opener's callback, that callback is passed on to the settlement;
    /// without one, the settlement's hide callback asks this window to hide as well.
    /// </summary>
    private void OpenSettlement()
    {
        if (OnCloseWindowEvent is { } close)
        {
            GameEntry.UIManager.OpenDedizadSettlementWindow(null, close);
        }
        else
        {
            GameEntry.UIManager.OpenDedizadSettlementWindow(_ => HideRequest.Raise(), null);
        }
    }
}
