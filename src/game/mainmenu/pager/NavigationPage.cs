namespace Brightmoor;

/// <summary>A feature's page of the pager.</summary>
/// <param name="Open">Opens the page's window, and hands it over once it is loaded (null if it could not be).</param>
public sealed record NavigationPage(Action<Action<WindowBase?>> Open)
{
    /// <summary>
    /// What the page's tab points out: on the album's tab the number of new cards, on the team's whether a teammate can be helped
    /// (above 0). Asked at each show of the pager and whenever <see cref="WatchTip"/> reports a change.
    /// </summary>
    public Func<int>? TipNumber { get; init; }

    /// <summary>Starts telling the pager of changes to the tip, with the action given; returns what stops it.</summary>
    public Func<Action, Action>? WatchTip { get; init; }
}

/// <summary>What the pager asks of a page window of its own, if it has any.</summary>
public interface INavigationPage
{
    /// <summary>The page's tab has been selected: its lists catch up.</summary>
    void ScrollViewShowPanel();

    /// <summary>The page's own scroll views hand sideways drags to the pager.</summary>
    void SetScrollRectBase(ScrollRectBase scrollRectBase);
}
