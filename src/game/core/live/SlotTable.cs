namespace Brightmoor;

/// <summary>
/// A fixed row of places, one for each member of <typeparamref name="TSlot"/>, that features fill. The members' order is the
/// order of running, whatever the order of filling. A place is filled once; an empty place runs nothing.
/// </summary>
public sealed class SlotTable<TSlot, T>
    where TSlot : struct, Enum
    where T : class
{
    private readonly SortedDictionary<TSlot, T> filled = [];

    public SlotTable(string name) => Name = name;

    public string Name { get; }

    /// <summary>The filled places, in their order.</summary>
    public IEnumerable<KeyValuePair<TSlot, T>> InOrder => filled;

    public int Count => filled.Count;

    /// <summary>False, with an error in the log, for a place that is taken already or that the row does not have.</summary>
    public bool Fill(TSlot slot, T value)
    {
        if (!Enum.IsDefined(slot))
        {
            Log.Error($"{Name}: there is no place {slot}.");
            return false;
        }

        if (!filled.TryAdd(slot, value))
        {
            Log.Error($"{Name}: the place {slot} is filled already; the second filling is refused.");
            return false;
        }

        return true;
    }

    public bool IsFilled(TSlot slot) => filled.ContainsKey(slot);

    public T? Get(TSlot slot) => filled.GetValueOrDefault(slot);

    /// <summary>The filled places from <paramref name="first"/> to <paramref name="last"/>, both included, in their order.</summary>
    public IEnumerable<KeyValuePair<TSlot, T>> Between(TSlot first, TSlot last) =>
        filled.Where(entry => Comparer<TSlot>.Default.Compare(entry.Key, first) >= 0 && Comparer<TSlot>.Default.Compare(entry.Key, last) <= 0);

    /// <summary>Runs each filled place in order; a fault in one is logged and the rest still run.</summary>
    public void Run(Action<T> run) => Run(run, filled.Keys.FirstOrDefault(), filled.Keys.LastOrDefault());

    /// <summary>Runs the filled places from first to last, in order; a fault in one is logged and the rest still run.</summary>
    public void Run(Action<T> run, TSlot first, TSlot last)
    {
        foreach (var (slot, value) in Between(first, last).ToArray())
        {
            try
            {
                run(value);
            }
            catch (Exception exception)
            {
                Log.Error($"{Name}: {slot} failed: {exception}");
            }
        }
    }
}
