namespace Brightmoor;

/// <summary>The places of the main screen's entries, one for each feature that has one. The order here is the order they are set up in.</summary>
public enum MainMenuEntrySlot
{
    Lottery,
    DailyCollection,
    DedavIzuv,
    NoAds,
    RiroDuvo,
    ZedavuzAzevi,
    RovezOrodedu,
    DazovuVadeduri,
    Dedizad,
    TravelDeal,
    NovicePack,
    TeamBattle,
    TeamGift,
    WinterTrifecta,
    ZorodErez,
    VidizEviruder,
    Email,
    League,
    DavivedEzirovo,
    ZaduvovUzazoza,
}

/// <summary>
/// A feature's entry on the main screen: its button, made once with the main screen, and the steps by which the centre keeps it
/// current. A feature fills its place with one; the centre runs the steps in the orders of the screen, hides the entry while the
/// feature's service is absent, and removes whatever the show step listened to when it hides.
/// </summary>
public abstract class MainMenuEntry
{
    /// <summary>The listeners of one show, stopped by the centre after the hide step.</summary>
    public Listening Listening { get; } = new();

    /// <summary>The entry's component; its node is what the column shows, hides and limits.</summary>
    public Component View { get; private set; } = null!;

    /// <summary>False while the feature's service is not registered: the entry stays hidden and its collect animations end at once.</summary>
    public abstract bool IsServicePresent { get; }

    public bool Visible
    {
        get => View.Node.Active;
        set => View.Node.SetActive(value);
    }

    /// <summary>Makes the entry's button. It runs before the main screen has a view model, so it reads no state.</summary>
    protected internal abstract Component CreateView();

    /// <summary>Runs once, when the main screen is made: typically adds the click handler.</summary>
    protected internal virtual void Initial(MainMenuCenterViewModel center)
    {
    }

    /// <summary>Listens to the service (through <see cref="Listening"/>) and applies its state.</summary>
    protected internal virtual void Show(MainMenuCenterViewModel center)
    {
    }

    /// <summary>Anything to undo beyond the listeners, which the centre removes itself.</summary>
    protected internal virtual void Hide(MainMenuCenterViewModel center)
    {
    }

    internal Component Build() => View = CreateView();
}

/// <summary>An entry whose button is of a known kind.</summary>
public abstract class MainMenuEntry<TView> : MainMenuEntry
    where TView : Component
{
    public new TView View => (TView)base.View;

    protected internal sealed override Component CreateView() => Create();

    protected abstract TView Create();
}
