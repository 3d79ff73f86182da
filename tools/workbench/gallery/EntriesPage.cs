using Quillon.Game.UI;
using static Brightmoor.Workbench.SampleTimes;

namespace Brightmoor.Workbench;

/// <summary>The main screen's columns of entries, filled with made-up events, at rest and while their gains fly in.</summary>
public sealed class EntriesPage : IGalleryPage
{
    public IEnumerable<GalleryShot> Shots =>
    [
        new("MainMenuEntries", _ => { }) { BeforeHome = StandInColumns },
        new("MainMenuEntriesCollect", _ => Collect()) { BeforeHome = StandInColumns, Wait = 0.62f },
        new("MainMenuEntriesMore", _ => { }) { BeforeHome = FillOthers },
        new("MainMenuActivityTarget", _ => DailyView.activityAnimEntry.PlayTargetMoveAnim(Assets.Sprite("pieces/red"), "x3", "x6", null))
        {
            BeforeHome = StandInColumns, Wait = 0.8f,
        },
        new("MainMenuActivityReward", _ => DailyView.activityAnimEntry.PlayRewardMoveAnim(Assets.Sprite("boosters/hammer"), "x2", null))
        {
            BeforeHome = StandInColumns,
        },
        new("MainMenuActivityRewards", _ => DailyView.activityAnimEntry.ShowRewardList(
            [(Assets.Sprite("currency/coins_2"), "x100"), (Assets.Sprite("boosters/hammer"), "x1"), (Assets.Sprite("currency/life_infinite"), GameUtils.KnapsackItemNumToString(KnapsackItemType.InfiniteLife, 30))], null))
        {
            BeforeHome = StandInColumns,
        },
    ];

    private static CollectionActivityItemView? Daily { get; set; }

    // The daily collection's own entry takes the place once that feature fills it, so the shots play on whichever is there.
    private static CollectionActivityItemView DailyView =>
        Daily ?? GameEntry.UIManager.MainMenuWindow!.Node.GetInChildren<CollectionActivityItemView>(includeInactive: true)!;

    private static MainMenuCenterViewModel Center => GameEntry.UIManager.MainMenuWindow!.viewModel.MainMenuCenterViewModel;

    /// <summary>
    /// Six a side, so that each column shows its limit. A place that a feature fills keeps the feature's entry: the features fill theirs
    /// once the game starts, after this, so the places that they will take are asked of them first.
    /// </summary>
    public static void FillColumns() => FillColumns(standIn: false);

    /// <summary>
    /// As <see cref="FillColumns()"/>, each made-up entry standing in for the feature whose place it takes: a new player's features
    /// are not running yet, so their own entries would show nothing.
    /// </summary>
    public static void StandInColumns() => FillColumns(standIn: true);

    private static void FillColumns(bool standIn)
    {
        var places = LivePoints.Current.MainMenuEntries;
        var featuresOwn = standIn ? null : LiveFeatures.RegisterAll().MainMenuEntries;
        Fill("League", () => MainMenuLeagueEntry.Create<MainMenuLeagueEntry>("icons/trophy", "currency/star"),
            entry => (entry.MainTextStr, entry.RankText) = (Left(2, 4), "12"));
        Fill("RiroDuvo", () => MainMenuRiroDuvoEntry.Create<MainMenuRiroDuvoEntry>("currency/star", "currency/star"),
            entry => (entry.MainTextStr, entry.NoTextStr) = (Left(0, 5, 12), "3"));
        Fill("ZedavuzAzevi", () => MainMenuZedavuzAzeviEntry.Create("icons/crown", "icons/crown"), entry =>
        {
            entry.MainTextStr = Left(0, 0, 47, 5);
            entry.SetTipNumText(2);
        });
        Fill("ZorodErez", () => MainMenuZorodErezEntry.Create("icons/fire", "icons/fire"), entry =>
        {
            entry.Show();
            (entry.MainTextStr, entry.RankText, entry.RewardTipVisible) = (Left(0, 1, 30), "7", true);
        });
        Fill("TeamBattle", () => MainMenuZorodErezEntry.Create("icons/team", "icons/team"), entry =>
        {
            entry.Show();
            (entry.MainTextStr, entry.RankTextVisible) = (Ended, false);
        });
        Fill("TeamGift", () => MainMenuServiceEntry.Create("icons/gift"), entry => entry.MainTextStr = Left(3));
        Fill("DedavIzuv", () => MainMenuDedavIzuvEntry.Create("chests/gold", "currency/star"), entry =>
        {
            (entry.MainTextStr, entry.FillValue, entry.NumberTipVisible, entry.NumberTipStr) = (Left(12, 3), 0.6f, true, "4");
            (entry.DiscountVisible, entry.DiscountText) = (true, "-50%");
        });
        Fill("DailyCollection", () => Daily = CollectionActivityItemView.Create(), item => item.InitialView(new DailyItem()));
        Fill("Lottery", () => MainMenuServiceEntry.Create("currency/coins_4"), entry => entry.MainTextStr = Left(0, 8));
        Fill("Email", () => MainMenuServiceEntry.Create("icons/mail"), entry =>
        {
            entry.MainTextStr = Ended;
            entry.SetTipNumText(2);
        });
        Fill("NoAds", () => MainMenuServiceEntry.Create("icons/noads"), entry => entry.MainTextStr = Left(0, 23, 59));
        Fill("Dedizad", () => MainMenuCalderaEntry.Create("icons/map"), entry => (entry.MainTextStr, entry.FillValue) = (Left(0, 6, 2), 0.3f));
        Fill("TravelDeal", () => MainMenuServiceEntry.Create("icons/shop"), entry => entry.MainTextStr = Left(0, 0, 0, 59));
        Fill("NovicePack", () => MainMenuServiceEntry.Create("chests/purple"), entry => entry.MainTextStr = Left(1));

        void Fill<TView>(string slot, Func<TView> create, Action<TView> show)
            where TView : Component
        {
            if (places.IsFilled(slot) || featuresOwn?.IsFilled(slot) == true)
            {
                return;
            }

            Func<MainMenuEntry> sample = () => new SampleEntry<TView>(create, show);
            _ = standIn ? places.StandIn(slot, sample) : places.Fill(slot, sample);
        }
    }

    /// <summary>The kinds of button that no place above shows, standing in for the features whose places they take.</summary>
    public static void FillOthers()
    {
        var places = LivePoints.Current.MainMenuEntries;
        places.StandIn("League", () => new SampleEntry<MainMenuCloudDashEntry>(
            () => MainMenuLeagueEntry.Create<MainMenuCloudDashEntry>("icons/cloud", "currency/star"), entry => (entry.MainTextStr, entry.RankText) = (Left(0, 4, 10), "2")));
        places.StandIn("RiroDuvo", () => new SampleEntry<MainMenuHarborHoardEntry>(
            () => MainMenuHarborHoardEntry.Create("chests/wood", "currency/coin"), entry =>
            {
                (entry.MainTextStr, entry.NoTextStr, entry.FillValue) = (Left(1, 2), "5", 0.7f);
                (entry.RewardTipVisible, entry.RewardTipStr) = (true, "1");
            }));
        places.StandIn("ZedavuzAzevi", () => new SampleEntry<MainMenuWanderIsleEntry>(
            () => MainMenuWanderIsleEntry.Create("icons/globe", "currency/star"), entry => (entry.MainTextStr, entry.FillValue) = (Left(3), 0.35f)));
        // Missions whose time is over while a reward waits.
        places.StandIn("ZaduvovUzazoza", () => new SampleEntry<MainMenuServiceEntry>(
            () => MainMenuServiceEntry.Create("chests/blue"), entry =>
            {
                entry.MainTextStr = GameEntry.LanguageService.GetLocalText(TaskTrackEntry<ZaduvovUzazozaService>.ClaimTextId);
                entry.SetTipNumText(1);
            }));
        // The fortune trail's own entry stands in its place once the feature fills it.
        if (!LiveFeatures.RegisterAll().MainMenuEntries.IsFilled("DavivedEzirovo"))
        {
            places.Fill("DavivedEzirovo", () => new SampleEntry<MainMenuServiceEntry>(
                () => MainMenuServiceEntry.Create("icons/calendar"), entry =>
                {
                    entry.MainTextStr = Left(0, 2, 5);
                    entry.ExtraTextStr = "-30%";
                    entry.ExtraText.Node.Parent!.SetActive(true);
                    entry.SetTipNumText(1);
                }));
        }
    }

    private static string Ended => GameEntry.LanguageService.GetLocalText(MainMenuCenterViewModel.NoCountdownText);

    private static void Collect()
    {
        var center = Center;
        center.OnLeagueWinCollect(0f, null);
        center.Collect("ZorodErez", new MainMenuCollectAnimData { collectNum = 7, collectMultiple = 2 }, null);
        center.PlayRiroDuvoCollectAnim(5, false, null, null);
        center.PlayDedavIzuvCollectAnim(0f, 6, false, null, null, null);
    }

    /// <summary>A day's collection of red pieces, well under way.</summary>
    private sealed class DailyItem : CommunityToolkit.Mvvm.ComponentModel.ObservableObject, ICollectionActivityItemModel
    {
        public string? ActivityCountdownText => Left(0, 7, 12);

        public float CollectionTargetRate => 0.6f;

        public string? CollectionTargetProgressText => "12/20";

        public Sprite? TargetIconSprite => Assets.Sprite("pieces/red");

        public Vector2 TargetIconSize => new(96f);

        public bool RewardVisible => true;

        public bool RewardGoAnimEffectVisible => true;

        public Sprite? RewardIconSprite => Assets.Sprite("boosters/hammer");

        public string? RewardNumText => "x1";

        public bool Visible => true;

        public bool Interaction => true;

        public Signal? OnButtonClick { get; set; }

        public MainMenuActivityAnimEntry? ActivityAnimEntry { get; set; }

        public Vector2[] TargetIconSizeArray { get; set; } = [];

        public NodeRect? RewardGoTransform { get; set; }
    }

    /// <summary>A made-up feature that is always running and always shows the same.</summary>
    private sealed class SampleEntry<TView>(Func<TView> create, Action<TView> show) : MainMenuEntry<TView>
        where TView : Component
    {
        public override bool IsServicePresent => true;

        protected override TView Create() => create();

        protected override void Show(MainMenuCenterViewModel center)
        {
            Visible = true;
            show(View);
        }
    }
}
