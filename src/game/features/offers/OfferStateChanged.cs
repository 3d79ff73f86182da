namespace Brightmoor;

/// <summary>An offer's change, raised with the service that changed; the main-screen entries and the windows listen.</summary>
public class OfferStateChanged<TService> : ServiceChanged<TService>;

public sealed class NovicePackStateChanged : OfferStateChanged<NovicePackService>;

public sealed class TravelDealStateChanged : OfferStateChanged<TravelDealService>;


public sealed class WinterTrifectaStateChanged : OfferStateChanged<WinterTrifectaService>;
