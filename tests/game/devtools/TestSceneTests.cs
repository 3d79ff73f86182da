/*
 * Plays the developers' board scene, EliminateDemo, from small drawn levels and through its
 * on-screen controls, and reads the outcome from the texts shown, the log and the manager held by
 * Eliminate.instance. Open either writes a drawing to a temporary file and waits for a playable
 * board, or, given null, leaves the scene at its level select. The bot tests set AIMatching
 * through the toggles and fields there. AIMatching and Time.Scale are static, so Dispose has to
 * put them back for the next test.
 */
namespace Brightmoor.Tests;

/// <summary>The developers' board scene, played through its own controls.</summary>
public sealed class TestSceneTests : IDisposable
{
    private const string AlreadyRunning = "当前已有一关在运行了";
    /// <summary>
    /// The capital B in the middle is a bomb at cell (1, 1), with the single red wanted right
    /// beside it, so one tap wins.
    /// </summary>
    private const string OneTap = "moves 5\ntargets red:1\ncolours red green blue yellow\nboard\ng b y\nr B g\ny g b";
    /// <summary>
    /// Nine reds are wanted and the board starts with one, so five moves are expected to run out.
    /// </summary>
    private const string Unwinnable = "moves 5\ntargets red:9\ncolours red green blue yellow\nboard\ng b y g\nr y g b\ny g b y";

    private readonly string folder = Directory.CreateTempSubdirectory("test-scene").FullName;
    private readonly TestHost host = new();
    private readonly LogRecorder log = new();

    /// <summary>The scene has said that it was asked to start a level while one was running.</summary>
    private bool refused;

    public void Dispose()
    {
        // The next-level mode is static and would stay on for the next test; the call is made only
        // while it is on.
        if (AIMatching.isAutoToNextLevel)
        {
            AIMatching.SetAutoNextLevel();
        }

        (AIMatching._AutoTestLevels, Time.Scale) = (1000, 1);
        AIMatching.ResetStatistics();
        log.Dispose();
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void AWonLevelShowsItsFiguresAndGoesBackToTheLevelSelect()
    {
        Open(OneTap);
        host.Tap(CellOnScreen(1, 1));
        host.RunUntil(() => TestHost.TapPoint("Back") is not null);
        Assert.Contains("Bombs 1, balls 0, charges 0", string.Join('\n', TestHost.Texts()));

        host.Tap("Back");
        host.Tap("Play", patience: 1);
        Assert.True(TestHost.TapPoint("Start") is not null);
    }

    /// <summary>The board reports its switches as sound then music, and the scene hands them back to the next level the same way.</summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheSoundAndMusicSwitchesCarryOverToTheNextLevel(bool sound, bool music)
    {
        var demo = Open(OneTap);
        var board = Eliminate.instance.GetManager()!;
        board.SetMusicAndSound(sound, music);
        board.NotifyMusicAndSoundChanged();

        demo.Close();
        host.Tap("Play", patience: 1);
        host.Tap("Start");
        host.RunUntil(() => Eliminate.instance.GetManager() is { isShowing: true });
        // The switches say "on" while the getters say "muted", hence the negation: sound false and
        // music true must come back as (true, false).
        Assert.Equal((!sound, !music), (Eliminate.instance.GetManager()!.IsSoundMuted(), Eliminate.instance.GetManager()!.IsMusicMuted()));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALostLevelSellsFiveMoreMovesOrGivesUp(bool buys)
    {
        Open("moves 1\ntargets red:9\ncolours red green blue yellow\nboard\ng b y g\nr y r b\nb r g y");
        // Rows count from the bottom of the drawing. Swapping the y at (1, 1) with the r below it
        // at (0, 1) makes r r r in the middle row: three of the nine reds, for the only move.
        Swap((1, 1), (0, 1));
        host.RunUntil(() => TestHost.TapPoint("Give up") is not null);
        Assert.Contains("Missiles 0, rows 0, columns 0\nBombs 0, balls 0, charges 0", TestHost.Texts());
        host.Tap(buys ? "+5 moves" : "Give up");
        host.Run(1);
        if (buys)
        {
            // The level's single move is spent, so the counter shows just the five bought.
            Assert.Equal(5, Eliminate.instance.GetManager()!.GetInteractionCountDown());
        }
        else
        {
            Assert.False(Eliminate.instance.GetManager() is { isShowing: true });
            host.Tap("Play");
        }
    }

    [Fact]
    public void EachChoiceOfThePreLevelWindowAddsItsBoostersAndTheMissileChoiceAddsTwo()
    {
        var demo = Open(null);
        demo.preProps = [PrePropType.Line, PrePropType.Bomb];
        host.Tap("Play");
        host.Tap("Bomb");
        host.Tap("Ball");
        host.Tap("Missiles");
        Assert.Equal(3, TestHost.Texts().Count(text => text == "chosen"));
        // Three choices give four boosters, as Missiles counts twice, and the two already in
        // preProps follow them.
        Assert.Equal(
            [PrePropType.Bomb, PrePropType.Exchange, PrePropType.Missle, PrePropType.Missle, PrePropType.Line, PrePropType.Bomb],
            demo.GetPreProps());

        host.Tap("Cancel");
        host.Tap("Play");
        // Cancelling forgets the choices made in the window but leaves preProps as it was.
        Assert.Equal([PrePropType.Line, PrePropType.Bomb], demo.GetPreProps());
        Assert.DoesNotContain("chosen", TestHost.Texts());
    }

    [Fact]
    public void TheChestFliesInAndGivesOneBombEveryFiveMinutes()
    {
        var demo = Open(Unwinnable);
        var from = new Vector2(100, 800);
        demo.OpenVideoPropChest(from);
        host.Run(0.5f);
        var (chest, copy) = (Chests()[0], Chests()[1]);
        // Half a second into the flight the copy is within 20 pixels of midway; the check after
        // 1.1 seconds finds only the chest itself.
        Assert.InRange(Vector2.Distance(copy.ScreenCenter(), Vector2.Lerp(from, chest.ScreenCenter(), 0.5f)), 0, 20);
        host.Run(0.6f);
        Assert.Equal([chest], Chests());

        host.Tap("Chest");
        host.Run(3);
        Assert.Equal(1, Bombs());
        demo.OpenVideoPropChest(from);
        host.Run(0.1f);
        // Only about three seconds have passed since the chest was taken, so a second offer must
        // show none.
        Assert.Empty(Chests());

        static List<Node> Chests() => [.. World.ActiveNodes().Where(node => node.Get<Label>() is { Text: "Chest" })];
    }

    [Fact]
    public void TheBotPlaysALevelAsOftenAsAskedAndLeavesTheLastWinOnScreen()
    {
        var demo = Open(OneTap);
        demo.Close();
        host.Tap(Switches()[0]);
        Enter(3, "2");
        host.Tap("Play");
        // Watch stands first so that it runs at each check, even while the later conditions are
        // still false.
        host.RunUntil(() => Watch() && TestHost.TapPoint("Back") is not null && AIMatching.stepsList.Count == 0 && Logged("次测试") == 2, 60);

        Assert.Equal(1, Logged("第9999关，第1次测试，通关步数=1，"));
        Assert.Equal(1, Logged("第9999关，第2次测试，通关步数=1，平均通关步数=1，"));
        Assert.False(refused);
        // Two more seconds with the count of wins still at 2 show that no third run starts.
        host.Run(2);
        Assert.Equal(2, Logged("The level was won"));
    }

    [Fact]
    public void ALostRunBuysFiveMovesAndTheBotPlaysOn()
    {
        var demo = Open(Unwinnable);
        demo.Close();
        host.Tap(Switches()[0]);
        host.Tap("Play");
        host.RunUntil(() => Logged("The level was lost") == 1, 120);
        host.RunUntil(() => Eliminate.instance.GetManager()!.GetInteractionCountDown() == 5);
        // The level's own five moves plus the five bought make 10.
        Assert.Equal(10, AIMatching._Level_StepMax);
        // Falling below 5 shows that the bot is spending the bought moves.
        host.RunUntil(() => Eliminate.instance.GetManager()!.GetInteractionCountDown() < 5);
    }

    [Fact]
    public void InNextLevelModeEachLevelIsStartedOnceAndPlayStopsWhenTheLevelsAreDone()
    {
        Open(null);
        // Two levels from level 7 on are 7 and 8; the run then ends by itself, which the test
        // recognises by Time.Scale reaching 0.
        AIMatching._AutoTestLevels = 2;
        host.Tap(Switches()[0]);
        host.Tap(Switches()[1]);
        Enter(0, "7");
        host.Tap("Play");
        host.RunUntil(() => Watch() && Time.Scale == 0, 600);

        Assert.Equal(1, Logged("第7关，第1次测试"));
        Assert.Equal(1, Logged("第8关，第1次测试"));
        Assert.False(refused);
        Assert.False(AIMatching.isAutoMatchingModel);
        Assert.Contains("8关", TestHost.Texts());
    }

    [Theory]
    [InlineData("", 1f, 0)]
    [InlineData("3", 3f, 0)]
    [InlineData("0", 0f, 0)]
    [InlineData("-2", 1f, 1)]
    [InlineData("fast", 1f, 1)]
    public void TheSpeedFieldSetsTheGamesPaceAndRefusesAnyButAWholeNumberFromNought(string typed, float scale, int errors)
    {
        Open(null);
        Enter(4, typed);
        // An empty field leaves the speed at 1 without an error, while -2 and "fast" leave it at 1
        // and log one error each.
        Assert.Equal((scale, errors), (Time.Scale, host.TakeErrors().Count));
    }

    [Fact]
    public void LettersTypedIntoAFieldAreNotTakenForTheBotsKeys()
    {
        Open(null);
        AIMatching._Now_Level = 8;
        Enter(4, "s");
        // The level staying at 8 shows that the bot's key was not triggered; the one error is the
        // speed field refusing a letter.
        Assert.Equal((8, 1), (AIMatching._Now_Level, host.TakeErrors().Count));

        // Enter has left the field by now, so the same letter reaches the bot and sets the level
        // to 1.
        host.Type("s");
        host.Run(0.1f);
        Assert.Equal(1, AIMatching._Now_Level);
    }

    private EliminateDemo Open(string? drawing)
    {
        var file = Path.Combine(folder, "level.level");
        if (drawing is null)
        {
            var scene = EliminateDemo.Open(null);
            host.Tap("Play", patience: 1);
            host.Tap("Cancel");
            return scene;
        }

        File.WriteAllText(file, drawing);
        var demo = EliminateDemo.Open(file);
        // A showing board alone is not enough: its move counter must be above zero too, and two
        // more seconds let it settle before a test taps it.
        host.RunUntil(() => Eliminate.instance.GetManager() is { isShowing: true } board && board.GetInteractionCountDown() > 0);
        host.Run(2);
        return demo;
    }

    private void Swap((int Row, int Column) from, (int Row, int Column) to) => host.Drag(CellOnScreen(from.Row, from.Column), CellOnScreen(to.Row, to.Column));

    /// <summary>
    /// Needs a board with a current page; the row and column index its grid directly, and the
    /// board's own camera turns the cell's position into screen pixels.
    /// </summary>
    private static Vector2 CellOnScreen(int row, int column)
    {
        var board = Eliminate.instance.GetManager()!;
        return board.baseCamera.WorldToScreen(board.currentPage!.grids[row, column]!.Position).XY();
    }

    /// <summary>
    /// Tests pick by position: the first toggle turns the bot on, the second the next-level mode.
    /// </summary>
    private static List<Toggle> Switches() => [.. World.FindAll<Toggle>().Where(toggle => toggle.Enabled)];

    /// <summary>Notes a refused start, which the status line shows only until the screen changes; always true.</summary>
    private bool Watch()
    {
        refused |= TestHost.Texts().Contains(AlreadyRunning);
        return true;
    }

    /// <summary>
    /// Counts lines, not occurrences, so a line holding the text twice counts once.
    /// </summary>
    private int Logged(string text) => log.Lines.Count(line => line.Contains(text, StringComparison.Ordinal));

    /// <summary>Types into one of the level select's fields, counted from the top.</summary>
    private void Enter(int field, string text)
    {
        var input = World.FindAll<TextField>().Where(each => each.Enabled).ElementAt(field);
        host.Tap(input);
        // The old length is read once, before the first Backspace shortens the text, so the loop
        // removes exactly what was there.
        for (var left = input.Text.Length; left > 0; left--)
        {
            host.Press(Key.Backspace);
        }

        host.Type(text);
        host.Press(Key.Enter);
    }

    private static int Bombs() => Eliminate.instance.GetManager()!.currentPage!.grids.OfType<EliminateGrid>()
        .Count(cell => cell.GetItemInLayer(EliminateLayer.Middle)?.itemType == EliminateItemType.Bomb);
}
