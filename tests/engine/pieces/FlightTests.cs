/*
 * Runs the flight routines of EliminateMove on a board of one cell and checks what they report,
 * where they end and in which order they are drawn. Flights gives the routines one common shape, a
 * mover, a node and a progress callback, so that a test can pick them by name. The callback's
 * first argument is true on arrival. A routine moves on only while the host runs, so a test starts
 * it first and then runs the host.
 */
using System.Collections;
using Progress = System.Action<bool, float, float>;

namespace EliminateModule.Tests;

public class FlightTests
{
    private static readonly Vector3 Start = new(-2, -3, 0);
    private static readonly Vector3 Corner = new(-2.4f, -3.8f, 0);
    private static readonly Vector3 End = new(1, 4, 0);

    /// <summary>
    /// Each entry builds a new routine when called, because an enumerator is used up by one run and
    /// belongs to the mover of one board. The spiral is given only End and leaves from wherever the
    /// node is; the token's callback has one argument, so zeros fill the other two.
    /// </summary>
    private static readonly Dictionary<string, Func<EliminateMove, Node, Progress, IEnumerator>> Flights = new()
    {
        ["curve"] = (mover, go, report) =>
            mover.BezierMove(go, Start, Corner, End, 1.8f, 0.1f, true, null, 1, 0, report, true, true, 4, -1.2f, true),
        ["straight"] = (mover, go, report) =>
            mover.BezierMove3(go, Start, Corner, End, 1, 2, 1, 0, 20, 0, 0.1f, false, true, true, 2, true, null, report),
        ["segments"] = (mover, go, report) => mover.SegmentMove(
            go, [Start, Corner, End], SegmentMoveType.Normal, [0, -5, 0], [1, 1, 1], new Vector3[3], 0.1f, report, true, false),
        ["shake"] = (mover, go, report) =>
            mover.ShakeFly(go, 0.1f, 1, new Vector3(0, 0, 90), Vector3.One, 1.8f, Start, Corner, End, report),
        ["pop"] = (mover, go, report) => mover.PopFly(go, 0.1f, 0.8f, Vector3.Zero, Vector3.One, 1.8f, Start, Corner, End, report),
        ["token"] = (mover, go, report) => mover.StepAddFly(go, Start, Corner, End, 1, 0.1f, done => report(done, 0, 0)),
        ["spark"] = (mover, go, report) =>
            mover.InteractionToPropFly(Start.XY(), Corner.XY(), End.XY(), go, 0.1f, report),
        ["spiral"] = (mover, go, report) => mover.RotateFly(go, 1, End, 3, 0.1f, report),
    };

    public static TheoryData<string> Names => [.. Flights.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void AFlightReportsOnEveryFrameAndItsArrivalOnce(string name)
    {
        using var board = new TestBoard("r");
        var (mover, go) = (board.Manager.mover!, board.Manager.GetEffect(EliminateConstant.FLY_MATCH1, false)!);
        // The condition of the wait raises frames at each check, so the wait ends as soon as
        // reports fall behind the checks, or at the arrival.
        var (reports, arrivals, frames) = (0, 0, 0);

        mover.StartRoutine(Flights[name](mover, go, (done, _, _) => (reports, arrivals) = (reports + 1, arrivals + (done ? 1 : 0))));

        // A frame without a report would let the board count as settled.
        board.Host.RunUntil(() => reports < ++frames || arrivals > 0, seconds: 3);
        // Half a second more lets a second arrival show up in the count.
        board.Host.Run(0.5f);
        Assert.Equal(1, arrivals);
        Assert.Equal(0, Vector3.Distance(End, go.Position), name == "spiral" ? 0.5f : 0.0001f);
        Assert.Equal(Vector3.Zero, go.Find("shadow")!.LocalPosition);
    }

    [Fact]
    public void OnlyAManyPointFlightReportsTheLossOfItsObject()
    {
        using var board = new TestBoard("r");
        var mover = board.Manager.mover!;
        var ended = new List<string>();
        foreach (string name in new[] { "curve", "segments", "spark" })
        {
            var go = board.Manager.GetEffect(EliminateConstant.FLY_MATCH1, false)!;
            mover.StartRoutine(Flights[name](mover, go, (done, _, _) => ended.AddRange(done ? [name] : [])));
            // The object goes 0.2 seconds after the start. The curve and the segments then never
            // report that they are done, so a caller must not wait for it; the spark does, once.
            go.Destroy(0.2f);
        }

        board.Host.Run(3);

        Assert.Equal(["spark"], ended);
    }

    [Fact]
    public void LaterFlightsAreDrawnBelowEarlierOnes()
    {
        using var board = new TestBoard("r");
        var copies = Enumerable.Range(0, 3).Select(_ => board.Manager.GetEffect(EliminateConstant.FLY_MATCH1, true)!).ToList();

        // Each call hands out the next lower order, from 9000 down on a new board, so the order of
        // the calls decides which flight is on top.
        copies.ForEach(board.Manager.mover!.SetSortingOrder);

        Assert.Equal([9000, 8999, 8998], copies.Select(copy => copy.Require<EliminateItemFly>().baseShowSprite!.SortingOrder));
    }

    [Fact]
    public void AFlightAlongSegmentsArrivesEvenWhereItsSpeedCurveFallsToNothing()
    {
        using var board = new TestBoard("r");
        var (mover, go) = (board.Manager.mover!, board.Manager.GetEffect(EliminateConstant.FLY_MATCH1, false)!);
        // This curve gives no speed at all, so the flight can arrive only if its progress does not
        // rest on the curve alone.
        mover.targetNormalCurves = [MotionCurves.Through(0, 0)];
        bool arrived = false;

        mover.StartRoutine(mover.SegmentMove(
            go, [Start, Corner, End], SegmentMoveType.Normal, [0, 0, 0], [1, 1, 1], new Vector3[3], 0, (done, _, _) => arrived |= done,
            false, false));
        board.Host.RunUntil(() => arrived, seconds: 30);

        Assert.True(arrived);
        Assert.Equal(End, go.Position);
    }

    [Fact]
    public void TheSpeedCurvesOfFlightsAlongSegmentsKeepTheirFlightsGoingByThemselves()
    {
        using var board = new TestBoard("r");
        var mover = board.Manager.mover!;

        foreach (var curve in mover.targetNormalCurves.Concat(mover.targetCoinCurves))
        {
            // Samples the curve from 0 to 1 in steps of 0.01, both ends included. A curve added to
            // either list has to stay above 0.5 all the way.
            Assert.All(Enumerable.Range(0, 101), step => Assert.True(curve.Evaluate(step / 100f) > 0.5f));
        }
    }
}
