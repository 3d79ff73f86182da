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

    /// <summary>
    /// A file that holds no id once gave its bytes as the id, or, far too long, took the memory for itself; one that another program
    /// holds, or a link round in a circle, stopped the start. The damaged file is kept aside and a new id made; one that cannot be
    /// read gives none for now, as a device without an id yet, and the start goes on.
    /// </summary>
    [Theory]
    [InlineData("zeros", true)]
    [InlineData("bytes", true)]
    [InlineData("huge", true)]
    [InlineData("folder", true)]
    [InlineData("loop", true)]
    [InlineData("held", false)]
    public void AnIdFileThatHoldsNoIdIsKeptAsideAndANewIdMade(string damage, bool isKeptAside)
    {
        using var host = new TestHost();
        var place = Path.Combine(DataFolder.Root, "device-id");
        using var held = Damage(place, damage);
        var id = Device.UniqueId;
        if (isKeptAside)
        {
            Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$", id);
            Assert.Equal(place + ".damaged-1", Assert.Single(DataFolder.SetAside));
            Assert.Equal(id, Device.UniqueId);
        }
        else
        {
            Assert.Equal("", id);
        }
    }

    private static FileStream? Damage(string place, string damage)
    {
        switch (damage)
        {
            case "zeros":
                File.WriteAllBytes(place, new byte[40]);
                break;
            case "bytes":
                File.WriteAllBytes(place, [0xFF, 0x01, 0x9C, 0x00, 0x41]);
                break;
            case "huge":
                using (var grown = new FileStream(place, FileMode.Create))
                {
                    grown.SetLength(3L << 30);
                }

                break;
            case "folder":
                Directory.CreateDirectory(Path.Combine(place, "inside"));
                break;
            case "loop":
                File.CreateSymbolicLink(place, "device-id");
                break;
            case "held":
                File.WriteAllText(place, "a-kept-id");
                return new FileStream(place, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        }

        return null;
    }
}
