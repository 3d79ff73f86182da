namespace Brightmoor;

/// <summary>
/// Where each board's chance starts: from the game's seed, the level, and how many boards of that level this run has dealt. The
/// same seed plays the same run; each attempt at a level deals anew, a retry or a replay as much as the first; and nothing that
/// another feature draws before a level, nor a board of another level, changes what that level deals.
/// </summary>
public static class BoardDeals
{
    private static readonly Dictionary<int, int> dealt = [];

    static BoardDeals() => World.Resetting += dealt.Clear;

    /// <summary>Counts one more board of the level and starts the board's chance on that board's own seed.</summary>
    public static void Deal(int level)
    {
        int count = dealt[level] = dealt.GetValueOrDefault(level) + 1;
        EliminateRandom.Deal(SeedOf(Rng.LastSeed, level, count));
    }

    /// <summary>How many boards of the level this run has dealt: the last one's count.</summary>
    public static int Dealt(int level) => dealt.GetValueOrDefault(level);

    /// <summary>The seed of the <paramref name="count"/>th board of a level: nearby inputs give unrelated seeds.</summary>
    public static int SeedOf(int gameSeed, int level, int count) =>
        (int)SeedMixing.Mixed(SeedMixing.Mixed(SeedMixing.Mixed((uint)gameSeed) ^ (uint)level) ^ (uint)count);
}
