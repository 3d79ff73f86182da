namespace Brightmoor.Workbench;

/// <summary>Brings a folder of packed content up to date, making only what neither it nor the cache holds.</summary>
public sealed class ContentWriter(string outputFolder, string cacheFolder)
{
    private readonly string blobFolder = Path.Combine(outputFolder, ContentIndex.BlobFolder);
    private int made;

    /// <summary>Shared by all of a user's checkouts, and safe to delete.</summary>
    public static string UserCache =>
        Path.Combine(
            Environment.GetEnvironmentVariable("XDG_CACHE_HOME")
            ?? (OperatingSystem.IsWindows()
                ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData)
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache")),
            "brightmoor-pack");

    /// <summary>The index is replaced last and only without errors, so a failed pack leaves the previous content whole.</summary>
    public void Write(PackContext context)
    {
        Directory.CreateDirectory(blobFolder);
        Directory.CreateDirectory(cacheFolder);
        var assets = context.Output.Assets;
        var present = Directory.EnumerateFiles(blobFolder).Select(path => Path.GetFileName(path)).ToHashSet();
        var missing = assets.Where(asset => !present.Contains(asset.Entry.Blob)).DistinctBy(asset => asset.Entry.Blob);
        Parallel.ForEach(missing, asset => context.Guard(() => Replace(Path.Combine(blobFolder, asset.Entry.Blob), BytesOf(asset))));
        context.Figures["made"] = made;
        if (context.Errors.Count > 0)
        {
            return;
        }

        Replace(Path.Combine(outputFolder, ContentIndex.FileName), ContentIndex.Serialize([.. assets.Select(asset => asset.Entry)]));
        foreach (var stale in present.Except(assets.Select(asset => asset.Entry.Blob)))
        {
            File.Delete(Path.Combine(blobFolder, stale));
        }
    }

    private byte[] BytesOf(PendingAsset asset)
    {
        if (!asset.IsCostly)
        {
            return asset.Make();
        }

        var cached = Path.Combine(cacheFolder, asset.Entry.Blob);
        if (File.Exists(cached))
        {
            return File.ReadAllBytes(cached);
        }

        var bytes = asset.Make();
        Replace(cached, bytes);
        Interlocked.Increment(ref made);
        return bytes;
    }

    // Another pack, or a running game, may be reading: it must never see half a file.
    private static void Replace(string path, byte[] bytes)
    {
        var temporary = $"{path}.{Environment.ProcessId}.tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }
}
