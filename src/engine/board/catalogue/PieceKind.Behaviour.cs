namespace EliminateModule;

/// <summary>The file and line that write a row of the catalogue.</summary>
public readonly record struct RowPlace(string File, int Line);

/// <summary>A piece that a level puts on a cell: its record in the level, the cell, and all the cells of the page.</summary>
public readonly record struct PiecePlacement(EliminateItemData Data, EliminateGrid Cell, EliminateGrid?[,] Grids)
{
    public bool HasPath => Data.pathH.Length > 0;

    /// <summary>For a controller, the listeners that the level's record laid for it, in its order.</summary>
    public EliminateItem[] Listeners { get; init; } = [];

    public EliminatePage Page => Cell.parentPage;

    /// <summary>What a kind without its own placing does: it takes the lives that the level gives it, if any.</summary>
    public void GiveLevelLives(EliminateItem piece)
    {
        if (Data.lifeCount > 0)
        {
            piece.ResetTotalLifeCount(Data.lifeCount);
        }
    }
}

/// <summary>
/// What a kind does beyond its data: each hook is called, with the piece, at one moment of its life, and a kind without it does
/// nothing then. The piece's own steps come first, so a hook sees the life index and <c>dying</c> as that step left them.
/// </summary>
public sealed partial record PieceKind
{
    /// <summary>What a blast that must clear the piece's cell does to it.</summary>
    public Clearing Cleared { get; init; }

    /// <summary>When a level puts the piece on its cell, before its set-up: it joins the page's mechanisms.</summary>
    public Action<EliminateItem, PiecePlacement>? JoinsPage { get; init; }

    /// <summary>
    /// When a level has put the piece on its cell, after its set-up, in place of <see cref="PiecePlacement.GiveLevelLives"/>: it lays
    /// out its listeners and parts from the level's record.
    /// </summary>
    public Action<EliminateItem, PiecePlacement>? OnPlaced { get; init; }

    /// <summary>When a level builds the piece as the controller of a record's listeners, once they are laid and set up.</summary>
    public Action<EliminateItem, PiecePlacement>? OnAssembled { get; init; }

    /// <summary>Once the piece is on its cell, in place of the usual set-up, which starts it at its fullest life.</summary>
    public Action<EliminateItem>? OnSetUp { get; init; }

    /// <summary>After the look of a life has been shown; the flag says that the lives have just started again.</summary>
    public Action<EliminateItem, bool>? OnLifeShown { get; init; }

    /// <summary>After every life that the piece loses, the last one and a refill included, once its look shows the new life.</summary>
    public Action<EliminateItem>? OnLifeLost { get; init; }

    /// <summary>After <see cref="OnLifeLost"/>, when that life was the last.</summary>
    public Action<EliminateItem>? OnDeath { get; init; }

    /// <summary>When a piece that <see cref="Traits.Loops"/> starts its lives again.</summary>
    public Action<EliminateItem>? OnRefill { get; init; }

    /// <summary>The seconds between a refill and the round of what the piece gives off; negative for none.</summary>
    public float RefillPause { get; init; } = -1;

    /// <summary>For a piece of several cells: whether a hit of this kind through a listener reaches it just now. Unless given, every one.</summary>
    public Func<EliminateItem, EliminateItemType, bool>? TakesHit { get; init; }

    /// <summary>
    /// For a piece whose mechanism keeps its own count: takes a hit through a listener (the hit's kind, the listener and the
    /// reaction) in place of a life.
    /// </summary>
    public Action<EliminateItem, EliminateItemType, EliminateItem?, int>? KeepsHits { get; init; }

    /// <summary>For a piece of parts: the part that a hit of this kind takes, or null when it takes none and so does nothing.</summary>
    public Func<EliminateItem, EliminateItemType, EliminateItemType?>? PartHit { get; init; }

    /// <summary>Before a hit through a listener takes a life.</summary>
    public Action<EliminateItem>? BeforeHit { get; init; }

    /// <summary>After a hit through a listener (given, or null) has taken a life.</summary>
    public Action<EliminateItem, EliminateItem?>? AfterHit { get; init; }

    /// <summary>
    /// Whether a hit of this kind may take the current life, in place of what the lives allow (<see cref="EliminateItem.LivesAllow"/>).
    /// A listener asks its mechanism.
    /// </summary>
    public Func<EliminateItem, EliminateItemType, bool>? MayBeHit { get; init; }

    /// <summary>The hits that the piece still needs, where its mechanism keeps them. Unless given, its lives.</summary>
    public Func<EliminateItem, int>? HitsLeft { get; init; }

    /// <summary>Whether the piece's mechanism has moved since the last question. Unless given, never.</summary>
    public Func<EliminateItem, bool>? IsMoving { get; init; }

    /// <summary>When a move has been made, before its reactions.</summary>
    public Action<EliminateItem>? OnMoveMade { get; init; }

    /// <summary>When a move has been made, after its reactions have started.</summary>
    public Action<EliminateItem>? OnMoveReacted { get; init; }

    /// <summary>When the reactions of a move are done.</summary>
    public Action<EliminateItem>? OnReactionsDone { get; init; }

    /// <summary>When the player taps the piece, after the tap's usual clips.</summary>
    public Action<EliminateItem>? OnTap { get; init; }

    /// <summary>What lightning shakes, if anything. Unless given, the piece's own clips, while it is not dying.</summary>
    public Func<EliminateItem, Animator?>? ShakenByLightning { get; init; }

    /// <summary>Where the icon of a hit sets off, from the piece and the part that the hit took. Unless given, the piece's middle.</summary>
    public Func<EliminateItem, EliminateItemType, Vector3>? FlightFrom { get; init; }

    /// <summary>The scale at which the icon of a hit sets off. Unless given, the piece's own.</summary>
    public Vector3? FlightScale { get; init; }

    /// <summary>The seconds before the icon of a hit sets off, negative for at once. Unless given, what the hit asks.</summary>
    public float? FlightDelay { get; init; }

    /// <summary>For a piece that gathers others, when one arrives: takes it, and tells whether it was the last one wanted.</summary>
    public Func<EliminateItem, bool, bool>? Collected { get; init; }

    /// <summary>For a kind that <see cref="Traits.LeavesByExit"/>: whether the piece may leave just now. Unless given, always.</summary>
    public Func<EliminateItem, bool>? MayExit { get; init; }

    /// <summary>When a belt has carried the piece to another cell.</summary>
    public Action<EliminateItem>? OnCarried { get; init; }

    /// <summary>When the piece stands on the bottom row at a chance to leave the board, before any exit is asked.</summary>
    public Action<EliminateItem>? OnBottom { get; init; }

    /// <summary>When the piece leaves through an exit, or is launched away.</summary>
    public Action<EliminateItem>? OnExit { get; init; }

    /// <summary>When a piece that <see cref="Traits.ClosesWhenEnough"/> closes, the level having enough of what it throws.</summary>
    public Action<EliminateItem>? OnEnough { get; init; }

    /// <summary>When the target of the piece's kind is complete. Given, the piece listens for it from its set-up to its release.</summary>
    public Action<EliminateItem>? OnTargetMet { get; init; }

    /// <summary>An <see cref="AfterHit"/> that acts only on the hit that takes the last life.</summary>
    public static Action<EliminateItem, EliminateItem?> AtLastHit(Action<EliminateItem> then) => (piece, _) =>
    {
        if (piece.dying)
        {
            then(piece);
        }
    };
}
