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

    /// <summary>The kind whose missile weights this one takes, where a level or the fixed table gives that kind's.</summary>
    public EliminateItemType WeighsAs { get; init; }

    /// <summary>For a kind whose lives look like other kinds: the kind that each life is weighed as, by life.</summary>
    public EliminateItemType[]? WeighsByLife { get; init; }

    /// <summary>How a missile that weighs its cell takes what lies under it.</summary>
    public MissileDepth MissileDepth { get; init; }

    /// <summary>For a piece of several cells, how a missile counts its parts' lives.</summary>
    public MissileParts MissileParts { get; init; }

    /// <summary>Whether missiles clear the way under it, for a piece that must reach the bottom.</summary>
    public FallPath FallPath { get; init; }

    /// <summary>For a piece that needs a way down: whether it cannot move down yet, however clear the way. Unless given, never.</summary>
    public Func<EliminateItem, bool>? IsStuck { get; init; }

    /// <summary>
    /// For a piece of several cells: whether, just now, a line or a square over several of its cells hits each of them, rather than
    /// the piece once a reaction. Unless given, the piece once.
    /// </summary>
    public Func<EliminateItem, bool>? EachCellHit { get; init; }

    /// <summary>How the almost-win judgement weighs a target of the kind.</summary>
    public AlmostWinModel AlmostWin { get; init; }

    /// <summary>
    /// Whether the almost-win judgement can weigh a piece on the board (given) of this target as it now is; where it cannot, it
    /// judges that no one action wins. Unless given, it can.
    /// </summary>
    public Func<EliminateItem, bool>? AlmostWinWeighs { get; init; }

    /// <summary>For the almost-win judgement: it cannot weigh any piece of this target.</summary>
    public static bool NeverWeighed(EliminateItem piece) => false;

    /// <summary>The kind whose missile weights each life takes, given its life index.</summary>
    public EliminateItemType WeighedAt(int lifeIndex) =>
        WeighsByLife is { Length: > 0 } lives ? lives[Math.Clamp(lifeIndex, 0, lives.Length - 1)] : Type;

    /// <summary>Whether the kind takes the missile weights of another.</summary>
    public bool TakesWeightOfAnother => WeighsAs != EliminateItemType.None && WeighsAs != Type;

    /// <summary>A hook that always says yes.</summary>
    public static bool Always(EliminateItem piece) => true;

    /// <summary>A <see cref="MayBeHammered"/> for a piece that the hammer must never be wasted on.</summary>
    public static bool NeverHammered(EliminateItem piece) => false;
}
