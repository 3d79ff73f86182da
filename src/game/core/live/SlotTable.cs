namespace Brightmoor;

/// <summary>
/// The hosts of a layout that the game draws, one for each member of <typeparamref name="TSlot"/>, which features fill (the pager's
/// pages, the level windows' entries). The members' order is the order of running, whatever the order of filling. A place is filled
/// once, and a second filling is refused with an error that blames both fillers alike; an empty place runs nothing. The rows that the
/// features order among themselves are <see cref="OrderedPlaces{TPhase, T}"/>.
/// </summary>
public sealed class SlotTable<TSlot, T>
    where TSlot : struct, Enum
    where T : class
{
    // The members in their order, and what fills each, by the member's position.
    private static readonly TSlot[] Slots = Enum.GetValues<TSlot>();
    private readonly T?[] filled = new T?[Slots.Length];
    private readonly bool[] standIns = new bool[Slots.Length];
    private readonly string?[] owners = new string?[Slots.Length];

    public SlotTable(string name) => Name = name;

    public string Name { get; }

    /// <summary>The filled places, in their order.</summary>
    public IEnumerable<KeyValuePair<TSlot, T>> InOrder => Range(0, Slots.Length - 1);

    public int Count => filled.Count(value => value is not null);

    /// <summary>False, with an error in the log, for a place that is taken already or that the row does not have.</summary>
    public bool Fill(TSlot slot, T value)
    {
        var index = Array.IndexOf(Slots, slot);
        if (index < 0)
        {
            Log.Error($"{Name}: there is no place {slot}.");
            return false;
        }

        if (filled[index] is not null)
        {
            if (standIns[index])
            {
                return false;
            }

            var (owner, other) = (LiveFeatures.Filler, owners[index]);
            Log.Error($"{Name}: {owner} fills {slot}, which {other} has filled already: {owner} and {other} both claim {slot}, and one "
                + "of the two must take another; the second filling is refused until then.");
            return false;
        }

        (filled[index], owners[index]) = (value, LiveFeatures.Filler);
        return true;
    }

    /// <summary>
    /// Fills a place ahead of the feature whose place it is, for a test or a picture that stands in for it there: the feature's own
    /// filling is then refused without an error.
    /// </summary>
    public bool StandIn(TSlot slot, T value)
    {
        if (!Fill(slot, value))
        {
            return false;
        }

        standIns[Array.IndexOf(Slots, slot)] = true;
        return true;
    }

    public bool IsFilled(TSlot slot) => Get(slot) is not null;

    /// <summary>Empties a place and gives what filled it, for a test or a picture that stands in for the feature there.</summary>
    public T? Vacate(TSlot slot)
    {
        var index = Array.IndexOf(Slots, slot);
        if (index < 0)
        {
            return null;
        }

        (var value, filled[index], standIns[index]) = (filled[index], null, false);
        return value;
    }

    public T? Get(TSlot slot) => Array.IndexOf(Slots, slot) is >= 0 and var index ? filled[index] : null;

    /// <summary>The filled places from <paramref name="first"/> to <paramref name="last"/>, both included, in their order.</summary>
    public IEnumerable<KeyValuePair<TSlot, T>> Between(TSlot first, TSlot last) => Range(Array.IndexOf(Slots, first), Array.IndexOf(Slots, last));

    /// <summary>Runs each filled place in order; a fault in one is logged and the rest still run.</summary>
    public void Run(Action<T> run) => Run(run, 0, Slots.Length - 1);

    /// <summary>Runs the filled places from first to last, in order; a fault in one is logged and the rest still run.</summary>
    public void Run(Action<T> run, TSlot first, TSlot last) => Run(run, Array.IndexOf(Slots, first), Array.IndexOf(Slots, last));

    private void Run(Action<T> run, int first, int last)
    {
        for (var index = Math.Max(first, 0); index <= last; index++)
        {
            if (filled[index] is not { } value)
            {
                continue;
            }

            try
            {
                run(value);
            }
            catch (Exception exception)
            {
                Log.Error($"{Name}: {Slots[index]} failed: {exception}");
            }
        }
    }

    private IEnumerable<KeyValuePair<TSlot, T>> Range(int first, int last)
    {
        for (var index = Math.Max(first, 0); index <= last; index++)
        {
            if (filled[index] is { } value)
            {
                yield return new(Slots[index], value);
            }
        }
    }
}
