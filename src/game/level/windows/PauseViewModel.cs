/*
 * Gathers what the player would lose by quitting a level and hands the choice, to play on or to
 * quit, to the window's owner. Show fills the texts and stakes anew each time and reads GameData
 * for them, so the owner sets that first. Both answers go through Answer, which closes the window,
 * records the choice in IsContinueGame and then calls OnWindowHide with this view model.
 * TriggerDismissRequest closes the window without recording a choice or calling back.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

public sealed partial class PauseViewModel : WindowViewModel
{
    private const int TitleTextId = 901;
    private const int LoseLifeTextId = 902;
    private const int LoseStreakTextId = 903;
    private const int QuitTextId = 904;
    private const int ContinueTextId = 905;
    private const int LoseLevelTextId = 906;
    private const int LoseLevelAndStreakTextId = 907;

    public PauseViewModel() => QuitCommand = new RelayCommand(() => Answer(isContinue: false));

    // The ice race's rounds and the super ball, which quitting would lose.
    [ObservableProperty] public partial bool EnableCaldera { get; set; }
    [ObservableProperty] public partial string? CalderaProgress { get; set; }
    [ObservableProperty] public partial bool EnableVidizEviruder { get; set; }
    [ObservableProperty] public partial string? VidizEviruderProgressText { get; set; }
    [ObservableProperty] public partial bool EnableBalloon { get; set; }
    [ObservableProperty] public partial int BalloonType { get; set; }
    [ObservableProperty] public partial bool EnableZorodErez { get; set; }
    [ObservableProperty] public partial int LightCollectNum { get; set; }

    /// <summary>The crown-streak level at stake; 0 for none.</summary>
    [ObservableProperty] public partial int ContinuousWinLevelsNum { get; set; }

    /// <summary>Lives are unlimited for now, so quitting costs none.</summary>
    [ObservableProperty] public partial bool UnlimitedLives { get; set; }

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? QuitText { get; set; }
    [ObservableProperty] public partial string? Tips { get; set; }
    [ObservableProperty] public partial string? ContinueText { get; set; }

    /// <summary>
    /// Show sets it back to true, so a window dismissed without an answer still reads as playing
    /// on.
    /// </summary>
    public bool IsContinueGame { get; private set; } = true;
    public EliminatePauseData? GameData { get; set; }

    /// <summary>Runs at the click, while the window is still closing.</summary>
    public Action<PauseViewModel>? OnWindowHide { get; set; }

    public RelayCommand QuitCommand { get; }
    public RelayCommand ContinueCommand => CloseCommand;

    public override void Show()
    {
        base.Show();
        IsContinueGame = true;
        Title = this.GetLocalText(TitleTextId);
        QuitText = this.GetLocalText(QuitTextId);
        ContinueText = this.GetLocalText(ContinueTextId);
        UnlimitedLives = GameEntry.PlayerLifeService.Inifite;
        var points = LivePoints.Current;
        // A stake comes as a flag, a text and a number; the streak needs just the number, and 0
        // keeps it out of the warning.
        ContinuousWinLevelsNum = points.StakeOf(LossStake.StreakLevel, GameData).Count;
        // Needs the two values set above: a streak of 2 with limited lives gives text 903, no
        // streak with unlimited lives gives 906.
        Tips = this.GetLocalText(TipTextId(ContinuousWinLevelsNum >= 1, UnlimitedLives));
        (EnableCaldera, CalderaProgress, _) = points.StakeOf(LossStake.RaceRounds, GameData);
        (EnableVidizEviruder, VidizEviruderProgressText, _) = points.StakeOf(LossStake.SuperBall, GameData);
        (EnableBalloon, _, BalloonType) = points.StakeOf(LossStake.Balloon, GameData);
        (var lightning, _, LightCollectNum) = points.StakeOf(LossStake.Lightning, GameData);
        // Lightning gives way only when the race and the balloon are both at stake; beside just
        // one of them it still shows. LightCollectNum is filled either way.
        EnableZorodErez = lightning && !(EnableCaldera && EnableBalloon);
    }

    public override void OnClickCloseBtn() => Answer(isContinue: true);

    // Unlimited lives are not touched by quitting, so the warning says what is lost instead: the level itself.
    private static int TipTextId(bool streakAtStake, bool unlimitedLives) => (streakAtStake, unlimitedLives) switch
    {
        (true, true) => LoseLevelAndStreakTextId,
        (true, false) => LoseStreakTextId,
        (false, true) => LoseLevelTextId,
        (false, false) => LoseLifeTextId,
    };

    /// <summary>Closes the window without an answer.</summary>
    public void TriggerDismissRequest() => Close();

    private void Answer(bool isContinue)
    {
        // A click that is not accepted leaves everything as it was: no closing, no callback.
        if (AcceptClick())
        {
            Close();
            // Set before the callback, which receives this view model and can read the answer from
            // it.
            IsContinueGame = isContinue;
            OnWindowHide?.Invoke(this);
        }
    }
}
