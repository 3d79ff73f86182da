namespace Brightmoor.LocalServer.Tests;

/// <summary>The platform key's file in the data folder is its owner's alone: whoever reads it can vouch for payments and accounts.</summary>
public sealed class PlatformKeyFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("platform-key-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AKeyIsMadeClosedToOthersAndAnOpenOneIsClosedAndKept()
    {
        var made = PlatformProof.ReadOrCreate(folder);
        var path = Path.Combine(folder, PlatformProof.KeyFile);
        Assert.Equal(made, PlatformProof.ReadOrCreate(folder));
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        Assert.Equal(PlatformProof.KeyFileMode, File.GetUnixFileMode(path));

        // A key written by an earlier version, readable by all: the same key serves, and others lose the right to read it.
        File.SetUnixFileMode(path, PlatformProof.KeyFileMode | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        Assert.Equal(made, PlatformProof.ReadOrCreate(folder));
        Assert.Equal(PlatformProof.KeyFileMode, File.GetUnixFileMode(path));
    }
    /// <summary>A key file far too long to hold a key once took the memory for itself at every start; a new key is made.</summary>
    [Theory]
    [InlineData("huge")]
    [InlineData("folder")]
    public void AKeyFileThatHoldsNoKeyIsReplaced(string damage)
    {
        var path = Path.Combine(folder, PlatformProof.KeyFile);
        if (damage == "folder")
        {
            Directory.CreateDirectory(Path.Combine(path, "inside"));
        }
        else
        {
            using var grown = new FileStream(path, FileMode.Create);
            grown.SetLength(3L << 30);
        }

        var made = PlatformProof.ReadOrCreate(folder);
        Assert.Equal(32, made.Length);
        Assert.Equal(made, PlatformProof.ReadOrCreate(folder));
    }
}
