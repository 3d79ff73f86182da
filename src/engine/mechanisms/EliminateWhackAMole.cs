namespace EliminateModule;

// PENDING(mechanisms)
/// <summary>Shows as many moles as the piece has lives.</summary>
public sealed class EliminateWhackAMole : Component
{
    public void ChangeLife(int life, EliminateManager? manager)
    {
    }
}
