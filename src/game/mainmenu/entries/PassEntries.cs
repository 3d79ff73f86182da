/*
 * Builds the buttons of two main-screen entries and exposes their labels, bars and badges as
 * properties for the owning feature to write. The static Create methods assemble the node tree and
 * fill the public fields, so an instance made with new alone still has null parts. In the season
 * pass entry, the open text and the filling flag together decide whether the bar shows. Its
 * collect parts are reached through IEntryCountParts by animations that the base class runs; if
 * the entry is disabled or destroyed during one, the base calls HideCollectParts before it settles
 * the callbacks.
 */
namespace Brightmoor;

/// <summary>The treasure path entry: a label, a button and a bar of the levels played.</summary>
public sealed class MainMenuCalderaEntry : MainMenuEntryBase
{
    public Slider progressBar = null!;

    public float FillValue
    {
        get => progressBar.Value;
        set => progressBar.Value = value;
    }

    public static MainMenuCalderaEntry Create(string picture)
    {
        var entry = new MainMenuCalderaEntry();
        var node = new Node(nameof(MainMenuCalderaEntry)).Add(entry).Node;
        node.Rect.SizeDelta = new Vector2(EntryLook.Width, EntryLook.Height);
        EntryLook.Tile(entry, picture, out var disc);
        entry.progressBar = EntryLook.DiscBar(disc);
        return entry;
    }
}

/// <summary>The season pass entry: its bar, badges of a discount and of unclaimed rewards, and the parts its stars fly through.</summary>
public sealed class MainMenuDedavIzuvEntry : MainMenuEntryBase, IEntryCountParts
{
    public Node discountHint = null!;
    public Label discountText = null!;
    public Slider progressBar = null!;
    public Label openText = null!;
    public Node collectAnimGo = null!, collectAnimStartPoint = null!, collectAnimMoveTrans = null!, collectAnimFinishEffect = null!;
    public Label collectStarNumText = null!;
    public Node doubleAnimStartPoint = null!, doubleAnimMoveTrans = null!, itemsParent = null!;
    public Node numTipGo = null!;
    public Label numTipText = null!;
    public Node EntryGos = null!;
    /// <summary>
    /// Create leaves this null. It has to be assigned before OnCreate runs, since that is where the
    /// highlight's condition is attached.
    /// </summary>
    public GuideItemView? guideItem;

    /// <summary>
    /// Kept apart from the text so that ShowBar can work out the bar's visibility from both,
    /// whichever changed last.
    /// </summary>
    private bool filling;

    /// <summary>The tutorial highlight passes its condition only while this holds; the pass sets it to whether it is open.</summary>
    public static Func<bool> IsOpenActivity { get; set; } = static () => false;

    public bool DiscountVisible
    {
        get => discountHint.Active;
        set => discountHint.SetActive(value);
    }

    public string DiscountText
    {
        get => discountText.Text;
        set => discountText.Text = value ?? "";
    }

    public float FillValue
    {
        get => progressBar.Value;
        set => progressBar.Value = value;
    }

    /// <summary>The label takes the bar's place while it shows.</summary>
    public string OpenTextStr
    {
        get => openText.Text;
        set
        {
            // Null becomes an empty string, which ShowBar reads as no label and so brings the bar
            // back.
            openText.Text = value ?? "";
            ShowBar();
        }
    }

    /// <summary>A bar that is filling shows, under the label too.</summary>
    public bool IsFilling
    {
        get => filling;
        set
        {
            filling = value;
            ShowBar();
        }
    }

    public bool NumberTipVisible
    {
        get => numTipGo.Active;
        set => numTipGo.SetActive(value);
    }

    public string NumberTipStr
    {
        get => numTipText.Text;
        set => numTipText.Text = value ?? "";
    }

    public Node CollectAnimGo => collectAnimGo;

    public Node CollectAnimStartPoint => collectAnimStartPoint;

    public Node CollectAnimMoveTrans => collectAnimMoveTrans;

    public Label CollectStarNumText => collectStarNumText;

    public Node CcollectAnimFinishEffect => collectAnimFinishEffect;

    public Node DoubleAnimStartPoint => doubleAnimStartPoint;

    public Node DoubleAnimMoveTrans => doubleAnimMoveTrans;

    public Node ItemsParent => itemsParent;

    public static MainMenuDedavIzuvEntry Create(string picture, string token)
    {
        var entry = new MainMenuDedavIzuvEntry();
        var node = new Node(nameof(MainMenuDedavIzuvEntry)).Add(entry).Node;
        node.Rect.SizeDelta = new Vector2(EntryLook.Width, EntryLook.Height);
        // EntryGos is the disc that the bar, labels and badges below are added to, and also the
        // node that PlayShakeAnim punches, so they shake together with it.
        EntryLook.Tile(entry, picture, out entry.EntryGos, "kit/round_hard");
        var disc = entry.EntryGos;
        entry.progressBar = EntryLook.DiscBar(disc);
        disc.With(Lettering("", 30f, Palette.Green, EntryLook.Width - 4f, 34f).At(0f, -44f).Out(out entry.openText));
        entry.numTipGo = EntryLook.CornerBadge(disc, out entry.numTipText);
        entry.numTipGo.SetActive(false);
        disc.With(Tag(out entry.discountText, 120f).Anchor(Anchors.TopLeft, 4f, -2f).Hidden().OutNode(out entry.discountHint));
        entry.collectAnimGo = EntryLook.CollectParts(
            disc, token, out entry.collectAnimStartPoint, out entry.collectAnimMoveTrans, out entry.collectAnimFinishEffect);
        // Needs the collect node and start point that CollectParts has just handed out, so the two
        // calls cannot change places.
        EntryLook.CountParts(
            entry.collectAnimGo, entry.collectAnimStartPoint, token, out entry.collectStarNumText, out entry.doubleAnimStartPoint,
            out entry.doubleAnimMoveTrans);
        // Hangs under the collect node, so hiding that node hides whatever was put in here too.
        entry.collectAnimGo.With(Layer().Named("itemsParent").Also(new LaidOver()).OutNode(out entry.itemsParent));
        return entry;
    }

    /// <summary>
    /// With the text "Open" and no filling the bar is hidden; with an empty text, or while filling
    /// is true, it shows.
    /// </summary>
    private void ShowBar() => progressBar.Node.SetActive(filling || openText.Text.Length == 0);

    public void PlayShakeAnim() => EntryShake.PunchPausingAnimator(EntryGos, 0.08f, 0.08f);

    /// <summary>
    /// Only the start points and the count label are handed over for mirroring; the moving tokens
    /// are not.
    /// </summary>
    public override void FaceTowards(float side) => EntryLook.Mirror(side, collectAnimStartPoint, doubleAnimStartPoint, collectStarNumText.Node);

    protected override void OnCreate()
    {
        base.OnCreate();
        guideItem?.onCustomConditionCheck = PassCondition;
    }

    /// <summary>
    /// Runs only when a collect animation was still going. The tokens and the count are switched
    /// off one by one because hiding the collect node does not clear their own active flags, and
    /// they would reappear when it is next shown.
    /// </summary>
    protected override void HideCollectParts()
    {
        collectAnimGo.SetActive(false);
        collectAnimMoveTrans.SetActive(false);
        doubleAnimMoveTrans.SetActive(false);
        collectStarNumText.Node.SetActive(false);
    }

    // One check serves every season pass entry.
    private static void PassCondition(GuideItemView step) => step.CustomConditionPassed = IsOpenActivity();
}
