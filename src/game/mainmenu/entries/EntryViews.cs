/*
 * Builds the picture buttons of the main screen's entries, plus two larger pieces a layout may
 * carry, and gives the menu code handles on their parts. A static Create makes the component,
 * attaches it to a node and lets the layout helpers write the finished parts into its public
 * fields, so the members that use those fields need Create to have run. The centre view then puts
 * an entry in a column, turns it with FaceTowards and limits it by its height. Features set texts,
 * fills and tips through the properties, while collect animations take the start points and moving
 * tokens from the same fields.
 */
namespace Brightmoor;

/// <summary>The race entry: a rank badge, a trophy that shakes, and a collect animation with a count and a doubled amount.</summary>
public class MainMenuRiroDuvoEntry : MainMenuEntryBase, IEntryCountParts
{
    public Label noText = null!;
    public Node collectAnimGo = null!, collectAnimStartPoint = null!, collectAnimMoveTrans = null!, collectAnimFinishEffect = null!;
    public Label collectStarNumText = null!;
    public Node doubleAnimStartPoint = null!, doubleAnimMoveTrans = null!;
    public Node CupGo = null!;

    /// <summary>An empty text hides the badge.</summary>
    public string NoTextStr
    {
        // The setter keeps the text and the badge in step, so write through it and not to noText
        // directly: "3" shows the gold card, while "" or null hides it.
        get => noText.Text;
        set
        {
            noText.Text = value ?? "";
            // The label's parent is the gold card that Create wraps round it, so this switches the
            // whole badge and not just the letters.
            noText.Node.Parent?.SetActive(noText.Text.Length > 0);
        }
    }

    public Node CollectAnimGo => collectAnimGo;

    public Node CollectAnimStartPoint => collectAnimStartPoint;

    public Node CollectAnimMoveTrans => collectAnimMoveTrans;

    public Label CollectStarNumText => collectStarNumText;

    public Node CcollectAnimFinishEffect => collectAnimFinishEffect;

    public Node DoubleAnimStartPoint => doubleAnimStartPoint;

    public Node DoubleAnimMoveTrans => doubleAnimMoveTrans;

    /// <summary>
    /// Generic so that a derived entry gets its own component type and node name from the same
    /// layout. The order matters: Tile yields CupGo, which the badge and the collect parts are
    /// built on, and CountParts needs the nodes that CollectParts has just written.
    /// </summary>
    public static T Create<T>(string picture, string token)
        where T : MainMenuRiroDuvoEntry, new()
    {
        var entry = new T();
        var node = new Node(typeof(T).Name).Add(entry).Node;
        // The centre view adds up SizeDelta.Y to decide how many entries fit in a column, so this
        // size affects the limit as well as the look.
        node.Rect.SizeDelta = new Vector2(EntryLook.Width, EntryLook.Height);
        EntryLook.Tile(entry, picture, out entry.CupGo, "kit/round_hard");
        // Starts hidden to match its empty text; the first non-empty NoTextStr shows it.
        var rank = Image("kit/card_gold", 84f, 60f).With(Lettering("", 36f, Palette.Wood).Named("noText").Out(out entry.noText))
            .Anchor(Anchors.TopLeft, 6f, -6f).Hidden().Node;
        entry.CupGo.With(rank);
        entry.collectAnimGo = EntryLook.CollectParts(
            entry.CupGo, token, out entry.collectAnimStartPoint, out entry.collectAnimMoveTrans, out entry.collectAnimFinishEffect);
        EntryLook.CountParts(
            entry.collectAnimGo, entry.collectAnimStartPoint, token, out entry.collectStarNumText, out entry.doubleAnimStartPoint,
            out entry.doubleAnimMoveTrans);
        return entry;
    }

    public virtual void PlayShakeAnim() => EntryShake.Punch(CupGo, 0.3f, 0.2f);

    /// <summary>
    /// The centre view passes 1 for the left column and -1 for the right. Only the start points and
    /// the star count are mirrored here; the moving tokens are not passed.
    /// </summary>
    public override void FaceTowards(float side) => EntryLook.Mirror(side, collectAnimStartPoint, doubleAnimStartPoint, collectStarNumText.Node);

    /// <summary>
    /// Both moving tokens are switched off themselves as well as collectAnimGo, so showing
    /// collectAnimGo for the next run does not bring back a token left on by the last one.
    /// </summary>
    protected override void HideCollectParts()
    {
        collectAnimGo.SetActive(false);
        collectAnimMoveTrans.SetActive(false);
        doubleAnimMoveTrans.SetActive(false);
    }
}

/// <summary>The points race entry: the race entry with a tip of waiting rewards and a tutorial step of its own.</summary>
public sealed class MainMenuZedavuzAzeviEntry : MainMenuRiroDuvoEntry
{
    public Node tipObject = null!;
    public Label tipText = null!;
    /// <summary>
    /// Create leaves this null. It has to be set before OnCreate runs, or the tutorial condition is
    /// not hooked up.
    /// </summary>
    public GuideItemView? guideItem;

    /// <summary>The tutorial step passes its condition only while this holds; the feature sets it to its collecting state.</summary>
    public Func<bool> IsOpenCollect { get; set; } = static () => false;

    public static MainMenuZedavuzAzeviEntry Create(string picture, string token)
    {
        // Calls the inherited generic Create, which builds the whole race entry; only the tip is
        // added here.
        var entry = Create<MainMenuZedavuzAzeviEntry>(picture, token);
        entry.tipObject = EntryLook.CornerBadge(entry.CupGo, out entry.tipText);
        entry.tipObject.SetActive(false);
        return entry;
    }

    public void SetTipNumText(int num) => EntryTip.Set(tipObject, tipText, num);

    protected override void OnCreate()
    {
        base.OnCreate();
        // The lambda reads IsOpenCollect at each check rather than keeping the delegate it held at
        // creation, so the feature may set the property later and still be heard.
        guideItem?.onCustomConditionCheck = step => step.CustomConditionPassed = IsOpenCollect();
    }
}

/// <summary>The league entry: a rank and an icon that shakes with its animator held still.</summary>
public class MainMenuLeagueEntry : MainMenuEntryBase, IEntryCollectParts
{
    public Label rankText = null!;
    public Node activityIconObject = null!;
    public Node collectAnimGo = null!, collectAnimStartPoint = null!, collectAnimMoveTrans = null!, collectAnimFinishEffect = null!;

    /// <summary>The round or rank on the tag over the disc; with none, the tag is not shown.</summary>
    public string RankText
    {
        // As with the race entry's badge, the setter switches the label's parent along with the
        // text, so "12" shows the tag and null hides it.
        get => rankText.Text;
        set
        {
            rankText.Text = value ?? "";
            rankText.Node.Parent?.SetActive(rankText.Text.Length > 0);
        }
    }

    public Node CollectAnimGo => collectAnimGo;

    public Node CollectAnimStartPoint => collectAnimStartPoint;

    public Node CollectAnimMoveTrans => collectAnimMoveTrans;

    public Node CcollectAnimFinishEffect => collectAnimFinishEffect;

    public static T Create<T>(string picture, string token)
        where T : MainMenuLeagueEntry, new()
    {
        var entry = new T();
        var node = new Node(typeof(T).Name).Add(entry).Node;
        node.Rect.SizeDelta = new Vector2(EntryLook.Width, EntryLook.Height);
        // The disc that Tile returns carries the tag and the collect parts, and is also what the
        // shake moves.
        EntryLook.Tile(entry, picture, out entry.activityIconObject);
        EntryLook.LowerTag(entry.activityIconObject, out entry.rankText).SetActive(false);
        entry.collectAnimGo = EntryLook.CollectParts(
            entry.activityIconObject, token, out entry.collectAnimStartPoint, out entry.collectAnimMoveTrans, out entry.collectAnimFinishEffect);
        return entry;
    }

    public virtual void PlayShakeAnim() => EntryShake.PunchPausingAnimator(activityIconObject, 0.08f, 0.08f);

    public override void FaceTowards(float side) => EntryLook.Mirror(side, collectAnimStartPoint);

    protected override void HideCollectParts()
    {
        collectAnimGo.SetActive(false);
        collectAnimMoveTrans.SetActive(false);
    }
}

/// <summary>The flight race entry: as the league's, with a plane that shakes harder.</summary>
public sealed class MainMenuCloudDashEntry : MainMenuLeagueEntry
{
    /// <summary>
    /// Another name for the league's disc, so the inherited generic Create already fills it and no
    /// Create is needed here.
    /// </summary>
    public Node PlaneGO => activityIconObject;

    /// <summary>
    /// Replaces the league's shake with the plain punch, which does not go through the
    /// animator-pausing variant.
    /// </summary>
    public override void PlayShakeAnim() => EntryShake.Punch(PlaneGO, 0.4f, 0.3f);
}

/// <summary>The treasure hoard entry: a count, a fill, and a tip of a waiting reward.</summary>
public sealed class MainMenuHarborHoardEntry : MainMenuLeagueEntry
{
    /// <summary>
    /// After Create this is the same label as the inherited rankText, so NoTextStr and RankText
    /// read and write one text.
    /// </summary>
    public Label noText = null!;
    public Image FillImage = null!;
    public Node rewardTipGo = null!;
    public Label rewardTipText = null!;

    /// <summary>Only the text: this entry has no badge to show or hide.</summary>
    public string NoTextStr
    {
        get => noText.Text;
        set => noText.Text = value ?? "";
    }

    /// <summary>
    /// Handed straight to the image; no range check is made here.
    /// </summary>
    public float FillValue
    {
        get => FillImage.FillAmount;
        set => FillImage.FillAmount = value;
    }

    /// <summary>
    /// Separate from the text: setting RewardTipStr does not show the tip, and hiding the tip does
    /// not clear its text.
    /// </summary>
    public bool RewardTipVisible
    {
        get => rewardTipGo.Active;
        set => rewardTipGo.SetActive(value);
    }

    public string RewardTipStr
    {
        get => rewardTipText.Text;
        set => rewardTipText.Text = value ?? "";
    }

    public static MainMenuHarborHoardEntry Create(string picture, string token)
    {
        var entry = Create<MainMenuHarborHoardEntry>(picture, token);
        entry.noText = entry.rankText;
        var disc = entry.activityIconObject;
        entry.FillImage = EntryLook.FillRing(disc, Palette.Gold.Main);
        entry.rewardTipGo = EntryLook.CornerBadge(disc, out entry.rewardTipText);
        entry.rewardTipGo.SetActive(false);
        return entry;
    }

    /// <summary>
    /// Punches the entry's own node and not just the disc, so everything in the entry moves.
    /// </summary>
    public override void PlayShakeAnim() => EntryShake.Punch(Node, 0.4f, 0.3f);
}

/// <summary>The entry of a shop offer or a service: an extra line, state icons, a switchable icon, a skin and a tip.</summary>
public sealed class MainMenuServiceEntry : MainMenuEntryBase
{
    public Label extraText = null!;
    /// <summary>
    /// Create leaves this empty, and SetStateIconVisible has no effect until icons are assigned.
    /// </summary>
    public Node[] stateIconObjs = [];
    public SpriteSwitcher? iconSwitcher;
    /// <summary>
    /// Create leaves this null, in which case SetIconAnimSkin does nothing.
    /// </summary>
    public Skeleton? iconSpineAnim;
    public Node tipObject = null!;
    public Label tipText = null!;

    /// <summary>
    /// Changes the text only; the tag round it, which Create hides, is not shown by this setter.
    /// </summary>
    public string ExtraTextStr
    {
        get => extraText.Text;
        set => extraText.Text = value ?? "";
    }

    public Label ExtraText => extraText;

    public Node[] StateIconObjs => stateIconObjs;

    /// <param name="pictures">Further pictures that <see cref="SetIconState"/> switches to, after the first.</param>
    public static MainMenuServiceEntry Create(string picture, params string[] pictures)
    {
        var entry = new MainMenuServiceEntry();
        var node = new Node(nameof(MainMenuServiceEntry)).Add(entry).Node;
        node.Rect.SizeDelta = new Vector2(EntryLook.Width, EntryLook.Height);
        EntryLook.Tile(entry, picture, out var disc, "kit/round_superhard");
        // Relies on Tile naming the icon's node "picture"; under another name the lookup finds
        // nothing and the next statement fails.
        var icon = disc.Find("picture")!;
        // The first picture takes index 0 and the further ones follow in order, so Create("a",
        // "b", "c") puts "c" at index 2 for SetIconState.
        entry.iconSwitcher = icon.Add(new SpriteSwitcher { spriteList = [.. new[] { picture }.Concat(pictures).Select(Assets.Sprite)] });
        entry.tipObject = EntryLook.CornerBadge(disc, out entry.tipText);
        entry.tipObject.SetActive(false);
        entry.extraText = Lettering("", 30f, Palette.Pink, 150f, 40f).Named("extraText");
        disc.With(Tag(out var extra, 150f).Anchor(Anchors.TopLeft, 10f, -2f).Hidden().With(entry.extraText));
        entry.extraText.Node.Parent!.SetActive(false);
        return entry;
    }

    /// <summary>Below 1 hides the tip.</summary>
    public void SetTipNumText(int num) => EntryTip.Set(tipObject, tipText, num);

    /// <summary>An index outside the icons does nothing.</summary>
    public void SetStateIconVisible(bool visible, int index) => stateIconObjs?.ElementAtOrDefault(index)?.SetActive(visible);

    public void SetIconState(int index) => iconSwitcher?.SwitchSprite(index, false);

    public void SetIconAnimSkin(string skinName) => iconSpineAnim?.SetSkin(skinName);
}

/// <summary>The island entry that a layout may carry: a fill, a label and a token that flies in.</summary>
public sealed class MainMenuWanderIsleEntry : MainMenuEntryBase, IEntryCollectParts
{
    public Image FillImage = null!;
    public Node collectAnimGo = null!, collectAnimStartPoint = null!, collectAnimMoveTrans = null!, collectAnimFinishEffect = null!;
    public Label collectStarNumText = null!;

    public float FillValue
    {
        get => FillImage.FillAmount;
        set => FillImage.FillAmount = value;
    }

    public Node CollectAnimGo => collectAnimGo;

    public Node CollectAnimStartPoint => collectAnimStartPoint;

    public Node CollectAnimMoveTrans => collectAnimMoveTrans;

    public Label CollectStarNumText => collectStarNumText;

    public Node CcollectAnimFinishEffect => collectAnimFinishEffect;

    public static MainMenuWanderIsleEntry Create(string picture, string token)
    {
        var entry = new MainMenuWanderIsleEntry();
        var node = new Node(nameof(MainMenuWanderIsleEntry)).Add(entry).Node;
        node.Rect.SizeDelta = new Vector2(EntryLook.Width, EntryLook.Height);
        EntryLook.Tile(entry, picture, out var disc);
        entry.FillImage = EntryLook.FillRing(disc, Palette.Teal.Main);
        entry.collectAnimGo = EntryLook.CollectParts(
            disc, token, out entry.collectAnimStartPoint, out entry.collectAnimMoveTrans, out entry.collectAnimFinishEffect);
        // CountParts also makes the parts for a doubled amount; they are discarded because this
        // entry offers only the plain collect parts and a count.
        EntryLook.CountParts(entry.collectAnimGo, entry.collectAnimStartPoint, token, out entry.collectStarNumText, out _, out _);
        return entry;
    }

    /// <summary>
    /// A method of this class and not an override, so a caller needs the concrete type to reach it.
    /// </summary>
    public void PlayShakeAnim() => EntryShake.Punch(Node, 0.4f, 0.3f);

    public override void FaceTowards(float side) => EntryLook.Mirror(side, collectAnimStartPoint, collectStarNumText.Node);
}

/// <summary>The picture behind a won race that a layout may carry, with a continue line that does nothing yet.</summary>
public sealed class MainMenuBackgroundEntry : Component
{
    public Node backgroundParent = null!, victoryEffectGo = null!, advanceEffectGo = null!;
    public Skeleton? victorySkeletonGraphic;
    public Label continueText = null!;
    public Button continueBtn = null!;
    /// <summary>
    /// Keeps FindChild from adding its click handler more than once, since each Show calls it.
    /// </summary>
    public bool isInit;
    public bool isPlayingAnim;

    public static MainMenuBackgroundEntry Create()
    {
        var entry = new MainMenuBackgroundEntry();
        Layer(
            Layer().Named("backgroundParent").OutNode(out entry.backgroundParent),
            Rays(700f).Hidden().OutNode(out entry.victoryEffectGo),
            Image("kit/glow", 600f, 600f).Hidden().OutNode(out entry.advanceEffectGo),
            Lettering("", 48f).Anchor(Anchors.Bottom, 0f, 300f).Out(out entry.continueText),
            Layer().AsButton().Out(out entry.continueBtn)).Add(entry);
        return entry;
    }

    public void FindChild()
    {
        if (!isInit)
        {
            isInit = true;
            continueBtn.Clicked.Add(static () => { });
        }
    }

    public void Show()
    {
        FindChild();
        // The continue text is a sibling of the button and not its child, so hiding the button
        // leaves the text as it was.
        continueBtn.Node.SetActive(false);
    }
}

/// <summary>The building guide that a layout may carry: its button, progress and finish, and a line of chat.</summary>
public sealed class MainMenuConstructGuideEntry : Component
{
    public Node constructTrans = null!, constructContentGo = null!, constructFinishGo = null!, constructTipGo = null!, startGo = null!;
    public Button constructButton = null!;
    public Slider constructProgressImage = null!;
    public Label constructProgressText = null!, constructAreaIndexText = null!, constructFinishText = null!, constructTipText = null!, chatText = null!;
    public Action? onContructGuidFinishEvent;
    public bool isInit;

    public static MainMenuConstructGuideEntry Create()
    {
        var entry = new MainMenuConstructGuideEntry();
        // The content, finish and tip parts sit inside the button and hide with it, while the chat
        // bubble is its sibling. Only the content starts visible; finish, tip and bubble wait to
        // be shown.
        Box(470f, 180f,
            Image("kit/button_yellow", 470f, 180f).AsButton().Out(out entry.constructButton).With(
                Layer(
                    Lettering("", 46f, Palette.Wood, 400f, 60f).At(0f, 42f).Out(out entry.constructAreaIndexText),
                    ProgressBar(330f, 56f).At(0f, -22f).Out(out entry.constructProgressImage),
                    Lettering("", 38f, Palette.Navy).At(0f, -22f).Out(out entry.constructProgressText)).OutNode(out entry.constructContentGo),
                Layer(Lettering("", 54f, Palette.Wood, 400f, 120f).Out(out entry.constructFinishText)).Hidden().OutNode(out entry.constructFinishGo),
                Badge(out entry.constructTipText).Hidden().OutNode(out entry.constructTipGo)),
            Bubble(Paragraph("", 40f, 400f).Out(out entry.chatText)).At(0f, 200f).Hidden().OutNode(out entry.startGo)).Add(entry);
        // Has to follow Add, which attaches the entry to the box; the entry's node is then the
        // root of the whole guide.
        entry.constructTrans = entry.Node;
        return entry;
    }

    /// <summary>
    /// Only marks the guide as ready, because Create has already filled the part fields.
    /// </summary>
    public void FindChild() => isInit = true;
}

/// <summary>
/// The rule for number tips, shared by the points race and service entries.
/// </summary>
internal static class EntryTip
{
    public static void Set(Node tip, Label text, int num)
    {
        tip.SetActive(num >= 1);
        // Below 1 the label keeps its old number under the hidden tip: after 3 and then 0 it still
        // reads "3", so the text alone does not tell whether anything is waiting.
        if (num >= 1)
        {
            text.Text = $"{num}";
        }
    }
}
