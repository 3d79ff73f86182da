namespace Brightmoor;

/// <summary>The listeners that a view model holds while it shows, so that one call removes exactly those.</summary>
public sealed class Listening
{
    private Action? removeAll;

    public Listening To(EventTypeDefine id, Action listener) => Add(id, listener);

    public Listening To<T>(EventTypeDefine id, Action<T> listener) => Add(id, listener);

    public Listening To<T1, T2>(EventTypeDefine id, Action<T1, T2> listener) => Add(id, listener);

    /// <summary>Any other source: <paramref name="subscribe"/> now, and <paramref name="unsubscribe"/> when stopped.</summary>
    public Listening To(Action subscribe, Action unsubscribe)
    {
        subscribe();
        removeAll += unsubscribe;
        return this;
    }

    public Listening ToLanguage(Action listener)
    {
        var languages = GameEntry.LanguageService;
        languages.OnLanguageChanged += Changed;
        removeAll += () => languages.OnLanguageChanged -= Changed;
        return this;

        void Changed(SystemLanguage from, SystemLanguage to) => listener();
    }

    public void Stop()
    {
        removeAll?.Invoke();
        removeAll = null;
    }

    private Listening Add(EventTypeDefine id, Delegate listener)
    {
        EventManager.AddEvent(id, listener);
        removeAll += () => EventManager.RemoveEvent(id, listener);
        return this;
    }
}
