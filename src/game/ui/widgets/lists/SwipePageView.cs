using System.Collections;

namespace KvUI;

/// <summary>A pager: after a drag it centres the nearest cell. It can go round for ever.</summary>
public sealed class SwipePageView : ListView, IBeginDragHandler, IEndDragHandler
{
    private const float SnapNoticeDelay = 0.1f;
    private const float AtRest = 0.1f;

    public bool loop = true;

    /// <summary>Spaces the cells a view's width apart.</summary>
    public bool cellOccupyPage;

    /// <summary>In units a second.</summary>
    public float snapSpeed = 500f;

    /// <summary>Snapping waits until a fling is slower than this.</summary>
    public float snapWaitScrollSpeedX = 50f;

    private Action? onSnapCompleted;
    private Routine? snap;
    private int m_CurPage;

    public int CurPage => cellCount > 0 ? Wrap(m_CurPage) : 0;

    /// <summary>A whole number of rounds of the cells, at least as wide as the view: a jump by this cannot be seen.</summary>
    public float loopResetWidth => Pitch * cellCount * MathF.Ceiling(ViewWidth / coreConetontWidth);

    public float expandedContentWidth => coreConetontWidth + 4f * loopResetWidth;

    protected override float contentWidth => loop ? expandedContentWidth : base.contentWidth;

    protected override float cellStartOffsetX => loop ? 2f * loopResetWidth : 0f;

    public override bool IsValidIndex(int index) => loop || base.IsValidIndex(index);

    public override int ConvertIndexToValid(int index) => loop ? Wrap(index) : index;

    public void SetSnapCompleted(Action? callback) => onSnapCompleted = callback;

    public void SetPageNum(int index)
    {
        m_CurPage = loop ? index : Math.Min(index, cellCount - 1);
        contentRT.AnchoredPosition = new Vector2(-cellStartOffsetX - m_CurPage * Pitch, 0f);
        InvokeSnapCompleted();
    }

    /// <summary>Refills one live cell of that page.</summary>
    public void RefreshPage(int index)
    {
        if (cellRTDict.FirstOrDefault(live => Wrap(live.Key) == index).Value is { } cell)
        {
            updateFunc?.Invoke(index, cell);
        }
    }

    public void InvokeSnapCompleted() => VisionTimer.In(SnapNoticeDelay, () => onSnapCompleted?.Invoke());

    /// <summary>From the last page of a view that does not loop, goes back to the first.</summary>
    public void OnClickNextPage(Action? onCallback = null) => StartRoutine(Turn(loop || m_CurPage < cellCount - 1 ? 1 : 1 - cellCount, onCallback));

    /// <summary>From the first page of a view that does not loop, goes on to the last.</summary>
    public void OnClickLastPage(Action? onCallback = null) => StartRoutine(Turn(loop || m_CurPage > 0 ? -1 : cellCount - 1, onCallback));

    public void OnBeginDrag(PointerEvent pointer) => snap?.Stop();

    public void OnEndDrag(PointerEvent pointer) => snap = StartRoutine(Snap());

    protected override void FixPadding() => paddingLeft = paddingRight = loop ? 0f : (ViewWidth - CellWidth) / 2f;

    protected override void FixSpacingX() => spacingX = cellOccupyPage ? ViewWidth - CellWidth : spacingX;

    protected override void OnScrollValueChanged(Vector2 position)
    {
        if (loop && cellCount > 0)
        {
            var fromMiddle = ContentX + cellStartOffsetX;
            ContentX -= MathF.Abs(fromMiddle) > loopResetWidth ? MathF.CopySign(loopResetWidth, fromMiddle) : 0f;
        }

        base.OnScrollValueChanged(position);
    }

    private int Wrap(int index) => (index % cellCount + cellCount) % cellCount;

    private IEnumerator Turn(int pages, Action? onCallback)
    {
        yield return DoMoveContentPosX(-pages * Pitch);
        snap = StartRoutine(Snap());
        onCallback?.Invoke();
    }

    private IEnumerator Snap()
    {
        while (IsSpringingBack() || (scrollRect.Inertia && MathF.Abs(scrollRect.Velocity.X) >= snapWaitScrollSpeedX))
        {
            yield return null;
        }

        if (cellRTDict.Count > 0)
        {
            var nearest = cellRTDict.Keys.MinBy(index => MathF.Abs(OffsetFromCentre(index)));
            yield return DoMoveContentPosX(-OffsetFromCentre(nearest));
            m_CurPage = nearest;
            onSnapCompleted?.Invoke();
        }
    }

    private bool IsSpringingBack() =>
        scrollRect.Movement == ScrollMovement.Elastic && (ContentX > AtRest || ContentX < MathF.Min(ViewWidth - contentWidth, 0f) - AtRest);

    private float OffsetFromCentre(int index) => CalcCellPosX(index) + ContentX - ViewWidth / 2f;

    private IEnumerator DoMoveContentPosX(float plan)
    {
        scrollRect.StopMovement();
        for (var movedDistanceX = 0f; movedDistanceX != plan;)
        {
            var next = Maths.MoveTowards(movedDistanceX, plan, snapSpeed * Time.Delta);
            ContentX += next - movedDistanceX;
            movedDistanceX = next;
            if (next != plan)
            {
                yield return null;
            }
        }
    }
}
