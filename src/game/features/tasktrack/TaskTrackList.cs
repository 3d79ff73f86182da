namespace Brightmoor;

/// <summary>A scrolling list of a task track whose rows its view model draws, one row view for each entry.</summary>
public sealed class TaskTrackList<TRow>(Func<TRow> createRow) : Component
    where TRow : Component
{
    private readonly ViewPool<TRow> rows = new(createRow);
    private Node content = null!;

    public Action<int, TRow>? OnUpdateItem { get; set; }
    public Func<int>? OnSetItemCount { get; set; }
    public IReadOnlyList<TRow> Rows => rows.Shown;

    public static Node Build(float width, float height, Func<TRow> createRow, out TaskTrackList<TRow> list)
    {
        var column = Column(12f).Padded(0f, 10f).Sized(width, 0f);
        list = new TaskTrackList<TRow>(createRow) { content = column.Node };
        return Scroll(width, height, column).Also(list).Node;
    }

    /// <summary>Draws every row again, in the order of the entries.</summary>
    public void Refresh()
    {
        var count = OnSetItemCount?.Invoke() ?? 0;
        while (rows.Shown.Count > count)
        {
            rows.Return(rows.Shown[^1]);
        }

        while (rows.Shown.Count < count)
        {
            rows.Take(content);
        }

        for (var i = 0; i < count; i++)
        {
            OnUpdateItem?.Invoke(i, rows.Shown[i]);
        }
    }

    /// <summary>
    /// A task's progress on its bar and label: counts go on past the target until the task is claimed, and the label stops at it.
    /// </summary>
    public static void ShowProgress(Slider bar, Label text, int current, int total, char separator)
    {
        bar.Value = total <= 0 ? 1f : Math.Clamp(current / (float)total, 0f, 1f);
        text.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}{1}{2}", Math.Min(current, total), separator, total);
        bar.Node.SetActive(true);
    }
}
