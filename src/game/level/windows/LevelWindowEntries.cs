namespace Brightmoor;

/// <summary>
/// The hosts of the level start window where features put their entries, from the top down; within a host the entries stand in the
/// order of their positions.
/// </summary>
public enum LevelWindowHost
{
    /// <summary>At the window's top, above the difficulty: the events' tabs.</summary>
    Top,

    /// <summary>Below the targets and the multiples panel: the crown-streak strip.</summary>
    UnderTheTargets,

    /// <summary>Below the buttons. It shows one entry at most: the first in order that shows.</summary>
    Bottom,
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

/// <summary>
/// The events' icons of the multiples panel, in their order: the panel's own fixed set of six, each a widget that the panel names, so
/// this list stays as the panel has it and a feature fills its member.
/// </summary>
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

/// <summary>Makes the features' entries of a level start window, host by host.</summary>
public static class LevelWindowEntries
{
    /// <summary>An entry made for one window, under the name of its place.</summary>
    public sealed record Made(string Name, LevelWindowHost Host, LevelWindowEntry Entry, Node Node);

    /// <summary>Makes the entries of a host in their order and adds them to the window's; one that fails to be made is left out.</summary>
    public static SceneObject[] Build(LevelWindowHost host, Theme theme, List<Made> made)
    {
        var nodes = new List<SceneObject>();
        foreach (var place in LivePoints.Current.LevelWindowEntries.Declared.Where(place => place.Phase == host && place.Value is not null))
        {
            try
            {
                var entry = place.Value!();
                var node = entry.Build(theme).Hidden();
                made.Add(new(place.Name, host, entry, node));
                nodes.Add(node);
            }
            catch (Exception exception)
            {
                // The window is made without it.
                Log.Error($"The level window's {place.Name} entry could not be made: {exception}");
            }
        }

        return [.. nodes];
    }
}
