namespace EliminateModule;

// PENDING(mechanisms)
/// <summary>Claps when it has been left in peace for a while.</summary>
public sealed class EliminatePanda : Component
{
    public void Initialize(EliminateItem item)
    {
    }

    public void StateChanged()
    {
    }

    public void OnBelongedGridItemMoved()
    {
    }
}
