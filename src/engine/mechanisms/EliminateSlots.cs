namespace EliminateModule;

// PENDING(mechanisms)
/// <summary>Pays out specials when hit in three moves running.</summary>
public sealed class EliminateSlots : Component
{
    public void Initialize(EliminateManager manager, EliminateItem item, int[] propTypes)
    {
    }

    public bool EnableDestroy() => false;

    public void DestroyItem(EliminateItemType destroyType)
    {
    }

    public void OnInteractionBeforeReaction()
    {
    }

    public void OnOneInteractionReactionDone()
    {
    }
}
