using System.IO.Hashing;
using System.Text;
using Packwell;

namespace Brightmoor.Workbench;

/// <summary>Groups packed content into bundles, one for each top folder, and writes their catalogue.</summary>
public static class BundleWriter
{
    private const string Extension = ".bundle";
    private const string TemplateBundle = "templates" + Extension;

    /// <summary>Raise it when the layout of a bundle changes, so that none is kept from an earlier pack.</summary>
    private const int FormatVersion = 2;

    /// <summary>Brings the bundles beside the packed content up to date.</summary>
    /// <returns>How many had to be written.</returns>
    public static int WriteShipped(string contentFolder) => Write(
        Path.Combine(contentFolder, Packwell.Assets.BundlesFolder),
        ContentIndex.Read(contentFolder),
        entry => File.ReadAllBytes(Path.Combine(contentFolder, ContentIndex.BlobFolder, entry.Blob)),
        GameTemplates());

    /// <summary>A bundle whose entries are the same as in the folder's catalogue is left untouched.</summary>
    public static int Write(string folder, ContentEntry[] entries, Func<ContentEntry, byte[]> bytesOf, string[] templates)
    {
        Directory.CreateDirectory(folder);
        string catalogue = Path.Combine(folder, Packwell.Assets.VersionsFile);
        var previous = Versions.LoadVersions(catalogue);
        var contents = entries.GroupBy(entry => BundleOf(entry.Name), (name, group) => new Contents(name, [.. group], []))
            .Append(new Contents(TemplateBundle, [], templates))
            .ToArray();

        var kept = Array.ConvertAll(contents, content =>
            previous.GetBundle(content.Name) is { } old && old.hash == content.Hash && File.Exists(Path.Combine(folder, old.name))
                ? old
                : null);
        // Gone while bundles are being replaced, so that an interrupted pack is not taken for a whole one.
        if (kept.Contains(null))
        {
            File.Delete(catalogue);
        }

        var bundles = new BundleRef[contents.Length];
        Parallel.For(0, contents.Length, i => bundles[i] = kept[i] ?? WriteBundle(folder, contents[i], bytesOf));
        Catalogue(contents, bundles).Save(catalogue);

        foreach (var stale in previous.bundles.ExceptBy(bundles.Select(bundle => bundle.name), bundle => bundle.name))
        {
            File.Delete(Path.Combine(folder, stale.name));
        }

        return kept.Count(bundle => bundle == null);
    }

    /// <summary>Those with a full path. The board finds its own by their bare names, without the package.</summary>
    public static string[] GameTemplates()
    {
        GameHost.RegisterTemplates();
        var paths = Templates.All.Select(template => template.Path).Where(path => path.StartsWith(AssetPaths.Root));
        return [.. paths.Order(StringComparer.Ordinal)];
    }

    private static string BundleOf(string assetName)
    {
        string[] roots = [GameConst.ResourcePath, GlobalDefine.ABResourceFoldPath, AssetPaths.Root];
        string relative = assetName[(Array.Find(roots, assetName.StartsWith)?.Length ?? 0)..];
        return (relative.Split('/') is [var top, _, ..] ? top.ToLowerInvariant() : "common") + Extension;
    }

    private static BundleRef WriteBundle(string folder, Contents content, Func<ContentEntry, byte[]> bytesOf)
    {
        using var bytes = new MemoryStream();
        AssetBundle.Write(bytes, content.Entries, bytesOf, content.Templates);
        // By rename, so that a running game keeps the file that it has open.
        string path = Path.Combine(folder, content.Name);
        File.WriteAllBytes(path + ".tmp", bytes.ToArray());
        File.Move(path + ".tmp", path, overwrite: true);
        bytes.Position = 0;
        return new BundleRef(Versions.InBuild, bytes.Length, content.Name, content.Hash, Utility.GetCRC32Hash(bytes), []);
    }

    private static Versions Catalogue(Contents[] contents, BundleRef[] bundles)
    {
        var dirs = new OrderedDictionary<string, int>();
        var assets = new List<AssetRef>();
        foreach (var (bundle, content) in contents.Index())
        {
            foreach (string path in content.Paths)
            {
                int slash = path.LastIndexOf('/');
                dirs.TryAdd(path[..slash], dirs.Count);
                assets.Add(new AssetRef(path[(slash + 1)..], bundle, dirs[path[..slash]]));
            }
        }

        var everything = new Patch(Initializer.PatchInBuild, "", 0, Versions.InBuild, [.. Enumerable.Range(0, bundles.Length)]);
        return new Versions
        {
            ver = Device.AppVersion,
            dirs = [.. dirs.Keys],
            assets = [.. assets],
            bundles = bundles,
            patches = [everything],
        };
    }

    private sealed record Contents(string Name, ContentEntry[] Entries, string[] Templates)
    {
        // An entry's text holds its layout and the name of its blob, which changes with its bytes.
        public string Hash { get; } = Convert.ToHexStringLower(
            XxHash128.Hash(Encoding.UTF8.GetBytes(string.Join('\n', (IEnumerable<object>)[FormatVersion, .. Entries, .. Templates]))));

        public IEnumerable<string> Paths =>
            Entries.Select(entry => AssetPaths.Of(entry.Name, entry.Kind)).Concat(Templates.Select(AssetPaths.OfTemplate));
    }
}
