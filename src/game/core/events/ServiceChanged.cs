namespace Brightmoor;

/// <summary>
/// A change of a service, raised with the service that changed; its windows, view models and main-screen entry listen. Each
/// feature names its own after this (<c>DedavIzuvStateChanged</c>).
/// </summary>
public class ServiceChanged<TService>
{
    private event Action<TService>? Listeners;

    public void AddListener(Action<TService> listener) => Listeners += listener;

    public void RemoveListener(Action<TService> listener) => Listeners -= listener;

    public void Invoke(TService service) => Listeners?.Invoke(service);
}
