/*
 * Checks how boosters chosen before a level pass from the start window to the board, and what the
 * player's stock pays for them. Each test builds its own LevelGame from a level number and, where
 * needed, a list of item grants, then drives the windows by tapping buttons by name. Most of the
 * checks compare the attempt's setup with the counts left afterwards, or read the state of the
 * booster buttons. Locked boosters and the tutorial are reached with boostersUnlocked: false at a
 * low level.
 */
using static Brightmoor.KnapsackItemType;
using static Brightmoor.Tests.LevelGame;

namespace Brightmoor.Tests;

public class PreLevelBoosterTests
{
    private const int Plain = 18;

    /// <summary>
    /// Of two bombs held one is left, as it was paid for. PreHor is tapped twice, which unselects
    /// it again, so both stay. PreSame goes in under its running period, so the one owned stays
    /// too.
    /// </summary>
    [Fact]
    public void SelectedBoostersReachTheBoardAndOnlyThoseWithoutAnUnlimitedPeriodArePaidFor()
    {
        using var game = new LevelGame(Plain, "6:2,7:2,9:1,17:30");
        game.Start("PreBomb", "PreHor", "PreHor", "PreSame", "playBtn");

        Assert.Equal([PrePropType.Bomb, PrePropType.Exchange], Attempt.levelSetupInfo.freeProps);
        Assert.Equal((1, 2, 1, 4), (Count(PreBomb), Count(PreHor), Count(PreSame), Lives));
        // Counted among the living pieces, since the setup list alone would not show that both
        // boosters were placed on the board.
        Assert.Equal(2, World.FindAll<EliminateItem>().Count(item => item.IsLiving && EliminateConstant.IsPropItemType(item.itemType)));
    }

    /// <summary>An unlimited period that ends while the level loads leaves the booster on the board, and none owned is taken.</summary>
    [Fact]
    public void ABoosterWhosePeriodEndsDuringTheLoadingIsNeverTakenBeyondWhatIsOwned()
    {
        using var game = new LevelGame(Plain, "14:1");
        Service.OpenCurLevelWindow();
        game.Tap("playBtn");
        // The period granted is one minute, so skipping two after the tap and before the board is
        // awaited puts its end inside the loading.
        Time.Skip(TimeSpan.FromMinutes(2).TotalSeconds);
        game.AwaitBoard();

        Assert.Equal([PrePropType.Bomb], Attempt.levelSetupInfo.freeProps);
        Assert.Equal(0, Count(PreBomb));
    }

    /// <summary>
    /// The window is opened twice and first closed without playing, yet the count rises by three
    /// only once. The level then carries four boosters although only PreBomb was tapped, and none
    /// of the gift is spent.
    /// </summary>
    [Fact]
    public void TheBoosterTutorialGivesItsGiftOnceAndItsLevelIsFree()
    {
        using var game = new LevelGame(7, boostersUnlocked: false);
        var before = Count(PreBomb);
        Service.OpenCurLevelWindow();
        game.Await("NormalLevel");
        // A null tap point means that the play button cannot be tapped at this stage of the
        // tutorial; closeBtn must still answer after Escape.
        Assert.Null(TestHost.TapPoint("playBtn"));
        game.Host.Press(Key.Escape);
        game.Tap("closeBtn");
        game.Host.Run(1f);
        game.Start("PreBomb", "playBtn");

        Assert.Equal((4, before + 3, false), (Attempt.levelSetupInfo.freeProps.Length, Count(PreBomb), Service.PrePropTutorialFreeActive));
    }

    [Fact]
    public void TheBoosterTutorialsTipLeavesTheRowsCaptionReadable()
    {
        using var game = new LevelGame(7, boostersUnlocked: false);
        Service.OpenCurLevelWindow();
        game.Await("NormalLevel");
        var window = World.FindAll<NormalLevelWindow>().Single();
        var tip = window.prePropToolsWindow.tutoralText.Node.Parent!;

        // A hidden tip would pass the overlap check for nothing, so it must be showing first.
        Assert.True(tip.ActiveInHierarchy);
        Assert.False(tip.Rect.WorldBounds.Overlaps(window.selectPropText.Node.Rect.WorldBounds));
    }

    /// <summary>
    /// True only while a click is sounding, so it is read straight after the tap, before the host
    /// runs on.
    /// </summary>
    private static bool IsClicking =>
        GameEntry.AudioService.audioUI.Single(item => item.name == GlobalDefine.Audio_UI_ButtonClick).audios.Any(source => source.IsPlaying);

    [Fact]
    public void ATapOnALockedBoosterChangesNothingOnTheStartOrTheFailureWindow()
    {
        using (var game = new LevelGame(3, boostersUnlocked: false))
        {
            var before = Count(PreBomb);
            Service.OpenCurLevelWindow();
            game.Await("NormalLevel");
            game.Tap("PreBomb");
            Assert.True(IsClicking, "The tap gave no click.");
            // Half a second gives a wrong selection or a tip time to appear before its absence is
            // checked.
            game.Host.Run(0.5f);
            var bomb = World.FindAll<NormalLevelWindow>().Single().prePropToolsWindow.prePropTools.Single(tool => tool.knapsackItemType == PreBomb);
            Assert.Equal((false, true), (bomb.selectedBg.ActiveInHierarchy, bomb.lockIcon.ActiveInHierarchy));
            Assert.Empty(World.FindAll<TipsView>());
            Assert.Equal((before, false), (Count(PreBomb), Service.PrePropTutorialFreeActive));
        }

        // The first levels teach on the board, so a plain level is lost by a player who has not reached boosters.
        using (var game = new LevelGame(Plain))
        {
            game.Start("playBtn");
            // Lowered only once play has begun, so that the failure window that Quit leads to
            // finds the boosters locked.
            Records.SetPlayerLevel(3);
            Records.SetEnablePreProp(false);
            game.Quit();
            var before = Count(PreBomb);
            game.Tap("PreBomb");
            Assert.True(IsClicking, "The tap gave no click.");
            game.Host.Run(0.5f);
            var bomb = World.FindAll<FailureWindow>().Single().prePropToolsWindow.prePropTools.Single(tool => tool.knapsackItemType == PreBomb);
            Assert.Equal((false, true), (bomb.selectedBg.ActiveInHierarchy, bomb.lockIcon.ActiveInHierarchy));
            Assert.Empty(World.FindAll<TipsView>());
            Assert.Equal(before, Count(PreBomb));
        }
    }

    /// <summary>
    /// The bomb is never tapped: its running period alone marks it selected and puts it into the
    /// level, while its lock stays drawn. PreHor, locked and without a period, is the contrast.
    /// </summary>
    [Fact]
    public void ALockedBoosterInAnUnlimitedPeriodLooksSelectedAndGoesIntoTheLevel()
    {
        using var game = new LevelGame(3, "14:30", boostersUnlocked: false);
        Service.OpenCurLevelWindow();
        game.Await("NormalLevel");
        var tools = World.FindAll<NormalLevelWindow>().Single().prePropToolsWindow.prePropTools;
        var bomb = tools.Single(tool => tool.knapsackItemType == PreBomb);
        var line = tools.Single(tool => tool.knapsackItemType == PreHor);

        Assert.Equal((true, true, true, true), (bomb.selectedBg.ActiveInHierarchy, bomb.tickIcon.ActiveInHierarchy,
            bomb.lockIcon.ActiveInHierarchy, bomb.lockedBg.ActiveInHierarchy));
        Assert.Equal((false, true), (line.selectedBg.ActiveInHierarchy, line.lockIcon.ActiveInHierarchy));
        game.Tap("playBtn");
        game.AwaitBoard();
        Assert.Equal([PrePropType.Bomb], Attempt.levelSetupInfo.freeProps);
    }
}
