/*
 * Reads the services from GameEntry at each use and stores none, so the same short names serve
 * before and after a test restarts its session.
 */
namespace Brightmoor.Tests;

/// <summary>Short names for the running game's player services.</summary>
public static class CurrentPlayer
{
    public static PlayerManager Manager => GameEntry.PlayerManager;

    public static KnapsackItemMgr Knapsack => GameEntry.KnapsackItemMgr;

    public static PlayerLifeService Lives => GameEntry.PlayerLifeService;

    public static void Give(KnapsackItemType type, int amount) => Knapsack.GetReward(type, amount, 1, "test");

    public static Dictionary<string, string> ServerCopy(TestHost host)
    {
        host.Run(1);
        // Asks for the current user; the reply's data is JSON, parsed here down to its key and
        // value pairs.
        var data = host.Await(Quillon.QuillonSdk.QueryUserData(Manager.GetUserId()))!.serverUserInfo!.data;
        return RecordCodec.FromJson<PlayerHttpService.UserData>(data)!.userData!;
    }
}
