namespace EliminateModule;

/// <summary>What a blast does to a kind when it must clear the piece's cell for what comes next, and whether the cell is then free.</summary>
public enum Clearing
{
    /// <summary>It takes every life that it has, and the cell is free once it dies; a piece that loops takes one hit and stays.</summary>
    ThroughAllLives,

    /// <summary>A special goes off where it is, and leaves the cell free.</summary>
    GoesOff,

    /// <summary>Nothing clears it, and the cell stays taken.</summary>
    Stays,

    /// <summary>It takes one hit, and the cell is free if the hit moved it on.</summary>
    MovesOn,

    /// <summary>It takes one hit, and stays.</summary>
    TakesAHit,

    /// <summary>While a hit can reach it, it takes one; it stays either way.</summary>
    TakesAHitIfOpen,

    /// <summary>It is worn down to its last life and hit once more, which starts its lives again; it stays.</summary>
    WornDown,
}
