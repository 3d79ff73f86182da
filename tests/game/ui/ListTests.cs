/*
 * Drives recycled lists, a pager and a collection-bound list, and compares the nodes on show with
 * what the records or items call for. A recycled list test makes its records, hands them to
 * RecycledList, scrolls, lets the host run for a second and then calls AssertShowsWhatIsInView.
 * That check relies on Record, which remembers the node that the list gave it. Scroll builds the
 * 500 by 500 view that the recycled lists and the pager share.
 */
using System.Collections.ObjectModel;
using Quillon.Game.Utility;

namespace Brightmoor.Tests;

public class ListTests
{
    /// <summary>
    /// Scrolls and drags act at this point, and a settled page must have its centre here.
    /// </summary>
    private static readonly Vector2 Middle = new(270, 480);

    [Theory]
    [InlineData("rows")]
    [InlineData("columns")]
    [InlineData("uneven rows")]
    public void ARecycledListShowsEveryRecordInViewWithAFewNodes(string kind)
    {
        using var host = new TestHost();
        var records = Records(61, kind);
        var (scroll, list) = RecycledList(kind, [.. records]);

        // A small move, a jump past the end, a few notches back and a jump past the start: 61
        // records in pairs make 31 lines, 3100 long, against a view of 500.
        foreach (var notches in new[] { -3f, -100f, 7f, 100f })
        {
            host.Scroll(Middle, notches);
            host.Run(1f);
            AssertShowsWhatIsInView(scroll, records, kind);
            // The child count stays at the node limit however far the list has moved, which shows
            // that nodes are reused and not added.
            Assert.Equal(list.m_MaxShowedItem, scroll.Content.Children.Count);
        }
    }

    [Theory]
    [InlineData("rows")]
    [InlineData("columns")]
    [InlineData("uneven rows")]
    public void ARecycledListScrolledToItsEndFollowsRecordsThatAreReplaced(string kind)
    {
        using var host = new TestHost();
        var records = Records(61, kind);
        // The list control is given this very list, so the test changes it in place and then calls
        // UpdateItems; assigning a new list to the variable would not reach the control.
        List<UnlimitScrollItemData> held = [.. records];
        var (scroll, list) = RecycledList(kind, held);
        host.Scroll(Middle, -100f);
        host.Run(1f);

        // Fewer records than nodes, none of them shown before; then none; then many again, followed to their end.
        foreach (var count in new[] { 3, 0, 40 })
        {
            records = Records(count, kind);
            held.Clear();
            held.AddRange(records);
            list.UpdateItems();
            host.Scroll(Middle, -100f);
            host.Run(1f);
            AssertShowsWhatIsInView(scroll, records, kind);
            // Nodes left without a record may stay as inactive children, so only active ones
            // count: with 14 nodes, the counts 3, 0 and 40 give 3, 0 and 14.
            Assert.Equal(Math.Min(count, list.m_MaxShowedItem), scroll.Content.Children.Count(child => child.Active));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APagerSnapsAfterADragAndTurnsPastItsEnds(bool loop)
    {
        using var host = new TestHost();
        var scroll = Scroll(sideways: true);
        var template = new Node { Active = false }.Rect.Place(Anchors.Center, Vector2.Zero, new Vector2(500)).Node;
        var pager = scroll.Node.Add(new KvUI.SwipePageView { cellPrefabRT = template, cellCount = 3, cellOccupyPage = true, loop = loop });
        pager.InitialUI();
        pager.SetUpdateFunc((index, cell) => cell.Name = $"{index}");
        pager.Show();

        // With inertia off, the drag of 200 to the left has to turn the 500 wide page by the
        // pager's own snapping.
        scroll.Inertia = false;
        host.Drag(Middle + new Vector2(100, 0), Middle - new Vector2(100, 0));
        AssertSettlesOn(1);
        // From page 1 the next pages are 2, then 0 past the end, and so on round; the same order
        // is expected whether loop is on or off.
        foreach (var page in new[] { 2, 0, 1, 2, 0 })
        {
            pager.OnClickNextPage();
            AssertSettlesOn(page);
        }

        pager.OnClickLastPage();
        AssertSettlesOn(2);

        void AssertSettlesOn(int page)
        {
            host.Run(3f);
            // Single fails both when no active cell is centred and when two are. The name was
            // written by the update function, so it shows that the centred cell was filled for
            // this page.
            var centred = scroll.Content.Children.Single(cell => cell.Active && Vector2.Distance(cell.ScreenCenter(), Middle) < 1f);
            Assert.Equal((page, $"{page}"), (pager.CurPage, centred.Name));
        }
    }

    [Fact]
    public void AnItemListFollowsItsCollectionBehindAFixedHeader()
    {
        using var host = new TestHost();
        var content = new Node().Child("header").Parent!;
        var items = new ObservableCollection<string> { "a", "b", "c" };
        var list = content.Add(new ListView { content = content, itemTemplate = new Template("item", root => root.Add<View>()) });
        list.Items = items;
        // Step by step: b c, then b d c, then c b d, then c e d. The header stays first although
        // the collection knows nothing of it.
        items.RemoveAt(0);
        items.Insert(1, "d");
        items.Move(2, 0);
        items[1] = "e";
        Assert.Equal(["header", "c", "e", "d"], Shown());

        list.Items = new[] { "z" };
        // The old collection is no longer bound, so clearing it must leave "z" on show.
        items.Clear();
        Assert.Equal(["header", "z"], Shown());

        // The header has no View and is listed by its name; an item is listed by its data.
        IEnumerable<object?> Shown() => content.Children.Where(child => child.Active).Select(child => child.Get<View>()?.DataContext ?? child.Name);
    }

    /// <summary>Items of 100 by 100, in lines of two, or one a row when their heights differ.</summary>
    private static (ScrollView Scroll, UnlimitScrollBase List) RecycledList(string kind, List<UnlimitScrollItemData> records)
    {
        var scroll = Scroll(sideways: kind == "columns");
        var cell = new Template("cell", root => root.Rect.Place(Anchors.TopLeft, Vector2.Zero, new Vector2(100), Anchors.TopLeft));
        ItemObjectPool.Initialize(10, cell);
        var uneven = kind == "uneven rows";
        // Fourteen nodes in pairs cover 7 lines, or 700, which fills a view of 500 with lines cut
        // at both edges. Seven uneven rows cover at least 940.
        UnlimitScrollBase list = kind == "columns" ? new UnlimitScrollHorizontal() : new UnlimitScrollVertical { adaptiveItemHeight = uneven };
        (list.m_ItemParallel, list.m_MaxShowedItem) = uneven ? (1, 7) : (2, 14);
        (list.m_ItemSize, list.m_ItemPrefab, list.m_TopOffset) = (new Vector2(100), cell, 0);
        // The pool and the sizes above are set before InitContent, which starts the list on its
        // records.
        scroll.Node.Add(list).InitContent(records);
        return (scroll, list);
    }

    /// <summary>
    /// Uneven heights repeat as 100, 140, 180, so record 4 starts at 100 + 140 + 180 + 100 = 520.
    /// </summary>
    private static List<Record> Records(int count, string kind) => [.. Enumerable.Range(0, count).Select(i =>
        new Record { itemPrefabName = "cell", itemFullHeight = kind == "uneven rows" ? 100 + i % 3 * 40 : 100 })];

    /// <summary>Each record that is in view is shown, at its place.</summary>
    private static void AssertShowsWhatIsInView(ScrollView scroll, List<Record> records, string kind)
    {
        // The content moves along one axis only, so the length of its offset is the distance
        // scrolled, whatever the sign or direction.
        var travelled = scroll.Content.Rect.AnchoredPosition.Length();
        foreach (var (index, record) in records.Index())
        {
            // Whole division puts both records of a pair on one line: 6 and 7 start at 300.
            var start = kind == "uneven rows" ? records.Take(index).Sum(before => before.itemFullHeight) : index / 2 * 100;
            // A record that only touches an edge is not asked for: at 300 travelled, one that ends
            // at 300 is skipped and one that starts there is checked.
            if (start + record.itemFullHeight > travelled && start < travelled + 500)
            {
                var place = record.Shown!.Rect.AnchoredPosition;
                // Rows run downwards, where y is negative, so y is negated; the last argument
                // compares to one decimal place.
                Assert.Equal(start, kind == "columns" ? place.X : -place.Y, 1);
            }
        }
    }

    private static ScrollView Scroll(bool sideways)
    {
        var view = new Node().Add<Canvas>().Node.Child("view");
        view.Rect.Size = new Vector2(500);
        var content = view.Child("content").Rect.Place(Anchors.TopLeft, Vector2.Zero, new Vector2(500), Anchors.TopLeft).Node;
        return view.Add(new ScrollView { Content = content, Horizontal = sideways, Vertical = !sideways });
    }

    private sealed class Record : UnlimitScrollItemData
    {
        /// <summary>
        /// Null while no node shows the record, so a record in view that the list missed fails the
        /// check that reads it.
        /// </summary>
        public Node? Shown { get; private set; }

        public override void OnItemInit(Node item) => Shown = item;

        public override void OnItemUnload(Node item) => Shown = null;
    }
}
