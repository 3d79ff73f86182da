using System.IO.Hashing;
using System.Text;

namespace Brightmoor;

/// <summary>
/// A feature's own chance. Each feature draws from generators seeded from the game's seed, the feature's name and what identifies the
/// draw (how many generators the feature has taken in this run, or the day it draws for), never from the game's one generator: the
/// same seed plays the same run, and what one feature or screen draws moves no other feature's draws.
/// </summary>
public static class FeatureChance
{
    private static readonly Dictionary<string, Random> streams = [];

    static FeatureChance() => World.Resetting += streams.Clear;

    /// <summary>The feature's generator for this run: its draws go on from one another, whatever else draws between them.</summary>
    public static Random Of(string feature)
    {
        if (!streams.TryGetValue(feature, out var stream))
        {
            streams[feature] = stream = new Random(SeedOf(Rng.LastSeed, feature, 0));
        }

        return stream;
    }

    /// <summary>A generator of the feature's own for one use (a picker that owns its generator), taken from the feature's stream.</summary>
    public static Random Fork(string feature) => new(Of(feature).Next());

    /// <summary>A generator for the feature's draw on a day: the same all that day, whatever the feature or others drew before it.</summary>
    public static Random OnDay(string feature, DateTime day) => new(SeedOf(Rng.LastSeed, feature, day.Date.Ticks / TimeSpan.TicksPerDay));

    /// <summary>The seed of a feature's draw: nearby seeds, names and keys give unrelated seeds, on every machine and in every process.</summary>
    public static int SeedOf(int gameSeed, string feature, long key) =>
        (int)SeedMixing.Mixed(SeedMixing.Mixed(SeedMixing.Mixed((uint)gameSeed) ^ XxHash32.HashToUInt32(Encoding.UTF8.GetBytes(feature))) ^ (ulong)key);
}

/// <summary>The game generator's ways of drawing, for a feature's own generator.</summary>
public static class ChanceDraws
{
    /// <summary>From <paramref name="min"/> up to but not including <paramref name="max"/>; an empty range gives its start.</summary>
    public static int Range(this Random random, int min, int max) => max > min ? random.Next(min, max) : min;

    public static float Range(this Random random, float min, float max) => min + (max - min) * random.NextSingle();
}
