using System.Collections;
using System.Text.Json;
using Packwell;

namespace MapDecoration;

/// <summary>The map's assets, by their names below its root. Every load is to be matched by a <see cref="Release"/>.</summary>
public static class MapAssets
{
    private const string Root = Const.FolderPath_ABResource;

    private static AssetBundleService Bundles => GameEntry.AssetBundleService;

    public static string DataPath(string name) => Root + name + Const.FileSuffix_asset;

    /// <summary>A configuration record, which the caller then owns; null when there is none.</summary>
    public static T? Load<T>(string name)
        where T : class
    {
        if (!Bundles.IsAssetExist(DataPath(name)) || Bundles.LoadAsset<byte[]>(name, Const.FileSuffix_asset, Root) is not { } json)
        {
            return null;
        }

        Release(name);
        return JsonSerializer.Deserialize<T>(json, Util.Json);
    }

    public static Template? LoadTemplate(string name) => Bundles.IsTemplateExist(name, Root) ? Bundles.LoadTemplateAsset(name, Root) : null;

    /// <summary>Null when there is no such template.</summary>
    public static AssetRequest? LoadTemplateAsync(string name) =>
        Bundles.IsTemplateExist(name, Root) ? Bundles.LoadTemplateAssetAsync(name, Root) : null;

    /// <summary>A routine that hands over the template, or null, once it has loaded.</summary>
    public static IEnumerator LoadTemplateThen(string name, Action<Template?> use)
    {
        var request = LoadTemplateAsync(name);
        while (request is { isDone: false })
        {
            yield return null;
        }

        use(request?.asset as Template);
    }

    public static void Release(string name) => Bundles.UnloadAsset(name, removeImmediately: true);
}
