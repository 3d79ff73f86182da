namespace EliminateModule;

// PENDING(mechanisms)
/// <summary>Switches the cells' fall directions back and forth.</summary>
public sealed class EliminateWind : Component
{
    public void InitialWind(
        EliminateWindData windData, EliminateGridData[] gridsData, EliminateGrid?[,] grids, EliminateManager manager, Node windShowRoot)
    {
    }

    public bool WindChangeDirection(EliminateGrid?[,] grids) => false;

    public void ShowWind()
    {
    }
}
