namespace Brightmoor;

/// <summary>A row whose places all run at one moment of the game: their positions alone order them.</summary>
public enum OnePhase
{
    All,
}

/// <summary>
/// A row of places that the features declare, each under its name, in one of the game's phases and at a position within it. The row
/// runs phase by phase and, within a phase, by position, whatever the order of declaring. A name and a position are each taken once: a
/// second claim is refused with an error that blames both features alike, since the features register in the order of their names
/// and the one refused may well be the older; a phase that the game does not have is refused too.
/// </summary>
public class OrderedPlaces<TPhase, T>
    where TPhase : struct, Enum
    where T : class
{
    private readonly List<Place> places = [];
    private readonly HashSet<TPhase> phasesRun = [];

    public OrderedPlaces(string name) => Name = name;

    public string Name { get; }

    /// <summary>The filled places, in their order.</summary>
    public IEnumerable<KeyValuePair<string, T>> InOrder =>
        Declared.Where(place => place.Value is not null).Select(place => new KeyValuePair<string, T>(place.Name, place.Value!));

    /// <summary>Every declared place, filled or vacated, in its order.</summary>
    public IEnumerable<Place> Declared => places.Where(place => place.IsDeclared);

    public int Count => InOrder.Count();

    /// <summary>Declares a place and fills it. False, with an error naming the features, when the name, the position or the phase is wrong.</summary>
    public bool Fill(string name, TPhase phase, int position, T value)
    {
        var owner = LiveFeatures.Filler;
        if (!Enum.IsDefined(phase))
        {
            Log.Error($"{Name}: {owner} puts {name} in the phase {phase}, which the game never runs; it is refused.");
            return false;
        }

        if (places.FirstOrDefault(place => place.IsDeclared && place.Phase.Equals(phase) && place.Position == position && place.Name != name) is { } taken)
        {
            Log.Error($"{Name}: {owner} puts {name} at {phase} {position}, where {taken.Owner} has {taken.Name}: {owner} and {taken.Owner} "
                + $"both claim {phase} {position}, and one of the two must move; {name} is refused until then.");
            return false;
        }

        if (Find(name) is not { } place)
        {
            places.Add(new Place(name, owner) { Phase = phase, Position = position, IsDeclared = true, Value = value });
            Sort();
            return true;
        }

        // A test or a picture that stood in before the feature declared its place keeps it, now at the feature's position.
        if (place.IsStandIn && !place.IsDeclared)
        {
            (place.Phase, place.Position, place.IsDeclared, place.Owner) = (phase, position, true, owner);
            Sort();
            return false;
        }

        if (!place.IsStandIn)
        {
            Log.Error($"{Name}: {owner} declares {name}, which {place.Owner} has declared already: {owner} and {place.Owner} both "
                + $"claim the name {name}, and one of the two must take another; {owner}'s is refused until then.");
        }

        return false;
    }

    /// <summary>Fills a declared place that was vacated, where it stood. False, with an error, for a place nobody declared.</summary>
    public bool Fill(string name, T value)
    {
        if (Find(name) is not { IsDeclared: true } place)
        {
            Log.Error($"{Name}: there is no place {name}.");
            return false;
        }

        if (place.Value is not null)
        {
            if (!place.IsStandIn)
            {
                Log.Error($"{Name}: the place {name} is filled already; the second filling is refused.");
            }

            return false;
        }

        place.Value = value;
        return true;
    }

    /// <summary>
    /// Fills a place ahead of the feature whose place it is, for a test or a picture that stands in for it there: the feature's own
    /// filling then leaves it in place without an error, and gives it its position. A place that is declared already is taken over.
    /// </summary>
    public bool StandIn(string name, T value)
    {
        if (Find(name) is { } place)
        {
            if (place.IsStandIn)
            {
                return false;
            }

            (place.Value, place.IsStandIn) = (value, true);
            return true;
        }

        places.Add(new Place(name, LiveFeatures.Filler) { Value = value, IsStandIn = true });
        return true;
    }

    public bool IsFilled(string name) => Get(name) is not null;

    /// <summary>Empties a place, keeping its position for a later filling, and gives what filled it.</summary>
    public T? Vacate(string name)
    {
        if (Find(name) is not { } place)
        {
            return null;
        }

        (var value, place.Value, place.IsStandIn) = (place.Value, null, false);
        return value;
    }

    public T? Get(string name) => Find(name) is { IsDeclared: true } place ? place.Value : null;

    /// <summary>Runs each filled place in order; a fault in one is logged and the rest still run.</summary>
    public void Run(Action<T> run)
    {
        foreach (var phase in Enum.GetValues<TPhase>())
        {
            Run(run, phase);
        }
    }

    /// <summary>Runs the filled places of one phase, in order; a fault in one is logged and the rest still run.</summary>
    public void Run(Action<T> run, TPhase phase)
    {
        phasesRun.Add(phase);
        foreach (var place in places.Where(place => place.IsDeclared && place.Phase.Equals(phase)).ToArray())
        {
            if (place.Value is not { } value)
            {
                continue;
            }

            place.HasRun = true;
            try
            {
                run(value);
            }
            catch (Exception exception)
            {
                Log.Error($"{Name}: {place.Name} of {place.Owner} failed: {exception}");
            }
        }
    }

    /// <summary>
    /// What should have run by now and did not: each phase that the game has not run, and each filled place that was declared after its
    /// phase had run, with the feature that declared it.
    /// </summary>
    /// <remarks>
    /// Plain loops: the row is generic over the game's phases, and the iterators and queries made for one of them are not among what
    /// the game has compiled ahead; the start asks this of its row on one of its frames.
    /// </remarks>
    public IEnumerable<string> NotRun()
    {
        var faults = new List<string>();
        foreach (var phase in Enum.GetValues<TPhase>())
        {
            if (phasesRun.Contains(phase))
            {
                continue;
            }

            var fault = new System.Text.StringBuilder($"{Name}: the game never ran the phase {phase}");
            foreach (var place in places)
            {
                if (place.IsDeclared && place.Phase.Equals(phase))
                {
                    fault.Append($", so {place.Owner}'s {place.Name} never ran");
                }
            }

            faults.Add(fault.ToString());
        }

        foreach (var place in places)
        {
            if (place.IsDeclared && place.Value is not null && !place.HasRun && phasesRun.Contains(place.Phase))
            {
                faults.Add($"{Name}: {place.Owner}'s {place.Name} never ran: it was declared after its phase {place.Phase} had run");
            }
        }

        return faults;
    }

    private Place? Find(string name) => places.Find(place => place.Name == name);

    private void Sort() => places.Sort((a, b) => (a.IsDeclared, b.IsDeclared) switch
    {
        (true, true) => (Comparer<TPhase>.Default.Compare(a.Phase, b.Phase), a.Position) switch
        {
            (0, var position) => position.CompareTo(b.Position),
            (var phase, _) => phase,
        },
        (true, false) => -1,
        (false, true) => 1,
        _ => 0,
    });

    /// <summary>One place of the row: who declared it, where it runs, and what fills it now.</summary>
    public sealed class Place(string name, string owner)
    {
        public string Name { get; } = name;

        /// <summary>The feature that declared the place, or stood in for it.</summary>
        public string Owner { get; internal set; } = owner;

        public TPhase Phase { get; internal set; }

        public int Position { get; internal set; }

        public T? Value { get; internal set; }

        internal bool IsDeclared { get; set; }

        internal bool IsStandIn { get; set; }

        internal bool HasRun { get; set; }
    }
}

/// <summary>A row whose places all run at one moment, ordered by their positions.</summary>
public class OrderedPlaces<T>(string name) : OrderedPlaces<OnePhase, T>(name)
    where T : class
{
    /// <summary>Declares a place at a position and fills it.</summary>
    public bool Fill(string name, int position, T value) => Fill(name, OnePhase.All, position, value);
}
