/*
 * Runs the rating prompt: it loads the texts, records for which level the prompt was shown, and
 * handles the player's answer. Show must run first, because it sets the level that every later
 * tracking call reports. Both answers pass through Answer, which marks the player as having rated,
 * leads on to the store or the mail, and closes. The close button only reports and closes, leaving
 * that mark untouched.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

public sealed partial class RateViewModel : WindowViewModel
{
    /// <summary>
    /// Sets both the number of star commands and the number of star icons that RateWindow draws.
    /// </summary>
    public const int MAX_SCORE = 5;

    private const int TitleTextId = 151;
    private const int TipsTextId = 152;

    /// <summary>
    /// Set in Show and kept until the next Show, so opening, closing and answering all report the
    /// same level.
    /// </summary>
    private int lastCompletedLevel;

    public RateViewModel()
    {
        GoodRateCommand = new RelayCommand(OnClickRateBtn);
        BadRateCommand = new RelayCommand(OnClickBadRateBtn);
        // Each command captures its own zero-based index, so the third one calls
        // OnClickStarBtn(2).
        StarCommands = [.. Enumerable.Range(0, MAX_SCORE).Select(index => new RelayCommand(() => OnClickStarBtn(index)))];
    }

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? Tips { get; set; }
    [ObservableProperty] public partial int StarNum { get; set; }

    public RelayCommand[] StarCommands { get; }
    public RelayCommand GoodRateCommand { get; }
    public RelayCommand BadRateCommand { get; }
    public Action? OnWindowHide { get; set; }

    private static KivoProTracker Tracker => GameEntry.KivoProTracker;
    private static PlayerManager Player => GameEntry.PlayerManager;

    public override void Show()
    {
        base.Show();
        (Title, Tips, StarNum) = (this.GetLocalText(TitleTextId), this.GetLocalText(TipsTextId), 0);
        // The player's current level is taken as not yet completed: at level 21 this gives 20.
        lastCompletedLevel = Player.GetPlayerLevel() - 1;
        // The stored level only rises. With 20 stored, a prompt at 20 or below writes nothing.
        if (Player.GetUserOpenRateLevel() < lastCompletedLevel)
        {
            Player.SetUserOpenRateLevel(lastCompletedLevel);
        }

        Tracker.TrackEventOpenRateWindow(lastCompletedLevel);
    }

    public override void Hide()
    {
        base.Hide();
        // Runs after the base has hidden the window, and is skipped when nobody has set it.
        OnWindowHide?.Invoke();
    }

    public override void OnClickCloseBtn()
    {
        if (AcceptClick())
        {
            Tracker.TrackEventRateWindowClose(lastCompletedLevel);
            Close();
        }
    }

    /// <summary>Five stars: the store's page for a rating.</summary>
    private void OnClickRateBtn() => Answer(SdkUtils.This.ShowRateApp, Tracker.TrackEventRateWindowGoodRate);

    /// <summary>Fewer: a mail to the game's support.</summary>
    private void OnClickBadRateBtn() => Answer(Support.WriteMail, Tracker.TrackEventRateWindowBadRate);

    private void OnClickStarBtn(int index)
    {
        this.PlayButtonClick();
        // Turns the index into a count from 1 to 5: index 2 gives 3 stars. It gives no answer and
        // closes nothing.
        StarNum = index + 1;
    }

    /// <summary>
    /// Shared path for both answers; leadOn is where the player goes and report is the matching
    /// tracking call.
    /// </summary>
    private void Answer(Action leadOn, Action<int> report)
    {
        if (AcceptClick())
        {
            // Input is switched off before anything else happens, so a second tap cannot start
            // another answer while the window closes.
            Interaction = false;
            Player.SetUserRateState(true);
            leadOn();
            report(lastCompletedLevel);
            Close();
        }
    }
}
