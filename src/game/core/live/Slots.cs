namespace Brightmoor;

/// <summary>What a won level brings, in the order of running. The coins and the player's level are settled between them.</summary>
public enum WinHookSlot
{
    // Filling in the attempt's record, before anything is counted.
    LeagueRound,
    DailyCollectCount,

    // Before the coins are credited.
    SeasonPass,

    // Once the coins are credited, with the player's level: the crown streak first, then the first clear's diamonds.
    RerevIvar,
    Construction,

    // Then every event, in this order; the ads come last.
    CollectCards,
    DailyCollection,
    RiroDuvo,
    ZedavuzAzevi,
    DazovuVadeduri,
    Dedizad,
    RovezOrodedu,
    Strategy,
    TravelDeal,
    NovicePack,
    AddStepGiftPack,
    League,
    TeamBattle,
    TeamGift,
    ZorodErez,
    VidizEviruder,
    WinterTrifecta,
    Lottery,
    DavivedEzirovo,
    ZaduvovUzazoza,
    Ads,
}

/// <summary>What a lost level brings, in the order of running.</summary>
public enum LossHookSlot
{
    // Filling in the attempt's record, once the streak is counted and before the state changes.
    LeagueRound,

    // Before the life is taken.
    RerevIvar,

    // Once the life is taken.
    RiroDuvo,
    VidizEviruder,
    ZedavuzAzevi,
    Dedizad,
    RovezOrodedu,
    Strategy,
    ZaduvovUzazoza,
}

/// <summary>
/// What a level that the last run left unfinished brings at the next start, in the order of running: only a level that was the
/// player's next one, which counts as lost.
/// </summary>
public enum UnfinishedLevelSlot
{
    RovezOrodedu,
    Dedizad,
    RiroDuvo,
    ZedavuzAzevi,
    VidizEviruder,
}

/// <summary>A window that a feature may show in place of the failure window, which it opens itself when it is closed.</summary>
public enum FailureWindowSlot
{
    Dedizad,
}

/// <summary>What the offer of more moves and the pause window are told of the attempt.</summary>
public enum PauseDataSlot
{
    DailyCollectCount,
}

/// <summary>The board kinds whose forming or breaking a level marks with a count, asked as each level is set up.</summary>
public enum PopShowSlot
{
    DailyCollection,
}

/// <summary>The steps walked whenever the main screen is entered, in their order.</summary>
public enum FlowStepSlot
{
    MainMenuCollect,
    ReturningPlayer,
    PropTutorial,
    DedavIzuv,
    RiroDuvo,
    VidizEviruder,
    ZedavuzAzevi,
    RovezOrodedu,
    Caldera,
    Lottery,
    DailyCollect,
    DazovuVadeduri,
    ZorodErez,
    Team,
    TeamBattle,
    League,
    TeamGift,
    RemoveAds,
    TravelDeal,
    NovicePack,
    WinterTrifecta,
    DavivedEzirovo,
    ZaduvovUzazoza,
    CollectCard,
}

/// <summary>
/// Where the features' services are made and set up during start-up, in order. A service may use those made before it, in its
/// constructor too. The game's own services stand between these steps (see <c>GameStart.Services.cs</c>).
/// </summary>
public enum StartupStep
{
    // The player's data is ready and the tables are not: these constructors read no table.
    CreateRiroDuvo,
    CreateZedavuzAzevi,
    CreateConstruct,
    CreateCrownStreak,
    CreateEmail,
    CreateDailyCollection,

    // The tables are loaded and the inventory is set up.
    CreateCollectCards,
    InitRiroDuvo,
    InitZedavuzAzevi,
    CreateDedavIzuv,

    // The lives, the calendar and the levels are set up.
    InitCrownStreak,
    CreateRovezOrodedu,
    CreateTradeUnion,
    CreateCaldera,
    CreateTravelDeal,
    CreateNovicePack,
    CreateAddStepGiftPack,
    CreateDazovuVadeduri,
    CreateLottery,
    CreateLeague,
    CreateTeamGift,
    CreateTeamBattle,
    CreateWinterTrifecta,
    CreateZorodErez,
    CreateVidizEviruder,
    CreateReturningPlayer,

    // The shop and the purchases are set up.
    InitEmail,
    InitConstruct,
    InitDailyCollection,
    CreateDavivedEzirovo,
    CreateZaduvovUzazoza,
}

/// <summary>The events that read the player's records again after an account switch, in this order.</summary>
public enum RefreshSlot
{
    CollectCards,
    DedavIzuv,
    TradeUnion,
    Caldera,
    TravelDeal,
    NovicePack,
    AddStepGiftPack,
    DazovuVadeduri,
    Lottery,
    DailyCollection,
    TeamGift,
    WinterTrifecta,
    League,
    TeamBattle,
    VidizEviruder,
}

/// <summary>The features that put boosters of their own on the board as an attempt starts.</summary>
public enum ActivityPropsSlot
{
    CrownStreak,
}

/// <summary>The features that may offer their own round in place of the player's next level, in this order.</summary>
public enum CurrentLevelSlot
{
    League,
}

/// <summary>The features that sell something of their own through the add-moves gift pack.</summary>
public enum GiftPackOwnerSlot
{
    DedavIzuv,
}
