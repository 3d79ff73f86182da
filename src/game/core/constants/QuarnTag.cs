namespace Brightmoor;

/// <summary>Tags of the nodes that flying rewards look for.</summary>
public static class QuarnTag
{
    public const string Coin = "coin";
    public const string Life = "life";
    public const string Prop_MainMenuButton = "Prop_MainMenuButton";
    public const string Prop_LevelButton = "Prop_LevelButton";
}
