namespace Brightmoor;

/// <summary>An offer's change, raised with the service that changed; the main-screen entries and the windows listen.</summary>
public class OfferStateChanged<TService>
{
    private event Action<TService>? Listeners;

    public void AddListener(Action<TService> listener) => Listeners += listener;

    public void RemoveListener(Action<TService> listener) => Listeners -= listener;

    public void Invoke(TService service) => Listeners?.Invoke(service);
}

public sealed class NovicePackStateChanged : OfferStateChanged<NovicePackService>;

public sealed class TravelDealStateChanged : OfferStateChanged<TravelDealService>;


public sealed class WinterTrifectaStateChanged : OfferStateChanged<WinterTrifectaService>;
