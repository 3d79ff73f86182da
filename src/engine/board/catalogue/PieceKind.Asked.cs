namespace EliminateModule;

// What the reactions ask of a kind: how what counts for it flies, what a special's blast reaches, and what generators and covers spare.
public sealed partial record PieceKind
{
    /// <summary>For a kind that gathers others: the shake of the screen as a gathered piece lands in it. Unless given, none.</summary>
    public ScreenShakeArea CollectShake { get; init; }

    /// <summary>How the icon of what counts for this kind moves along a plain flight to its counter.</summary>
    public SegmentMoveType CountedPath { get; init; } = SegmentMoveType.Normal;

    /// <summary>
    /// The seconds that the icon of what counts for this kind waits before it flies to its counter, in place of what its flight asked.
    /// </summary>
    public float? CountedWait { get; init; }

    /// <summary>A sound played where the icon of what counts for this kind sets off. Unless given, none.</summary>
    public EliminateSoundType? CountedSound { get; init; }

    /// <summary>The picture that the icon of what counts for this kind shows, taken from the piece that gives it; null for its own.</summary>
    public Func<EliminateItem, Sprite?>? CountedPicture { get; init; }

    /// <summary>
    /// For a special: whether its own blast reaches a cell at this offset (rows, columns) from it, line stoppers aside. Bonus time
    /// spreads its specials and counts the coins that they would collect by it. Unless given, no cell.
    /// </summary>
    public Func<int, int, bool>? BlastReaches { get; init; }

    /// <summary>
    /// Whether grass may grow into its cell while it stands there, by life; the final entry serves for the other lives, and for a
    /// piece that has none left. Unless given, never.
    /// </summary>
    public bool[] LetsGrassIn { get; init; } = [false];

    public bool LetsGrassInAt(int lifeIndex) => LetsGrassIn[lifeIndex >= 0 && lifeIndex < LetsGrassIn.Length ? lifeIndex : LetsGrassIn.Length - 1];

    /// <summary>For a piece of a chain that withers piece by piece once it is cut: how it goes. Unless given, without a trace.</summary>
    public Withering? Withers { get; init; }

    /// <summary>For a target whose count the page's mechanism keeps: what is left of it. Unless given, the display's count.</summary>
    public Func<EliminatePage, int>? LeftOnPage { get; init; }

    /// <summary>
    /// The sound as what counts for this kind reaches its counter, while more is still wanted. Unless given, the counter's heartbeat.
    /// </summary>
    public EliminateSoundType? ArrivalSound { get; init; }

    /// <summary>What the piece falls apart into when it is destroyed, one entry for each kind of part. Unless given, nothing.</summary>
    public PieceSplit[] SplitsInto { get; init; } = [];

    /// <summary>For a generator: the sound of each flight that it sends off with a new piece. Unless given, none.</summary>
    public EliminateSoundType? ThrowSound { get; init; }

    /// <summary>Whether the row has any of these traits.</summary>
    public bool Is(Traits any) => (Traits & any) != 0;

    /// <summary>Whether the row of that type has any of these traits; a type without a row has none.</summary>
    public static bool Is(EliminateItemType type, Traits any) => PieceCatalogue.Row(type).Is(any);

    /// <summary>The row that the piece was built from.</summary>
    public static PieceKind Of(EliminateItem piece) => piece.kind ?? PieceCatalogue.Row(piece.itemType);

    /// <summary>The row of what the piece is just now: its own, or while it is dyed, that of its colour.</summary>
    public static PieceKind Now(EliminateItem piece) =>
        piece.GetItemType() is var type && type != piece.itemType ? PieceCatalogue.Row(type) : Of(piece);
}

/// <summary>How a piece of a withering chain goes: the effects shown where it stood, by its life index, and whether its sound plays.</summary>
public readonly record struct Withering(Func<int, string[]> Effects, bool Sounds);
