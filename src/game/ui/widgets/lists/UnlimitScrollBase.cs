namespace Quillon.Game.UI;

/// <summary>One record of a recycled list. It fills whichever item node it is handed.</summary>
public abstract class UnlimitScrollItemData
{
    /// <summary>For a list of differing heights: the pool that its node comes from.</summary>
    public string itemPrefabName = "";
    public float itemFullWidth;
    public float itemFullHeight;

    public virtual void OnItemInit(Node item) { }

    public virtual void OnItemUnload(Node item) { }
}

/// <summary>
/// A long list that keeps only a few item nodes alive. When the content has moved by a line (a row, or a column of a sideways list),
/// the line that left the view is moved to the other end and refilled. It sits beside the <see cref="ScrollView"/>.
/// </summary>
public abstract class UnlimitScrollBase : Component
{
    /// <summary>The number of nodes kept alive: a multiple of <see cref="m_ItemParallel"/>.</summary>
    public int m_MaxShowedItem = 7;

    /// <summary>Items in a line.</summary>
    public int m_ItemParallel = 1;
    public Vector2 m_ItemSize;
    public Vector2 m_ItemSpace;
    public float m_LeftOffset;
    public float m_TopOffset;
    public Template m_ItemPrefab = null!;

    /// <summary>The live nodes in display order. They show the records just before <see cref="m_Index"/>.</summary>
    protected readonly List<Node> m_ItemList = [];
    protected List<UnlimitScrollItemData> itemDataList = [];

    /// <summary>The first live line; -1 until there is content.</summary>
    protected int m_DragIndex = -1;
    protected int m_Index;

    protected ScrollView m_ScrollRect => Node.Require<ScrollView>();

    protected NodeRect m_Content => m_ScrollRect.Content.Rect;

    /// <summary>From one item to the next, on both axes.</summary>
    protected Vector2 Pitch => m_ItemSize + m_ItemSpace;

    protected int LineCount => LinesFor(itemDataList.Count);

    protected abstract string ItemName { get; }

    /// <summary>The line that should be first at the content's present position.</summary>
    protected abstract int TargetLine { get; }

    public abstract Vector2 GetItemPosition(int index);

    public virtual void InitContent(List<UnlimitScrollItemData>? items)
    {
        if (items is not null)
        {
            ReInitContent(items);
        }
    }

    /// <summary>Builds the first nodes anew, from other records if given. The next scroll catches up with the content's position.</summary>
    public void ReInitContent(List<UnlimitScrollItemData>? items = null)
    {
        ClearItems();
        itemDataList = items ?? itemDataList;
        m_ScrollRect.Scrolled.Remove(OnScrollValueChange);
        m_ScrollRect.Scrolled.Add(OnScrollValueChange);
        (m_DragIndex, m_Index) = (0, 0);
        while (m_Index < Math.Min(m_MaxShowedItem, itemDataList.Count))
        {
            AppendItem();
        }

        FitContent();
    }

    /// <summary>Call after the records have changed.</summary>
    public virtual void UpdateItems()
    {
        ReInitContent();
        OnScrollValueChange(default);
    }

    /// <summary>Gives the nodes back to their pools without telling the records.</summary>
    public void ClearItems()
    {
        m_ItemList.ForEach(Despawn);
        m_ItemList.Clear();
    }

    public UnlimitScrollItemData? GetItemData(int index) => itemDataList.ElementAtOrDefault(index);

    public void InitItem(Node item, int index) => GetItemData(index)?.OnItemInit(item);

    public void UnloadItem(Node item, int index) => GetItemData(index)?.OnItemUnload(item);

    protected abstract Vector2 PlaceOf(int index);

    protected abstract void FitContent();

    /// <summary>The pool that a record's node comes from.</summary>
    protected virtual string PoolOf(int index)
    {
        ItemObjectPool.Initialize(m_MaxShowedItem, m_ItemPrefab);
        return m_ItemPrefab.Name;
    }

    protected virtual bool HasLine(int line) => line < LineCount;

    /// <summary>Every live node still shows the record at its place: the records have not changed but perhaps grown at their end.</summary>
    protected bool ShowsItsRecords() => m_Index <= itemDataList.Count &&
        m_ItemList.Index().All(live => live.Item.Require<PoolMark>().Record == itemDataList[m_Index - m_ItemList.Count + live.Index]);

    protected void AppendItem()
    {
        m_ItemList.Add(Show(Spawn(m_Index), m_Index));
        m_Index++;
    }

    protected void OnScrollValueChange(Vector2 _)
    {
        if (m_ItemList.Count < m_MaxShowedItem)
        {
            return;
        }

        var target = Math.Max(TargetLine, 0);
        for (; m_DragIndex < target && HasLine(m_DragIndex + LinesFor(m_MaxShowedItem)); m_DragIndex++)
        {
            RecycleLine(forward: true);
        }

        for (; m_DragIndex > target; m_DragIndex--)
        {
            RecycleLine(forward: false);
        }
    }

    private static void Despawn(Node item) => ItemObjectPool.DespawnItem(item, item.Require<PoolMark>().Pool);

    private int LinesFor(int items) => (items + m_ItemParallel - 1) / m_ItemParallel;

    private void RecycleLine(bool forward)
    {
        for (var i = 0; i < m_ItemParallel; i++)
        {
            var (shown, next) = forward ? (m_Index - m_MaxShowedItem, m_Index) : (m_Index - 1, m_Index - 1 - m_MaxShowedItem);
            var item = forward ? m_ItemList[0] : m_ItemList[^1];
            m_ItemList.Remove(item);
            m_Index += forward ? 1 : -1;

            // In a last line that is not full, the spare nodes are carried along as they are.
            if (next < itemDataList.Count)
            {
                UnloadItem(item, shown);
                item = Show(SwapIfOtherKind(item, next), next);
            }

            m_ItemList.Insert(forward ? m_ItemList.Count : 0, item);
        }
    }

    private Node SwapIfOtherKind(Node item, int index)
    {
        if (item.Require<PoolMark>().Pool == PoolOf(index))
        {
            return item;
        }

        Despawn(item);
        return Spawn(index);
    }

    private Node Spawn(int index)
    {
        var pool = PoolOf(index);
        var item = ItemObjectPool.SpawnItem(pool) ?? throw new InvalidOperationException($"There is no pool of \"{pool}\" items.");
        item.GetOrAdd<PoolMark>().Pool = pool;
        item.SetParent(m_Content.Node, keepWorldPose: false);
        (item.Name, item.LocalScale, item.Active) = (ItemName + index, Vector3.One, true);
        return item;
    }

    private Node Show(Node item, int index)
    {
        item.Rect.AnchoredPosition = PlaceOf(index);
        item.Require<PoolMark>().Record = GetItemData(index);
        InitItem(item, index);
        return item;
    }

    /// <summary>Remembers a node's pool, since the list renames it, and the record that it shows.</summary>
    private sealed class PoolMark : Component
    {
        public string Pool { get; set; } = "";

        public UnlimitScrollItemData? Record { get; set; }
    }
}
