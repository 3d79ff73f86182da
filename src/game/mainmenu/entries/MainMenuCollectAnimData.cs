namespace Brightmoor;

/// <summary>What a feature gained in a level, handed to its entry for one collect animation.</summary>
public class MainMenuCollectAnimData
{
    /// <summary>Seconds before the token shows; waited only when above zero.</summary>
    public float delayTime;

    /// <summary>At zero or below nothing is animated.</summary>
    public int collectNum;

    /// <summary>2 when the gain was doubled, else 1.</summary>
    public int collectMultiple = 1;

    /// <summary>Called once when the animation is over, or at once when there is nothing to animate.</summary>
    public Action? onCollectAnimFinish;
}

/// <summary>One animated win of the booster race, with what its entry shows afterwards.</summary>
public sealed class MainMenuVidizEviruderCollectAnimData : MainMenuCollectAnimData
{
    public const int WinsToBooster = 10;

    /// <summary>When it is over, the entry stays and shows <see cref="MainTextStr"/> while this holds, and hides otherwise.</summary>
    public bool IsOpenActivity;
    public bool Enable;
    public float FillValue;
    public string? MainTextStr;
}
