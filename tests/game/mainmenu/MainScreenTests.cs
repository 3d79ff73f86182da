/*
 * Plays a headless game to its home before each test, then checks the main screen's bars, tabs,
 * pager, commands and reward animations. A test acts by tapping a named node, running a view
 * model's command or raising an event, lets the host step game time, and compares view models with
 * the services that hold the real figures. The static shortcuts look up the running game's window,
 * services and pager on each use, so they need the game that the field starts. xUnit builds a new
 * instance per test and disposes it afterwards, so coins, lives and levels changed in one test
 * come from a game of its own.
 */
using Brightmoor.Workbench;
using Quillon.Game.Event;

namespace Brightmoor.Tests;

public sealed class MainScreenTests : IDisposable
{
    private readonly HeadlessGame game = new HeadlessGame().RunUntilHome();

    private static MainMenuWindow Menu => GameEntry.UIManager.MainMenuWindow!;

    private static KnapsackItemMgr Knapsack => GameEntry.KnapsackItemMgr;

    private static ScrollRectBase Pager => World.FindAll<ScrollRectBase>().Single();

    private TestHost Host => game.Host;

    public void Dispose() => game.Dispose();

    [Fact]
    public void PendingCoinsCountUpExactlyAndItemsAreCreditedOnceAsTheyLand()
    {
        // The hammer count is taken before anything is pending, so the later checks measure just
        // the two hammers added below.
        var (top, hammers, isDone) = (Menu.viewModel.MainMenuTopViewModel, Knapsack.GetPropCountByItemType(KnapsackItemType.InHammer), false);
        // The held total already includes the pending coins: with 157 held and 57 of them pending,
        // the bar must start from 157 - 57 = 100, as asserted below.
        Knapsack.SetPlayerCoins(157);
        Knapsack.AddPreKnapsackItem(KnapsackItemType.Coin, 57, 1, "test");
        Knapsack.AddPreKnapsackItem(KnapsackItemType.InHammer, 2, 1, "test");
        Knapsack.AddPreKnapsackItem(KnapsackItemType.PreBomb, 1, 1, "test");

        Menu.viewModel.OnGamePreKnapsackChangeListener(() => isDone = true);
        Assert.Equal((100, false), (top.Coin, Menu.viewModel.Interaction));
        // The count has to stand on 105 at some step, so a jump from 100 straight to 157 would
        // time out here. It must then end on 157 exactly, though 57 is no multiple of five.
        Host.RunUntil(() => top.Coin == 105);
        Host.RunUntil(() => top.Coin == 157);
        // The coins have finished counting but the hammers have not landed, so their count must
        // still be the old one.
        Assert.Equal(hammers, Knapsack.GetPropCountByItemType(KnapsackItemType.InHammer));

        Host.RunUntil(() => isDone);
        Assert.Equal(hammers + 2, Knapsack.GetPropCountByItemType(KnapsackItemType.InHammer));
        // An emptied pending list leaves nothing that a later pass could credit a second time.
        Assert.Empty(Knapsack.GetPrePreKnapsackData().KnapsackMap);
    }

    [Fact]
    public void CoinsFromARewardWindowCountUpInTheBarAsTheyLand()
    {
        var top = Menu.viewModel.MainMenuTopViewModel;
        var before = top.Coin;
        GameEntry.RewardService.IssueReward("1:300", "test");
        Host.RunUntil(() => Player.IsOpen("RewardUIForm2"));
        Host.Run(1f);
        Host.Tap("tapBtn");
        // The bar must be caught strictly between the old and the new total, which proves that it
        // counts up rather than switching to the final figure at once.
        Host.RunUntil(() => top.Coin > before && top.Coin < before + 300);
        Host.RunUntil(() => Player.IsGone("RewardAnimationUIForm2"));
        Assert.Equal((before + 300, before + 300), (top.Coin, Knapsack.GetCurPlayerCoins()));
    }

    [Fact]
    public void DiamondsFromARewardWindowEndOnTheCountHeld()
    {
        var top = Menu.viewModel.MainMenuTopViewModel;
        // The starting amount comes from the player's own figure and not from the bar, so the
        // final check ties both to the same base.
        var before = GameEntry.PlayerManager.GetDiamondResAmount();
        GameEntry.RewardService.IssueReward("19:5", "test");
        Host.RunUntil(() => Player.IsOpen("RewardUIForm2"));
        Host.Run(1f);
        Host.Tap("tapBtn");
        // The animation window has to be seen open first; otherwise the wait for it to be gone
        // could pass before it has even appeared.
        Host.RunUntil(() => Player.IsOpen("RewardAnimationUIForm2"));
        Host.RunUntil(() => Player.IsGone("RewardAnimationUIForm2"));
        Assert.Equal((before + 5, before + 5), (top.DiamondResAmount, GameEntry.PlayerManager.GetDiamondResAmount()));
    }

    [Fact]
    public void TheLifeBarCountsDownAndEndlessLivesKeepTheirClockWhenTheCountChanges()
    {
        var (top, lives) = (Menu.viewModel.MainMenuTopViewModel, GameEntry.PlayerLifeService);
        Assert.Equal("Full", top.LifeFull);
        lives.ChangeLifeNum(-1, 1, "test", 0, 0);
        Host.Run(2f);
        // One life taken from a full bar leaves 4, so the refill clock shows and the description
        // that stood in its place is hidden.
        Assert.Equal((4, true, false), (top.Life, top.LifeTimeEnable, top.LifeDescrEnable));
        Assert.Matches(@"\d+m \d+s", top.LifeTime);

        lives.ChangeLifeToInifiteState(600, 1, "test", 0, 0);
        // The event reports a count of five while endless lives run. Handling it as an ordinary
        // full bar would take the clock away, so the clock must outlast the event.
        EventManager.TriggerEvent(EventTypeDefine.LifeNumChangeEvent, 5);
        Assert.Equal((true, true, false), (top.LifeInifite, top.LifeTimeEnable, top.LifeDescrEnable));
    }

    [Fact]
    public void AnotherTabTakesTheMapsInputAwayAndHomeGivesItBack()
    {
        Host.Tap("tab1420");
        Host.Run(1f);
        // The camera's input is checked apart from the page, since a page turn alone would not
        // stop the map beneath from taking drags.
        Assert.Equal((4, false), (Pager.CurrentPage, IsoCamera.Instance.IsAllowInput));
        Assert.DoesNotContain("StartButtons", Player.Tappable);

        Host.Tap("tab1414");
        Host.Run(1f);
        Assert.True(IsoCamera.Instance.IsAllowInput);
        Assert.Contains("decorationTaskButton", Player.Tappable);
    }

    [Fact]
    public void TheMenusCommandsDoNothingWhileItIsBusyAndAnswerOnceItIsFree()
    {
        var (top, bottom, shown) = (Menu.viewModel.MainMenuTopViewModel, Menu.viewModel.MainMenuBottomViewModel, Player.Windows);

        // A busy menu takes no taps, but other flows run its commands directly.
        Menu.viewModel.SetUIInteraction(false);
        // Execute skips the hit test that a tap goes through, so the refusal has to come from the
        // commands themselves.
        Array.ForEach([top.SetCommand, top.AddLifeCommand, top.AddCoinCommand, bottom.StartBtnCommand], command => command.Execute(null));
        Host.Run(1f);
        Assert.Equal(shown, Player.Windows);

        // Opening a window from the same menu once it is free shows that the busy state, and not a
        // dead menu, held the commands back.
        Menu.viewModel.SetUIInteraction(true);
        Host.Tap("SettingsButton");
        Host.RunUntil(() => Player.IsOpen("SettingsWindow"));
    }

    [Fact]
    public void PastTheLastLevelThatTheServerSetsTheStartButtonSaysSoAndOpensNothing()
    {
        var bottom = Menu.viewModel.MainMenuBottomViewModel;
        GameEntry.PlayerManager.SetPlayerLevel(3);
        bottom.RefreshUI();
        Assert.EndsWith(" 3", bottom.StartBtnText);

        // The last level is set to 2 while the player stands on 3, so the refreshed button has no
        // level left to offer.
        var lowered = new CloudCommonConfig { Version = Device.AppVersion, ConfigDict = new() { [CommonConfigService.LAST_LEVEL_KEY] = "2" } };
        GameEntry.CommonConfigService.FF(new Dictionary<string, object> { [CommonConfigService.ServerCommonConfigKey] = RecordCodec.ToJson(lowered) });
        bottom.RefreshUI();
        Assert.Equal((GameEntry.LanguageService.GetLocalText(1415), EliminateLevelType.NormalLevel), (bottom.StartBtnText, bottom.LevelType));

        var shown = Player.Windows;
        Host.Tap("StartButtons");
        Host.Run(1f);
        Assert.Equal(shown, Player.Windows);
    }

    [Fact]
    public void SwitchingTheScreensInputAlwaysTellsTheWindow()
    {
        var (menu, told) = (Menu.viewModel, 0);
        Assert.True(menu.Interaction);
        // Only changes named Interaction are counted, so notifications of other properties cannot
        // satisfy the check below.
        menu.PropertyChanged += (_, change) => told += change.PropertyName == nameof(MainMenuViewModel.Interaction) ? 1 : 0;
        // The value is already true. A setter that returned early on an equal value would raise
        // nothing and leave the count at zero.
        menu.SetUIInteraction(true);
        Assert.True(told > 0);
        Assert.Equal((true, true, true), (menu.Interaction, menu.MainMenuTopViewModel.Interaction, menu.MainMenuBottomViewModel.Interaction));
    }

    [Fact]
    public void CoinsBoughtInTheShopShowOnTheMainScreenOnceTheShopCloses()
    {
        var top = Menu.viewModel.MainMenuTopViewModel;
        Host.Tap("CoinMenu_AddBtn");
        Host.Tap("offer7");
        Host.Tap("storeBuyBtn");
        Host.RunUntil(() => Player.IsOpen("RewardUIForm2"));
        Host.Run(2f);
        Host.Tap("tapBtn");
        // The reward window must be gone and the windows settled before the next tap, or closeBtn
        // might not yet be within reach.
        Host.RunUntil(() => !Player.IsOpen("RewardUIForm2") && GameEntry.UIManager.IsSettled);
        Host.Tap("closeBtn");
        Host.RunUntil(() => !Player.IsOpen("ShopWindow") && GameEntry.UIManager.IsSettled);

        Assert.Equal(Knapsack.GetCurPlayerCoins(), top.Coin);
        // Equality alone would also hold if neither figure had moved, so the balance has to clear
        // a floor too.
        Assert.True(top.Coin > 5000);
    }

    /// <summary>
    /// The rows part distance from speed. A slow drag of -500 turns from 3 to 4 by its length, a
    /// short one of 60 turns back to 2 by its last movement of 30, and a slow 300 is neither long
    /// nor quick enough. In the last row page 5 holds even against a long, quick drag onward.
    /// </summary>
    [Theory]
    [InlineData(3, -500f, 1f, 4)]
    [InlineData(3, 60f, 30f, 2)]
    [InlineData(3, 300f, 1f, 3)]
    [InlineData(5, -500f, -30f, 5)]
    public void AFlickOrALongDragTurnsOnePage(int page, float distance, float lastMovement, int expected)
    {
        Pager.SetPage(page, animate: false, null);
        Pager.UseDrag = true;
        // The handlers get a hand-made event, so the whole distance and the last movement can be
        // set independently, even with opposite signs.
        var end = new PointerEvent(new Vector2(distance, 0f), new Vector2(lastMovement, 0f));
        Pager.OnBeginDrag(new PointerEvent(Vector2.Zero));
        Pager.OnDrag(end);
        Pager.OnEndDrag(end);
        Host.Run(2f);
        // Positions run from 0 to 1 in sixths, so page 4 rests at 4 / 6, about 0.667.
        Assert.Equal(expected / 6f, Pager.HorizontalPosition, 0.001f);
    }

    /// <summary>
    /// The release value moves either way to reach its stop: 0.4 rises to 0.5, while 0.125 falls to
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0f)]
    [InlineData(0.4f, 0.5f)]
    [InlineData(0.9f, 1f)]
    public void ASliderSettlesOnAStop(float letGoAt, float stop)
    {
        var bar = Kit.ProgressBar();
        var control = new SliderControl(bar);
        Menu.With(bar.Also(control));
        bar.Value = letGoAt;
        control.OnPointerUp();
        Host.Run(2f);
        // No tolerance is given, so the bar must end exactly on the stop and not merely close to
        // it.
        Assert.Equal(stop, bar.Value);
    }

    [Fact]
    public void EveryFlightLandsBeforeItFinishes()
    {
        List<string> calls = [];
        var (target, effect) = (Menu.bottomView.StartBtnShakeView, Ui.Layer());
        var star = new MainMenuConstructFlyAnimEntry(target, effect, 2.5f);
        Menu.With(Ui.Layer(effect).Also(star));
        star.PlayStarMoveAnim(() => calls.Add("star"), () => calls.Add("star done"));
        Menu.flyAnimEntry.PlayGoldFlyAnim(20, target, () => calls.Add("gold"), () => calls.Add("gold done"));
        // Four seconds let the star and the gold both finish, so the booster's callback can only
        // come last in the list.
        Host.Run(4f);
        Menu.viewModel.OnPropRewardEvent(KnapsackItemType.InHammer, () => calls.Add("booster"));
        Host.Run(1f);
        Assert.True(Menu.propRewardEntry.Node.Active);
        Host.Run(3f);
        // The gold starts after the star yet finishes first. Comparing the whole list also catches
        // a callback that is missing, repeated or called before its landing.
        Assert.Equal(["gold", "gold done", "star", "star done", "booster"], calls);
    }

    [Fact]
    public void ALandingShakesByTheAnimatorWhenThereIsOneElseByAPunchThatEndsAtRest()
    {
        var punched = Ui.Box(100f, 100f).Add(new MainMenuShakeView());
        Menu.With(punched.Node);
        punched.PlayShakeAnim();
        Host.Run(0.1f);
        Assert.NotEqual(1f, punched.Node.LocalScale.X);
        // The second punch starts while the first still has the node off its scale. Taking that
        // scale as the rest scale would leave the node short of or beyond 1 at the end.
        punched.PlayShakeAnim();
        Host.Run(0.35f);
        Assert.Equal(1f, punched.Node.LocalScale.X, 3);

        var node = Ui.Box(100f, 100f);
        Menu.With(node);
        // The trigger leads from idle to a 0.4 s shake whose end event calls the view back; the
        // animator starts disabled, so the view has to enable it.
        var graph = new AnimatorGraph(new Clip("idle", 1f), new Clip("shake", 0.4f).EndEvent(nameof(MainMenuShakeView.OnAnimatorAnimComplete)))
            .OnTrigger(MainMenuShakeView.animTrigger_Shake, "shake").Then("shake", "idle");
        var animated = node.Add(new MainMenuShakeView { animator = node.Add(new Animator { Graph = graph, Enabled = false }) });
        animated.PlayShakeAnim();
        Host.Step(2);
        // A scale still at 1 shows that the punch did not run alongside the clip.
        Assert.Equal((true, "shake", 1f), (animated.animator!.Enabled, animated.animator.State, node.LocalScale.X));
        Host.Run(0.5f);
        Assert.False(animated.animator.Enabled, "the clip's end puts the animator to rest");
    }

    [Fact]
    public void AnUnlockedBoostersIconsGatherWhereTheyAreLaidOutAndEachGoesWhenItsFlightEnds()
    {
        var entry = Menu.propRewardEntry;
        // ToArray copies the positions now; a lazy query would read them again later, after the
        // flight had moved the icons.
        var laidOut = entry.rewardIcons.Select(icon => icon.Node.Position).ToArray();
        // The second round starts after the icons have flown off and shrunk to nothing, so it
        // fails unless position, scale and the entry itself are restored.
        for (var round = 0; round < 2; round++)
        {
            var done = 0;
            Menu.viewModel.OnPropRewardEvent(KnapsackItemType.InHammer, () => done++);
            Host.Step(1);
            Assert.Equal(laidOut, entry.rewardStartPositions);
            Assert.Equal(laidOut, entry.rewardIcons.Select(icon => icon.Node.Position));

            // A frame, the mask's 0.2 s, the icons' pops 0.2 s apart and a second's pause, and the mask again: then they fly.
            var flightStart = (1f / 60f) + 0.2f + (0.2f * entry.rewardIcons.Length) + 1f + 0.2f;
            // The first icon must still be large 0.45 s into its flight and gone at 0.55 s, so its
            // flight ends between the two. The last icon, still visible then, shows that the
            // flights are staggered.
            Host.Run(flightStart + 0.45f);
            Assert.True(entry.rewardIcons[0].Node.LocalScale.X > 0.5f, "the first icon is still on its way");
            Host.Run(0.1f);
            Assert.Equal(0f, entry.rewardIcons[0].Node.LocalScale.X);
            Assert.True(entry.rewardIcons[^1].Node.LocalScale.X > 0f, "the last one is still flying");
            Host.RunUntil(() => done > 0, 3f);
            Assert.All(entry.rewardIcons, icon => Assert.Equal(0f, icon.Node.LocalScale.X));
            Assert.False(entry.Node.Active);
        }
    }
}
