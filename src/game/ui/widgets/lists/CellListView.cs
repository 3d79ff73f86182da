namespace KvUI;

/// <summary>A sideways list of equal cells that keeps nodes only for those in or next to the view. It sits beside the scroll view.</summary>
public class ListView : Component
{
    /// <summary>An inactive cell to copy.</summary>
    public Node cellPrefabRT = null!;
    public int cellCount;
    public float paddingLeft = 10f;
    public float paddingRight = 10f;
    public float spacingX = 10f;

    protected readonly SortedDictionary<int, Node> cellRTDict = [];
    protected Action<int, Node>? updateFunc;

    private readonly Stack<Node> unUseCellRTStack = [];

    protected ScrollView scrollRect => Node.Require<ScrollView>();

    protected NodeRect contentRT => scrollRect.Content.Rect;

    protected float ViewWidth => scrollRect.Viewport.Rect.Width;

    protected float CellWidth => cellPrefabRT.Rect.Width;

    protected float Pitch => CellWidth + spacingX;

    /// <summary>From the first cell's left edge to the last one's right edge.</summary>
    protected float coreConetontWidth => Pitch * cellCount - spacingX;

    protected virtual float contentWidth => paddingLeft + coreConetontWidth + paddingRight;

    protected virtual float cellStartOffsetX => 0f;

    protected float ContentX
    {
        get => contentRT.AnchoredPosition.X;
        set => contentRT.AnchoredPosition = contentRT.AnchoredPosition with { X = value };
    }

    /// <summary>Call once, before <see cref="Show"/>.</summary>
    public void InitialUI()
    {
        AnchorLeft(contentRT);
        contentRT.Pivot = contentRT.Pivot with { X = 0f };
        scrollRect.Scrolled.Add(OnScrollValueChanged);
    }

    /// <summary>The callback fills a cell from the data at an index.</summary>
    public void SetUpdateFunc(Action<int, Node>? update) => updateFunc = update;

    /// <summary>Lays the list out from its start. Cells that stay in view are not refilled.</summary>
    public void Show()
    {
        if (cellCount > 0)
        {
            FixPadding();
            FixSpacingX();
            contentRT.Width = contentWidth;
            ContentX = -cellStartOffsetX;
            RefreshCells();
        }
    }

    public virtual bool IsValidIndex(int index) => index >= 0 && index < cellCount;

    public virtual int ConvertIndexToValid(int index) => index;

    public float CalcCellPosX(int index) => paddingLeft + cellStartOffsetX + cellPrefabRT.Rect.Pivot.X * CellWidth + Pitch * index;

    protected virtual void FixPadding() { }

    protected virtual void FixSpacingX() { }

    protected virtual void OnScrollValueChanged(Vector2 position)
    {
        if (cellCount > 0)
        {
            RefreshCells();
        }
    }

    private static void AnchorLeft(NodeRect rect) =>
        (rect.AnchorMin, rect.AnchorMax) = (rect.AnchorMin with { X = 0f }, rect.AnchorMax with { X = 0f });

    private void RefreshCells()
    {
        var (first, last) = CalcIndexes();
        DisAppearCells(first, last);
        if (AppearCells(first, last))
        {
            CalcAndSetCellsSblingIndex();
        }
    }

    /// <summary>The cells within one gap of the view, whether or not they exist.</summary>
    private (int First, int Last) CalcIndexes() => (
        Maths.FloorToInt((-cellStartOffsetX - ContentX - paddingLeft) / Pitch),
        cellCount - 1 - Maths.FloorToInt((ContentX - cellStartOffsetX + contentWidth - ViewWidth - paddingRight) / Pitch));

    private void DisAppearCells(int first, int last)
    {
        foreach (var (index, cell) in cellRTDict.Where(live => live.Key < first || live.Key > last || !IsValidIndex(live.Key)).ToList())
        {
            cellRTDict.Remove(index);
            cell.Active = false;
            unUseCellRTStack.Push(cell);
        }
    }

    private bool AppearCells(int first, int last)
    {
        var before = cellRTDict.Count;
        for (var index = first; index <= last; index++)
        {
            if (IsValidIndex(index) && !cellRTDict.ContainsKey(index))
            {
                var cell = cellRTDict[index] = unUseCellRTStack.TryPop(out var spare) ? spare : cellPrefabRT.Clone(contentRT.Node);
                cell.Active = true;
                AnchorLeft(cell.Rect);
                cell.Rect.AnchoredPosition = cell.Rect.AnchoredPosition with { X = CalcCellPosX(index) };
                updateFunc?.Invoke(ConvertIndexToValid(index), cell);
            }
        }

        return cellRTDict.Count > before;
    }

    /// <summary>Each cell is drawn over the ones to its right.</summary>
    private void CalcAndSetCellsSblingIndex()
    {
        foreach (var cell in cellRTDict.Values)
        {
            cell.SetAsFirstSibling();
        }
    }
}
