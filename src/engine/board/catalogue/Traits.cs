namespace EliminateModule;

/// <summary>The yes-or-no rules of a kind of piece, and the usual sets of them.</summary>
[Flags]
public enum Traits : long
{
    None = 0,

    // What can be done with the piece
    Matches = 1 << 0,
    Swaps = 1 << 1,
    FiresOnTap = 1 << 2,

    /// <summary>A piece outside the middle layer falls along with its cell's middle piece.</summary>
    Falls = 1 << 3,

    /// <summary>It slides into the special that its match forms.</summary>
    Merges = 1 << 4,

    /// <summary>A generated piece may take its place.</summary>
    Replaceable = 1 << 5,

    /// <summary>Virus and plasticine may spread into its cell.</summary>
    Infectable = 1 << 6,

    Wobbles = 1 << 7,

    // What it forbids in its cell
    StopsMatches = 1 << 8,
    StopsSwaps = 1 << 9,
    StopsTaps = 1 << 10,

    /// <summary>Nothing falls into or out of its cell.</summary>
    StopsFalls = 1 << 11,

    StopsWobbles = 1 << 12,

    /// <summary>It does not keep plasticine out, though it keeps virus out.</summary>
    AdmitsPlasticine = 1 << 13,

    // How hits and lives work
    /// <summary>A hit on its cell reaches it whatever lies above it.</summary>
    HitThroughCovers = 1 << 14,

    /// <summary>The hit that destroys it goes on to what lies under it.</summary>
    PassesHitOn = 1 << 15,

    /// <summary>A blast that hits it also shakes its neighbours.</summary>
    SpreadsBlast = 1 << 16,

    /// <summary>It never dies of hits: after its last life it starts again with all of them.</summary>
    Loops = 1 << 17,

    LivesFromListeners = 1 << 18,

    /// <summary>All its lives are alike, however many a level gives it.</summary>
    LivesAlike = 1 << 19,

    /// <summary>Its cell counts as grassed, and grass spreads from it.</summary>
    IsGrass = 1 << 20,

    // How it is shown
    EffectFollows = 1 << 21,

    /// <summary>Its hit effect shows even when its icon flies to a counter.</summary>
    EffectWithFlight = 1 << 22,

    /// <summary>Its destroy clip starts at once, and it does not wait for a skeleton's.</summary>
    LeavesPromptly = 1 << 23,

    DrawnOverRowBelow = 1 << 24,
    DrawnOverRightNeighbour = 1 << 25,

    // What it does of its own
    /// <summary>Its hits play its own change even when they count for a target, so it never leaves under a flying icon.</summary>
    ShowsEveryHit = 1 << 26,

    /// <summary>A listener that its controller takes away itself, so that its going is no hit on the controller.</summary>
    ShedByController = 1 << 27,

    /// <summary>A piece of several cells that leaves at once with the hit through a listener that takes its last life.</summary>
    LeavesOnLastHit = 1 << 28,

    /// <summary>
    /// It gives off a round of what it throws each time it starts its lives again, resting in between, and closes for good once the
    /// level has enough.
    /// </summary>
    ClosesWhenEnough = 1 << 29,

    /// <summary>It takes no slot of the cell that the level puts it on: the cells that it covers hold its listeners.</summary>
    Spans = 1L << 34,

    /// <summary>The page builds and runs it whole, from the level's record; the cell only hands it over.</summary>
    RunByPage = 1L << 35,

    /// <summary>It never leaves the board of itself, so that nothing laid under it could ever be cleared.</summary>
    NeverLeaves = 1L << 38,

    /// <summary>A belt moves what lies in its cell but leaves this where it is.</summary>
    StaysOffBelts = 1L << 39,

    /// <summary>A shape of several cells that falls only straight down, never aside.</summary>
    FallsStraight = 1L << 37,

    /// <summary>It leaves the board through an exit that lets it out, and counts there.</summary>
    LeavesByExit = 1L << 36,

    /// <summary>Its set-up builds on its parts, so each one is made anew and never comes from the pool.</summary>
    NeverReused = 1 << 30,

    /// <summary>A tap shakes it only while its current life can be hit.</summary>
    StillWhenSealed = 1L << 31,

    /// <summary>Its parts are drawn row over row, each lower one over the one above, rather than in a checked pattern.</summary>
    PartsInRows = 1L << 32,

    /// <summary>A level that gives it other lives only makes it start them again, as it would anyway, and they stay as they are.</summary>
    KeepsItsLives = 1L << 33,

    // What the reactions spare it or ask of it
    /// <summary>Generated pieces keep off the cells below it, through which it has to drop.</summary>
    NeedsWayDown = 1L << 50,

    /// <summary>It lies under the pieces, so a flight that lays it leaves its cell free to fall and match meanwhile.</summary>
    LaidUnderFalls = 1L << 51,

    /// <summary>A special's hit, which has no colour, dyes it a colour drawn by the level's weights.</summary>
    DyedByBlasts = 1L << 52,

    /// <summary>A cloud that a pot lays never settles over it.</summary>
    KeepsCloudsOff = 1L << 53,

    /// <summary>A hit that a destroyed piece passes on to its cell leaves it alone.</summary>
    SparedByPassedHits = 1L << 54,

    /// <summary>As a cover, it keeps a dye cell from taking the piece under it.</summary>
    KeepsDyeOff = 1L << 55,

    /// <summary>The icon of what counts for it flies to its counter at full size, whatever the scale of the piece that gave it.</summary>
    FliesAtFullSize = 1L << 56,

    /// <summary>As a cover, it hides the piece under it from a colour ball.</summary>
    HidesFromColourBall = 1L << 57,

    /// <summary>
    /// A listener whose whole piece takes one hit from the blast beside a match, however many of its cells the blast borders.
    /// </summary>
    OneHitForAllCells = 1L << 58,

    /// <summary>The ruin ball's blast leaves it to be dyed, without a hit of its own.</summary>
    SparedByRuinBall = 1L << 59,

    /// <summary>A swap of it looks for matches of its own kind, as one of the colours does.</summary>
    MatchesItsOwnKind = 1L << 60,

    /// <summary>Its pieces in a match gather into one cell, where it splashes once.</summary>
    SplashesWhenMatched = 1L << 61,

    /// <summary>A part that finds no room when its piece falls apart becomes its own parts at once, rather than being counted whole.</summary>
    BreaksUpWithoutRoom = 1L << 62,

    // How the missiles and the almost-win judge it
    /// <summary>A piece of several cells that looks like one object: a missile flies to its middle rather than to the cell.</summary>
    AimedAtMiddle = 1L << 40,

    /// <summary>Missiles on their way never use it up: while it can be hit, one more is worth sending.</summary>
    OutlastsMissiles = 1L << 41,

    /// <summary>For a target: one piece of it on the board can stand for any number of the units still to collect.</summary>
    StandsForAny = 1L << 42,

    /// <summary>A piece that the player can move, and that gravity moves.</summary>
    Loose = Swaps | Falls | Wobbles,

    /// <summary>A cover that holds its piece fast, but lets it match.</summary>
    Binds = StopsSwaps | StopsTaps | StopsFalls | StopsWobbles,

    /// <summary>A cover under which nothing happens at all.</summary>
    Seals = Binds | StopsMatches,
}
