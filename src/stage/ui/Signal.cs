namespace Stage;

/// <summary>An event that can be handed around, raised and emptied by others than its owner.</summary>
public sealed class Signal
{
    private Action? listeners;

    public void Add(Action listener) => listeners += listener;

    public void Remove(Action listener) => listeners -= listener;

    public void Clear() => listeners = null;

    public void Raise() => listeners?.Invoke();

    /// <summary>Something listens: raising it does something.</summary>
    public bool IsHeard => listeners is not null;
}

/// <inheritdoc cref="Signal"/>
public sealed class Signal<T>
{
    private Action<T>? listeners;

    public void Add(Action<T> listener) => listeners += listener;

    public void Remove(Action<T> listener) => listeners -= listener;

    public void Clear() => listeners = null;

    public void Raise(T value) => listeners?.Invoke(value);
}
