/*
 * Decides when an interstitial is due, from rules that depend on the player's level.
 * InitLocalInterstitial loads the rules from the table, and ReadInterstitialRules may replace them
 * with the server's. Occasions are counted per page through OnDisplayInterstitial,
 * IsInterstitialReady compares the count with the rule, and OnAdShow sets it back to zero. The
 * counts and the mark of a fresh unlock are kept in the player preferences, while the daily limit
 * and the pause come from IsAdReady under the shared InterstitialPage.
 */
using System.Globalization;
using RuleRow = Tabula_AdReflectConfigure.InterstitialAdItem;

namespace Brightmoor;

/// <summary>How often interstitials show over a range of levels.</summary>
public sealed class InterstitialAdItem
{
    /// <summary>
    /// Selects the comparison made in AppliesTo; checkPointRight matters only for code 6.
    /// </summary>
    public int checkPointCondition;
    public int checkPointLeft;
    public int checkPointRight;

    /// <summary>For each scene's code, the occasions that must pass before an interstitial.</summary>
    public Dictionary<int, int> sceneFrequencyDictionary = [];
}

public sealed class InterstitialCloudConfig(InterstitialAdItem _interstitialAdItem)
{
    private const string GlobalPage = "INTERSTITIAL_GLOBAL";

    public int LevelCondition => _interstitialAdItem.checkPointCondition;
    public int StartLevel => _interstitialAdItem.checkPointLeft;
    public int EndLevel => _interstitialAdItem.checkPointRight;

    /// <summary>
    /// A configuration can set the dictionary to null, which then counts as having no entries.
    /// </summary>
    private Dictionary<int, int> Frequencies => _interstitialAdItem.sceneFrequencyDictionary ?? [];

    /// <summary>
    /// Unlisted pages all get 0, so an entry for 0 sets the frequency for all of them, though their
    /// occasions are still counted under their own names.
    /// </summary>
    public static int InterstitialPageToInt(string page) => page switch
    {
        GlobalPage => 1,
        "levelPass" => 2,
        "INTERSTITIAL_FAIL" => 3,
        "INTERSTITIAL_PAUSE" => 4,
        _ => 0,
    };

    /// <summary>
    /// Both ends of a range belong to it: code 6 with 10 and 20 covers levels 10 and 20, but not
    /// 21. An unknown code makes the rule apply to no level.
    /// </summary>
    public bool AppliesTo(int level) => LevelCondition switch
    {
        1 => level > StartLevel,
        2 => level >= StartLevel,
        3 => level < StartLevel,
        4 => level <= StartLevel,
        5 => level == StartLevel,
        6 => level >= StartLevel && level <= EndLevel,
        _ => false,
    };

    /// <summary>Under a global rule, all pages share one counter.</summary>
    public string RealPage(string page) => Frequencies.ContainsKey(InterstitialPageToInt(GlobalPage)) ? GlobalPage : page;

    /// <summary>A page without an entry never has an interstitial.</summary>
    public int OccasionsNeeded(string realPage) => Frequencies.GetValueOrDefault(InterstitialPageToInt(realPage), int.MaxValue);
}

public sealed partial class AdvertizementService
{
    /// <summary>The key of the player's country in the cloud storage.</summary>
    public const string CountryKey = "AnalyticsCountry";

    private const string JustUnlockedKey = "JustUnlockIntertitial";
    private const string TotalKey = $"[AdControl][WatchAdTimesSum][{InterstitialPage}]";
    private const string UnlockRowId = "openlevel";

    private List<InterstitialCloudConfig> interstitialCloudConfigs = [];
    /// <summary>
    /// A negative level means that interstitials stay locked.
    /// </summary>
    private int interstitialUnlockLevel = -1;

    /// <summary>
    /// Looked up anew at each use, because the level changes. The first rule that applies wins, so
    /// the order of the list matters where ranges overlap; null if none applies.
    /// </summary>
    private InterstitialCloudConfig? Rule => interstitialCloudConfigs.Find(rule => rule.AppliesTo(PlayerLevel));

    public bool HasInterstitial(string page) => IsInterstitialReady(page);

    public void OnDisplayInterstitial(string page) => OnInterstitialFrequencyAdd(page);

    public bool IsUnlockInterstitial() => interstitialUnlockLevel >= 0 && PlayerLevel >= interstitialUnlockLevel;

    public int GetInterstitialWatchedSumTotal() => _PlayerPrefService.GetInt(TotalKey);

    public int GetInterstitialWatchedSumToday() => GetWatchedAdTimesToday(InterstitialPage);

    public void AddInterstitialFrequency(string page, int count) => SetFrequency(page, Frequency(page) + count);

    /// <summary>
    /// Passing exactly the unlock level makes the next interstitial due without waiting for its
    /// occasions. The mark stays until an interstitial has been shown.
    /// </summary>
    public void OnEliminateGamePass(int playLevel)
    {
        if (playLevel == interstitialUnlockLevel)
        {
            _PlayerPrefService.SetBool(JustUnlockedKey, true);
            Log("首次解锁必出插屏设置为true");
        }
    }

    public bool IsInterstitialReady(string page)
    {
        if (!IsUnlockInterstitial())
        {
            return Refuse($"插屏等级未开启->{interstitialUnlockLevel}");
        }

        UIUtil.IsPerm2DisableInterstitial();
        // Without a rule for this level the occasions are not consulted; the player's country
        // decides instead.
        if (Rule is not { } rule)
        {
            return HasLocalInterstitial();
        }

        // The mark skips the occasions as well as the daily limit and the pause, but counts only
        // where a rule applies.
        if (_PlayerPrefService.GetBool(JustUnlockedKey))
        {
            Log("首次开启必出插屏");
            return true;
        }

        var realPage = rule.RealPage(page);
        // The count is read under the page that the rule uses, the same one that
        // OnInterstitialFrequencyAdd raises. With 3 needed, counts of 0 to 2 refuse; from 3 on,
        // the daily limit and pause decide.
        var (passed, needed) = (Frequency(realPage), rule.OccasionsNeeded(realPage));
        Log($"当前[{page}]频率为{passed}， 云控配置频率为{needed}, realPage{realPage}");
        return passed >= needed && IsAdReady(InterstitialPage);
    }

    private static string FrequencyKey(string page) => $"[AdControl][InterstitialFrequency][{page}]";

    /// <summary>
    /// Turns a table row into the form that the server's rules have. PageAndFrequency lists code
    /// and count pairs: "2,3#4,5" asks for 3 occasions on page code 2 and 5 on code 4.
    /// </summary>
    private static InterstitialCloudConfig RuleOf(RuleRow row)
    {
        var item = new InterstitialAdItem
        {
            checkPointCondition = row.LevelCondition,
            checkPointLeft = row.StartLevel,
            checkPointRight = row.EndLevel,
        };
        try
        {
            foreach (var pair in row.PageAndFrequency.Split('#').Select(part => part.Split(',')))
            {
                // A repeated code keeps its last count. A missing count is parsed as empty text
                // and fails, which ends the loop; the pairs read before it remain in force.
                item.sceneFrequencyDictionary[int.Parse(pair[0], CultureInfo.InvariantCulture)] =
                    int.Parse(pair.ElementAtOrDefault(1) ?? "", CultureInfo.InvariantCulture);
            }
        }
        catch (Exception error) when (error is FormatException or OverflowException)
        {
            Stage.Log.Error("AdvertizementService - 解析本地插屏interstitial配置失败 - " + error.Message);
        }

        return new InterstitialCloudConfig(item);
    }

    private int Frequency(string page) => _PlayerPrefService.GetInt(FrequencyKey(page));

    private void SetFrequency(string page, int count)
    {
        _PlayerPrefService.SetInt(FrequencyKey(page), count);
        Log($"{page}插屏频率变化，现在频率数为{count}");
    }

    private void InitLocalInterstitial()
    {
        var tables = GameEntry.SwzDataManager;
        // One row holds the unlock level in its StartLevel and is therefore left out of the rules
        // below. If it is missing, interstitials stay locked.
        interstitialUnlockLevel = tables.Get<RuleRow>(UnlockRowId)?.StartLevel ?? -1;
        interstitialCloudConfigs = [.. tables.Rows<RuleRow>().Where(row => row.ID != UnlockRowId).Select(RuleOf)];
    }

    // Nothing changes unless all of it can be read.
    private void ReadInterstitialRules(List<ConfigInfo> configs)
    {
        // Starts from the values in force, so a response without an InterstitialAd entry leaves
        // them as they are.
        var (level, rules) = (interstitialUnlockLevel, interstitialCloudConfigs);
        var entries = configs.Where(config => config.category == AdConfigJson.RegionCategory).Select(AdConfigJson.Entries);
        // Reading stops at the first configuration without readable entries. Where several entries
        // carry interstitial rules, the last one replaces those before it.
        foreach (var entry in entries.TakeWhile(list => list is not null).SelectMany(list => list!)
            .Where(entry => entry.ContainsKey("InterstitialAd")))
        {
            var ruleSet = AdConfigJson.Object(entry["InterstitialAd"]);
            var items = AgentBridge.FromJson<List<InterstitialAdItem?>>(AdConfigJson.Text(ruleSet["checkPoint"]));
            level = AdConfigJson.Number<int>(ruleSet["startLevel"]);
            rules = [.. items.OfType<InterstitialAdItem>().Select(item => new InterstitialCloudConfig(item))];
            Log($"收到插屏云控配置，开启等级->{level} ,配置个数->{rules.Count}");
        }

        (interstitialUnlockLevel, interstitialCloudConfigs) = (level, rules);
    }

    private bool HasLocalInterstitial()
    {
        Log("找不到对应插屏云控配置，走本地配置");
        // A player for whom IsPlayerFromBuy holds gets no interstitial by this path until the
        // server's ad data has arrived.
        if (!GameEntry.AdControlService.m_IsReceivedServerAdData && GameEntry.SDKService.IsPlayerFromBuy())
        {
            return false;
        }

        var country = GameEntry.CloudStorageService.GetString(CountryKey);
        // The names are compared exactly as they stand between the commas. A missing setting gives
        // an empty list, which allows no country.
        var countries = GameEntry.SwzDataManager.GetCommonConfigValueByName("Insertcontry")?.Split(',') ?? [];
        return (countries.Contains(country) || countries.Contains("ALL")) && IsAdReady(InterstitialPage);
    }

    private void OnInterstitialFrequencyAdd(string page)
    {
        // Occasions before the unlock, or at a level without a rule, are not counted and so cannot
        // build up in advance.
        if (IsUnlockInterstitial() && Rule is { } rule)
        {
            AddInterstitialFrequency(rule.RealPage(page), 1);
        }
    }

    private void OnAdShow(AdSdkData data)
    {
        if (!data.IsInterstitial())
        {
            return;
        }

        // Counts towards the shared daily limit and starts the pause, whichever page showed the
        // interstitial.
        AddWatchAdTimesToday(InterstitialPage);
        _PlayerPrefService.SetInt(TotalKey, GetInterstitialWatchedSumTotal() + 1);
        Log($"{InterstitialPage}插屏总观看次数:{GetInterstitialWatchedSumTotal()}");
        _PlayerPrefService.SetBool(JustUnlockedKey, false);
        // The wait starts over for the page shown, or for all pages under a global rule.
        if (Rule is { } rule)
        {
            SetFrequency(rule.RealPage(data.page), 0);
        }
    }
}
