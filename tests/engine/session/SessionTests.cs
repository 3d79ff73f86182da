/*
 * Plays small levels written as text and checks how a session spends moves, wins, runs bonus time,
 * loses, revives, places boosters, aims missiles and closes. Tests build a TestBoard or
 * HeadlessBoard, act on cells named by column letter and row number with row 1 at the top, then
 * advance the host's clock and read the board, the manager or the shared engine. Results are read
 * straight after Swap or Tap, while Drag only begins a move, so the tests that use it run the
 * clock themselves. Where time is advanced in portions, the durations and their order decide which
 * phase of the level is being checked.
 */
using Brightmoor.Workbench;
using static EliminateModule.EliminateItemType;

namespace EliminateModule.Tests;

public class SessionTests
{
    /// <summary>Swapping c1 with c2 matches three reds.</summary>
    private const string OneMove = "board\ng b r y\nr r y b\nb y g g\n";

    /// <summary>
    /// Looked up at each use and not kept, so a test talks to the engine that is current at that
    /// moment.
    /// </summary>
    private static Eliminate Engine => Eliminate.instance;

    [Fact]
    public void AWinTurnsTheMovesLeftIntoSpecialsAndIsReportedOnceTheBoardIsQuiet()
    {
        using var board = new TestBoard("moves 4\ntargets red:3\nspawners open\n" + OneMove);
        int bonusTimes = 0;
        Engine.AddBonusTimeEvent(() => bonusTimes++);
        board.Swap("c1", "c2");

        Engine.Score(out _, out int score, out _);
        // One of the four moves was played and three became specials: no move is left, yet only
        // the one interaction is counted as used.
        Assert.Equal((true, 1, 0, 1), (board.HasWon, bonusTimes, board.MovesLeft, Engine.GetInteractionUsedCount()));
        Assert.True(score >= 30 + 3 * EliminateScore.ScoreStep && board.Board.CoinsWon > 10);
        Assert.DoesNotContain(board.Grids, cell => cell.CanDoubleTap());
    }

    [Fact]
    public void BonusTimeShowsItsBannerForThreeAndAHalfSecondsBeforeItSpendsAMove()
    {
        using var board = new TestBoard("moves 4\ntargets red:3\nspawners open\n" + OneMove);
        board.Drag(board["c1"], board["c2"]);
        // Manager.isWin turns true when the targets are met, but board.HasWon waits for the end of
        // bonus time; the gap between the two is what is measured here.
        board.Host.RunUntil(() => board.Manager.isWin);
        // The two runs come to 3.4 s and 3.6 s after the win, one on either side of the 3.5 s
        // banner.
        board.Host.Run(3.4f);
        Assert.Equal(3, board.MovesLeft);

        board.Host.Run(0.2f);
        Assert.Equal(0, board.MovesLeft);
    }

    /// <summary>Each move left pays 2.6, cut to a whole number: 45 moves pay 117 however the fraction falls.</summary>
    [Theory]
    [InlineData(5, 10)]
    [InlineData(46, 117)]
    public void ATapEndsBonusTimeAfterASecondAndPaysForTheMovesAndSpecialsLeft(int moves, int paidForMoves)
    {
        using var board = new TestBoard($"moves {moves}\ntargets red:3\n" + OneMove + "B g b H\n");
        board.Drag(board["c1"], board["c2"]);
        board.Host.RunUntil(() => board.Manager.isWin);
        // This tap comes at the moment of the win, within the first second, and so must not end
        // bonus time.
        board.Host.Tap(new Vector2(270, 300));
        Assert.False(board.HasWon);

        board.Host.Run(1.1f);
        board.Host.Tap(new Vector2(270, 300));
        // With 5 moves, 4 are left and 4 x 2.6 = 10.4 pays 10. The fixed 10 is for the win and the
        // 3 for the two specials, B and H, still on the board.
        Assert.Equal((true, 10 + 3 + paidForMoves), (board.HasWon, board.Board.CoinsWon));
    }

    [Fact]
    public void BonusTimeEndsWhenNoCellCanTakeASpecial()
    {
        using var board = new TestBoard("moves 20\ntargets ObstacleOne:1\nboard\n5 5 5\n");
        // Meets the only target directly, without a swap, so all 20 moves are still there when
        // bonus time starts and pay 20 x 2.6 = 52.
        board.Manager.FreshTarget(ObstacleOne, -1, false);
        board.Settle();
        Assert.Equal((true, 10 + 52), (board.HasWon, board.Board.CoinsWon));
    }

    [Fact]
    public void ACascadeUnderWayWhenTheLevelIsWonStillClearsDuringTheBanner()
    {
        // The swap clears the reds of line 3; what falls into their place lines up three yellows.
        using var board = new TestBoard("moves 5\ntargets ObstacleOne:1\nboard\nb g b g\ng y y b\nr r b y\ng b r g\n");
        board.Drag(board["c3"], board["c4"]);
        // The win is forced while the swap is still under way, so the cascade has yet to happen
        // when isWin is checked.
        board.Manager.FreshTarget(ObstacleOne, -1, false);
        Assert.True(board.Manager.isWin);

        // Three seconds fall short of the banner's 3.5, so what has cleared by now is the
        // cascade's work and not that of bonus specials.
        board.Host.Run(3f);
        Assert.True(board.Manager.rules!.MatchSynthetic(false) is not { Count: > 0 }, $"A match stands\n{board}");
        // After the reds go, row 3 reads g y y y. Those yellows go too, and the pieces above drop
        // once more; with no spawners open, the emptied cells stay empty and show as +.
        board.Is("+ + + +\nb + + g\ng g b b\ng b b g");

        board.Settle();
        Assert.True(board.HasWon);
    }

    [Theory]
    [InlineData(1, 0.8f)]
    [InlineData(1, 1.5f)]
    [InlineData(3, 2f)]
    [InlineData(8, 2.2f)]
    public void ATapThatEndsBonusTimeWhileSpecialsAreUnderWayLeavesAStillFullBoard(int seed, float afterBanner)
    {
        // The swap lines up three reds in row 2 and leaves 11 moves to be turned into specials.
        // The seeds and delays make the tap land at different points of that.
        using var board = new TestBoard(
            "moves 12\ntargets red:3\nspawners open\nboard\ng b r y g b\nr r y b b g\nb y g g r y\ng b y r g b\nb g b y r y\ny b g b y g", seed);
        board.Drag(board["c1"], board["c2"]);
        board.Host.RunUntil(() => board.Manager.isWin);
        board.Host.Run(3.5f + afterBanner);
        board.Host.Tap(new Vector2(270, 300));
        Assert.True(board.HasWon);

        board.Host.Run(10);
        // MatchSynthetic may give null or an empty result when nothing matches; the pattern
        // accepts both.
        Assert.True(board.Manager.rules!.MatchSynthetic(false) is not { Count: > 0 }, $"A match stands\n{board}");
        // A cell fails here if it is empty or if its piece is still locked, as a reaction cut off
        // halfway could leave it.
        Assert.All(board.Grids, cell => Assert.True(cell.GetMatchItem() is { itemLock: false }, $"{board.NameOf(cell)} is held\n{board}"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGameCanCutBonusTimeShortOnlyWhereATapCould(bool tapToContinue)
    {
        using var board = new TestBoard("moves 5\ntargets red:3\n" + OneMove + "B g b H\n");
        Engine.SetTapToContinue(tapToContinue, false);
        board.Drag(board["c1"], board["c2"]);
        board.Host.RunUntil(() => board.Manager.isWin);
        Engine.EndBonusTime();
        // Long enough for an accepted request to take effect, yet still inside the banner, so a
        // refused one cannot be mistaken for bonus time ending by itself.
        board.Host.Run(1.5f);
        Assert.Equal(tapToContinue, board.HasWon);
        if (tapToContinue)
        {
            // 10 for the win, 3 for the two specials and 4 moves x 2.6 = 10.4, cut to 10.
            Assert.Equal(10 + 3 + 10, board.Board.CoinsWon);
        }

        board.Settle();
        Assert.True(board.HasWon);
    }

    [Fact]
    public void ASwipeWhileALevelOpensIsNotTaken()
    {
        using var board = new TestBoard("moves 5\ntargets red:3\n" + OneMove, settle: false);
        // Half a second in, the level is still under its start lock, which lasts 1.3 s.
        board.Host.Run(0.5f);
        board.Drag(board["c1"], board["c2"]);
        // The swap would match three reds, so the extra time shows that the drag was dropped and
        // not merely put off until the lock ended.
        board.Host.Run(2f);
        Assert.Equal((5, 0), (board.MovesLeft, board.Manager.GetInteractionUsedCount()));
    }

    [Fact]
    public void TwoSpecialsSwappedCountAsTheirPairAndAnySpecialCountsForTheSpecialTarget()
    {
        // The 99 reds can't be met, which keeps the level from being won before the other target
        // is read.
        using (var pair = new TestBoard("targets CombineBombBomb:1 red:99\nboard\nB B g\ng b y\n"))
        {
            pair.Swap("a1", "b1");
            Assert.Equal(0, pair.TargetLeft(CombineBombBomb));
        }

        using var single = new TestBoard("targets Prop:3 red:99\nboard\nB g y\ng b r\n");
        single.Tap("a1");
        Assert.Equal(2, single.TargetLeft(Prop));
    }

    [Fact]
    public void ALossNamesWhatIsLeftAndBoughtMovesReviveTheLevel()
    {
        using var board = new TestBoard("moves 1\ntargets red:5\n" + OneMove + "B g b y\n");
        List<int> reports = [];
        // A report whose icons are not exactly one named "show" is recorded as -1, so a wrong icon
        // fails the final comparison as well as a wrong count.
        Engine.AddGameLosedEvent((icons, counts) => reports.Add(icons is [{ Name: "show" }] ? counts[0] : -1));
        board.Drag(board["c1"], board["c2"]);
        board.Host.RunUntil(() => reports.Count == 1);

        // The one move bought is spent on the bomb at a4. No red is left on the board by then, so
        // the second loss reports the same 2 of 5 reds.
        Engine.ContinueAfterFailled(1);
        board.Host.Run(0.5f);
        board.Host.Tap(board.ScreenPoint(board["a4"]));
        board.Host.RunUntil(() => reports.Count == 2);
        Assert.Equal([2, 2], reports);
        Assert.Equal(1, board.Manager.currentLevelRetryTimes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLastMoveCannotBeSpentTwiceWhileItsSwapStillSlides(bool tapsABomb)
    {
        using var board = new TestBoard("moves 1\ntargets red:5\n" + OneMove + "p o p B\n");
        // The swap holds the only move while it slides, so a second action started now must find
        // none free.
        board.Drag(board["c1"], board["c2"]);
        if (tapsABomb)
        {
            board.Host.Tap(board.ScreenPoint(board["d4"]));
        }
        else
        {
            board.Drag(board["d4"], board["c4"]);
        }

        board.Settle();
        Assert.Equal((0, 1), (board.MovesLeft, board.Manager.GetInteractionUsedCount()));
        // Row 4 is unchanged: the bomb neither went off nor changed places with its neighbour.
        Assert.EndsWith("\np o p B", board.ToString());
    }

    // A swap whose piece is taken while it slides is put back and never counted: the move that it held is free again.
    [Fact]
    public void ASwapCutShortByItsPieceBeingTakenGivesBackTheMoveItHeld()
    {
        using var board = new TestBoard("moves 1\ntargets red:5\n" + OneMove + "p o p B\n");
        board.Drag(board["c1"], board["c2"]);
        // Takes the piece out of c2 in mid-slide, before the swap can complete and count.
        board["c2"].GetMatchItem()!.ForceDestroy(-1, -1);
        board.Settle();
        Assert.Equal(1, board.MovesLeft);

        // The bomb can be set off only if the move really came back; the used count of 1 is then
        // the bomb's alone.
        board.Host.Tap(board.ScreenPoint(board["d4"]));
        board.Settle();
        Assert.Equal((0, 1), (board.MovesLeft, board.Manager.GetInteractionUsedCount()));
    }

    [Fact]
    public void ASpecialCannotBeTappedOffBeforeTheLevelHasHadItsFirstMoves()
    {
        using var board = new TestBoard("forbid-tap 1\n" + OneMove + "H g b y\n");
        // No move has been made yet, so forbid-tap 1 refuses the tap: the special stays and the 30
        // moves are untouched.
        board.Tap("a4");
        Assert.Equal((30, 1), (board.MovesLeft, board.Count(Horizon)));

        board.Swap("c1", "c2");
        board.Tap("a4");
        // Once one swap has been played the same tap is taken, so two moves are gone: 30 - 2 = 28.
        Assert.Equal((28, 0), (board.MovesLeft, board.Count(Horizon)));
    }

    [Fact]
    public void ABoardWithNoMoveThatNoReshuffleCanMendIsReportedToTheGame()
    {
        // No three cells can hold a line, whatever the colours.
        List<int> reports = [];
        // The listener goes in through beforeShow because the report has already been made when
        // the constructor returns.
        using var board = new TestBoard("r g\n- -\nb y\n", shuffles: true, beforeShow: game => game.AddRefreshTooManyEvent(reports.Add));
        Assert.Equal([0], reports);
        Assert.Equal("r g\n- -\nb y", board.ToString());
    }

    [Fact]
    public void ASwapThatMakesNothingIsUndoneAndCostsNoMove()
    {
        using var board = new TestBoard(OneMove);
        string before = board.ToString();
        board.Drag(board["a1"], board["b1"]);
        // Gives the pieces time to slide there and back before the board is compared.
        board.Host.Run(1);
        Assert.Equal((before, 30), (board.ToString(), board.MovesLeft));
    }

    [Theory]
    [InlineData("not a level, but long enough to be read")]
    [InlineData(null)]
    public void ALevelThatCannotBeReadFailsEveryTimeAndLeavesTheSessionUsable(string? text)
    {
        using var board = new HeadlessBoard();
        Assert.Equal(LoadingState.LEVEL_DATA_ERROR, board.Show(98765, text));
        // Shows the same level again through the engine, so that a failed first try can't make the
        // second one seem to succeed.
        Assert.Equal(LoadingState.LEVEL_DATA_ERROR, Engine.Show(98765, 1, LevelDifficulty.Normal));
        // An unreadable text logs one error for each of the two tries; a missing one fails without
        // logging.
        Assert.Equal(text == null ? 0 : 2, board.Host.TakeErrors().Count);

        Assert.Equal(LoadingState.OK, board.Show(1));
        Assert.Equal(LoadingState.AREADY_SHOWING, Engine.Show(2, 1, LevelDifficulty.Normal));
    }

    [Fact]
    public void ClosingInTheMiddleOfAReactionLeavesNothingBehind()
    {
        using var board = new HeadlessBoard();
        List<int> nodes = [];
        for (int round = 0; round < 3; round++)
        {
            board.Board.Show(1, "targets red:99\nboard\n. . . .\n. @ B .\n. . . .\n. . . .\n");
            board.Settle();
            board.Drag(board.Page.grids[2, 1]!, board.Page.grids[2, 2]!);
            // Closes 0.8, 1.3 and 1.8 s after the drag, to catch the reaction at different stages.
            board.Host.Run(0.8f + round * 0.5f);
            Engine.Close();
            board.Host.Run(3);
            nodes.Add(board.Manager.Node.Subtree().Count());
        }

        // Only the rounds are compared with one another, as a node left behind by a close would
        // make the count grow from round to round.
        Assert.Single(nodes.Distinct());
    }

    [Fact]
    public void AClosedBoardIsLetGoThoughItsSpawnersListenedToItsMoves()
    {
        using var board = new HeadlessBoard();
        var page = PlayAndClose(board);
        board.Host.Run(1);

        // The second collection takes objects that the first could only hand over to their
        // finalizers.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(page.IsAlive);
    }

    [Fact]
    public void PlayStartsOnTheFirstPageAfterThePreviewAndMovesOnWhenItsTargetsAreMet()
    {
        using var board =
            new TestBoard("targets red:3 blue:50\npage\ntargets red:3\n" + OneMove + "\npage\ntargets blue:50\nboard\nr b r\nb r b\n");
        Assert.Equal(0, board.Page.pageIndex);
        board.Swap("c1", "c2");
        // Three reds meet the first page's target: play is on page index 1 and the first page's
        // node is switched off.
        Assert.Equal((1, false), (board.Page.pageIndex, board.Manager.pages![0].Node.Active));

        board.Swap("b1", "b2");
        // The swap makes rows of three reds and three blues at once, and the blues lower the
        // target from 50 to 47.
        Assert.Equal(47, board.TargetLeft(Match3));
    }

    [Fact]
    public void ChosenBoostersArePlacedWithColourBallsKeptApart()
    {
        // The board must not settle first: the boosters have to be chosen while the level is still
        // opening.
        using var board = new TestBoard("board\nr g b y\nb y r g\nr g b y\n", settle: false);
        Engine.SetPreProps([PrePropType.Exchange, PrePropType.Bomb, PrePropType.Exchange], false, ActivityPropSendShowStyle.None, null);
        board.Host.Run(4);
        var balls = board.Grids.Where(cell => cell.GetMatchItem()?.itemType == Exchange).ToList();
        Assert.Equal((2, 1, false), (balls.Count, board.Count(Bomb), balls[0].Touches(balls[1])));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void AColourBallOnTheBoardKeepsAChosenOneOffItsNeighbours(int seed)
    {
        using var board = new TestBoard("board\nr g b y\nb @ r g\nr g b y\n", seed, settle: false);
        Engine.SetPreProps([PrePropType.Exchange], false, ActivityPropSendShowStyle.None, null);
        board.Host.Run(4);
        // Single also requires that exactly one ball was added. Column d lies two columns from b2,
        // so there is a cell to keep the rule with.
        var placed = board.Grids.Single(cell => cell.GetMatchItem()?.itemType == Exchange && cell != board["b2"]);
        Assert.False(placed.Touches(board["b2"]), board.NameOf(placed));
    }

    // Crates cannot take a special, so the colours are the only cells for the four.
    [Theory]
    [InlineData("r g b y 1", 4)]
    [InlineData("r g b 1 1", 0)]
    public void SpecialsWonByAnAdvertAreAllPlacedOrDroppedTogether(string row, int placed)
    {
        using var board = new TestBoard($"board\n{row}\n1 1 1 1 1\n");
        board.Manager.VideoPropToGrid([PrePropType.Bomb, PrePropType.Missle, PrePropType.Line, PrePropType.Exchange], Vector2.Zero);
        board.Settle();
        // PrePropType.Line may arrive as Horizon or Vertical, so both are counted. Four colour
        // cells take all four specials, while three take none.
        Assert.Equal(placed, new[] { Bomb, Missle, Horizon, Vertical, Exchange }.Sum(board.Count));
    }

    [Fact]
    public void AnAdvertWatchedBeforeTheLevelPlacesOneSpecialThoughNoBoosterWasChosen()
    {
        using var board = new TestBoard("board\nr g b y\nb y r g\nr g b y\n", settle: false);
        Engine.SetPreProps([], true, ActivityPropSendShowStyle.None, null);
        board.Host.Run(4);
        Assert.Equal(1, new[] { Bomb, Horizon, Vertical, Exchange }.Sum(board.Count));
    }

    [Fact]
    public void AMissilePrefersATargetAndALineMissileTheRichestLine()
    {
        using var board = new TestBoard("targets blue:9\nboard\n1 g r 1\nr y b g\ng r y r\n");
        // c2 holds the only blue piece on the board, and a piece that a target needs is worth 100.
        Assert.Equal("c2", board.NameOf(board.Manager.FindMostDestroyGrid(true, out int worth, Missle)));
        Assert.Equal(100, worth);

        // Leaves one blue to collect, and the lock gives that one to a missile already on its way.
        // Blue then no longer draws the line missile, which goes for row 1 with its two crates.
        board.Manager.FreshTarget(Match3, -8, false);
        board["c2"].MissleLock(true, true);
        Assert.EndsWith("1", board.NameOf(board.Manager.FindMostDestroyGrid(true, out _, Horizon)));
    }

    [Fact]
    public void AMissileClearsTheWayUnderAPieceThatMustReachTheBottom()
    {
        using var board = new TestBoard("targets DoughNut\nexits\nboard\nr D g\ng b r\nr y b\n\nD = DoughNut");
        // The piece stands at b1: the cell right below it is worth 200, the next one down a point
        // less, and a cell in another column nothing.
        Assert.Equal(
            [200, 199, 0], new[] { "b2", "b3", "a3" }.Select(cell => board.Manager.CountOneGridPriority(board[cell], true, Missle)));
    }

    [Fact]
    public void AMissileCountsOnlyWhatItReachesAndWhatNoMissileOnItsWayTakes()
    {
        using (var board = new TestBoard("targets red:9\nboard\nr g\ng T\n\nT = red + Tile", settle: false))
        {
            // The tile stops the hit: the red piece under it is worth nothing, the tile its own weight.
            Assert.Equal(new EliminateItemWeight().itemWeights[Tile][0], board.Manager.CountOneGridPriority(board["b2"], true, Missle));
            Assert.Equal(100, board.Manager.CountOneGridPriority(board["a1"], true, Missle));
            board["a1"].MissleLock(true, true);
            Assert.Equal(0, board.Manager.CountOneGridPriority(board["a1"], true, Missle));
        }

        // A bomb on the red corner reaches all four cells of the large piece, which it counts once.
        using (var board = new TestBoard(
            "targets red:9\nmissiles Diaper4:50:50\nboard\nr g b y\ng D D y\nb D D g\ny g b r\n\nD = Diaper4", settle: false))
        {
            Assert.Equal("d4", board.NameOf(board.Manager.FindMostDestroyGrid(true, out int worth, Bomb)));
            // 1150 in all, with the large piece's 50 in it once and not once for each of its four
            // cells.
            Assert.Equal((10 * 100) + 100 + 50, worth);
        }
    }

    [Fact]
    public void TheLevelTablesSkipTheHeaderAndReadWhatDoesNotParseAsZero()
    {
        var rows = EliminateManager.ParseLevelTable("1,9,9,9,9\n37,2,-1,0,0,0,0,5,8\r\n38,x,1,2,3\nx,1,1,1,1\n39,1,1\n");
        // Row 39 is dropped for having too few values, and the row with x for its key for having
        // no number.
        Assert.Equal([37, 38], rows.Keys);
        Assert.Equal([2, -1, 0, 0, 0, 0, 5, 0], rows[37]);
        // The x reads as 0 and the row is filled up with zeros to eight values.
        Assert.Equal([0, 1, 2, 3, 0, 0, 0, 0], rows[38]);
    }

    /// <summary>Out of line, so that nothing of the board stays on the caller's stack.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference PlayAndClose(HeadlessBoard board)
    {
        board.Board.Show(1, "targets red:99\nspawners open\n" + OneMove);
        board.Settle();
        // Without a listener on the moves the test would prove nothing about letting the board go.
        Assert.True(board.Manager.OnOneInteractionDoneListener is not null);
        var page = new WeakReference(board.Page);
        Engine.Close();
        return page;
    }
}
