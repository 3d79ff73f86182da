using Quillon.Game.Event;

namespace Brightmoor.Workbench;

/// <summary>
/// What the running game has credited since it started, by the reason that each credit gives: a journey checks what its own feature
/// paid, whatever other features paid before it or in the same walk of pop-ups.
/// </summary>
public static class Gains
{
    private static readonly List<KnapsackItemChangeData> credited = [];

    /// <summary>Each item's count as the run found it, before the first change of it that the run made.</summary>
    private static readonly Dictionary<string, int> found = [];

    /// <summary>Starts the tally again for a game that has just started; a restart forgets what the last run credited.</summary>
    public static void Listen()
    {
        credited.Clear();
        found.Clear();
        EventManager.AddEvent(EventTypeDefine.GameResourceChangeEvent, (KnapsackItemChangeData change) =>
        {
            found.TryAdd(change.resource_id, change.change_before);
            if (change is { change_type: KnapsackItemChangeData.GetItemType, change_num: > 0 })
            {
                credited.Add(change);
            }
        });
    }

    /// <summary>The amount of an item credited for the reason since the game started.</summary>
    public static int Of(string reason, KnapsackItemType item) => Of(given => given == reason, item);

    /// <summary>The amount of an item credited since the game started for any reason that <paramref name="reason"/> takes.</summary>
    public static int Of(Func<string, bool> reason, KnapsackItemType item) =>
        credited.Where(change => reason(change.change_reason) && change.resource_id == item.ToString()).Sum(change => change.change_num);

    /// <summary>
    /// What the player had of an item as the game started, before anything of this run credited or spent it, a greeting paid during
    /// the start itself too: what was saved, whatever the start gave. <paramref name="now"/> while the run has not changed it.
    /// </summary>
    public static int AtStart(KnapsackItemType item, int now) => found.GetValueOrDefault(item.ToString(), now);

    /// <summary>A script sets an item by hand: from then on the run has changed it.</summary>
    public static void Setting(KnapsackItemType item, int now) => found.TryAdd(item.ToString(), now);

    /// <summary>How many credits, of any item, the reason has had since the game started.</summary>
    public static int CountOf(string reason) => credited.Count(change => change.change_reason == reason);
}
