using System.Collections;
using CommunityToolkit.Mvvm.ComponentModel;
using RaceStage = Zarn.Framework.RuruvEzur.CalderaService.ActvityStateType;

namespace Zarn.Framework.RuruvEzur;

/// <summary>Joins the race as it shows, then presents it: the pot, a counter up to the crowd's size, and the rivals popping in.</summary>
public sealed partial class CalderaStartActivityViewModel : CalderaPanelViewModel<CalderaStartActivityViewModel>
{
    public const float CountDelay = 0.5f;
    public const float CountSeconds = 1f;
    public const float AppearPause = 0.1f;

    [ObservableProperty] public partial string? PlayerTitleText { get; set; }
    [ObservableProperty] public partial string? PlayerNumText { get; set; }

    public CalderaPlayerEntry[] HeadAnimGos { get; set; } = [];

    public override void Show()
    {
        if (calderaService.IsOpenActivity && calderaService.ActivityStageType <= RaceStage.OpenActivity)
        {
            calderaService.OnStartActivityListener();
        }

        Interaction = true;
        ShowPot(CalderaTexts.Title);
        PlayerNumText = CalderaTexts.OutOf(0, calderaService.PlayerCount);
        PlayerTitleText = this.GetLocalText(CalderaTexts.RivalsTitle);
        ShowMyHead();
        foreach (var entry in HeadAnimGos)
        {
            entry.Visible = false;
        }

        StartIntro(PlayAnim());
    }

    /// <summary>On to the race window while a race runs, handing it the opener's callback; the window then hides.</summary>
    protected override void Continue()
    {
        if (calderaService.ActivityStageType == RaceStage.Activity)
        {
            var onHide = OnWindowHide;
            OnWindowHide = null;
            GameEntry.UIManager.OpenDedizadWindow(_ => onHide?.Invoke(this), null);
        }

        HideRequest.Raise();
    }

    public IEnumerator PlayAnim()
    {
        yield return Wait.Seconds(CountDelay);
        CountUp(calderaService.CurrentPlayerNum, CountSeconds, value => PlayerNumText = CalderaTexts.OutOf(value, calderaService.PlayerCount));
        foreach (var entry in HeadAnimGos)
        {
            entry.PlayAppearAnim();
            yield return Wait.Seconds(AppearPause);
        }
    }
}
