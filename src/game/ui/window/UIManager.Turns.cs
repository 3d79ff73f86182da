namespace Quillon.Game.UI;

// An opening of a type whose window is displaying already.
public sealed partial class UIManager
{
    /// <summary>
    /// Types of which a second opening is dropped: the loading screens and the main screen's frame and pages, which their callers ask
    /// for again and again, and the windows that end a level, which a level shows once.
    /// </summary>
    private static readonly HashSet<UIWindowNameType> OpenedOnce =
    [
        UIWindowNameType.LaunchLoadingWindow, UIWindowNameType.LoadingWindow, UIWindowNameType.LoadingProgressWindow,
        UIWindowNameType.GameLoadingWindow, UIWindowNameType.NavigationWindow, UIWindowNameType.MainMenuWindow,
        UIWindowNameType.MapAreaWindow,
        UIWindowNameType.SuccessWindow, UIWindowNameType.HardSuccessWindow, UIWindowNameType.SuperHardSuccessWindow,
        UIWindowNameType.FailureWindow, UIWindowNameType.HardFailureWindow, UIWindowNameType.SuperHardFailureWindow,
    ];

    /// <summary>More openings than this of one type waiting at once can only come of code that asks again and again: the rest go.</summary>
    public const int MostWaitingOfAType = 4;

    /// <summary>Openings of a displaying type, in the order asked.</summary>
    private readonly Dictionary<UIWindowNameType, List<Action>> waitingTurn = [];

    /// <summary>Openings that wait for a window of their type to go.</summary>
    public int WaitingOpenings => waitingTurn.Values.Sum(queue => queue.Count);

    /// <summary>
    /// There is one window of a type, and whoever opens it may be waiting on its callbacks: so an opening of a type that is loading
    /// or shown is not dropped but made again once that window has hidden, been dismissed or failed to load, and its caller gets the
    /// window with its own arguments and callbacks. A shown window that lies beneath another could not be closed before the one above,
    /// which may be the very window that waits: it is hidden now, and comes back on top.
    /// </summary>
    private void WaitForTurn(UIWindowNameType type, Action open)
    {
        if (OpenedOnce.Contains(type))
        {
            return;
        }

        if (!waitingTurn.TryGetValue(type, out var queue))
        {
            waitingTurn[type] = queue = [];
        }

        if (queue.Count == MostWaitingOfAType)
        {
            Log.Warning($"#UIManager# {type} is asked for again and again while it is on screen; the opening is dropped");
            return;
        }

        queue.Add(open);
        if (FindWindowInShowDictionary(type) is { IsBeneathAnother: true } beneath)
        {
            beneath.Hide();
        }
    }

    /// <summary>
    /// The type's window has gone. The openings that waited are made on a later step, once the hiding has called its own caller back;
    /// the first shows the window again, the others wait again behind it.
    /// </summary>
    private void TakeTurns(UIWindowNameType type)
    {
        if (waitingTurn.Remove(type, out var queue))
        {
            World.Post(() => queue.ForEach(open => Log.Guard(open)));
        }
    }
}
