namespace EliminateModule;

/// <summary>A spawner's weighted draw, with the level's rules that force a type or hold it back.</summary>
public sealed class SpawnTable
{
    private const int NoRule = -1;

    private readonly int[] mustExistThresholds;
    private readonly int[] sameTimeThresholds;
    private readonly bool[] lessThanTargetCounts;
    private readonly bool[] typesIsFreezed;
    private readonly EliminateManager manager;
    private readonly Func<EliminateItemType, int> countOnPage;

    /// <summary>
    /// Takes the record's rows whose type is <paramref name="wanted"/>. A rule column that is too short counts as no rules.
    /// </summary>
    public SpawnTable(
        EliminateSpwanData data, Func<EliminateItemType, bool> wanted, EliminateManager manager, Func<EliminateItemType, int> countOnPage)
    {
        this.manager = manager;
        this.countOnPage = countOnPage;
        int length = data.itemTypes.Length;
        int[] rows = [.. Enumerable.Range(0, length).Where(row => wanted(data.itemTypes[row]))];
        T[] Column<T>(T[] values, T absent) => [.. rows.Select(row => values.Length < length ? absent : values[row])];

        Types = Column(data.itemTypes, EliminateItemType.None);
        Rates = Column(data.rates, 0);
        mustExistThresholds = Column(data.mustExistThresholds, NoRule);
        sameTimeThresholds = Column(data.sameTimeThresholds, NoRule);
        lessThanTargetCounts = Column(data.sameTimeThresholds.Length < length ? [] : data.lessThanTargetCounts, false);
        typesIsFreezed = new bool[rows.Length];
    }

    public EliminateItemType[] Types { get; }

    public int[] Rates { get; }

    /// <summary>The types that no limit can hold back, and that can therefore be planned ahead.</summary>
    public EliminateItemType[] UnlimitedTypes() => [.. Types.Where((_, i) => sameTimeThresholds[i] == NoRule && !lessThanTargetCounts[i])];

    /// <summary>The next type, never one of the two left out; None when nothing may come.</summary>
    public EliminateItemType Draw(EliminateItemType tripleType, EliminateItemType excludedType)
    {
        for (int i = 0; i < Types.Length; i++)
        {
            var type = Types[i];
            bool hasRule = mustExistThresholds[i] > 0 || sameTimeThresholds[i] > 0 || lessThanTargetCounts[i];
            int count = hasRule ? countOnPage(type) : 0;
            typesIsFreezed[i] = type == tripleType || type == excludedType
                || (sameTimeThresholds[i] > 0 && count >= sameTimeThresholds[i])
                || (lessThanTargetCounts[i] && count >= manager.TargetCount(type, false));
            if (!typesIsFreezed[i] && count < mustExistThresholds[i])
            {
                // An entry of nothing that must exist cuts the draw short: it is made among the entries up to it.
                return type == EliminateItemType.None ? WeightedPick(i + 1) : type;
            }
        }
        return WeightedPick(Types.Length);
    }

    private EliminateItemType WeightedPick(int entries)
    {
        ReadOnlySpan<int> rates = Rates.AsSpan(0, entries);
        ReadOnlySpan<bool> frozen = typesIsFreezed.AsSpan(0, entries);
        return WeightedDraw.Total(rates, frozen) > 0 ? Types[WeightedDraw.Pick(rates, frozen)] : EliminateItemType.None;
    }
}
