namespace EliminateModule;

// PENDING(mechanisms)
/// <summary>A blind over the board that rolls up by one row a hit.</summary>
public sealed class EliminateItemTop06Shutter : Component
{
    public int lifeCount;

    public void Initialize(EliminateManager manager, EliminateItem item, EliminateCollectData data)
    {
    }

    public bool EnableDestroy() => false;

    public void Hit()
    {
    }
}
