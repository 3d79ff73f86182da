/*
 * Holds the settings for two kinds of story step: comic panels that slide in, and the look of the
 * character who speaks a line. There is no logic here; the field initialisers are the values that
 * apply when the data for a step leaves a member out.
 */
namespace MapStory;

/// <summary>
/// The numbers are written out so that reordering the names does not change them. Give a new mode
/// its own unused number.
/// </summary>
public enum ModeType
{
    IkonExit_Manual = 0,
    IkonExit_Auto_ByInterval = 1,
    IkonExit_Auto_ByRunningTime = 2,
    Override_OpenNamingUi = 3,
    Photo_ManualExit = 4,
    Photo_AutoExit_ByRunningTime = 5,
    Ikon_Comic_Manual = 6,
}

public static class SetIkonIn
{
    public enum IkonMotionType
    {
        LeftInLeftOut = 0,
        RightInRightOut = 1,
    }
}

/// <summary>One event of a story that slides comic panels in.</summary>
public sealed class SetIkonInParameterInfo
{
    public string Parameter = "";
    /// <summary>
    /// Null unless given, unlike accessories in the class below, which starts as an empty array;
    /// check it before looping.
    /// </summary>
    public string[]? ikonComicArray;
    public string ikonShowSfx = "";
    public bool ScreenBorderIn;
    public bool ScreenBorderOut;
    public ModeType ModeType = ModeType.IkonExit_Manual;
    /// <summary>
    /// The starting value is not the enum's zero, so an event that leaves this out comes in from
    /// the right.
    /// </summary>
    public SetIkonIn.IkonMotionType ikonMotionType = SetIkonIn.IkonMotionType.RightInRightOut;
    public float intervalToExit;
    public float runningTimeToExit;
}

/// <summary>How the speaking character of a story's line looks: its parts' skins and animations, or one for the whole body.</summary>
public sealed class UiDialogCharacterStateData
{
    public string uiCharacterName = "";
    public bool isWholeBodyAnim;
    public int imgPositionOrder;
    public string emotionAnim_WholeBody = "";
    public string[] accessories = [];
    public string emotionSkin_Head = "";
    public string emotionAnim_Head = "";
    public string emotionSkin_Arm_Left = "";
    public string emotionAnim_Arm_Left = "";
    public string emotionSkin_Arm_Left_Alt = "";
    public string emotionAnim_Arm_Left_Alt = "";
    public string emotionSkin_Arm = "";
    public string emotionAnim_Arm = "";
    public string emotionSkin_Body = "";
    public string emotionAnim_Body = "";
    public bool leftArmBehindHead;
    public bool rightArmBehindHead;
    public bool isHoldingBaby;
    public string emotionAnim_HoldedBaby = "";
    public string emotionSkin_HoldedBaby = "";
}
