/*
 * Supplies the sideways geometry by which the base class recycles its nodes: the first column for
 * the content's position, a record's place, the content's width, and whether a further column may
 * be brought in.
 */
namespace Quillon.Game.UI;

/// <summary>A recycled list of columns that scrolls sideways.</summary>
public sealed class UnlimitScrollHorizontal : UnlimitScrollBase
{
    protected override string ItemName => "item";

    protected override int TargetLine => Maths.FloorToInt((-m_Content.AnchoredPosition.X - m_LeftOffset) / Pitch.X);

    private float _ContentWidthSource => MathF.Abs(m_LeftOffset + Pitch.X * LineCount);

    /// <summary>Does nothing when the whole content is in view.</summary>
    public static void MoveScrollViewToIndex(UnlimitScrollHorizontal list, int index)
    {
        if (list.Node.Rect.Width < list.m_Content.Width)
        {
            list.m_Content.AnchoredPosition = list.m_Content.AnchoredPosition with { X = list.m_LeftOffset - list.GetItemPosition(index).X };
        }
    }

    public override Vector2 GetItemPosition(int index) => new(m_LeftOffset + Pitch.X * index, 0f);

    /// <summary>Overrides the computed size, and with it how far the list recycles.</summary>
    public void SetContentSizeDelta(Vector2 size) => m_Content.SizeDelta = size;

    /// <summary>
    /// GetItemPosition counts columns, so the record's index is divided first: with three to a
    /// column, record 7 is in column 2, row 1.
    /// </summary>
    protected override Vector2 PlaceOf(int index) =>
        new(GetItemPosition(index / m_ItemParallel).X, m_TopOffset - Pitch.Y * (index % m_ItemParallel));

    protected override void FitContent() => m_Content.Width = _ContentWidthSource;

    protected override bool HasLine(int line)
    {
        // When SetContentSizeDelta has made the content narrower, columns starting past its width
        // are held back until the position is within a pitch of the computed end.
        var nearComputedEnd = MathF.Abs(m_Content.AnchoredPosition.X) + Pitch.X > _ContentWidthSource - m_ScrollRect.Viewport.Rect.Width;
        return base.HasLine(line) && (nearComputedEnd || MathF.Abs(GetItemPosition(line).X) < m_Content.Width);
    }
}
