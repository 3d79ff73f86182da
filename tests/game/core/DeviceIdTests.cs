namespace Brightmoor.Tests;

public sealed class DeviceIdTests
{
    /// <summary>The id logs the player in, so the game's seed, which a replay shares, must not decide it.</summary>
    [Fact]
    public void EachDataFolderMakesAnIdOfItsOwnOnceAndKeepsIt()
    {
        string first, again, other;
        using (new TestHost(seed: 1))
        {
            (first, again) = (Device.UniqueId, Device.UniqueId);
        }

        using (new TestHost(seed: 1))
        {
            other = Device.UniqueId;
        }

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$", first);
    }

    [Fact]
    public void AFolderInPlaceOfTheIdStopsTheStartWithAMessage()
    {
        using var host = new TestHost();
        var place = Path.Combine(DataFolder.Root, "device-id");
        Directory.CreateDirectory(place);
        Assert.Contains(place, Assert.Throws<StartupException>(() => Device.UniqueId).Message);
    }
}
