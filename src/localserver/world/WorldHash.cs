using System.Runtime.CompilerServices;
using System.Text;

namespace Brightmoor.LocalServer;

/// <summary>
/// The world's chance. Everything that other players do is a hash of fixed inputs, never a draw from a shared generator, so
/// that the same inputs give the same figures on any machine, in any order, after any restart.
/// </summary>
public static class WorldHash
{
    private const ulong Golden = 0x9E3779B97F4A7C15;
    private const ulong FnvOffset = 0xCBF29CE484222325;
    private const ulong FnvPrime = 0x100000001B3;
    private const double UnitScale = 1.0 / (1UL << 53);

    // Every figure of the world is some hashes deep: a call for each would cost more than the hash itself.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong Of(ulong a, ulong b) => Mix(a ^ Mix(b + Golden));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong Of(ulong a, ulong b, ulong c) => Of(Of(a, b), c);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong Of(ulong a, ulong b, ulong c, ulong d) => Of(Of(Of(a, b), c), d);

    /// <summary>A text's own hash, the same in every process (unlike <see cref="string.GetHashCode()"/>).</summary>
    public static ulong Of(string text)
    {
        var hash = FnvOffset;
        foreach (var value in Encoding.UTF8.GetBytes(text))
        {
            hash = (hash ^ value) * FnvPrime;
        }

        return Mix(hash);
    }

    /// <summary>A number in [0, 1) from a hash.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double Unit(ulong hash) => (hash >> 11) * UnitScale;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Mix(ulong x)
    {
        x += Golden;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EB;
        return x ^ (x >> 31);
    }
}

/// <summary>A sequence of draws from one seed, for making the roster. Its sequence never changes with the runtime's version.</summary>
public sealed class WorldRandom(ulong seed)
{
    private ulong _drawn;

    public ulong Next() => WorldHash.Of(seed, _drawn++);

    public double NextDouble() => WorldHash.Unit(Next());

    /// <summary>A whole number in [0, <paramref name="count"/>).</summary>
    public int Below(int count) => (int)(NextDouble() * count);

    public int Between(int least, int most) => least + Below(most - least + 1);

    public T Pick<T>(IReadOnlyList<T> items) => items[Below(items.Count)];

    /// <summary>One of the items, each as likely as its weight.</summary>
    public T Weighted<T>(IReadOnlyList<(T Item, double Weight)> items)
    {
        var total = 0.0;
        for (var i = 0; i < items.Count; i++)
        {
            total += items[i].Weight;
        }

        var left = NextDouble() * total;
        for (var i = 0; i < items.Count; i++)
        {
            left -= items[i].Weight;
            if (left < 0)
            {
                return items[i].Item;
            }
        }

        return items[^1].Item;
    }

    /// <summary>The place of one of the weights, each as likely as its weight: the same draw as <see cref="Weighted"/> makes.</summary>
    public int WeightedPlace(ReadOnlySpan<double> weights)
    {
        var total = 0.0;
        foreach (var weight in weights)
        {
            total += weight;
        }

        var left = NextDouble() * total;
        for (var i = 0; i < weights.Length; i++)
        {
            left -= weights[i];
            if (left < 0)
            {
                return i;
            }
        }

        return weights.Length - 1;
    }

    /// <summary>A draw of the normal distribution, by the Box-Muller transform.</summary>
    public double Normal() => Math.Sqrt(-2 * Math.Log(1 - NextDouble())) * Math.Cos(2 * Math.PI * NextDouble());
}
