namespace Brightmoor.Workbench;

/// <summary>Goes through the whole game as a steady player would: levels from the main screen, coins from the shop, tasks of the home.</summary>
public sealed class Tour(HeadlessGame game)
{
    private const int MostTriesOfALevel = 12;
    private const float Patience = 30f;

    /// <summary>How long a walk through pop-ups may take: a day's greetings and rewards after a win come to many windows.</summary>
    private const float WayOnPatience = 60f;

    /// <summary>The shop's card of a pack of coins, below the bundles, and its row.</summary>
    private const string CoinPack = "offer2";
    private const int CoinPackRow = 2;

    /// <summary>The failure window's plain try again: alone, or below the video offer.</summary>
    private static readonly string[] TryAgainButtons = ["tryAgainBtn", "tryAgainBtn2"];

    /// <summary>What may stand between a finished level and the main screen, in the order to try them.</summary>
    private static readonly string[] WaysOn = ["continueButton", "continueButton2", "tapBtn", "closeBtn", "skipButton", "tutoralCloseBtn", "getButton", "adCloseBtn", "cancelButton", "closeButton", "continueBtn"];

    /// <summary>The main screen's own windows and the loading covers, which are no stop on the way to it.</summary>
    private static readonly string[] Screens =
        ["LaunchLoadingWindow", "LoadingWindow", "GameLoadingWindow", "NavigationWindow", "MainMenuWindow", "CollectCardWindow", "MapAreaWindow", "TeamWindow", "RankingView"];

    private readonly ScriptRunner script = new(game);
    private readonly Player player = new(game);

    private TestHost Host => game.Host;

    /// <summary>The coins in the pack that <see cref="BuyCoins"/> buys.</summary>
    public static int CoinsInPack => GameEntry.ShopService.ShopItemDataDict[CoinPackRow].Items
        .Where(item => item.ID == (int)KnapsackItemType.Coin).Sum(item => item.Count);

    /// <summary>Plays one level from wherever the game is, trying again after a loss, and goes on to the main screen once it is won.</summary>
    /// <exception cref="TimeoutException">The level was not won, or the game could not be brought to it.</exception>
    public void WinNextLevel()
    {
        PlayUntilWon();
        ReturnToTheMainScreen();
    }

    /// <summary>Plays the level on the board, or else the next one from the main screen, again after each loss until it is won; the
    /// win is left on its way to the result window. A level won before is played again from its failure window after a loss, and
    /// is won once its result window opens.</summary>
    /// <exception cref="TimeoutException">The level was not won, or the game could not be brought to it.</exception>
    /// <exception cref="InvalidOperationException">No board is showing and every level has been won.</exception>
    /// <param name="spareMoves">Moves given to each board before the bot plays it, so that a run of wins does not hang on how the bot
    /// fares with what the boards deal.</param>
    public void PlayUntilWon(int spareMoves = 0)
    {
        var level = Player.Figure("level");
        var isReplay = false;
        for (var attempt = 0; attempt < MostTriesOfALevel; attempt++)
        {
            if (!player.AwaitBoard(1f) && !(isReplay ? TryAgain() : StartFromTheMainScreen()))
            {
                continue;
            }

            isReplay = GameEntry.EliminateService.PlayingLevel < level;
            if (spareMoves > 0)
            {
                Player.SetFigure("moves", Player.Figure("moves")!.Value + spareMoves);
            }

            script.Run("autoplay");
            if (Host.TryRunUntil(() => IsWon() || Player.Board is null or { isLose: true }, Patience) && IsWon())
            {
                return;
            }

            if (!isReplay)
            {
                ReturnToTheMainScreen();
            }
        }

        throw new TimeoutException($"Level {level} was not won in {MostTriesOfALevel} tries. Showing: {string.Join(", ", Player.Windows)}.");

        bool IsWon() => isReplay ? Player.IsOpen("Success") : Player.Figure("level") != level;
    }

    /// <summary>Buys the tasks of the home that the diamonds pay for; false when one of them got stuck or the main screen was not
    /// reached after them.</summary>
    public bool BuyTasks()
    {
        var (isStuck, tasks) = (false, GameEntry.DecorationTaskManager);
        while (!isStuck && tasks.HasSufficientResForNextTask && !IsHomeFinished())
        {
            isStuck = !new Decorator(Host).PlayTask();
        }

        return ReturnToTheMainScreen() && !isStuck;
    }

    // Once every task is done the last stays the next one, which the diamonds go on paying for.
    private static bool IsHomeFinished() =>
        GameEntry.DecorationTaskManager is var tasks && tasks.LastCompletedTaskID == tasks.NextUnlockTaskID && tasks.NextUnlockTaskID > 0;

    /// <summary>Buys a pack of coins in the shop, from the main screen, and goes back there.</summary>
    /// <exception cref="TimeoutException">Something on the way did not come.</exception>
    public void BuyCoins()
    {
        if (!ReturnToTheMainScreen() || !Host.TryRunUntil(() => CoinButton() is { } button && TestHost.TapPoint(button.Node) is not null || TapWayOn(), Patience))
        {
            throw new TimeoutException($"The shop cannot be reached. Tappable: {string.Join(", ", Player.Tappable)}.");
        }

        Host.Tap(CoinButton()!);
        foreach (var line in new[] { "until window Shop", "wait 1", "drag 270 800 270 100", "drag 270 800 270 100", "wait 1", $"tap {CoinPack}", "tap storeBuyBtn", "until window RewardUIForm2" })
        {
            script.Run(line);
        }

        ReturnToTheMainScreen();
    }

    /// <summary>Leads on through results, rewards, pop-ups and tutorials until the main screen takes a start; the windows it met on
    /// the way go to standard error, in the order they came.</summary>
    /// <param name="unwanted">A window that must not show on the way (a reward already paid): it stops the walk as a failure.</param>
    public bool ReturnToTheMainScreen(string? unwanted = null)
    {
        var (before, met) = (Player.Windows.Concat(Screens).ToHashSet(), new List<string>());
        var reached = Host.TryRunUntil(() =>
        {
            met.AddRange(Player.Windows.Where(window => !before.Contains(window) && !met.Contains(window)));
            if (unwanted is not null && Player.IsOpen(unwanted))
            {
                throw new InvalidOperationException($"{unwanted} showed on the way to the main screen, after: {string.Join(", ", met)}.");
            }

            if (TakesAStart())
            {
                return true;
            }

            TapWayOn();
            return false;
        }, WayOnPatience);
        if (met.Count > 0)
        {
            Console.Error.WriteLine($"onward: {string.Join(", ", met)}");
        }

        return reached;
    }

    /// <summary>Leads on through pop-ups and tutorials until a window shows; false when it did not come in time.</summary>
    public bool LeadOnUntil(string window) => LeadOnUntil(() => Player.IsOpen(window));

    /// <summary>Leads on through pop-ups and tutorials until something has happened (a gift was credited); false when it did not in time.</summary>
    public bool LeadOnUntil(Func<bool> happened) => Host.TryRunUntil(() => happened() || TapWayOn(), WayOnPatience);

    /// <summary>Leads on until a window shows, starting the game again each time that the main screen takes a start without it,
    /// up to <paramref name="starts"/> starts in all: the pop-ups' limit holds a greeting back until a later start. A walk that
    /// ended below its limit held nothing back, so a window that it did not show is a failure, not a reason to start again.</summary>
    /// <exception cref="InvalidOperationException">The walk ended below its limit without the window.</exception>
    public bool LeadOnUntil(string window, int starts)
    {
        for (var start = 1; ; start++)
        {
            Host.TryRunUntil(() => Player.IsOpen(window) || TakesAStart() || TapWayOn(), WayOnPatience);
            if (Player.IsOpen(window) || start == starts || !TakesAStart())
            {
                return Player.IsOpen(window);
            }

            var play = GameEntry.EliminateService;
            if (play.FlowWindowsCounted < GameConst.MaxAutomaticOpenPanelCount)
            {
                throw new InvalidOperationException($"{window} did not show, though the pop-ups counted only {play.FlowWindowsCounted} "
                    + $"windows towards their limit of {GameConst.MaxAutomaticOpenPanelCount}; the steps that showed: "
                    + $"{string.Join(", ", play.FlowStepsShown.Select(step => step.GetType().Name))}.");
            }

            Console.Error.WriteLine($"onward: no {window} by the end of the pop-ups; starting again");
            game.Restart();
        }
    }

    /// <summary>The walk of pop-ups is over: the main screen takes a start.</summary>
    private static bool TakesAStart() =>
        Player.IsOpen("MainMenu") && GameEntry.UIManager.IsSettled && TestHost.TapPoint("StartButtons") is not null;

    private static Button? CoinButton() => World.FindAll<MainMenuTopView>().FirstOrDefault()?.CoinMenu_AddBtn;

    private bool StartFromTheMainScreen()
    {
        if (UIUtil.IsPlayerCompletedAllLevel())
        {
            throw new InvalidOperationException($"There is no level left to win: all {UIUtil.GetLastLevel()} are won.");
        }

        Player.SetFigure("lives", 5);
        ReturnToTheMainScreen();
        return TryTap("StartButtons") && TryTap("playBtn") && player.AwaitBoard(Patience, giveUp: TapWayOn);
    }

    /// <summary>From a lost level's offer to go on, on to its failure window, and plays the same level again.</summary>
    private bool TryAgain()
    {
        Player.SetFigure("lives", 5);
        return Host.TryRunUntil(() => TryAgainButton() is not null || TapWayOn(), Patience)
            && TryTap(TryAgainButton()!.Name) && player.AwaitBoard(Patience);
    }

    private static Node? TryAgainButton() => TestHost.Tappable(node => TryAgainButtons.Contains(node.Name)).FirstOrDefault();

    /// <summary>Taps what a tutorial points at, or else a button that leads on; never true, so that a wait goes on.</summary>
    private bool TapWayOn()
    {
        if (World.FindAll<Quillon.Game.UI.GuideItemView>().FirstOrDefault(guide => guide.Started) is { target: { } target })
        {
            Host.Tap(target.ScreenCenter());
        }
        else if (TestHost.Tappable(node => WaysOn.Contains(node.Name)).FirstOrDefault() is { } wayOn && TestHost.TapPoint(wayOn) is { } point)
        {
            Host.Tap(point);
        }

        return false;
    }

    private bool TryTap(string name)
    {
        try
        {
            Host.Tap(name, Patience);
            return true;
        }
        catch (TimeoutException problem)
        {
            Console.Error.WriteLine(problem.Message);
            return false;
        }
    }
}
