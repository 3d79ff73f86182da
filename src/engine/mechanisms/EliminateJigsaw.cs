namespace EliminateModule;

// PENDING(mechanisms)
/// <summary>The page's jigsaw frames, which fill with the pieces from broken boxes.</summary>
public sealed class EliminateJigsaw : Component
{
    public void Initialize(EliminateManager manager, EliminatePage page)
    {
    }

    public void InitializeOneJigsaw(EliminateItemData jigsawData, EliminateGrid?[,] grids)
    {
    }

    public void SortJigsaws()
    {
    }

    public void CollectOneJigsawPiece(EliminateItem jigsawItem)
    {
    }

    public int GetJigsawLeftCount() => 0;

    public bool IsSomethingFlying() => false;
}
