using Quillon.Game.Event;
using Quillon.Game.UI;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Workbench;

/// <summary>The welcome mail's gift, claimed in its window: the server completes the mail, and the game credits it once by its id.</summary>
public sealed class MailClaim : Payout
{
    private const int MailboxLevel = 12;

    public override string Name => "mail";

    public override bool IsDone => Credited > 0;

    private static int Credited =>
        GameEntry.PlayerPrefService.GetString(EmailServices.KEY_EMAIL_CREDITED) is { Length: > 0 } ids ? ids.Split(',').Length : 0;

    public override void Prepare(HeadlessGame game)
    {
        GameEntry.PlayerManager.SetPlayerLevel(MailboxLevel);
        GameEntry.EmailServices.EmailQuery();
        Await(game, () => GameEntry.EmailServices.GetFirstEmail() is not null, "The welcome mail");
    }

    /// <summary>
    /// Opens the welcome mail. A claim that the server completed before a kill is credited by the mailbox's next reading instead,
    /// and the mail is listed no more.
    /// </summary>
    public override void Approach(HeadlessGame game)
    {
        ToTheMainScreen(game);
        GameEntry.EmailServices.EmailQuery();
        Await(game, () => IsDone || GameEntry.EmailServices.GetFirstEmail() is not null, "The welcome mail");
        if (!IsDone)
        {
            GameEntry.UIManager.OpenEmailWindow(GameEntry.EmailServices.GetFirstEmail()!, null);
        }
    }

    public override void Begin(HeadlessGame game)
    {
        if (!IsDone)
        {
            Tap(game, "confirmBtn");
        }
    }

    /// <summary>The mails credited and being claimed are noted on the device; the server completes a claimed mail.</summary>
    public override bool IsKeptOnTheDevice(string good) => good.StartsWith("mail.", StringComparison.Ordinal) || base.IsKeptOnTheDevice(good);

    protected override IEnumerable<(string Name, long Value)> Own() =>
    [
        ("mail.credited", Credited),
        ("mail.claiming", GameEntry.PlayerPrefService.GetString(EmailServices.KEY_EMAIL_CLAIMING).Length > 0 ? 1 : 0),
    ];
}

/// <summary>The lottery wheel spun by a video: the draw is counted and its prize paid once.</summary>
public sealed class LotteryPrize : Payout
{
    public override string Name => "lottery";

    /// <summary>The draw counted: its prize is owed from then on.</summary>
    public override bool IsDone => GameEntry.PlayerManager.GetLotteryTotalDrawToday() > 0;

    public override void Prepare(HeadlessGame game)
    {
        GameEntry.PlayerManager.SetPlayerLevel(GameEntry.LotteryService.UnlockLevel);
        GameEntry.LotteryService.RefreshData();
    }

    public override void Approach(HeadlessGame game)
    {
        ToTheMainScreen(game);
        GameEntry.UIManager.OpenLotteryWindow(null);
        Await(game, () => GameEntry.UIManager.IsSettled && GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.LotteryWindow), "The wheel");
    }

    public override void Begin(HeadlessGame game)
    {
        Tap(game, "lotteryWithAdBtn");
        Tap(game, "adCloseBtn");
    }

    protected override IEnumerable<(string Name, long Value)> Own() =>
        [("lottery.draws", GameEntry.PlayerManager.GetLotteryTotalDrawToday())];
}

/// <summary>The ice race's settlement: a race won in all its rounds pays its share of coins when its window next shows.</summary>
public sealed class DedizadSettlement : Payout
{
    public override string Name => "dedizad";

    public override bool IsDone => Race.ActivityStageType == CalderaService.ActvityStateType.Finish;

    private static CalderaService Race => GameEntry.DedizadService;

    public override void Prepare(HeadlessGame game)
    {
        AsRegular(Race.StartLevel + 3);
        GameEntry.PlayerManager.SetActivityEndTimeInCaldera(DateTime.MinValue);
        Race.RefreshData();
        Race.OnStartActivityListener();
        for (var round = 0; round < Race.SuccessPlayLevel; round++)
        {
            Race.GameWinCalculate(GameEntry.PlayerManager.GetPlayerLevel(), EliminateLevelType.NormalLevel, 0);
        }
    }

    /// <summary>The start's pop-ups open the race's window, whose settlement pays.</summary>
    public override bool PaysAtStart => true;

    public override void Approach(HeadlessGame game)
    {
    }

    public override void Begin(HeadlessGame game)
    {
    }

    protected override IEnumerable<(string Name, long Value)> Own() => [("race.stage", (long)Race.ActivityStageType)];
}

/// <summary>A star race's chest: the race's wins, the race ended, and its reward window paying the place won.</summary>
public abstract class StarRaceChest : Payout
{

    /// <summary>Rewarded, or on to the next race, which forgets the last one's group.</summary>
    public override bool IsDone => StoredReward || StoredGroup.Length == 0;

    protected abstract IStarRace Race { get; }

    protected abstract int RaceLevel { get; }

    /// <summary>Super-hard levels won in the race: enough for a place that is rewarded.</summary>
    protected abstract int Wins { get; }

    protected abstract bool StoredReward { get; }

    protected abstract string StoredGroup { get; }

    protected abstract DateTime EndTime { get; }

    protected abstract UIWindowNameType RewardWindow { get; }

    private static UIManager Ui => GameEntry.UIManager;

    public override void Prepare(HeadlessGame game)
    {
        AsRegular(RaceLevel);
        Open(game);
        var own = GameUtils.GetMD5Str(GameEntry.PlayerManager.GetUserId());
        for (var win = 0; win < Wins; win++)
        {
            var total = Race.GetCollectStarNum();
            Race.GameWinCalculate(0, Won(EliminateLevelType.SuperHardLevel));
            Await(game, () => Race.Ranking?.FirstOrDefault(member => member.userId == own)?.starNum == Race.GetCollectStarNum()
                && Race.GetCollectStarNum() > total, "The race's ranking");
        }
    }

    public override DateTimeOffset PayAt() => After(EndTime);

    public override void Approach(HeadlessGame game)
    {
        Await(game, () => Race.IsExistUnReward && Race.Ranking is not null, "The race's final ranking");
        if (!Ui.IsWindowDisplaying(RewardWindow))
        {
            OpenRewardWindow();
        }

        Await(game, () => Ui.IsSettled && Ui.FindWindowInShowDictionary(RewardWindow)?.DataContext is StarRaceRewardViewModel { Interaction: true },
            "The race's reward");
        if (!Race.IsExistMyReward())
        {
            throw new InvalidOperationException($"The race's place earned nothing (group \"{StoredGroup}\", rewarded {StoredReward}).");
        }
    }

    public override void Begin(HeadlessGame game) =>
        game.Host.Tap(Ui.FindWindowInShowDictionary(RewardWindow)!.Node.Subtree().First(node => node.Name == "continueBtn"), 20f);

    protected abstract void OpenRewardWindow();

    /// <summary>Opens the race for a player who has just reached its level.</summary>
    protected abstract void Open(HeadlessGame game);

    protected override IEnumerable<(string Name, long Value)> Own() => [("race.rewarded", IsDone ? 1 : 0)];
}

/// <summary>The weekly star race's chest.</summary>
public sealed class RiroDuvoChest : StarRaceChest
{
    public override string Name => "star-race";

    protected override IStarRace Race => GameEntry.RiroDuvoService;

    protected override int RaceLevel => 40;

    protected override int Wins => 12;

    protected override bool StoredReward => GameEntry.PlayerManager.GetRiroDuvoRewardState();

    protected override string StoredGroup => GameEntry.PlayerManager.GetRiroDuvoId();

    protected override DateTime EndTime => GameEntry.PlayerManager.GetRiroDuvoActivityEndTime();

    protected override UIWindowNameType RewardWindow => UIWindowNameType.RiroDuvoRewardWindow;

    protected override void OpenRewardWindow() => GameEntry.UIManager.OpenRiroDuvoRewardWindow(null);

    /// <summary>A replay's win is evaluated: the race opens, and the wins after it count.</summary>
    protected override void Open(HeadlessGame game) => Race.GameWinCalculate(0, Won(EliminateLevelType.NormalLevel, upgraded: false));
}

/// <summary>The arena's chest, at the end of its cycle.</summary>
public sealed class ArenaChest : StarRaceChest
{
    public override string Name => "arena-chest";

    protected override IStarRace Race => GameEntry.ZedavuzAzeviService;

    protected override int RaceLevel => 55;

    protected override int Wins => 40;

    protected override bool StoredReward => GameEntry.PlayerManager.GetZedavuzAzeviRewardState();

    protected override string StoredGroup => GameEntry.PlayerManager.GetZedavuzAzeviId();

    protected override DateTime EndTime => GameEntry.PlayerManager.GetZedavuzAzeviActivityEndTime();

    protected override UIWindowNameType RewardWindow => UIWindowNameType.ZedavuzAzeviRewardWindow;

    protected override void OpenRewardWindow() => GameEntry.UIManager.OpenZedavuzAzeviRewardWindow(null);

    /// <summary>The arena opens for the player's level as the game starts.</summary>
    protected override void Open(HeadlessGame game) => Restart(game);
}

/// <summary>The arena's collection tasks, which the stars of won levels complete and which pay as the main screen settles them.</summary>
public sealed class ArenaTasks : Payout
{
    private const int ArenaLevel = 55;
    private const int TasksCovered = 2;
    private const int StarsPast = 3;

    public override string Name => "arena-tasks";

    public override bool IsDone => Arena.UnrewardedCollectNum == 0;

    private static ZedavuzAzeviService Arena => GameEntry.ZedavuzAzeviService;

    public override void Prepare(HeadlessGame game)
    {
        AsRegular(ArenaLevel);
        Restart(game);
        var targets = Arena.CurrentSubTasks.Take(TasksCovered).Sum(task => task.TargetNum);
        GameEntry.PlayerManager.SetUnrewardedCollectNumInZedavuzAzevi(targets + StarsPast);
    }

    public override void Approach(HeadlessGame game) =>
        Await(game, () => Arena.HasUnrewardedCollectionTask && GameEntry.UIManager.IsSettled, "The arena's tasks");

    public override void Begin(HeadlessGame game) => Arena.CollectionProgressViewModel.PlayCollectTargetAnim(Arena, false, () => { });

    protected override IEnumerable<(string Name, long Value)> Own() =>
    [
        ("arena.task", GameEntry.PlayerManager.GetSubTaskIndexInZedavuzAzevi()),
        ("arena.progress", GameEntry.PlayerManager.GetTargetNumInZedavuzAzevi()),
        ("arena.unrewarded", Arena.UnrewardedCollectNum),
    ];
}

/// <summary>The weekend balloon race's chest, won in three wins and paid from the race's window.</summary>
public sealed class RovezOrodeduChest : Payout
{
    private const int RaceLevel = 55;
    private const int Wins = 3;

    public override string Name => "rovez-orodedu";

    /// <summary>A Friday, in the weekend's race.</summary>
    public override DateTimeOffset StartsAt => On(DayOfWeek.Friday);

    public override bool IsDone => Race.Stage > 0;

    private static RovezOrodeduService Race => GameEntry.RovezOrodeduService;

    public override void Prepare(HeadlessGame game)
    {
        AsRegular(RaceLevel);
        Race.ResetActivityCountdown();
        Race.InitialActivitiesState();
        Await(game, () => Race.ActivityState == RovezOrodeduService.RovezOrodeduStateType.ActivityTime, "The weekend's race");
        var joined = false;
        Race.JoinRovezOrodedu(() => joined = true);
        Await(game, () => joined && Race.ActivityState == RovezOrodeduService.RovezOrodeduStateType.RaceTime, "The race's group");
        for (var win = 0; win < Wins; win++)
        {
            Race.GameCalculate(new EliminateStatisticsData { isUpgraded = true, levelSetupInfo = new EliminateLevelSetupInfo { level = RaceLevel } });
            game.Host.Run(1f);
        }

        Await(game, () => Race.ActivityState == RovezOrodeduService.RovezOrodeduStateType.RaceFinishUnReward, "The race's win");
    }

    public override void Approach(HeadlessGame game)
    {
        Await(game, () => Race.ActivityState == RovezOrodeduService.RovezOrodeduStateType.RaceFinishUnReward, "The race's win");
        if (!GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.RovezOrodeduWindow))
        {
            GameEntry.UIManager.OpenRovezOrodeduWindow(null);
        }

        Await(game, () => Player.IsOpen("RovezOrodeduWindow"), "The race's window");
        game.Host.Run(3f);
    }

    public override void Begin(HeadlessGame game) =>
        ((RovezOrodeduViewModel)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.RovezOrodeduWindow)!.DataContext!).SendRewardWin();

    protected override IEnumerable<(string Name, long Value)> Own() =>
        [("race.stage", Race.Stage), ("race.rewarded", GameEntry.PlayerManager.GetRovezOrodeduRewardState() ? 1 : 0)];
}

/// <summary>The League's reward after its end, for a player past the last level who won a round.</summary>
public sealed class LeagueReward : Payout
{
    /// <summary>Enough won rounds for a place that is rewarded.</summary>
    private const int Rounds = 100;

    /// <summary>A little longer than the quickest win that the server allows between two.</summary>
    private const float SecondsARound = 21f;

    public override string Name => "league";

    public override bool IsDone => League.IsReward || League.LeagueState == LeagueService.LeagueStateType.ActivityTime;

    private static LeagueService League => GameEntry.LeagueService;

    public override void Prepare(HeadlessGame game)
    {
        AsRegular(GameEntry.LevelService.MaxLevel + 1);
        League.InitialActivitiesState();
        League.LaunchLeagueInfo();
        Await(game, () => League.LeagueState == LeagueService.LeagueStateType.ActivityTime, "The League's offer");
        GameEntry.UIManager.OpenLeagueStartWindow(false, null, false);
        Await(game, () => Player.IsOpen("LeagueStartWindow"), "The League's start");
        Tap(game, "startBtn");
        Await(game, () => League.LeagueState == LeagueService.LeagueStateType.RaceTime, "The League's group");
        game.Host.Run(1f);
        var own = GameUtils.GetMD5Str(GameEntry.PlayerManager.GetUserId());
        for (var round = 1; round <= Rounds; round++)
        {
            // The server takes no more cups than a very good player could have won by its clock.
            Time.Skip(SecondsARound);
            League.GameCalculate(Won(EliminateLevelType.NormalLevel));
            Await(game, () => League.rankList.FirstOrDefault(row => row.userId == own)?.cupNum == round, "The round's cup");
        }
    }

    public override DateTimeOffset PayAt() => After(League.EndTime);

    public override void Approach(HeadlessGame game)
    {
        Await(game, () => League.LeagueState == LeagueService.LeagueStateType.RaceFinishUnReward, "The League's end");
        if (!GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.LeagueRewardWindow))
        {
            GameEntry.UIManager.OpenLeagueRewardWindow(null);
        }

        Await(game, () => GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.LeagueRewardWindow)?.DataContext
            is LeagueRewardViewModel { IsLoading: false, Interaction: true }, "The League's final ranking");
        var window = (LeagueRewardViewModel)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.LeagueRewardWindow)!.DataContext!;
        if (window.IsReward || window.MyItemModel?.Reward is null)
        {
            throw new InvalidOperationException($"The League's place earned nothing: {window.MyItemModel?.RankNo}.");
        }
    }

    public override void Begin(HeadlessGame game) =>
        ((LeagueRewardViewModel)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.LeagueRewardWindow)!.DataContext!).OnClickContinueBtn();

    protected override IEnumerable<(string Name, long Value)> Own() =>
        [("league.rewarded", League.IsReward ? 1 : 0)];
}

/// <summary>A card pack held in the album, opened in its window: the pack leaves the inventory as its cards are credited.</summary>
public sealed class PackOpening : Payout
{
    private const KnapsackItemType Pack = KnapsackItemType.GreenCardPack;

    public override string Name => "pack";

    public override bool IsDone => GameEntry.KnapsackItemMgr.GetPropCountByItemType(Pack) == 0;

    private static CollectCardsService Cards => GameEntry.CollectCardsService;

    private static CollectCardRewardViewModel? Opening() =>
        GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.CollectCardRewardWindow)?.DataContext as CollectCardRewardViewModel;

    public override void Prepare(HeadlessGame game)
    {
        TakeTheAlbumsStart(game);
        GameEntry.KnapsackItemMgr.AddCardPack(Pack, 1, Cards.StartLevel, "test");
    }

    /// <summary>
    /// Opens the album for a player at its level, through its start and the pack that the start gives, so that nothing of the start
    /// is left to come on the next.
    /// </summary>
    public static void TakeTheAlbumsStart(HeadlessGame game)
    {
        AsRegular(Cards.StartLevel);
        Array.ForEach(Boosters.InLevel, booster => booster.Introduce(GameEntry.PlayerManager));
        Cards.RefreshData();
        GameEntry.UIManager.OpenCollectCardStartWindow(null);
        Await(game, () => Player.IsOpen("CollectCardStartWindow"), "The album's start");
        Tap(game, "continueButton");
        Await(game, () => Player.IsOpen("CollectCardBadgeTipWindow"), "The album's badge");
        game.Host.Press(Key.Escape);
        Await(game, () => Opening() is { Interaction: true }, "The start pack's opening");
        Await(game, () =>
        {
            if (Opening() is { Interaction: true } && TestHost.TapPoint("closeBtn") is not null)
            {
                Tap(game, "closeBtn");
            }

            return Player.IsGone("CollectCardRewardWindow");
        }, "The start pack's cards");
    }

    /// <summary>The held pack's opening comes by itself after the start; it is asked for if the flow has not shown it.</summary>
    public override void Approach(HeadlessGame game)
    {
        if (!new Tour(game).LeadOnUntil("CollectCardRewardWindow"))
        {
            EventManager.TriggerEvent(EventTypeDefine.GameCollectCardCheckPackEvent, (Action?)(() => { }));
        }

        Await(game, () => Opening() is { Interaction: true }, "The pack's opening");
    }

    public override void Begin(HeadlessGame game) =>
        game.Host.Tap(((CollectCardRewardWindow)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.CollectCardRewardWindow)!).closeBtn, 20f);

    protected override IEnumerable<(string Name, long Value)> Own() =>
    [
        ("cards.copies", Cards.ThematicItemInfos?.Sum(deck => deck.cardList.Sum(card => GameEntry.PlayerManager.GetCollectCardNumInCollectCards(card.id))) ?? 0),
        ("cards.stars", Cards.StarNum),
    ];
}

/// <summary>The team battle's reward for the week, paid from its window after the battle ends.</summary>
public sealed class TeamBattleReward : Payout
{
    private const int BattleLevel = 30;
    private const int Points = 15;

    public override string Name => "team-battle";

    /// <summary>A Tuesday: there is no battle on Mondays.</summary>
    public override DateTimeOffset StartsAt => On(DayOfWeek.Tuesday);

    /// <summary>
    /// Rewarded, or no ended battle waits any more: the reward's follow-up query loads the running battle in place of the ended one,
    /// or on a day without a battle forgets it.
    /// </summary>
    public override bool IsDone => GameEntry.PlayerManager.IsRewardInTeamBattle() || !Battle.IsExistUnReward;

    private static TeamBattleService Battle => GameEntry.TeamBattleService;

    public override void Prepare(HeadlessGame game)
    {
        AsRegular(BattleLevel);
        FoundTeam(game);
        Await(game, () => !Battle.IsRequestRankList, "The battle's rankings");

        // The world's players join a new team over the hours after it is founded.
        Time.Skip(TimeSpan.FromHours(2).TotalSeconds);
        game.Host.Run(1f);
        Battle.RefreshTeamBattleInfo();
        Await(game, () => !Battle.IsRequestRankList, "The battle's rankings");
        Battle.TestAddCollectNum(Points);
        Battle.TargetCollection();
    }

    public override DateTimeOffset PayAt() => After(Battle.ActivityEndDateTime);

    public override void Approach(HeadlessGame game)
    {
        Await(game, () => Battle.IsExistUnReward, "The battle's end");
        if (!GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.TeamBattleRewardWindow))
        {
            GameEntry.UIManager.OpenTeamBattleRewardWindow(null);
        }

        Await(game, () => GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.TeamBattleRewardWindow) && GameEntry.UIManager.IsSettled
            && Battle.IsExistMyReward(), "The battle's final rankings");
    }

    public override void Begin(HeadlessGame game) => Tap(game, "continueBtn");

    protected override IEnumerable<(string Name, long Value)> Own() => [("battle.rewarded", IsDone ? 1 : 0)];
}

/// <summary>
/// A box of the missions, claimed from their window: the first stage's, its tasks complete, or the final reward, with every task done and
/// the four stages' boxes taken.
/// </summary>
public sealed class MissionsClaim(string name, int stage) : Payout
{
    /// <summary>The first stage's box and the final reward.</summary>
    public static IEnumerable<Payout> Variants => [new MissionsClaim("missions", 1), new MissionsClaim("missions-final", ZaduvovUzazozaService.MaxStage)];

    public override string Name => name;

    public override bool IsDone => Missions.GetRewardClaimedState(stage);

    private static ZaduvovUzazozaService Missions => GameEntry.ZaduvovUzazozaService;

    private static ZaduvovUzazozaWindow Window =>
        (ZaduvovUzazozaWindow)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.ZaduvovUzazozaWindow)!;

    public override void Prepare(HeadlessGame game)
    {
        AsRegular(Missions.ActiveLevel);
        Missions.ResetState();
        var final = stage == ZaduvovUzazozaService.MaxStage;
        foreach (var (task, index) in Missions.Tasks.Select((task, index) => (task, index)).Where(pair => final || pair.task.stage == stage))
        {
            ZaduvovUzazozaService.AddProgress(task, task.targetCount, false);
            Missions.SetTaskComplete(index);
        }

        for (var box = 1; final && box < stage; box++)
        {
            Missions.SetRewardClaimed(box);
        }
    }

    public override void Approach(HeadlessGame game)
    {
        ToTheMainScreen(game);
        GameEntry.UIManager.OpenZaduvovUzazozaWindow(null);
        Await(game, () => GameEntry.UIManager.IsSettled
            && GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.ZaduvovUzazozaWindow)?.DataContext is ZaduvovUzazozaViewModel { Interaction: true },
            "The missions");
    }

    public override void Begin(HeadlessGame game) =>
        game.Host.Tap(stage == ZaduvovUzazozaService.MaxStage ? Window.finalRewardButton : Window.stageRewardButtons[stage - 1], 20f);

    protected override IEnumerable<(string Name, long Value)> Own() => [("missions.claimed", IsDone ? 1 : 0)];
}

/// <summary>The album's stars, won with duplicate cards, spent on its first box of rewards in the stars' window.</summary>
public sealed class CardStarsExchange : Payout
{
    /// <summary>The first box's price, and the stars held: a few over it, which stay.</summary>
    private const int FirstBoxCost = 20;
    private const int Held = 25;

    public override string Name => "card-stars";

    public override bool IsDone => GameEntry.PlayerManager.GetStarNumInCollectCards() < FirstBoxCost;

    public override void Prepare(HeadlessGame game)
    {
        PackOpening.TakeTheAlbumsStart(game);
        GameEntry.PlayerManager.SetStarNumInCollectCards(Held);
    }

    public override void Approach(HeadlessGame game)
    {
        ToTheMainScreen(game);
        GameEntry.UIManager.OpenCollectCardStarsWindow(null);
        Await(game, () => GameEntry.UIManager.IsSettled && Stars() is { Interaction: true }, "The album's stars");
    }

    public override void Begin(HeadlessGame game) => game.Host.Tap(Stars()!.CardStarItems[0].buyButton, 20f);

    protected override IEnumerable<(string Name, long Value)> Own() => [("cards.stars", GameEntry.PlayerManager.GetStarNumInCollectCards())];

    private static CollectCardStarsViewModel? Stars() =>
        GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.CollectCardStarsWindow)?.DataContext as CollectCardStarsViewModel;
}
