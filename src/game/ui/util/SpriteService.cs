/*
 * Builds paths from names and ids and loads the pictures through the resource service.
 * SpriteService keeps no pictures: it logs a failed load and returns null or a default.
 * LoadHeadUtil is a shared cache over the same LoadPng, and answers through callbacks, which run
 * before LoadHeadSprite returns.
 */
namespace Brightmoor;

/// <summary>Pictures by name from the game's fixed folders. A missing one is logged, and is null.</summary>
public sealed class SpriteService
{
    private const string IconFolder = GameConst.ResourcePath + "ItemIcon/";

    private readonly LogService log = GameEntry.Log.GetLogger(nameof(SpriteService));

    public static string GetResourcePath(string path) => GameConst.ResourcePath + path + GlobalDefine.FileSuffix_png;

    /// <summary>
    /// With useAssetDataFolder false the path is used as it stands, so it must carry its own folder
    /// and extension.
    /// </summary>
    public Sprite? GetSprite(string path, bool useAssetDataFolder = true) =>
        Load(useAssetDataFolder ? GetResourcePath(path) : path) ?? Missing(log.Error, "No such sprite path => " + path);

    public Sprite? GetPropIconSprite(string spriteName) =>
        LoadPng(IconFolder + "icon/" + spriteName) ?? Missing(log.Error, "道具Icon加载，不存在该名称 => " + spriteName);

    /// <summary>
    /// With forceNumericID an id such as "abc" becomes "0" and loads role_0; without it, role_abc
    /// is tried.
    /// </summary>
    public Sprite? GetHeadIconSprite(string? headId, bool forceNumericID = false, string? defaultID = null) =>
        LoadOrDefault(
            GameConst.HeadIcon + "role_", forceNumericID && !GameUtils.IsNumeric(headId) ? "0" : headId, defaultID, "头像加载，不存在该ID => ");

    /// <summary>
    /// An id that is not numeric becomes "100" before loading, so defaultID matters only if the
    /// resulting picture is missing.
    /// </summary>
    public Sprite? GetTeamIconSprite(string? iconID, string? defaultID = null) =>
        LoadOrDefault(GameConst.HeadIcon, GameUtils.IsNumeric(iconID) ? iconID : "100", defaultID, "社团徽章加载，不存在该ID => ");

    public Sprite? GetBadgeIconSprite(string iconID) =>
        LoadPng(IconFolder + "Badge/" + iconID) ?? Missing(log.Warn, "玩家徽章加载，不存在该ID => " + iconID);

    public Sprite? GetCardFaceSprite(string cardID) =>
        LoadPng(IconFolder + "Card/CardFace_" + cardID) ?? Missing(log.Warn, "卡牌卡面图加载，不存在该ID => " + cardID);

    internal static Sprite? LoadPng(string path) => Load(path + GlobalDefine.FileSuffix_png);

    private static Sprite? Load(string path) => GameEntry.ResourcesService.LoadAsset<Sprite>(path);

    /// <summary>
    /// The result is null in every case, so that a call can stand in a ?? chain: it logs, and the
    /// chain goes on to its next operand.
    /// </summary>
    private static Sprite? Missing(Action<object?, Exception?> report, string message)
    {
        report(message, null);
        return null;
    }

    /// <summary>
    /// The complaint is logged before the default is tried. If the default is missing too, the
    /// result is null with no second entry.
    /// </summary>
    private Sprite? LoadOrDefault(string prefix, string? id, string? defaultID, string complaint) =>
        LoadPng(prefix + id) ?? (string.IsNullOrEmpty(defaultID)
            ? Missing(log.Error, complaint + id + "，未启用默认ID")
            : Missing(log.Error, complaint + id + "，改用默认ID") ?? LoadPng(prefix + defaultID));
}

/// <summary>Players' head pictures, each loaded once. One that is missing is the default head.</summary>
public sealed class LoadHeadUtil
{
    private const string KeyPrefix = "role_";

    /// <summary>
    /// A missing head is stored here as the default picture, so it is not looked for again.
    /// </summary>
    private readonly Dictionary<string, Sprite> loadedSpriteMap = [];
    private readonly Dictionary<string, List<LoadHeadInfo>> loadingSpriteMap = [];
    private Sprite? defaultHeadSprite;

    public static LoadHeadUtil Instance { get; } = new();

    public Sprite? DefaultHeadSprite => defaultHeadSprite ??= SpriteService.LoadPng(GameConst.HeadIcon + "0");

    public static bool IsGameHeadIcon(string? headUrl) => headUrl?.StartsWith(KeyPrefix, StringComparison.Ordinal) ?? false;

    /// <param name="extre">Handed back to the callback as it is.</param>
    public void LoadHeadSprite(string? headUrl, object? extre, Action<Sprite?, object?>? onCallback)
    {
        var key = KeyPrefix + headUrl;
        if (string.IsNullOrEmpty(headUrl) || loadedSpriteMap.ContainsKey(key))
        {
            onCallback?.Invoke(loadedSpriteMap.GetValueOrDefault(key) ?? DefaultHeadSprite, extre);
            return;
        }

        // Only the request that creates the list starts the load; one made for the same key
        // meanwhile just joins it.
        var isFirst = loadingSpriteMap.TryAdd(key, []);
        loadingSpriteMap[key].Add(new LoadHeadInfo(onCallback, extre));
        if (isFirst)
        {
            LoadSpriteFinish(key, SpriteService.LoadPng(GameConst.HeadIcon + key) ?? DefaultHeadSprite);
        }
    }

    /// <summary>
    /// Here headUrl is the full key, such as role_12, not the bare "12" given to LoadHeadSprite.
    /// </summary>
    public void LoadSpriteFinish(string headUrl, Sprite? sprite)
    {
        if (sprite is not null)
        {
            loadedSpriteMap.TryAdd(headUrl, sprite);
        }

        // The list is taken out before the callbacks run, so a callback that asks for the same
        // head cannot change the list being walked.
        loadingSpriteMap.Remove(headUrl, out var waiting);
        waiting?.ForEach(request => request.OnCallback?.Invoke(sprite, request.extre));
    }

    private sealed record LoadHeadInfo(Action<Sprite?, object?>? OnCallback, object? extre);
}
