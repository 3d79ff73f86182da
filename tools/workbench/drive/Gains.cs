using Quillon.Game.Event;

namespace Brightmoor.Workbench;

/// <summary>
/// What the running game has credited since it started, by the reason that each credit gives: a journey checks what its own feature
/// paid, whatever other features paid before it or in the same walk of pop-ups.
/// </summary>
public static class Gains
{
    private static readonly List<KnapsackItemChangeData> credited = [];

    /// <summary>Starts the tally again for a game that has just started; a restart forgets what the last run credited.</summary>
    public static void Listen()
    {
        credited.Clear();
        EventManager.AddEvent(EventTypeDefine.GameResourceChangeEvent, (KnapsackItemChangeData change) =>
        {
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

    /// <summary>How many credits, of any item, the reason has had since the game started.</summary>
    public static int CountOf(string reason) => credited.Count(change => change.change_reason == reason);
}
