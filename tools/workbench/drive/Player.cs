using EliminateModule;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Workbench;

/// <summary>What a player can see and do in the whole game, through real touches.</summary>
public sealed class Player(HeadlessGame game)
{
    private const int QuietFrames = 6;

    public TestHost Host => game.Host;

    /// <summary>The board's session while a level is showing.</summary>
    public static EliminateManager? Board => World.FindAll<EliminateManager>().FirstOrDefault(session => session.isShowing);

    public static List<string> Windows => [.. World.FindAll<Window>().Where(window => window.Shown).Select(window => window.GetType().Name)];

    public static List<string> Tappable => [.. TestHost.Tappable().Select(node => node.Name).Distinct()];

    /// <summary>Open and taking input. A window is named by its class, with or without "Window".</summary>
    public static bool IsOpen(string name) => World.FindAll<Window>().Any(window => window.Activated && IsCalled(window, name));

    public static bool IsGone(string name) => !World.FindAll<Window>().Any(window => window.Shown && IsCalled(window, name));

    /// <summary>A figure of the player's state; null before that state is loaded.</summary>
    public static int? Figure(string name) => GameStart.Instance is not { IsAllModuleInited: true } ? null : name switch
    {
        "boardcoins" => GameEntry.EliminateService.GameStatisticsData?.collectCoinNum ?? 0,
        "startcoins" => Gains.AtStart(KnapsackItemType.Coin, GameEntry.KnapsackItemMgr.GetCurPlayerCoins()),
        "levelcoins" => Gains.Of(EliminateService.WinCoinsReason, KnapsackItemType.Coin),
        "welcomegift" => Gains.Of(ReturningPlayerService.RewardReason, KnapsackItemType.Coin),
        "battleprize" => Gains.Of(TeamBattleRewardViewModel.ChangeReason, KnapsackItemType.Coin),
        "mailcoins" => Gains.Of(IsMailCredit, KnapsackItemType.Coin),
        "pathcoins" => Gains.Of(IsTreasurePathCredit, KnapsackItemType.Coin),
        "wheelprizes" => Gains.CountOf(LotteryViewModel.DrawRewardReason),
        "dailypieces" => GameEntry.DailyCollectionService.CurrentCollectionTargetNum,
        "dailytarget" => GameEntry.PlayerManager.GetTargetIdIndexInCollectionActivity(),
        "dailychest" => GameEntry.PlayerManager.GetSubTaskIndexInCollectionActivity(),
        "dailygathered" => GameEntry.EliminateService.GameStatisticsData?.dailyCollectActivityCount ?? 0,
        "boardbombs" => Made().Bombs,
        "boardlines" => Made().Lines,
        "boardmissiles" => Made().Missiles,
        "boardballs" => Made().Balls,
        "boarddiamonds" => GameEntry.EliminateService.GameStatisticsData?.diamondNum ?? 0,
        "boardhard" => GameEntry.EliminateService.GameStatisticsData?.levelSetupInfo?.levelType == EliminateLevelType.HardLevel ? 1 : 0,
        "hometasks" => GameEntry.DecorationTaskManager.CompletedChapterTaskCount,
        ['m', 'i', 's', 's', 'i', 'o', 'n', '.', ..] => MissionTask(name)?.completedCount ?? 0,
        ['a', 't', 't', 'e', 'm', 'p', 't', 's', '.', ..] => Attempts.Of(name["attempts.".Length..]),
        "level" => GameEntry.PlayerManager.GetPlayerLevel(),
        "lives" => GameEntry.PlayerLifeService.Life,
        "areas" => GameEntry.DecorationTaskManager.CompletedTaskAreaCount,
        "diamonds" => GameEntry.PlayerManager.GetDiamondResAmount(),
        "moves" => Board?.GetInteractionLeftCount(),
        "spins" => GameEntry.LotteryService.TotalDrawToday,
        "passtasks" => GameEntry.GamePassService.CurrentUnlockTaskIndex,
        "passstars" => GameEntry.PlayerManager.GetWinCollectNumInDedavIzuv(),
        "passbought" => GameEntry.GamePassService.IsOpenTokenReward ? 1 : 0,
        "passunclaimed" => GameEntry.GamePassService.UnReceiveNum,
        "racestars" => GameEntry.RiroDuvoService.GetCollectStarNum(),
        "raceplace" => GameEntry.RiroDuvoService.RankList is null ? 0 : GameEntry.RiroDuvoService.MySellfRankNo + 1,
        "raceranked" => RiroDuvoFeature.IsRankingCurrent() ? 1 : 0,
        "arenastars" => GameEntry.ZedavuzAzeviService.GetCollectStarNum(),
        "arenaranked" => ZedavuzAzeviFeature.IsRankingCurrent() ? 1 : 0,
        "arenatask" => GameEntry.ZedavuzAzeviService.AllCollectionTaskRewarded ? 99 : Array.IndexOf(GameEntry.ZedavuzAzeviService.CurrentSubTasks,
            GameEntry.ZedavuzAzeviService.CurrentRunningTask) + 1,
        "cards" => GameEntry.CollectCardsService.GetCollectCardNum(),
        "stars" => GameEntry.CollectCardsService.StarNum,
        "sparestars" => SpareStars(),
        "album" => GameEntry.CollectCardsService.IsOpenActivity ? GameEntry.CollectCardsService.CurrentUnlockTaskIndex + 1 : 0,
        "interstitials" => GameEntry.AdvertizementService.GetInterstitialWatchedSumTotal(),
        "adsremoved" => GameEntry.PlayerManager.GetHasBuyRemoveAds() ? 1 : 0,
        _ => GameEntry.KnapsackItemMgr.GetPropCountByItemType(ItemNamed(name)),
    };

    public static void SetFigure(string name, int value)
    {
        var change = value - (Figure(name) ?? throw new InvalidOperationException($"There is no {name} to set yet."));
        switch (name)
        {
            case "level":
                GameEntry.PlayerManager.SetPlayerLevel(value);
                break;
            case "lives":
                DeveloperActions.ChangeLives(change, nameof(Workbench));
                break;
            case "diamonds":
                DeveloperActions.SetDiamonds(value);
                break;
            case "moves":
                Eliminate.instance.AddSteps(change, silent: true);
                break;
            case "passstars":
                DeveloperActions.SetPassCollectibles(value);
                break;
            case "cards":
                GameEntry.CollectCardsService.Debug_CollectCards(value);
                break;
            case "stars":
                GameEntry.PlayerManager.SetStarNumInCollectCards(value);
                GameEntry.CollectCardsService.RefreshData();
                break;
            case "dailypieces":
                GameEntry.PlayerManager.SetTargetNumInCollectionActivity(value);
                GameEntry.DailyCollectionService.RefreshData();
                break;
            case "dailytarget":
                GameEntry.PlayerManager.SetTargetIdIndexInCollectionActivity(value);
                GameEntry.DailyCollectionService.RefreshData();
                break;
            case ['m', 'i', 's', 's', 'i', 'o', 'n', '.', ..]:
                SetMission(name, value);
                break;
            case "dailychest":
                GameEntry.PlayerManager.SetSubTaskIndexInCollectionActivity(value);
                GameEntry.DailyCollectionService.RefreshData();
                break;
            default:
                Gains.Setting(ItemNamed(name), GameEntry.KnapsackItemMgr.GetPropCountByItemType(ItemNamed(name)));
                GameEntry.KnapsackItemMgr.SetPlayerPropNum(ItemNamed(name), value);
                break;
        }
    }

    // The missions' kinds of task by the word that a script names them with.
    private static readonly Dictionary<string, ZaduvovUzazozaTaskType> MissionKinds = new()
    {
        ["coins"] = ZaduvovUzazozaTaskType.CollectCoin,
        ["diamonds"] = ZaduvovUzazozaTaskType.CollectDiamond,
        ["hard"] = ZaduvovUzazozaTaskType.PassedHardLevels,
        ["superhard"] = ZaduvovUzazozaTaskType.PassedSuperHardLevels,
        ["bombs"] = ZaduvovUzazozaTaskType.CollectBomb,
        ["lines"] = ZaduvovUzazozaTaskType.CollectLine,
        ["missiles"] = ZaduvovUzazozaTaskType.CollectMissile,
        ["balls"] = ZaduvovUzazozaTaskType.CollectColorBall,
        ["daily"] = ZaduvovUzazozaTaskType.DailyCollectionCompletedTasks,
        ["races"] = ZaduvovUzazozaTaskType.RovezOrodeduWins,
        ["home"] = ZaduvovUzazozaTaskType.DecorationCompletedTasks,
        ["videos"] = ZaduvovUzazozaTaskType.VideoAdWatchedTimes,
        ["spent"] = ZaduvovUzazozaTaskType.SpendCoin,
    };

    // What the board of the last attempt made by matching, as the missions read it when a level ends.
    private static (int Bombs, int Lines, int Missiles, int Balls) Made() => Attempts.Made();

    // A mail's gift is credited under the name of the mail's category, which all begin alike.
    // The path's steps, claimed or bought, and the endless path's, by the reasons that the path and the store credit them with.
    private static bool IsTreasurePathCredit(string reason) => reason is DazovuVadeduriService.PayReason or DazovuVadeduriService.RewardReason
        or DazovuVadeduriService.EndlessPayReason or DazovuVadeduriService.EndlessRewardReason;

    private static bool IsMailCredit(string reason) => reason.StartsWith("email_category_", StringComparison.Ordinal);

    // What the running book's copies beyond the first of each card are worth in stars, as the album counts a duplicate.
    private static int SpareStars() => (GameEntry.CollectCardsService.ThematicItemInfos ?? [])
        .SelectMany(deck => deck.cardList).Sum(card => Math.Max(0, card.number - 1) * card.recycleStar);

    /// <summary>The cycle's first task of that kind that still counts, or its last when all are claimed; null without one.</summary>
    private static ZaduvovUzazozaTask? MissionTask(string name)
    {
        var kind = MissionKinds.TryGetValue(name["mission.".Length..], out var found)
            ? found
            : throw new InvalidOperationException($"The missions have no task called {name}: {string.Join(", ", MissionKinds.Keys)}.");
        var tasks = GameEntry.ZaduvovUzazozaService.Tasks.Where(task => task.type == kind).ToList();
        return tasks.FirstOrDefault(task => task.state != EventTaskState.Completed) ?? tasks.LastOrDefault();
    }

    // Moves the task as the game's counting would, so that a task that reaches its target is reached, and saves it.
    private static void SetMission(string name, int value)
    {
        var missions = GameEntry.ZaduvovUzazozaService;
        var task = MissionTask(name) is { state: not EventTaskState.Completed } counting
            ? counting
            : throw new InvalidOperationException($"The missions have no {name} task that still counts.");
        ZaduvovUzazozaService.AddProgress(task, value - task.completedCount, false);
        missions.DataChanged.Invoke(missions);
        GameEntry.PlayerManager.SetZaduvovUzazozaTask(missions.Tasks);
    }

    /// <summary>
    /// Gives the card of the running album that is called <paramref name="name"/> in the game's language that many copies, through the
    /// player's records as a pack would, so that it is saved and reaches the server like any other change; a card that comes in is
    /// marked new.
    /// </summary>
    public static void SetCard(string name, int copies)
    {
        var cards = GameEntry.CollectCardsService;
        var card = (cards.ThematicItemInfos ?? throw new InvalidOperationException("There is no album to set a card of yet."))
            .SelectMany(deck => deck.cardList).FirstOrDefault(card => GameEntry.LanguageService.GetLocalText(card.languageId) == name)
            ?? throw new InvalidOperationException($"The album has no card called {name}.");
        var records = GameEntry.PlayerManager;
        if (card.number < 1 && copies > 0)
        {
            records.AddNewCollectCardIdsInCollectCards([card.id]);
        }

        records.SetCollectCardNumInCollectCards(card.id, Math.Max(0, copies));
        cards.RefreshData();
    }

    /// <summary>Draws a circle with one finger in about a second, starting and ending at its rightmost point.</summary>
    public void DrawCircle(Vector2 centre, float radius)
    {
        const int Frames = 60;
        var start = centre + new Vector2(radius, 0f);
        Input.Feed.Press(start);
        Host.Step();
        for (var frame = 1; frame <= Frames; frame++)
        {
            var angle = MathF.Tau * frame / Frames;
            Input.Feed.Move(centre + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
            Host.Step();
        }

        Input.Feed.Release(start);
        Host.Step();
    }

    /// <summary>Steps until the board is at rest and takes input; false when the time runs out or <paramref name="giveUp"/> holds.</summary>
    public bool AwaitBoard(float seconds, Func<bool>? giveUp = null)
    {
        var quiet = 0;
        Host.TryRunUntil(() => (quiet = BoardTakesInput() ? quiet + 1 : 0) > QuietFrames || giveUp?.Invoke() == true, seconds);
        return quiet > QuietFrames;
    }

    /// <summary>A level is showing, at rest, and no window is on its way in or out.</summary>
    public static bool BoardTakesInput() =>
        Board is { enableInteraction: true } board && HeadlessBoard.IsQuiet(board) && GameEntry.UIManager.IsSettled;

    /// <summary>Row 0 is the bottom row.</summary>
    public void Swap(int fromRow, int fromColumn, int toRow, int toColumn) =>
        Host.Drag(PointOf(fromRow, fromColumn), PointOf(toRow, toColumn), frames: 2);

    /// <summary>Makes the move that the tutorial asks for or the hint suggests, if there is one.</summary>
    public void PlayHint()
    {
        switch (Board?.tutoral?.TutoralHintInfo() ?? Board?.rules?.FindMostHint())
        {
            case { switchFromGrid: { } from, switchToGrid: { } to } when from != to:
                Swap(from.hIndex, from.wIndex, to.hIndex, to.wIndex);
                break;
            case { } hint when (hint.switchFromGrid ?? hint.otherGrids.FirstOrDefault()) is { } special:
                Host.Tap(PointOf(special.hIndex, special.wIndex));
                break;
        }
    }

    private static bool IsCalled(Window window, string name) => window.GetType().Name is var type && (type == name || type == name + "Window");

    private static KnapsackItemType ItemNamed(string name) => name switch
    {
        "coins" => KnapsackItemType.Coin,
        _ => Enum.TryParse(name, out KnapsackItemType item) ? item : throw new FormatException($"There is no figure \"{name}\"."),
    };

    /// <summary>Row 0 is the bottom row.</summary>
    public static Vector2 PointOf(int row, int column) => Board is { } board
        ? board.baseCamera.WorldToScreen(board.GetGridPosition(row, column)).XY()
        : throw new InvalidOperationException("No board is showing.");
}
