using System.Collections;
using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// What the race's start and settlement windows share: the pot above the player's own avatar, a number that counts up after a
/// pause, and one button that leads on. The opener hears of the window's end with the window's own view model.
/// </summary>
public abstract partial class CalderaPanelViewModel<TSelf> : WindowViewModel
    where TSelf : CalderaPanelViewModel<TSelf>
{
    protected readonly CalderaService calderaService = GameEntry.DedizadService;
    protected readonly PlayerManager playerManager = GameEntry.PlayerManager;
    private Routine? intro;

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? ContinueText { get; set; }
    [ObservableProperty] public partial string? RewardTitle { get; set; }
    [ObservableProperty] public partial string? RewardCoinNum { get; set; }

    public CalderaPlayerEntry MyHeadEntry { get; set; } = null!;

    public Action<TSelf>? OnWindowHide { get; set; }

    public override void Hide()
    {
        base.Hide();
        OnWindowHide?.Invoke((TSelf)this);
    }

    public void OnPhoneClickBack() => OnClickCloseBtn();

    public override void OnClickCloseBtn()
    {
        if (!AcceptClick())
        {
            return;
        }

        Interaction = false;
        Continue();
    }

    /// <summary>The button, once it has been accepted: input is already off.</summary>
    protected abstract void Continue();

    /// <summary>The window's title and the pot with their captions, and the button's.</summary>
    protected void ShowPot(int titleTextId)
    {
        Title = this.GetLocalText(titleTextId);
        RewardTitle = this.GetLocalText(CalderaTexts.RewardTitle);
        RewardCoinNum = CalderaTexts.Number(calderaService.RewardCoinNum);
        ContinueText = this.GetLocalText(CalderaTexts.Continue);
    }

    protected void ShowMyHead() =>
        MyHeadEntry.SetMyHead(playerManager.GetUserId(), playerManager.GetPlayerHeadUrl(), playerManager.GetPlayerAvatarFrameID());

    /// <summary>Starts the window's opening sequence, in place of one still running from an earlier showing.</summary>
    protected void StartIntro(IEnumerator sequence)
    {
        intro?.Stop();
        intro = GameStart.Instance?.StartRoutine(sequence);
    }

    /// <summary>A whole number counted up from 0 to <paramref name="to"/>, each value handed to <paramref name="show"/>.</summary>
    protected static Tween CountUp(int to, float seconds, Action<int> show)
    {
        int shown = 0;
        return Tweens.To(() => shown, value =>
        {
            shown = value;
            show(value);
        }, to, seconds).SetEase(Ease.OutCubic);
    }
}
