namespace EliminateModule;

/// <summary>The player's choices for the board's look. The board does not apply them.</summary>
public sealed class EliminateUserSetting
{
    public Color gridBackgroundColor;
}
