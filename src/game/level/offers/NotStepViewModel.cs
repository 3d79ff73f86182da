/*
 * Drives the window that offers moves at a fixed coin price or in return for a video. Each Show
 * resets the panel state and the price, then fills the texts and the feature cards. Coins answer
 * with AddStepNum moves, a rewarded video hands over to the video window, and closing answers no,
 * after a stop at the loss panel if something is at stake.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

/// <summary>The last-chance offer: moves at a fixed price, or the ladder of videos.</summary>
public sealed partial class NotStepViewModel : MovesOfferViewModel
{
    private const int VideoTipTextId = 205;

    public NotStepViewModel() => VideoCommand = new RelayCommand(() => WatchVideo(StartLadder));

    [ObservableProperty] public partial string? AddStepVideoTipText { get; set; }

    /// <summary>The loss panel has been shown.</summary>
    [ObservableProperty] public partial bool SecondState { get; set; }

    public RelayCommand VideoCommand { get; }

    protected override string ShopEntrance => "";

    public override void Show()
    {
        base.Show();
        (SecondState, ConsumeCoinNum) = (false, FirstPrice);
        // Replaces the tip the base has just set. While both texts are equal the window hides the
        // second label; it appears once the count-up rewrites AddStepTipText.
        AddStepTipText = AddStepVideoTipText = string.Format(this.GetLocalText(VideoTipTextId), LeastMoves);
        VideoText = this.GetLocalText(VideoLadderViewModel.WatchTextId);
        EnableRiroDuvo = LivePoints.Current.StakeOf(LossStake.StarRace, GameData).Shows;
        OfferCards.Show(AddStepNum, _ => true);
    }

    public override void OnClickCloseBtn()
    {
        if (!AcceptClick())
        {
            return;
        }

        if (!SecondState && (CrownLevel > 0 || CollectTargetNum > 0 || EnableCaldera || EnableRiroDuvo))
        {
            SecondState = true;
            SwitchPanelRequest.Raise();
        }
        else
        {
            Answer(false, 0, 0);
        }
    }

    protected override void OnCoinsPaid() => Answer(true, 0, AddStepNum);

    private void StartLadder()
    {
        // Leaves without answering: OnWindowHide goes on to the video window, which answers in its
        // place, so the caller hears only once.
        Leave();
        GameEntry.UIManager.OpenVideoRewardStepWindow(GameData, OnWindowHide);
    }
}
