namespace EliminateModule;

/// <summary>One reaction that a move or a cascade causes: a match, or a special or a combination going off.</summary>
public sealed class EliminateReactInfo
{
    public EliminateReactType reactType;

    /// <summary>The special that a match creates; <c>None</c> for a plain match.</summary>
    public EliminateItemType syntheticType;

    /// <summary>Where a match puts its new special.</summary>
    public EliminateGrid? syntheticGrid;

    public EliminateItem[] matchItems = [];

    /// <summary>The special that goes off.</summary>
    public EliminateItem? propItem;

    /// <summary>The second piece of a swap or a combination.</summary>
    public EliminateItem? mixItem;

    /// <summary>The colours that a colour ball strikes; a first entry of <c>None</c> means that there is nothing to strike.</summary>
    public EliminateItemType[] exchangeTypes = [EliminateItemType.None, EliminateItemType.None];

    /// <summary>The special of a reaction that is known to have one.</summary>
    public EliminateItem Special => propItem ?? throw new InvalidOperationException($"A {reactType} reaction has no special.");
}
