/*
 * Checks the walk that FlowProcessService makes through its steps: which of them run, what holds
 * the walk and what ends it early. Some tests build a service of their own, with FlowStep objects
 * that record their names in ran, and others start the game's own walk with PushLevelPanel. Where
 * endings is passed to StartFlow it gains one value per finished walk: true if a step or a started
 * level cut it short, false if it ran to its end. A LevelGame is open throughout each test, and
 * the steps act on its windows and records.
 */
using static Brightmoor.Tests.LevelGame;

namespace Brightmoor.Tests;

public class PopUpFlowTests
{
    private readonly List<string> ran = [];
    private readonly List<bool> endings = [];

    [Fact]
    public void TheLimitHoldsAfterFiveCountedStepsAndAStepCanEndTheWalk()
    {
        using var game = new LevelGame(3);
        // This step sits out a walk started on launch but takes one of the five places in any
        // other, which is why e drops out of the second run.
        var flow = new FlowProcessService().AddFlowProcessor(new FlowStep("later", ran) { IgnoreProcessOnLaunch = true });
        foreach (var name in "abcdef")
        {
            flow.AddFlowProcessor(new FlowStep($"{name}", ran));
        }

        // The limit of five doesn't keep "stop" from running, as both expected strings show. It
        // ends the walk, so "never" is not reached.
        flow.AddFlowProcessor(new FlowStep("stop", ran, stops: true)).AddFlowProcessor(new FlowStep("never", ran, stops: true));
        flow.StartFlow(endings.Add, isStartOnLaunch: true);
        Assert.Equal("a b c d e stop", string.Join(' ', ran));

        ran.Clear();
        flow.StartFlow(endings.Add, isStartOnLaunch: false);
        Assert.Equal("later a b c d stop", string.Join(' ', ran));
        Assert.Equal([true, true], endings);
    }

    /// <summary>
    /// A step that leads to a level's start window holds the walk while it is up: a level started from it ends the walk, which then
    /// pops nothing over the board; a start window closed lets the walk go on.
    /// </summary>
    [Theory]
    [InlineData("playBtn", new string[0], true)]
    [InlineData("closeBtn", new[] { "next" }, false)]
    public void AStepThatLeadsToAStartWindowHoldsTheWalkAndALevelStartedThereEndsIt(string tap, string[] after, bool isEarlyEnd)
    {
        using var game = new LevelGame(3);
        var flow = new FlowProcessService().AddFlowProcessor(new LevelFlowProcessor()).AddFlowProcessor(new FlowStep("next", ran));
        flow.StartFlow(endings.Add, isStartOnLaunch: false);
        game.Host.Run(1f);
        // A second of game time has passed and "next" has not run: the start window is holding the
        // walk.
        Assert.Empty(ran);

        game.Tap(tap);
        game.Host.Run(3f);
        Assert.Equal(after, ran);
        Assert.Equal([isEarlyEnd], endings);
    }

    [Fact]
    public void EachWalkIntroducesOneBoosterThatIsDueAndWaitsForItsWindow()
    {
        using var game = new LevelGame(11);
        // Cuts the game's walk down to these two steps, so no other window can get in the way or
        // delay the finish.
        PopUps.OnlySteps("MainMenuCollect", "PropTutorial");
        var (hammers, finishes) = (Count(KnapsackItemType.InHammer), 0);
        GameStart.Instance.Listen(EventTypeDefine.GameMainMenuPushPanelFinish, () => { finishes++; });
        for (var walk = 0; walk < 2; walk++)
        {
            Service.PushLevelPanel(false);
            game.Await("PropTutorial");
            // A second push while the tutorial is open must neither finish the walk nor start one
            // that does, so the count still equals walk.
            Service.PushLevelPanel(false);
            Assert.Equal(walk, finishes);
            game.Tap("getButton");
            PopUps.AwaitGreeting(game.Host, () => finishes == walk + 1);
        }

        // Nothing is due on the third walk, so it finishes within the call, without any game time.
        // The hammers have grown by three in total, so their gift came once.
        Service.PushLevelPanel(false);
        Assert.Equal((3, hammers + 3), (finishes, Count(KnapsackItemType.InHammer)));
        Assert.Equal((true, true, false), (Records.GetEnableHammer(), Records.GetEnableHorizon(), Records.GetEnableVertical()));
    }

    /// <summary>
    /// The limits are tested one level apart: 7 unlocks neither, 8 the boosters chosen before a
    /// level, and 9 the hammer as well.
    /// </summary>
    [Theory]
    [InlineData(7, false, false)]
    [InlineData(8, true, false)]
    [InlineData(9, true, true)]
    public void AStartUnlocksOnlyTheBoostersWhoseLevelIsPassed(int level, bool preLevel, bool hammer)
    {
        // Starts with the boosters locked, so that whatever is unlocked after the restart is the
        // work of the start itself.
        using var game = new LevelGame(level, boostersUnlocked: false);
        game.Host.Run(1f);
        game.Game.Restart().RunUntilStarted();

        Assert.Equal((preLevel, hammer), (Records.GetEnablePreProp(), Records.GetEnableHammer()));
    }

    [Fact]
    public void ABoosterTutorialThatAQuitCutShortComesWithItsGiftAtTheNextStart()
    {
        using var game = new LevelGame(8);
        game.Host.Run(1f);
        game.Game.Restart().RunUntilHome();
        // Counted after the restart and before getButton, so the difference of three is the
        // tutorial's gift alone.
        var hammers = Count(KnapsackItemType.InHammer);
        game.Await("PropTutorial");
        game.Tap("getButton");

        Assert.Equal((true, hammers + 3), (Records.GetEnableHammer(), Count(KnapsackItemType.InHammer)));
    }

    [Fact]
    public void AStepWhoseWindowIsTakenOrDismissedDoesNotHoldTheWalk()
    {
        using var game = new LevelGame(11);
        var flow = new FlowProcessService().AddFlowProcessor(new PropTutorialProcessor());
        flow.StartFlow(endings.Add, false);
        game.Await("PropTutorial");

        // The first walk's tutorial is still open, so this second walk can't have the window for
        // itself. It must end at once, not wait, which gives the single ending.
        new FlowProcessService().AddFlowProcessor(new PropTutorialProcessor()).StartFlow(endings.Add, false);
        Assert.Single(endings);

        // Dismissed without getButton, the window must still release the first walk, which adds
        // the second ending.
        GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.PropTutorialWindow)!.Dismiss();
        game.Host.RunUntil(() => endings.Count == 2);
    }

    [Fact]
    public void TheCollectStepFliesOneGainAfterAnotherThenTheRestTogetherAndCountsNoWindow()
    {
        using var game = new LevelGame(5);
        var heard = new List<string>();
        // Builds a gain that notes when it was started and with what delay, then lands half a
        // second after that delay. Calling landed is what tells the step that the gain has
        // arrived.
        MainMenuCollectProcessor.Source Gain(string name, bool pending = true) => new(
            MainMenuCollectProcessor.WindowType.League, () => pending, (delay, landed) =>
            {
                heard.Add($"{name}@{delay:0.0}");
                VisionTimer.In(delay + 0.5f, () =>
                {
                    heard.Add($"{name} landed");
                    landed();
                });
            });

        // The first list goes one by one, each gain waiting for the one before, and "none" is
        // passed over as not pending. The second list starts together with delays 0.3 apart, so
        // pass lands at 0.5 and race at 0.8.
        var step = new MainMenuCollectProcessor([Gain("coins"), Gain("none", pending: false), Gain("daily")], [Gain("pass"), Gain("race")]);
        var flow = new FlowProcessService().AddFlowProcessor(step);
        foreach (var name in "abcde")
        {
            flow.AddFlowProcessor(new FlowStep($"{name}", ran));
        }

        flow.StartFlow(endings.Add, isStartOnLaunch: false);
        Assert.Equal(["coins@0.0"], heard);

        game.Host.RunUntil(() => endings.Count == 1);
        Assert.Equal(["coins@0.0", "coins landed", "daily@0.0", "daily landed", "pass@0.0", "race@0.3", "pass landed", "race landed"], heard);
        // Five steps are the limit of a walk, and all five ran after the collect step, so that
        // step took no place.
        Assert.Equal("a b c d e", string.Join(' ', ran));
    }

    [Fact]
    public void TheStepsOutsideTheWalkOpenTheLevelOrEndUnasked()
    {
        using var game = new LevelGame(5);
        FlowProcessor[] dormant =
        [
            new ConstructFlowProcessor(), new DailyBonusFlowProcessor(), new WanderIsleProcessor(), new CloudDashFlowProcessor(),
            new DailyVideoProcessor(), new FreeCoinsFlowProcessor(), new HarborHoardFlowProcessor(), new TimeBundleFlowProcessor(),
        ];
        Assert.All(dormant, step => Assert.False(step.NeedToProcess()));
        // Processed although they report no need, these steps must be done as soon as Process
        // returns, or a walk containing one would hang.
        Assert.All(dormant, step => step.Process());
        Assert.All(dormant, step => Assert.True(step.IsDone));

        var level = new LevelFlowProcessor();
        new FlowProcessService().AddFlowProcessor(level).StartFlow(endings.Add, isStartOnLaunch: false);
        game.Await("NormalLevel");
        // Nothing is tapped here: with no step after it, the level's step lets the walk end by
        // itself, and the ending is false because no level was started.
        game.Host.RunUntil(() => endings.Count == 1);
        Assert.Equal([false], endings);
    }
}
