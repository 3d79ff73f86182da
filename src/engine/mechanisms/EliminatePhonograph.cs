using System.Collections;

namespace EliminateModule;

// PENDING(mechanisms)
/// <summary>Lets its staff creep on by one cell after every move in which it was left alone.</summary>
public sealed class EliminatePhonograph : Component
{
    public static bool isSomePhonographDestroyed;

    public void Initialize(EliminateManager manager, EliminateGrid belongedGrid)
    {
    }

    public IEnumerator InitializeGridCount(EliminateItemData itemData, EliminateGrid?[,] grids)
    {
        yield break;
    }

    public void OnGridDestroyed(int h, int w)
    {
    }

    public void InteractionDone()
    {
    }
}
