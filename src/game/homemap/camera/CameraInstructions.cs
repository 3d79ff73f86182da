/*
 * Holds the data that steers IsoCamera: shots with a position, a size and a time level for each,
 * and passages through black. The levels carry no amounts themselves; IsoCamera's switches turn
 * them into sizes and seconds.
 */
namespace MapDecoration;

public enum SizeLevel
{
    Size1,
    Size2,
    Size3,
    Size_Baby,
    Size_InteractiveStory,
}

public enum SizeTimeLevel
{
    Time1,
    Time2,
    Time3,
}

public enum PosTimeLevel
{
    Time1,
    Time2,
    Time3,
}

public enum TransitionType
{
    AllFade,
    FocusFade,
}

/// <summary>One shot of a cutscene.</summary>
public sealed class SetCameraShotAndPosParamInfo
{
    /// <summary>Travels to the position; with false, jumps.</summary>
    public bool IsFade = true;
    /// <summary>
    /// UsePos and UseSize choose which half of the shot applies; with both false,
    /// SetCameraShotAndPos only calls back.
    /// </summary>
    public bool UsePos = true;
    public Vector3 CamTargetLocalPos;
    public PosTimeLevel CamMoveTimeLevel;
    public bool UseSize = true;
    public SizeLevel CamScaleLevel;
    public SizeTimeLevel CamScaleTimeLevel;
}

/// <summary>A cutscene's passage through black.</summary>
public sealed class TransitionData
{
    public TransitionType type;
    public float duration_FadeIn;
    public float duration_Black;
    public float duration_FadeOut;
    public string focusActor = "";
    public bool showText;
    public string textID = "";
}
