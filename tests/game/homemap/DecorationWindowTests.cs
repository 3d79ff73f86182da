/*
 * Drives the decoration window in a headless game, checking both its controls and the pixels it
 * draws. A fresh game is run to the home for each test and disposed after it. Tests open the
 * window through Open, which waits until it is activated; the picture test then takes snapshots
 * with Shot and compares them with RowsApart.
 */
using SkiaSharp;
using Brightmoor.Workbench;
using static Brightmoor.Tests.TestHome;

namespace Brightmoor.Tests;

public sealed class DecorationWindowTests : IDisposable
{
    private readonly HeadlessGame game = new HeadlessGame().RunUntilHome();

    private TestHost Host => game.Host;

    public void Dispose() => game.Dispose();

    [Fact]
    public void ThePreviewShowsTheChapterSoFarWithAChestWhereEachRewardedTaskStands()
    {
        Tasks.Debug_SetCurrentTaskID(104);
        var window = Open(() => GameEntry.UIManager.OpenDecorationWindow(inTask: false, null, previewTask: true));
        Assert.Equal((0.3f, "3/10"), (window.progressBar.Value, window.progressText.Text));
        Assert.Equal((false, true, false), (window.confirmButton.Node.Active, window.taskBg.Active, window.listView.Active));

        // The chapter's chests are on its third, sixth and last tasks.
        var bar = window.progressBar.Node.Rect.WorldBounds;
        var chests = window.progressBar.Node.Children.Where(child => child.Name == "decorationRewardItem" && child.Active);
        // A chest's centre is measured from the bar's left edge as a share of its width, so the
        // third of ten tasks gives 0.3.
        var places = chests.Select(chest => (chest.Rect.WorldBounds.Center.X - bar.X) / bar.Width).Order();
        Assert.Equal([0.3f, 0.6f, 1f], places.Select(place => MathF.Round(place, 2)));

        Host.Tap(window.cancelButton);
        // Without waiting for the close, Open could hand back the old window, which is already
        // activated.
        Host.RunUntil(() => Chooser is null);
        window = Open(() => GameEntry.UIManager.OpenDecorationWindow(inTask: false, "Gate"));
        // When a style is being chosen the bar stands one task ahead of the text: 0.4 beside 3/10.
        Assert.Equal((0.4f, "3/10"), (window.progressBar.Value, window.progressText.Text));
        Assert.Equal((true, false, true), (window.confirmButton.Node.Active, window.taskBg.Active, window.listView.Active));
    }

    // A fence, a railing or a string of lights is far wider than tall: drawn whole in a square it would be a thin line across its tile.
    [Theory]
    [InlineData("GardenFence")]
    [InlineData("Bench")]
    [InlineData("GardenLamp")]
    [InlineData("Railing")]
    [InlineData("PorchLights")]
    public void EachStylesPictureStandsMostOfItsTilesHeight(string furniture)
    {
        var window = Open(() => GameEntry.UIManager.OpenDecorationWindow(inTask: true, furniture));
        Host.Run(1f);
        var pictures = window.scrollContent.Children.Where(item => item.Active).Select(item => item.Find("picture")!.Require<Image>()).ToList();
        Assert.Equal(3, pictures.Count);
        foreach (var image in pictures)
        {
            var picture = image.Sprite;
            // The tile is drawn empty, with its picture and with a plain white sprite; the white
            // one tells how many rows the tile can fill.
            using var blank = Shot(() => image.Sprite = null);
            using var drawn = Shot(() => image.Sprite = picture);
            using var square = Shot(() => image.Sprite = Sprite.White);
            image.Sprite = picture;
            var (tall, room) = (RowsApart(blank, drawn), RowsApart(blank, square));
            // A tile out of sight would give 0 for both counts and pass the ratio, hence room > 0.
            // With 100 rows of room the picture needs 60.
            Assert.True(room > 0 && tall >= 0.6f * room, $"{furniture} {picture?.Name}: {tall} of its tile's {room} rows");
        }
    }

    private static SKBitmap Shot(Action change)
    {
        change();
        using var image = Renderer.Snapshot();
        return SKBitmap.FromImage(image);
    }

    /// <summary>
    /// A row counts once however many of its pixels differ; both bitmaps must be of one size.
    /// </summary>
    private static int RowsApart(SKBitmap one, SKBitmap other) =>
        Enumerable.Range(0, one.Height).Count(y => Enumerable.Range(0, one.Width).Any(x => one.GetPixel(x, y) != other.GetPixel(x, y)));

    private DecorationWindow Open(Action open)
    {
        open();
        Host.RunUntil(() => Chooser is { Activated: true });
        return Chooser!;
    }
}
