using System.Diagnostics;

namespace Stage;

/// <summary>
/// Work of the game's thread that belongs to no step, such as building a window ahead, hidden, or finding what it draws: a host that
/// shows frames runs one part between two frames, in the room that the frame just shown leaves before the next is due, so that no
/// frame carries it and none comes late for it unless a part outgrows its room. A part that no host takes runs at the end of a step
/// once it has waited <see cref="MostStepsWaited"/> steps, so that a routine waiting for it never waits for ever.
/// </summary>
public static class BetweenFrames
{
    /// <summary>The room before the next frame is due that one part wants: a part takes a few milliseconds.</summary>
    public static readonly TimeSpan RoomWanted = TimeSpan.FromMilliseconds(8);

    /// <summary>The most frames that a part waits for <see cref="RoomWanted"/>: after that it takes whatever room the next one leaves.</summary>
    public const int MostFramesPutOff = 30;

    /// <summary>The most steps that a part waits for a host to take it, a second of them, before a step runs it at its end.</summary>
    public const int MostStepsWaited = Time.StepsPerSecond;

    private static readonly Queue<Part> Queued = [];
    private static int framesPutOff;

    static BetweenFrames() => World.Resetting += () =>
    {
        Queued.Clear();
        (framesPutOff, PartsRun, PartsRunInSteps) = (0, 0, 0);
    };

    /// <summary>The parts waiting to be run.</summary>
    public static int Pending => Queued.Count;

    /// <summary>How many parts have run since the world was reset, between frames or at the end of a step.</summary>
    public static int PartsRun { get; private set; }

    /// <summary>How many of those a step ran, since no host took them in time.</summary>
    public static int PartsRunInSteps { get; private set; }

    /// <summary>
    /// Queues <paramref name="work"/> to run between two frames, after the parts queued before it; a routine yields what this returns
    /// to wait until it has run. An exception in it is logged, and the game goes on.
    /// </summary>
    public static Wait Run(Action work) => Run(work, RoomWanted);

    /// <summary>As <see cref="Run(Action)"/>, for a part that wants another room than <see cref="RoomWanted"/>, such as a short one.</summary>
    public static Wait Run(Action work, TimeSpan roomWanted)
    {
        var part = new Part(work, Time.Frame, roomWanted);
        Queued.Enqueue(part);
        return Wait.Until(() => part.Done);
    }

    /// <summary>
    /// Between two frames, after one has been shown: runs the next part, unless the frame left less than the room it wants
    /// (<see cref="RoomWanted"/> unless it said otherwise) before the next is due and the part has not waited <see cref="MostFramesPutOff"/> frames yet. A host that shows frames calls it
    /// after each; one that paces none passes <see cref="TimeSpan.MaxValue"/>.
    /// </summary>
    /// <param name="untilNextFrame">How long until the next frame is due.</param>
    /// <returns>How far the part made the next frame late: what it took beyond <paramref name="untilNextFrame"/>; none without one.</returns>
    public static TimeSpan RunIfRoom(TimeSpan untilNextFrame)
    {
        if (Queued.Count == 0)
        {
            return TimeSpan.Zero;
        }

        if (untilNextFrame < Queued.Peek().RoomWanted && framesPutOff < MostFramesPutOff)
        {
            framesPutOff++;
            return TimeSpan.Zero;
        }

        framesPutOff = 0;
        var began = Stopwatch.GetTimestamp();
        RunNext();
        var late = Stopwatch.GetElapsedTime(began) - untilNextFrame;
        return late > TimeSpan.Zero ? late : TimeSpan.Zero;
    }

    /// <summary>At the end of a step: the parts that no host has taken for <see cref="MostStepsWaited"/> steps.</summary>
    internal static void RunOverdue()
    {
        while (Queued.TryPeek(out var oldest) && Time.Frame - oldest.Queued >= MostStepsWaited)
        {
            PartsRunInSteps++;
            RunNext();
        }
    }

    private static void RunNext()
    {
        var part = Queued.Dequeue();
        PartsRun++;
        try
        {
            Log.Guard(part.Work);
        }
        finally
        {
            part.Done = true;
        }
    }

    private sealed class Part(Action work, int queued, TimeSpan roomWanted)
    {
        public Action Work { get; } = work;

        public int Queued { get; } = queued;

        public TimeSpan RoomWanted { get; } = roomWanted;

        public bool Done { get; set; }
    }
}
