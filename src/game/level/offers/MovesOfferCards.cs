namespace Brightmoor;

/// <summary>
/// A feature's card under the windows that offer moves, which sells the feature's goods with the moves. Each window makes its own,
/// and the cards stand below the window's own parts in the order of their places.
/// </summary>
public abstract class MovesOfferCard
{
    /// <summary>The kind of add-moves gift pack that the card is: the add-moves window shows it only while that kind is on offer.</summary>
    public abstract AddStepGiftPackService.GiftPackType Pack { get; }

    /// <summary>Makes the card's nodes, once, with the window. It starts hidden and must not read the player's state.</summary>
    public abstract Node Build();

    /// <summary>Once, as the window binds: the window that the card sells through.</summary>
    public abstract void Bind(MovesOfferViewModel window);

    /// <summary>Each time the window offers the card, with the moves on offer; the card may still keep itself hidden.</summary>
    public abstract void Show(int moves);

    /// <summary>Each time the window hides: the card hides and stops listening.</summary>
    public abstract void Hide();
}

/// <summary>The cards of one window that offers moves, made from the features' places.</summary>
public sealed class MovesOfferCards
{
    private readonly List<MovesOfferCard> cards = [];

    public IReadOnlyList<MovesOfferCard> All => cards;

    /// <summary>Makes every card that a feature declares, with its node; a card that fails to be made is left out.</summary>
    public SceneObject?[] Build() => [.. LivePoints.Current.MovesOfferCards.InOrder.Select(place => Build(place.Key, place.Value))];

    public void Bind(MovesOfferViewModel window) => cards.ForEach(card => card.Bind(window));

    /// <summary>Shows the cards that the window offers now, with the moves on offer; the others stay hidden.</summary>
    public void Show(int moves, Func<MovesOfferCard, bool> offered)
    {
        foreach (var card in cards.Where(offered))
        {
            card.Show(moves);
        }
    }

    public void Hide() => cards.ForEach(card => card.Hide());

    private Node? Build(string name, Func<MovesOfferCard> make)
    {
        try
        {
            var card = make();
            var node = card.Build().Hidden();
            cards.Add(card);
            return node;
        }
        catch (Exception exception)
        {
            // The window is made without it.
            Log.Error($"The moves offer's {name} card could not be made: {exception}");
            return null;
        }
    }
}
