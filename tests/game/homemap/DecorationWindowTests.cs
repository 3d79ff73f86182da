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
        var places = chests.Select(chest => (chest.Rect.WorldBounds.Center.X - bar.X) / bar.Width).Order();
        Assert.Equal([0.3f, 0.6f, 1f], places.Select(place => MathF.Round(place, 2)));

        Host.Tap(window.cancelButton);
        Host.RunUntil(() => Chooser is null);
        window = Open(() => GameEntry.UIManager.OpenDecorationWindow(inTask: false, "Gate"));
        Assert.Equal((0.4f, "3/10"), (window.progressBar.Value, window.progressText.Text));
        Assert.Equal((true, false, true), (window.confirmButton.Node.Active, window.taskBg.Active, window.listView.Active));
    }

    private DecorationWindow Open(Action open)
    {
        open();
        Host.RunUntil(() => Chooser is { Activated: true });
        return Chooser!;
    }
}
