/*
 * Checks how the dynamic strategy steers a board: which tier and segment apply, what the planner
 * leaves on cells and spawners, and how formed specials and matches are judged. Tests draw a small
 * level as text, put a hand-built segment in place and read the outcome from the manager or its
 * dynamicStrategyGeneratePropInfor. For a plan the order is fixed: ResetInfor takes the wish,
 * Rehearsal works out the fall, and only then are the lists or GetRoundExecuteState read. A cell's
 * name is its column letter and its row from the top, while hIndex counts up from the bottom.
 */
using static EliminateModule.EliminateDynamicStrategy;
using static EliminateModule.EliminateItemType;
using State = EliminateModule.EliminateStrategyGeneratePropInforItem.State;

namespace EliminateModule.Tests;

public sealed class DynamicStrategyTests
{
    /// <summary>
    /// Swapping c5 with d5 turns the bottom row r r b r g into r r r b g. That is a plain match of
    /// three reds, so a special has to come from the refill that follows it.
    /// </summary>
    private const string OneSwap = "spawners top\nboard\ng b p y g\nb y p g b\ny p g b y\np g r y p\nr r b r g";

    [Fact]
    public void ATierIsBroughtIntoItsListAndNoTiersMeanNoStrategy()
    {
        using var board = new TestBoard("r g b");
        // The asked tier 7 comes back as level 3, so that the rate read below has a tier to come
        // from.
        board.Manager.SetDynamicStrategy(DynamicStrategy.Hard, 7, null);
        Assert.Equal(3, board.Manager.dynamicStrategyLevel);
        Assert.InRange(board.Manager.GetDynamicStrategySpawnSameTypeRate(null), 0.001f, 0.1f);
        // With no tier to bring the level into, the type itself falls back to None although Hard
        // was asked for.
        board.Manager.SetDynamicStrategy(DynamicStrategy.Hard, 0, new EliminateDynamicStrategy());
        Assert.Equal(DynamicStrategy.None, board.Manager.dynamicStrategyType);
    }

    /// <summary>The warming's sample reads back as a strategy: a sample the reader refused would log an error at every start.</summary>
    [Fact]
    public void TheWarmingSampleReadsBackWithoutAnError()
    {
        // The host has to stand before Warm runs, since the logged errors are read from it
        // afterwards.
        using var host = new TestHost();
        Warm();
        Assert.Empty(host.TakeErrors());
    }

    [Theory]
    [InlineData(DynamicStrategy.None, false)]
    [InlineData(DynamicStrategy.Hard, false)]
    [InlineData(DynamicStrategy.Easy, true)]
    public void TheShippedSegmentsOnlySeedForAPlayerWhoIsBeingHelped(DynamicStrategy strategy, bool seeds)
    {
        // The strategy is set before the board is shown, so that the flags read below were decided
        // under it, on the shipped segments and not on a hand-built one.
        using var board = new TestBoard("r g b", beforeShow: engine => engine.SetDynamicStrategy(strategy, 0));
        Assert.Equal(seeds, board.Manager.dynamicStrategyData!.props.Any(segment => segment.isQualified));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AWantedSpecialFormsInTheCascade(int seed)
    {
        using var board = new TestBoard(OneSwap, seed);
        // The range from 1 to 1 wishes for exactly one vertical special. Setting isQualified by
        // hand keeps the qualification's rolls out of the test.
        var segment = new PropSegment { isQualified = true, generate = { verticalRange = new(1, 1) } };
        board.Manager.dynamicStrategyData = new() { props = [segment] };
        board.Swap("c5", "d5");
        // One move gives one report, and Whole in step 1 means that the wish was met within that
        // move's own cascade.
        var report = Assert.Single(board.Manager.GetDynamicStrategyPropExcuteState());
        Assert.Equal((1, EliminateStrategyGeneratePropInforItem.State.Whole), (report.step, report.generateState));
        Assert.True(report.generateVerticalNumber > 0);
    }

    [Fact]
    public void RoadsThatRunInACircleSkipThePlanAndTheMoveStillPlays()
    {
        // Top right, the pieces would fall round and round: right, down, left, up. No level may draw that, so the cells are
        // turned once the board is shown.
        const string circle = "spawners top\nboard\ng b p y! g!\nb y p g b\ny p g b y\np g r y p\nr r b r g";
        using var board = new TestBoard(circle);
        // Together with e1, which keeps its way down, the three turns close the ring d1, e1, e2,
        // d2 and back to d1.
        board["d1"].ChangeDirection(EliminateDirection.Right);
        board["d2"].ChangeDirection(EliminateDirection.Up);
        board["e2"].ChangeDirection(EliminateDirection.Left);
        var segment = new PropSegment { isQualified = true, generate = { verticalRange = new(1, 1) } };
        board.Manager.dynamicStrategyData = new() { props = [segment] };
        // The clock starts just before the swap, because the planning runs inside the move.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        board.Swap("c5", "d5");

        // Planning such a board goes round for minutes; a move takes well under a second.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0, 30);
        Assert.Equal(1, board.Manager.GetInteractionUsedCount());
        // The refill has to close the holes without a plan. The rehearsal state None then shows
        // that the planning was passed over, not that it came to an end.
        Assert.DoesNotContain(board.Grids, cell => cell.GetItemInLayer(EliminateLayer.Middle) is null);
        var report = Assert.Single(board.Manager.GetDynamicStrategyPropExcuteState());
        Assert.Equal(EliminateStrategyGeneratePropInforItem.State.None, report.rehearsalState);
    }

    /// <summary>
    /// The hammer reaches one cell, the other two boosters a row or a column. Reds in a1 and c1
    /// share a row, in a1 and a2 a column, and in a1 and b2 neither, so red:2 fails there. With
    /// red:3 the board simply holds one red too few.
    /// </summary>
    [Theory]
    [InlineData("red:1", "r g b\ng b y", true, UIPropType.Hammer)]
    [InlineData("red:2", "r g r\ng b y", true, UIPropType.Horizon)]
    [InlineData("red:2", "r g b\nr b y", true, UIPropType.Vertical)]
    [InlineData("red:2", "r g b\ng r y", false, UIPropType.None)]
    [InlineData("red:3", "r g r\ng b y", false, UIPropType.None)]

    // A piggy bank pays out on every hit, so a second one on the board must not make the supply look short.
    [InlineData("PiggyBank:2", "P g b\ng b y\nP y g\n\nP = PiggyBank", true, UIPropType.Vertical)]
    [InlineData("PiggyBank:2", "P g P\ng b y\nb y g\n\nP = PiggyBank", true, UIPropType.Horizon)]
    public void TheBoosterThatWouldFinishTheLevelIsFound(string targets, string rows, bool wins, UIPropType booster)
    {
        using var board = new TestBoard($"targets {targets}\nboard\n{rows}");
        Assert.Equal((wins, booster), (board.Manager.ExistSomeReactionClearAllTarget(true, out var found), found));
    }

    /// <summary>
    /// In the first board the hole a3 has two empty cells above it and is given the piece from b2.
    /// In the second the hole a4 has three above it, and the piece in b3 is not planned for it.
    /// </summary>
    [Theory]
    [InlineData("+ -\n+ r\n+ -", true)]
    [InlineData("+ -\n+ -\n+ r\n+ -", false)]
    public void AnEmptyCellIsPlannedFromTheSideOnlyWhileTheSearchHasNotRunOutAbove(string rows, bool isPlanned)
    {
        using var board = new TestBoard(rows, settle: false);
        // The lowest row counts first and the leftmost column second, which gives the foot of
        // column a. Single relies on the drawing holding one piece only.
        var (bottom, side) = (board.Grids.MinBy(cell => (cell.hIndex, cell.wIndex))!, board.Grids.Single(cell => cell.GetMatchItem() != null));
        Rehearse(board, new PropSegment());
        // A cell may have no list, and comparing with true makes that count as not planned.
        Assert.Equal(isPlanned, bottom.dynamicStrategyItemIDList?.Contains(side.GetMatchItem()!.dynamicStrategyID) == true);
    }

    /// <summary>
    /// A red on top can fall, so canFallFrom holds at [2, 0] and highWeights at the two cells
    /// below. A 1 on top stays where it is, and both maps are false there. canFallTo is true for
    /// the two empty cells in either case: it tells of the place, not of a piece on its way.
    /// </summary>
    [Theory]
    [InlineData("r\n+\n+", true)]
    [InlineData("1\n+\n+", false)]
    public void TheFallMapsShowWhereAPieceWillFallStraight(string column, bool falls)
    {
        using var board = new TestBoard(column, settle: false);
        board.Manager.CountAndGetFallInfor(out var canFallFrom, out var canFallTo, out var highWeights);
        // The flags are listed map by map, each from the top row, index 2, down to the bottom row,
        // index 0.
        Assert.Equal(
            [falls, false, false, false, true, true, false, falls, falls],
            [canFallFrom[2, 0], canFallFrom[1, 0], canFallFrom[0, 0], canFallTo[2, 0], canFallTo[1, 0], canFallTo[0, 0],
                highWeights[2, 0], highWeights[1, 0], highWeights[0, 0]]);
    }

    /// <summary>
    /// A rate is an inclusive limit on the roll: 0.5 passes the normal rate of 0.5, 0.6 does not.
    /// Under Hard with player B the smaller of 0.4 and 0.3 decides, so 0.3 passes and 0.4 fails.
    /// Level 10 of 100 is a share of 0.1, the edge of the included range, and 11 is past it; level
    /// 3 is excluded by name. A segment numbered 1 fails because only number 0 is handed in.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, DynamicStrategy.None, PlayerType.None, 10, false)]
    [InlineData(0, 0.5f, DynamicStrategy.None, PlayerType.None, 10, true)]
    [InlineData(0, 0.6f, DynamicStrategy.None, PlayerType.None, 10, false)]
    [InlineData(0, 0.3f, DynamicStrategy.Hard, PlayerType.B, 10, true)]
    [InlineData(0, 0.4f, DynamicStrategy.Hard, PlayerType.B, 10, false)]
    [InlineData(0, 0.5f, DynamicStrategy.None, PlayerType.None, 11, false)]
    [InlineData(0, 0.5f, DynamicStrategy.None, PlayerType.None, 3, false)]
    public void ASegmentQualifiesOnlyWhenEveryRollIsWithinItsRatesAndTheLevelIsAdmitted(
        int group, float roll, DynamicStrategy strategy, PlayerType player, int level, bool qualifies)
    {
        // The rates of 1 let each roll used here through, so that a case fails by the limit it is
        // about.
        var segment = new PropSegment
        {
            qualification =
            {
                number = group, strategyNormalRate = 0.5f, strategyHardRate = 0.4f, branchMainRate = 1, branchBRate = 0.3f, playerTagDefault = 1,
                levelDifficultyNormalRate = 1, includeLevelRates = [new(0, 0.1f)], excludeLevelNumbers = [new(3, 3)],
            },
        };
        new EliminateDynamicStrategy { props = [segment] }.ResetPropsQualification(
            [0], roll, strategy, player, 0, PlayerType.None, LevelDifficulty.Normal, 0, level, 100);
        Assert.Equal(qualifies, segment.isQualified);
    }

    /// <summary>
    /// The wish is for one special. A bomb in place of a horizontal counts as advanced and a
    /// missile as lower, both with the state Part. Two horizontals fulfil the wish and exceed it by
    /// one; two missiles for one missile exceed it too, but their state is None.
    /// </summary>
    [Theory]
    [InlineData(Horizon, Bomb, State.Part, true, true, false)]
    [InlineData(Horizon, Missle, State.Part, true, false, true)]
    [InlineData(Horizon, Horizon, State.Whole, true, false, false)]
    [InlineData(Missle, Missle, State.None, true, false, false)]
    public void TheStepReportComparesWhatFormedWithWhatWasAsked(
        EliminateItemType asked, EliminateItemType made, State state, bool exceeds, bool advanced, bool lower)
    {
        using var board = new TestBoard("r g b");
        var generator = board.Manager.dynamicStrategyGeneratePropInfor;
        var wish = new PropSegment { name = "wish" };
        (asked == Horizon ? ref wish.generate.horizonRange : ref wish.generate.missileRange) = new(1, 1);
        // The wish is complete before ResetInfor takes it up, and the counts change only
        // afterwards, so that they are held against this wish.
        generator.ResetInfor(wish, false);
        generator.ChangePropCount(made, -1);
        // Only a special of the asked type is counted twice. Otherwise None is passed, which
        // leaves the asked count as it was.
        generator.ChangePropCount(asked == made ? made : None, -1);
        generator.GetRoundExecuteState(out var report);
        Assert.Equal(("wish", state, exceeds, advanced, lower), (report!.strategyName, report.generateState, report.generateExceed,
            report.generateAdvanced, report.generateLower));
        // The count is what is still wanted: 1 less 2 stops at 0 and does not turn negative, while
        // a special of another type leaves the 1 in place.
        Assert.Equal(asked == made ? 0 : 1, generator.GetPropCount(asked));
    }

    [Fact]
    public void ASegmentWithAGapFitsEveryThirdMoveAndAfterAColourBallWaitsItsMoves()
    {
        using var board = new TestBoard("r g b");
        var generator = board.Manager.dynamicStrategyGeneratePropInfor;
        // A gap of two leaves out two moves between one fit and the next, so of the moves 1 to 10
        // only 3, 6 and 9 pass. The used and the left moves are kept adding up to the total of 20.
        var segment = new PropSegment { isQualified = true, condition = { stepGap = 2 } };
        Assert.Equal([3, 6, 9], Enumerable.Range(1, 10).Where(used => generator.JudgeCondition([segment], used, 20, 20 - used) != null));

        var patient = new PropSegment { isQualified = true, condition = { exchangeNotGenerateStep = 4, clearNotGenerateStepCount = false } };
        // Counting a colour ball starts the wait: with exchangeNotGenerateStep at 4, moves 1 to 4
        // are refused and move 5 fits.
        generator.ChangePropCount(Exchange, -1);
        List<bool> fits = [];
        for (int move = 1; move <= 5; move++)
        {
            fits.Add(generator.JudgeCondition([patient], move, 20, 20 - move) != null);
            // No move is played here, so ResetInfor opens the next round by hand. It follows the
            // judgement, so that the first one is made right after the ball.
            generator.ResetInfor(null, false);
        }

        Assert.Equal([false, false, false, false, true], fits);
    }

    /// <summary>
    /// With 10 of 20 moves left the share is 0.5, between 0.6 and 0.4, so the first segment holds
    /// and gives 0.5. A distance of 3 is beyond its radius of 2 and gives -1; the second segment,
    /// which reaches 10, is not tried. With the share switched off, the stepGap of 4 still admits
    /// 10 left but not 12, and the second segment's 0.9 is given.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 10, 0.5f)]
    [InlineData(true, 3, 10, -1f)]
    [InlineData(false, 0, 10, 0.5f)]
    [InlineData(false, 0, 12, 0.9f)]
    public void ATierTakesItsFirstSegmentThatHoldsEvenWhenItsSpawnerIsTooFar(bool byShare, int distance, int left, float rate)
    {
        using var board = new TestBoard("r g b");
        (board.Manager.interactionTotalCount, board.Manager.interactionLeftCount, board.Manager.interactionUsedCount) = (20, left, 20 - left);
        var near = new EliminateDynamicStrategy.Segment
        {
            useStepRate = byShare,
            stepRateStart = 0.6f,
            stepRateEnd = 0.4f,
            stepGap = 4,
            radius = 2,
            rate = 0.5f,
        };
        // No more than 20 moves can be left of 20, so this segment holds whenever the first one
        // does not.
        var everywhere = new EliminateDynamicStrategy.Segment { useStepLeft = true, stepLeft = 20, radius = 10, rate = 0.9f };
        var tier = new EliminateDynamicStrategy.Item { segments = [near, everywhere] };
        Assert.Equal(rate, board.Manager.GetOneDynamicStrategyOneSegmentRate(tier, distance));
    }

    /// <summary>
    /// The unit depends on the target. Four reds weigh 4, a coin target weighs the 17 moves and not
    /// its 5 coins, and a doughnut weighs its rows down to the exit: 2 from the top of three rows,
    /// 0 at the bottom.
    /// </summary>
    [Theory]
    [InlineData("targets Shell:3\nboard\ns r g\ns = Shell life=2", 8)]
    [InlineData("moves 17\ntargets Coin:5\nboard\nr g b", 17)]
    [InlineData("targets red:4\nboard\nr g b", 4)]
    [InlineData("targets JamJar:4 Jam:5\nboard\nj k m\nm m m\nm g b\nj = JamJar life=1\nk = JamJar life=2\nm = Random + Jam", 55)]
    [InlineData("targets DoughNut:1\nexits\nboard\nr d g\ny b p\nb p y\nd = DoughNut", 2)]
    [InlineData("targets DoughNut:1\nexits\nboard\nr g y\ny b p\nb d g\nd = DoughNut", 0)]
    public void TheWorkLeftWeighsWhatTheBoardStillHides(string level, int work)
    {
        using var board = new TestBoard(level);
        Assert.Equal(work, board.Manager.dynamicStrategyGeneratePropInfor.ComputeTargetCurrentCount(board.Manager.gamingUI));
    }

    /// <summary>
    /// In the first board a horizontal blast along the bottom row takes the red in a3 and sets off
    /// V in c3, whose column holds the red in c1. With a plain y in place of V the second red is
    /// out of reach. Two @ side by side win without a booster. A doughnut above a 1 gets out after
    /// one vertical blast, but a 2 outlasts the single hit.
    /// </summary>
    [Theory]
    [InlineData("targets red:2\nboard\ng b r\ny g b\nr p V", true, UIPropType.Horizon)]
    [InlineData("targets red:2\nboard\ng b r\ny g b\nr p y", false, UIPropType.None)]
    [InlineData("targets red:2\nboard\nr g b g\ny @ @ y\ng b g r", true, UIPropType.None)]
    [InlineData("targets red:2\nboard\nr g b g\ny @ o y\ng b g r", false, UIPropType.None)]
    [InlineData("targets DoughNut:1\nexits\nboard\ng d b\ny 1 p\nr p y\nd = DoughNut", true, UIPropType.Vertical)]
    [InlineData("targets DoughNut:1\nexits\nboard\ng d b\ny 2 p\nr p y\nd = DoughNut", false, UIPropType.None)]
    public void TheChainThatAnActionSetsOffCountsAndWhatItCannotReachGivesNo(string level, bool wins, UIPropType booster)
    {
        using var board = new TestBoard(level);
        Assert.Equal((wins, booster), (board.Manager.ExistSomeReactionClearAllTarget(false, out var found), found));
    }

    [Fact]
    public void AHoleFedFromTwoSidesTriesTheLeftFirstOnlyWhenItLeadsOnBothCounts()
    {
        // The hole b4 is fed from a3, which a piece has already passed on its way to a5, and from c3, which is further right.
        using var board = new TestBoard("y - -\nr - g\n+ - +\n+ + -\n+ - -", settle: false);
        // The left side leads on one count only, so b4 is planned from the right: its list holds
        // the green from c2 and not the yellow from a1.
        Rehearse(board, new PropSegment());
        Assert.Equal((true, false), (board["b4"].dynamicStrategyItemIDList!.Contains(board["c2"].GetMatchItem()!.dynamicStrategyID),
            board["b4"].dynamicStrategyItemIDList!.Contains(board["a1"].GetMatchItem()!.dynamicStrategyID)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void WithNothingWantedTheSpawnersAreGivenColoursThatMakeNoLine(int seed)
    {
        using var board = new TestBoard("colours red green\nspawners top\nboard\n+ + +\n+ + +\nr r +", seed, settle: false);
        Rehearse(board, new PropSegment { name = "calm" });
        // Column c has three holes and its spawner at the top, hence three drops. The first one
        // falls furthest, to c3 beside the two reds, so a red, Match1, would complete a line
        // there.
        var drops = board["c1"].GetSpawner()!.dynamicStrategyItemTypeList;
        Assert.Equal(3, drops.Count);
        Assert.DoesNotContain(None, drops);
        Assert.NotEqual(Match1, drops[0]);
        // Nothing was wanted, and a plan that leaves nothing undone still reports Whole.
        board.Manager.dynamicStrategyGeneratePropInfor.GetRoundExecuteState(out var report);
        Assert.Equal(State.Whole, report!.rehearsalState);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void OnceTheLevelIsWonTheRefillLinesNothingUpWhateverTheStrategy(int seed)
    {
        using var board = new TestBoard(
            "moves 1\ntargets ObstacleOne:1\ncolours red green\nspawners top\nboard\n+ + +\n+ + +\nr r +\n5 5 5", seed, settle: false);
        Assert.Equal(DynamicStrategy.None, board.Manager.dynamicStrategyType);
        // Taking one off the only target, which asks for one, wins the level without a move. The
        // single step after it lets the refill be planned, and the drops are read before they have
        // landed.
        board.Manager.FreshTarget(ObstacleOne, -1, false);
        board.Host.Step();
        var drops = board["c1"].GetSpawner()!.dynamicStrategyItemTypeList;
        Assert.Equal(3, drops.Count);
        Assert.NotEqual(Match1, drops[0]);

        // The banner still shows, and no move has turned into a special yet.
        board.Host.Run(3f);
        Assert.DoesNotContain(board.Grids, cell => cell.GetItemInLayer(EliminateLayer.Middle) is null);
        // Both a null and an empty list of matches mean that nothing lines up.
        Assert.True(board.Manager.rules!.MatchSynthetic(false) is not { Count: > 0 }, $"A match stands\n{board}");
    }

    /// <summary>
    /// Row 1 reads r r g r. A match with a cell outside the plan, such as d1, is discarded. A
    /// planned cell that the match leaves out is wrong when it holds another colour, as the green
    /// c1 does, but is accepted when it is red, as d1 is. Another planned colour is wrong, while a
    /// planned special that this match would not make, or no plan at all, discards it.
    /// </summary>
    [Theory]
    [InlineData("a1 b1", "a1 b1", Match1, None, DynamicStrategyGeneratePropInfor.SHAPE_STATE_OK)]
    [InlineData("a1 b1", "a1 b1 d1", Match1, None, DynamicStrategyGeneratePropInfor.SHAPE_STATE_DISCARD)]
    [InlineData("a1 b1 c1", "a1 b1", Match1, None, DynamicStrategyGeneratePropInfor.SHAPE_STATE_WRONG)]
    [InlineData("a1 b1 d1", "a1 b1", Match1, None, DynamicStrategyGeneratePropInfor.SHAPE_STATE_OK)]
    [InlineData("a1 b1", "a1 b1", Match2, None, DynamicStrategyGeneratePropInfor.SHAPE_STATE_WRONG)]
    [InlineData("a1 b1", "a1 b1", Match1, Horizon, DynamicStrategyGeneratePropInfor.SHAPE_STATE_DISCARD)]
    [InlineData("", "a1 b1", Match1, None, DynamicStrategyGeneratePropInfor.SHAPE_STATE_DISCARD)]
    public void AMatchIsJudgedAgainstThePlannedShapeOfItsCells(
        string planned, string matched, EliminateItemType colour, EliminateItemType special, int verdict)
    {
        using var board = new TestBoard("r r g r\ng b y b");
        // Without RemoveEmptyEntries the case with nothing planned would look up a cell with an
        // empty name.
        var cells = planned.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(name => board[name]).ToList();
        var plan = new DynamicStrategyGeneratePropInfor.MatchInfor
        {
            matchType = colour,
            syntheticType = special,
            matchH = [.. cells.Select(cell => cell.hIndex)],
            matchW = [.. cells.Select(cell => cell.wIndex)],
        };
        // A plan is looked up through the cells, so each planned cell carries the whole shape and
        // not just its own place.
        cells.ForEach(cell => cell.SetDynamicStrategySyntheticProp([plan]));
        board.Manager.dynamicStrategyGeneratePropInfor.ResetInfor(new PropSegment(), false);
        var match = new EliminateReactInfo { matchItems = [.. matched.Split(' ').Select(name => board[name].GetMatchItem()!)] };
        Assert.Equal(verdict, board.Manager.JudgeDynamicStrategyShape(match, board.Page.grids));
    }

    /// <summary>
    /// Plans a refill for the wish without playing a move. ResetInfor comes first, because
    /// Rehearsal plans for the segment that it has set; the callers then read the lists left on
    /// cells and spawners.
    /// </summary>
    private static void Rehearse(TestBoard board, PropSegment segment)
    {
        board.Manager.dynamicStrategyGeneratePropInfor.ResetInfor(segment, false);
        board.Manager.dynamicStrategyGeneratePropInfor.Rehearsal();
    }
}
