/*
 * Builds the shared pieces of the card album: a card's face, a deck's tile, a badge's picture, and
 * the colour and sprite look-ups behind them. CollectCardItem.Create and
 * CollectCardThematicItem.Build lay out the nodes and keep those that change; SetCardShow and Show
 * then fill them from the service's data and may be called again with other data. A colour is
 * passed around as an index into CardLook.DeckHues, so the enum, the hues and the sprite arrays
 * share one order. A tile reports taps through the callbacks given to Show and plays its
 * completion as a chain of timed routines.
 */
using System.Collections;
namespace Zarn.Framework.RuruvEzur;

/// <summary>The colours a deck's page may take, by index.</summary>
public enum ThematicColorType
{
    /// <summary>
    /// The numbers are indexes into CardLook.DeckHues and must keep its order; Cyan, 5, picks the
    /// hue "teal".
    /// </summary>
    Green = 0,
    Purple = 1,
    Yellow = 2,
    Blue = 3,
    Red = 4,
    Cyan = 5,
}

/// <summary>The album's look shared by its windows: the six deck colours and the sprites of each.</summary>
public static class CardLook
{
    public const float CardWidth = 200f;
    public const float CardHeight = 270f;

    /// <summary>
    /// Each hue is the ending of two picture names, album/deck_ and album/count_, so a new one
    /// needs both pictures as well as a value in ThematicColorType.
    /// </summary>
    public static readonly string[] DeckHues = ["green", "purple", "yellow", "blue", "red", "teal"];

    /// <summary>
    /// An index out of range takes the nearest end: -1 gives the green page and 9 the teal one.
    /// </summary>
    public static string DeckPage(int colorID) => "album/deck_" + DeckHues[Math.Clamp(colorID, 0, DeckHues.Length - 1)];

    /// <summary>
    /// Each read looks up all the sprites and builds a new array, so keep the result instead of
    /// reading it in a loop.
    /// </summary>
    public static Sprite[] DeckPages => [.. DeckHues.Select(hue => Assets.Sprite("album/deck_" + hue))];

    /// <summary>
    /// In the order of DeckHues, so that a card's colorID can pick its badge directly.
    /// </summary>
    public static Sprite[] CountBadges => [.. DeckHues.Select(hue => Assets.Sprite("album/count_" + hue))];

    /// <summary>
    /// Any type without a case of its own, even one that is no card pack, gets the gold picture.
    /// </summary>
    public static string PackSprite(KnapsackItemType pack) => pack switch
    {
        KnapsackItemType.BrownCardPack => "album/pack_wood",
        KnapsackItemType.GreenCardPack => "album/pack_green",
        KnapsackItemType.BlueCardPack => "album/pack_blue",
        KnapsackItemType.PurpleCardPack => "album/pack_purple",
        KnapsackItemType.RedCardPack => "album/pack_red",
        _ => "album/pack_gold",
    };

    /// <summary>Star objects for one to five stars: entry i shows i + 1 stars.</summary>
    public static Node[] StarRows(float size) => [.. Enumerable.Range(1, 5).Select(count =>
        Row(-6f, [.. Enumerable.Range(0, count).Select(_ => Icon("currency/star", size))]).Node)];

    /// <summary>
    /// Does nothing while there is no AudioService.
    /// </summary>
    public static void PlaySound(string name) => ServiceMgr.Instance.Find<AudioService>()?.PlayAudio(name);

    /// <summary>The click of every album control, with its second short buzz.</summary>
    public static void CardClick(this CommunityToolkit.Mvvm.ComponentModel.ObservableObject owner)
    {
        owner.PlayButtonClick();
        owner.PlayVibratePop();
    }
}

/// <summary>The face of one card: picture, name, frame, stars, copies and the new mark.</summary>
public sealed class CollectCardItem : Component
{
    public Label titleText = null!;
    public Image iconImage = null!;
    /// <summary>
    /// SetCardShow leaves just one of the two frames showing.
    /// </summary>
    public Node normalKuangGo = null!, goldKuangGo = null!;
    public Node[] starGos = [];
    public Node newIconGo = null!;
    public SpriteSwitcher countBgSwitcher = null!;
    public Label numberText = null!;

    /// <summary>
    /// Null until the first SetCardShow.
    /// </summary>
    public CollectCardsService.CardItemInfo? CardInfo { get; private set; }

    public bool Visible
    {
        get => Node.Active;
        set => Node.Active = value;
    }

    // The new-card tag stays inside the card's left edge and short of the copy count, in every language, so that it never lies over
    // the card beside it.
    private const float NewTagTextWidth = 104f;

    // The name at the card's foot keeps clear of its rounded rim, the gold card's too: a long one is made smaller.
    private const float NameInset = 16f;

    /// <summary>
    /// Returns the component, not the node: callers place item.Node. SetCardShow has to follow,
    /// since it chooses the frame and the star row and fills in the name and picture.
    /// </summary>
    public static CollectCardItem Create(float scale = 1f)
    {
        var item = new CollectCardItem();
        var (w, h) = (CardLook.CardWidth, CardLook.CardHeight);
        Box("cardFace", w, h,
            Image("kit/card", w, h).OutNode(out item.normalKuangGo),
            Image("kit/card_gold", w, h).OutNode(out item.goldKuangGo),
            Image("kit/white", w - 36f, h - 96f).Tinted(Palette.Cream.Pale).At(0f, 4f),
            Image((Sprite?)null, w - 44f, h - 104f).Set(image => image.KeepAspect = true).At(0f, 6f).Out(out item.iconImage),
            Box(w, 40f).Anchor(Anchors.Top, 0f, -14f).OutNode(out var stars),
            Note("", 30f, w - (2f * NameInset), 44f).Anchor(Anchors.Bottom, 0f, 26f).Out(out item.titleText),
            Image("album/count_green", 84f, 56f).Anchor(Anchors.TopRight, -30f, -70f).With(
                Lettering("", 34f, Palette.Navy).Out(out item.numberText)).OutNode(out var count),
            Tag(out var newText, NewTagTextWidth).Scaled(0.8f).Anchor(Anchors.TopLeft, 62f, -66f).Turned(-12f).OutNode(out item.newIconGo)).Scaled(scale).Add(item);
        // All five rows lie in the same box at the top of the card, and ShowStars picks the one to
        // show.
        item.starGos = CardLook.StarRows(34f);
        stars.With(item.starGos);
        newText.Localized(CardTexts.NewMark);
        item.countBgSwitcher = count.Add(new SpriteSwitcher { spriteList = CardLook.CountBadges });
        return item;
    }

    /// <summary>
    /// The count comes from the caller and not from cardInfo, so a screen that shows single cards
    /// can pass 1 whatever the player holds.
    /// </summary>
    public void SetCardShow(CollectCardsService.CardItemInfo cardInfo, int cardNum, bool isNewCard)
    {
        CardInfo = cardInfo;
        // The badge shows from two copies on: 3 gives "+3" in the card's colour. At 1 or less the
        // old text and sprite stay as they were, unseen.
        countBgSwitcher.Node.Active = cardNum > 1;
        if (cardNum > 1)
        {
            numberText.Text = "+" + cardNum;
            countBgSwitcher.SwitchSprite(cardInfo.colorID);
        }

        newIconGo.Active = isNewCard;
        ShowStars(starGos, cardInfo.starNum);
        normalKuangGo.Active = !cardInfo.isGoldCard;
        goldKuangGo.Active = cardInfo.isGoldCard;
        titleText.Text = this.GetLocalText(cardInfo.languageId);
        iconImage.Sprite = cardInfo.CardIconSprite;
    }

    /// <summary>Exactly the entry for the card's stars shows.</summary>
    public static void ShowStars(Node[] starGos, int starNum)
    {
        foreach (var (index, stars) in starGos.Index())
        {
            // Entries count from 0 and stars from 1, so 3 stars show entry 2. A number with no
            // entry, such as 0 or 6, shows none.
            stars.Active = index + 1 == starNum;
        }
    }
}

/// <summary>One deck's tile: its picture, name, progress, count of new cards and the mark of a claimed reward.</summary>
public sealed class CollectCardThematicItem : Component
{
    public const float Width = 300f;
    public const float Height = 340f;

    public Button itemButton = null!;
    public Label titleText = null!;
    public Image iconImage = null!;
    public Node tipNumGo = null!;
    public Label tipNumText = null!;
    public Slider progressBar = null!;
    public Label progressValueText = null!;
    public Node rewardFinishGo = null!;
    public Node tickIcon = null!;
    public Node iconBaseBg = null!;
    /// <summary>
    /// Set by Build and copied into each deck that Show receives.
    /// </summary>
    public int colorID;

    /// <summary>
    /// The button's node inside the root; the completion animation scales this one and leaves the
    /// root's own scale alone.
    /// </summary>
    private Node face = null!;
    private int thematicIndex;
    /// <summary>
    /// Null until Show; the methods that may run earlier then use a total of 0 or do nothing.
    /// </summary>
    private CollectCardsService.ThematicItemInfo? thematicItemInfo;
    private Action<CollectCardThematicItem>? onClickItemEvent, onGetRewardEvent;
    private bool isInit;

    public int ThematicIndex => thematicIndex;

    public CollectCardsService.ThematicItemInfo? ThematicItemInfo => thematicItemInfo;

    public bool Visible
    {
        get => Node.Active;
        set => Node.Active = value;
    }

    public bool ProgressBarVisible
    {
        get => progressBar.Node.Active;
        set => progressBar.Node.Active = value;
    }

    public bool IconBaseBgVisible
    {
        get => iconBaseBg.Active;
        set => iconBaseBg.Active = value;
    }

    /// <summary>
    /// Switches the whole claimed mark, rewardFinishGo, and not only the tickIcon inside it.
    /// </summary>
    public bool TickIconVisible
    {
        get => rewardFinishGo.Active;
        set => rewardFinishGo.Active = value;
    }

    /// <summary>Builds a tile of a deck's colour and picture; the deck's own asset does this.</summary>
    public static void Build(Node root, int colorID, string picture)
    {
        var tile = new CollectCardThematicItem { colorID = colorID };
        // The progress bar and the claimed mark sit at the same place, 130 below the centre, so
        // only one of them should show at a time.
        root.Sized(Width, Height).With(Image(CardLook.DeckPage(colorID), Width, Height).Named("tile").With(
            Image("kit/circle", 210f, 210f).Tinted(Color.White.WithAlpha(0.55f)).At(0f, 46f).OutNode(out tile.iconBaseBg),
            Icon(picture, 170f).At(0f, 50f).Out(out tile.iconImage),
            Lettering("", 40f, Palette.Navy, Width - 30f, 56f).At(0f, -72f).Out(out tile.titleText),
            ProgressBar(Width - 50f, 50f).At(0f, -130f).Out(out tile.progressBar).With(
                Lettering("", 32f, Palette.Navy).Out(out tile.progressValueText)),
            Box(Width, 60f, Icon("icons/check", 70f).Tinted(Palette.Green.Main).OutNode(out tile.tickIcon)).At(0f, -130f)
                .OutNode(out tile.rewardFinishGo),
            Badge(out tile.tipNumText).Anchor(Anchors.TopRight, -20f, -20f).OutNode(out tile.tipNumGo)).AsButton().Out(out tile.itemButton));
        tile.face = tile.itemButton.Node;
        root.Add(tile);
    }

    public void Show(int index, CollectCardsService.ThematicItemInfo deck,
        Action<CollectCardThematicItem>? onGetReward, Action<CollectCardThematicItem>? onClickItem)
    {
        // Show may run many times on one tile; without this guard each run would add the handler
        // again and one tap would be reported several times.
        if (!isInit)
        {
            isInit = true;
            itemButton.Clicked.Add(OnClickItemButton);
        }

        thematicIndex = index;
        // The tile's colour wins: the stored deck carries the colour that the tile was built with,
        // whatever it held before.
        deck.colorID = colorID;
        (thematicItemInfo, onGetRewardEvent, onClickItemEvent) = (deck, onGetReward, onClickItem);
        RefreshItem(deck);
    }

    /// <summary>
    /// Takes newer data for the same tile and leaves its index and callbacks alone, so it can be
    /// called without Show.
    /// </summary>
    public void RefreshItem(CollectCardsService.ThematicItemInfo deck)
    {
        thematicItemInfo = deck;
        // A missing list counts as no new cards and hides the badge.
        int fresh = deck.newCollectCardIds?.Count ?? 0;
        tipNumGo.Active = fresh > 0;
        tipNumText.Text = $"{fresh}";
        titleText.Text = this.GetLocalText(deck.languageId);
        ProgressBarVisible = !deck.isReward;
        rewardFinishGo.Active = deck.isReward;
        if (!deck.isReward)
        {
            // The cast keeps the fraction, so 3 of 12 gives 0.25 and not 0. Max keeps an empty
            // deck from dividing zero by zero: the bar stands at 0 and the text reads "0/0".
            progressBar.Value = deck.collectCardNum / (float)Math.Max(deck.cardList.Length, 1);
            progressValueText.Text = $"{deck.collectCardNum}/{deck.cardList.Length}";
        }
    }

    /// <summary>
    /// Takes a fraction from 0 to 1 and changes only what is shown, not the deck. The count is cut
    /// down to a whole number: 0.5 of 9 cards reads "4/9".
    /// </summary>
    public void SetProgress(float progress)
    {
        int total = thematicItemInfo?.cardList.Length ?? 0;
        progressBar.Value = progress;
        progressValueText.Text = $"{(int)(total * progress)}/{total}";
    }

    public void OnLanguageChanged()
    {
        // Only the name is set again, since the tile's other texts are digits. A tile not yet
        // shown gets its name from Show.
        if (thematicItemInfo is { } deck)
        {
            titleText.Text = this.GetLocalText(deck.languageId);
        }
    }

    /// <summary>
    /// Changes only the view and leaves the deck's isReward alone; RefreshItem goes by that flag
    /// the next time it runs.
    /// </summary>
    public void OnRewardListener()
    {
        ProgressBarVisible = false;
        rewardFinishGo.Active = true;
    }

    /// <summary>
    /// Reads the callback at the tap, so a later Show replaces it without touching the button. The
    /// tile passes itself, so one handler can serve many tiles.
    /// </summary>
    public void OnClickItemButton() => onClickItemEvent?.Invoke(this);

    public void OnClickRewardButton() => onGetRewardEvent?.Invoke(this);

    /// <summary>The tile grows in, its bar fills to the deck's card count and shrinks away.</summary>
    public IEnumerator PlayProgressBarCompleteAnim()
    {
        int total = thematicItemInfo?.cardList.Length ?? 0;
        Grow(face);
        // Half of the 0.3 seconds that Grow takes, so the bar starts to grow while the tile is
        // still growing.
        yield return Wait.Seconds(0.15f);
        ProgressBarVisible = true;
        Grow(progressBar.Node);
        yield return Wait.Seconds(0.15f);
        // The bar fills from where it stands, while the number counts up from 0; both take 0.3
        // seconds. The wait of 0.5 then leaves the full bar still for 0.2 before it shrinks.
        Tweens.To(() => progressBar.Value, value => progressBar.Value = value, 1f, 0.3f);
        Tweens.Value(0f, total, 0.3f, value => progressValueText.Text = $"{(int)value}/{total}");
        yield return Wait.Seconds(0.5f);
        progressBar.Node.ScaleTo(0f, 0.3f);
        yield return Wait.Seconds(0.3f);
    }

    public void StartCompleteAnim(Action? onRewardShow, Action? onComplete) => StartRoutine(PlayCompleteAnim(onRewardShow, onComplete));

    private IEnumerator PlayCompleteAnim(Action? onRewardShow, Action? onComplete)
    {
        // The whole bar animation, 1.1 seconds of waits, ends before the claimed mark appears in
        // the bar's place.
        yield return PlayProgressBarCompleteAnim();
        rewardFinishGo.Active = true;
        Grow(rewardFinishGo);
        // The reward callback comes 0.1 seconds into the mark's growth, and onComplete 0.2 later,
        // just as the growth ends.
        yield return Wait.Seconds(0.1f);
        onRewardShow?.Invoke();
        yield return Wait.Seconds(0.2f);
        onComplete?.Invoke();
    }

    /// <summary>
    /// Starts from scale 0 each time, so it can be repeated on a node that is already showing.
    /// OutBack goes a little past full size before it settles.
    /// </summary>
    private static void Grow(Node node) => node.Scaled(0f).ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
}

/// <summary>Shows the picture of a badge by its id.</summary>
public sealed class CollectCardsBadgeEntry : Component
{
    public BadgeSpriteInfo[] badgeInfos = [];
    public Image badgeImage = null!;

    public static CollectCardsBadgeEntry Create(float size)
    {
        var entry = new CollectCardsBadgeEntry();
        Box("badgeEntry", size, size, Icon((string?)null, size).Out(out entry.badgeImage)).Add(entry);
        // The id of each entry is its position in BadgeSprites, so changing the order of that list
        // changes which picture an id shows.
        entry.badgeInfos = [.. CardTexts.BadgeSprites.Index().Select(pair => new BadgeSpriteInfo(pair.Index, pair.Item))];
        return entry;
    }

    /// <summary>A badge that no entry lists leaves the picture as it is.</summary>
    public void SetBadgeShow(int badgeId)
    {
        if (badgeInfos.FirstOrDefault(info => info.badgeIndex == badgeId) is { } info)
        {
            badgeImage.Sprite = Assets.Sprite(info.badgeSprite);
        }
    }

    public sealed record BadgeSpriteInfo(int badgeIndex, string badgeSprite);
}

/// <summary>Which colour each deck's page takes.</summary>
public sealed class CollectCardBackgroundData : Component
{
    public ThematicBackgroundInfo[]? thematicBackgroundInfos;

    /// <summary>
    /// Green is the answer both when no list is set and when the deck is not in it. If an id is
    /// listed twice, the first entry counts.
    /// </summary>
    public ThematicColorType GetBackgroundColorType(int thematicId) =>
        thematicBackgroundInfos?.FirstOrDefault(info => info.thematicId == thematicId)?.backgroundType ?? ThematicColorType.Green;

    public sealed record ThematicBackgroundInfo(int thematicId, ThematicColorType backgroundType);
}
