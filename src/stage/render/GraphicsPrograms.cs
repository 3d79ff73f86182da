namespace Stage;

/// <summary>
/// What the graphics driver was asked to build: programs linked, shaders compiled, and which programs were drawn with. A driver keeps
/// its own copy of each program it has linked, and one more for each state that a program is first drawn in, so these counts are
/// where much of a software driver's memory goes. The window keeps them only when <see cref="Counting"/> is set before it opens: the
/// counting costs a call on each switch of program.
/// </summary>
public static class GraphicsPrograms
{
    private static readonly HashSet<uint> UsedSinceMark = [];
    private static readonly HashSet<uint> Alive = [];

    /// <summary>Set before the window opens, to have it count.</summary>
    public static bool Counting { get; set; }

    public static int Linked { get; private set; }

    public static int Compiled { get; private set; }

    public static int Deleted { get; private set; }

    /// <summary>Programs linked and not deleted since.</summary>
    public static int Kept => Alive.Count;

    /// <summary>How many of the programs kept have been drawn with since <see cref="Mark"/>.</summary>
    public static int UsedSinceMarked => UsedSinceMark.Count(Alive.Contains);

    /// <summary>The programs linked and not deleted since, by the driver's names for them.</summary>
    public static IReadOnlyCollection<uint> KeptPrograms => Alive;

    public static bool UsedSince(uint program) => UsedSinceMark.Contains(program);

    /// <summary>Starts counting the programs drawn with afresh.</summary>
    public static void Mark() => UsedSinceMark.Clear();

    public static void NoteLinked(uint program)
    {
        Linked++;
        Alive.Add(program);
    }

    public static void NoteCompiled() => Compiled++;

    public static void NoteUsed(uint program) => UsedSinceMark.Add(program);

    public static void NoteDeleted(uint program)
    {
        if (Alive.Remove(program))
        {
            Deleted++;
        }
    }
}
