/// <summary>For tests that count what the calling thread allocates.</summary>
internal static class Allocations
{
    /// <summary>
    /// Waits for any collection of the whole heap that runs beside the program, such as one that an earlier test asked for, and for the
    /// finalizers that it leaves. Such a collection stops every thread before it ends and counts the room left in each thread's
    /// allocation block as allocated, several kilobytes though the thread allocated nothing: a count taken meanwhile would read as
    /// garbage made. A collection that blocks waits for the one beside it to end, and leaves none running. Call it before the frames
    /// that lead up to the count, so that what the collection let go of has settled by then.
    /// </summary>
    public static void Settle()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: false);
        GC.WaitForPendingFinalizers();
    }
}
