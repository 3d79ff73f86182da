namespace EliminateModule;

/// <summary>The board's fixed numbers, and the names of its assets.</summary>
public static partial class EliminateConstant
{
    public const int MAX_GRID_HEIGHT = 12;
    public const int MAX_GRID_WIDTH = 9;
    public const int MAX_LAYER_NUMBER = 9;

    /// <summary>The side of a cell in world units.</summary>
    public const float GRID_SIDE_SIZE = 0.76f;

    /// <summary>A little less than a cell, so that no touch lands in two.</summary>
    public const float GRID_COLLIDER_SIZE = 0.759f;

    public const float GRID_TEXEL_SIZE = 76f;
    public const int ITEM_LAYER_BASE_COUNT = 500;
    public const int FLY_SORTING_ORDER_BASE = 9000;
    public const int REACTION_MAX_COUNT = 99999;

    /// <summary>A countdown above this is not running.</summary>
    public const float FLOAT_MAXVALUE_HALF = float.MaxValue / 2;

    public const float ScreenPixelPerCameraSize = 200f;
    public const float PixelsPerUnit = 100f;
    public const float QurdSizePerCameraSize = 2f;
    public const float BackgroundAspect = 0.5625f;
    public const float WholeScreenPictureHeight = 13.7025f;
    public const int LevelResourceBackUpThreshold = 500;

    // The packed colour states of ice creams, bulbs and colour-change stones
    public const long ICECREAM_DEFAULT_STATE = 541147266;
    public const long BULB_DEFAULT_STATE = 1082400;
    public const long COLOR_CHANGE_STONE_DEFAULT_STATE = 1082400;
    public const long BULB_USE_SPAWN_TAG = 1L << 37;
    public const long COLOR_CHANGE_STONE_USE_SPAWN_TAG = 1L << 37;
    public const long BULB_NEW_STATE_TAG = 1L << 38;

    // Sorting layers, render layers and the tag of the board's scene
    public const string SORTING_LAYER_BOTTOM_NAME = "EItemBottom";
    public const int SORTING_LAYER_BOTTOM_ID = 888881;
    public const string SORTING_LAYER_MIDDLE_NAME = "EItemMiddle";
    public const int SORTING_LAYER_MIDDLE_ID = 888882;
    public const string SORTING_LAYER_TOP_NAME = "EItemTop";
    public const int SORTING_LAYER_TOP_ID = 888883;
    public const string LAYER_GRID = "EGrid";
    public const string LAYER_BASE = "EBase";
    public const string LAYER_UI = "EUI";
    public const string LAYER_HOLE = "EHole";
    public const string TAG_ELIMINATE = "eliminate";

    // Folders
    public const string LevelABRootPath = "Assets/Eliminate/ABResource/Level/";
    public const string LevelResourceRootPath = "eliminate/level/";
    public const string LevelResourceAssetRootPath = "Assets/Eliminate/Resources/eliminate/level/";
    public const string TextureRootPath = "Assets/Eliminate/Texture/";

    // Tables and the session's own objects
    public const string DynamicStrategyData = "e_dynamic";
    public const string LevelDifficultyData = "e_level_difficulty";
    public const string LevelStepIncreaseOrDecreaseData = "e_level_step";
    public const string PreloadList = "epreload";
    public const string BaseCamera = "e_camera";
    public const string UI_WHOLE = "eui";
    public const string UI_EFFECT_POP = "e_pop";
    public const string ACTIVITY_SEND_PROP = "e_act";
    public const string ACTIVITY_SEND_RPOP_TAIL = "e_actt";
    public const string FUNCTION_MOVER = "e_mover";
    public const string FUNCTION_TUTORAL = "e_tuto";
    public const string FUNCTION_SOUND = "e_sound";
    public const string FUNCTION_GRAB_PASS = "e_grab";

    // Material properties of the board mask
    public const string GRID_MASK_TEXTURE_ID = "_GridMaskTexture";
    public const string GRID_MASK_TEXTURE_DEFAULT_VALUE_ID = "_GridMaskDefaultValue";

    /// <summary>The separators of a level's text, outermost first.</summary>
    public static readonly char[] SplitSymbol = ['*', '#', '_', '+', '=', '|', '~', '`', '$', '(', ')', '[', ']', '{', '}', '<', '>'];

    public static int GetTotalGridCount() => MAX_GRID_HEIGHT * MAX_GRID_WIDTH;

    /// <summary>Whether the kind is one of the six colours.</summary>
    public static bool IsMatchItemType(EliminateItemType itemType) =>
        itemType is >= EliminateItemType.Match1 and <= EliminateItemType.Match6;

    /// <summary>Whether the kind is a missile, a line, a bomb or the colour ball.</summary>
    public static bool IsPropItemType(EliminateItemType itemType) =>
        itemType is >= EliminateItemType.Missle and <= EliminateItemType.Exchange;
}
