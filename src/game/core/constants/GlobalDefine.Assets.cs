/*
 * Holds the text pieces from which asset paths, file names, font names and sound names are put
 * together. No separator is added here, so whether a value ends in a slash, an underscore or
 * neither decides what may follow it. Some paths start at Assets/ and others leave that root out,
 * so the two kinds are not interchangeable. Nothing here checks that an asset exists; a wrong path
 * shows only when something uses it.
 */
namespace Brightmoor;

public static partial class GlobalDefine
{
    // File-name prefixes and extensions
    public const string FilePrefix_role = "role_";
    /// <summary>
    /// The underscore is part of the prefix, so an id follows directly: NameText_ and 3 give
    /// NameText_3.
    /// </summary>
    public const string FilePrefix_NameText = "NameText_";
    public const string FilePrefix_Avatar = "Avatar_";
    public const string FilePrefix_Frame = "Frame_";
    public const string FilePrefix_Badge = "Badge_";
    public const string FilePrefix_DeckItem = "DeckItem_";
    public const string FilePrefix_CardFace = "CardFace_";
    /// <summary>
    /// Ends in a hyphen, where the file prefixes above end in an underscore, so code that splits on
    /// one separator does not handle both.
    /// </summary>
    public const string NamePrefix_Player = "Player-";
    /// <summary>
    /// The dot belongs to the value: Avatar_, 3 and this suffix give Avatar_3.png.
    /// Path.GetExtension returns the dot too, so its result can be compared directly.
    /// </summary>
    public const string FileSuffix_png = ".png";
    public const string FileSuffix_jpg = ".jpg";
    public const string FileSuffix_template = ".template";
    public const string FileSuffix_asset = ".asset";
    public const string FileSuffix_meta = ".meta";
    public const string FileSuffix_ttf = ".ttf";
    public const string FileSuffix_otf = ".otf";

    // Folders and asset paths
    public const string ABResourceFoldPath = "Assets/ABResource/";
    /// <summary>
    /// Equals ABResourceFoldPath followed by UI/ but is written out in full, as are
    /// ResFolderPath_ExcelAsset and FolderPath_GamePassWindowTexture. Moving the root folder means
    /// changing each of them.
    /// </summary>
    public const string ResFolderPath_UI = "Assets/ABResource/UI/";
    public const string ResourcesFolderPath_UI = "UI/";
    /// <summary>
    /// A complete path without a file extension; the folder values end in a slash so that a file
    /// name can follow.
    /// </summary>
    public const string ResourcesAssetPath_GuideBgMaterial_Circle = "Material/mat_guidemask_circle";
    public const string ResourcesAssetPath_GuideBgMaterial_Rectangle = "Material/mat_guidemask_rectangle";
    public const string ResourcePath_AudioService = "Audio/AudioService";
    public const string ABResPath_TipsView = "Common/TipsView";
    public const string ResFolderPath_ExcelAsset = "Assets/ABResource/ExcelGeneratedAsset/";
    public const string ResFolderPath_UiMissionIcon = "UITexture/MissionTextures/";
    public const string ResFolderPath_UiFurnitureIcon = "UITexture/FurnitureIcon/";
    public const string ResFolderPath_FurnitureShortcutUi_TypeImage = "UITexture/FurnitureShortcutPanel/FurnitureTypeImage/";
    public const string ResFolderPath_FurnitureShortcutUi_AreaImage = "UITexture/FurnitureShortcutPanel/MapAreaImage/";
    public const string ResFolderPath_TaskDialogWindow_StoryPicture = "UITexture/TaskDialogWindow/StoryPicture/";
    public const string ResFolderPath_TaskDialogWindow_TaskIcon = "UITexture/TaskIcon/";
    public const string ABResFolderPath_MapAreaImage = "UITexture/MapAreaWindow/MapAreaImage/";
    /// <summary>
    /// Relative to a UI folder: ResourcesFolderPath_UI and this give UI/Guide/, the start of the
    /// guide branch paths below.
    /// </summary>
    public const string ABUIFolderPath_Guide = "Guide/";
    public const string ABUIFolderPath_PlayerProfile = "PlayerProfile/";
    public const string ABUIFolderPath_CollectCardWindow = "CollectCardWindow/";
    /// <summary>
    /// Ends inside a file name and not at a folder, so only the id is added: 101 gives
    /// ItemIcon/head/role_101. Putting FilePrefix_role in between would double the role_.
    /// </summary>
    public const string UIResSubPath_Avatar = "ItemIcon/head/role_";
    public const string FontPath = "Font/";
    public const string SpriteAtlasResPath = "SpriteAtlas/";
    /// <summary>
    /// The eight branch paths differ only in their folder, StoryBranch_Default or StoryBranch_A to
    /// StoryBranch_G, and end in the same file prefix. Type 2 in branch A gives
    /// UI/Guide/StoryBranch_A/GuideType_2.
    /// </summary>
    public const string GuideBranch_DefaultPath = "UI/Guide/StoryBranch_Default/GuideType_";
    public const string GuideBranch_APath = "UI/Guide/StoryBranch_A/GuideType_";
    public const string GuideBranch_BPath = "UI/Guide/StoryBranch_B/GuideType_";
    public const string GuideBranch_CPath = "UI/Guide/StoryBranch_C/GuideType_";
    public const string GuideBranch_DPath = "UI/Guide/StoryBranch_D/GuideType_";
    public const string GuideBranch_EPath = "UI/Guide/StoryBranch_E/GuideType_";
    public const string GuideBranch_FPath = "UI/Guide/StoryBranch_F/GuideType_";
    public const string GuideBranch_GPath = "UI/Guide/StoryBranch_G/GuideType_";
    /// <summary>
    /// A shader name and not a folder path: the slash is part of the name, so
    /// ResourcesFolderPath_UI has no bearing on it.
    /// </summary>
    public const string GuideCircleShaderName = "UI/GuideCircle";
    public const string GuideRectangleShaderName = "UI/GuideRectangle";
    public const string spriteAtlas_InteractiveStoryPanel = "UITexture/InteractiveStoryPanel/OptionIcon/";
    public const string UIResSubPath_GamePass_Gift1 = "UITexture/GamePassWindow/Base/gift1";
    public const string UIResSubPath_GamePass_Gift2 = "UITexture/GamePassWindow/Base/gift2";
    public const string UIResSubPath_GamePass_Gift3 = "UITexture/GamePassWindow/Base/gift3";
    /// <summary>
    /// Lies beside Assets/ABResource/ and not under it, so a test for that root does not match it.
    /// </summary>
    public const string FolderPath_UiActivityBackup = "Assets/UiActivityBackup/";
    /// <summary>
    /// Has no trailing slash, unlike most folder values here, so a file name needs one in between.
    /// </summary>
    public const string FolderPath_GamePassWindowTexture = "Assets/ABResource/UITexture/GamePassWindow";
    public const string UIResSubPath_Collection_TipsNormalBg = "UITexture/CollectionWindow/TipsWindowBg_Normal";
    public const string UIResSubPath_Collection_TipsStartBg = "UITexture/CollectionWindow/TipsWindowBg_Start";
    /// <summary>
    /// Sits in the Base subfolder under its own file name, so it cannot be formed from the
    /// TipsWindowBg_ pattern of the two above.
    /// </summary>
    public const string UIResSubPath_Collection_TipsPlayStoryBg = "UITexture/CollectionWindow/Base/story_not_enough";
    public const string BatteryIconPath = "UITexture/BabyMachine/match";
    public const string UIResPath_FurnitureNamingButton = "UI/CommonItems/FurnitureNamingButton";
    public const string UIResSubPath_Common_GiftGreen = "UITexture/Common/Icon_Gift_Green";
    public const string BuycoinsImageCoins = "Buycoins_Image_coins_00";
    public const string AssetPatchDataPath = "AssetPatch/AssetPatchData";

    // Fonts
    public const string AsiaFontName = "font_ui";
    /// <summary>
    /// Only a name: with FontPath in front it becomes Font/Display-Heavy, still without .ttf or
    /// .otf.
    /// </summary>
    public const string EuropeFontName = "Display-Heavy";
    public const string JapanFontName = "Common_Ja";

    // Sounds of the audio service
    public const string Audio_Music_Main = "Music_Main";
    public const string Audio_Music_BirdSinging = "Music_BirdSinging";
    public const string Audio_UI_ButtonClick = "UI_ButtonClick";
    public const string Audio_UI_CollectCoin = "UI_CollectCoin";
    public const string Audio_UI_CollectDiamond = "UI_CollectDiamond";
    public const string Audio_UI_CollectReward = "UI_CollectReward";
    public const string Audio_UI_CollectLife = "UI_CollectLife";
    public const string Audio_UI_ChestDrop = "UI_ChestDrop";
    public const string Audio_UI_ChestOpen = "UI_ChestOpen";
    public const string Audio_UI_GuideRewardShow = "UI_GuideRewardShow";
    public const string Audio_UI_WindowOpen = "UI_WindowOpen";
    public const string Audio_UI_WindowClose = "UI_WindowClose";
    /// <summary>
    /// The value lacks the UI_ that the constant's name suggests, and others below differ from
    /// their names too, so use the constant rather than rebuilding the text from its name.
    /// </summary>
    public const string Audio_UI_GiftBoxOpen = "GiftBoxOpen";
    public const string Audio_UI_AdMulRoll = "ui_ad_mul_roll";
    public const string Audio_UI_CoinAppear = "UI_CoinAppear";
    public const string Audio_UI_DiamondFly = "UI_DiamondFly";
    public const string Audio_UI_DiamondHit = "UI_DiamondHit";
    public const string Audio_UI_DecorationFly = "UI_DecorationFly";
    public const string Audio_UI_TaskChapterCompleteHit = "UI_TaskChapterCompleteHit";
    public const string Audio_CrownStreak_LevelUpgrade = "Crownstreak_LevelUpgrade";
    public const string Audio_UI_RewardWindowOpen = "UI_RewardWindowOpen";
    public const string Audio_UI_TaskChapterProgressAdd = "UI_TaskChapterProgressAdd";
    public const string Audio_UI_GamePassIconShow = "Icon_progress_show";
    public const string Audio_UI_GamePassIconCollect = "Icon_progress_collect";
    /// <summary>
    /// This sound and the next carry a folder, collectcard/, while the other sounds are bare names.
    /// </summary>
    public const string Audio_UI_CardPackAppear = "collectcard/cardsbag_appear";
    public const string Audio_UI_CardAppear = "collectcard/cards_appear";
    public const string Audio_Map_FurnitureCreateFinish = "Map_FurnitureCreateFinish";
}
