namespace EliminateModule;

/// <summary>The tiers of dynamic difficulty and the segments of assisted special generation.</summary>
// PENDING(EliminateDynamicStrategy): hard, easy, almostWin, props and their qualification
public sealed partial class EliminateDynamicStrategy
{
    public sealed partial class PropSegment
    {
        public string name = "";
    }
}
