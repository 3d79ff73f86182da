namespace EliminateModule;

// PENDING(mechanisms)
/// <summary>Carries boxes of milk along its track, one cell a move.</summary>
public sealed class EliminateMilkConveyer : Component
{
    public int milkLifeCount;

    public void Initialize(EliminateManager manager, EliminateItem conveyerItem, EliminateGrid[] pathGrids, bool isEndToEnd)
    {
    }

    public void DestroyMilk(EliminateItem listener)
    {
    }

    public void MoveConveyer()
    {
    }

    public bool IsMoving() => false;

    public void Shake()
    {
    }
}
