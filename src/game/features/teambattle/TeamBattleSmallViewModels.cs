/*
 * Holds the state and click handling of three small team battle dialogs: the introduction, the
 * notice for a team that is too small, and the rules. The introduction follows the service's
 * countdown event from Show to Hide and turns each change into text, while the notice only passes
 * clicks on. Both run OnWindowHide at the end of Hide, so the opener can go on from there. The
 * introduction's two public flags and the player's team decide which window, if any, follows it.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

/// <summary>The battle's introduction with its time left; continuing leads to play, or to the teams for a player without one.</summary>
public sealed partial class TeamBattleTipViewModel : WindowViewModel
{
    /// <summary>
    /// Text id 5001 is also the title in TeamBattleViewModel, so a change to that text shows in
    /// both windows.
    /// </summary>
    public const int TitleTextId = 5001;
    public const int TipTextId = 5002;
    public const int ContinueTextId = 1803;

    private readonly TeamBattleService teamBattleService = GameEntry.TeamBattleService;

    public TeamBattleTipViewModel() => ContinueCommand = new RelayCommand(OnClickContinueBtn);

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? TipStr { get; set; }
    [ObservableProperty] public partial string? CountdownStr { get; set; }
    [ObservableProperty] public partial string? ContinueBtnText { get; set; }

    public RelayCommand ContinueCommand { get; }

    public Action? OnWindowHide { get; set; }

    /// <summary>Continuing opens the level window of the player's level.</summary>
    public bool IsOpenLevelWindow { get; set; }

    /// <summary>Closing opens the battle's window.</summary>
    public bool IsRankingOpenWindow { get; set; }

    public override void Show()
    {
        WindowBase.PopupCounter.AddPopupCount(UIWindowNameType.TeamBattleTipWindow, 1);
        // The event keeps this method until Hide removes it; without that, a closed dialog would
        // go on being updated.
        teamBattleService.ActivityCountdownChanged.AddListener(OnCountdownChanged);
        base.Show();
        (TipStr, ContinueBtnText, Title) = (this.GetLocalText(TipTextId), this.GetLocalText(ContinueTextId), this.GetLocalText(TitleTextId));
        // The event only reports later changes, so the first text is set by hand.
        OnCountdownChanged(teamBattleService);
    }

    /// <summary>
    /// With no countdown running, as when the battle is over and its reward waits, a fixed text
    /// stands in for the time.
    /// </summary>
    public void OnCountdownChanged(TeamBattleService service) => CountdownStr = service.ActivityCountdown is { } countdown
        ? GameUtils.TimeSpanToCountdownStr(countdown.RemainTimeSpan)
        : this.GetLocalText(MainMenuCenterViewModel.NoCountdownText);

    public override void Hide()
    {
        teamBattleService.ActivityCountdownChanged.RemoveListener(OnCountdownChanged);
        base.Hide();
        OnWindowHide?.Invoke();
    }

    /// <summary>
    /// The back key counts as closing, not as continuing, so it can lead to the battle's window but
    /// not to the teams or a level.
    /// </summary>
    public void OnPhoneClickBack() => OnClickCloseBtn();

    public override void OnClickCloseBtn()
    {
        if (!AcceptClick())
        {
            return;
        }

        Close();
        if (IsRankingOpenWindow)
        {
            GameEntry.UIManager.OpenTeamBattleWindow(null);
        }
    }

    public void OnClickContinueBtn()
    {
        if (!AcceptClick())
        {
            return;
        }

        Close();
        // The missing team is checked first: a player without one is sent to the teams even when
        // IsOpenLevelWindow is set. With a team and the flag off, the dialog just closes.
        if (GameEntry.TeamService.CurrentTradeUnionInfo is null)
        {
            GameEntry.UIManager.OpenTeamWindow(null, null);
        }
        else if (IsOpenLevelWindow)
        {
            GameEntry.EliminateService.OpenCurLevelWindow(true, null);
        }
    }
}

/// <summary>Tells a team below the member minimum that its points do not count yet.</summary>
public sealed partial class TeamBattlePopViewModel : WindowViewModel
{
    private readonly TeamBattleService teamBattleService = GameEntry.TeamBattleService;

    public TeamBattlePopViewModel() => ContinueCommand = new RelayCommand(OnClickContinueBtn);

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? ContinueBtnText { get; set; }

    public RelayCommand ContinueCommand { get; }

    public Action? OnWindowHide { get; set; }

    public TeamBattleService Service => teamBattleService;

    /// <summary>
    /// Closing and continuing mean the same here, so both share one path and its click check.
    /// </summary>
    public override void OnClickCloseBtn() => OnClickContinueBtn();

    public void OnClickContinueBtn()
    {
        if (AcceptClick())
        {
            Interaction = false;
            HideRequest.Raise();
        }
    }

    public override void Hide()
    {
        base.Hide();
        OnWindowHide?.Invoke();
    }
}

/// <summary>The battle's rules.</summary>
public sealed partial class TeamBattleRuleViewModel : WindowViewModel<TeamBattleRuleViewModel>
{
    [ObservableProperty] public partial string? Tip1 { get; set; }
    [ObservableProperty] public partial string? Tip2 { get; set; }
    [ObservableProperty] public partial string? Tip3 { get; set; }
    [ObservableProperty] public partial string? Tip4 { get; set; }
    [ObservableProperty] public partial string? Tip5 { get; set; }
    [ObservableProperty] public partial string? Tip6 { get; set; }
}
