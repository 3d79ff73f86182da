namespace EliminateModule;

// PENDING(mechanisms)
/// <summary>Moves whatever stands on it by one cell after every move.</summary>
public sealed class EliminateConveyerBelt : Component
{
    public void Initialize(EliminateManager manager, EliminateItemData itemData, EliminateGrid?[,] grids, Node root)
    {
    }

    public void Convey()
    {
    }
}
