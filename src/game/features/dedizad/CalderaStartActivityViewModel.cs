using System.Collections;
using CommunityToolkit.Mvvm.ComponentModel;
using RaceStage = Zarn.Framework.RuruvEzur.CalderaService.ActvityStateType;

namespace Zarn.Framework.RuruvEzur;

/// <summary>Joins the race as it shows, then presents it: the pot, a counter up to the crowd's size, and the rivals popping in.</summary>
public sealed partial class CalderaStartActivityViewModel : WindowViewModel
{
    public const float CountDelay = 0.5f;
    public const float CountSeconds = 1f;
    public const float AppearPause = 0.1f;

    private readonly CalderaService calderaService = GameEntry.DedizadService;
    private readonly PlayerManager playerManager = GameEntry.PlayerManager;
    private Routine? intro;

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? ContinueText { get; set; }
    [ObservableProperty] public partial string? RewardTitle { get; set; }
    [ObservableProperty] public partial string? RewardCoinNum { get; set; }
    [ObservableProperty] public partial string? PlayerTitleText { get; set; }
    [ObservableProperty] public partial string? PlayerNumText { get; set; }

    public CalderaPlayerEntry MyHeadEntry { get; set; } = null!;

    public CalderaPlayerEntry[] HeadAnimGos { get; set; } = [];

    public Action<CalderaStartActivityViewModel>? OnWindowHide { get; set; }

    public override void Show()
    {
        if (calderaService.IsOpenActivity && calderaService.ActivityStageType <= RaceStage.OpenActivity)
        {
            calderaService.OnStartActivityListener();
        }

        Interaction = true;
        Title = this.GetLocalText(CalderaTexts.Title);
        RewardTitle = this.GetLocalText(CalderaTexts.RewardTitle);
        RewardCoinNum = CalderaTexts.Number(calderaService.RewardCoinNum);
        ContinueText = this.GetLocalText(CalderaTexts.Continue);
        PlayerNumText = CalderaTexts.OutOf(0, calderaService.PlayerCount);
        PlayerTitleText = this.GetLocalText(CalderaTexts.RivalsTitle);
        MyHeadEntry.SetMyHead(playerManager.GetUserId(), playerManager.GetPlayerHeadUrl(), playerManager.GetPlayerAvatarFrameID());
        foreach (var entry in HeadAnimGos)
        {
            entry.Visible = false;
        }

        intro?.Stop();
        intro = GameStart.Instance?.StartRoutine(PlayAnim());
    }

    public override void Hide()
    {
        base.Hide();
        OnWindowHide?.Invoke(this);
    }

    public void OnPhoneClickBack() => OnClickCloseBtn();

    public override void OnClickCloseBtn()
    {
        if (!AcceptClick())
        {
            return;
        }

        Interaction = false;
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
        int shown = 0;
        Tweens.To(() => shown, value =>
        {
            shown = value;
            PlayerNumText = CalderaTexts.OutOf(value, calderaService.PlayerCount);
        }, calderaService.CurrentPlayerNum, CountSeconds).SetEase(Ease.OutCubic);
        foreach (var entry in HeadAnimGos)
        {
            entry.PlayAppearAnim();
            yield return Wait.Seconds(AppearPause);
        }
    }
}
