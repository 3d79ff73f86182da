namespace EliminateModule;

// PENDING(mechanisms)
/// <summary>A dropping target's skin and its occasional wave.</summary>
public sealed class EliminateDoughnutBear : Component
{
    public int skinIndex;

    public void DelayPlayIdleTime(float delay)
    {
    }
}
