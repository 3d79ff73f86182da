/*
 * Shows the cards that teammates gave, one item a gift, and clears them on a tap. The window gives
 * its CardReceivedAnimEntry to the view model, which calls ShowCardList, takes a tap only after
 * that call's callback has run, then calls PlayCardHideAnim. The entry fills items taken from a
 * pool or cloned from a hidden template; CardClearing later tells each one to leave as a new card
 * or as stars. The view model calls Hide before each showing, which stops what still runs and
 * gives the items back to the pool.
 */
using System.Collections;
using System.Text.Json;
using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

/// <summary>The received cards, each with its giver; on the tap they leave as new cards or as stars into the box.</summary>
public sealed class CardReceivedAnimEntry : Component
{
    public Label titleText = null!, closeText = null!;
    public Node closeBtnGo = null!, contentTrans = null!;
    public CardStarBox starBox = null!;
    public CardReceivedCardItem itemGo = null!;
    /// <summary>
    /// An item is in one of the two lists at a time: CreateItem moves it from pools to showList,
    /// and HideAllCard moves it back.
    /// </summary>
    public List<CardReceivedCardItem> showList = [], pools = [];

    /// <summary>
    /// Kept so that Hide can stop the opening, which is started on GameStart.Instance and not on
    /// this component.
    /// </summary>
    private Routine? showing;

    public sealed record ReceivedCardInfo(CollectCardsService.CardItemInfo cardInfo, string headUrl, string playerName);

    // The cards come in while the window is still opening, so this runs on the game's own object and not the window's.
    public void ShowCardList(List<ReceivedCardInfo> list, Action onCallback) => showing = GameStart.Instance.StartRoutine(OpenAnim(list, onCallback));

    /// <summary>
    /// Runs on this component, so Hide's StopAllRoutines ends it too, and onCallback is then not
    /// called.
    /// </summary>
    public void PlayCardHideAnim(Action onCallback) => StartRoutine(CardHideAnim(onCallback));

    public void Hide()
    {
        // The opening must stop first: if it went on past its wait, it would show the tap area
        // again and let the view model take taps on a hidden window.
        showing?.Stop();
        StopAllRoutines();
        HideAllCard();
        (starBox.boxTrans.Active, closeBtnGo.Active, titleText.Node.Active) = (false, false, false);
    }

    public void HideAllCard()
    {
        foreach (var card in showList)
        {
            card.Visible = false;
            pools.Add(card);
        }

        // Cleared only after the loop, since changing a List while foreach walks it throws.
        showList.Clear();
    }

    public CardReceivedCardItem CreateItem()
    {
        CardReceivedCardItem item;
        if (pools is [var pooled, ..])
        {
            // Items are taken from the front and given back at the end. Moving each one last among
            // its siblings keeps the grid in gift order: with A, B and C pooled, two gifts take A
            // and B, and the children become C (hidden), A, B.
            pools.RemoveAt(0);
            item = pooled;
            item.Node.SetAsLastSibling();
        }
        else
        {
            item = itemGo.Node.Clone(contentTrans).Get<CardReceivedCardItem>()!;
        }

        // Needed for both paths: pooled items were hidden by HideAllCard, and clones come from a
        // template that Layout hides.
        item.Visible = true;
        showList.Add(item);
        return item;
    }

    private IEnumerator OpenAnim(List<ReceivedCardInfo> list, Action onCallback)
    {
        starBox.boxTrans.Active = false;
        closeBtnGo.Active = true;
        closeText.Node.Scaled(0f).ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
        titleText.Node.Active = true;
        titleText.Node.Scaled(0f).ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
        var cards = GameEntry.CollectCardsService;
        foreach (var info in list)
        {
            var item = CreateItem();
            item.SetPlayerInfo(info.headUrl, info.playerName);
            // The view model credits the cards before it calls ShowCardList, so number and
            // IsNewCard are read after that. A number of 2 makes the item a duplicate without
            // asking the service, and it will leave as stars.
            item.SetCardShow(info.cardInfo, info.cardInfo.number <= 1 && cards.IsNewCard(info.cardInfo.id));
        }

        // Covers the 0.3 seconds of the title and the 0.2 seconds of each card growing in, before
        // the callback lets taps count.
        yield return Wait.Seconds(0.5f);
        closeBtnGo.Active = true;
        closeText.Node.Scaled(0f).ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
        onCallback();
    }

    /// <summary>
    /// CardClearing copies showList when its routine starts, so emptying the list later does not
    /// disturb its walk.
    /// </summary>
    private IEnumerator CardHideAnim(Action onCallback) =>
        CardClearing.CardHideAnim(titleText, closeText, closeBtnGo, starBox, showList, onCallback);
}

/// <summary>One received card with its giver's avatar and name.</summary>
public sealed class CardReceivedCardItem : Component, IClearedCard
{
    /// <summary>
    /// The three looks of an item: the card with its giver, the star with its number, and the ring
    /// shown at the end.
    /// </summary>
    public Node cardContentGo = null!, starGo = null!, endEffectGo = null!;
    public CollectCardItem collectCardItem = null!;
    public Image headImage = null!;
    public Label fromText = null!, nameText = null!, starNumText = null!;

    private bool isNewCard;

    public bool IsNewCard => isNewCard;

    public bool Visible
    {
        get => Node.Active;
        set => Node.Active = value;
    }

    public static Node Build()
    {
        var item = new CardReceivedCardItem { collectCardItem = CollectCardItem.Create(0.9f) };
        var root = Box("receivedCard", 240f, 420f,
            Column(8f,
                item.collectCardItem.Node,
                Row(8f, Image("profile/plate_cream", 70f, 70f).Out(out item.headImage),
                    Column(0f, Note("", 26f, 150f, 34f).Out(out item.fromText), Note("", 30f, 150f, 40f).Out(out item.nameText))))
                .OutNode(out item.cardContentGo),
            Row(4f, Icon("currency/star", 80f), Lettering("", 64f, Palette.Purple).Out(out item.starNumText)).OutNode(out item.starGo),
            Image("fx/ring", 260f, 260f).Tinted(Palette.Gold.Light).OutNode(out item.endEffectGo));
        root.Add(item);
        return root;
    }

    public void SetPlayerInfo(string headUrl, string playerName)
    {
        headImage.Sprite = GameEntry.SpriteService.GetHeadIconSprite(headUrl, true, "0");
        nameText.Text = playerName;
        fromText.Text = this.GetLocalText(CardTexts.ReceivedFrom);
    }

    /// <summary>
    /// Undoes what an earlier leaving did to a pooled item. Killing the tweens also ends a flight
    /// to the box that is still under way.
    /// </summary>
    public void SetCardShow(CollectCardsService.CardItemInfo cardInfo, bool isNew)
    {
        isNewCard = isNew;
        // A count of 1 keeps the copies badge hidden, since the card's face shows it only above 1.
        collectCardItem.SetCardShow(cardInfo, 1, isNew);
        starNumText.Text = "+" + cardInfo.recycleStar;
        (starGo.Active, endEffectGo.Active) = (false, false);
        Node.KillTweens();
        Node.LocalScale = Vector3.One;
        cardContentGo.Active = true;
        cardContentGo.Scaled(0f).ScaleTo(1f, 0.2f).SetEase(Ease.OutBack);
    }

    public void PlayCardChangeStarAnim() => StartRoutine(CardChangeStarAnim());

    public void PlayNewCardHideAnim() => StartRoutine(NewCardHideAnim());

    /// <summary>
    /// The star flies alone, without its number, and the ring takes its place on arrival. The 0.3
    /// seconds fit in the 0.6 that CardClearing waits before its callback.
    /// </summary>
    public void PlayMoveBoxAnim(Vector3 endPoint)
    {
        (starNumText.Node.Active, endEffectGo.Active) = (false, false);
        Node.MoveTo(endPoint, 0.3f).SetEase(Ease.Linear).OnComplete(() =>
        {
            endEffectGo.Active = true;
            starGo.Active = false;
        });
    }

    /// <summary>
    /// Takes 0.4 seconds in all, while CardClearing waits 0.65 before it sends the star to the box.
    /// The number is switched on again because an earlier flight hid it.
    /// </summary>
    private IEnumerator CardChangeStarAnim()
    {
        cardContentGo.ScaleTo(0f, 0.2f);
        yield return Wait.Seconds(0.2f);
        cardContentGo.Active = false;
        endEffectGo.Active = true;
        (starGo.Active, starNumText.Node.Active) = (true, true);
        starGo.Scaled(0f).ScaleTo(1f, 0.2f).SetEase(Ease.OutBack);
    }

    private IEnumerator NewCardHideAnim()
    {
        cardContentGo.ScaleTo(0f, 0.2f);
        yield return Wait.Seconds(0.2f);
        cardContentGo.Active = false;
        endEffectGo.Active = true;
    }
}

public sealed class CardReceivedWindow : WindowBase<CardReceivedViewModel>
{
    public Label titleText = null!, continueText = null!;
    public Button closeBtn = null!;
    public CardReceivedAnimEntry animEntry = null!;

    public override void OnPhoneClickBack() => viewModel.OnPhoneClickBack();

    protected override void BindingSetWindow(Bindings<CardReceivedViewModel> bind)
    {
        // Must be set before the view model's Show, which calls AnimEntry.Hide at once.
        viewModel.AnimEntry = animEntry;
        bind.Text(titleText, vm => vm.Title)
            .Text(continueText, vm => vm.ContinueText)
            .Click(closeBtn, vm => vm.CloseCommand);
    }

    /// <summary>
    /// The entry shares the window's title and caption labels, so the view model's bindings write
    /// the text and the entry animates the same nodes.
    /// </summary>
    [WindowTemplate<CardReceivedWindow>(UIWindowNameType.CardReceivedWindow)]
    private static Node Layout(CardReceivedWindow w)
    {
        var entry = new CardReceivedAnimEntry();
        var template = CardReceivedCardItem.Build().Hidden();
        entry.itemGo = template.Get<CardReceivedCardItem>()!;
        var root = Modal(Layer(
            Fill(Palette.Shade),
            Ribbon(w.Theme, out w.titleText).Anchor(Anchors.Top, 0f, -260f),
            Grid(4, new Vector2(240f, 430f), 16f, template).At(0f, 120f).OutNode(out entry.contentTrans),
            CardStarBox.Build(out entry.starBox),
            CardClearing.TapToContinue(out w.continueText, out w.closeBtn, out entry.closeBtnGo)).Also(entry));
        (entry.titleText, entry.closeText, w.animEntry) = (w.titleText, w.continueText, entry);
        return root;
    }
}
