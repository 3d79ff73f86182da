using System.IO.Hashing;
using System.Text;

namespace Brightmoor.Workbench;

/// <summary>An asset and the way to make its bytes, which is used only when no earlier pack has made them.</summary>
public sealed record PendingAsset(ContentEntry Entry, SourceLine Source, Func<byte[]> Make, bool IsCostly);

/// <summary>The assets of one pack, by name.</summary>
public sealed class ContentOutput(PackContext context)
{
    private readonly SortedDictionary<string, PendingAsset> assets = new(StringComparer.Ordinal);

    public IReadOnlyCollection<PendingAsset> Assets => assets.Values;

    public bool Contains(string name) => assets.ContainsKey(name);

    public void AddData(string name, byte[] bytes, SourceLine? source = null) => Add(new(name, ContentKind.Data), bytes, source);

    public void AddData(string name, string text, SourceLine? source = null) => AddData(name, Encoding.UTF8.GetBytes(text), source);

    public void Add(ContentEntry entry, byte[] bytes, SourceLine? source = null) =>
        Add(new PendingAsset(entry with { Blob = Hash(bytes) }, source ?? new(entry.Name, 1), () => bytes, IsCostly: false));

    /// <summary>Adds an asset that is slow to make. <paramref name="recipe"/> must hold everything that its bytes depend on.</summary>
    public void AddCached(ContentEntry entry, string recipe, Func<byte[]> make, SourceLine source) =>
        Add(new PendingAsset(entry with { Blob = Hash(Encoding.UTF8.GetBytes(recipe)) }, source, make, IsCostly: true));

    private void Add(PendingAsset asset)
    {
        lock (assets)
        {
            if (!assets.TryAdd(asset.Entry.Name, asset))
            {
                var first = assets[asset.Entry.Name].Source;
                context.Error(asset.Source, $"\"{asset.Entry.Name}\" is already defined at {first.File}({first.Line}).");
            }
        }
    }

    private static string Hash(byte[] bytes) => Convert.ToHexStringLower(XxHash128.Hash(bytes));
}
