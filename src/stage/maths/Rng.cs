namespace Stage;

/// <summary>
/// The world's random generator, for what the screens draw. A class whose draws must not move with everything else's keeps a generator
/// of its own seeded from <see cref="LastSeed"/> (the board's deal, each feature's chance); one that only wants its own takes it from
/// <see cref="Fork"/>.
/// </summary>
public static class Rng
{
    private static Random random = new(0);

    /// <summary>From 0 up to 1.</summary>
    public static float Value => random.NextSingle();

    /// <summary>What the generator was last seeded with, for a class whose own generator must not draw from this one.</summary>
    public static int LastSeed { get; private set; }

    public static void Seed(int seed) => (random, LastSeed) = (new Random(seed), seed);

    /// <summary>From <paramref name="min"/> up to but not including <paramref name="max"/>; an empty range gives its start.</summary>
    public static int Range(int min, int max) => max > min ? random.Next(min, max) : min;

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

    public static Random Fork() => new(random.Next());

    /// <summary>A seed that follows from <paramref name="seed"/> alone, for a world that starts again after this one.</summary>
    public static int Following(int seed) => (int)SeedMixing.Mixed((uint)seed);
}

/// <summary>The finishing steps of a 64-bit mixing function: the same on every machine and in every process, as a run's seed needs.</summary>
public static class SeedMixing
{
    public static ulong Mixed(ulong value)
    {
        value = unchecked(value + 0x9E3779B97F4A7C15UL);
        value = unchecked((value ^ (value >> 30)) * 0xBF58476D1CE4E5B9UL);
        value = unchecked((value ^ (value >> 27)) * 0x94D049BB133111EBUL);
        return value ^ (value >> 31);
    }
}
