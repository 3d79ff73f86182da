namespace EliminateModule;

/// <summary>The layers of a cell, from the floor up. The piece that matches, swaps and falls is in the middle.</summary>
public enum EliminateLayer
{
    Bottom = 0,
    Down3 = 1,
    Down2 = 2,
    Down1 = 3,
    Middle = 4,
    Up1 = 5,
    Up2 = 6,
    Up3 = 7,
    Top = 8,
}

/// <summary>Where a piece is drawn among the others, whatever layer it occupies.</summary>
public enum EliminateShowLayer
{
    Bottom = -4,
    Down3 = -3,
    Down2 = -2,
    Down1 = -1,
    Middle = 0,
    Up1 = 1,
    Up2 = 2,
    Up3 = 3,
    Up4 = 4,
    Up5 = 5,
    Up6 = 6,
    Up7 = 7,
    Up8 = 8,
    Top = 9,
}

/// <summary>A side of a cell. Up is the next row, Right the next column.</summary>
public enum EliminateDirection
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
    None = 4,
}

/// <summary>What a match, a special or a pair of specials sets off.</summary>
public enum EliminateReactType
{
    none = 0,
    synthetic = 1,
    targetFly = 2,
    missle = 3,
    trippleMissle = 4,
    horizon = 5,
    vertical = 6,
    cross = 7,
    horizonMissle = 8,
    verticalMissle = 9,
    bomb = 10,
    bigBomb = 11,
    bombMissle = 12,
    lineBomb = 13,
    exchangeBall = 14,
    ruinBall = 15,
    missleBall = 16,
    lineBall = 17,
    bombBall = 18,
}

/// <summary>How a destroyed piece's icon travels to its target counter.</summary>
public enum EliminateFlyType
{
    None = 0,
    TargetNormal = 1,
    TargetShake = 2,
    TargetPop = 3,
    TargetStraight = 4,
}

/// <summary>What a flight is asked for.</summary>
public enum FlyType
{
    None = 0,
    Target = 1,
    Generate = 2,
}

/// <summary>The boosters used during a level.</summary>
public enum PropType
{
    Hammer = 0,
    Horizon = 1,
    Vertical = 2,
    Shuffle = 3,
    None = 4,
}

/// <summary>A booster button, as the almost-win judgement names it.</summary>
public enum UIPropType
{
    None = 0,
    Hammer = 1,
    Horizon = 2,
    Vertical = 3,
    Shuffle = 4,
}

/// <summary>The boosters that are put on the board before the first move.</summary>
public enum PrePropType
{
    Bomb = 0,
    Line = 1,
    Missle = 2,
    Exchange = 3,
    None = 4,
}

/// <summary>How an event's boosters are delivered to the board.</summary>
public enum ActivityPropSendShowStyle
{
    None = 0,
    Three1 = 1,
    Three2 = 2,
    Three3 = 3,
    Three4 = 4,
    Three5 = 5,
}

/// <summary>The answer to showing or retrying a level.</summary>
public enum LoadingState
{
    OK = 0,
    LEVEL_DATA_ERROR = 1,
    RESOURCE_NOT_READY = 2,
    AREADY_SHOWING = 3,
}

/// <summary>The difficulty that a level is shown with.</summary>
public enum LevelDifficulty
{
    Normal = 0,
    Hard = 1,
    SuperHard = 2,
    NotSet = 3,
}

/// <summary>The player's branch, which selects a folder of levels.</summary>
public enum PlayerType
{
    None = 0,
    A = 1,
    B = 2,
    C = 3,
    D = 4,
    E = 5,
    F = 6,
    G = 7,
}

/// <summary>How the spawners lean during a level.</summary>
public enum DynamicStrategy
{
    None = 0,
    Hard = 1,
    Easy = 2,
    AlmostWin = 3,
}

/// <summary>How much the device can draw.</summary>
public enum DevicePerformanceLevel
{
    Low = 0,
    Middle = 1,
    High = 2,
}

/// <summary>The language of the board's own pop-up texts.</summary>
public enum EliminateLanguage
{
    EN = 0,
    CH = 1,
}

/// <summary>A corner of the screen.</summary>
public enum EliminateSceneCorner
{
    None = 0,
    TopLeft = 1,
    TopRight = 2,
    BottomLeft = 3,
    BottomRight = 4,
}

/// <summary>The state of the host's resource manager.</summary>
public enum ResourcesState
{
    NotInitialized = 0,
    Initializing = 1,
    Completed = 2,
    Error = 3,
}
