/*
 * Opens the windows that surround a level: start, pause, failure, success, rewards and loading.
 * Reach puts the player at a level, and OpenStartWindow and Attempt go through it, so asking for
 * the data of an attempt also changes the player. WithLevelEntries and WithEventEntries replace
 * what features plug into the windows through LivePoints.Current, and must do so before the window
 * opens. Boost and Streak are the fixed data that those entries show.
 */
using Brightmoor.Agents;
using Quillon.Game.UI;

namespace Brightmoor.Workbench;

/// <summary>The windows before, during and after a level.</summary>
public sealed class LevelPage : IGalleryPage
{
    /// <summary>
    /// The two names key the count of watched videos for each page; their differing case is part of
    /// the key, so keep it.
    /// </summary>
    private const string SuccessVideoPage = "success";
    private const string ReplayVideoPage = "Replay";

    /// <summary>
    /// The start window is opened by level alone, without the type, so its look can follow only
    /// from the level. A level changed here has to be one whose own difficulty fits the row.
    /// </summary>
    private static readonly (string Prefix, int Level, EliminateLevelType Type)[] Themes =
    [
        ("", 18, EliminateLevelType.NormalLevel),
        ("Hard", 24, EliminateLevelType.HardLevel),
        ("SuperHard", 29, EliminateLevelType.SuperHardLevel),
    ];

    public IEnumerable<GalleryShot> Shots =>
    [
        .. Themes.SelectMany(theme => Themed(theme.Prefix, theme.Level, theme.Type)),
        new("LevelWindowLocked", _ => OpenStartWindow(3, hasBoosters: false)),
        new("LevelWindowTutorial", _ => OpenStartWindow(7, hasBoosters: false)),
        new("LevelWindowEvents", _ => WithLevelEntries()) { Wait = 2f },
        new("PauseWindowUnlimitedLives", ui =>
        {
            // The reward is issued before the window opens, so that the player already has it when
            // the window is built.
            GameEntry.RewardService.IssueRewardData(GameUtils.ParseRewardString("3:30"), "gallery");
            ui.OpenPauseWindow(new EliminatePauseData { level = 18, levelType = EliminateLevelType.NormalLevel }, null);
        }),
        new("SuccessWindowNoVideo", ui => WithoutVideo(SuccessVideoPage, () => ui.OpenSuccessWindow(Attempt(18, EliminateLevelType.NormalLevel))))
        {
            Wait = 1.5f,
        },
        new("FailureWindowNoVideo", ui => WithoutVideo(ReplayVideoPage, () => ui.OpenLosedWindow(Attempt(18, EliminateLevelType.NormalLevel)))),
        new("SuccessWindowDoubled", OpenSuccessAndDouble),

        // A player who has been shown an interstitial is offered the removal of ads after each win.
        new("SuccessWindowRemoveAds", ui =>
        {
            GameEntry.PlayerManager.SetLastPlayInterstitialAd(Time.Now);
            ui.OpenSuccessWindow(Attempt(48, EliminateLevelType.NormalLevel));
        })
        {
            Wait = 1.5f,
        },
        new("SuccessWindowEvents", ui => WithEventEntries(ui, daily: false)) { Wait = 2.5f },
        new("SuccessWindowDailyReward", ui => WithEventEntries(ui, daily: true)) { Wait = 1.2f },
        new("GoldLevelWindow", ui => ui.OpenGoldLevelWindow(1, null)),
        new("PropTutorialWindow", ui => ui.OpenPropTutorialWindow(KnapsackItemType.InHammer, null)),
        new("RewardGetCommonWindow", ShowRewards) { Wait = 2f },
        new("GameLoadingWindow", _ => GameEntry.EliminateService.StartGame(new EliminateLevelSetupInfo())) { Wait = 0.3f },
    ];

    private static GalleryShot[] Themed(string prefix, int level, EliminateLevelType type) =>
    [
        new((prefix == "" ? "Normal" : prefix) + "LevelWindow", _ => OpenStartWindow(level, hasBoosters: true)),
        new(prefix + "PauseWindow", ui => ui.OpenPauseWindow(new EliminatePauseData { level = level, levelType = type }, null)),
        new(prefix + "FailureWindow", ui => ui.OpenLosedWindow(Attempt(level, type))),
        new(prefix + "SuccessWindow", ui => ui.OpenSuccessWindow(Attempt(level, type))) { Wait = 1.5f },
    ];

    // A player who has watched every video that the day allows is offered none.
    private static void WithoutVideo(string page, Action open)
    {
        // The highest int reaches whatever daily limit applies. The count has to be set before
        // open runs, because the window decides on the video button from it.
        GameEntry.AdvertizementService.SetWatchAdTimesToday(page, int.MaxValue);
        open();
    }

    private static void OpenSuccessAndDouble(UIManager ui, TestHost host)
    {
        ui.OpenSuccessWindow(Attempt(18, EliminateLevelType.NormalLevel));
        host.Tap("doubleButton");
        // The close button can take as long as the video to appear, so this tap is given the
        // video's length and 5 more seconds.
        host.Tap("adCloseBtn", patience: AgentSheet.VideoSeconds + 5f);
    }

    // The events' entries as a feature would drive them: a bar filling towards its target, and the daily reward coming in doubled.
    private static void WithEventEntries(UIManager ui, bool daily)
    {
        var entries = LivePoints.Current.SuccessEntries;
        entries.Fill(SuccessEntrySlot.Progress, new SuccessEntryDriver<SuccessViewServiceEntry>((bar, _) =>
        {
            (bar.TitleTextStr, bar.TargetSprite, bar.RewardSprite, bar.RewardNumStr) = (GameEntry.LanguageService.GetLocalText(RiroDuvoTexts.Title),
                Assets.Sprite("currency/star"), Assets.Sprite("currency/coins_2"), "200");
            bar.PlayProgressAnim(6, 9, 10, null);
            return true;
        }));
        // The slot is emptied before it is filled, so that this driver takes the place of one
        // already there.
        entries.Vacate(SuccessEntrySlot.Rush);
        entries.Fill(SuccessEntrySlot.Rush, new SuccessEntryDriver<LevelRushEntry>((strip, _) =>
        {
            // Here a Streak serves only as the progress behind the strip. Its Build is not called,
            // so its own strip field stays null and its Show must not be used.
            strip.Progress = new Streak();
            strip.SetRushLevel(2);
            return true;
        }));
        if (daily)
        {
            entries.Fill(SuccessEntrySlot.DailyReward, new SuccessEntryDriver<SuccessDailyRewardEntry>((reward, _) =>
            {
                (reward.RewardSprite, reward.NumTextStr) = (Assets.Sprite("currency/diamond"), "x5");
                // The doubling is passed as the callback of the mask animation, so it starts only
                // once that one calls back.
                reward.PlayMaskAnim(true, () => reward.PlayDoubleAnim(null));
                return true;
            }));
        }

        // Opened last, when the slots are filled.
        ui.OpenSuccessWindow(Attempt(18, EliminateLevelType.NormalLevel));
    }

    // The start window as the features would fill it: the double boost running, two events counting, and a crown streak risen to 2.
    private static void WithLevelEntries()
    {
        var points = LivePoints.Current;
        // Each in place of its feature's own, which shows only while its event runs.
        points.DoubleBoost.Vacate("DailyCollection");
        points.DoubleBoost.Fill("DailyCollection", new Boost());
        // Each pass of foreach has its own slot and icon, so each lambda keeps the icon of its own
        // row. The last row passes null on purpose as far as the code goes: MultipleIcon then gets
        // a function that returns no icon name.
        foreach (var (slot, icon) in new[] { (MultipleIconSlot.RiroDuvo, "currency/star"), (MultipleIconSlot.TeamBattle, "icons/team"), (MultipleIconSlot.DailyCollect, null) })
        {
            points.MultipleIcons.Vacate(slot);
            points.MultipleIcons.Fill(slot, new MultipleIcon(() => true, () => icon));
        }
        points.LevelWindowEntries.Vacate("CrownStreak");
        // A function is registered, not an object, so each call of it gives a new Streak with no
        // strip built yet.
        points.LevelWindowEntries.Fill("CrownStreak", () => new Streak());
        OpenStartWindow(24, hasBoosters: true);
    }

    private static void OpenStartWindow(int level, bool hasBoosters)
    {
        Reach(level, hasBoosters);
        // No level is passed: the call opens the window for the player's current level, which is
        // why Reach must come first.
        GameEntry.EliminateService.OpenCurLevelWindow();
    }

    private static EliminateStatisticsData Attempt(int level, EliminateLevelType type)
    {
        // Not a mere data builder: it moves the player to the level and issues boosters as well.
        // The counts in the result are fixed samples, the same for every level and type.
        Reach(level, hasBoosters: true);
        return new() { levelSetupInfo = new() { level = level, levelType = type }, collectCoinNum = 46, diamondNum = 10, winStarNum = 3 };
    }

    /// <summary>
    /// The level is set before the ad data is updated. Without boosters the method switches the
    /// pre-level boosters off and issues nothing, but it takes away none that the player already
    /// has.
    /// </summary>
    private static void Reach(int level, bool hasBoosters)
    {
        GameEntry.PlayerManager.SetPlayerLevel(level);
        GameEntry.AdControlService.UpdatePlayerLocalData(AdControlService.UpdateAdDataSource.LevelSuc);
        GameEntry.PlayerManager.SetEnablePreProp(hasBoosters);
        if (hasBoosters)
        {
            GameEntry.RewardService.IssueRewardData(GameUtils.ParseRewardString("6:3,7:12,17:45"), "gallery");
        }
    }

    /// <summary>
    /// Nothing is issued by this method itself: the parsed items are turned into display data and
    /// handed to the window.
    /// </summary>
    private static void ShowRewards(UIManager ui) => ui.OpenRewardGetCommonWindow(
        GameEntry.RewardService.RewardItemToRewardInfo(GameUtils.ParseRewardString("1:500,3:30,10:2")), 1, "gallery", null, titleId: 1813);

    private sealed class Boost : IDoubleCollectBoost
    {
        /// <summary>
        /// Both events drop their subscribers, which is enough because the values below never
        /// change and there is nothing to announce.
        /// </summary>
        public event Action? DoubleCountdownChange { add { } remove { } }

        public event Action? DoubleStateChange { add { } remove { } }

        public bool IsHasDoubleBuf => true;

        /// <summary>
        /// A constant, so a window that reads it again still gets 42 minutes and the countdown
        /// stands still.
        /// </summary>
        public TimeSpan? Remaining => TimeSpan.FromMinutes(42);
    }

    /// <summary>
    /// Plays two parts: the entry that the level window builds and shows, and the progress that the
    /// strip reads. Show passes the object itself to the strip to join them.
    /// </summary>
    private sealed class Streak : LevelWindowEntry, ICrownStreakProgress
    {
        /// <summary>
        /// Null until Build has run, so Build must come before Show.
        /// </summary>
        private LevelRushEntry strip = null!;

        /// <summary>
        /// Starts as true and can be set from outside, so whoever plays the animation can mark it
        /// as done on this object.
        /// </summary>
        public bool NeedPlayUpgradeAnim { get; set; } = true;

        public bool NeedDeUpgradeAnim => false;

        public int GetPreViewLevel() => 10;

        public int GetStartLevel() => 15;

        public override Node Build(Theme theme)
        {
            strip = LevelRushEntry.Create();
            strip.InitialUI();
            return strip.Node;
        }

        public override bool Show(LevelViewModel window)
        {
            // The progress is set before the level, in the same order as in WithEventEntries, so
            // that the strip has its source when the level arrives.
            strip.Progress = this;
            strip.SetRushLevel(2);
            return true;
        }
    }
}
