namespace EliminateModule;

// PENDING(mechanisms)
/// <summary>Pulls its arms in as they are hit, and throws grass when they are gone.</summary>
public sealed class EliminateGrassGenerator : Component
{
    public void Initialize(EliminateItem item, EliminateItemData itemData, EliminateManager manager, EliminateGrid?[,] grids)
    {
    }

    public void ListenerDestroy(EliminateItem listenerItem, int reactionIndex)
    {
    }

    public void Clicked()
    {
    }

    public void ClearReactionCache()
    {
    }

    public int LifeCount() => 0;

    public EliminateItem?[] GetListeners() => [];
}
