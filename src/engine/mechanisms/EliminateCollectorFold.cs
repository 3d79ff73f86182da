namespace EliminateModule;

// PENDING(mechanisms)
/// <summary>Folds a full collector shut.</summary>
public sealed class EliminateCollectorFold : Component
{
    public void SetSpeed(int height)
    {
    }

    public void StartFold(Action OnComplete) => OnComplete();
}
