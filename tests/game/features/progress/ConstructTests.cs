/*
 * Checks the construct activity in a headless game run to the home screen: what a level win pays,
 * how sub tasks unlock, the flight of stars, the first hint window and the appearance of a scene.
 * The first two tests call the service and read the diamond balance back. The others run game time
 * in measured steps and look at nodes and callback counts between them.
 */
using Brightmoor.Workbench;
using State = Brightmoor.ConstructActivitySubTaskStateType;

namespace Brightmoor.Tests;

public sealed class ConstructTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so balances, levels and open windows don't
    /// carry over from one to the next.
    /// </summary>
    private readonly HeadlessGame game = new HeadlessGame(seed: 1).RunUntilHome();

    private static ConstructActivityService Service => GameEntry.ConstructActivityService;
    private static int Diamonds => GameEntry.PlayerManager.GetDiamondResAmount();

    public void Dispose() => game.Dispose();

    [Fact]
    public void OnlyAnAdvancingWinPays()
    {
        int before = Diamonds;
        // A win that isn't an upgrade returns 0. The upgrading win returns 10 and credits it
        // itself, so with the 50 collected below the balance rises by 60.
        Assert.Equal(0, Service.GameWinCalculate(1, new()));
        Assert.Equal(10, Service.GameWinCalculate(1, new() { isUpgraded = true }));
        Service.CollectTarget(50);
        Assert.Equal(before + 60, Diamonds);
    }

    [Fact]
    public void ASubTaskOpensWithItsLastPrecondition()
    {
        ConstructActivityTaskItem last = new() { ID = 4, PreconditionsIds = [2, 3] };
        Service.SetTasks([], [new() { ID = 2, UnlockStarNum = 5 }, new() { ID = 3, UnlockStarNum = 7 }, last]);
        // Tops the balance up to exactly 12, the price of both preconditions (5 + 7), so that
        // unlocking them must end at 0.
        Service.CollectTarget(12 - Diamonds);
        Service.SetUnlockSubTask(2);
        // With 2 paid for, 7 diamonds remain and only sub task 3 can be unlocked; 4 stays locked
        // because one of its two preconditions is still missing.
        Assert.Equal((State.Lock, 1), (last.TaskState, Service.CanUnlockSubTaskNum()));
        Service.SetUnlockSubTask(3);
        Assert.Equal((State.MeetConditions, 0), (last.TaskState, Diamonds));
        // The new state must also reach the player's record, which holds it as an integer, and not
        // just the task item.
        Assert.Equal((int)State.MeetConditions, GameEntry.PlayerManager.GetSubTaskStateInConstructActivity(4));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(12, 2)]
    [InlineData(100, 7)]
    public void AFlightUsesAStarForEveryFiveDiamondsAndEndsOnce(int diamonds, int stars)
    {
        // The hint window is opened only to give the flight a parent and a target, its continue
        // button.
        GameEntry.UIManager.OpenGainDiamondResHintWindow();
        game.Host.Run(2f);
        var window = World.FindAll<ConstructRuleWindow>().Single();
        var entry = ConstructFlyAnimEntry.Create();
        window.With(entry);
        var (shares, arrivals, ends) = (0, 0, 0);
        entry.PlayStarAnim(diamonds, window.continueBtn.Node, share => shares += share, () => arrivals++, () => ends++);
        game.Host.Run(3f);
        // Stars are diamonds / 5 rounded down, kept between 1 and 7: 12 gives 2, 0 still gives 1
        // and 100 stops at 7. Every star reports a share of 5, so the shares add up to 5, 10 and
        // 35, not to the diamonds passed in.
        Assert.Equal((stars * 5, stars, 1, false), (shares, arrivals, ends, entry.Visible));
    }

    [Fact]
    public void TheFirstDiamondHintLeadsOnlyToTheLevel()
    {
        GameEntry.PlayerManager.SetPlayerLevel(3);
        GameEntry.UIManager.OpenGainDiamondResHintWindow();
        game.Host.Run(2f);
        var window = World.FindAll<ConstructRuleWindow>().Single();
        Assert.False(window.closeBtn.Node.Active);

        // Over a whole bob of the tutorial's arrow, the tip above the button is never under it.
        var tip = window.tipText;
        // The text's own bounds are taken to world space, since the arrow may overlap the empty
        // part of the tip's node but not its letters.
        var ink = Rect.Between(tip.Node.ToWorld(tip.TextBounds.Min.WithZ()).XY(), tip.Node.ToWorld(tip.TextBounds.Max.WithZ()).XY());
        for (var step = 0; step < 60; step++)
        {
            Assert.True(window.guideItem.arrowImage.ActiveInHierarchy, "the arrow points at the button");
            Assert.False(window.guideItem.arrowImage.Rect.WorldBounds.Overlaps(ink), $"the arrow covers the tip at {ink}");
            game.Host.Run(1f / 60f);
        }

        game.Host.Tap(window.continueBtn.Node.ScreenCenter());
        game.Host.RunUntil(() => Player.IsOpen("NormalLevel"));
        Assert.True(window.guideItem.Completed);
        Assert.False(window.Shown);
    }

    [Fact]
    public void ASceneAppearsGroupByGroupAndThenSparkles()
    {
        var root = new Node("scene");
        var scene = root.Add(new ConstructBackgroundEntry { animItems = [Piece(1, 0.1f), Piece(0, 0.2f), Piece(0, 0.5f)] });
        int ends = 0;
        scene.HideAllItem();
        scene.PlayAllItemAppearAnim(() => ends++);
        game.Host.Run(0.4f);
        // Group order outranks delay: the first piece has the shortest delay but belongs to group
        // 1, so it is still hidden while both pieces of group 0 show.
        Assert.Equal([false, true, true], scene.animItems.Select(piece => piece.Visible));
        game.Host.Run(2.4f);
        // The longest delay and one-second create clip of each group, then the star clip, make 0.5
        // + 1 + 0.1 + 1 + 1 = 3.6 s, between the checks at 2.8 s and 3.8 s.
        Assert.Equal(0, ends);
        game.Host.Run(1f);
        Assert.Equal(1, ends);

        ConstructBackgroundAnimItem Piece(int group, float delay)
        {
            var node = new Node("piece", root);
            var rig = new Rig(new Clip("idle", 1f), new Clip("create", 1f), new Clip("star", 1f));
            var skeleton = new Node("skeleton", node).Add(new Skeleton { Rig = rig });
            return node.Add(new ConstructBackgroundAnimItem { skeletonGraphic = skeleton, AnimPlayIndex = group, AnimPlayDelayTime = delay });
        }
    }
}
