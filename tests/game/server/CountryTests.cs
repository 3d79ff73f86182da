using System.Globalization;
using System.Text.Json.Nodes;
using Brightmoor.Workbench;

namespace Brightmoor.Tests;

public sealed class CountryTests
{
    /// <summary>
    /// A new player registers before the device has told the game its country, so the server first hears of it from the saves that
    /// follow: every save then carries it, the small ones that a change of a record sends as well as a whole copy.
    /// </summary>
    [Fact]
    public void TheCountryThatTheDeviceTellsAtTheFirstStartGoesWithEverySaveAfterIt()
    {
        using var game = new HeadlessGame(seed: 1, options: new GameOptions { Culture = new CultureInfo("ja-JP") })
            .RunUntilHome(RuruvEzur.SystemLanguage.Japanese);
        var player = GameEntry.PlayerManager;
        Assert.Equal("JP", player.GetUserCountry());

        player.SetPlayerLevel(player.GetPlayerLevel() + 1);
        game.Host.Run(2f);
        var copy = game.Host.Await(Quillon.QuillonSdk.QueryUserData(player.GetUserId()))!.serverUserInfo!.data;
        Assert.Equal("JP", JsonNode.Parse(copy!)!["country"]!.GetValue<string>());
    }
}
