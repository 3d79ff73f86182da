namespace EliminateModule;

/// <summary>A row of the catalogue, and what it lacks.</summary>
public readonly record struct KindFault(PieceKind Row, string Text)
{
    public override string ToString() => Text;
}

/// <summary>Whether the rows of the catalogue give the session all that it needs to play each kind. <c>pack</c> fails on any fault.</summary>
public static class KindCheck
{
    /// <summary>What the rows lack for what they ask of the game: each fault names its kind and the column to give.</summary>
    public static IEnumerable<KindFault> Faults() => Faults(PieceCatalogue.Kinds);

    public static IEnumerable<KindFault> Faults(IEnumerable<PieceKind> rows) =>
        rows.SelectMany(row => FaultsOf(row).Select(text => new KindFault(row, text)));

    /// <summary>
    /// A kind that is put on a board names its template; a life whose icon flies names a flight; a kind that counts for a target
    /// (a type with a target icon) says what a missile's hit on it is worth. A missing name would show nothing, or be passed over.
    /// </summary>
    public static IEnumerable<string> FaultsOf(PieceKind kind)
    {
        if (kind.OnBoard && kind.Template == "")
        {
            yield return $"{kind.Type} can be put on a board, but its row names no Template.";
        }

        var counts = kind.Counts ?? [kind.Type, EliminateItemType.None];
        int lists = Math.Max(counts.Length, kind.Flies.Length);
        var flying = PadTo(counts, lists).Zip(PadTo(kind.Flies, lists))
            .Where(life => life.First != EliminateItemType.None && life.Second != EliminateFlyType.None)
            .Select(life => TargetFolding.Of(life.First));
        foreach (var target in flying.Distinct().Where(target => RowOf(target).Flight == ""))
        {
            yield return $"{kind.Type} flies to the counter of {target}, whose row names no Flight.";
        }

        bool aTarget = counts.Any(type => type != EliminateItemType.None && RowOf(TargetFolding.Of(type)).TargetIcon != "");
        if (kind.OnBoard && aTarget && kind.HitWeight == null && !MissileTargeting.TakesWeightOfAnother(kind.Type))
        {
            yield return $"{kind.Type} counts for a target, but its row gives no HitWeight ([] if a missile is to pass it over).";
        }

        if (!kind.OnBoard && kind.TargetIcon == "" && kind.Flight == "")
        {
            yield return $"{kind.Type} is only a target or a flight, but its row names neither a TargetIcon nor a Flight.";
        }

        // The kind's own row, even before it joins the catalogue.
        PieceKind RowOf(EliminateItemType type) => type == kind.Type ? kind : PieceCatalogue.Row(type);
    }

    private static IEnumerable<T> PadTo<T>(T[] byLife, int length) =>
        Enumerable.Range(0, length).Select(life => byLife[Math.Min(life, byLife.Length - 1)]);
}
