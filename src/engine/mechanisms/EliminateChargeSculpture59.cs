namespace EliminateModule;

// PENDING(mechanisms)
/// <summary>A sculpture that can be broken once the chargers have filled it.</summary>
public sealed class EliminateChargeSculpture59 : Component
{
    public int weight;
    public bool enableDestroy;
    public bool isAnimating;

    public int Count => 0;

    public void Initialize(EliminateManager manager, EliminateItem item, int count, int weight)
    {
    }

    public void Charge(EliminateItem chargerItem)
    {
    }
}
