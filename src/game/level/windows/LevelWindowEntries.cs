namespace Brightmoor;

/// <summary>The places of the level start window that a feature fills with its entry.</summary>
public enum LevelWindowHost
{
    /// <summary>The events' tabs, above the window.</summary>
    ActivityTabs,

    /// <summary>The crown-streak strip, below the targets.</summary>
    CrownStreak,

    /// <summary>Below the window. It shares its place with the next, and takes it when both would show.</summary>
    ZorodErez,

    RovezOrodedu,
}

/// <summary>A feature's entry on the level start window. Each variant of the window makes its own.</summary>
public abstract class LevelWindowEntry
{
    /// <summary>Makes the entry's nodes, once, with the window. It must not read the player's state.</summary>
    public abstract Node Build(Theme theme);

    /// <summary>Each time the window shows, for the level it offers: false hides the entry for this showing.</summary>
    public virtual bool Show(LevelViewModel window) => true;

    /// <summary>Each time the window hides.</summary>
    public virtual void Hide()
    {
    }
}

/// <summary>The events' icons of the multiples panel, in their order.</summary>
public enum MultipleIconSlot
{
    RiroDuvo,
    DedavIzuv,
    DailyCollect,
    TeamBattle,
    ZorodErez,
    ZedavuzAzevi,
}

/// <summary>An event's icon on the multiples panel.</summary>
/// <param name="IsShown">Whether the event counts this level's gains now.</param>
/// <param name="Sprite">The icon's picture, asked when it shows; null hides the icon.</param>
public sealed record MultipleIcon(Func<bool> IsShown, Func<string?> Sprite);

public enum DoubleBoostSlot
{
    DailyCollection,
}

/// <summary>A boost that doubles what the events collect for a while.</summary>
public interface IDoubleCollectBoost
{
    bool IsHasDoubleBuf { get; }

    /// <summary>What is left of it; null when it does not run.</summary>
    TimeSpan? Remaining { get; }

    /// <summary>Raised each second that it runs.</summary>
    event Action? DoubleCountdownChange;

    /// <summary>Raised when it starts or ends.</summary>
    event Action? DoubleStateChange;
}
