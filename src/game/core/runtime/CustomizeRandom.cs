namespace Brightmoor;

/// <summary>Draws an index with given weights in constant time, by the alias method, from a generator of its own.</summary>
public sealed class CustomizeRandom(Random random)
{
    private const float Tolerance = 0.0000001f;

    // For each index, the chance of keeping it and the index that stands in for it otherwise. Plain arrays, so that the runtime makes
    // no code of its own for pairs of them when a feature first draws.
    private float[] probabilities = [];
    private int[] aliases = [];

    public void InitAdRewardWeight(IReadOnlyList<int> weightList)
    {
        var weights = new float[weightList.Count];
        for (var i = 0; i < weights.Length; i++)
        {
            weights[i] = weightList[i];
        }

        InitAdRewardWeight(weights);
    }

    public void InitAdRewardWeight(IReadOnlyList<float> weightList)
    {
        float avg = weightList.Sum() / weightList.Count;
        var count = weightList.Count;
        var weights = new float[count];

        // The light entries wait in a queue, the heavy ones in a list that is taken from its front; each entry is in one of them once.
        var (light, lightFirst, lightEnd) = (new int[count], 0, 0);
        var (heavy, heavyFirst, heavyEnd) = (new int[count], 0, 0);
        for (var i = 0; i < count; i++)
        {
            weights[i] = weightList[i];
            if (weights[i] <= avg)
            {
                light[lightEnd++] = i;
            }
            else if (weights[i] > avg)
            {
                heavy[heavyEnd++] = i;
            }
        }

        (probabilities, aliases) = (new float[count], new int[count]);

        // Each light entry is topped up to the average from the first heavy one, which may turn light in doing so.
        while (lightFirst < lightEnd && heavyFirst < heavyEnd)
        {
            var small = light[lightFirst++];
            var big = heavy[heavyFirst];
            weights[big] -= avg - weights[small];
            (probabilities[small], aliases[small]) = (weights[small] / avg, big);
            if (avg - weights[big] > Tolerance)
            {
                light[lightEnd++] = big;
                heavyFirst++;
            }
        }

        for (var at = lightFirst; at < lightEnd; at++)
        {
            (probabilities[light[at]], aliases[light[at]]) = (weights[light[at]] / avg, light[at]);
        }

        for (var at = heavyFirst; at < heavyEnd; at++)
        {
            (probabilities[heavy[at]], aliases[heavy[at]]) = (weights[heavy[at]] / avg, heavy[at]);
        }
    }

    public int GetRandomIndex()
    {
        double draw = random.NextDouble() * probabilities.Length;
        int index = (int)draw;
        return draw - index < probabilities[index] ? index : aliases[index];
    }
}
