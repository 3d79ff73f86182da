using System.Runtime.InteropServices;
using SkiaSharp;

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

        var entries = WithVisibleBounds(context, [.. assets.Select(asset => asset.Entry)]);
        if (context.Errors.Count > 0)
        {
            return;
        }

        Replace(Path.Combine(outputFolder, ContentIndex.FileName), ContentIndex.Serialize(entries));
        foreach (var stale in present.Except(assets.Select(asset => asset.Entry.Blob)))
        {
            File.Delete(Path.Combine(blobFolder, stale));
        }
    }

    /// <summary>
    /// Each sprite's layout with the pixels of its picture that are not clear, so that the game learns them without decoding it: taken
    /// from the index being replaced where it has them for the same bytes, else read from the blob.
    /// </summary>
    private ContentEntry[] WithVisibleBounds(PackContext context, ContentEntry[] entries)
    {
        var known = PreviousBounds();
        var result = new ContentEntry[entries.Length];
        Parallel.For(0, entries.Length, i =>
        {
            var entry = entries[i];
            result[i] = entry;
            if (entry is not { Kind: ContentKind.Sprite, Layout: { Visible: null } layout })
            {
                return;
            }

            context.Guard(() =>
            {
                var bounds = known.TryGetValue(entry.Blob, out var found) && found.Size == (layout.Width, layout.Height)
                    ? found.Bounds
                    : VisibleBoundsOf(File.ReadAllBytes(Path.Combine(blobFolder, entry.Blob)), entry.Name, layout);
                result[i] = entry with { Layout = layout with { Visible = bounds } };
            });
        });
        return result;
    }

    private Dictionary<string, ((int, int) Size, PixelBounds Bounds)> PreviousBounds()
    {
        Dictionary<string, ((int, int), PixelBounds)> known = [];
        if (!File.Exists(Path.Combine(outputFolder, ContentIndex.FileName)))
        {
            return known;
        }

        try
        {
            foreach (var entry in ContentIndex.Read(outputFolder))
            {
                if (entry is { Kind: ContentKind.Sprite, Layout: { Visible: { } bounds } layout })
                {
                    known.TryAdd(entry.Blob, ((layout.Width, layout.Height), bounds));
                }
            }
        }
        catch (StartupException)
        {
            // A damaged index spares nothing: every picture is read again.
        }

        return known;
    }

    /// <summary>Read as the game reads a picture's alpha, so that the two agree to the pixel.</summary>
    internal static PixelBounds VisibleBoundsOf(byte[] encoded, string name, SpriteLayout layout)
    {
        using var image = SKImage.FromEncodedData(encoded)
            ?? throw new ContentException(new SourceLine(name, 1), $"The sprite \"{name}\" is not a picture.");
        var (width, height) = (layout.Width, layout.Height);
        if (image.Width < width || image.Height < height)
        {
            throw new ContentException(
                new SourceLine(name, 1), $"The sprite \"{name}\" is {image.Width} x {image.Height} pixels, smaller than its {width} x {height}.");
        }

        var alpha = new byte[width * height];
        var handle = GCHandle.Alloc(alpha, GCHandleType.Pinned);
        try
        {
            var info = new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul);
            return image.ReadPixels(info, handle.AddrOfPinnedObject(), width, 0, 0)
                ? PixelBounds.OfAlpha(alpha, width, height)
                : new PixelBounds(0, 0, width, height);
        }
        finally
        {
            handle.Free();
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
