namespace EliminateModule;

/// <summary>How a missile that weighs a cell, looking down its layers from the top, takes a piece of the kind.</summary>
public enum MissileDepth
{
    /// <summary>It weighs the piece, and goes on to what lies under it.</summary>
    Passes,

    /// <summary>It weighs the piece and nothing under it: a hit there reaches no further.</summary>
    Hides,

    /// <summary>As <see cref="Hides"/>, and the cell is worth one less.</summary>
    HidesAndCosts,

    /// <summary>As <see cref="Hides"/>, and the grass that the missile carries is not spread there.</summary>
    HidesItsGround,
}

/// <summary>Whether missiles clear the way under a piece that has to reach the bottom of the board.</summary>
public enum FallPath
{
    NotNeeded,

    /// <summary>While the piece counts for a target.</summary>
    WhileCounted,

    /// <summary>Whatever it counts for: getting down is what it is for.</summary>
    Always,
}

/// <summary>How a missile counts the lives of a piece of several cells whose parts are struck one by one.</summary>
public enum MissileParts
{
    /// <summary>The parts share the piece's lives: missiles on their way to its other cells count, and its weight adds to theirs.</summary>
    Shared,

    /// <summary>Each part has lives of its own, and one missile more than they have left is still worth it.</summary>
    OwnLives,

    /// <summary>Each part is weighed as a piece of its own.</summary>
    Alone,
}

/// <summary>How the almost-win judgement, which asks whether one action could finish the level, weighs a target of the kind.</summary>
public enum AlmostWinModel
{
    /// <summary>Each piece needs as many hits as it has lives, and its hits are the most that any one of its cells takes.</summary>
    Lives,

    /// <summary>As <see cref="Lives"/>, but a piece needs only the lives left to its current state.</summary>
    LivesLeft,

    /// <summary>Every hit on any of its cells counts for the target, up to what is left to collect.</summary>
    EveryHit,

    /// <summary>One hit on a cell is enough, and a piece that cannot be hit yet needs none.</summary>
    AnyHit,
}
