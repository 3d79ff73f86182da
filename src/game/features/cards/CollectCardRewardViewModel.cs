using System.Collections;
using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

/// <summary>Opens card packs one after another: each comes in, bursts on a tap, and its cards fly out and turn over.</summary>
public sealed partial class CollectCardRewardViewModel : WindowViewModel
{
    private readonly CollectCardsService cardsService = GameEntry.CollectCardsService;

    public CollectCardRewardView collectCardRewardView = null!;
    public List<RewardInfo> rewardInfos = [];
    public int rewardIndex;

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? ContinueText { get; set; }

    public Action? OnWindowHide { get; set; }

    public override void Show()
    {
        Interaction = false;
        Title = this.GetLocalText(CardTexts.PackTitle);
        ContinueText = this.GetLocalText(CardTexts.PackContinue);
        rewardIndex = 0;
        if (rewardInfos.Count > 0)
        {
            PlayCardBagAppearAnim();
        }
    }

    public void PlayCardBagAppearAnim()
    {
        var entry = rewardInfos[rewardIndex];
        Interaction = true;
        collectCardRewardView.PlayBagAppearAnim(entry.item.KnapsackItemType);
    }

    public override void OnClickCloseBtn()
    {
        this.CardClick();
        if (Interaction)
        {
            PlaySecondAnim();
        }
    }

    public void OnPhoneClickBack() => OnClickCloseBtn();

    /// <summary>What a tap does at each stage; also how each pack ends.</summary>
    public void PlaySecondAnim()
    {
        switch (collectCardRewardView.AnimStage)
        {
            case CollectCardRewardView.CardAnimStageType.CardBagAppearFinishAnim:
                PlayCardRewardAnim();
                break;
            case CollectCardRewardView.CardAnimStageType.CardBagOpenAnim:
                Interaction = true;
                collectCardRewardView.OnTapToContinue();
                break;
            case CollectCardRewardView.CardAnimStageType.CardMoveFinishAnim:
                Interaction = false;
                collectCardRewardView.PlayCardHideAnim(PlaySecondAnim);
                break;
            case CollectCardRewardView.CardAnimStageType.AnimFinish:
                Interaction = false;
                collectCardRewardView.HideAllCard();
                NextOrClose();
                break;
        }
    }

    /// <summary>Opens the current pack: it leaves the inventory, its cards are drawn and credited, all in this frame.</summary>
    public void PlayCardRewardAnim()
    {
        var entry = rewardInfos[rewardIndex];
        var type = entry.item.KnapsackItemType;
        bool taken = entry is CardPackEntry pack ? cardsService.TakePack(pack) : cardsService.CanOpenPacks;
        if (entry.num > 1)
        {
            entry.num--;
        }
        else
        {
            rewardIndex++;
        }

        if (!taken)
        {
            // Not held any more, or not to be credited now: the pack stays where it was and the next one comes.
            Interaction = false;
            collectCardRewardView.HideAllCard();
            NextOrClose();
            return;
        }

        var cards = cardsService.GetReward(type);
        cardsService.OnCollectCardsListener(cards, type, entry.changeReason);
        Interaction = true;
        collectCardRewardView.PlayOpenBagAnim([.. cards], cardsService.RefreshActivityState);
    }

    public override void Hide()
    {
        Interaction = false;
        collectCardRewardView.Hide();
        var hidden = OnWindowHide;
        OnWindowHide = null;
        hidden?.Invoke();
    }

    private void NextOrClose()
    {
        if (rewardIndex >= rewardInfos.Count && cardsService.CanOpenPacks && cardsService.GetHeldCardPacks() is { } more)
        {
            // Packs that came in while these were opened follow them.
            rewardInfos.AddRange(more);
        }

        if (rewardIndex < rewardInfos.Count)
        {
            PlayCardBagAppearAnim();
            return;
        }

        if (cardsService.IsExistThematicFinishReward())
        {
            var then = OnWindowHide;
            OnWindowHide = null;
            GameEntry.UIManager.OpenCollectCardThematicFinishWindow(then);
        }

        HideRequest.Raise();
    }
}
