namespace EliminateModule;

/// <summary>What the board tells an automatic player. The board works the same without one.</summary>
public interface IBoardBot
{
    /// <summary>The installed bot, whether or not it is playing.</summary>
    static IBoardBot? Installed { get; set; }

    /// <summary>The installed bot while it plays; otherwise none.</summary>
    static IBoardBot? Playing => Installed is { IsAutoMatching: true } bot ? bot : null;

    bool IsAutoMatching { get; }

    /// <summary>The head-up display's view of the level, once a frame.</summary>
    void ObserveLevel(int movesShown, ReadOnlySpan<EliminateItemType> targetTypes, ReadOnlySpan<int> targetsLeft);

    /// <summary>The head-up display has slid in: the bot starts one of its runs.</summary>
    void OnLevelReady();

    /// <summary>The touch of this frame, which the bot may replace with its own.</summary>
    void MyInteractInfo(ref EliminateInteraction.InteractType interType, ref Vector3 position);

    /// <summary>An effect was shown; the bot paces its moves by the name.</summary>
    void ParticleSet(string effectName);
}
