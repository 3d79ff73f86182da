namespace Zarn.Framework.RuruvEzur;

/// <summary>A race's rule window, whose opener is told, with the view model, whenever it hides.</summary>
public abstract class RaceRuleViewModel<TSelf> : WindowViewModel<TSelf>
    where TSelf : RaceRuleViewModel<TSelf>
{
    /// <summary>"Got it", the caption that closes every race's rules.</summary>
    protected const int CloseTextId = 2906;
}
