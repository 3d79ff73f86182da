/*
 * Shows a reward's items as a grid in one of three panels: free track, paid track or bank. The two
 * public openers pick a panel and its list, and the private Show places and sizes the panel, fills
 * it through CreateItem and starts the routine that waits for a touch. That routine ends in Hide,
 * which puts the rows back in the pool. Opening adds rows and turns a panel on without clearing
 * earlier ones, so Hide has to run between two openings.
 */
using System.Collections;

namespace Brightmoor;

/// <summary>
/// The items of a reward that holds more than one, or of the full bank, in a panel that pops in where the player pressed. Any
/// touch after the first frame closes it; its rows are pooled for the life of the pass window.
/// </summary>
public sealed class DedavIzuvRewardDetailView : Component
{
    public const float PopSeconds = 0.15f;
    private const float RowWidth = 640f;
    /// <summary>
    /// Height the panel has beyond its rows; with no items the panel is just this high.
    /// </summary>
    private const float PanelFrame = 120f;
    /// <summary>
    /// One row's 170 height plus the grid's gap of 8, so it must change together with the grid
    /// built in Create.
    /// </summary>
    private const float RowPitch = 178f;

    public Node rewardTrans = null!, freeGo = null!, tokenGo = null!, bonusBankGo = null!;
    public Node freeListParent = null!, tokenListParent = null!, bonusBankListParent = null!;

    /// <summary>Makes a row when the pool is empty.</summary>
    public Func<DedavIzuvRewardDetailItem> itemGo = DedavIzuvRewardDetailItem.Create;

    /// <summary>
    /// Rows now on a list. CreateItem moves a row here from the pool and Hide moves it back, so a
    /// row is never in both.
    /// </summary>
    public readonly List<DedavIzuvRewardDetailItem> showItems = [];
    public readonly Queue<DedavIzuvRewardDetailItem> pools = new();
    /// <summary>
    /// The wait for a closing touch, kept so that the next opening can stop it.
    /// </summary>
    public Routine? OnceClickInstance;

    public bool Visible => Node.Active;

    public static DedavIzuvRewardDetailView Create()
    {
        var view = new DedavIzuvRewardDetailView();
        Layer(
            Box(RowWidth + 60f, 0f,
                Panel(out view.freeGo, out view.freeListParent, "kit/card", 9003),
                Panel(out view.tokenGo, out view.tokenListParent, "kit/card_gold", 9004),
                Panel(out view.bonusBankGo, out view.bonusBankListParent, "kit/card_gold", 9016)).OutNode(out view.rewardTrans))
            .Named("rewardDetail").Also(view).Hidden();
        return view;

        // The height of 300 is only a start value, since Show sets it from the number of rows at
        // each opening.
        static Node Panel(out Node panel, out Node list, string card, int titleId) =>
            Image(card, RowWidth + 60f, 300f).With(
                Column(8f,
                    Lettering("", 40f, Palette.Wood).Localized(titleId),
                    Grid(DedavIzuvRewardDetailItem.ColumnCount, new Vector2(150f, 170f), 8f).OutNode(out list)).Padded(20f, 20f))
                .Hidden().OutNode(out panel).NodeOf();
    }

    /// <summary>
    /// Any type other than Token opens the free panel.
    /// </summary>
    public void Show(DedavIzuvRewardType type, Item[] rewardItemData, Vector3 position) =>
        Show(type == DedavIzuvRewardType.Token ? (tokenGo, tokenListParent) : (freeGo, freeListParent), rewardItemData, position);

    public void ShowBonusBank(Item[] rewardItemData, Vector3 position) => Show((bonusBankGo, bonusBankListParent), rewardItemData, position);

    /// <summary>
    /// Turns off all three panels because the open one is not remembered. A second call finds no
    /// rows to return and changes nothing.
    /// </summary>
    public void Hide()
    {
        Node.SetActive(false);
        freeGo.SetActive(false);
        tokenGo.SetActive(false);
        bonusBankGo.SetActive(false);
        foreach (var row in showItems)
        {
            row.Visible = false;
            // Moved off the list, so that the grid holds only the rows of the next opening.
            row.Node.SetParent(Node, keepWorldPose: false);
            pools.Enqueue(row);
        }

        showItems.Clear();
    }

    public void OnClickCloseBtn() => Hide();

    public DedavIzuvRewardDetailItem CreateItem(Node parent)
    {
        if (!pools.TryDequeue(out var row))
        {
            row = itemGo();
        }

        row.Node.SetParent(parent, keepWorldPose: false);
        row.Visible = true;
        showItems.Add(row);
        return row;
    }

    private void Show((Node Panel, Node List) variant, Item[] items, Vector3 position)
    {
        Node.SetActive(true);
        // At the pressed reward's height, across the middle of the window, so the panel is never cut off at a side.
        rewardTrans.Position = position;
        // Has to follow the world position, which sets X as well.
        rewardTrans.LocalPosition = rewardTrans.LocalPosition with { X = 0f };
        variant.Panel.SetActive(true);
        // Rounds up to whole rows: 5 items give (5 + 3) / 4 = 2 rows and a height of 120 + 2 * 178
        // = 476, while 4 items give one row and 298.
        var rows = (items.Length + DedavIzuvRewardDetailItem.ColumnCount - 1) / DedavIzuvRewardDetailItem.ColumnCount;
        variant.Panel.Rect.SizeDelta = variant.Panel.Rect.SizeDelta with { Y = PanelFrame + (rows * RowPitch) };
        var knapsack = GameEntry.KnapsackItemMgr;
        foreach (var (index, item) in items.Index())
        {
            // The item's kind decides whether its count reads as an amount or as a time, and
            // isTimeUnit then picks the label that shows it.
            var text = GameUtils.KnapsackItemNumToString(knapsack.GetKnapsackItemType(item.ID), item.Count, out var isTimeUnit, useX: true, timeUnitUseX: false);
            CreateItem(variant.List).Show(knapsack.GetItemTypeSprite(item.ID), text, index, !isTimeUnit);
        }

        rewardTrans.SetScale(0.9f);
        rewardTrans.ScaleTo(1f, PopSeconds).SetEase(Ease.OutBack);
        // An earlier wait left running would close this opening too.
        OnceClickInstance?.Stop();
        OnceClickInstance = StartRoutine(CloseOnTouch());
    }

    private IEnumerator CloseOnTouch()
    {
        // Lets the frame of the opening press pass, as its touch may still be counted and would
        // close the panel at once.
        yield return null;
        while (Input.TouchCount == 0)
        {
            yield return null;
        }

        Hide();
    }
}

/// <summary>One item of the detail panel: its icon and amount or time, with a "+" before it when it follows another in its row.</summary>
public sealed class DedavIzuvRewardDetailItem : Component
{
    public const int ColumnCount = 4;

    public Image rewardIcon = null!;
    public Label amountText = null!, timeText = null!, addText = null!;
    /// <summary>
    /// Divisor of the "+" test in Show, so it must not be zero.
    /// </summary>
    public int columnCount = ColumnCount;

    public bool Visible
    {
        get => Node.Active;
        set => Node.SetActive(value);
    }

    public static DedavIzuvRewardDetailItem Create()
    {
        var row = new DedavIzuvRewardDetailItem();
        Box("detailItem", 150f, 170f,
            Icon(null, 100f).At(0f, 20f).Out(out row.rewardIcon),
            Lettering("", 36f, Palette.Wood, 150f).At(0f, -55f).Out(out row.amountText),
            Image("kit/pill_dark", 130f, 46f).At(0f, -55f).With(Lettering("", 30f, Palette.Navy, 120f).Out(out row.timeText)),
            Lettering("+", 44f, Palette.Wood).At(-80f, 20f).Out(out row.addText)).Also(row);
        return row;
    }

    public void Show(Sprite? icon, string text, int index, bool isAmount)
    {
        rewardIcon.Sprite = icon;
        amountText.Node.SetActive(isAmount);
        // The time label sits on a dark pill, so its parent is switched to hide both together.
        timeText.Node.Parent!.SetActive(!isAmount);
        (isAmount ? amountText : timeText).Text = text;
        // Indexes 0, 4 and 8 start a row and get no "+".
        addText.Node.SetActive(index % columnCount != 0);
    }
}
