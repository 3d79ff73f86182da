namespace EliminateModule;

// How the reactions judge a kind: the lightning's strike, the hammer, a generator's round, the missiles' aim and the almost-win.
public sealed partial record PieceKind
{
    /// <summary>How a charged tower's lightning strikes it.</summary>
    public LightningStrike Lightning { get; init; }

    /// <summary>For a strip that lies over a row of cells: its parts, from its head on.</summary>
    public Func<EliminateItem, EliminateItem?[]>? Strip { get; init; }

    /// <summary>Whether the hammer may be used on a cell that the piece tops, just now. Unless given, always.</summary>
    public Func<EliminateItem, bool>? MayBeHammered { get; init; }

    /// <summary>When the hammer comes down on the cell (given) whose middle piece this is, before its hit.</summary>
    public Action<EliminateItem, EliminateGrid>? BeforeHammer { get; init; }

    /// <summary>
    /// A round of what the piece throws each time it dies or starts its lives again, given the board's cells; unless given, what
    /// the level's rule for its kind says.
    /// </summary>
    public Action<EliminateItem, EliminateGrid?[,]>? Throws { get; init; }

    /// <summary>A <see cref="MayBeHammered"/> for a piece that the hammer must never be wasted on.</summary>
    public static bool NeverHammered(EliminateItem piece) => false;
}
