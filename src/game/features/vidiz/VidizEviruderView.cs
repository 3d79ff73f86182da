/*
 * Presents the super ball service's state and leads from it into the next level. Show copies
 * progress, armed state and texts once, so later changes in the service appear only at the next
 * Show. The window ends either by closing, where Hide runs OnWindowHide, or by the start button,
 * which takes that callback away and gives it to the level's window. Interaction guards closing
 * and the rules button.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

/// <summary>How far the run of advancing wins is, whether the super ball is armed, and a way straight into the next level.</summary>
public sealed partial class VidizEviruderView : WindowViewModel
{
    public const int TitleTextId = 9301;
    public const int TipTextId = 9302;
    public const int ArmedTipTextId = 9303;
    public const int StartTextId = 9304;
    public const int ArmedStartTextId = 9305;

    public VidizEviruderView()
    {
        StartCommand = new RelayCommand(OnStartBtn);
        RuleCommand = new RelayCommand(OnClickRuleBtn);
    }

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? Tips { get; set; }
    [ObservableProperty] public partial string? StartButtonText { get; set; }
    [ObservableProperty] public partial string? ProgressStr { get; set; }
    [ObservableProperty] public partial float CollectionTargetRate { get; set; }
    [ObservableProperty] public partial bool Enable { get; set; }

    public RelayCommand StartCommand { get; }
    public RelayCommand RuleCommand { get; }

    public Action? OnWindowHide { get; set; }

    public override void Show()
    {
        base.Show();
        var vidiz = GameEntry.VidizEviruderService;
        int goal = GameConst.VidizEviruderProgress;
        ProgressStr = $"{vidiz.Progress}/{goal}";
        // A share from 0 to 1 for the bar: 7 points of a goal of 10 give 0.7, and the cast keeps
        // the division from being cut to 0.
        CollectionTargetRate = (float)vidiz.Progress / goal;
        Enable = vidiz.Enable;
        Title = this.GetLocalText(TitleTextId);
        if (vidiz.Enable)
        {
            Tips = this.GetLocalText(ArmedTipTextId);
            StartButtonText = this.GetLocalText(ArmedStartTextId);
        }
        else
        {
            // Counts the wins still needed, 3 at 7 of 10. It can be 0 here, because the ball is
            // armed only once the last point has been shown on the main screen.
            Tips = this.GetCountText(TipTextId, goal - vidiz.Progress);
            StartButtonText = this.GetLocalText(StartTextId);
        }
    }

    public override void Hide()
    {
        base.Hide();
        OnWindowHide?.Invoke();
    }

    public void OnPhoneClickBack() => OnClickCloseBtn();

    public override void OnClickCloseBtn()
    {
        this.PlayButtonClick();
        this.PlayVibratePop();
        // After the first close request Interaction is off, so a second tap still clicks and
        // vibrates but asks for nothing more.
        if (Interaction)
        {
            HideRequest.Raise();
            Interaction = false;
        }
    }

    /// <summary>
    /// Straight to the player's next level; whoever opened this window hears of its end when the level's window hides, and at once
    /// when no level window can open.
    /// </summary>
    public void OnStartBtn()
    {
        HideRequest.Raise();
        Interaction = false;
        var onHide = OnWindowHide;
        // Emptied so that a Hide running after this does not call back too early, while the
        // level's window is still to come.
        OnWindowHide = null;
        int level = Math.Max(GameEntry.PlayerManager.GetPlayerLevel(), 1);
        // The range is checked first, so level data is looked up only for a level within it.
        if (GameEntry.LevelService.IsOutOfLevelRange(level) || GameEntry.LevelService.GetLevelData(level) is null)
        {
            onHide?.Invoke();
            return;
        }

        GameEntry.EliminateService.OpenCurLevelWindow(true, onHide);
    }

    public void OnClickRuleBtn()
    {
        this.PlayButtonClick();
        this.PlayVibratePop();
        if (!Interaction)
        {
            return;
        }

        // Stays off while the rules are open; the callback below must restore it, or neither
        // closing nor the rules button would work again.
        Interaction = false;
        GameEntry.UIManager.OpenVidizEviruderRuleWindow(_ => Interaction = true);
    }
}
