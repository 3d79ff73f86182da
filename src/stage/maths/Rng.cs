namespace Stage;

/// <summary>The one random generator. A class that wants its own takes it from <see cref="Fork"/>.</summary>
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
}
