/*
 * Gathers the fixed numbers, paths and lists that the rest of the game reads, and three developer
 * switches. Constants are copied into the code that uses them, so a separately built assembly
 * keeps the old value until it is rebuilt. The arrays are shared objects whose elements can still
 * be changed, so callers must treat them as read-only. WebURL is the one member worked out at run
 * time, from IsUseTestWebUrl.
 */
namespace Brightmoor;

/// <summary>The game's fixed numbers and paths. A start level of 10000 or more keeps its feature closed.</summary>
public static class GameConst
{
    public const string Window = "Assets/ABResource/UI/";
    /// <summary>
    /// Has no slash at the end, unlike the other folders here, so what is appended must begin with
    /// one, as PatchDownloadWindow does with "/PatchDownload/".
    /// </summary>
    public const string Window2 = "Assets/VelmarrowProj/AssetsData/UI";
    public const string Data = "Assets/VelmarrowProj/AssetsData/Data/";
    /// <summary>
    /// The constants around it spell this root out again instead of building on it, so moving the
    /// folder means changing each of them.
    /// </summary>
    public const string ResourcePath = "Assets/VelmarrowProj/AssetsData/";
    public const string HeadIcon = "Assets/VelmarrowProj/AssetsData/ItemIcon/head/";

    // Asset folders
    public const string PropIconFolderPath = "Assets/VelmarrowProj/AssetsData/ItemIcon/icon/";
    /// <summary>
    /// The icon folders end in a slash, so a file name can be appended directly.
    /// </summary>
    public const string BadgeIconFolderPath = "Assets/VelmarrowProj/AssetsData/ItemIcon/Badge/";
    public const string CardFaceFolderPath = "Assets/VelmarrowProj/AssetsData/ItemIcon/Card/";

    // Server
    public const int OfficialPort = 4523;
    public const int TestPort = 8080;
    public const string QLserve_product_id = "brightmoor";
    public const int WebProjectID = 1;
    public const int WebPlatformID = 2;
    public const string OfficialWebURL = "http://localhost";
    public const string TestWebURL = "http://127.0.0.1";

    // Contact
    public const string DeveloperEmail = "support@brightmoor.example";
    public const string PrivacyURL = "https://brightmoor.example/privacy";
    public const string ServicesURL = "https://brightmoor.example/terms";

    // Screen
    public const float CAMERA_SIZE = 6f;
    /// <summary>
    /// A portrait screen: 720 / 1280 is 0.5625, or 9:16.
    /// </summary>
    public const float SCREEN_WIDTH = 720f;
    public const float SCREEN_HEIGHT = 1280f;

    // Profile
    public const int MaxHeadNum = 12;
    public const string DefaultAvatarID = "0";
    /// <summary>
    /// The same id as DefaultAvatarID in number form, so both must change together. It is not in
    /// DefaultUnlockPlayerAvatarIDs, which begins at 1, the value of FirstAvatarID.
    /// </summary>
    public const int DefaultAvatarID_Int = 0;
    /// <summary>
    /// Must stay one of DefaultUnlockPlayerAvatarFrameIDs, or the default would be a frame not
    /// unlocked from the start.
    /// </summary>
    public const int DefaultFrameID = 1;
    public const int DefaultNameStyleID = 0;
    public const int DefaultBadgeID = 0;
    public const int NameStyleStartID_version10606 = 2;
    public const string FirstAvatarID = "1";
    public const string EmptyAvatarIconID = "empty";
    /// <summary>
    /// The first id beyond the frames unlocked by default, which run from 0 to 4. Adding 5 to that
    /// list would give this frame to everyone.
    /// </summary>
    public const int GamePassPlayerAvatarFrameID = 5;
    public const int GamePassPlayerNameStyleID = 1;
    /// <summary>
    /// Covers the ids 0 to 5, that is the five default frames and GamePassPlayerAvatarFrameID.
    /// </summary>
    public const int PlayerAvatarFrameCount = 6;

    // Ads
    public const int maxInterstitialAdSecondsOffset = 180;
    public const int SkipInterstitialAdConsecutiveLoseLevels = 6;
    public const int MinLoginNumCheckAdPlay = 14;
    public const int SkipAdPlayNum_PropsGameBegin = 10;
    public const int SkipAdPlayNum_GameGift = 10;
    public const int BannerAdStartLevel = 15;
    public const int ShopVideoCoinsNum = 200;

    // Levels and moves
    public const int LeagueLevelDataStartIndex = 200;
    public const int ReStartTimesAppearAddStepsWindow = 3;
    public const int ReStartAddStepsNum = 3;
    /// <summary>
    /// Equal to the next constant but independent of it: changing the reward in one window leaves
    /// the other as it is.
    /// </summary>
    public const int LevelWindow_VideoReward_AddStepCount = 3;
    public const int AddStepCountWindow_VideoReward_AddStepCount = 3;
    public const int EnterDirectlyLevel = 1;
    public const int JumpWinAnimMinLevel = 0;
    public const int JumpSuccessAnimMinLevel = 50;
    public const int MaxAutomaticOpenPanelCount = 5;
    public const int AddMinStepCountAfterFailled = 5;
    public const int AddMaxStepCountAfterFailled = 30;
    public const int AddStepMinCost = 900;
    public const int AddStepMaxCost = 4900;
    /// <summary>
    /// From 900 in steps of 1000 the prices are 900, 1900, 2900, 3900 and 4900, which meets
    /// AddStepMaxCost exactly. Keep the range a multiple of the step if that is to hold.
    /// </summary>
    public const int AddStepSpaceCost = 1000;
    public const int AddStepInAppStartLevel = 100;
    /// <summary>
    /// Lies between the second and third of those prices, 1900 and 2900.
    /// </summary>
    public const int AddStepVideoAdButtonVisibleMaxCoin = 2200;
    public const int AddStepVideoAdButtonVisibleMaxReviveTimes = 1;
    public const int DedivFavorPackId = 5;

    // Economy
    public const int PLAYER_INITIAL_COIN = 100;
    public const int MAX_DEFAULT_LIFE_COUNT = 5;
    public const int Max_EIGHT_LIFE_NUM = 8;
    public const int GOLDCOIN_LEVEL_START = 9;
    public const int GOLDCOIN_LEVEL_OFFSET = 20;
    public const int GOLDCOIN_LEVEL_DOUBLE = 20;

    // Boosters
    public const int PrePropMinLevel = 7;
    public const int HammerPropMinLevel = 8;
    public const int HorizonPropMinLevel = 10;
    public const int VerticalPropMinLevel = 12;
    public const int FilterPropMinLevel = 14;
    public const int FreeToolsAppearLoginNum = 2;
    public const int FreeToolsAppearLevelSpace = 1;
    public const int FreeToolsAppearRandom = 25;

    // Piggy bank
    public const int PiggyBankStartLevel = 10000;
    public const int PiggyBankStartTipLevel = 10000;
    public const int PiggyBankActivityDays = 7;
    public const int PiggyBankMinGetCoinNum = 500;
    public const int PiggyBankMaxGetCoinNum = 800;
    public const int PiggyBankOneStarToCoin = 15;

    // Features
    public const int CrownStreakMaxLevel = 5;
    /// <summary>
    /// Ten times the closing bound, so this feature is closed, like the others here that start at
    /// 100000.
    /// </summary>
    public const int CollectKeyStartLevel = 100000;
    public const int TimeBundleStartLevel = 100000;
    public const int DailyCollectActivityStartLevel = 22;
    public const int RateViewStartLevel = 41;
    public const int RateViewSpaceLevel = 200;
    public const int RiroDuvoStartLevel = 21;
    /// <summary>
    /// One above RiroDuvoStartLevel, so at level 21 the feature has started but cannot be joined
    /// yet.
    /// </summary>
    public const int RiroDuvoCanJoinLevel = 22;
    public const int RiroDuvoRewardHourTime = 13;
    public const int RiroDuvoNotJoinTime = 60;
    public const int NotGiveUp_GiftPack_MinWinNum = 3;
    public const int NotGiveUp_GiftPack_ResidueTargetNum = 3;
    public const int PearlHuntStartLevel = 100000;
    public const int PearlHuntOpenCoin = 500;
    /// <summary>
    /// An amount of coins, not a level, so the rule that 10000 closes a feature does not apply.
    /// </summary>
    public const int PearlHuntFinishRewardCoinNum = 10000;
    public const int WanderIsleStartLevel = 100000;
    public const int WanderIsleMaxCollectNum = 3;
    public const int VidizEviruderCondition = 299;
    public const int VidizEviruderProgress = 10;
    public const int HarborHoardStartLevel = 50;
    public const int FestivalsPackStartLevel = 28;
    public const int ConstructOpenWindowLevel = 10;
    public const int DiamondWinCount = 10;

    // Teams
    public const int TeamStartLevel = 16;
    /// <summary>
    /// TeamLogoMinIndex as text, so the two must change together.
    /// </summary>
    public const string DefaultTeamLogoID = "100";
    public const int TeamLogoMinIndex = 100;
    /// <summary>
    /// The ids from 100 to 227 make 128 logos when both ends are counted.
    /// </summary>
    public const int TeamLogoMaxID = 227;
    public const int TeamCreateCoin = 2000;
    public const int TeamHelpCdTime = 10800;
    public const int TeamHelpCoin = 5;
    public const int TeamAdminNumberMax = 3;
    public const int TeamDedavIzuvGiftCoin = 20;
    public const int TeamHelpReceivedMaxNum = 10;

    // Leaderboard categories
    public const int RiroDuvoCategory = 0;
    public const int CloudDashCategory = 1;
    public const int SpaceCategory = 2;
    public const int LeagueCategory = 101;
    public const int ZedavuzAzeviCategory = 102;
    public const int CloudDashPlayLevel = 25;
    public const int SpacePlayLevel = 51;
    public const int SkySpaceTime = 5;

    // Cheat detection
    public const int CheatDetectMinValue_LevelProp = 1000000;
    public const int CheatDetectMinValue_UnlimitedLevelPropTimeOnce_Min = 900000;
    public const int CheatDetectMinValue_CoinNoIAP = 5000000;
    public const int CheatDetectMinValue_CoinCollectOnceNoIAP = 99999990;
    public const int CheatDetectMinValue_PropCollectOnceNoIAP = 900000;
    public const int CheatDetectMinValue_LeagueCup = 10000;

    public static readonly int[] GameWinRewardGoldNums = [10, 50, 100];
    public static readonly int[] GameWinCollectMultiple = [1, 3, 5];
    /// <summary>
    /// Four equal weights beside the four amounts of FreeToolsToCoinNum. Read as pairs by index,
    /// each amount has a chance of 1 in 4, and the two arrays must keep the same length.
    /// </summary>
    public static readonly int[] FreeToolsToCoinWeight = [1, 1, 1, 1];
    public static readonly int[] FreeToolsToCoinNum = [100, 150, 200, 250];
    public static readonly int[] DefaultUnlockPlayerAvatarIDs = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12];
    public static readonly int[] DefaultUnlockPlayerAvatarFrameIDs = [0, 1, 2, 3, 4];
    /// <summary>
    /// Holds DefaultNameStyleID alone, so GamePassPlayerNameStyleID, which is 1, is not unlocked by
    /// default.
    /// </summary>
    public static readonly int[] DefaultUnlockPlayerNameStyleIDs = [0];
    public static readonly int[] AddStepWatchVideo = [2, 3, 5];
    public static readonly int[] RiroDuvoNewPlayerRewardLevel = [12, 24, 45];
    public static readonly int[] RiroDuvoCollectMultiple = [1, 2, 3, 4, 10];
    public static readonly int[] NotGiveUp_GiftPack_Ids = [2, 3, 4];
    public static readonly int[] Nautical_GiftPack_Ids = [6, 7];
    /// <summary>
    /// The first amount equals PearlHuntOpenCoin, but is written out separately.
    /// </summary>
    public static readonly int[] PearlHuntResurrectCoins = [500, 1000, 2000, 3000, 4000, 5000];
    /// <summary>
    /// The rows differ in length, four and three, so loops must use each row's own length. Together
    /// they hold 1 to 7 once each.
    /// </summary>
    public static readonly int[][] HarborHoardTimes = [[1, 2, 3, 4], [5, 6, 7]];

    // Developer switches
    public static bool IsUseTestWebUrl { get; set; }
    public static bool IsUseLocalTime { get; set; }
    public static bool IsOpenTestAppPay { get; set; }

    /// <summary>
    /// Worked out at each read, so a changed switch counts from the next read; an address that a
    /// caller has kept does not follow it.
    /// </summary>
    public static string WebURL => IsUseTestWebUrl ? TestWebURL : OfficialWebURL;
}
