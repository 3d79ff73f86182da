using System.Collections;

namespace Brightmoor;

/// <summary>The edge that a row of a <see cref="RaceListView"/> crossed.</summary>
public enum RaceListEdge
{
    LeftAtTop = 0,
    LeftAtBottom = 1,
    EnteredAtTop = 2,
    EnteredAtBottom = 3,
}

/// <summary>
/// A long list of rows of one height that keeps cells only for the rows in view. Its owner gives it five callbacks: fill a cell
/// for a row, the size of a row, the number of rows, and a row that came into view or left it, with the edge it crossed.
/// </summary>
public sealed class RaceListView : Component
{
    public const float ScrollSeconds = 0.5f;

    private readonly Dictionary<int, Node> shown = [];
    private readonly Stack<Node> spare = [];

    public ScrollView scroll = null!;
    public Template cellTemplate = null!;

    /// <summary>The size of a row when the owner gives none.</summary>
    public Vector2 defaultItemSize = new(720f, 130f);

    public Action<int, Node>? OnFill { get; set; }

    public Func<int, Vector2>? OnSize { get; set; }

    public Func<int>? OnCount { get; set; }

    public Action<int, RaceListEdge>? OnShown { get; set; }

    public Action<int, RaceListEdge>? OnHidden { get; set; }

    /// <summary>The cells made so far, in view or spare.</summary>
    public int CellCount => shown.Count + spare.Count;

    private int Count => OnCount?.Invoke() ?? 0;

    private float RowHeight => (OnSize?.Invoke(0) ?? defaultItemSize).Y;

    private float ViewHeight => scroll.Viewport.Rect.Size.Y;

    /// <summary>How far the list has been scrolled down from its top.</summary>
    private float Offset
    {
        get => (1f - scroll.VerticalPosition) * Travel;
        set => scroll.VerticalPosition = Travel > 0f ? 1f - Math.Clamp(value, 0f, Travel) / Travel : 1f;
    }

    private float Travel => Math.Max(0f, scroll.Content.Rect.Size.Y - ViewHeight);

    /// <summary>The data changed: every row in view is filled again.</summary>
    public void RefreshData()
    {
        foreach (var index in ShownRows(int.MaxValue, int.MinValue))
        {
            Park(shown[index]);
            OnHidden?.Invoke(index, RaceListEdge.LeftAtBottom);
        }

        shown.Clear();
        scroll.Content.Rect.SizeDelta = new Vector2(scroll.Content.Rect.SizeDelta.X, Count * RowHeight);
        Layouts.Rebuild(scroll.Node);
        UpdateRows(RaceListEdge.EnteredAtBottom);
    }

    /// <summary>Jumps so that the row is at the top of the view, as far as the ends allow.</summary>
    public void ScrollTo(int index)
    {
        scroll.StopMovement();
        Offset = Math.Clamp(index, 0, Math.Max(0, Count - 1)) * RowHeight;
        UpdateRows(RaceListEdge.EnteredAtBottom);
    }

    /// <summary>Moves the list from one row to another in <see cref="ScrollSeconds"/>, and waits that long.</summary>
    public IEnumerator ScrollAnimated(int from, int to)
    {
        var last = Math.Max(0, Count - 1);
        (from, to) = (Math.Clamp(from, 0, last), Math.Clamp(to, 0, last));
        if (from != to)
        {
            scroll.StopMovement();
            var (start, end) = (from * RowHeight, to * RowHeight);
            Tweens.Value(start, end, ScrollSeconds, value => Offset = value).SetTarget(Node);
        }

        yield return Wait.Seconds(ScrollSeconds);
    }

    /// <summary>The cell that shows the row, while it is in view.</summary>
    public Node? CellOf(int index) => shown.GetValueOrDefault(index);

    protected override void OnCreate() => scroll.Scrolled.Add(OnScrolled);

    private void OnScrolled(Vector2 _) => UpdateRows(null);

    /// <summary>Parks the cells of rows that left the view and fills cells for those that came in.</summary>
    private void UpdateRows(RaceListEdge? entering)
    {
        var (height, count) = (RowHeight, Count);
        if (height <= 0f)
        {
            return;
        }

        var offset = Offset;
        var first = Math.Max(0, (int)MathF.Floor(offset / height));
        var last = Math.Min(count - 1, (int)MathF.Floor((offset + ViewHeight - 0.5f) / height));
        foreach (var index in ShownRows(first, last))
        {
            Park(shown[index]);
            shown.Remove(index);
            OnHidden?.Invoke(index, index < first ? RaceListEdge.LeftAtTop : RaceListEdge.LeftAtBottom);
        }

        for (var index = first; index <= last; index++)
        {
            if (shown.ContainsKey(index))
            {
                continue;
            }

            var cell = spare.Count > 0 ? spare.Pop() : cellTemplate.Instantiate(scroll.Content).Dock(Anchors.Top);
            cell.SetActive(true);
            cell.Rect.AnchoredPosition = new Vector2(0f, -index * height);
            shown[index] = cell;
            OnFill?.Invoke(index, cell);
            OnShown?.Invoke(index, entering ?? (index == first ? RaceListEdge.EnteredAtTop : RaceListEdge.EnteredAtBottom));
        }
    }

    /// <summary>
    /// The rows shown outside <paramref name="first"/> to <paramref name="last"/>, top first. A loop and a sort of whole numbers, which
    /// the compiled image holds, where a query over the dictionary's keys made the runtime compile its code for them when a race first
    /// showed its list.
    /// </summary>
    private List<int> ShownRows(int first, int last)
    {
        var rows = new List<int>(shown.Count);
        foreach (var index in shown.Keys)
        {
            if (index < first || index > last)
            {
                rows.Add(index);
            }
        }

        rows.Sort();
        return rows;
    }

    private void Park(Node cell)
    {
        cell.SetActive(false);
        spare.Push(cell);
    }
}
