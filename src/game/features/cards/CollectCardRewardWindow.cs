/*
 * Plays the opening of card packs, one at a time, as stages that CollectCardRewardViewModel steps
 * through on taps. Layout builds the node tree and fills a CollectCardRewardView, which
 * BindingSetWindow hands to the view model; the view model then calls PlayBagAppearAnim,
 * PlayOpenBagAnim, OnTapToContinue, PlayCardHideAnim and HideAllCard. The shared state is
 * animStage: the view's routines write it, the view model reads it to decide what a tap means, and
 * OpenBag reads it again after its waits to learn whether a tap has skipped it. Each card is a
 * CollectCardRewardCardItem that moves between showList and pools, so its look is reset on every
 * use.
 */
using System.Collections;
using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

/// <summary>The stages of one pack on screen, the pack itself, and the cards that it yields.</summary>
public sealed class CollectCardRewardView : Component
{
    /// <summary>How long the pack takes to burst open.</summary>
    public const float OpenClipSeconds = 0.4f;

    /// <summary>
    /// OpenBag uses this both as the length of the fall and as its wait, so the burst starts when
    /// the pack lands.
    /// </summary>
    public const float DropSeconds = 0.533f;

    public Label titleText = null!;
    public Node closeBtnGo = null!;
    public Label closeText = null!;
    public Node contentTrans = null!;
    public CollectCardRewardCardItem itemGo = null!;
    public Image[] cardPackAnims = [];
    public Node cardLightEffectGo = null!, cardApperaEffectGo = null!, tapToContinueEffectGo = null!;
    public CardPointInfo[] cardPoints = [];
    public CardStarBox starBox = null!;
    public Node spineTrans = null!, cardPackAnimEndPos = null!;
    public CardSpineAnimInfo[] spineSkins = [];
    /// <summary>
    /// Cards on screen in the order of their creation. The index in this list picks the layout
    /// point, so it must be empty before a new pack is opened; HideAllCard sees to that.
    /// </summary>
    public List<CollectCardRewardCardItem> showList = [];
    public List<CollectCardRewardCardItem> pools = [];
    /// <summary>
    /// The current pack's cards. PlayOpenBagAnim sets it before the routine starts, because OpenBag
    /// and OnTapToContinue both build their cards from it.
    /// </summary>
    public List<CollectCardsService.CardItemInfo> cardList = [];

    private CardAnimStageType animStage;
    /// <summary>
    /// The one routine that drives the stages. Run and RunShared stop the one before, so two of
    /// them never write animStage in turn.
    /// </summary>
    private Routine? running;

    // What the opening calls when it ends; it is owed even when a tap or a hide cuts the opening short.
    private Action? openingDone;

    /// <summary>
    /// Taps act in CardBagAppearFinishAnim (open), CardBagOpenAnim (skip) and CardMoveFinishAnim
    /// (hide the cards). PlaySecondAnim has no case for None, CardBagAppearAnim, CardMoveAnim or
    /// CardHideAnim, so a tap there changes nothing. AnimFinish is reached through the callback of
    /// the hiding and leads to the next pack or to closing.
    /// </summary>
    public enum CardAnimStageType
    {
        None = 0,
        CardBagAppearAnim = 1,
        CardBagAppearFinishAnim = 2,
        CardBagOpenAnim = 3,
        CardMoveAnim = 4,
        CardMoveFinishAnim = 5,
        CardHideAnim = 6,
        AnimFinish = 7,
    }

    public CardAnimStageType AnimStage => animStage;

    public void PlayBagAppearAnim(KnapsackItemType itemType)
    {
        // The view model has already allowed taps by now. None makes them do nothing until
        // BagAppear reaches CardBagAppearFinishAnim, even if the last pack ended in another stage.
        animStage = CardAnimStageType.None;
        RunShared(BagAppear(itemType));
    }

    public void PlayOpenBagAnim(List<CollectCardsService.CardItemInfo> cards, Action? onCallback)
    {
        cardList = cards;
        RunShared(OpenBag());
        // The callback is only stored here; EndOpening runs it later. A callback from the previous
        // pack is not overwritten, because the way to the next pack leads through
        // PlayCardHideAnim, and Run pays it there.
        openingDone = onCallback;
    }

    /// <summary>The opening is skipped: every card lies face up in its place at once.</summary>
    public void OnTapToContinue()
    {
        // OpenBag is not stopped by a skip. It finds this changed stage after its current wait,
        // pays the callback and leaves; with the stage unchanged it would lay out a second set of
        // cards over these.
        animStage = CardAnimStageType.CardMoveFinishAnim;
        tapToContinueEffectGo.Active = true;
        (cardLightEffectGo.Active, cardApperaEffectGo.Active) = (false, false);
        spineTrans.LocalScale = Vector3.Zero;
        var points = GetCardPoints(cardList.Count);
        foreach (var (index, card) in cardList.Index())
        {
            var item = CreateItem(Vector3.Zero);
            item.SetCardShow(card, IsNew(card));
            item.SetUpCardShow();
            // The index is held to the last point, so surplus cards share it. With nine cards and
            // a largest layout of eight points, the card at index 8 lies on point 7.
            item.Node.Position = points.points[Math.Min(index, points.points.Length - 1)].Position;
        }

        closeBtnGo.Active = true;
    }

    public void PlayCardHideAnim(Action onCallback) => Run(CardHideAnim(onCallback));

    public IEnumerator CardHideAnim(Action onCallback) => CardClearing.CardHideAnim(
        titleText, closeText, closeBtnGo, starBox, showList,
        onStart: () =>
        {
            // From here a tap finds no case in PlaySecondAnim, so the hiding can't be started
            // twice.
            animStage = CardAnimStageType.CardHideAnim;
            spineTrans.LocalScale = Vector3.Zero;
        },
        onCallback: () =>
        {
            // The stage must change before the callback runs: the view model passes
            // PlaySecondAnim, which reads the stage again. Called while still in CardHideAnim, it
            // would do nothing and the next pack would not come.
            animStage = CardAnimStageType.AnimFinish;
            onCallback();
        });

    public void HideAllCard()
    {
        // Cards are hidden and kept for CreateItem, not destroyed. Clearing showList afterwards
        // keeps a second call from putting the same card into the pool twice.
        foreach (var card in showList)
        {
            card.Visible = false;
            pools.Add(card);
        }

        showList.Clear();
    }

    public void Hide()
    {
        // The routine stopped below can no longer reach its own EndOpening, so the callback is
        // paid here. The stop also has to come before HideAllCard, since OpenBag may be stepping
        // through showList.
        EndOpening();
        running?.Stop();
        HideAllCard();
        animStage = CardAnimStageType.None;
        (cardLightEffectGo.Active, cardApperaEffectGo.Active, tapToContinueEffectGo.Active, starBox.boxTrans.Active) = (false, false, false, false);
    }

    /// <summary>The layout for that many cards, or the last when none has that many.</summary>
    public CardPointInfo GetCardPoints(int num) => cardPoints.FirstOrDefault(layout => layout.points.Length == num) ?? cardPoints[^1];

    /// <summary>
    /// An empty name means that no skin matches the pack's type; BagAppear then clears the sprite.
    /// </summary>
    public string GetSkinName(KnapsackItemType itemType) => spineSkins.FirstOrDefault(skin => skin.itemType == itemType)?.skinName ?? "";

    /// <summary>
    /// Takes the oldest pooled card, or clones the hidden template when the pool is empty, and adds
    /// it to showList. The card may still carry its last look, so the caller follows with
    /// SetCardShow and then picks a side.
    /// </summary>
    public CollectCardRewardCardItem CreateItem(Vector3 localPosition)
    {
        CollectCardRewardCardItem item;
        if (pools is [var pooled, ..])
        {
            pools.RemoveAt(0);
            item = pooled;
            // A reused card would keep its old place among its siblings. Moving it to the end
            // stacks the cards in the order in which they are dealt.
            item.Node.SetAsLastSibling();
        }
        else
        {
            item = itemGo.Node.Clone(contentTrans).Get<CollectCardRewardCardItem>()!;
        }

        item.Node.LocalPosition = localPosition;
        item.Visible = true;
        showList.Add(item);
        return item;
    }

    /// <summary>
    /// Stopping an unfinished OpenBag would lose its callback, so Run pays it first. RunShared
    /// doesn't, so it must not be used to cut an opening short.
    /// </summary>
    private void Run(IEnumerator body)
    {
        EndOpening();
        running?.Stop();
        running = StartRoutine(body);
    }

    // The pack comes in while the window is still opening, so these run on the game's own object and not the window's.
    private void RunShared(IEnumerator body)
    {
        running?.Stop();
        running = GameStart.Instance.StartRoutine(body);
    }

    private void EndOpening()
    {
        // The field is cleared before the call, so the callback runs once even if OpenBag, Run and
        // Hide all come here, or if the callback itself leads back here.
        var done = openingDone;
        openingDone = null;
        done?.Invoke();
    }

    /// <summary>
    /// Both conditions must hold: a card whose number is 2 counts as not new, whatever the service
    /// answers.
    /// </summary>
    private bool IsNew(CollectCardsService.CardItemInfo card) => card.number <= 1 && GameEntry.CollectCardsService.IsNewCard(card.id);

    private IEnumerator BagAppear(KnapsackItemType itemType)
    {
        animStage = CardAnimStageType.CardBagAppearAnim;
        (cardLightEffectGo.Active, cardApperaEffectGo.Active, tapToContinueEffectGo.Active, starBox.boxTrans.Active, closeBtnGo.Active) =
            (false, false, false, false, false);
        titleText.Node.Scaled(0f).ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
        // A skipped pack may still be falling. Its tween has to be killed before the position is
        // reset, or it would pull the new pack down to the end position.
        spineTrans.KillTweens();
        (spineTrans.LocalScale, spineTrans.LocalPosition) = (Vector3.One, Vector3.Zero);
        var skin = GetSkinName(itemType);
        foreach (var layer in cardPackAnims)
        {
            // The last opening left the layers swollen to 1.35 and faded to 0, so sprite, scale
            // and opacity are all set anew; the fade takes 0 seconds, as it is a reset.
            layer.Sprite = skin == "" ? null : Assets.Sprite(skin);
            layer.Node.LocalScale = Vector3.One;
            layer.Node.FadeTo(1f, 0f);
        }

        CardLook.PlaySound(GlobalDefine.Audio_UI_CardPackAppear);
        yield return null;
        spineTrans.Scaled(0.6f).ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
        closeBtnGo.Active = true;
        closeText.Node.Scaled(0f).ScaleTo(1f, 0.2f).SetEase(Ease.OutBack);
        // The stage changes as the 0.3 s pop begins, not when it ends, so a quick tap can open the
        // pack while it is still growing.
        animStage = CardAnimStageType.CardBagAppearFinishAnim;
    }

    /// <summary>
    /// The pack falls for 0.533 s and bursts for 0.4 s, so a tap can skip the opening during the
    /// first 0.933 s. After that the cards are created, and they fly out with no skipping until
    /// CardMoveFinishAnim.
    /// </summary>
    private IEnumerator OpenBag()
    {
        animStage = CardAnimStageType.CardBagOpenAnim;
        spineTrans.LocalMoveYTo(cardPackAnimEndPos.LocalPosition.Y, DropSeconds).SetEase(Ease.InExpo);
        yield return Wait.Seconds(DropSeconds);
        // Anything but CardBagOpenAnim means that OnTapToContinue has already laid out the cards.
        // What is left to do is to pay the callback.
        if (animStage != CardAnimStageType.CardBagOpenAnim)
        {
            EndOpening();
            yield break;
        }

        // The pack swells and bursts into light.
        cardLightEffectGo.Active = true;
        foreach (var layer in cardPackAnims)
        {
            layer.Node.ScaleTo(1.35f, OpenClipSeconds).SetEase(Ease.InBack);
            layer.Node.FadeTo(0f, OpenClipSeconds);
        }

        yield return Wait.Seconds(OpenClipSeconds);
        if (animStage != CardAnimStageType.CardBagOpenAnim)
        {
            EndOpening();
            yield break;
        }

        // Set before the first card is created: from here a tap finds no case, so OnTapToContinue
        // can't add the same cards again.
        animStage = CardAnimStageType.CardMoveAnim;
        cardLightEffectGo.Active = false;
        closeBtnGo.Active = false;
        foreach (var card in cardList)
        {
            var item = CreateItem(Vector3.Zero);
            item.SetCardShow(card, IsNew(card));
            item.SetBackCardShow();
        }

        yield return null;
        var points = GetCardPoints(cardList.Count);
        // The loop yields while it walks showList, and changing a list during its enumeration
        // throws. It relies on taps doing nothing in CardMoveAnim and on Hide stopping this
        // routine before it clears the list.
        foreach (var (index, item) in showList.Index())
        {
            item.PlayMoveAnim(Node.Position, points.points[Math.Min(index, points.points.Length - 1)].Position);
            CardLook.PlaySound(GlobalDefine.Audio_UI_CardAppear);
            yield return Wait.Seconds(0.1f);
        }

        // Together with the 0.1 s after the last card this makes 0.6 s, which is that card's
        // flight of 0.2 s plus its turn of 0.4 s. If either time grows, this wait must grow too,
        // or taps are accepted before the last card is face up.
        yield return Wait.Seconds(0.5f);
        closeBtnGo.Active = true;
        closeText.Node.Scaled(0f).ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
        animStage = CardAnimStageType.CardMoveFinishAnim;
        EndOpening();
    }

    public sealed record CardPointInfo(Node[] points);

    public sealed record CardSpineAnimInfo(KnapsackItemType itemType, string skinName);
}

/// <summary>One card on the opening screen: face down, turning over, and leaving as new or as stars.</summary>
public sealed class CollectCardRewardCardItem : Component, IClearedCard
{
    /// <summary>
    /// Time for the whole turn, half for each side. MoveTargetAnim waits this long before it lights
    /// the rays, and the last wait in OpenBag counts on it.
    /// </summary>
    public const float FlipSeconds = 0.4f;

    public CollectCardItem collectCardItem = null!;
    public Node cardBack = null!;
    public Node[] goldCardGos = [], silverCardGos = [];
    public Node starGo = null!;
    public Label starNumText = null!;
    public Node newCardEffectGo = null!, endEffectGo = null!;

    /// <summary>
    /// Kept from SetCardShow because the rays are lit only after the turn, so a face-down card
    /// doesn't show that it is new.
    /// </summary>
    private bool isNewCard;

    public bool IsNewCard => isNewCard;

    public bool Visible
    {
        get => Node.Active;
        set => Node.Active = value;
    }

    public static Node Build()
    {
        var item = new CollectCardRewardCardItem();
        var root = Box("rewardCard", CardLook.CardWidth, CardLook.CardHeight,
            // A gold card keeps its warm glow; a plain one only a faint halo, so that the rays of a card met for the first time stand
            // out, and stay behind that card alone.
            Image("kit/glow", 330f, 400f).Tinted(Palette.Gold.Light).OutNode(out var goldGlow),
            Image("kit/glow", 250f, 320f).Tinted(Palette.Ice.Light with { A = 0.45f }).OutNode(out var silverGlow),
            Image("kit/rays", 390f, 390f).Tinted(Palette.Yellow.Light).Looping(Motions.SlowTurn).OutNode(out item.newCardEffectGo),
            (item.collectCardItem = CollectCardItem.Create()).Node,
            Image("album/cardback", CardLook.CardWidth, CardLook.CardHeight).OutNode(out item.cardBack),
            Row(4f, Icon("currency/star", 80f), Lettering("", 64f, Palette.Purple).Out(out item.starNumText)).OutNode(out item.starGo),
            Image("fx/ring", 260f, 260f).Tinted(Palette.Gold.Light).OutNode(out item.endEffectGo));
        (item.goldCardGos, item.silverCardGos) = ([goldGlow], [silverGlow]);
        // The component must be on the root: Layout and CreateItem both find it with Get on the
        // node.
        root.Add(item);
        return root;
    }

    /// <summary>
    /// Clears what the last use left on a pooled card: stars, rays, ring, running tweens and
    /// scales. It doesn't choose the side, so SetBackCardShow or SetUpCardShow must follow.
    /// </summary>
    public void SetCardShow(CollectCardsService.CardItemInfo cardInfo, bool isNew)
    {
        isNewCard = isNew;
        collectCardItem.SetCardShow(cardInfo, 1, isNew);
        starNumText.Text = "+" + cardInfo.recycleStar;
        Array.ForEach(goldCardGos, node => node.Active = cardInfo.isGoldCard);
        Array.ForEach(silverCardGos, node => node.Active = !cardInfo.isGoldCard);
        (starGo.Active, newCardEffectGo.Active, endEffectGo.Active) = (false, false, false);
        // Tweens go first, because a leftover shrink or flight would overwrite the scale set next
        // or move the card away.
        Node.KillTweens();
        Node.LocalScale = Vector3.One;
        collectCardItem.Node.Active = true;
        collectCardItem.Node.LocalScale = Vector3.One;
    }

    public void SetBackCardShow() => ShowSide(back: true);

    public void SetUpCardShow() => ShowSide(back: false);

    /// <summary>The card narrows to its edge face down and widens again face up.</summary>
    public void PlayFilpCardAnim()
    {
        ShowSide(back: true);
        // Zero width at full height. The sides are swapped at this point, 0.2 s in, when neither
        // can be seen, and the face starts from the same width.
        var half = new Vector3(0f, 1f, 1f);
        Tweens.Sequence()
            .Append(cardBack.ScaleTo(half, FlipSeconds / 2f))
            .AppendCallback(() =>
            {
                ShowSide(back: false);
                collectCardItem.Node.LocalScale = half;
            })
            .Append(collectCardItem.Node.ScaleTo(Vector3.One, FlipSeconds / 2f));
    }

    public void PlayMoveAnim(Vector3 centerPoint, Vector3 endPoint) => StartRoutine(MoveTargetAnim(centerPoint, endPoint));

    public void PlayCardChangeStarAnim() => StartRoutine(CardChangeStarAnim());

    public void PlayNewCardHideAnim() => StartRoutine(NewCardHideAnim());

    /// <summary>
    /// Moves a card that CardChangeStarAnim has turned into stars. The number and the ring are
    /// hidden for the flight, and on arrival the ring takes the star's place.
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

    /// <summary>Twenty points along the curve from the start through the corner's pull to the end.</summary>
    public static List<Vector3> BezierPath(Vector3 startPosition, Vector3 cornerPosition, Vector3 endPosition)
    {
        var path = new List<Vector3> { Bezier_2(startPosition, cornerPosition, endPosition, 0f) };
        for (int i = 1; i < 20; i++)
        {
            // Here t runs from 0.10 to 1.00 in steps of 0.05. With the point at 0 that makes
            // twenty, and both ends lie exactly on the start and end positions.
            path.Add(Bezier_2(startPosition, cornerPosition, endPosition, (i + 1) / 20f));
        }

        return path;
    }

    /// <summary>
    /// Blends the blends of p0 to p1 and p1 to p2. At t = 0.5 the weights are 0.25, 0.5 and 0.25,
    /// so the curve bends towards p1 without passing through it, unless the points lie in line.
    /// </summary>
    public static Vector3 Bezier_2(Vector3 p0, Vector3 p1, Vector3 p2, float t) =>
        ((1 - t) * (((1 - t) * p0) + (t * p1))) + (t * (((1 - t) * p1) + (t * p2)));

    private IEnumerator MoveTargetAnim(Vector3 centerPoint, Vector3 endPoint)
    {
        Node.PathTo(BezierPath(Node.Position, centerPoint, endPoint), 0.2f).SetEase(Ease.Linear);
        yield return Wait.Seconds(0.2f);
        PlayFilpCardAnim();
        yield return Wait.Seconds(FlipSeconds);
        newCardEffectGo.Active = isNewCard;
    }

    private IEnumerator CardChangeStarAnim()
    {
        Node.ScaleTo(0f, 0.2f);
        yield return Wait.Seconds(0.2f);
        // The contents are swapped while the card is shrunk to nothing. The star is a child of
        // this node, so the node must return to full scale, and the shrink is killed first so that
        // it can't set the scale back to 0.
        Node.KillTweens();
        Node.LocalScale = Vector3.One;
        collectCardItem.Node.Active = false;
        (cardBack.Active, newCardEffectGo.Active) = (false, false);
        Array.ForEach(goldCardGos, node => node.Active = false);
        Array.ForEach(silverCardGos, node => node.Active = false);
        endEffectGo.Active = true;
        (starGo.Active, starNumText.Node.Active) = (true, true);
        starGo.Scaled(0f).ScaleTo(1f, 0.2f).SetEase(Ease.OutBack);
    }

    /// <summary>
    /// The whole node shrinks, and the ring is lit halfway through the 0.2 s. As a child of the
    /// node, the ring shrinks along with the card.
    /// </summary>
    private IEnumerator NewCardHideAnim()
    {
        Node.ScaleTo(0f, 0.2f);
        newCardEffectGo.Active = false;
        yield return Wait.Seconds(0.1f);
        endEffectGo.Active = true;
    }

    private void ShowSide(bool back)
    {
        cardBack.Active = back;
        // A turn leaves the back at zero width; without this reset it would be invisible the next
        // time the card lies face down.
        cardBack.LocalScale = Vector3.One;
        collectCardItem.Node.Active = !back;
    }
}

/// <summary>The opening window.</summary>
public sealed class CollectCardRewardWindow : WindowBase<CollectCardRewardViewModel>
{
    // Card layouts are laid out in rows of at most four, for every count up to the largest pack.
    private const int LargestPack = 8;
    private const float CardStep = 230f;
    private const float RowStep = 310f;

    public Label titleText = null!, continueText = null!;
    public Button closeBtn = null!;
    public CollectCardRewardView cardRewardView = null!;

    public override void OnPhoneClickBack() => viewModel.OnClickCloseBtn();

    protected override void BindingSetWindow(Bindings<CollectCardRewardViewModel> bind)
    {
        // The view model drives the view directly and not through bindings, so it needs this
        // reference before Show plays the first pack. Layout must have filled cardRewardView by
        // then.
        viewModel.collectCardRewardView = cardRewardView;
        bind.Text(titleText, vm => vm.Title)
            .Text(continueText, vm => vm.ContinueText)
            .Click(closeBtn, vm => vm.CloseCommand);
    }

    /// <summary>Each kind of card pack with its look, by a loop: a query over the kinds would have code of its own made for them.</summary>
    private static CollectCardRewardView.CardSpineAnimInfo[] PackSkins()
    {
        var skins = new List<CollectCardRewardView.CardSpineAnimInfo>();
        foreach (var type in Enum.GetValues<KnapsackItemType>())
        {
            if (GameEntry.KnapsackItemMgr.IsCardParkType(type))
            {
                skins.Add(new CollectCardRewardView.CardSpineAnimInfo(type, CardLook.PackSprite(type)));
            }
        }

        return [.. skins];
    }

    [WindowTemplate<CollectCardRewardWindow>(UIWindowNameType.CollectCardRewardWindow)]
    private static Node Layout(CollectCardRewardWindow w)
    {
        var view = new CollectCardRewardView();
        var points = Layer().Named("points");
        // The layout at position k has k + 1 points, from 1 up to 8. The rising order matters,
        // because GetCardPoints falls back on the last layout as the largest.
        view.cardPoints = [.. Enumerable.Range(1, LargestPack).Select(count => new CollectCardRewardView.CardPointInfo(
            [.. Enumerable.Range(0, count).Select(index => Box("point", 0f, 0f).At(PointX(index, count), PointY(index, count)).NodeOf())]))];
        // The points are nodes in the tree because the cards fly to their Position; they have no
        // size and draw nothing.
        points.With([.. view.cardPoints.SelectMany(layout => layout.points)]);
        view.spineSkins = PackSkins();
        // Hidden for good: it serves only as the source of clones, and CreateItem makes each clone
        // visible.
        var template = CollectCardRewardCardItem.Build().Hidden();
        view.itemGo = template.Get<CollectCardRewardCardItem>()!;
        var root = Modal(
            Layer(
                Fill(Palette.Shade),
                Image("kit/rays", 1100f, 1100f).Tinted(Palette.Gold.Light.WithAlpha(0.5f)).Looping(Motions.SlowTurn).At(0f, 200f)
                    .OutNode(out view.cardLightEffectGo),
                Image("kit/glow", 900f, 900f).Tinted(Palette.Yellow.Light).At(0f, 200f).OutNode(out view.cardApperaEffectGo),
                Image("kit/rays", 900f, 900f).Tinted(Palette.Ice.Light).Looping(Motions.SlowTurn).OutNode(out view.tapToContinueEffectGo),
                Box("pack", 420f, 546f, Image("album/pack_blue", 420f, 546f).Out(out var packLayer)).At(0f, 200f).OutNode(out view.spineTrans),
                Box("packEnd", 0f, 0f).At(0f, -120f).OutNode(out view.cardPackAnimEndPos),
                points,
                Layer(template).OutNode(out view.contentTrans),
                CardStarBox.Build(out view.starBox),
                Ribbon(w.Theme, out w.titleText).Anchor(Anchors.Top, 0f, -240f),
                CardClearing.TapToContinue(out w.continueText, out w.closeBtn, out view.closeBtnGo)).Also(view));
        (view.closeText, view.titleText) = (w.continueText, w.titleText);
        view.cardPackAnims = [packLayer];
        w.cardRewardView = view;
        return root;

        static float PointX(int index, int count)
        {
            // The row count is rounded up, and the last row holds what is left, centred. Five
            // cards make two rows: the first has x at -345, -115, 115 and 345, and the fifth card
            // stands alone at 0.
            int rows = (count + 3) / 4;
            int row = index / 4;
            int inRow = row < rows - 1 ? 4 : count - (4 * (rows - 1));
            return ((index % 4) - ((inRow - 1) / 2f)) * CardStep;
        }

        static float PointY(int index, int count)
        {
            int rows = (count + 3) / 4;
            // Rows are centred on y = 120 and go downwards. One row lies at 120; two rows lie at
            // 275 and -35.
            return 120f + ((((rows - 1) / 2f) - (index / 4)) * RowStep);
        }
    }
}
