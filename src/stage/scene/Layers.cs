namespace Stage;

/// <summary>Named layers, by which a camera picks what it draws. A name gets its number on first use.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Everything = -1;

    private static readonly List<string> Names = ["Default"];

    public static int Id(string name)
    {
        if (!Names.Contains(name))
        {
            Names.Add(name);
        }

        return Names.IndexOf(name);
    }

    public static int Mask(params string[] names) => names.Aggregate(0, (mask, name) => mask | 1 << Id(name));
}

/// <summary>Named sorting layers: whatever is on a later one is drawn over whatever is on an earlier one.</summary>
public static class SortingLayers
{
    public const string Default = "Default";

    private static readonly Dictionary<string, int> Ranks = new() { [Default] = 0 };

    /// <summary>Gives layers their order, back to front, from <paramref name="firstRank"/> on. "Default" has rank 0.</summary>
    public static void Define(int firstRank, params string[] names)
    {
        foreach (var (index, name) in names.Index())
        {
            Ranks[name] = firstRank + index;
        }
    }

    public static int Rank(string name)
    {
        if (Ranks.TryGetValue(name, out var rank))
        {
            return rank;
        }

        Log.Error($"The sorting layer \"{name}\" is not defined.");
        return Ranks[name] = 0;
    }
}
