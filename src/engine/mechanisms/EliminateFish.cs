namespace EliminateModule;

// PENDING(mechanisms)
/// <summary>Swims from bowl to bowl until it has nowhere left to go.</summary>
public sealed class EliminateFish : Component
{
    public bool moving;
    public int wIndex;
    public Action<EliminateFish>? CollectFishAfterMoveAction;

    public void Initialize(Vector3 position, Node fishRoot, int wIndex)
    {
    }

    public void AddPath(Vector3 pathPoint, int wIndex)
    {
    }

    public void Free()
    {
    }
}
