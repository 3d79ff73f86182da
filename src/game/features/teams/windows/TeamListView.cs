namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// A list that scrolls up and down and keeps views only for the rows in sight, refilled by index as it scrolls. Its owner tells
/// it the count, each row's height (or one height for all) and how to fill a row; a row of height 0 takes no room and has no view.
/// Drags more sideways than upright go to the pager behind it.
/// </summary>
public sealed class TeamListView : Component
{
    private readonly Dictionary<int, Node> shown = [];
    private readonly Stack<Node> spare = [];
    private float[] tops = [];
    private float[] heights = [];

    public Func<int> OnItemCount { get; set; } = () => 0;

    /// <summary>Each row's height; without it every row is <see cref="DefaultRowHeight"/> high.</summary>
    public Func<int, float>? OnItemSize { get; set; }

    public float DefaultRowHeight { get; set; } = 150f;

    public float RowWidth { get; set; } = 720f;

    /// <summary>Fills a row's view, which may have shown another row before.</summary>
    public Action<int, Node> OnFillItem { get; set; } = delegate { };

    public Action<int>? OnItemShow { get; set; }

    public Action<int>? OnItemHide { get; set; }

    /// <summary>Makes a new row view, when none is spare.</summary>
    public Func<Node> MakeRow { get; set; } = () => Box(0f, 0f);

    public ScrollRectNested Scroll => Node.Require<ScrollRectNested>();

    /// <summary>The index of each row in view, in no order.</summary>
    public IEnumerable<int> ShownIndices => shown.Keys;

    public static ScrollRectNested Create(float width, float height, out TeamListView list)
    {
        var content = Box(width, 0f).Named("content");
        var viewport = Layer(content.Dock(Anchors.Top)).Named("viewport");
        viewport.Add<RectClip>();
        var scroll = Box(width, height, viewport).Add(new ScrollRectNested { Content = content, Vertical = true });
        var made = scroll.Node.Add(new TeamListView { RowWidth = width });
        scroll.Scrolled.Add(_ => made.Place());
        list = made;
        return scroll;
    }

    /// <summary>Takes the rows anew, and refills every view in sight.</summary>
    public void RefreshList()
    {
        var count = Math.Max(0, OnItemCount());
        (tops, heights) = (new float[count], new float[count]);
        var total = 0f;
        for (var i = 0; i < count; i++)
        {
            (tops[i], heights[i]) = (total, Math.Max(0f, OnItemSize?.Invoke(i) ?? DefaultRowHeight));
            total += heights[i];
        }

        Scroll.Content.Rect.Height = total;
        foreach (var index in shown.Keys.ToList())
        {
            Release(index);
        }

        Layouts.Rebuild(Scroll.Node);
        Place();
    }

    public void ScrollToTop()
    {
        Scroll.StopMovement();
        Scroll.VerticalPosition = 1f;
        Place();
    }

    public void ScrollToBottom()
    {
        Scroll.StopMovement();
        Scroll.VerticalPosition = 0f;
        Place();
    }

    /// <summary>Views for the rows in sight, and none for the others.</summary>
    private void Place()
    {
        var viewport = Scroll.Viewport;
        var content = Scroll.Content;
        var viewTop = content.ToLocal(viewport.ToWorld(new Vector3(0f, viewport.Rect.Bounds.Max.Y, 0f))).Y;
        var from = content.Rect.Bounds.Max.Y - viewTop;
        var to = from + viewport.Rect.Height;
        for (var i = 0; i < tops.Length; i++)
        {
            var inSight = heights[i] > 0f && tops[i] < to && tops[i] + heights[i] > from;
            if (inSight && !shown.ContainsKey(i))
            {
                var row = spare.Count > 0 ? spare.Pop() : MakeRow();
                row.SetParent(content, keepWorldPose: false);
                row.Rect.Place(Anchors.Top, new Vector2(0f, -tops[i]), new Vector2(RowWidth, heights[i]), Anchors.Top);
                (row.Name, row.Active) = ("row" + i, true);
                shown[i] = row;
                OnFillItem(i, row);
                OnItemShow?.Invoke(i);
            }
            else if (!inSight && shown.ContainsKey(i))
            {
                Release(i);
            }
        }
    }

    private void Release(int index)
    {
        var row = shown[index];
        shown.Remove(index);
        row.Active = false;
        spare.Push(row);
        OnItemHide?.Invoke(index);
    }
}
