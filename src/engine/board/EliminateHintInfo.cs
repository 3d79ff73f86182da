namespace EliminateModule;

/// <summary>A swap or a tap that would do something.</summary>
public sealed class EliminateHintInfo
{
    /// <summary>The swap makes a plain match and creates no special.</summary>
    public bool isMatch;

    /// <summary>The two cells of the swap; both empty for a tap.</summary>
    public EliminateGrid? switchFromGrid;
    public EliminateGrid? switchToGrid;

    /// <summary>The cells that would match, a colour ball's neighbour, or the special to tap.</summary>
    public EliminateGrid[] otherGrids = [];
}
