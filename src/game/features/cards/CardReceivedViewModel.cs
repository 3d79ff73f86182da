using System.Collections;
using System.Text.Json;
using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

/// <summary>Turns the card mails of teammates into cards: claims them all, credits the cards of those the server gave and shows who gave them.</summary>
public sealed partial class CardReceivedViewModel : WindowViewModel
{
    private static readonly JsonSerializerOptions Reading = new() { PropertyNameCaseInsensitive = true };

    /// <summary>Said when the server's answer to taking the cards never came.</summary>
    public const int NoReplyTextId = 2006;

    private readonly CollectCardsService cardsService = GameEntry.CollectCardsService;

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? ContinueText { get; set; }

    public CardReceivedAnimEntry AnimEntry = null!;
    public Action? OnWindowHide { get; set; }

    /// <summary>A card mail's content.</summary>
    public sealed class EmailJsonData
    {
        public string? param { get; set; }
        public string? senderInfo { get; set; }
        public string? nickname { get; set; }
    }

    /// <summary>What the giver wrote: the card and who they are.</summary>
    public sealed class CardGiftRecord
    {
        public string? userHead { get; set; }
        public long goldNameTimeTick { get; set; }
        public int cardId { get; set; }
    }

    /// <summary>The cards that the mails give, one a mail; a mail that cannot be read, or names no card of this album, gives none.</summary>
    public static List<CardReceivedAnimEntry.ReceivedCardInfo> ReadMails(IEnumerable<string> contents, CollectCardsService cards)
    {
        var received = new List<CardReceivedAnimEntry.ReceivedCardInfo>();
        foreach (var content in contents)
        {
            if (Parse<EmailJsonData>(content) is not { } mail
                || Parse<CardGiftRecord>(string.IsNullOrEmpty(mail.senderInfo) ? mail.param : mail.senderInfo) is not { } gift
                || cards.GetCardInfo(gift.cardId) is not { } card)
            {
                continue;
            }

            received.Add(new(card, gift.userHead ?? "", mail.nickname ?? ""));
        }

        return received;
    }

    public override void Show()
    {
        Interaction = false;
        Title = this.GetLocalText(CardTexts.ReceivedTitle);
        ContinueText = this.GetLocalText(CardTexts.Continue);
        AnimEntry.Hide();
        // With no gift left to claim, as when a mailbox read has taken them since the window was asked for, the claim would never
        // answer: the window closes at once instead.
        if (CardGifts.Source is not { } source || source.CardMailContents is not [_, ..] contents)
        {
            HideRequest.Raise();
            return;
        }

        source.CompleteUserCardByLocal((requested, success, given) =>
        {
            if (requested && success)
            {
                var list = ReadMails(given, cardsService);
                GetCardList([.. list.Select(info => info.cardInfo)], list);
            }
            else
            {
                if (!requested && CardGifts.HasCards)
                {
                    // Nothing answered and the cards offered again: the server's answer never came.
                    TipsToast.Show(this.GetLocalText(NoReplyTextId), TipsToast.UsualDuration);
                }

                HideRequest.Raise();
            }
        });
    }

    public void GetCardList(List<CollectCardsService.CardItemInfo> cardList, List<CardReceivedAnimEntry.ReceivedCardInfo> list)
    {
        if (cardList.Count > 0)
        {
            cardsService.OnCollectCardsListener(cardList, KnapsackItemType.None, null);
        }

        if (list.Count == 0)
        {
            HideRequest.Raise();
            return;
        }

        AnimEntry.ShowCardList(list, () => Interaction = true);
    }

    public override void OnClickCloseBtn()
    {
        this.CardClick();
        if (Interaction)
        {
            Interaction = false;
            AnimEntry.PlayCardHideAnim(() => HideRequest.Raise());
        }
    }

    public void OnPhoneClickBack() => OnClickCloseBtn();

    public override void Hide()
    {
        Interaction = false;
        AnimEntry.Hide();
        var hidden = OnWindowHide;
        OnWindowHide = null;
        hidden?.Invoke();
    }

    private static T? Parse<T>(string? json)
        where T : class
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<T>(json, Reading);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
