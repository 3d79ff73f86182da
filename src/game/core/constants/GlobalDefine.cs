/*
 * Collects fixed values that features must agree on: limits, row and text ids, window names,
 * advertising slots and guide steps. Apart from GuideNames they are compile-time constants, copied
 * into the code that uses them, so changing one calls for rebuilding each assembly that reads it.
 * GuideNames is an array built when the class is initialised; readonly fixes the reference and not
 * the elements, so callers must not write to it. Numbers in quotes are text and match only the
 * same characters, so an int id and a string id need converting before they are compared.
 */
namespace Brightmoor;

/// <summary>The names, paths, ids and stored keys that features share.</summary>
public static partial class GlobalDefine
{
    // Codes, symbols and limits
    public const string CurrencySymbol = "￥";
    public const int ServerUserDataIsNullCode = -200;
    /// <summary>
    /// The text of an empty JSON object, two characters long, so a test for null or an empty string
    /// does not catch it.
    /// </summary>
    public const string ServerUserDataNullStr = "{}";
    /// <summary>
    /// Two limits exist, and code that caps or displays lives has to pick the one that applies: a
    /// count of 7 is above this limit but within PlayerMaxLifeInGamePass.
    /// </summary>
    public const int PlayerMaxLife = 5;
    public const int PlayerMaxLifeInGamePass = 10;
    public const int CloseGameWndSortingOrder = 32668;
    /// <summary>
    /// One above CloseGameWndSortingOrder, so this window sorts in front when both are open. Keep
    /// that order when changing either, and stay at or below 32767, the top of a signed 16-bit
    /// sorting order.
    /// </summary>
    public const int GMWndSortingOrder = 32669;
    public const string GAID_AllZero = "00000000-0000-0000-0000-000000000000";
    public const string FaceBookMailID = "999";
    public const string GiftPackNoADSId = "1";
    public const string IconData_DefaultPlayerID = "101";
    public const string GamePassCollectName = "Nipple";
    public const string AdNetwork_Tapjoy = "Tapjoy##GP";
    /// <summary>
    /// Takes its text from GameConst.DeveloperEmail, which must itself be a constant for this to
    /// compile. Change the value there and both stay the same.
    /// </summary>
    public const string RateMail = GameConst.DeveloperEmail;

    // Rows of the common configuration and sprite sheets
    public const string CommonConfigID_CollectionActPreviewPos = "27";
    /// <summary>
    /// Row ids are kept as text, so a lookup by the number 27 needs converting first. The ids in
    /// this group have gaps, such as 27 to 62, and cannot be counted up from one another.
    /// </summary>
    public const string CommonConfigID_SignInRefreshHour = "62";
    public const string CommonConfigID_BankPiggyRefreshHour = "63";
    public const string CommonConfigID_LevelRewardMultiplier = "64";
    public const string CommonConfigID_CollectionActClose_EntryRemainTime = "67";
    public const string CommonConfigID_FailureWindow_ShowAdBtnCoinLimit = "68";
    public const string SpriteDataID_CollectionActivity_ElementIcon = "1101";
    public const string SpriteDataID_GamePass_ResIcon = "1102";
    public const string SpriteDataID_StarRace_ResIcon = "1103";
    /// <summary>
    /// Identified by a name where the rows above use numbers, so code that parses ids of this group
    /// as integers must leave this one out.
    /// </summary>
    public const string InteractiveStory_ActivateIntervalConfigName = "InteractiveStory_ActivateInterval";

    // Text ids
    public const int LangID_Loading = 2;
    /// <summary>
    /// Text ids come in two types, int here and string from LangID_CountDownEnd on, and the two mix
    /// further down. Check the type of the constant before passing it to an overload or comparing
    /// it.
    /// </summary>
    public const int LangID_BadNetwork = 3;
    public const int LangID_Connecting = 4;
    public const string LangID_CountDownEnd = "2954";
    public const string LangID_BuildBlock_EntryName = "4800";
    public const string LangID_BuildBlock_TurnOn = "4802";
    public const string LangID_BuildBlock_StartReward = "4803";
    public const string LangID_BuildBlock_Valid = "4804";
    public const string LangID_BuildBlock_Invalid = "4805";
    public const string LangID_BuildBlock_Closed = "4806";
    public const string LangID_ActivityEnd = "2261";
    public const string LangID_MapLoading = "4002";
    public const string LangID_MapLoadingComplete = "4003";
    public const int LangID_Free = 802;
    public const int LangID_WatchAD = 803;
    public const int LangID_AdUnavailable = 804;
    public const int LangID_NextFreeLotteryHint = 805;
    public const int LangID_Team_RequiredLevelReachedLimit = 2411;
    public const int LangID_TeamBattle_TeamRewardHint = 5005;
    public const int LangID_TeamBattle_TeamMemberRewardHint = 5006;
    public const int LangID_ZedavuzAzevi_UnlockRewardHint = 6012;
    public const int LangID_ZedavuzAzevi_RewardClaimed = 6013;
    public const int LangID_ZedavuzAzevi_AllTaskCompleted = 6018;
    public const int LangID_DavivedEzirovo_TitleHint = 7004;
    public const int LangID_DavivedEzirovo_PurchaseHint = 7005;
    public const int LangID_DavivedEzirovo_TaskHint = 7006;
    public const int LangID_DavivedEzirovo_TaskDescription = 7007;
    /// <summary>
    /// The four texts of this hint do not run in sequence: title and description are 8020 and 8021,
    /// but the buttons are 8016 and 8017. Use the constants and do not count on from the title.
    /// </summary>
    public const int LangID_PlayerInfo_SaveHint_Title = 8020;
    public const int LangID_PlayerInfo_SaveHint_Description = 8021;
    public const int LangID_PlayerInfo_SaveHint_Confirm = 8016;
    public const int LangID_PlayerInfo_SaveHint_Cancel = 8017;
    /// <summary>
    /// For avatar, frame and name style the locked text follows the game pass text by one: 8022 and
    /// 8023, 8024 and 8025, 8026 and 8027.
    /// </summary>
    public const int LangID_PlayerInfo_AvatarHint_GamePass = 8022;
    public const int LangID_PlayerInfo_AvatarHint_Locked = 8023;
    public const int LangID_PlayerInfo_FrameHint_GamePass = 8024;
    public const int LangID_PlayerInfo_FrameHint_Locked = 8025;
    public const int LangID_PlayerInfo_NameStyleHint_GamePass = 8026;
    public const int LangID_PlayerInfo_NameStyleHint_Locked = 8027;
    public const int LangID_PlayerInfo_BadgeHint_Locked = 8027;
    /// <summary>
    /// Stages 1 to 5 run in sequence, so stage n has id 9106 + n: stage 3 gives 9109. The rule ends
    /// at stage 5, since 9112 and 9113 are the task hints below.
    /// </summary>
    public const int LangID_ZaduvovUzazoza_RewardHint_Stage1 = 9107;
    public const int LangID_ZaduvovUzazoza_RewardHint_Stage2 = 9108;
    public const int LangID_ZaduvovUzazoza_RewardHint_Stage3 = 9109;
    public const int LangID_ZaduvovUzazoza_RewardHint_Stage4 = 9110;
    public const int LangID_ZaduvovUzazoza_RewardHint_Stage5 = 9111;
    /// <summary>
    /// Outside the stage sequence: counting on from stage 5 would give 9112, the locked task hint,
    /// so a finished state has to be chosen before any id is computed from a stage.
    /// </summary>
    public const int LangID_ZaduvovUzazoza_RewardHint_Completed = 9114;
    public const int LangID_ZaduvovUzazoza_TaskHint_Locked = 9112;
    public const int LangID_ZaduvovUzazoza_TaskHint_Completed = 9113;
    public const int LangID_RewardHint_PlayerAvatar = 9034;
    public const int LangID_RewardHint_PlayerFrame = 9035;
    public const int LangID_RewardHint_PlayerName = 9036;

    // Windows
    public const string Name_SpinningWheelStoryWindow = "SpinningWheelStoryWindow";
    /// <summary>
    /// Each window value is its constant's name without Name_, written as a literal and not with
    /// nameof. Renaming a window type therefore leaves the text as it was, without a compile error,
    /// and the spelling here has to be matched letter for letter.
    /// </summary>
    public const string Name_BabyMachineWindow = "BabyMachineWindow";
    public const string Name_GamePassWindow = "GamePassWindow";
    public const string Name_GamePassRecWindow = "GamePassRecWindow";
    public const string Name_GamePassTipsWindow = "GamePassTipsWindow";
    public const string Name_StarRaceWindow = "StarRaceWindow";
    public const string Name_AdvertizementWindow = "AdvertizementWindow";
    public const string Name_DailyMissionWindow = "DailyMissionWindow";
    public const string Name_BabyBottlePackageMainWindow = "BabyBottlePackageMainWindow";
    public const string Name_CloudSavePanel = "CloudSavePanel";
    public const string Name_IAPResendWindow = "IAPResendWindow";
    public const string Name_ReturnRewardWindow = "ReturnRewardWindow";
    public const string Name_WardrobePackage2023MainWindow = "WardrobePackage2023MainWindow";
    public const string Name_ATTMainWindow = "ATTMainWindow";
    public const string Name_PopGiftWindow = "PopGiftWindow";
    public const string Name_CollectionTipsWindow = "CollectionTipsWindow";
    public const string Name_CollectionWindow = "CollectionWindow";
    public const string Name_ClothingMainWindow = "ClothingMainWindow";
    public const string Name_SignInWindow = "SignInWindow";
    public const string Name_GameUpdateTipsWindow = "GameUpdateTipsWindow";
    public const string Name_EndlessTreasureWindow = "EndlessTreasureWindow";
    public const string Name_EnjoyPanel = "EnjoyPanel";
    public const string Name_AdTipsNoAdsPanel = "AdTipsNoAdsPanel";
    public const string Name_TreasureHuntPanel = "TreasureHuntPanel";
    public const string Name_PlayerInforWindow = "PlayerInforWindow";
    public const string Name_PinkWeekWindow = "PinkWeekWindow";
    public const string Name_LevelPackage = "LevelPackage";
    public const string Name_LevelNovicePackageMainWindow = "LevelNovicePackageMainWindow";
    public const string Name_RacecarMainWindow = "RacecarMainWindow";
    public const string Name_CollectBearsMainWindow = "CollectBearsMainWindow";
    public const string Name_BuildBlocksMainWindow = "BuildBlocksMainWindow";
    public const string Name_WirelessPackageMainWindow = "WirelessPackageMainWindow";
    public const string Name_NovicePanel = "NovicePanel";
    public const string Name_LifeWindow = "LifeWindow";
    public const string Name_ToolBuyPanel = "ToolBuyPanel";
    public const string Name_PropClothGiftPackWindow = "PropClothGiftPackWindow";
    public const string Name_MailWindow = "MailWindow";
    public const string Name_SendEmailWindow = "SendEmailWindow";
    public const string Name_RecallLoginPromptWindow = "RecallLoginPromptWindow";
    public const string Name_RecallRewardWindow = "RecallRewardWindow";
    public const string Name_DoubleStoreMianWindow = "DoubleStoreMianWindow";
    public const string Name_StoryPanel = "StoryPanel";
    public const string Name_DoubleBabyBottleMainWindow = "DoubleBabyBottleMainWindow";
    public const string Name_BabyGoldCoinPotMainWindow = "BabyGoldCoinPotMainWindow";
    public const string Name_BabyMachineTipsWindow = "BabyMachineTipsWindow";
    public const string Name_WatchADGetClothWindow = "WatchADGetClothWindow";
    public const string Name_ClothChangeFeedbackWindow = "ClothChangeFeedbackWindow";
    public const string Name_FurniturePanel = "FurniturePanel";
    /// <summary>
    /// Has its own prefix and a different value from Name_FurniturePanel, so neither can stand in
    /// for the other.
    /// </summary>
    public const string UiUnlockName_FurnitureShortcutPanel = "FurnitureShortcutPanel";

    // Animation states
    public const string AnimName_Open = "Open";
    /// <summary>
    /// C# compares strings by case, so open or OPEN does not equal Open.
    /// </summary>
    public const string AnimName_Close = "Close";
    public const string AnimName_Idle = "Idle";

    // Advertising sources and slots
    public const string ADSourceLevelFailed = "level_revive";
    public const string ADSourceLevelIng = "level_ing";
    public const string ADSourceLife = "life";
    public const string ADSourceTask = "task";
    public const string ADSourceMain = "main";
    public const string ADSourceBank = "bank";
    public const string ADSourceSignIn = "sign_in";
    public const string ADSpinningWheel = "spinning_wheel";
    public const string ADFurnitureChange = "furniture_change";
    public const string ADDailyMission = "daily_mission";
    public const string ADHomeMultiple = "home_multiple";
    public const string InterstitialServerName = "Interstitial";
    /// <summary>
    /// Differs from ADHomeMultiple only in its capital H. A comparison that ignores case would
    /// treat the two as one, so keep it case-sensitive.
    /// </summary>
    public const string ADHomeMultipleSeverName = "Home_multiple";
    public const string ADHomeSeverName = "Home";

    // Guide steps; the two level prefixes are followed by a level number
    public const string Guide_FirstTimeRuruvEzur = "FirstTimeRuruvEzur";
    /// <summary>
    /// For level 12 the step is LevelEnter_12. The underscore is already included, and changing the
    /// prefix would stop any step name kept under the former text from matching.
    /// </summary>
    public const string Guide_LevelEnter = "LevelEnter_";
    public const string Guide_LevelComplete = "LevelComplete_";
    public const string Guide_StoryGuideDialog = "StoryGuideDialog";
    /// <summary>
    /// The same text stands at index 4 of GuideNames, so change both together. It pushes
    /// DecorationTask_4 to index 5, which means an index cannot be read off the number in a name.
    /// Valid indexes run from 0 to 16; add new guides at the end, since inserting one would shift
    /// the guides that windows already refer to.
    /// </summary>
    public const string Guide_GainDiamondHint = "DecorationTask_GainResHint";

    /// <summary>The guides that windows refer to by index; index 0 is no guide.</summary>
    public static readonly string[] GuideNames =
    [
        "",
        "DecorationTask_1",
        "DecorationTask_2",
        "DecorationTask_3",
        "DecorationTask_GainResHint",
        "DecorationTask_4",
        "GamePass_1",
        "GamePass_2",
        "GamePass_HintWindow",
        "GamePass_Entry",
        "RiroDuvo_1",
        "TeamBattle_Entry",
        "TeamBattle_1",
        "TeamBattle_2",
        "ZedavuzAzevi_Entry",
        "ZedavuzAzevi_1",
        "VidizEviruder_1",
    ];
}
