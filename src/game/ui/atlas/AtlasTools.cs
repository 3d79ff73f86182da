namespace DynamicAtlases;

public static class CommonUtils
{
    /// <summary>Cuts at the last dot, even one in a folder's name.</summary>
    public static string? RemoveFileExtension(string? path) => path?.LastIndexOf('.') is >= 0 and var dot ? path![..dot] : path;
}

public static class PathUtil
{
    private const string AssetsFolder = "Assets";
    private const string ResourcesFolder = "Resources";

    /// <summary>Where a path that starts with "Assets" lies beside the program; empty for any other.</summary>
    public static string GetDiskPath(string? assetPath) => assetPath?.StartsWith(AssetsFolder, StringComparison.Ordinal) == true
        ? Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory) + assetPath[AssetsFolder.Length..]
        : "";

    /// <summary>What follows the last "Resources" folder.</summary>
    public static string? RemoveResourcePath(string? fullPath) =>
        From(ResourcesFolder, fullPath) is { } tail ? tail[Math.Min(ResourcesFolder.Length + 1, tail.Length)..] : null;

    /// <summary>From the last "Assets" on.</summary>
    public static string? GetAssetPath(string? fullPath) => From(AssetsFolder, fullPath);

    public static string? Replace(string? text) => string.IsNullOrEmpty(text) ? null : text.Replace('\\', '/');

    private static string? From(string word, string? path) =>
        path?.LastIndexOf(word, StringComparison.Ordinal) is >= 0 and var start ? Replace(path![start..]) : null;
}

public static class UITools
{
    /// <summary>Shows the node, or a copy of it, at the parent's origin.</summary>
    public static Node? AddChild(Node? parent, Node? node, bool copy)
    {
        node = copy ? node?.Clone() : node;
        if (node is not null && parent is not null)
        {
            node.SetParent(parent);
            node.ResetPose();
        }

        node?.SetActive(true);
        return node;
    }

    public static void SetActiveVirtual(Node node, bool shown) => node.Active = shown;

    /// <summary>Whole days are dropped.</summary>
    public static string SecondsToHMS(long seconds)
    {
        var span = TimeSpan.FromSeconds(seconds);
        return $"{span.Hours:D2}:{span.Minutes:D2}:{span.Seconds:D2}";
    }

    public static Vector2 roundVec2(Vector2 vector) => Vector2.Round(vector);

    /// <summary>Both ends included.</summary>
    public static int RandomRange(int min, int max) => min == max ? min : Rng.Range(min, max + 1);

    public static string GetHierarchy(Node? node) => node?.Parent is null ? node?.Name ?? "" : $"{GetHierarchy(node.Parent)}\\{node.Name}";

    public static void ReSetRectTransform(NodeRect rect) => (rect.SizeDelta, rect.AnchoredPosition) = (Vector2.Zero, Vector2.Zero);

    public static void ResetRectTransSize(NodeRect? rect, float width, float height) =>
        rect?.Place(NodeRect.Centre, rect.AnchoredPosition, new Vector2(width, height), rect.Pivot);

    public static void ResetRectTransScale(NodeRect? rect, float scale) =>
        rect?.Place(NodeRect.Centre, rect.AnchoredPosition, rect.SizeDelta * scale, rect.Pivot);
}
