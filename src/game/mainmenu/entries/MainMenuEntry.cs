namespace Brightmoor;

/// <summary>The two columns of entries at the sides of the main screen.</summary>
public enum EntryColumn
{
    Left,
    Right,
}

/// <summary>
/// Where a feature's entry stands on the main screen: its turn when the entries are set up, its column and its place there, and its
/// turns in the screen's show and hide orders. Each number orders the entries that share it; none is shared by two entries.
/// </summary>
public readonly record struct EntryPlace(int SetUp, EntryColumn Column, int InColumn, int Show, int Hide);

/// <summary>
/// The main screen's entries, one for each feature that has one, in their set-up order, with where each stands. A declaration whose
/// column is not one of the screen's, or that takes a place of an order that another entry has, is refused with an error that blames
/// both features alike.
/// </summary>
public sealed class MainMenuEntryPlaces() : OrderedPlaces<Func<MainMenuEntry>>("main screen entries")
{
    private readonly Dictionary<string, EntryPlace> where = [];

    /// <summary>Where each declared entry stands, by its name.</summary>
    public IReadOnlyDictionary<string, EntryPlace> Where => where;

    public bool Fill(string name, EntryPlace place, Func<MainMenuEntry> make)
    {
        var owner = LiveFeatures.Filler;
        if (!Enum.IsDefined(place.Column))
        {
            Log.Error($"{Name}: {owner} puts {name} in the column {place.Column}, which the screen does not have; it is refused.");
            return false;
        }

        foreach (var (order, of) in Orders)
        {
            if (where.FirstOrDefault(other => other.Key != name && of(other.Value, place)) is { Key: { } taken })
            {
                var (at, other) = ($"{order} {OrderOf(order, place)}", OwnerOf(taken));
                Log.Error($"{Name}: {owner} puts {name} at {at}, where {other} has {taken}: {owner} and {other} both claim {at}, and one "
                    + $"of the two must move; {name} is refused until then.");
                return false;
            }
        }

        var declared = Declared.Any(declared => declared.Name == name);
        var filled = base.Fill(name, place.SetUp, make);
        if (filled || (!declared && Declared.Any(declared => declared.Name == name)))
        {
            where[name] = place;
        }

        return filled;
    }

    /// <summary>Refused: an entry without a column and turns would stand nowhere and ignore its state.</summary>
    public new bool Fill(string name, int position, Func<MainMenuEntry> make) => Unplaced(name);

    /// <inheritdoc cref="Fill(string, int, Func{MainMenuEntry})"/>
    public new bool Fill(string name, OnePhase phase, int position, Func<MainMenuEntry> make) => Unplaced(name);

    /// <summary>The names of the entries in one column, from the top.</summary>
    public IEnumerable<string> Column(EntryColumn column) => NamesBy(place => place.Column == column, static place => place.InColumn);

    public IEnumerable<string> ShowOrder => NamesBy(static _ => true, static place => place.Show);

    public IEnumerable<string> HideOrder => NamesBy(static _ => true, static place => place.Hide);

    /// <summary>
    /// The names of the entries kept, by one of their numbers, which no two share. A loop and a sort of the names rather than a query
    /// over the places: the library's query code made for this record is not among what the game has compiled ahead, and the frame
    /// that builds the main screen would compile it.
    /// </summary>
    private List<string> NamesBy(Func<EntryPlace, bool> keep, Func<EntryPlace, int> order)
    {
        var names = new List<string>();
        foreach (var (name, place) in where)
        {
            if (keep(place))
            {
                names.Add(name);
            }
        }

        names.Sort((a, b) => order(where[a]).CompareTo(order(where[b])));
        return names;
    }

    // Each order in which two entries may not share a number: the set-up order is the row's own positions.
    private static (string Order, Func<EntryPlace, EntryPlace, bool> Clash)[] Orders =>
    [
        ("set-up", (a, b) => a.SetUp == b.SetUp),
        ("the column's place", (a, b) => a.Column == b.Column && a.InColumn == b.InColumn),
        ("show", (a, b) => a.Show == b.Show),
        ("hide", (a, b) => a.Hide == b.Hide),
    ];

    private static string OrderOf(string order, EntryPlace place) => order switch
    {
        "set-up" => $"{place.SetUp}",
        "show" => $"{place.Show}",
        "hide" => $"{place.Hide}",
        _ => $"{place.Column} {place.InColumn}",
    };

    private bool Unplaced(string name)
    {
        Log.Error($"{Name}: {LiveFeatures.Filler} declares {name} without its column and its turns (an EntryPlace); it is refused.");
        return false;
    }

    private string OwnerOf(string name) => Declared.FirstOrDefault(place => place.Name == name)?.Owner ?? "a stand-in";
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

    /// <summary>
    /// Whether the next show step will show the entry, answered from the feature's state alone, as that step answers it: it listens to
    /// nothing, asks no server and changes nothing, so that the screen can ask it while hidden. Asked only while the service is present.
    /// </summary>
    protected internal abstract bool WillShow(MainMenuCenterViewModel center);

    /// <summary>
    /// The pictures that the entry draws once its show step has shown it, asked as <see cref="WillShow"/> is: by default its button's
    /// as laid out now, without its hidden parts. An entry whose show step puts other pictures on its button names those too.
    /// </summary>
    protected internal virtual IEnumerable<Sprite> ShowPictures(MainMenuCenterViewModel center) => PictureWarmer.SpritesShownUnder(View.Node);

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
