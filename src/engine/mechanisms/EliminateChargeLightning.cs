namespace EliminateModule;

// PENDING(mechanisms)
/// <summary>Collects batteries, then strikes the board each time that it is hit.</summary>
public sealed class EliminateChargeLightning : Component
{
    public int weight;
    public int ID;
    public int collectCount;

    public void Initialize(EliminateManager manager, EliminateItem controller, EliminateAnimator animator, int collectCount, int weight)
    {
    }

    public void Collect(EliminateItem batteryItem)
    {
    }

    public bool EnableCharging() => false;

    public void Charge()
    {
    }

    public int LifeCount() => 0;

    public bool IsReacting() => false;
}
