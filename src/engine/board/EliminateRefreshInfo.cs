namespace EliminateModule;

/// <summary>One piece's move during a reshuffle.</summary>
public sealed class EliminateRefreshInfo
{
    /// <summary>Empty for a piece made new for the reshuffle.</summary>
    public EliminateGrid? fromG;

    /// <summary>Empty for a piece that leaves the board.</summary>
    public EliminateGrid? toG;

    public EliminateItem item = null!;
}
