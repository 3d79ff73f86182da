using System.Globalization;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// Gives a card of a deck to a teammate: the team's members first, then the card with the chosen member to confirm. The card
/// leaves the album only once the server has taken the gift.
/// </summary>
public sealed partial class SendCardViewModel : WindowViewModel
{
    public const int TitleTextId = 4030, TipTextId = 4031, SendTextId = 4029, ConfirmTipTextId = 4032, SentTextId = 4034;
    public const int NoAnswerTextId = 2006;

    private readonly CollectCardsService cardsService = GameEntry.CollectCardsService;

    public SendCardViewModel()
    {
        BackCommand = new RelayCommand(OnClickBackBtn);
        SendCommand = new RelayCommand(OnClickSendBtn);
    }

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? TipStr { get; set; }
    [ObservableProperty] public partial string? SendBtnText { get; set; }

    public RelayCommand BackCommand { get; }
    public RelayCommand SendCommand { get; }

    public SendCardMemberEntry MemberEntry { get; set; } = null!;
    public SendCardPlayerEntry PlayerEntry { get; set; } = null!;
    public Action<SendCardViewModel>? OnWindowHide { get; set; }

    /// <summary>The deck window's slot of the card to give.</summary>
    public CollectCardThematicCardItem? ThematicCardItem { get; set; }

    /// <summary>The card was given.</summary>
    public bool IsSendCard { get; private set; }

    public override void Show()
    {
        MemberEntry.OnClickItemEvent = OnClickPlayerItemBtn;
        Interaction = true;
        IsSendCard = false;
        Title = this.GetLocalText(TitleTextId);
        TipStr = this.GetLocalText(TipTextId);
        SendBtnText = this.GetLocalText(SendTextId);
        MemberEntry.Show();
        if (ThematicCardItem is { CardInfo: { } card } slot)
        {
            PlayerEntry.SetCardShow(card, slot.CardNum, slot.IsNewCard);
        }
    }

    public override void Hide()
    {
        Interaction = false;
        MemberEntry.Hide();
        PlayerEntry.PlayHideAnim();
        OnWindowHide?.Invoke(this);
    }

    public override void OnClickCloseBtn()
    {
        this.CardClick();
        if (Interaction)
        {
            Interaction = false;
            HideRequest.Raise();
        }
    }

    public void OnPhoneClickBack() => OnClickCloseBtn();

    public void OnClickPlayerItemBtn(SendCardMemberItem item)
    {
        this.CardClick();
        if (Interaction)
        {
            PlayerEntry.SetPlayerShow(item);
            PlayerEntry.PlayAppearAnim();
            MemberEntry.PlayHideAnim();
        }
    }

    public void OnClickBackBtn()
    {
        this.CardClick();
        if (Interaction)
        {
            BackToList();
        }
    }

    /// <summary>
    /// Sends the card as a gift mail. Only a spare copy that may be given goes, within the day's limit: the album is asked again
    /// here, since the copies and the day's count may have changed since the deck window offered the gift.
    /// </summary>
    public void OnClickSendBtn()
    {
        this.CardClick();
        if (!Interaction || PlayerEntry.MemberItem?.viewModel is not { } member || PlayerEntry.CardInfo is not { } card)
        {
            return;
        }

        if (!cardsService.CanGiveCard(card))
        {
            bool spare = cardsService.GetCardInfo(card.id, card.thematicId) is { number: >= 2 };
            int why = !card.isCanGiveFriend ? CardTexts.GoldNotGiven : !spare ? CardTexts.KeepASpare : CardTexts.DailyLimitReached;
            TipsToast.Show(this.GetLocalText(why), TipsToast.UsualDuration);
            return;
        }

        if (ServiceMgr.Instance.Find<TradeUnionService>() is not { } teams)
        {
            TipsToast.Show(this.GetLocalText(NoAnswerTextId), TipsToast.UsualDuration);
            return;
        }

        Interaction = false;
        teams.SendCardInTeam(member.UserID, card.id, (answered, accepted) =>
        {
            if (answered && accepted)
            {
                cardsService.OnHelpOtherCardListener(card.id);
                TipsToast.Show(this.GetLocalText(SentTextId), TipsToast.UsualDuration);
                IsSendCard = true;
                HideRequest.Raise();
                return;
            }

            Interaction = true;
            TipsToast.Show(this.GetLocalText(NoAnswerTextId), TipsToast.UsualDuration);
            BackToList();
        });
    }

    private void BackToList()
    {
        PlayerEntry.PlayHideAnim();
        MemberEntry.PlayAppearAnim();
    }
}
