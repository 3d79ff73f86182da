/*
 * Checks the small pop-ups that open over a window: text bubbles, reward previews and a reward
 * hint that closes by itself. The game is brought to its home screen first, and most tests then
 * open the hint window and hang the pop-up on its node, so that it shares the window's fate.
 * OpenHint and Settle wait for the window manager to come to rest, while Host.Run gives the
 * pop-ups time to open or close before they are read.
 */
using Brightmoor.Workbench;
using Quillon.Game.UI;

namespace Brightmoor.Tests;

public sealed class PopUpTests : IDisposable
{
    private readonly HeadlessGame game = new HeadlessGame().RunUntilHome();

    private static UIManager Manager => GameEntry.UIManager;

    private TestHost Host => game.Host;

    /// <summary>
    /// Valid only while the hint window is open, so OpenHint has to come first.
    /// </summary>
    private HintWindow Window => (HintWindow)Manager.FindWindowInShowDictionary(UIWindowNameType.HintWindow)!;

    public void Dispose() => game.Dispose();

    [Fact]
    public void ABubbleGoesAtTheNextTouchAndWithItsWindow()
    {
        OpenHint();
        var bubble = TextHintPopUp.Create();
        Window.Node.With(bubble.Node);
        bubble.Show("first");
        bubble.Show("second");
        Host.Run(0.5f);
        Assert.Contains("second", TestHost.Texts());
        TapBesideTheWindow();
        Assert.DoesNotContain("second", TestHost.Texts());

        // Left open when its window closes, it does not come back with the window.
        bubble.Show("third");
        Host.Run(0.5f);
        // Escape closes the window while the bubble is still open; settling before reopening keeps
        // the two from overlapping.
        Host.Press(Key.Escape);
        Settle();
        OpenHint();
        Assert.DoesNotContain("third", TestHost.Texts());
        bubble.Show("fourth");
        Host.Run(0.5f);
        TapBesideTheWindow();
        Assert.DoesNotContain("fourth", TestHost.Texts());
    }

    [Fact]
    public void ARewardPreviewReusesItsCellsAndNeverShowsTheLastOnesAgain()
    {
        OpenHint();
        var preview = RewardPreviewPopUp.Create();
        Window.Node.With(preview.Node);
        preview.Show("1:50,6:2,19:3", null, false);
        Host.Run(0.5f);
        // These nodes are kept to compare with the cells shown after the window has been reopened.
        var cells = Cells();
        Assert.Equal(3, cells.Count);

        // Shown again while open, it adds to the list; gone with its window, it starts from none.
        preview.Show("1:80", null, false);
        // Three cells from the first call and one from the second make 4.
        Assert.Equal(4, Cells().Count);
        Host.Press(Key.Escape);
        Settle();
        OpenHint();
        preview.Show("1:80", null, false);
        Host.Run(0.5f);
        // One cell, and the same node as the first one before: the list was emptied but its cells
        // were kept for reuse.
        Assert.Equal([cells[0]], Cells());

        List<Node> Cells() => [.. preview.listParent.Children.Where(cell => cell.ActiveInHierarchy)];
    }

    [Fact]
    public void ABubbleFollowsItsTargetOnlyAlongTheAxesAsked()
    {
        OpenHint();
        var bubble = TextHintPopUp.Create();
        Window.Node.With(bubble.Node);
        bubble.posOffset = new Vector2(10f, 20f);
        var target = Window.Node.Child("target", 300f, 400f);
        // The last argument weighs the axes: x takes the target's 300 plus the offset 10, while y
        // leaves out the 400 and keeps only the offset 20.
        bubble.Show("hint", Window.Node, target.Position, new Vector3(1f, 0f, 0f));
        Assert.Equal(new Vector3(310f, 20f, 0f), bubble.itemTransform.LocalPosition);
    }

    [Fact]
    public void ARewardHintClosesOnceAfterTheLastAskAndRunsTheFirstCallback()
    {
        var calls = new List<string>();
        var hint = new Node("rewardHint").Add(new RewardHint { hintText = new Label() });
        hint.DisableOnDelay(() => calls.Add("first"));
        Host.Run(1f);
        // Asking again at 1 s restarts the wait: the hint is still open at 2 s and gone by 2.6 s.
        // A wait counted from the first ask would have ended before 2 s.
        hint.DisableOnDelay(() => calls.Add("second"));
        hint.SetRewardIcon(5, null, "x3");
        Host.Run(1f);
        Assert.True(hint.Node.Active);
        Host.Run(0.6f);
        // The second callback is dropped, and the first runs once although the wait was restarted.
        Assert.Equal(["first"], calls);
        Assert.False(hint.Node.Active);
    }

    private void TapBesideTheWindow()
    {
        // This point lies outside the hint window, so the touch closes the bubble without pressing
        // anything in the window.
        Host.Tap(new Vector2(20f, 20f));
        Host.Run(0.5f);
    }

    private void OpenHint()
    {
        Manager.OpenHintWindow(null, null, 90101, 90102, 90103, 90104);
        Settle();
    }

    private void Settle() => Host.RunUntil(() => Manager.IsSettled);
}
