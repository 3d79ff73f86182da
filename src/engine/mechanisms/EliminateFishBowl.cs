namespace EliminateModule;

// PENDING(mechanisms)
/// <summary>The water in a fish's bowl.</summary>
public sealed class EliminateFishBowl : Component
{
    public void Initialize(int h, int w, Node leadTransform)
    {
    }
}
