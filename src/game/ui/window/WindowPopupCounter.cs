namespace Quillon.Game.UI;

/// <param name="todayCount">The shows on the day of <paramref name="lastPopupTicks"/>.</param>
/// <param name="lastPopupTicks">The local time of the last show; or the midnight at which the day's count was last cleared.</param>
public record struct WindowPopupCounterInfo(int count, int todayCount, long lastPopupTicks);

/// <summary>How often each window has been shown, in all and today. The counts are stored under the window type's name.</summary>
public sealed class WindowPopupCounter
{
    public const string PopupTimesKey = "PopupTimesToday";

    // The last count read under each key, with the very text that it was read from.
    private readonly Dictionary<string, (string Text, WindowPopupCounterInfo Info)> read = [];

    public void AddPopupCount(UIWindowNameType windowNameType, int times) => AddPopupCount(windowNameType.ToString(), times);

    public void AddPopupCount(string windowTypeName, int times)
    {
        var today = GetPopupCountToday(windowTypeName);
        Write(windowTypeName, new WindowPopupCounterInfo(GetPopupCount(windowTypeName) + times, today + times, Time.Now.Ticks));
    }

    public int GetPopupCountToday(UIWindowNameType uiWindowNameType) => GetPopupCountToday(uiWindowNameType.ToString());

    public int GetPopupCountToday(string windowTypeName)
    {
        var (info, midnight) = (Read(windowTypeName), Time.Now.Date.Ticks);
        if (info.lastPopupTicks >= midnight)
        {
            return info.todayCount;
        }

        Write(windowTypeName, info with { todayCount = 0, lastPopupTicks = midnight });
        return 0;
    }

    public int GetPopupCount(UIWindowNameType windowNameType) => GetPopupCount(windowNameType.ToString());

    public int GetPopupCount(string windowTypeName) => Read(windowTypeName).count;

    /// <summary>Within the calendar, so that it always makes a time: only a save edited by hand holds a moment beyond it.</summary>
    public long GetLastPopUpTicks(UIWindowNameType windowName) =>
        Math.Clamp(Read(windowName.ToString()).lastPopupTicks, 0, DateTime.MaxValue.Ticks);

    public void ClearPopupCount(UIWindowNameType windowNameType) => Write(windowNameType.ToString(), default);

    /// <summary>
    /// The count stored under the key. Each window's is read again only once its stored text is another: the features ask for their
    /// windows' counts each time the main screen decides what to show, and reading the text anew each time was most of what the
    /// records' reader did over a session.
    /// </summary>
    private WindowPopupCounterInfo Read(string key)
    {
        ServiceMgr.Instance.Find<PlayerManager>()?.TakeServerValue<WindowPopupCounterInfo>(key);
        var store = GameEntry.PlayerPrefService.UserPrefs;
        if (store.GetValue(key) is string held && read.TryGetValue(key, out var known) && ReferenceEquals(known.Text, held))
        {
            return known.Info;
        }

        var info = GameEntry.PlayerPrefService.GetObject<WindowPopupCounterInfo>(key);
        if (store.GetValue(key) is string text)
        {
            read[key] = (text, info);
        }
        else
        {
            read.Remove(key);
        }

        return info;
    }

    /// <summary>The player's, not the device's: a save brought back from the server still knows what was shown today.</summary>
    private static void Write(string key, WindowPopupCounterInfo info)
    {
        if (ServiceMgr.Instance.Find<PlayerManager>() is { PlayerDataInitialized: true } player)
        {
            player.SetValueObject(key, info);
        }
        else
        {
            GameEntry.PlayerPrefService.SetObject(key, info);
        }
    }
}
