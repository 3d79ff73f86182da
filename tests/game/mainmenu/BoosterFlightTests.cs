/*
 * Plays the main menu's fly animation with made-up won items and measures it against the frame
 * clock. One test follows three items from pop-up to target and checks the times of the callbacks;
 * the other passes an empty list and expects only the finish. Both call the entry directly on a
 * home screen built anew for each test.
 */
using Brightmoor.Workbench;

namespace Brightmoor.Tests;

/// <summary>Won items that wait to be shown pop up on the main screen and fly, lives to the heart and the rest to the start button.</summary>
public sealed class BoosterFlightTests : IDisposable
{
    private readonly HeadlessGame game = new HeadlessGame().RunUntilHome();

    public void Dispose() => game.Dispose();

    private static PreKnapasackInfo Pending(KnapsackItemType type) => new() { itemType = type, num = 1 };

    [Fact]
    public void ThreeItemsComeInTurnLandOnTheirTargetsAndTellTheFirstLandingAndTheLastFinishOnce()
    {
        var menu = GameEntry.UIManager.MainMenuWindow!;
        var (heart, start) = (menu.viewModel.MainMenuTopViewModel.LifeIconTrans, menu.viewModel.MainMenuBottomViewModel.StartBtnTrans);
        var entry = menu.flyAnimEntry;
        var begun = Time.Frame;
        // Time is counted in frames since the start at sixty to the second, so the ranges below do
        // not depend on how fast the test runs.
        float Now() => (Time.Frame - begun) / 60f;
        var (landings, finishes) = (new List<float>(), new List<float>());
        entry.PlayPropFlyAnim([Pending(KnapsackItemType.LifeNum), Pending(KnapsackItemType.PreBomb), Pending(KnapsackItemType.PreHor)],
            heart, start, () => landings.Add(Now()), () => finishes.Add(Now()));

        var items = entry.Node.Children.Select(child => child.Get<MainMenuFlyPropItem>()).OfType<MainMenuFlyPropItem>().ToArray();
        Assert.Equal(3, items.Length);
        var origins = items.Select(item => item.Node.Position).ToArray();
        var (shown, left, sparkles) = (new float?[3], new float?[3], 0);
        while (Now() < 2.5f)
        {
            game.Host.Step();
            for (var i = 0; i < items.Length; i++)
            {
                // The ??= keeps the first moment at which the condition held; until then the value
                // stays null and is tried again on the next frame.
                shown[i] ??= items[i].Node.LocalScale.X > 0f ? Now() : null;
                left[i] ??= Vector3.Distance(items[i].Node.Position, origins[i]) > 1f ? Now() : null;
            }

            // The landing nodes need not last until the loop ends, so the highest number seen is
            // kept.
            sparkles = Math.Max(sparkles, entry.Node.Children.Count(child => child.Name == "landing"));
        }

        // Item i comes at 0.1 i s and leaves 0.7 s later; the first lands at 1.2 s, and the last finishes half a second after its landing.
        for (var i = 0; i < items.Length; i++)
        {
            Assert.InRange(shown[i]!.Value, (0.1f * i) - 0.02f, (0.1f * i) + 0.05f);
            Assert.InRange(left[i]!.Value, 0.7f + (0.1f * i) - 0.02f, 0.7f + (0.1f * i) + 0.05f);
        }

        // Three items land, but the callback is told of the first alone; Single fails on a second
        // call.
        Assert.InRange(Assert.Single(landings), 1.18f, 1.25f);
        Assert.InRange(Assert.Single(finishes), 1.88f, 1.95f);
        Assert.True(sparkles >= 1);
        // The life ends on the heart, while both boosters end on the start button.
        Assert.Equal([heart.Node.Position, start.Node.Position, start.Node.Position], items.Select(item => item.Node.Position));
        Assert.False(entry.Node.Active);
    }

    [Fact]
    public void NothingToFlyFinishesAtOnceAndNeverLands()
    {
        var menu = GameEntry.UIManager.MainMenuWindow!;
        var (landed, finished) = (0, 0);
        menu.flyAnimEntry.PlayPropFlyAnim([], menu.viewModel.MainMenuTopViewModel.LifeIconTrans,
            menu.viewModel.MainMenuBottomViewModel.StartBtnTrans, () => landed++, () => finished++);
        // This is checked before any frame is stepped, so the finish has to come from within the
        // call itself.
        Assert.Equal(1, finished);
        // Two seconds leave time for a late landing or a second finish to show up.
        game.Host.Run(2f);
        Assert.Equal((0, 1), (landed, finished));
    }
}
