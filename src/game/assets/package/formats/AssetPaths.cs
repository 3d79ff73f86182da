namespace Packwell;

/// <summary>The path under which the catalogue lists a packed asset or a template.</summary>
public static class AssetPaths
{
    /// <summary>A name that starts with this is a full path already.</summary>
    public const string Root = "Assets/";

    /// <summary>"currency/coin" is "Assets/VelmarrowProj/AssetsData/currency/coin.png".</summary>
    public static string Of(string name, ContentKind kind) => Complete(name, kind switch
    {
        ContentKind.Sprite => GlobalDefine.FileSuffix_png,
        ContentKind.Clip => ".wav",
        ContentKind.Font => GlobalDefine.FileSuffix_ttf,
        _ => ".bytes",
    });

    public static string OfTemplate(string name) => Complete(name, GlobalDefine.FileSuffix_template);

    private static string Complete(string name, string extension) =>
        !name.StartsWith(Root, StringComparison.Ordinal) ? GameConst.ResourcePath + name + extension
        : Path.HasExtension(name) ? name
        : name + extension;
}
