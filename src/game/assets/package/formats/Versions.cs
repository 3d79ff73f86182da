namespace Packwell;

/// <summary>The catalogue: every asset, the bundle that holds it, and the patches that group the bundles.</summary>
public sealed record Versions
{
    /// <summary>The location of a bundle or patch that ships with the game.</summary>
    public const byte InBuild = 1;

    public string ver { get; init; } = "0.0.0.0";
    public string[] dirs { get; init; } = [];
    public string[] activeVariants { get; init; } = [];
    public AssetRef[] assets { get; init; } = [];
    public BundleRef[] bundles { get; init; } = [];
    public Patch[] patches { get; init; } = [];

    /// <summary>It was downloaded; all its bundles then read as shipped, so that they compare equal to shipped ones.</summary>
    public bool outside { get; init; }

    /// <summary>An empty catalogue for a missing file, and, with an error in the log, for a damaged one.</summary>
    public static Versions LoadVersions(string filename, bool outside = false)
    {
        try
        {
            return File.Exists(filename) ? Read(File.ReadAllBytes(filename), outside) : new Versions();
        }
        catch (Exception error) when (Utility.IsFileFault(error))
        {
            Log.Exception(error);
            return new Versions();
        }
    }

    /// <summary>Throws a <see cref="Utility.IsFileFault"/> exception on a damaged or unsafe catalogue.</summary>
    public static Versions Read(byte[] bytes, bool outside = false) => Deserialize(new BinaryReader(new MemoryStream(bytes)), outside);

    public static Versions Deserialize(BinaryReader reader, bool outside = false)
    {
        var versions = new Versions
        {
            outside = outside,
            ver = reader.ReadString(),
            dirs = reader.ReadArray(next => next.ReadString()),
            activeVariants = reader.ReadArray(next => next.ReadString()),
            assets = reader.ReadArray(AssetRef.Deserialize, negativeIsEmpty: true),
            bundles =
            [
                .. reader.ReadArray(BundleRef.Deserialize, negativeIsEmpty: true)
                    .Select((bundle, index) => bundle with { id = index, location = outside ? InBuild : bundle.location }),
            ],
            patches = reader.ReadArray(Patch.Deserialize, negativeIsEmpty: true),
        };
        versions.Validate();
        return versions;
    }

    public void Serialize(BinaryWriter writer)
    {
        writer.Write(ver);
        writer.WriteArray(dirs, writer.Write);
        writer.WriteArray(activeVariants, writer.Write);
        writer.WriteArray(assets, asset => asset.Serialize(writer));
        writer.WriteArray(bundles, bundle => bundle.Serialize(writer));
        writer.WriteArray(patches, patch => patch.Serialize(writer));
    }

    public void Save(string path)
    {
        using (var writer = new BinaryWriter(File.Create(path + ".tmp")))
        {
            Serialize(writer);
        }

        File.Move(path + ".tmp", path, overwrite: true);
    }

    public BundleRef? GetBundle(string name) => Array.FindLast(bundles, bundle => bundle.name == name);

    public Patch? GetPatch(string name) => Array.FindLast(patches, patch => patch.name == name);

    public bool Contains(BundleRef bundle) => bundle.Equals(GetBundle(bundle.name));

    public List<BundleRef> GetFiles(string patchName) => [.. GetPatch(patchName)?.files.Select(index => bundles[index]) ?? []];

    public List<BundleRef> GetFilesInBuild() => [.. bundles.Where(bundle => bundle.location == InBuild)];

    public override string ToString() => string.Join('\n', (IEnumerable<object>)
    [
        "ver:", ver, "activeVariants:", string.Join(",", activeVariants), "dirs:", .. dirs,
        "assets:", .. assets, "bundles:", .. bundles, "patches:", .. patches,
    ]);

    // Names and checksums become file names, and the indexes are followed without further checks.
    private void Validate()
    {
        var indexes = bundles.SelectMany(bundle => bundle.children).Concat(patches.SelectMany(patch => patch.files));
        if (indexes.Any(index => index < 0 || index >= bundles.Length) || assets.Any(asset => asset.dir < 0 || asset.dir >= dirs.Length))
        {
            throw new InvalidDataException("The catalogue has an index that points at nothing.");
        }

        bool safe = bundles.All(bundle => Utility.IsSafeRelativePath(bundle.name) && Utility.IsSafeFileName(bundle.crc) && bundle.len >= 0)
            && patches.All(patch => Utility.IsSafeFileName(patch.name) && (patch.crc == "" || Utility.IsSafeFileName(patch.crc)))
            && activeVariants.All(Utility.IsSafeRelativePath);
        if (!safe)
        {
            throw new InvalidDataException("The catalogue has a name that is not a plain file name.");
        }
    }
}
