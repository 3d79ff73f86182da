/*
 * Pages through the decks and routes taps on cards, on the close-up panel and on its ask and give
 * buttons. Show hooks the panel's events and draws the page at ThematicItemIndex; the page buttons
 * change that index and call RefreshThematicShow again. Interaction is the shared gate: handlers
 * ignore taps while it is false, and the ask and give handlers hold it false until their callback
 * answers. The window must assign deckEntry and CollectCardDetailEntry before Show, which uses
 * both.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

/// <summary>One deck at a time, paged in a ring: its cards, its progress or completion, and its rewards.</summary>
public sealed partial class CollectCardThematicViewModel : WindowViewModel
{
    private readonly CollectCardsService collectCardsService = GameEntry.CollectCardsService;

    public CollectCardThematicViewModel()
    {
        LastPageCommand = new RelayCommand(OnClickLastPageButton);
        NextPageCommand = new RelayCommand(OnClickNextPageButton);
    }

    [ObservableProperty] public partial string? PageValueText { get; set; }

    public RelayCommand LastPageCommand { get; }
    public RelayCommand NextPageCommand { get; }

    /// <summary>
    /// May be set before Show to choose the first deck; RefreshThematicShow clamps it into range.
    /// </summary>
    public int ThematicItemIndex { get; set; }
    public int ThematicItemMaxNum { get; private set; }
    public Action? OnWindowHide { get; set; }
    public CollectCardThematicEntry deckEntry = null!;
    public CollectCardDetailEntry CollectCardDetailEntry = null!;

    /// <summary>
    /// Text shown both when no answer came and when the request was refused.
    /// </summary>
    private const int NoAnswerTextId = 2006;
    private const float ToastSeconds = 1.5f;

    public override void Show()
    {
        CollectCardDetailEntry.OnColsePanelEvent = OnClickCardDetailPanelBtn;
        CollectCardDetailEntry.OnClickRequestEvent = OnClickRequestCardButton;
        CollectCardDetailEntry.OnClickSendEvent = OnClickSendCardButton;
        Interaction = true;
        // Counted once per showing and used for paging and the page label; a missing list counts
        // as zero.
        ThematicItemMaxNum = collectCardsService.ThematicItemInfos?.Count ?? 0;
        RefreshThematicShow();
    }

    public override void Hide()
    {
        Interaction = false;
        CollectCardDetailEntry.Hide();
        // The callback stays set after it runs, so it runs again at a later hide unless it is
        // replaced.
        OnWindowHide?.Invoke();
    }

    public void RefreshThematicShow()
    {
        // With no decks the page is left as it is, and the index is not touched.
        if (collectCardsService.ThematicItemInfos is not { Count: > 0 } decks)
        {
            return;
        }

        // Brings an index from outside into range: with 8 decks, 10 becomes 7 and the label reads
        // 8/8.
        ThematicItemIndex = Math.Clamp(ThematicItemIndex, 0, decks.Count - 1);
        PageValueText = $"{ThematicItemIndex + 1}/{ThematicItemMaxNum}";
        var deck = decks[ThematicItemIndex];
        deckEntry.SetThematicItemShow(deck, ThematicItemIndex);
        deckEntry.OnClickCardItemEvent = OnClickCardItemButton;
        if (deck.newCollectCardIds is { Count: > 0 })
        {
            // The marks are drawn already: they show on this visit, not the next.
            collectCardsService.OnOpenThematicWindowListener(deck.id);
            collectCardsService.RefreshActivityState();
        }
    }

    public void OnPhoneClickBack() => OnClickCloseBtn();

    public override void OnClickCloseBtn()
    {
        this.CardClick();
        if (!Interaction)
        {
            return;
        }

        // Closing goes one layer at a time: an open close-up is dismissed first, and the window
        // itself closes on the next tap.
        if (CollectCardDetailEntry.Visible)
        {
            CollectCardDetailEntry.Hide();
        }
        else
        {
            Close();
        }
    }

    public void OnClickLastPageButton()
    {
        this.CardClick();
        if (Interaction)
        {
            // Wraps backwards: with 8 decks, index 3 goes to 2 and index 0 goes to 7.
            ThematicItemIndex = ThematicItemIndex == 0 ? ThematicItemMaxNum - 1 : ThematicItemIndex - 1;
            RefreshThematicShow();
        }
    }

    public void OnClickNextPageButton()
    {
        this.CardClick();
        if (Interaction)
        {
            // Wraps forwards: with 8 decks, index 6 goes to 7, and at index 7 the test 8 < 8
            // fails, so it returns to 0.
            ThematicItemIndex = ThematicItemIndex + 1 < ThematicItemMaxNum ? ThematicItemIndex + 1 : 0;
            RefreshThematicShow();
        }
    }

    public void OnClickCardItemButton(CollectCardThematicCardItem slot)
    {
        this.CardClick();
        // CardInfo is null until the slot has been given a card, so a tap on an unfilled slot does
        // nothing. Cards not yet owned open the close-up too.
        if (Interaction && slot.CardInfo is { } card)
        {
            CollectCardDetailEntry.Show(card, slot.CardNum, slot.IsNewCard);
        }
    }

    /// <summary>Asks the team for the card up close; without a team, the team's page opens so that the player can join one.</summary>
    public void OnClickRequestCardButton()
    {
        this.CardClick();
        if (!Interaction || CollectCardDetailEntry.cardItem.CardInfo is not { } card)
        {
            return;
        }

        // Locked before the request goes out, so a second tap cannot send another. When the player
        // has no team the lock stays on while the window hides, and the next Show lifts it.
        Interaction = false;
        if (ServiceMgr.Instance.Find<TradeUnionService>() is not { } teams || !teams.IsExistSelfTeam())
        {
            HideRequest.Raise();
            GameEntry.UIManager.OpenTeamWindow(null, null);
            return;
        }

        teams.TeamRequestCardHelpMsg(card.id, (answered, accepted) =>
        {
            Interaction = true;
            if (!(answered && accepted))
            {
                TipsToast.Show(this.GetLocalText(NoAnswerTextId), ToastSeconds);
                return;
            }

            // The service is told first, because the panel refresh after it reads the service's
            // countdown to choose between button and timer.
            collectCardsService.OnRequestCardHelpListener();
            CollectCardDetailEntry.OnRequestSuccessFinish(collectCardsService);
            HideRequest.Raise();
            GameEntry.UIManager.OpenTeamWindow(null, null);
        });
    }

    /// <summary>Gives a copy of the card up close to a teammate; without a team, the team's page opens so that the player can join one.</summary>
    public void OnClickSendCardButton()
    {
        this.CardClick();
        if (!Interaction)
        {
            return;
        }

        Interaction = false;
        if (ServiceMgr.Instance.Find<TradeUnionService>() is not { } teams || !teams.IsExistSelfTeam())
        {
            HideRequest.Raise();
            GameEntry.UIManager.OpenTeamWindow(null, null);
            return;
        }

        // Input stays locked while the send window is open. A sent card hides this window; backing
        // out without sending unlocks it.
        GameEntry.UIManager.OpenSendCardWindow(CollectCardDetailEntry.cardItem, sent =>
        {
            if (sent.IsSendCard)
            {
                HideRequest.Raise();
            }
            else
            {
                Interaction = true;
            }
        });
    }

    public void OnClickCardDetailPanelBtn()
    {
        this.CardClick();
        if (Interaction)
        {
            CollectCardDetailEntry.Hide();
        }
    }
}
