namespace EliminateModule;

/// <summary>Where praise for long cascades would show. The session plays its sounds; nothing is drawn, to keep the board clear.</summary>
public sealed class EliminatePop : Component
{
    public void InitialPop(EliminateManager manager)
    {
    }

    public void SetLanguage(EliminateLanguage language)
    {
    }

    public void WOW()
    {
    }

    public void GOOD()
    {
    }

    public void SUPER()
    {
    }

    public void OnRelease()
    {
    }
}
