namespace Brightmoor;

/// <summary>Which edge of a ranking list a row crossed as it left or came into view.</summary>
public static class RowEdge
{
    public const int LeftAtTop = 0;
    public const int LeftAtBottom = 1;
    public const int CameAtTop = 2;
    public const int CameAtBottom = 3;
}

/// <summary>
/// A vertical list of equal rows that keeps nodes only for the rows in view. Its owner fills a row for an index, gives the size and
/// the count, and hears when a row comes into view or leaves it, and by which edge.
/// </summary>
public sealed class RankingList : Component
{
    private const float ScrollTime = 0.5f;

    private readonly SortedDictionary<int, Node> live = [];
    private readonly Stack<Node> spare = [];
    private Action<int, Node>? fill;
    private Func<int, Vector2>? sizeOf;
    private Func<int>? countOf;
    private Action<int, int>? shown;
    private Action<int, int>? hidden;
    private Template cell = null!;
    private ScrollView scroll = null!;
    private (int First, int Last) inView = (0, -1);

    /// <summary>The size of a row when the owner gives none.</summary>
    public Vector2 DefaultItemSize { get; private set; }

    /// <summary>The rows' parent, inside the scroll view.</summary>
    public Node Content => scroll.Content;

    public static RankingList Create(float width, float height, Vector2 itemSize, Template cell)
    {
        var content = Box("content", width, 0f);
        var scroll = Scroll(width, height, content);
        var list = scroll.Node.Add(new RankingList { DefaultItemSize = itemSize, cell = cell });
        list.scroll = scroll;
        scroll.Scrolled.Add(_ => list.Refresh());
        return list;
    }

    /// <param name="onFill">Fills the row node of an index.</param>
    /// <param name="onShown">A row came into view: its index and edge (<see cref="RowEdge"/>).</param>
    /// <param name="onHidden">A row left the view: its index and edge.</param>
    public void SetCallbacks(Action<int, Node> onFill, Func<int, Vector2> size, Func<int> count, Action<int, int> onShown, Action<int, int> onHidden) =>
        (fill, sizeOf, countOf, shown, hidden) = (onFill, size, count, onShown, onHidden);

    /// <summary>The data changed: every row in view is filled again, from the top.</summary>
    public void ApplyData()
    {
        foreach (var (_, row) in live)
        {
            Recycle(row);
        }

        live.Clear();
        inView = (0, -1);
        var count = countOf?.Invoke() ?? 0;
        Content.Rect.SizeDelta = new Vector2(Content.Rect.Width, count * RowHeight);
        Refresh();
    }

    /// <summary>Brings a row to the top of the view over half a second.</summary>
    public void ScrollToIndex(int index)
    {
        scroll.StopMovement();
        var most = Math.Max(0f, Content.Rect.Height - scroll.Viewport.Rect.Height);
        var target = Math.Clamp(index * RowHeight, 0f, most);
        Tweens.To(() => Content.Rect.AnchoredPosition.Y, y =>
        {
            Content.Rect.AnchoredPosition = Content.Rect.AnchoredPosition with { Y = y };
            Refresh();
        }, target, ScrollTime).SetTarget(Node);
    }

    /// <summary>The rows whose nodes are in the list now, by index.</summary>
    public IReadOnlyDictionary<int, Node> LiveRows => live;

    private float RowHeight => (sizeOf?.Invoke(0) ?? DefaultItemSize).Y;

    private void Refresh()
    {
        var count = countOf?.Invoke() ?? 0;
        var height = RowHeight;
        if (height <= 0f)
        {
            return;
        }

        var offset = Math.Max(0f, Content.Rect.AnchoredPosition.Y);
        var first = Math.Max(0, (int)MathF.Floor(offset / height));
        var last = Math.Min(count - 1, (int)MathF.Floor((offset + scroll.Viewport.Rect.Height - 1f) / height));
        foreach (var index in live.Keys.Where(index => index < first || index > last).ToList())
        {
            Recycle(live[index]);
            live.Remove(index);
            hidden?.Invoke(index, index < first ? RowEdge.LeftAtTop : RowEdge.LeftAtBottom);
        }

        var wasEmpty = inView.Last < inView.First;
        for (var index = first; index <= last; index++)
        {
            if (live.ContainsKey(index))
            {
                continue;
            }

            var row = spare.TryPop(out var kept) ? kept : cell.Instantiate(Content);
            row.Active = true;
            row.Rect.AnchorMin = row.Rect.AnchorMax = new Vector2(0.5f, 1f);
            row.Rect.AnchoredPosition = new Vector2(0f, -(index + 0.5f) * height);
            live[index] = row;
            fill?.Invoke(index, row);
            if (!wasEmpty)
            {
                shown?.Invoke(index, index < inView.First ? RowEdge.CameAtTop : RowEdge.CameAtBottom);
            }
        }

        inView = (first, last);
    }

    private void Recycle(Node row)
    {
        row.Active = false;
        spare.Push(row);
    }
}
