namespace Brightmoor;

/// <summary>
/// The kinds of entry of the success window's events' area that a feature drives, from the top down. They are the window's own
/// widgets, a fixed set that its layout names, so a feature drives one of them rather than adding its own.
/// </summary>
public enum SuccessEntrySlot
{
    /// <summary>The strip of the level start window, after the win (<see cref="LevelRushEntry"/>).</summary>
    Rush,
    Progress,
    BonusLevel,
    DailyReward,
}

/// <summary>What drives one kind of the success window's entries.</summary>
public abstract class SuccessEntryDriver
{
    internal abstract Type EntryType { get; }

    /// <summary>The window shows after a win: false leaves the entry hidden.</summary>
    internal abstract bool Show(Component entry, EliminateStatisticsData win);

    internal abstract void Hide(Component entry);
}

/// <summary>Drives an entry of type <typeparamref name="TEntry"/>.</summary>
/// <param name="show">Fills the entry for the win and starts what it plays; false when it has nothing to show.</param>
/// <param name="hide">Stops the entry when the window hides, if it has to.</param>
public sealed class SuccessEntryDriver<TEntry>(Func<TEntry, EliminateStatisticsData, bool> show, Action<TEntry>? hide = null)
    : SuccessEntryDriver
    where TEntry : Component
{
    internal override Type EntryType => typeof(TEntry);

    internal override bool Show(Component entry, EliminateStatisticsData win) => show((TEntry)entry, win);

    internal override void Hide(Component entry) => hide?.Invoke((TEntry)entry);
}
