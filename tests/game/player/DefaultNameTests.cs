using Brightmoor.Workbench;
using static Brightmoor.Tests.CurrentPlayer;

namespace Brightmoor.Tests;

/// <summary>New players on one server do not share a default name; a name the player chose is never replaced by one.</summary>
public sealed class DefaultNameTests
{
    private static string FromUserId => "Player-" + Manager.GetUserId()[Math.Max(0, Manager.GetUserId().Length - 4)..];

    [Fact]
    public void TwoNewPlayersOnOneServerAreNamedAfterTheirOwnIds()
    {
        using var session = new HeadlessPlayer();
        var first = (Manager.GetUserId(), Manager.GetPlayerNick());
        Assert.Equal(FromUserId, first.Item2);

        // Another device, on the same server, is a new player.
        session.Restart(whileClosed: () =>
        {
            new RuruvEzur.PlayerPrefService().UserPrefs.DeleteAll();
            new RuruvEzur.PlayerPrefService().SetDeviceID("another device");
        });
        Assert.NotEqual(first.Item1, Manager.GetUserId());
        Assert.Equal(FromUserId, Manager.GetPlayerNick());
        Assert.NotEqual(first.Item2, Manager.GetPlayerNick());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("Wren")]
    public void APlayerWhoBeganOfflineIsNamedAfterItsIdOnceRegisteredUnlessItChoseAName(string? chosen)
    {
        using var session = new HeadlessPlayer(offline: true);
        Assert.Equal("", Manager.GetUserId());
        if (chosen is not null)
        {
            Manager.SetPlayerNick(chosen);
        }

        session.Host.Run(1);
        session.Restart();
        Assert.NotEqual("", Manager.GetUserId());
        Assert.Equal(chosen ?? FromUserId, Manager.GetPlayerNick());
    }
}
