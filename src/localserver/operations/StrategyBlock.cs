using System.Text.Json.Nodes;

namespace Brightmoor.LocalServer;

/// <summary>
/// The launch reply's strategies: the gifts that a player may send to its team, the season pass's and the three team gift
/// packs'. A client files each under the kind named by the member "_id" of its first text, and names the gift to the server by
/// the strategy's id. They run by calendar months.
/// </summary>
public sealed class StrategyBlock : IOperations
{
    public const int Key = 4;

    /// <summary>Each strategy's id, the kind of gift it stands for, and the store's products whose purchase brings it.</summary>
    public static readonly IReadOnlyList<(string Id, string Kind, string[] Products)> Gifts =
    [
        ("pass-gift", "DedavIzuv", ["brightmoor.season_pass", "brightmoor.season_pass_offer"]),
        ("team-gift-1", "TeamGift1", ["brightmoor.team_gift_bronze"]),
        ("team-gift-2", "TeamGift2", ["brightmoor.team_gift_silver"]),
        ("team-gift-3", "TeamGift3", ["brightmoor.team_gift_gold"]),
    ];

    public void Install(ServerContext server) => server.LaunchBlocks[Key] = launch => Strategies(launch.User, server.Now);

    private static List<object[]> Strategies(User user, long now)
    {
        var today = DateTimeOffset.FromUnixTimeMilliseconds(now);
        var month = new DateTimeOffset(today.Year, today.Month, 1, 0, 0, 0, TimeSpan.Zero);
        var (start, end) = (month.ToUnixTimeMilliseconds(), month.AddMonths(1).ToUnixTimeMilliseconds());
        var cycle = (today.Year - 1970) * 12 + today.Month - 1;
        return
        [
            .. Gifts.Select(gift => new object[]
            {
                gift.Id, cycle, end - now, user.CreateTime, start, end, new[] { new JsonObject { ["_id"] = gift.Kind }.ToJsonString() },
            }),
        ];
    }
}
