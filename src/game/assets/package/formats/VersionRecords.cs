namespace Packwell;

/// <summary>One asset of the catalogue: its file name, and indexes into the bundles and the folders.</summary>
public sealed record AssetRef(string name, int bundle, int dir)
{
    public static AssetRef Deserialize(BinaryReader reader) => new(reader.ReadString(), reader.ReadInt32(), reader.ReadInt32());

    public void Serialize(BinaryWriter writer)
    {
        writer.Write(name);
        writer.Write(bundle);
        writer.Write(dir);
    }

    public override string ToString() => $"name={name}, bundle={bundle}, dir={dir}";
}

/// <summary>One bundle of the catalogue. Two are equal when they are the same file in the same place.</summary>
/// <param name="hash">Identifies the content for the packer; files are checked by <paramref name="crc"/>.</param>
/// <param name="children">The indexes of the bundles that it depends on.</param>
public sealed record BundleRef(byte location, long len, string name, string hash, string crc, int[] children)
{
    public int id { get; init; }

    public static BundleRef Deserialize(BinaryReader reader) => new(
        reader.ReadByte(), reader.ReadInt64(), reader.ReadString(), reader.ReadString(), reader.ReadString(),
        reader.ReadArray(next => next.ReadInt32()));

    public void Serialize(BinaryWriter writer)
    {
        writer.Write(location);
        writer.Write(len);
        writer.Write(name);
        writer.Write(hash);
        writer.Write(crc);
        writer.WriteArray(children, writer.Write);
    }

    public bool Equals(BundleRef? other) => other != null && name == other.name && location == other.location && EqualsWithContent(other);

    public bool EqualsWithContent(BundleRef other) => len == other.len && Utility.SameCrc(crc, other.crc);

    public override int GetHashCode() => HashCode.Combine(name, len);

    public override string ToString() =>
        $"id={id}, name={name}, len={len}, location={location}, hash={hash}, crc={crc}, children={string.Join(",", children)}";
}

/// <summary>A named group of bundles. The checksum and length are those of its pack file.</summary>
public sealed record Patch(string name, string crc, long len, int location, int[] files)
{
    public static Patch Deserialize(BinaryReader reader) => new(
        reader.ReadString(), reader.ReadString(), reader.ReadInt64(), reader.ReadInt32(),
        reader.ReadArray(next => next.ReadInt32(), negativeIsEmpty: true));

    public void Serialize(BinaryWriter writer)
    {
        writer.Write(name);
        writer.Write(crc);
        writer.Write(len);
        writer.Write(location);
        writer.WriteArray(files, writer.Write);
    }

    public override string ToString() => $"name={name}, files={string.Join(",", files)}";
}

/// <summary>The headers of packs, by patch name.</summary>
public sealed class PatchManifest
{
    private readonly Dictionary<string, CompressHeader> headers = [];

    public void Add(string patchName, CompressHeader header) => headers[patchName] = header;

    public bool Exist(string patchName) => headers.ContainsKey(patchName);

    public CompressHeader? Get(string patchName) => headers.GetValueOrDefault(patchName);
}
