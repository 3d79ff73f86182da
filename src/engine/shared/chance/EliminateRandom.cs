namespace EliminateModule;

/// <summary>
/// The board's chance. Outside a board it is the game's one generator. The game starts each board on a generator of its own
/// (<see cref="Deal"/>), so that what the screens before it drew (a flight of coins, a window's rays, another feature's pick) does
/// not change the pieces that the board deals, nor anything else that the board draws while it is played.
/// </summary>
public static class EliminateRandom
{
    private static Random? board;

    static EliminateRandom() => World.Resetting += () => board = null;

    /// <summary>From 0 up to 1.</summary>
    public static float Value => board?.NextSingle() ?? Rng.Value;

    /// <summary>
    /// Draws from now on from a generator seeded with <paramref name="seed"/>, until the next board's, or until the world is made
    /// again.
    /// </summary>
    public static void Deal(int seed) => board = new Random(seed);

    /// <summary>From <paramref name="min"/> up to but not including <paramref name="max"/>; an empty range gives its start.</summary>
    public static int Range(int min, int max) => board is null ? Rng.Range(min, max) : max > min ? board.Next(min, max) : min;

    public static float Range(float min, float max) => min + (max - min) * Value;

    public static T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];

    /// <summary>Like <see cref="Pick"/>, and takes the entry out of the list.</summary>
    public static T Take<T>(List<T> items)
    {
        int index = Range(0, items.Count);
        T taken = items[index];
        items.RemoveAt(index);
        return taken;
    }
}
