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
}
