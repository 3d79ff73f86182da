using SkiaSharp;

namespace Stage;

/// <summary>Assets from a folder that the workbench has packed. Nothing is read until it is asked for.</summary>
public sealed class PackedContent : IAssetSource
{
    private static readonly Dictionary<Type, ContentKind> Kinds = new()
    {
        [typeof(byte[])] = ContentKind.Data,
        [typeof(Sprite)] = ContentKind.Sprite,
        [typeof(AudioClip)] = ContentKind.Clip,
        [typeof(SKTypeface)] = ContentKind.Font,
    };

    private readonly Lazy<string> folder;
    private readonly Lazy<Dictionary<string, ContentEntry>> entries;

    public PackedContent(string folder)
        : this(() => folder)
    {
    }

    private PackedContent(Func<string> locate)
    {
        folder = new(locate);
        entries = new(() => ContentIndex.Read(folder.Value).ToDictionary(entry => entry.Name));
    }

    /// <summary>The content that was built or published with this program.</summary>
    public static PackedContent Shipped { get; } = new(ContentIndex.Locate);

    /// <summary>
    /// Reads the index on another thread, so that the first load finds it read. A fault in it is left for that load to meet again and
    /// report.
    /// </summary>
    public void ReadIndexAhead() => Task.Run(() =>
    {
        try
        {
            _ = entries.Value;
        }
        catch (StartupException)
        {
        }
    });

    /// <summary>The kind of content that loads as the type, if any does.</summary>
    public static ContentKind? KindOf(Type type) => Kinds.TryGetValue(type, out var kind) ? kind : null;

    public IEnumerable<string> Paths(Type type) =>
        entries.Value.Values.Where(entry => IsOfType(entry, type)).Select(entry => entry.Name);

    public object? Load(string path, Type type) =>
        entries.Value.TryGetValue(path, out var entry) && IsOfType(entry, type)
            ? entry.Open(() => File.ReadAllBytes(BlobPath(entry)), () => EncodedBytes.ReadFile(BlobPath(entry), entry.Name))
            : null;

    private static bool IsOfType(ContentEntry entry, Type type) => KindOf(type) == entry.Kind;

    private string BlobPath(ContentEntry entry) => Path.Combine(folder.Value, ContentIndex.BlobFolder, entry.Blob);
}
