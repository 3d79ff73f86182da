namespace EliminateModule;

// PENDING(mechanisms)
/// <summary>The baby beside the board, who is given the things that the player uncovers.</summary>
public sealed class EliminateMiniGame : Component
{
    public void Initialize(EliminateManager manager)
    {
    }

    public void StartPage()
    {
    }

    public void GenerateAndFly(EliminateItemType itemType, Vector3 position, EliminateGrid[] itemGrids, float delay)
    {
    }

    public bool IsBusy() => false;

    public void Release()
    {
    }
}
