namespace Brightmoor;

/// <summary>
/// The moments of a won level at which the features are told, in the order of running. What the game does between them is named on
/// each: a feature puts its hook in the phase whose state it needs, at a position among that phase's hooks.
/// </summary>
public enum WinPhase
{
    /// <summary>The attempt's record is filled in, before anything is counted.</summary>
    Record,

    /// <summary>More of the record, only for the player's next level or a round of a feature's own (the league's).</summary>
    NextLevelRecord,

    /// <summary>The win is counted; the coins are not credited yet.</summary>
    BeforeCoins,

    /// <summary>The coins are credited; the player's level rises after these hooks (the record tells whether it will).</summary>
    PlayerAdvancing,

    /// <summary>After a first clear only, once the player's level has risen.</summary>
    FirstClear,

    /// <summary>Every event, before the success window opens.</summary>
    Events,
}

/// <summary>The moments of a lost level at which the features are told, in the order of running.</summary>
public enum LossPhase
{
    /// <summary>The losing streak is counted; the state has not changed yet.</summary>
    Record,

    /// <summary>The level is over; the life is not taken yet.</summary>
    BeforeLife,

    /// <summary>The life is taken; the failure window follows.</summary>
    Events,
}

/// <summary>
/// Where start-up makes and sets up the features' services, in order; the game's own services stand between these phases (see
/// <c>GameStart.Services.cs</c>). A service may use those made before it, in its constructor too. Every phase runs, and a step that
/// is declared once its phase has run is reported when start-up ends.
/// </summary>
public enum StartupPhase
{
    /// <summary>The player's data, the purchases and the shop exist; no table is loaded, so constructors read none.</summary>
    ShopMade,

    /// <summary>The levels and the resources exist.</summary>
    ResourcesMade,

    /// <summary>The rewards exist.</summary>
    RewardsMade,

    /// <summary>The common settings, the analytics and the downloads exist; the tables are still not loaded.</summary>
    DownloadsMade,

    /// <summary>The tables are loaded, the ads are set up and the inventory is ready.</summary>
    InventoryReady,

    /// <summary>The lives, the calendar and the levels are set up.</summary>
    LevelsReady,

    /// <summary>The shop and the purchases are set up.</summary>
    PurchasesReady,

    /// <summary>The ads' start is listened for; the last of start-up.</summary>
    AdsHeard,
}
