namespace Packwell;

/// <summary>
/// Serves the stage's pictures, sounds and data from the bundles, so that a patch reaches whatever is loaded by name too.
/// What the catalogue does not list comes from the content built into the game.
/// </summary>
public sealed class BundledContent(IAssetSource? builtIn) : IAssetSource
{
    public IAssetSource? BuiltIn => builtIn;

    public IEnumerable<string> Paths(Type type) => builtIn?.Paths(type) ?? [];

    public object? Load(string path, Type type)
    {
        string assetPath = PackedContent.KindOf(type) is { } kind ? AssetPaths.Of(path, kind) : "";
        if (!Assets.Contains(assetPath))
        {
            return builtIn?.Load(path, type);
        }

        // The stage keeps what it is given, so the reference is not handed back.
        object? asset = Assets.LoadAsset(assetPath, type).asset;
        return type.IsInstanceOfType(asset) ? asset : null;
    }
}
