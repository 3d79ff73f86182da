using Brightmoor.Workbench;
using static Brightmoor.Combination.CombinationType;

namespace Brightmoor.Tests;

public class BotTests
{
    private const string Header = "moves 20\ntargets orange:99\nspawners none\nboard\n";

    [Theory]
    [InlineData("r r g r", "MATCH 0")]
    [InlineData("b y r b\nr r g r", "MATCH 0, MATCH 0, MATCH 0, VERTICAL 20")]
    // Orange pieces are worth 100 each to clear. The shapes found from one line share its list of cells, so each counts
    // the cells of the shapes before it again: the bomb, the third shape, counts seven.
    [InlineData(
        "b y o b\no o g o\ny b o y",
        "MATCH 300, MATCH 300, MATCH 300, MATCH 300, MATCH 300, MATCH 300, MATCH 300, VERTICAL 420, VERTICAL 520, BOMB 735")]
    [InlineData("g b y\nb B g\ny g b", "CLICKBOOSTER 18")]
    [InlineData("g @ y", "CLICKBOOSTER 5")]
    [InlineData("B M", "BOOSTERANDBOOSTER 710, BOOSTERANDBOOSTER 710, CLICKBOOSTER 28, CLICKBOOSTER -20")]
    // A missile two rows below where the upright four is made counts half of what it would be worth dropping onto it: 16 / 2.
    [InlineData("b y r b\nr r g r\ng b y g\ny b M y", "MATCH 0, MATCH 0, MATCH 0, VERTICAL 28, CLICKBOOSTER 10")]
    // A blanket that gathers red makes a line of red worth more.
    [InlineData("r r g r\nb t y b\n\nt = ObstacleOne + Collector collect=red count=3", "MATCH 30")]
    public void MovesAreFoundAndScored(string rows, string expected) => Assert.Equal(expected, ScoredMoves(rows, _ => { }));

    [Theory]
    [InlineData("g b y\nb B g\ny g b", "_Click_Bomb", "CLICKBOOSTER 50")]
    [InlineData("g @ y", "_Click_Color", "CLICKBOOSTER 50")]
    [InlineData("b y r b\nr r g r", "_Comba_Vertical", "MATCH 0, MATCH 0, MATCH 0, VERTICAL 50")]
    [InlineData("b y r b\nr r g r", "_Comba_Bomb", "MATCH 0, MATCH 0, MATCH 0, VERTICAL 20")]
    public void EachWeightTunesItsOwnMoment(string rows, string weight, string expected) =>
        Assert.Equal(expected, ScoredMoves(rows, bot => typeof(AIMatching).GetField(weight)!.SetValue(bot, 50)));

    private static string ScoredMoves(string rows, Action<AIMatching> tune)
    {
        using var board = new HeadlessBoard();
        var bot = AIMatching.Install(playing: false);
        tune(bot);
        board.Show(1, LevelCompiler.CompileToText(Header + rows), attempt: 2);
        board.Manager.shouldRefresh = false;
        bot.ObserveLevel(20, [EliminateItemType.Match6], [99]);
        bot.TakeSnapshot();
        bot.GetAllCombinations();

        var found = bot.combinations.Where(move => move.combinationType != BOOSTERANDNORMAL).OrderBy(move => move.combinationType);
        return string.Join(", ", found.Select(move => $"{move.combinationType} {move.clearLevel}"));
    }

    /// <summary>Each weight of a special is read for that special only, and in that moment only.</summary>
    [Fact]
    public void EachSpecialsWeightIsReadForItAlone()
    {
        using var board = new HeadlessBoard();
        var bot = AIMatching.Install(playing: false);
        board.Show(1, LevelCompiler.CompileToText(Header + "r"), attempt: 2);
        bot.TakeSnapshot();
        var cell = bot.middleItem[0, 0]!;
        string[] kinds = ["Missile", "Bomb", "Color", "Horizontal", "Vertical"];
        MiddleItem.BoosterType[] types = [MiddleItem.BoosterType.MISSILE, MiddleItem.BoosterType.BOMB, MiddleItem.BoosterType.COLOR,
            MiddleItem.BoosterType.HORIZONTAL, MiddleItem.BoosterType.VERTICAL];
        (string Moment, Func<MiddleItem.BoosterType, int> Read)[] moments =
        [
            ("_Click_", type => bot.ClickWeights[type]), ("_Crush_", type => bot.CrushWeights[type]),
            ("_Switch_", type => bot.SwitchWeights[type]), ("_UpDown_", cell.Score), ("_Drop_", bot.AroundScore),
        ];

        var value = 1000;
        foreach (var (moment, _) in moments)
        {
            foreach (var kind in kinds)
            {
                typeof(AIMatching).GetField(moment + kind)!.SetValue(bot, value++);
            }
        }

        var read = moments.SelectMany(moment => types.Select(type => moment.Read(type))).Append(moments.Sum(moment => moment.Read(MiddleItem.BoosterType.NONE)));
        Assert.Equal([.. Enumerable.Range(1000, 25), 0], read);
    }

    /// <summary>What a special in the bottom left corner would hit is cut to the board.</summary>
    [Theory]
    [InlineData(MiddleItem.BoosterType.BOMB, "(0, 0) (1, 0) (2, 0) (0, 1) (1, 1) (2, 1) (0, 2) (1, 2) (2, 2)")]
    [InlineData(MiddleItem.BoosterType.MISSILE, "(0, 0) (1, 0) (0, 1)")]
    [InlineData(MiddleItem.BoosterType.HORIZONTAL, "(0, 0) (0, 1) (0, 2) (0, 3) (0, 4) (0, 5) (0, 6) (0, 7) (0, 8)")]
    [InlineData(MiddleItem.BoosterType.COLOR, "")]
    public void ASpecialInTheCornerHitsOnlyTheBoard(MiddleItem.BoosterType type, string expected)
    {
        using var board = new HeadlessBoard();
        var bot = AIMatching.Install(playing: false);
        board.Show(1, LevelCompiler.CompileToText(Header + "r"), attempt: 2);
        bot.TakeSnapshot();
        Assert.Equal(expected, string.Join(' ', bot.middleItem[0, 0]!.BoosterTriggerPoint(type)));
    }

    /// <summary>A special gone since the snapshot fires nothing: its tap is worth its weight alone.</summary>
    [Theory]
    [InlineData("B", 99, 18)]
    [InlineData("M", 99, 10)]
    [InlineData("M", 3, 300)]
    [InlineData("V", 99, 15)]
    public void ATapOnASpecialThatIsGoneIsWorthItsWeight(string rows, int targetsLeft, int expected)
    {
        using var board = new HeadlessBoard();
        var bot = AIMatching.Install(playing: false);
        board.Show(1, LevelCompiler.CompileToText(Header + rows), attempt: 2);
        bot.ObserveLevel(20, [EliminateItemType.Match6], [targetsLeft]);
        bot.TakeSnapshot();
        var special = bot.middleItem[0, 0]!;
        special.eliminateItem.Node.SetActive(false);

        Assert.Equal(expected, new Combination(bot, [special], CLICKBOOSTER, special, special).clearLevel);
    }

    /// <summary>
    /// A special just above a blast falls into the cleared cells and is worth more where it could come to rest beside another special.
    /// A blast that reaches below the board counts as clearing there too, so the bottom row gives it no such place.
    /// </summary>
    [Theory]
    [InlineData("y B y\ng b g\nH M r", 5)]
    [InlineData("y B y\ng b g\nr M r\nH g y", 50)]
    public void ASpecialFallingThroughABlastStopsAboveTheBottomOfTheArea(string rows, int expected)
    {
        using var board = new HeadlessBoard();
        var bot = AIMatching.Install(playing: false);
        board.Show(1, LevelCompiler.CompileToText(Header + rows), attempt: 2);
        board.Manager.shouldRefresh = false;
        bot.ObserveLevel(20, [EliminateItemType.Match6], [99]);
        bot.TakeSnapshot();
        bot.GetAllCombinations();

        Assert.Equal(expected, bot.combinations.Single(move => move is { combinationType: CLICKBOOSTER, moveItem.itemType: EliminateItemType.Missle }).clearLevel);
    }

    [Theory]
    [InlineData("r c r", "", "NORMAL OUTSIDE 0", "c = red + CoverGrass")]
    [InlineData("r a r", "", "OBSTAIC BOOSTER 0", "a = Acorn life=2")]
    [InlineData("r a r", "", "OBSTAIC OUTSIDE 0", "a = Acorn life=1")]
    [InlineData("r P r", "PiggyBank:0", "NONE NONE 0", "P = PiggyBank")]
    [InlineData("r P r", "", "OBSTAIC OUTSIDE 0", "P = PiggyBank")]
    [InlineData("r o r", "", "NORMAL MATCH 100", "")]
    [InlineData("D\nD\nr\ng", "DoughNut:2", "NORMAL MATCH 8", "D = DoughNut")]
    [InlineData("D\nD\nr\ng", "", "NORMAL MATCH 0", "D = DoughNut")]
    [InlineData("r t r", "", "NONE NONE 0", "t = ObstacleOne + Collector collect=red count=3")]
    public void TheSnapshotSaysWhatACellHoldsAndHowItCanBeCleared(string rows, string target, string expected, string legend)
    {
        // A drawing gives a piece's lives; the snapshot keeps its life index, which is one less.
        using var board = new HeadlessBoard();
        var bot = AIMatching.Install(playing: false);
        board.Show(1, LevelCompiler.CompileToText(Header + rows + "\n\n" + legend), attempt: 2);
        board.Manager.shouldRefresh = false;
        var (type, count) = target == "" ? ("Match6", 99) : (target.Split(':')[0], int.Parse(target.Split(':')[1]));
        bot.ObserveLevel(20, [Enum.Parse<EliminateItemType>(type)], [count]);

        // Covers are read from the snapshot before, as the bot does from one cycle to the next.
        bot.TakeSnapshot();
        bot.TakeSnapshot();
        var cell = rows.Contains('\n') ? bot.middleItem[1, 0]! : bot.middleItem[0, 1]!;
        Assert.Equal(expected, $"{cell.kind} {cell.clearKind} {cell.baseClearScore}");
    }

    [Fact]
    public void ABlockerBesideAPieceCountsAsDamagedOnlyWhenAMatchBesideItBreaksIt()
    {
        // The acorn cannot be broken by a match beside it at this life, only by a blast.
        using var board = new HeadlessBoard();
        var bot = AIMatching.Install(playing: false);
        board.Show(1, LevelCompiler.CompileToText(Header + "t r a\n\nt = ObstacleOne\na = Acorn life=2"), attempt: 2);
        board.Manager.shouldRefresh = false;
        bot.TakeSnapshot();

        var piece = bot.middleItem[0, 1]!;
        Assert.Equal((2, 1, 0), (piece.AroundMiddleObstaicCount(), piece.AroundMiddleObstaicCount(true), piece.AroundMiddleObstaicCount(false)));
    }

    [Fact]
    public void TheBotWinsTheFirstLevelAndTheSameSeedPlaysTheSameGame()
    {
        var (first, again) = (new TrialPlayer(new Trial(1, Runs: 3)).Play(), new TrialPlayer(new Trial(1, Runs: 1, Seed: 3)).Play());
        Assert.Equal((3, 0, 0), (first.Wins, first.Stalls, first.Errors));
        Assert.Equal(first.Outcomes[2], again.Outcomes[0]);
    }

    /// <summary>
    /// No swap on this opening makes a line, and its lesson only shows something: the board reshuffles once the lesson is touched
    /// away, which a person does and the bot, having nothing to play, would not.
    /// </summary>
    [Fact]
    public void ALessonOnAnOpeningWithoutAMoveIsTouchedAwayAndTheBoardReshuffles()
    {
        const string drawing = "moves 10\ntargets red:3\nboard\nr g b y\nb y r g\nr g b y\nb y r g\n\nstep text=92040 show=a1:d4\n";
        var result = new TrialPlayer(new Trial(1, Runs: 2) { Drawing = drawing }).Play();
        Assert.Equal((2, 0, 0), (result.Wins, result.Stalls, result.Errors));
    }

    /// <summary>
    /// No swap on this board makes a line, so the board's hint is its colour ball, which it shows with no cell. The bot's first tries
    /// are lost, as they are while specials fly onto the board, and it must still find a move of its own.
    /// </summary>
    [Fact]
    public void TriesLostWhereTheHintNamesNoCellAreFollowedByAMove()
    {
        const string drawing = "moves 10\ntargets orange:99\nspawners none\nboard\nr g b y\nb y r g\nr @ b y\nb y r g\n";
        using var board = new HeadlessBoard();
        var bot = AIMatching.Install(playing: true);
        board.Show(1, LevelCompiler.CompileToText(drawing), attempt: 2);
        var hint = board.Manager.rules!.FindMostHint();
        Assert.Equal((null, 0), (hint!.switchFromGrid, hint.otherGrids.Length));
        try
        {
            AIMatching.isTestStopping = true;
            board.Host.Run(5);
            Assert.Equal(0, board.Manager.GetInteractionUsedCount());
        }
        finally
        {
            AIMatching.isTestStopping = false;
        }

        Assert.True(board.Host.TryRunUntil(() => board.Manager.GetInteractionUsedCount() > 0, 10), "The bot made no move once its touches arrived.");
    }

    /// <summary>
    /// The bonus for the moves left is all that a win adds, so the score at the win is what a win with no move to spare has; a move
    /// whose own reactions meet the last target is not among those left.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(9)]
    [InlineData(15)]
    public void AWinWithNoMoveToSpareStillEarnsAStar(int level)
    {
        var result = new TrialPlayer(new Trial(level, Runs: 3)).Play();
        using var board = new HeadlessBoard();
        board.Show(level, attempt: 2);
        board.Board.Engine.Score(out var thresholds, out _, out _);

        Assert.NotEqual(0, result.Wins);
        Assert.All(result.Outcomes.Where(run => run.Cleared), run =>
        {
            Assert.Equal(run.Score, run.ScoreAtWin + (result.Moves - run.MovesUsed) * EliminateScore.ScoreStep);
            Assert.True(run.ScoreAtWin >= thresholds[0], $"{run.ScoreAtWin} at the win, {thresholds[0]} for the first star");
        });
    }

    [Theory]
    [InlineData(25, 0.25f)]
    [InlineData(30, 0.1f)]
    [InlineData(6, 0.94f)]
    [InlineData(5, 0.95f)]
    public void RecordedRunsPredictAFailureRate(int movesAllowed, float rate)
    {
        AIMatching.ResetStatistics();
        AIMatching.stepsList.AddRange([40, 10, 30, 20]);
        AIMatching._Level_StepMaxNoChange = movesAllowed;
        Assert.Equal((20, 25, 35), (AIMatching.GetTowOfOneStep(), AIMatching.GetThreeOfOneStep(), AIMatching.GetLastOfStep()));
        Assert.Equal(rate, AIMatching.GetFaildRate());
        Assert.Equal([10, 20, 30, 40], AIMatching.stepsList);
    }

}
