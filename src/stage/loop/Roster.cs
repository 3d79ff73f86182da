namespace Stage;

/// <summary>The components that get one per-frame callback, in the order they joined. Safe to change while it runs.</summary>
internal sealed class Roster(int slot, Action<Component> call)
{
    public const int UpdateSlot = 0;
    public const int AnimateSlot = 1;
    public const int LateUpdateSlot = 2;
    public const int SlotCount = 3;

    private readonly List<Component?> members = [];
    private bool hasGaps;

    public void Add(Component component)
    {
        if (component.RosterPlaces[slot] == 0)
        {
            members.Add(component);
            component.RosterPlaces[slot] = members.Count;
        }
    }

    public void Remove(Component component)
    {
        if (component.RosterPlaces[slot] is > 0 and var place)
        {
            members[place - 1] = null;
            component.RosterPlaces[slot] = 0;
            hasGaps = true;
        }
    }

    /// <summary>Whoever joins during the run waits for the next, so nobody is called twice in a frame.</summary>
    public void Run()
    {
        CloseGaps();
        for (int i = 0, count = members.Count; i < count; i++)
        {
            if (members[i] is { } component)
            {
                Log.Guard(component, call);
            }
        }
    }

    private void CloseGaps()
    {
        if (!hasGaps)
        {
            return;
        }

        hasGaps = false;
        members.RemoveAll(static member => member is null);
        for (var i = 0; i < members.Count; i++)
        {
            members[i]!.RosterPlaces[slot] = i + 1;
        }
    }
}
