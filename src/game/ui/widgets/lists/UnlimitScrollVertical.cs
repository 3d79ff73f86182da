namespace Quillon.Game.UI;

/// <summary>A recycled list of rows that scrolls up and down.</summary>
public sealed class UnlimitScrollVertical : UnlimitScrollBase
{
    /// <summary>One item a row, each with its record's own height and pool. The pools must exist beforehand.</summary>
    public bool adaptiveItemHeight;

    /// <summary>Room below the last item, with adaptive heights.</summary>
    public float bottomExtraSpaceY = 50f;
    public Action? OnInitOverCallBack;

    /// <summary>With adaptive heights: how far below the first record each one starts, and then where the last one ends.</summary>
    private readonly List<float> starts = [];

    public UnlimitScrollVertical() => m_TopOffset = 10f;

    protected override string ItemName => "Item";

    protected override int TargetLine
    {
        get
        {
            var y = m_Content.AnchoredPosition.Y;
            if (!adaptiveItemHeight)
            {
                return Maths.FloorToInt(y / Pitch.Y);
            }

            var found = starts.BinarySearch(y - m_TopOffset);
            return found >= 0 ? found : ~found - 1;
        }
    }

    public override Vector2 GetItemPosition(int index) => new(0f, m_TopOffset + Pitch.Y * index);

    public override void InitContent(List<UnlimitScrollItemData>? items)
    {
        if (items is not null)
        {
            base.InitContent(items);
            OnInitOverCallBack?.Invoke();
        }
    }

    /// <summary>With adaptive heights, when the records have only grown at their end, the live nodes stay.</summary>
    public override void UpdateItems()
    {
        if (!adaptiveItemHeight || !ShowsItsRecords())
        {
            base.UpdateItems();
            return;
        }

        while (m_ItemList.Count < m_MaxShowedItem && m_Index < itemDataList.Count)
        {
            AppendItem();
        }

        FitContent();
        OnScrollValueChange(default);
    }

    /// <summary>Does nothing when the whole content is in view.</summary>
    public void MoveScrollViewToIndex(int index)
    {
        if (m_ScrollRect.Viewport.Rect.Height < m_Content.Height)
        {
            m_Content.AnchoredPosition = m_Content.AnchoredPosition with { Y = GetItemPosition(index).Y };
            m_ScrollRect.Scrolled.Raise(Vector2.Zero);
        }
    }

    /// <summary>Glides, at so many units a second, until the item is at the top or the list is at its end.</summary>
    public void MoveScrollViewToIndexWithTween(int index, float speed, Action? onComplete)
    {
        if (!m_ScrollRect.Content.IsAlive())
        {
            return;
        }

        var start = m_Content.AnchoredPosition;
        var itemY = adaptiveItemHeight ? -PlaceOf(Maths.Clamp(index, 0, itemDataList.Count)).Y : GetItemPosition(index).Y;
        var end = start with { Y = MathF.Max(MathF.Min(itemY, m_Content.Height - m_ScrollRect.Viewport.Rect.Height), 0f) };
        m_Content.Node.AnchoredMoveTo(end, speed > 0f ? MathF.Abs(end.Y - start.Y) / speed : 0f).SetEase(Ease.InOutQuad).OnComplete(onComplete);
    }

    protected override string PoolOf(int index) => adaptiveItemHeight ? itemDataList[index].itemPrefabName : base.PoolOf(index);

    protected override Vector2 PlaceOf(int index) => adaptiveItemHeight
        ? new(m_LeftOffset, -m_TopOffset - StartOf(index))
        : new(m_LeftOffset + Pitch.X * (index % m_ItemParallel), -GetItemPosition(index / m_ItemParallel).Y);

    protected override void FitContent()
    {
        starts.Clear();
        m_Content.Height = m_TopOffset + (adaptiveItemHeight ? StartOf(itemDataList.Count) + bottomExtraSpaceY : Pitch.Y * LineCount);
    }

    private float StartOf(int index)
    {
        // The first record starts a new list, whose heights may differ from the last one's.
        if (m_ItemList.Count == 0 && index == 0)
        {
            starts.Clear();
        }

        while (starts.Count <= index)
        {
            starts.Add(starts.Count == 0 ? 0f : starts[^1] + itemDataList[starts.Count - 1].itemFullHeight + m_ItemSpace.Y);
        }

        return starts[index];
    }
}
