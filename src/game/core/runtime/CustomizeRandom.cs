namespace Brightmoor;

/// <summary>Draws an index with given weights in constant time, by the alias method.</summary>
public sealed class CustomizeRandom
{
    private const float Tolerance = 0.0000001f;

    private readonly Random random = Rng.Fork();
    private (float Probability, int Alias)[] PrepareAdRewardWeight = [];

    public void InitAdRewardWeight(IReadOnlyList<int> weightList) => InitAdRewardWeight([.. weightList.Select(weight => (float)weight)]);

    public void InitAdRewardWeight(IReadOnlyList<float> weightList)
    {
        float avg = weightList.Sum() / weightList.Count;
        var entries = weightList.Select((weight, index) => (Weight: weight, Index: index)).ToList();
        var smallAvg = new Queue<(float Weight, int Index)>(entries.Where(entry => entry.Weight <= avg));
        var bigAvg = entries.FindAll(entry => entry.Weight > avg);
        Array.Resize(ref PrepareAdRewardWeight, entries.Count);

        // Each light entry is topped up to the average from the first heavy one, which may turn light in doing so.
        while (smallAvg.Count > 0 && bigAvg.Count > 0)
        {
            var small = smallAvg.Dequeue();
            var big = bigAvg[0] = (bigAvg[0].Weight - (avg - small.Weight), bigAvg[0].Index);
            PrepareAdRewardWeight[small.Index] = (small.Weight / avg, big.Index);
            if (avg - big.Weight > Tolerance)
            {
                smallAvg.Enqueue(big);
                bigAvg.RemoveAt(0);
            }
        }

        foreach (var (weight, index) in smallAvg.Concat(bigAvg))
        {
            PrepareAdRewardWeight[index] = (weight / avg, index);
        }
    }

    public int GetRandomIndex()
    {
        double draw = random.NextDouble() * PrepareAdRewardWeight.Length;
        int index = (int)draw;
        var (probability, alias) = PrepareAdRewardWeight[index];
        return draw - index < probability ? index : alias;
    }
}
