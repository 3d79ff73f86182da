namespace Brightmoor;

/// <summary>A horizontal scroll view that moves in whole pages. A drag never reaches the first or the last slot.</summary>
public sealed class ScrollRectBase : ScrollView
{
    private const float SpeedCritical = 20f;
    private const float PageTurnDistance = 400f;
    private const float GlideRate = 15f;

    private Node? grid;
    private float Page_PerOne;
    private int Page_Count;
    private bool _dragging;
    private bool _sendfinish;
    private float speed;
    private float BeginDragPos;
    private Action? mPageAniFinish;

    /// <summary>A page was set by code.</summary>
    public event Action<int>? DragPage;
    public event Action<PointerEvent>? Drag;

    /// <summary>The page on which the view will settle, after a drag or when set by code.</summary>
    public event Action<int>? EndDragItem;

    public int CurrentPage { get; private set; }

    public bool UseDrag
    {
        get;
        set => (field, _dragging) = (value, _dragging && value);
    } = true;

    private bool UsePage => grid is not null;

    private float AllWidth => Page_PerOne * (Page_Count - 1);

    private float scrollendpos => (float)CurrentPage / (Page_Count - 1);

    /// <summary>Makes each child of <paramref name="pages"/> fill one of <paramref name="count"/> slots as wide as the view.</summary>
    public void SetPageGrid(Node pages, int count)
    {
        (grid, Page_Count, Page_PerOne) = (pages, count, Node.Rect.Size.X);
        Content.Rect.SizeDelta = new Vector2(AllWidth, 0f);
        foreach (var (index, page) in pages.Children.Index())
        {
            page.Rect.AnchoredPosition = new Vector2((Page_PerOne * index) - (AllWidth / 2f), 0f);
            page.Rect.SizeDelta = new Vector2(-AllWidth, 0f);
        }

        HorizontalPosition = scrollendpos;
    }

    public void SetPage(int page, bool animate, Action? onFinish)
    {
        if (page == CurrentPage)
        {
            return;
        }

        WarmPages(Math.Min(page, CurrentPage), Math.Max(page, CurrentPage));
        (mPageAniFinish, CurrentPage) = (onFinish, page);
        DragPage?.Invoke(page);
        if (animate)
        {
            _sendfinish = false;
        }
        else
        {
            HorizontalPosition = scrollendpos;
        }

        EndDragItem?.Invoke(page);
    }

    public override void OnBeginDrag(PointerEvent pointer)
    {
        if (UseDrag)
        {
            base.OnBeginDrag(pointer);
            (_dragging, _sendfinish, BeginDragPos) = (true, false, pointer.Position.X);
            WarmPages(CurrentPage - 1, CurrentPage + 1);
        }
    }

    /// <summary>
    /// Readies the pictures of the pages from <paramref name="first"/> to <paramref name="last"/>, which a drag or a turn is about to
    /// bring in: only what reaches the screen is drawn, so the pages beside the one shown hold nothing until then.
    /// </summary>
    private void WarmPages(int first, int last)
    {
        for (var slot = Math.Max(first, 0); grid is not null && slot <= Math.Min(last, grid.Children.Count - 1); slot++)
        {
            PictureWarmer.Warm(grid.Children[slot]);
        }
    }

    public override void OnDrag(PointerEvent pointer)
    {
        if (UseDrag)
        {
            base.OnDrag(pointer);
            speed = pointer.Delta.X;
            Drag?.Invoke(pointer);
        }
    }

    public override void OnEndDrag(PointerEvent pointer)
    {
        if (!UseDrag)
        {
            return;
        }

        base.OnEndDrag(pointer);
        if (UsePage)
        {
            var distance = BeginDragPos - pointer.Position.X;
            if (Math.Abs(speed) > SpeedCritical || Math.Abs(distance) > PageTurnDistance)
            {
                CurrentPage = Math.Clamp(CurrentPage + (distance < 0f ? -1 : 1), 1, Page_Count - 2);
            }

            (_dragging, speed) = (false, 0f);
            EndDragItem?.Invoke(CurrentPage);
        }
    }

    /// <summary>The wheel would leave the view between two pages.</summary>
    public override void OnWheel(PointerEvent pointer)
    {
        if (!UsePage)
        {
            base.OnWheel(pointer);
        }
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (grid is not null && Math.Abs(Node.Rect.Size.X - Page_PerOne) > 0.5f)
        {
            SetPageGrid(grid, Page_Count);
        }

        if (UsePage && !_dragging && !_sendfinish)
        {
            Glide();
        }
    }

    private void Glide()
    {
        var position = float.Lerp(HorizontalPosition, scrollendpos, Math.Min(GlideRate * Time.Delta, 1f));
        _sendfinish = Math.Abs(position - scrollendpos) * AllWidth < 2f;
        HorizontalPosition = _sendfinish ? scrollendpos : position;
        if (_sendfinish)
        {
            mPageAniFinish?.Invoke();
        }
    }
}

public enum EScrollDir
{
    Horizontal,
    Vertical,
}

/// <summary>A scroll view inside a page, which hands a sideways drag to the pager.</summary>
public sealed class ScrollRectNested : ScrollView
{
    public ScrollRectBase? anotherScrollRect;

    private EScrollDir m_CurScrollDir = EScrollDir.Vertical;

    /// <summary>Called as a drag of this list, or one handed to the pager, begins and ends.</summary>
    public Action? BeginDragAction { get; set; }

    /// <inheritdoc cref="BeginDragAction"/>
    public Action? EndDragAction { get; set; }

    private ScrollRectBase? Outer => m_CurScrollDir == EScrollDir.Horizontal ? anotherScrollRect : null;

    /// <summary>The first movement decides for the whole drag.</summary>
    public static EScrollDir DirectionOf(PointerEvent pointer) =>
        Math.Abs(pointer.Delta.X) >= Math.Abs(pointer.Delta.Y) ? EScrollDir.Horizontal : EScrollDir.Vertical;

    public override void OnBeginDrag(PointerEvent pointer)
    {
        m_CurScrollDir = DirectionOf(pointer);
        (Outer is { } outer ? outer.OnBeginDrag : (Action<PointerEvent>)base.OnBeginDrag)(pointer);
        BeginDragAction?.Invoke();
    }

    public override void OnDrag(PointerEvent pointer) => (Outer is { } outer ? outer.OnDrag : (Action<PointerEvent>)base.OnDrag)(pointer);

    public override void OnEndDrag(PointerEvent pointer)
    {
        (Outer is { } outer ? outer.OnEndDrag : (Action<PointerEvent>)base.OnEndDrag)(pointer);
        m_CurScrollDir = EScrollDir.Vertical;
        EndDragAction?.Invoke();
    }
}

/// <summary>Does the same for a plain scroll view, from a node in front of it.</summary>
public sealed class MainUIScrollRectInsideCtrl : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IWheelHandler
{
    public ScrollRectBase? anotherScrollRect;
    public ScrollView? thisScrollRect;

    private EScrollDir m_CurScrollDir = EScrollDir.Vertical;

    private ScrollView? Receiver => m_CurScrollDir == EScrollDir.Horizontal ? anotherScrollRect ?? thisScrollRect : thisScrollRect;

    public void OnBeginDrag(PointerEvent pointer)
    {
        m_CurScrollDir = ScrollRectNested.DirectionOf(pointer);
        Receiver?.OnBeginDrag(pointer);
    }

    public void OnDrag(PointerEvent pointer) => Receiver?.OnDrag(pointer);

    public void OnEndDrag(PointerEvent pointer)
    {
        Receiver?.OnEndDrag(pointer);
        m_CurScrollDir = EScrollDir.Vertical;
    }

    public void OnWheel(PointerEvent pointer) => Receiver?.OnWheel(pointer);
}
