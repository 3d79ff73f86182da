/*
 * Keeps daily limits and pauses between ads for each page and answers whether one may be offered.
 * Init loads the table's rows and the stored counts, then listens for shown interstitials,
 * rewarded videos and the server's launch response. Those events raise the counts through
 * AddWatchAdTimesToday, and IsAdReady reads them. Today's count lives both in AdControlStatus and
 * in the player preferences, and SetWatchAdTimesToday writes the two together. Init needs an
 * initialised Advertising, since it subscribes to its signals.
 */
using System.Text.Json.Nodes;
using PageRow = Tabula_AdReflectConfigure.Sheet1;

namespace Brightmoor;

/// <summary>One page's state in this run.</summary>
public sealed class AdControlStatus
{
    /// <summary>The seconds since the start from which the next ad may be offered.</summary>
    public float AdCdReadyTime;

    /// <summary>
    /// A copy of the stored count; change it through SetWatchAdTimesToday, or the two will differ.
    /// </summary>
    public int AdWatchTimesToday;
}

/// <summary>
/// The count has to stay below the limit: with a limit of 3, the third ad is offered and the fourth
/// is not.
/// </summary>
public sealed record AdControlCloudConfig(float WatchAdLimitOfTimes);

/// <summary>
/// Decides for each page whether an ad may be offered now. The table's limits hold until the server has sent a configuration; from then
/// on only the limits of the player's segment do.
/// </summary>
public sealed partial class AdvertizementService : IAdStrategy
{
    /// <summary>The page under which all interstitials are counted and limited.</summary>
    public const string InterstitialPage = "Interstitial";

    private const string LastInitDateKey = "[AdvertizementService][LastInitDate]";

    private readonly RuruvEzur.PlayerPrefService _PlayerPrefService = GameEntry.PlayerPrefService;
    private readonly Dictionary<string, PageRow> adControlConfigsByPage = [];
    private readonly Dictionary<string, AdControlStatus> adControlStatusesByPage = [];
    /// <summary>
    /// Keyed by the table's ServerName, not by page, so pages with the same server name share a
    /// limit but keep their own counts.
    /// </summary>
    private Dictionary<string, AdControlCloudConfig> adControlCloudConfigsByServerName = [];

    public bool IsReceiveServerResponse { get; private set; }

    private static int PlayerLevel => GameEntry.PlayerManager.GetPlayerLevel();

    /// <summary>
    /// Runs once per instance, because adding the same page again would throw.
    /// </summary>
    public void Init()
    {
        IsReceiveServerResponse = false;
        Advertising.OnAdShow.Add(OnAdShow);
        Advertising.OnVideoRewarded.Add(OnVideoRewardCallBack);
        foreach (var row in GameEntry.SwzDataManager.Rows<PageRow>())
        {
            adControlConfigsByPage.Add(row.PageName, row);
            // The pause is not stored: at the start of a run each page is ready at once, whatever
            // pause was running before.
            adControlStatusesByPage.Add(
                row.PageName,
                new AdControlStatus { AdCdReadyTime = Time.Unscaled, AdWatchTimesToday = GetWatchedAdTimesToday(row.PageName) });
        }

        InitLocalInterstitial();
        GameStart.Instance.Listen(EventTypeDefine.HttpLaunchResponseEvent, OnServerLaunchRespone);
        // Has to follow the loop, because SetWatchAdTimesToday ignores pages that have no status
        // yet.
        ResetOnNewDay();
    }

    public bool HasVideo(string page) => IsAdReady(page);

    /// <summary>
    /// Showing a video counts nothing; its count rises in OnVideoRewardCallBack, once it has been
    /// rewarded.
    /// </summary>
    public void OnDisplayVideo(string page)
    {
    }

    /// <summary>
    /// The pause must be over and today's count below the limit. A server limit takes precedence
    /// and leaves the table's OpenLevel out of account. A page that is not in the table is refused.
    /// </summary>
    public bool IsAdReady(string page)
    {
        if (!adControlConfigsByPage.TryGetValue(page, out var row))
        {
            return Refuse($"无法在AdReflectConfigure配置表找到【{page}】的配置项目");
        }

        if (!adControlStatusesByPage.TryGetValue(page, out var status))
        {
            return Refuse($"无法在AdControlStatus找到【{page}】的数据");
        }

        var (watched, readyTime) = (status.AdWatchTimesToday, status.AdCdReadyTime);
        if (adControlCloudConfigsByServerName.TryGetValue(row.ServerName, out var cloud))
        {
            Log($"[{page}]广告观看次数 = {watched}，上限 = {cloud.WatchAdLimitOfTimes}，AD可用时间（自启动起的秒数）= {readyTime}");
            return readyTime <= Time.Unscaled && watched < cloud.WatchAdLimitOfTimes;
        }

        Log($"无法在AdCloudControlConfigs找到【{row.ServerName}】的数据");
        // Once the server's configuration has been accepted, a page it sets no limit for gets no
        // ads.
        if (IsReceiveServerResponse)
        {
            return false;
        }

        Log($"[{page}]本地广告观看次数 = {watched}，本地上限 = {row.WatchAdLimitOfTimes}，AD可用时间（自启动起的秒数）= {readyTime}，"
            + $"开启关卡 = {row.OpenLevel}，玩家等级 = {PlayerLevel}");
        return readyTime <= Time.Unscaled && watched < row.WatchAdLimitOfTimes && PlayerLevel >= row.OpenLevel;
    }

    /// <param name="jsonString">The daily limits by server name.</param>
    public void UpdateAdControlCloudConfigs(string jsonString) =>
        adControlCloudConfigsByServerName = AdConfigJson.Object(JsonNode.Parse(jsonString))
        .ToDictionary(limit => limit.Key, limit => new AdControlCloudConfig(MathF.Round(AdConfigJson.Number<float>(limit.Value))));

    /// <summary>
    /// Fills the same set as the update above, so the later of the two calls prevails.
    /// </summary>
    public void UpdateInterstitialControlCloudConfigs(string jsonString) => UpdateAdControlCloudConfigs(jsonString);

    public int GetWatchedAdTimesToday(string page) => _PlayerPrefService.GetInt(TodayKey(page));

    /// <summary>
    /// Pages without a status are ignored, so nothing is stored for a page that the table does not
    /// know.
    /// </summary>
    public void SetWatchAdTimesToday(string page, int times)
    {
        if (adControlStatusesByPage.TryGetValue(page, out var status))
        {
            _PlayerPrefService.SetInt(TodayKey(page), status.AdWatchTimesToday = times);
        }
    }

    public int GetVideoHomeWatchedSumToday() => GetWatchedAdTimesToday("home");

    public int GetVideoHomeMultipleWatchedSumToday() => GetWatchedAdTimesToday("home_multiple");

    /// <summary>Writes only in the developer's build.</summary>
    public void Log(string msg)
    {
        if (GameStart.Instance.DebugMode)
        {
            Stage.Log.Info("[AdControl]->" + msg);
        }
    }

    /// <summary>
    /// The key holds no date, so yesterday's count would go on counting if ResetOnNewDay did not
    /// clear it.
    /// </summary>
    private static string TodayKey(string page) => $"[AdControl][WatchAdTimesToday][{page}]";

    private bool Refuse(string reason)
    {
        Log(reason);
        return false;
    }

    private void ResetOnNewDay()
    {
        // A moment that no calendar holds, as only an edited file has, begins a new day like any other day gone by.
        var last = _PlayerPrefService.GetLong(LastInitDateKey, Time.Now.Ticks);
        // The range is checked first because the DateTime constructor throws outside it. Any other
        // date counts as a new day, also a later one left by a clock that has since been set back.
        // On the first run the default is the present moment, so nothing is reset.
        if (last < 0 || last > DateTime.MaxValue.Ticks || new DateTime(last).Date != Time.Now.Date)
        {
            Stage.Log.Info("新的一天，清零观看广告次数");
            adControlConfigsByPage.Keys.ToList().ForEach(page => SetWatchAdTimesToday(page, 0));
        }

        _PlayerPrefService.SetLong(LastInitDateKey, Time.Now.Ticks);
    }

    private void OnServerLaunchRespone(Res_Launch? resLaunch)
    {
        // An empty response leaves the limits and rules in force untouched.
        if (resLaunch?.configInfoList is not { } configs)
        {
            Stage.Log.Warning("接受广告策略失败，服务器广告策略数据为空");
            return;
        }

        Log($"接受广告策略成功 - count={configs.Count}");

        // Without readable segments no limits will follow, so the table's have to stay in force.
        IsReceiveServerResponse =
            AdConfigJson.TryRead(() => ReadInterstitialRules(configs)) && !GameEntry.AdControlService.IsConfigUnreadable;
    }

    /// <summary>
    /// A video counts when its reward is reported, so one closed early uses up neither the daily
    /// limit nor the pause.
    /// </summary>
    private void OnVideoRewardCallBack(AdSdkData data)
    {
        if (data.IsVideo())
        {
            AddWatchAdTimesToday(data.page);
        }
    }

    private void AddWatchAdTimesToday(string page)
    {
        if (adControlStatusesByPage.TryGetValue(page, out var status) && adControlConfigsByPage.TryGetValue(page, out var row))
        {
            Log(page + "观看次数+1");
            // The pause runs on unscaled time: with a CdTime of 30, an ad counted at second 100
            // lets the next be offered from second 130.
            status.AdCdReadyTime = Time.Unscaled + row.CdTime;
            SetWatchAdTimesToday(page, status.AdWatchTimesToday + 1);
        }
    }
}
