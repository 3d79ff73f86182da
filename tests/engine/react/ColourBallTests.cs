/*
 * Checks how a colour ball picks its colour, what its shots do, and that it ends and frees the
 * colour even when something it waits for is lost. Most tests draw a small board, tap or swap the
 * ball, let the board settle and compare the picture, where + is a cleared cell. Tests of timing
 * or loss start the reaction without settling, step the host to a chosen moment, interfere there,
 * and then watch completions, locks or the clock.
 */
using static EliminateModule.EliminateItemType;
using static EliminateModule.Tests.Drawings;

namespace EliminateModule.Tests;

public class ColourBallTests
{
    [Fact]
    public void ATappedBallTakesTheCommonestColourAndBreaksWhatStandsBesideIt()
    {
        // Red leads with three pieces, at b1, g1 and i1. The crates at c1 and f1 go because each
        // stands beside a red that is shot; the one at e1 touches none and stays. The charge count
        // is 3, so the broken crates do not add to it.
        using var board = new TestBoard("@r1g11rbr");
        board.Tap("a1");
        board.Is("+++g1++b+");
        Assert.Equal(3, board.Manager.GetExchangeChargeCount());
    }

    [Fact]
    public void ASwappedBallTakesItsPartnersColour()
    {
        // Red is commoner, three to two, yet the greens go, so the partner overrules the count.
        // The bomb at i1 stands beside the green shot at h1 and is not set off by it.
        using var board = new TestBoard("@grbrbrgB");
        board.Swap("a1", "b1");
        board.Is("++rbrbr+B");
    }

    [Fact]
    public void ASuperBallTakesASecondColour()
    {
        using var board = new TestBoard("@rgrgr\n\ncolours red green", beforeShow: game =>
        {
            game.SetSuperExchangeMode(true);
            game.SetExchangeChargeCountPop(true, 1);
        });
        board.Tap("a1");
        board.Is("++++++");
        // Three reds and two greens make five; the ball itself is not counted.
        Assert.Equal(5, board.Manager.GetExchangeChargeCount());
    }

    [Fact]
    public void ABallWithNothingToShootAtStillEnds()
    {
        using var board = new TestBoard("@ q q\nq q q\nq = red + CoverGrass");
        board.Tap("a1");
        // The five reds under grass are no targets, so nothing is charged and they all remain, but
        // the ball is still used up.
        Assert.Equal((0, 5, 0), (board.Manager.GetExchangeChargeCount(), board.Count(Match1), board.Count(Exchange)));
    }

    [Fact]
    public void AShotAtACoveredPieceTakesTheCoverInstead()
    {
        // The red at b1 loses its locker and stays, while the bare red at d1 is destroyed.
        using var board = new TestBoard("@ rl g r\n\nl = Locker1");
        board.Tap("a1");
        board.Is("+rg+");
        Assert.Null(board["b1"].GetTopCoverItem());
    }

    [Theory]
    [InlineData('M', 3, 0, 0)]
    [InlineData('H', 0, 3, 0)]
    [InlineData('V', 0, 3, 0)]
    [InlineData('B', 0, 0, 3)]
    public void WithASpecialTheColourBecomesThatKindAndGoesOff(char partner, int missiles, int lines, int bombs)
    {
        // Three reds stand far from the swap in the middle, so the specials they turn into have
        // five-life crates around them to hit.
        var field = Field((row, column) => (row, column) switch
        {
            (4, 4) => '@',
            (4, 5) => partner,
            (0, 0) or (0, 8) or (8, 4) => 'r',
            _ => '5',
        });
        using var board = new TestBoard($"targets red:9\n\nboard\n{field}");
        board.Swap("e5", "f5");
        board.Manager.GetSyntheticInfo(out var missileCount, out var rowCount, out var columnCount, out var bombCount, out _);
        // Rows and columns are added together because a line partner may turn the reds into either
        // kind.
        Assert.Equal((missiles, lines, bombs), (missileCount, rowCount + columnCount, bombCount));
        // The three converted reds still count as reds: 9 - 3 = 6.
        Assert.Equal(6, board.TargetLeft(Match1));
        Assert.Matches("^[5+ \n]+$", board.ToString());
        // A fresh five-life crate has lifeIndex 4, so a lower one proves that the new specials
        // really went off.
        Assert.Contains(board.Grids, cell => cell.GetMatchItem() is { lifeIndex: < 4 });
    }

    [Fact]
    public void ABallWhoseShotsLoseTheirPicturesStillFinishes()
    {
        using var board = new TestBoard("@rgrgr");
        board.Host.Tap(board.ScreenPoint(board["a1"]));
        var effects = board.Manager.GetEffectRoot()!;
        board.Host.RunUntil(() => effects.Find(EliminateConstant.PARTICLE_EXCHANGE_SHOOT) is not null);
        // Both pictures are destroyed while the shot is under way; the reds must go all the same,
        // so the reaction may not depend on its effect nodes surviving.
        effects.Find(EliminateConstant.PARTICLE_EXCHANGE_SHOOT)!.Destroy();
        effects.Find(EliminateConstant.PARTICLE_EXCHANGE)!.Destroy();
        board.Settle();
        board.Is("++g+g+");
    }

    [Fact]
    public void ABallThatIsLostBeforeItsTurnFreesItsColourAndCompletesOnce()
    {
        using var board = new TestBoard("@1rrgr");
        var react = board.Manager.reactions!;
        var ball = board["a1"].GetMatchItem()!;
        var completions = 0;
        // The reaction is due after one second and the ball is destroyed before that, so the
        // callback has to come from the path that finds the ball gone.
        react.StartRoutine(react.DelayPropReaction(1, board.Manager.Combine(ball, null), false, false, -1, () => completions++));
        react.ForceDestroyOneItem(ball);
        board.Host.Run(2);
        board.Settle();
        // This swap puts the red from f1 at e1, next to those at c1 and d1. The three can match
        // only if red is no longer held by the lost ball.
        board.Swap("f1", "e1");
        Assert.Equal(1, completions);
        Assert.Equal(0, board.Count(Match1));
    }

    [Fact]
    public void ABallWhoseMissilesNeverReportGivesUpAfterTwentySeconds()
    {
        using var board = new TestBoard("@Mr1r1g");
        var pair = board.Manager.Combine(board["b1"].GetMatchItem(), board["a1"].GetMatchItem());
        var completions = 0;
        board.Manager.reactions!.PropReactions([pair], -1, () => completions++);
        board.Host.RunUntil(() => board.Grids.Any(cell => cell.missleLock));
        // A lock shows that a missile has chosen its cell. Stopping the mover's routines now keeps
        // the flights from reporting their landing, which leaves the time limit as the way out.
        board.Manager.mover!.StopAllRoutines();
        board.Host.Run(19);
        // Nineteen seconds in, the ball still waits and red is held; three more take it past the
        // limit of twenty, when it completes once and lets red go.
        Assert.Equal((0, true), (completions, board.Manager.rules!.IsMatchTypeExchanging[Match1]));
        board.Host.Run(3);
        Assert.Equal((1, false), (completions, board.Manager.rules.IsMatchTypeExchanging[Match1]));
    }

    [Fact]
    public void ASuperBallShootsAtAllOfItsFirstColourAndOnlyThenAfterAPauseAtItsSecond()
    {
        using var board = new TestBoard("@rgrgr\n111111\n\ncolours red green", beforeShow: game => game.SetSuperExchangeMode(true));
        var pieces = board.Grids.Select(cell => cell.GetMatchItem()!).Where(piece => piece.itemType is Match1 or Match2).ToList();
        Dictionary<EliminateItem, float> firstShot = [];
        board.Host.Tap(board.ScreenPoint(board["a1"]));
        board.Host.RunUntil(() =>
        {
            foreach (var piece in pieces.Where(piece => piece.IsExchangeShine()))
            {
                // The predicate runs again and again while a piece shines, and TryAdd keeps the
                // time at which it was first seen.
                firstShot.TryAdd(piece, Time.Game);
            }

            return firstShot.Count == pieces.Count;
        });
        var lastRed = firstShot.Where(each => each.Key.itemType == Match1).Max(each => each.Value);
        var firstGreen = firstShot.Where(each => each.Key.itemType == Match2).Min(each => each.Value);
        // The last red and the first green are compared, so a green shot among the reds would give
        // a gap below the pause and fail.
        Assert.InRange(firstGreen - lastRed, EliminateMoveConfig.Instance.exchangeBallTwoTypeGap, 1);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void ASuperBallsBombsEachBlastTwice(bool super, int livesTaken)
    {
        // The red at g7 becomes the bomb. Its blast reaches two cells each way, so e5 is its
        // outermost corner and is out of reach of the swap at a1.
        var field = Field((row, column) => (row, column) switch
        {
            (0, 0) => '@',
            (0, 1) => 'B',
            (6, 6) => 'r',
            _ => '3',
        });
        using var board = new TestBoard($"{field}\n\ncolours red", beforeShow: game => game.SetSuperExchangeMode(super));
        board.Swap("a1", "b1");
        var cornerOfTheBlast = board["e5"].GetMatchItem();
        Assert.Equal(ObstacleThree, cornerOfTheBlast?.itemType);
        // A three-life crate starts at lifeIndex 2: one blast leaves 1, two leave 0.
        Assert.Equal(2 - livesTaken, cornerOfTheBlast!.lifeIndex);
    }

    [Fact]
    public void ARuinWaveSetsOffTheSpecialsThatItReaches()
    {
        // The wave reaches the line last, and the line then runs back over crates that the wave has already hit once.
        using var board = new TestBoard("@@22\n2222\n2222\nV222");
        board.Swap("a1", "b1");
        // The wave counts the whole 4 x 4 board, the cells of the two balls included.
        Assert.Equal(16, board.Manager.GetExchangeChargeCount());
        board.Is("+ + 2 2\n+ 2 2 2\n+ 2 2 2\n+ 2 2 2");
        // Two-life crates start at lifeIndex 1. The wave brings each to 0, and the line then takes
        // the last life of those in column a, which is why only that column is empty below the top
        // row.
        Assert.All(board.Grids.Select(cell => cell.GetMatchItem()).OfType<EliminateItem>(), crate => Assert.Equal(0, crate.lifeIndex));
    }

    [Fact]
    public void ASpecialThatTheBallMadeAndThatIsLostBeforeItsTurnCostsTheOthersNoWait()
    {
        // Reds fill columns g and i on the five even rows, ten in all, with crates between them.
        var field = Field((row, column) => (row, column) switch
        {
            (0, 0) => '@',
            (0, 1) => 'M',
            (_, 6 or 8) when row % 2 == 0 => 'r',
            _ => '3',
        });
        using var board = new TestBoard($"{field}\n\ncolours red");
        board.Drag(board["a1"], board["b1"]);
        List<EliminateItem> made = [];
        board.Host.RunUntil(() =>
        {
            made.AddRange(board.Grids.Select(cell => cell.GetMatchItem()).OfType<EliminateItem>()
                .Where(piece => piece.itemType == Missle && !made.Contains(piece)));
            return made.Count == 10;
        });

        // All but the last one made are lost; it still goes off at once.
        made.SkipLast(1).ToList().ForEach(missile => board.Manager.reactions!.ForceDestroyOneItem(missile));
        // Timing starts once nine of the ten missiles are lost. If the ball still waited a turn
        // for each of them, the last would go off later than the tenth of a second allowed.
        var start = Time.Game;
        board.Host.RunUntil(() => !made[^1].IsLiving);
        Assert.InRange(Time.Game - start, 0, 0.1f);
    }
}
