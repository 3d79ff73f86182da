namespace EliminateModule;

// PENDING(mechanisms)
/// <summary>Two heads that are knocked towards each other along a track.</summary>
public sealed class EliminateMagnet : Component
{
    public void InitializeMagnet(EliminateManager manager, EliminateItem magnetItem, EliminateItem[] listeners)
    {
    }

    public bool IsListenerCanDestroy(EliminateItem listener) => false;

    public void FromListenerDestroy(EliminateItem listener, int reactionIndex)
    {
    }

    public int LifeCount() => 0;

    public bool IsMoving() => false;

    public void LightningStart()
    {
    }

    public void LightningEnd()
    {
    }
}
