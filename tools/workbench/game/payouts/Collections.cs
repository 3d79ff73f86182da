using Quillon.entry;
using Quillon.Game.UI;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Workbench;

/// <summary>
/// The daily collection's first two chests: pieces gathered in won levels wait on the player's record until the main screen's
/// pop-ups fly them into its item, which pays each chest that they fill.
/// </summary>
public sealed class DailyCollectionChests : Payout
{
    private const int CollectionLevel = 20;
    private const int ChestsFilled = 2;

    /// <summary>Pieces gathered past the chests filled, which stay on the next chest's count.</summary>
    private const int PiecesPast = 1;

    public override string Name => "daily-collection";

    /// <summary>The pop-ups of the start collect what waits.</summary>
    public override bool PaysAtStart => true;

    public override bool IsDone => Daily.GetGameWinCollectTargetNum() == 0 && GameEntry.PlayerManager.GetSubTaskIndexInCollectionActivity() >= ChestsFilled;

    private static DailyCollectionActivitiesService Daily => GameEntry.DailyCollectionService;

    public override void Prepare(HeadlessGame game)
    {
        AsRegular(CollectionLevel);
        Restart(game);
        if (!Daily.IsRunning)
        {
            throw new InvalidOperationException("The daily collection is not running at its level.");
        }

        Daily.TestGameWinCollect(Daily.CurrentSubTasks.Take(ChestsFilled).Sum(task => task.TargetNum) + PiecesPast);
    }

    public override void Approach(HeadlessGame game)
    {
    }

    public override void Begin(HeadlessGame game)
    {
    }

    protected override IEnumerable<(string Name, long Value)> Own() =>
    [
        ("daily.chest", GameEntry.PlayerManager.GetSubTaskIndexInCollectionActivity()),
        ("daily.count", GameEntry.PlayerManager.GetTargetNumInCollectionActivity()),
        ("daily.waiting", Daily.GetGameWinCollectTargetNum()),
    ];
}

/// <summary>The super ball's tenth point flying into its entry as the main screen starts, which arms the booster.</summary>
public sealed class VidizEviruderArming : Payout
{
    public override string Name => "vidiz-eviruder";

    public override bool PaysAtStart => true;

    public override bool IsDone => Vidiz.Enable && Vidiz.ActivityPlayAnimIndex == GameConst.VidizEviruderProgress;

    private static VidizEviruderService Vidiz => GameEntry.VidizEviruderService;

    public override void Prepare(HeadlessGame game)
    {
        AsRegular(GameConst.VidizEviruderCondition + 2);
        Restart(game);

        // Nine points shown on the entry, and the tenth won by the last level.
        GameEntry.PlayerManager.SetVidizEviruderProgress(GameConst.VidizEviruderProgress);
        GameEntry.PlayerManager.SetVidizEviruderPlayAnimIndex(GameConst.VidizEviruderProgress - 1);
        WindowBase.PopupCounter.AddPopupCount(UIWindowNameType.VidizEviruderWindow, 1);
    }

    public override void Approach(HeadlessGame game)
    {
    }

    public override void Begin(HeadlessGame game)
    {
    }

    protected override IEnumerable<(string Name, long Value)> Own() =>
    [
        ("vidiz.progress", GameEntry.PlayerManager.GetVidizEviruderProgress()),
        ("vidiz.shown", GameEntry.PlayerManager.GetVidizEviruderPlayAnimIndex()),
        ("vidiz.armed", Vidiz.Enable ? 1 : 0),
    ];
}

/// <summary>The welcome-back gift, handed out by the main screen's first pop-up for a player back after some days away.</summary>
public sealed class ReturningGift : Payout
{
    private static readonly TimeSpan Away = TimeSpan.FromDays(9);

    public override string Name => "returning";

    public override bool PaysAtStart => true;

    public override bool IsDone => GameEntry.PlayerManager.GetLastRewardReturnPlayerTime() > DateTime.MinValue;

    private const int ReturningLevel = 12;

    /// <summary>A player whose boosters have all been shown, so that the start after the days away has no tips to give.</summary>
    public override void Prepare(HeadlessGame game)
    {
        AsRegular(ReturningLevel);
        Array.ForEach(Boosters.InLevel, booster => booster.Introduce(GameEntry.PlayerManager));
    }

    public override DateTimeOffset PayAt() => Time.Calendar.GetUtcNow() + Away;

    public override void Approach(HeadlessGame game)
    {
    }

    public override void Begin(HeadlessGame game)
    {
    }

    protected override IEnumerable<(string Name, long Value)> Own() => [("returning.given", IsDone ? 1 : 0)];
}

/// <summary>The hour race's first place, paid from its reward window once the hour is over.</summary>
public sealed class ZorodErezPrize : Payout
{
    private const int Wins = 3;
    private const int LightningAWin = 40;

    public override string Name => "zorod-erez";

    public override bool IsDone => GameEntry.PlayerManager.GetZorodErezRewardState();

    private static ZorodErezService Race => GameEntry.ZorodErezService;

    private static ZorodErezRewardViewModel? Reward() =>
        GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.ZorodErezRewardWindow)?.DataContext as ZorodErezRewardViewModel;

    public override void Prepare(HeadlessGame game)
    {
        AsRegular(Race.StartLevel);
        Race.ResetActivityCountdown();
        Race.InitialActivitiesState();
        Await(game, () => Race.ActivityState == ZorodErezStateType.ActivityTime, "The hour race's day");
        Race.JoinZorodErez(null);
        Await(game, () => Race.ActivityState == ZorodErezStateType.RaceTime, "The hour race's group");
        for (var win = 0; win < Wins; win++)
        {
            Race.GameCalculate(new EliminateStatisticsData
            {
                isUpgraded = true,
                zorodErezCollectNum = LightningAWin,
                levelSetupInfo = new() { level = Race.StartLevel },
            });
            game.Host.Run(1f);
        }

        Race.TargetCollection();
    }

    public override DateTimeOffset PayAt() => After(Race.RankEndTime);

    public override void Approach(HeadlessGame game)
    {
        Await(game, () => Race.ActivityState is ZorodErezStateType.RaceFinishUnReward or ZorodErezStateType.ActivityFinishUnReward,
            "The hour race's end");
        if (!GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.ZorodErezRewardWindow))
        {
            GameEntry.UIManager.OpenZorodErezRewardWindow(null);
        }

        Await(game, () => GameEntry.UIManager.IsSettled && Reward() is { IsLoading: false, Interaction: true }, "The hour race's final table");
        if (Reward() is not { HasReward: true })
        {
            throw new InvalidOperationException($"The hour race was not won: place {Race.MySelfRankNo + 1}.");
        }
    }

    public override void Begin(HeadlessGame game) => Reward()!.OnClickContinueBtn();

    protected override IEnumerable<(string Name, long Value)> Own() =>
        [("race.rewarded", IsDone ? 1 : 0), ("race.strength", GameEntry.PlayerManager.GetZorodErezLevelType())];
}

/// <summary>The pass's free reward of its first rung, claimed in its window once two rungs are reached.</summary>
public sealed class PassFreeReward : PassPayout
{
    public override string Name => "pass-free";

    public override bool IsDone => GameEntry.PlayerManager.GetIsUnlockFreeRewardInDedavIzuv(Rung.ID);

    /// <summary>The first rung whose free reward is goods rather than a look, which its own window would show.</summary>
    private static DedavIzuvTaskInfo Rung => Pass.PassTasks.Take(2)
        .First(task => task.freeRewardItemData.Length > 0 && !GameEntry.KnapsackItemMgr.IsPlayerCustomSkinType(task.freeRewardItemData[0].ID));

    private static DedavIzuvViewModel? Window() =>
        GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.GamePassWindow)?.DataContext as DedavIzuvViewModel;

    public override void Approach(HeadlessGame game)
    {
        ToTheMainScreen(game);
        GameEntry.UIManager.OpenDedavIzuvWindow(null);
        Await(game, () => GameEntry.UIManager.IsSettled && Window() is { Interaction: true }, "The pass");
    }

    public override void Begin(HeadlessGame game)
    {
        var pass = Window()!;
        pass.OnClickRewardBtn(DedavIzuvRewardType.Free, Rung.ID, pass.Items.First(item => item.TaskInfo.ID == Rung.ID));
    }

    protected override IEnumerable<(string Name, long Value)> Own() => [("pass.freeClaimed", IsDone ? 1 : 0)];
}

/// <summary>A deck of the album made whole, which the next start's pop-ups pay in its window: its reward and its gift pack.</summary>
public sealed class DeckReward : Payout
{
    public override string Name => "deck";

    public override bool PaysAtStart => true;

    public override bool IsDone => GameEntry.PlayerManager.GetIsRewardThematicsInCollectCards(Deck.id);

    private static CollectCardsService Cards => GameEntry.CollectCardsService;

    private static CollectCardsService.ThematicItemInfo Deck =>
        Cards.ThematicItemInfos?.FirstOrDefault() ?? throw new InvalidOperationException("The album has no decks.");

    /// <summary>The deck's missing cards are stored, and found by the next start.</summary>
    public override void Prepare(HeadlessGame game)
    {
        PackOpening.TakeTheAlbumsStart(game);

        foreach (var card in Deck.cardList.Where(card => GameEntry.PlayerManager.GetCollectCardNumInCollectCards(card.id) < 1))
        {
            GameEntry.PlayerManager.SetCollectCardNumInCollectCards(card.id, 1);
        }
    }

    /// <summary>Other features greet the start first; the deck's window pays as it opens.</summary>
    public override void Approach(HeadlessGame game)
    {
        if (!IsDone && !new Tour(game).LeadOnUntil("CollectCardThematicFinishWindow"))
        {
            throw new TimeoutException($"The deck's window did not come. Showing: {string.Join(", ", Player.Windows)}.");
        }
    }

    public override void Begin(HeadlessGame game)
    {
    }

    protected override IEnumerable<(string Name, long Value)> Own() =>
    [
        ("deck.rewarded", IsDone ? 1 : 0),
        ("decks.completed", GameEntry.PlayerManager.GetPlayerCollectCardSetsCompleted()),
    ];
}

/// <summary>
/// A card asked of the team, which a teammate sends over the next hours: the next start's pop-ups claim its mail from the server and
/// credit the card.
/// </summary>
public sealed class TeammatesCard : Payout
{
    // Beside the save rather than in it, so that a save lost and brought back by the server still says which card was asked.
    private const string AskedFile = "workbench.askedCard";
    private static readonly TimeSpan Answered = TimeSpan.FromHours(2);

    public override string Name => "card-gift";

    public override bool PaysAtStart => true;

    public override bool IsDone => GameEntry.PlayerManager.GetCollectCardNumInCollectCards(Asked) > 0;

    private static CollectCardsService Cards => GameEntry.CollectCardsService;

    private static int Asked => File.Exists(AskedPath) && int.TryParse(File.ReadAllText(AskedPath), out var id) ? id : 0;

    private static string AskedPath => Path.Combine(DataFolder.Root, AskedFile);

    public override void Prepare(HeadlessGame game)
    {
        PackOpening.TakeTheAlbumsStart(game);
        TeamHelp.JoinTeam(game);
        var teams = GameEntry.TeamService;

        var missing = Cards.ThematicItemInfos!.SelectMany(deck => deck.cardList)
            .First(card => !card.isGoldCard && GameEntry.PlayerManager.GetCollectCardNumInCollectCards(card.id) == 0);
        bool? accepted = null;
        teams.TeamRequestCardHelpMsg(missing.id, (answered, ok) => accepted = answered && ok);
        Await(game, () => accepted is not null, "The card's request");
        if (accepted != true)
        {
            throw new InvalidOperationException("The team did not take the card's request.");
        }

        Cards.OnRequestCardHelpListener();
        File.WriteAllText(AskedPath, missing.id.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public override DateTimeOffset PayAt() => Time.Calendar.GetUtcNow() + Answered;

    /// <summary>Other features greet the start first; the card's window claims and credits it as it opens.</summary>
    public override void Approach(HeadlessGame game)
    {
        if (!IsDone && !new Tour(game).LeadOnUntil("CardReceivedWindow"))
        {
            throw new TimeoutException($"The teammate's card did not come. Showing: {string.Join(", ", Player.Windows)}.");
        }
    }

    public override void Begin(HeadlessGame game)
    {
    }

    protected override IEnumerable<(string Name, long Value)> Own() =>
    [
        ("card.asked", GameEntry.PlayerManager.GetCollectCardNumInCollectCards(Asked)),
        ("cards.copies", Cards.ThematicItemInfos?.Sum(deck => deck.cardList.Sum(card => GameEntry.PlayerManager.GetCollectCardNumInCollectCards(card.id))) ?? 0),
    ];
}
