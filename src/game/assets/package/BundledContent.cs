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

        // The stage keeps the pictures and sounds that it is given, so their reference is not handed back. A data file is read for a
        // caller that keeps what it makes of it, such as a level's text, and is let go at once.
        var request = Assets.LoadAsset(assetPath, type);
        object? asset = request.asset;
        if (asset is byte[])
        {
            Assets.UnloadAndRemoveAsset(request);
        }

        return type.IsInstanceOfType(asset) ? asset : null;
    }
}
