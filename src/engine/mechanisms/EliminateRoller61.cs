namespace EliminateModule;

// PENDING(mechanisms)
/// <summary>The page's rollers, each of which rolls over the board once it has collected its spikes.</summary>
public sealed class EliminateRoller61
{
    public bool IsBusy => false;

    public void Initialize(EliminateManager manager)
    {
    }

    public void AddOneRoller(EliminateItem item, EliminateItemData itemData)
    {
    }

    public void CollectRollerSpike(EliminateItem item)
    {
    }

    public int SpikeCount() => 0;
}
