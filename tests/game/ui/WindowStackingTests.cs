/*
 * Opens three rule windows over the home screen, closes the lower two, then checks that a fourth
 * is drawn above the survivor and receives the hit at its close button. Each show or batch of
 * hides is followed by running the host until the UI manager settles, so every check reads a
 * finished state.
 */
using Brightmoor.Workbench;
using Quillon.Game.UI;

namespace Brightmoor.Tests;

public sealed class WindowStackingTests : IDisposable
{
    private readonly HeadlessGame game = new HeadlessGame().RunUntilHome();

    public void Dispose() => game.Dispose();

    [Fact]
    public void AWindowOpenedAfterOthersCloseOutOfOrderStillComesOnTop()
    {
        // Read before any rule window opens, so the last assertion shows that closing them all
        // brings the layer back here.
        var floor = WindowBase.CurrentWindowCanvasLayer;
        // Tuple elements are evaluated left to right and each call settles, so raised opens last,
        // above the other two.
        var (first, second, raised) = (Rules(), Rules(), Rules());

        // Two windows below the top one go first, as pop-ups of a busy day do under a window that the flow showed again.
        first.Hide();
        second.Hide();
        Settle();
        var opened = Rules();

        Assert.True(opened.Canvas!.SortingOrder > raised.Canvas!.SortingOrder,
            $"{opened.Canvas.SortingOrder} is not above {raised.Canvas.SortingOrder}");
        // Sorting order alone does not show which window gets the input, so the hit test asks at a
        // point the player would press.
        var hit = EventSystem.HitTop(opened.closeBtn.Node.ScreenCenter());
        Assert.True(hit is not null && hit.IsInside(opened.Node), "the new window's close button is under another window");

        opened.Hide();
        raised.Hide();
        Settle();
        Assert.Equal(floor, WindowBase.CurrentWindowCanvasLayer);
    }

    private RuleWindow Rules()
    {
        var root = Ui.Layer().Also(new Canvas { OverrideSorting = true });
        var window = root.Add(new RuleWindow { DataContext = new RuleViewModel() });
        GameEntry.WindowService.WindowContainer.Add(window.With(RuleWindow.Layout(window, 90101, ("icons/gift", 90105))));
        window.Show();
        Settle();
        return window;
    }

    private void Settle() => game.Host.RunUntil(() => GameEntry.UIManager.IsSettled);
}
