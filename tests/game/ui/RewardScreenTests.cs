/*
 * Drives the reward screens end to end in a headless game brought to its home screen, where tests
 * issue rewards or open fly-ins directly. Coin tests stand in for the on-screen counter with a
 * local number fed by two events: PlayerUIResAdd adds an amount, PlayerResChange overwrites it
 * with an absolute count. The host is then stepped until the window has gone, and the number is
 * compared with the coins the player holds. Other tests check the coin burst's callbacks and
 * punch, the reflection-based deep copy, and how player names and avatar frames react to unusual
 * styles and ids.
 */
using Brightmoor.Workbench;

namespace Brightmoor.Tests;

public class RewardScreenTests
{
    /// <summary>
    /// The cases vary skin and box type, including a skin name that does not exist, while the
    /// outcome stays the same: one close callback and an exact coin count.
    /// </summary>
    [Theory]
    [InlineData("", RewardService.RewardBox.Normal)]
    [InlineData("3", RewardService.RewardBox.Normal)]
    [InlineData("no such skin", RewardService.RewardBox.GiftBox)]
    [InlineData("", RewardService.RewardBox.ZaduvovUzazoza)]
    public void HoweverOftenItIsTappedARewardClosesOnceAndTheCounterEndsTrue(string skin, RewardService.RewardBox box)
    {
        using var game = new HeadlessGame().RunUntilHome();
        // A node tagged "coin" is added to the global canvas before the reward is issued, so the
        // coins have a counter to fly to.
        GameStart.GetGlobalCanvas().Node.Child("counter", 300, 800).Tag = "coin";
        var (closes, shownCoins) = (0, (long)GameEntry.KnapsackItemMgr.GetCurPlayerCoins());
        EventManager.AddEvent(EventTypeDefine.PlayerUIResAdd, (KnapsackItemType type, long more) => shownCoins += type == KnapsackItemType.Coin ? more : 0);
        // Because this event replaces the running number, additions that summed to slightly too
        // much or too little are corrected by it.
        EventManager.AddEvent(EventTypeDefine.PlayerResChange, (KnapsackItemType type, long count) => shownCoins = type == KnapsackItemType.Coin ? count : shownCoins);
        // Only Item(1, 127) is coins, so the counter must end at the starting amount plus 127; the
        // other two items must not move it.
        var expected = shownCoins + 127;

        GameEntry.RewardService.IssueReward([new Item(6, 1), new Item(1, 127), new Item(10, 2)], "test", false, skin, () => closes++, boxType: box);
        // One tap in the middle of the screen every three frames until the reward closes. The
        // limit of 200 taps makes a screen that never closes fail on the assertion below instead
        // of hanging the run.
        for (var taps = 0; taps < 200 && closes == 0; taps++)
        {
            game.Host.Tap(Screen.Size / 2);
            game.Host.Step(3);
        }

        // Running on after the close gives a second close callback or a late coin event the chance
        // to show up; closes would then be 2, or the sum wrong.
        game.Host.Run(3);
        Assert.Equal((1, expected), (closes, shownCoins));
        Assert.False(GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.RewardAnimationUIForm2));
    }

    [Fact]
    public void EveryFlyInRunsItsActionAlsoWhenEmptyOrWhenAnotherIsFlying()
    {
        using var game = new HeadlessGame().RunUntilHome();
        var reward = GameEntry.RewardService.RewardItemToRewardInfo([new Item(2, 1)])[0];
        var closed = new List<int>();
        // Three fly-ins are opened without running a frame between them: one with an item, one
        // with an empty list, and one custom. None may swallow the callback of another.
        GameEntry.UIManager.OpenRewardAnimationUIForm2Sync([new() { RewardInfo = reward }], () => closed.Add(1));
        GameEntry.UIManager.OpenRewardAnimationUIForm2Sync([], () => closed.Add(2));
        GameEntry.UIManager.OpenRewardAnimationUIForm2Sync([new() { RewardInfo = reward }], () => closed.Add(3), custom: true);
        game.Host.Run(5);

        // The list is sorted before comparing, so the order of finishing is left open; a missing
        // or repeated callback still fails.
        Assert.Equal([1, 2, 3], closed.Order());
    }

    [Fact]
    public void CoinsWithNoCounterInSightStayInFullSightWhereTheyStandAndCountOnceExactly()
    {
        using var game = new HeadlessGame().RunUntilHome();
        // The matching nodes are copied to a list first, since the loop deactivates them and would
        // otherwise change the sequence it is reading.
        foreach (var counter in World.ActiveNodes().Where(node => node.Tag == "coin").ToList())
        {
            counter.Active = false;
        }

        // added counts coin events rather than coins, while exact keeps the absolute counts, so
        // the test can tell which kind of event reported the coins.
        var (added, exact) = (0, new List<long>());
        EventManager.AddEvent(EventTypeDefine.PlayerUIResAdd, (KnapsackItemType type, long _) => added += type == KnapsackItemType.Coin ? 1 : 0);
        EventManager.AddEvent(EventTypeDefine.PlayerResChange, (KnapsackItemType type, long count) =>
        {
            if (type == KnapsackItemType.Coin)
            {
                exact.Add(count);
            }
        });
        var reward = GameEntry.RewardService.RewardItemToRewardInfo([new Item(1, 127)])[0];
        GameEntry.UIManager.OpenRewardAnimationUIForm2Sync([new() { RewardInfo = reward }], null);
        game.Host.Step(1);
        // The flying cell is the RewardContentItem whose parent node carries the form. Single also
        // fails if more than one cell was made for the one reward.
        var cell = World.FindAll<RewardContentItem>().Single(item => item.Node.Parent?.Get<RewardAnimationUIForm2>() is not null).Node;
        var (start, alphas) = (cell.LocalPosition, new List<float>());
        // With nowhere to fly, the cell must neither move nor fade during these eight frames;
        // alphas are gathered here and checked together afterwards.
        for (var frame = 0; frame < 8; frame++)
        {
            alphas.Add(cell.Alpha);
            Assert.Equal(start, cell.LocalPosition);
            game.Host.Step(1);
        }

        Assert.All(alphas, alpha => Assert.Equal(1f, alpha));
        // The cell goes within this short run, while the window itself is only required to be gone
        // after the further second.
        game.Host.Run(0.2f);
        Assert.True(cell.IsDestroyed);
        game.Host.Run(1);
        Assert.Equal(0, added);
        // A one-element list demands exactly one absolute update, and the zero above demands no
        // increments, so the coins cannot be counted twice.
        Assert.Equal([(long)GameEntry.KnapsackItemMgr.GetCurPlayerCoins()], exact);
        Assert.False(GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.RewardAnimationUIForm2));
    }

    /// <summary>
    /// A booster that lands after every coin has still left the coin counter at the coins held, and only the level button
    /// lights up when a booster reaches it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABoosterLandingLastStillLeavesTheCoinCounterExact(bool onLevelButton)
    {
        using var game = new HeadlessGame().RunUntilHome();
        // The booster's target is either a new node, given the level button's tag below, or the
        // one active node already carrying the main menu button's tag, which then keeps its tag.
        var button = onLevelButton ? GameStart.GetGlobalCanvas().Node.Child("level", 300, 300) : World.ActiveNodes().Single(node =>
            node.Tag == QuarnTag.Prop_MainMenuButton);
        button.Tag = onLevelButton ? QuarnTag.Prop_LevelButton : button.Tag;
        // Read before the grant on purpose: the rewards are then given with triggerEvent off, so
        // this number lags 127 behind the coins held until the animation's events make it up.
        var shown = (long)GameEntry.KnapsackItemMgr.GetCurPlayerCoins();
        var rewards = GameEntry.RewardService.RewardItemToRewardInfo([new Item(1, 127), new Item(6, 1)]);
        GameEntry.KnapsackItemMgr.GetReward(rewards, 1, "test", triggerEvent: false);
        EventManager.AddEvent(EventTypeDefine.PlayerUIResAdd, (KnapsackItemType type, long more) => shown += type == KnapsackItemType.Coin ? more : 0);
        EventManager.AddEvent(EventTypeDefine.PlayerResChange, (KnapsackItemType type, long count) => shown = type == KnapsackItemType.Coin ? count : shown);

        // The sequence of 25 holds the booster back so that it lands after the coins, which is the
        // situation under test.
        GameEntry.UIManager.OpenRewardAnimationUIForm2Sync([new() { RewardInfo = rewards[0] }, new() { RewardInfo = rewards[1], sequence = 25 }], null);
        game.Host.Run(2.9f);
        Assert.True(GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.RewardAnimationUIForm2));
        // At this moment the increments have brought 120 of the 127 coins, and the overwriting
        // event has not come yet. The missing 7 must be made good by the time the window closes.
        Assert.Equal(GameEntry.KnapsackItemMgr.GetCurPlayerCoins() - 7, shown);
        Assert.Empty(button.Children.Where(node => node.Name == "landing"));
        game.Host.RunUntil(() => !GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.RewardAnimationUIForm2), 3f);
        Assert.Equal(GameEntry.KnapsackItemMgr.GetCurPlayerCoins(), shown);
        // A "landing" child marks the button lighting up. It must be there for the level button
        // and absent for the main menu button, although the booster flies to both.
        Assert.Equal(onLevelButton, button.Children.Any(node => node.Name == "landing"));
    }

    /// <summary>
    /// The expected text fixes both number and order of callbacks: the first arrival reports
    /// "first" before its "each", "last" follows the final "each", and a burst of zero reports
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "first each last ")]
    [InlineData(3, "first each each each last ")]
    public void ABurstReportsItsArrivals(int count, string expected)
    {
        using var game = new HeadlessGame().RunUntilHome();
        // No node has the target tag, so the callbacks are shown not to depend on finding a
        // counter.
        var (burst, heard) = (ObjFlyAnimationComponent.Create("currency/coin", "nothing has this tag"), "");
        GameStart.GetGlobalCanvas().With(burst);
        burst.Init(count, () => heard += "first ", () => heard += "last ", () => heard += "each ");
        game.Host.Run(3);

        Assert.Equal(expected, heard);
        // The flying pictures are children of the burst's node and must be cleared away once they
        // have arrived.
        Assert.Empty(burst.Node.Children);
    }

    [Fact]
    public void EachLandingPunchesTheCounterAFifthLargerAndItComesBackToRest()
    {
        using var game = new HeadlessGame().RunUntilHome();
        var counter = GameStart.GetGlobalCanvas().Node.Child("counter", 300, 800);
        counter.Tag = "punched counter";
        // A resting scale other than 1 shows that the punch is relative: a peak of 1.2 to 1.35
        // times means 1.8 to 2.025 here, and the end must be 1.5 again, not 1.
        counter.LocalScale = new Vector3(1.5f);
        var burst = ObjFlyAnimationComponent.Create("currency/coin", counter.Tag);
        GameStart.GetGlobalCanvas().With(burst);
        var (landed, largest, framesToPeak) = (false, 0f, 0);
        burst.Init(1, null, () => landed = true, null);
        game.Host.RunUntil(() => landed, 3f);
        for (var frame = 1; frame <= 30; frame++)
        {
            // Only a strictly larger scale replaces the record, so framesToPeak keeps the first
            // frame at which the peak was reached.
            game.Host.Step(1);
            (largest, framesToPeak) = counter.LocalScale.X > largest ? (counter.LocalScale.X, frame) : (largest, framesToPeak);
        }

        Assert.InRange(largest / 1.5f, 1.2f, 1.35f);
        Assert.InRange(framesToPeak, 2, 7);
        Assert.Equal(new Vector3(1.5f), counter.LocalScale);
    }

    [Fact]
    public void ADeepCopySharesNoRecordAndKeepsItsLoops()
    {
        var item = new ItemTypeData(7, default, 3, "currency/coin", 0);
        var list = new List<RewardInfo> { new(item, 3), new(item, 4) };
        // The spread makes a new array holding the same records as list, which is why list[0] can
        // be compared with the copied array's first entry.
        var looped = new Looped { Rewards = [.. list], Counts = [1, 2] };
        // A copier that did not remember what it had already copied would follow this loop without
        // end.
        looped.Self = looped;

        var copy = RewardUIForm2.DeepCopyByReflect(looped);
        Assert.Same(copy, copy.Self);
        Assert.NotSame(looped.Rewards, copy.Rewards);
        Assert.NotSame(list[0], copy.Rewards[0]);
        // Both rewards refer to one item, and the copy must likewise hold one copied item used
        // twice, not two.
        Assert.Same(copy.Rewards[0].item, copy.Rewards[1].item);
        Assert.NotSame(item, copy.Rewards[0].item);
        // The copied item is another object, as checked above, yet equal to the first one, so this
        // comparison is by value.
        Assert.Equal((item, 3, 4), (copy.Rewards[0].item, copy.Rewards[0].num, copy.Rewards[1].num));

        var copiedList = RewardUIForm2.DeepCopyByReflect(list);
        copiedList.Add(new RewardInfo(item, 5));
        copy.Counts[0] = 9;
        // Changes made to the copies must not reach the sources: the list stays at 2 while its
        // copy grows to 3, and the first count stays 1 although the copy's was set to 9.
        Assert.Equal((2, 3, 1), (list.Count, copiedList.Count, looped.Counts[0]));
    }

    [Fact]
    public void ANameIsCutAndKeepsItsTextThroughAnUnknownStyle()
    {
        using var game = new HeadlessGame().RunUntilHome();
        var name = PlayerName.Create(200, 60);
        name.SetTextStyle(2);
        name.SetText("Barnaby", limitChar: true);
        // TextComponent is null under style 2, but the name is still remembered, and the next
        // style receives it without another SetText. A null here does not mean nothing is drawn:
        // the theory below finds labels under style 2.
        Assert.Null(name.TextComponent);

        name.SetTextStyle(7);
        // With limitChar on, the seven letters of "Barnaby" are cut to five and a dot is added.
        Assert.Equal("Barna.", name.TextComponent!.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void ANameShowsWhatLooksLikeATagAsItsOwnLetters(int style)
    {
        using var game = new HeadlessGame().RunUntilHome();
        var name = PlayerName.Create(2000, 60);
        name.SetTextStyle(style);
        name.SetText("Mira", limitChar: false);
        // The width of the four plain letters is the yardstick for the tagged text, in whichever
        // labels the style draws.
        var plain = name.Node.GetAllInChildren<Label>().Select(label => label.PreferredWidth).ToList();

        name.SetText("<b>Mira</b>", limitChar: false);
        var tagged = name.Node.GetAllInChildren<Label>().Select(label => label.PreferredWidth).ToList();
        Assert.NotEmpty(plain);
        // Read as markup, the text would again be about four letters wide; shown literally it has
        // eleven, hence the factor of two. Zip and All both pass on empty lists, so plain is
        // checked for content first.
        Assert.All(plain.Zip(tagged), widths => Assert.True(widths.Second > 2f * widths.First, $"{widths}"));
    }

    [Fact]
    public void AnUnknownLookFallsBackAndAnUnknownBadgeLeavesItsSlotEmpty()
    {
        using var game = new HeadlessGame().RunUntilHome();
        var frame = PlayerAvatarFrame.Create(200f);
        frame.SetFrame(-1);
        Assert.Empty(frame.frameParent.Children);

        frame.SetAvatar("no such avatar");
        // An unknown avatar id still gives one picture, and the later calls must keep that same
        // child instead of adding more.
        var avatar = Assert.Single(frame.avatarParent.Children);
        frame.SetAvatar("0");
        frame.SetAvatar("");
        Assert.Same(avatar, Assert.Single(frame.avatarParent.Children));
        // Two frame ids without a frame of their own behave differently: -1 leaves the parent
        // empty, while 99 falls back to one child.
        frame.SetFrame(99);
        Assert.Single(frame.frameParent.Children);

        var badge = frame.badgeControl!;
        frame.SetBadge(1);
        Assert.True(badge.Node.Active);
        Assert.Single(badge.Node.Children);
        frame.SetBadge(-1);
        Assert.False(badge.Node.Active);
        // An unknown badge keeps its slot active but empty, unlike -1, which deactivates it. The
        // children are counted after a step, so that a removal completed with the frame is seen.
        frame.SetBadge(99);
        Assert.True(badge.Node.Active);
        game.Host.Step();
        Assert.Empty(badge.Node.Children);
    }

    /// <summary>
    /// Gives the deep copy an array of records, an array of plain values and a reference back to
    /// its owner in one object.
    /// </summary>
    private sealed class Looped
    {
        public RewardInfo[] Rewards = [];
        public int[] Counts = [];
        public Looped? Self;
    }
}
