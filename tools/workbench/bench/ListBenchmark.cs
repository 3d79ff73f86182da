/*
 * Compares the cost of a frame that scrolls a list of 10,000 rows with that of one of 100 rows, to
 * show whether the cost grows with the row count. Both lists hang under one canvas, and Frame
 * activates one and hides the other before it steps the world and draws. A ratio near 1 means that
 * the length hardly matters.
 */
using Quillon.Game.UI;

namespace Brightmoor.Workbench;

public sealed class ListBenchmark : IBenchmark
{
    private const float RowHeight = 120f;
    /// <summary>
    /// Eighty rows are 9,600 units, within the 10,600 that 100 rows can scroll in a 1,400 view, so
    /// both lists travel the same way.
    /// </summary>
    private const int RowsTravelled = 80;

    public IEnumerable<Measurement> Measure()
    {
        using var host = new TestHost();
        using var surface = SkiaSharp.SKSurface.Create(new SkiaSharp.SKImageInfo(Screen.Width, Screen.Height));
        var canvas = new Node().Add<Canvas>().Node;
        var (longList, shortList) = (MakeList(canvas, 10_000), MakeList(canvas, 100));
        return [new("list.scroll.ratio", Meter.Ratio(() => Frame(longList, shortList), () => Frame(shortList, longList)), "ratio")];

        void Frame(ScrollView shown, ScrollView hidden)
        {
            (shown.Node.Active, hidden.Node.Active) = (true, false);
            // Moves 20 units a frame, a row every six frames, and starts over after 480.
            shown.Content.Rect.AnchoredPosition = new Vector2(0f, Time.Frame * 20f % (RowsTravelled * RowHeight));
            World.Step();
            Renderer.Draw(surface.Canvas);
        }
    }

    private static ScrollView MakeList(Node canvas, int rows)
    {
        var view = canvas.Child("list");
        view.Rect.Size = new Vector2(900f, 1400f);
        var content = view.Child("content").Rect.Place(Anchors.Top, Vector2.Zero, new Vector2(900f, 0f), Anchors.Top).Node;
        var scroll = view.Add(new ScrollView { Content = content });
        var row = new Template("benchRow", root =>
        {
            root.Rect.Place(Anchors.Top, Vector2.Zero, new Vector2(900f, RowHeight), Anchors.Top);
            root.Add(new Label { FontSize = 60f });
        });
        // A 1,400 view can show parts of 13 rows of 120 at once, which 14 items cover.
        view.Add(new UnlimitScrollVertical { m_MaxShowedItem = 14, m_ItemSize = new Vector2(900f, RowHeight), m_ItemPrefab = row })
            .InitContent([.. Enumerable.Range(0, rows).Select(number => new Row(number))]);
        return scroll;
    }

    private sealed class Row(int number) : UnlimitScrollItemData
    {
        public override void OnItemInit(Node item) => item.Require<Label>().Text = $"Row {number}";
    }
}
