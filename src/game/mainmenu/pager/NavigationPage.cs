namespace Brightmoor;

/// <summary>A feature's page of the pager.</summary>
/// <param name="Open">Opens the page's window, and hands it over once it is loaded (null if it could not be).</param>
public sealed record NavigationPage(Action<Action<WindowBase?>> Open);

/// <summary>What the pager asks of a page window of its own, if it has any.</summary>
public interface INavigationPage
{
    /// <summary>The page's tab has been selected: its lists catch up.</summary>
    void ScrollViewShowPanel();

    /// <summary>The page's own scroll views hand sideways drags to the pager.</summary>
    void SetScrollRectBase(ScrollRectBase scrollRectBase);
}
