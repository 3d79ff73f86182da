using Quillon.Game.UI;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Workbench;

/// <summary>
/// A new level won with a streak of wins running: the board reports the win, and the game credits its coins, raises the player's level
/// and the streak, and runs every feature's win hook, in the frame of the report and those after it. The board's play before the report
/// is no part of it: a kill there is a level left unfinished, which the next start counts as lost.
/// </summary>
public sealed class LevelWin : Payout
{
    private const int WinLevel = 60;
    private const int Streak = 3;

    /// <summary>The coins that the board reports as collected on it.</summary>
    private const int CoinsOnTheBoard = 30;

    public override string Name => "level-win";

    public override bool IsOnce => false;

    public override bool IsDone => GameEntry.PlayerManager.GetPlayerLevel() > WinLevel;

    public override void Prepare(HeadlessGame game)
    {
        AsRegular(WinLevel);
        Array.ForEach(Boosters.InLevel, booster => booster.Introduce(GameEntry.PlayerManager));
        GameEntry.PlayerManager.ClearPlayerRushWinLevels();
        for (var win = 0; win < Streak; win++)
        {
            GameEntry.PlayerManager.AddPlayerRushWinLevels();
        }
    }

    public override void Approach(HeadlessGame game)
    {
        ToTheMainScreen(game);
        GameEntry.EliminateService.OpenCurLevelWindow();
        Tap(game, "playBtn");
        if (!new Player(game).AwaitBoard(60f))
        {
            throw new TimeoutException($"The level's board did not come. Showing: {string.Join(", ", Player.Windows)}.");
        }
    }

    /// <summary>The board's report of the win, as its bonus time ends.</summary>
    public override void Begin(HeadlessGame game) => Player.Board!.OnGameWinned!.Invoke(CoinsOnTheBoard);

    /// <summary>The level's result leads to the main screen, whose pop-ups collect what the win brought and greet what it opened.</summary>
    public override void Settle(HeadlessGame game) => ToTheMainScreen(game);

    protected override IEnumerable<(string Name, long Value)> Own() =>
    [
        ("level", GameEntry.PlayerManager.GetPlayerLevel()),
        ("streak", GameEntry.PlayerManager.GetPlayerRushWinLevels()),
    ];
}

/// <summary>
/// The weekly star race's gift for joining: the race opens on a win, its group is joined with the next win's stars, and the race's window pays the gift as the
/// next start's pop-ups show it.
/// </summary>
public sealed class StarRaceJoinGift : Payout
{
    private const int RaceLevel = 40;

    public override string Name => "star-race-join";

    public override bool PaysAtStart => true;

    public override bool IsDone => GameEntry.PlayerManager.GetRiroDuvoId().Length > 0 && !GameEntry.PlayerManager.GetRiroDuvoJoinRewardState();

    private static RiroDuvoService Race => GameEntry.RiroDuvoService;

    public override void Prepare(HeadlessGame game)
    {
        AsRegular(RaceLevel);
        Race.GameWinCalculate(0, Won(EliminateLevelType.NormalLevel, upgraded: false));

        // The group is joined with the first star won.
        Race.GameWinCalculate(0, Won(EliminateLevelType.SuperHardLevel));
        Await(game, () => GameEntry.PlayerManager.GetRiroDuvoJoinRewardState(), "The race's group");
    }

    /// <summary>Other features greet the start first; the race's window pays as it shows.</summary>
    public override void Approach(HeadlessGame game)
    {
        if (!IsDone && !new Tour(game).LeadOnUntil("RiroDuvoWindow"))
        {
            throw new TimeoutException($"The race's window did not come. Showing: {string.Join(", ", Player.Windows)}.");
        }
    }

    public override void Begin(HeadlessGame game)
    {
    }

    protected override IEnumerable<(string Name, long Value)> Own() =>
        [("race.joinGiftWaiting", GameEntry.PlayerManager.GetRiroDuvoJoinRewardState() ? 1 : 0)];
}

/// <summary>The hour race's gift for joining, paid by its start window's button as the server places the player in a group.</summary>
public sealed class ZorodErezJoinGift : Payout
{
    public override string Name => "zorod-erez-join";

    public override bool IsDone => GameEntry.PlayerManager.GetZorodErezEndTime() > 0;

    private static ZorodErezService Race => GameEntry.ZorodErezService;

    private static UIManager Ui => GameEntry.UIManager;

    public override void Prepare(HeadlessGame game)
    {
        AsRegular(Race.StartLevel);
        Race.ResetActivityCountdown();
        Race.InitialActivitiesState();
        Await(game, () => Race.ActivityState == ZorodErezStateType.ActivityTime, "The hour race's day");
    }

    public override void Approach(HeadlessGame game)
    {
        ToTheMainScreen(game);
        Ui.OpenZorodErezStartWindow(null, false);
        Await(game, () => Ui.IsSettled && Ui.FindWindowInShowDictionary(UIWindowNameType.ZorodErezStartWindow)?.DataContext
            is ZorodErezStartViewModel { Interaction: true }, "The hour race's start");
    }

    public override void Begin(HeadlessGame game) => Tap(game, "startBtn");

    protected override IEnumerable<(string Name, long Value)> Own() => [("race.joined", IsDone ? 1 : 0)];
}
