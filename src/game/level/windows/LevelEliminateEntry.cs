/*
 * Show fills a row with one item per target and shrinks it when it grows too wide. Items are kept
 * and reused between calls, while the icon copies inside them are destroyed and made anew.
 */
namespace Brightmoor;

/// <summary>The start window's preview of a level's targets.</summary>
public sealed class LevelEliminateEntry : Component
{
    private const float Width = 700f;
    private const float Spacing = 14f;

    private readonly List<LevelEliminateItem> items = [];
    private Node contentParent = null!;

    /// <summary>The level whose targets are shown; 0 for none.</summary>
    public int CurLevel { get; private set; }

    public static LevelEliminateEntry Create()
    {
        var entry = new LevelEliminateEntry();
        return Box("targets", Width, LevelEliminateItem.Size, Row(Spacing).OutNode(out entry.contentParent)).Add(entry);
    }

    /// <summary>
    /// Needs a count for each icon, at the same index.
    /// </summary>
    public void Show(int level, Node?[] icons, int[] counts)
    {
        CurLevel = level;
        // Hiding all items first destroys the old copies and leaves any surplus items out of
        // sight.
        items.ForEach(item => item.Hide());
        foreach (var (index, icon) in icons.Index())
        {
            if (index == items.Count)
            {
                items.Add(LevelEliminateItem.Create());
                contentParent.With(items[index]);
            }

            items[index].SetItemShow(icon, counts[index]);
        }

        // Three targets give 714 / 642, capped at 1; four give 714 / 856, a scale of about 0.83.
        // An empty list counts as one target.
        contentParent.Scaled(MathF.Min(1f, (Width + Spacing) / (Math.Max(icons.Length, 1) * (LevelEliminateItem.Size + Spacing))));
    }
}

/// <summary>One target: a copy of the board's own icon, and how many are wanted.</summary>
public sealed class LevelEliminateItem : Component
{
    public const float Size = 200f;

    private Node contentParent = null!;
    private Label itemNumText = null!;
    private Node? createItemGo;

    public static LevelEliminateItem Create()
    {
        var item = new LevelEliminateItem();
        return Card(Size, Size).With(
            Box(0f, 0f).At(0f, 14f).Scaled(1.35f).OutNode(out item.contentParent),
            Lettering("", 58f, Palette.Wood, Size - 20f, 66f).Anchor(Anchors.Bottom, 0f, 30f).Out(out item.itemNumText)).Node.Add(item);
    }

    /// <summary>
    /// Call Hide before filling an item again, or the earlier copy stays in place. A null icon
    /// leaves just the number.
    /// </summary>
    public void SetItemShow(Node? icon, int count)
    {
        Node.Active = true;
        itemNumText.Text = $"{count}";
        createItemGo = icon?.Clone(contentParent);
        createItemGo?.ResetPose();
        // A copy takes over the active state of its source, so it is switched on explicitly.
        createItemGo?.Active = true;
    }

    public void Hide()
    {
        Node.Active = false;
        createItemGo?.DestroyNow();
        createItemGo = null;
    }
}
