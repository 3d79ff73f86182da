namespace EliminateModule;

// PENDING(mechanisms)
/// <summary>Shields an area until one of its edges has been worn through.</summary>
public sealed class EliminateForceField07 : Component
{
    public void SetData(EliminateManager manager, EliminateItem item, EliminateItemData itemData)
    {
    }

    public void Initialize()
    {
    }

    public void OnSomeListenerDestroyed(EliminateItem listenerItem)
    {
    }
}
