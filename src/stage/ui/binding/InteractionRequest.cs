namespace Stage;

/// <summary>What a view model hands to its view with a request, and what the view runs once it has complied.</summary>
public sealed record InteractionArgs(object? Context, Action? Callback);

/// <summary>A view model's way to ask its view for something (to hide, to play an animation) without knowing the view.</summary>
public sealed class InteractionRequest
{
    public event Action<InteractionArgs>? Raised;

    public void Raise(Action? callback = null) => Raised?.Invoke(new InteractionArgs(null, callback));

    public void Raise(object? context, Action? callback) => Raised?.Invoke(new InteractionArgs(context, callback));
}

/// <summary>A request that carries a value.</summary>
public sealed class InteractionRequest<T>
{
    public event Action<T>? Raised;

    public void Raise(T value) => Raised?.Invoke(value);
}
