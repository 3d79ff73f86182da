/*
 * Checks the board's helpers apart from play: the letter code, curve and direction functions, the
 * device classes, the counters, the score keeper and the weighted random table. Most cases call a
 * helper directly with values at the edge of a rule. The star test alone builds a TestBoard, since
 * the score keeper there takes the level's difficulty from the manager. The counter and the score
 * keeper hold running totals, so in their tests each expected figure depends on the calls before
 * it.
 */
using static EliminateModule.EliminateItemType;

namespace EliminateModule.Tests;

public class BoardHelperTests
{
    /// <summary>
    /// The cases are the two ends of each alphabet, where an offset wrong by one would show, and
    /// each is checked in both directions.
    /// </summary>
    [Theory]
    [InlineData(0, 'a')]
    [InlineData(25, 'z')]
    [InlineData(26, 'A')]
    [InlineData(51, 'Z')]
    public void TheLetterCodeRunsThroughBothAlphabets(int number, char letter)
    {
        Assert.Equal(letter, EliminateUtility.NumberToWord(number));
        Assert.Equal(number, EliminateUtility.WordToNumber(letter));
    }

    /// <summary>
    /// The length is the number of weights, not the degree: a curve of four points takes the row 1
    /// 3 3 1. Zero gives an empty row.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "1")]
    [InlineData(2, "1 1")]
    [InlineData(4, "1 3 3 1")]
    [InlineData(5, "1 4 6 4 1")]
    public void PascalsTriangleGivesTheCurvesWeights(int length, string row) =>
        Assert.Equal(row, string.Join(' ', EliminateUtility.CountPascalTriangle(length)));

    [Fact]
    public void ABezierCurveRunsFromItsFirstPointToItsLast()
    {
        Vector2[] line = [new(0, 0), new(4, 2)];
        Vector2[] arc = [new(0, 0), new(1, 3), new(5, 3), new(6, 0)];

        // Null for the weights is accepted and gives the same curve as a row passed in.
        Assert.Equal(new Vector2(1, 0.5f), EliminateUtility.GetBesierPoint(null, line, 0.25f));
        Assert.Equal(arc[0], EliminateUtility.GetBesierPoint(null, arc, 0));
        Assert.Equal(arc[3], EliminateUtility.GetBesierPoint(EliminateUtility.CountPascalTriangle(4), arc, 1));
        // Halfway, the weights 1 3 3 1 are each divided by 8: x is (0 + 3 + 15 + 6) / 8 = 3 and y
        // is (0 + 9 + 9 + 0) / 8 = 2.25.
        Assert.Equal(new Vector2(3, 2.25f), EliminateUtility.GetBesierPoint(null, arc, 0.5f));
    }

    /// <summary>
    /// Rows count upwards, so one row more is Up. The step of one row and one column also gives Up,
    /// and None is its own opposite.
    /// </summary>
    [Theory]
    [InlineData(EliminateDirection.Up, 1, 0, EliminateDirection.Down)]
    [InlineData(EliminateDirection.Left, 0, -1, EliminateDirection.Right)]
    [InlineData(EliminateDirection.Up, 1, 1, EliminateDirection.Down)]
    [InlineData(EliminateDirection.None, 0, 0, EliminateDirection.None)]
    public void DirectionsBetweenCellsCountADiagonalAsVertical(
        EliminateDirection expected, int rows, int columns, EliminateDirection opposite)
    {
        Assert.Equal(expected, EliminateUtility.GridToGridDirection(5, 4, 5 + rows, 4 + columns));
        Assert.Equal(opposite, EliminateUtility.OppositeDirection(expected));
    }

    /// <summary>
    /// The cases sit close to the limits: 3999 and 4000 of system memory part Low from Middle, and
    /// 1999 of graphics memory is Low whatever the rest. Four processors, or the vendor 0x8086,
    /// give Low even where both memory figures are ample.
    /// </summary>
    [Theory]
    [InlineData(0, 8, 6144, 7900, DevicePerformanceLevel.Middle)]
    [InlineData(0, 8, 6144, 8000, DevicePerformanceLevel.High)]
    [InlineData(0, 8, 6144, 3999, DevicePerformanceLevel.Low)]
    [InlineData(0, 4, 8192, 16000, DevicePerformanceLevel.Low)]
    [InlineData(0x8086, 16, 8192, 16000, DevicePerformanceLevel.Low)]
    [InlineData(0, 8, 1999, 16000, DevicePerformanceLevel.Low)]
    [InlineData(0, 8, 2000, 4000, DevicePerformanceLevel.Middle)]
    public void TheDeviceIsClassedByItsProcessorsAndMemory(
        int vendor, int processors, int graphics, int system, DevicePerformanceLevel level) =>
        Assert.Equal(level, EliminateUtility.GetDevicePerformanceLevel(vendor, processors, graphics, system));

    [Fact]
    public void TheCountersKeepSpecialsMadePiecesLostAndPairsInEitherOrder()
    {
        var counter = new EliminateSyntheticCounter();
        counter.AddPropGroupTriggerCount(Missle, Bomb);
        counter.AddPropGroupTriggerCount(Bomb, Missle);
        // A pair of two equal types must count once, not once for each order.
        counter.AddPropGroupTriggerCount(Exchange, Exchange);
        counter.AddSyntheticCount(Bomb, 2);
        counter.AddSyntheticCount(Match1, 5);
        counter.AddItemDestroyCount(Bomb, 7);
        counter.AddItemDestroyCount(Match1, 3);
        counter.AddItemDestroyCount(Match1, 1);

        // GetCount reads a different tally for each kind of piece: for Bomb the 2 made and not the
        // 7 destroyed, for Match1 the 3 + 1 destroyed and not the 5 made.
        Assert.Equal((2, 2, 1, 0), (counter.GetCount(Missle, Bomb), counter.GetCount(Bomb, Missle),
            counter.GetCount(Exchange, Exchange), counter.GetCount(Missle, Missle)));
        Assert.Equal((2, 4, 0), (counter.GetCount(Bomb), counter.GetCount(Match1), counter.GetCount(Match2)));

        counter.ResetCounts();
        Assert.Equal((0, 0, 0), (counter.GetCount(Bomb), counter.GetCount(Match1), counter.GetCount(Missle, Bomb)));
    }

    [Fact]
    public void SpecialsScoreWithTheirOwnGrowingMultipleAndAMoveOnlyByAKnownPair()
    {
        var keeper = new EliminateScore();
        keeper.InitializeScore([1000], null);
        List<(int[], int, int)> heard = [];
        keeper.AddOnScoreChanged((thresholds, score, stars) => heard.Add((thresholds, score, stars)));

        keeper.CountReactionScore(EliminateReactType.cross, true);
        keeper.CountReactionScore(EliminateReactType.cross, true);
        keeper.CountReactionScore(EliminateReactType.bomb, false);
        keeper.CountReactionScore(EliminateReactType.synthetic, true);
        keeper.CountReactionScore(EliminateReactType.bomb, true);
        // The terms follow the five calls: cross is worth 300, then twice that; the bomb passed
        // with false scores a flat 90; a plain match scores nothing; and by the last bomb the
        // multiple has reached 4.
        Assert.Equal(300 + 600 + 90 + 0 + 4 * 90, heard[^1].Item2);

        EliminateReactInfo Reaction(EliminateReactType type) => new() { reactType = type };
        var plainMatch = Reaction(EliminateReactType.synthetic);
        keeper.CountInteractionScore([Reaction(EliminateReactType.cross), plainMatch]);
        keeper.CountInteractionScore([Reaction(EliminateReactType.horizon), plainMatch]);
        keeper.CountBonusTimeStepScore(2);
        // 1350 is the total so far. Cross with a plain match adds 0, horizon with a plain match
        // adds 60, and the bonus step adds 6000.
        Assert.Equal(1350 + 0 + 60 + 6000, heard[^1].Item2);
        // Five reactions, two interactions and one bonus step make eight calls, so listeners hear
        // even of those that add nothing.
        Assert.Equal(8, heard.Count);
        Assert.Equal([None, None], new EliminateReactInfo().exchangeTypes);
    }

    [Theory]
    [InlineData(LevelDifficulty.Normal, "horizon horizon", 1)]
    [InlineData(LevelDifficulty.Normal, "bomb bomb", 3)]
    [InlineData(LevelDifficulty.Hard, "bomb bomb", 6)]
    [InlineData(LevelDifficulty.Hard, "horizon bomb", 3)]
    public void OnlyAHarderLevelGivesMoreThanThreeStars(LevelDifficulty difficulty, string reactions, int expected)
    {
        using var board = new TestBoard("targets red:1\nboard\nrgb");
        board.Manager.levelDifficulty = difficulty;
        var keeper = new EliminateScore();
        // Passed with false, a bomb scores 90 and a horizon 60, so the cases total 120, 180, 180
        // and 150. The first stays one short of the second threshold, and the last just meets the
        // third.
        keeper.InitializeScore([60, 121, 150], board.Manager);
        foreach (string reaction in reactions.Split(' '))
        {
            keeper.CountReactionScore(Enum.Parse<EliminateReactType>(reaction), false);
        }

        keeper.Score(out int[] thresholds, out _, out int stars);
        // The thresholds handed back end at 153, above the 150 passed in. On a hard level 150
        // therefore earns three stars and 180 earns six.
        Assert.Equal((expected, 153), (stars, thresholds[^1]));
    }

    [Fact]
    public void ARandomCellDrawsByWeightAndFallsBackToTheFirstType()
    {
        var table = new EliminateRandomItemData { randomTypes = [Match1, Match2, Match3], randomRates = [1, 1, 0] };
        Rng.Seed(3);
        // Draws of 0, 1 and 2 are equally likely and Match1 takes two of them, so about 400 of the
        // 600 are expected.
        var drawn = Enumerable.Range(0, 600).Select(_ => table.GetRandomType(new HashSet<EliminateItemType>())).ToList();

        // The draw runs from 0 to the total, so the first type also takes the draw of 0.
        Assert.InRange(drawn.Count(type => type == Match1), 330, 470);
        Assert.DoesNotContain(Match3, drawn);
        // With the types all excluded, the first is returned in spite of its exclusion. With only
        // Match3 left, it is returned in spite of its rate of 0, and an empty table gives None.
        Assert.Equal(Match1, table.GetRandomType(new HashSet<EliminateItemType> { Match1, Match2, Match3 }));
        Assert.Equal(Match3, table.GetRandomType(new HashSet<EliminateItemType> { Match1, Match2 }));
        Assert.Equal(None, new EliminateRandomItemData().GetRandomType(new HashSet<EliminateItemType>()));
    }
}
