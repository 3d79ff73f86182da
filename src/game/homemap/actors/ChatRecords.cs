namespace MapDecoration;

/// <summary>One line of a map dialogue, for one character.</summary>
public sealed class SetMapDialogueParamInfo
{
    /// <summary>The speaker's name in the story.</summary>
    public string ActorName = "";
    public string DialogueID = "";

    /// <summary>Seconds that the bubble stays; 0 or less keeps it until it is hidden.</summary>
    public float Time;
}

/// <summary>One entry of a group of lines that a character says one after another.</summary>
public sealed class MapBubbleDialogParam
{
    public string dialogID = "";

    /// <summary>Seconds until the next entry.</summary>
    public float duration;
    public string missionIdToEnable = "";
    public string missionIdToDisable = "";
}

public static class Extensions
{
    public static float Remap(this float v, float l1, float h1, float l2, float h2) => (v - l1) * (h2 - l2) / (h1 - l1) + l2;
}
