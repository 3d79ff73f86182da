/*
 * Takes the game through its start under good and bad conditions: servers that answer, refuse or
 * stay silent, new and returning players, levels left unfinished, restarts, and resources that are
 * missing or damaged. The tests advance the game by steps or game seconds, then read the result
 * from the log, the texts on screen and the static entry points. Those entry points change with a
 * restart, so services and listeners are taken up again afterwards. Server replies come from a
 * scripted handler at the end of the class, and the version check needs a stored user id before
 * the game is made.
 */
using System.Net;
using Brightmoor.Workbench;

namespace Brightmoor.Tests;

public class StartUpTests
{
    /// <summary>Game seconds for the board and the home to load, on top of the waits for the server.</summary>
    private const float LoadingAllowance = 10;

    /// <summary>
    /// The server's answer to the version query, as MessagePack made from JSON and then encoded by
    /// HttpTools. Its text, "Spring is here", is what the tests look for on the screen to tell
    /// whether the offer is shown.
    /// </summary>
    private static readonly byte[] UpdateReply =
        HttpTools.Encode(MessagePack.MessagePackSerializer.ConvertFromJson("""[200, true, 0, "Spring is here", ""]"""));

    /// <summary>
    /// The names exactly as the log gives them, in the order of the start. StartedFlows reads them
    /// back from the log, so a flow renamed, added or moved has to be changed here too.
    /// </summary>
    private static readonly string[] Flows =
        ["App版本更新检测", "AB资源初始化", "玩家数据初始化，业务服务类注册", "拷贝资源文件", "Service初始化", "资源加载", "进入游戏场景"];

    /// <summary>
    /// The number is the time granted for waits on the server, before the loading allowance. A
    /// server that answers or fails at once needs little; the silent one makes the start sit
    /// through its time-outs, hence 25.
    /// </summary>
    [Theory]
    [InlineData("answering", 2)]
    [InlineData("offline", 2)]
    [InlineData("refusing", 2)]
    [InlineData("silent", 25)]
    public void TheSevenFlowsRunInOrderWhateverTheServerDoes(string server, float seconds)
    {
        // Made before the game, so that the lines of the first flow are recorded as well.
        using var log = new LogRecorder();
        var options = server switch
        {
            "offline" => new GameOptions { Offline = true },
            "refusing" => new GameOptions { Server = new ScriptedServer(_ => new HttpResponseMessage(HttpStatusCode.ServiceUnavailable)) },
            "silent" => new GameOptions { Server = new ScriptedServer(_ => ScriptedServer.Never) },
            _ => new GameOptions(),
        };
        using var game = StartAsKnownUser(options).RunUntilStarted(seconds + LoadingAllowance);
        // Goes on for 20 seconds after the start, so that a flow begun again by a late answer or
        // time-out would be in the log for the comparison below.
        game.Host.Run(20);

        // The whole sequence is compared, so a missing, repeated or misplaced flow fails alike.
        Assert.Equal(Flows, StartedFlows(log));
        Assert.NotNull(Player.Board);
        Assert.DoesNotContain(log.Lines, line => line.StartsWith("尝试获取的service不存在"));
        Assert.Contains($"[Sheetwise] {SwzUtility.SheetTypes.Count} tables loaded.", log.Lines);
        // Must hold in both directions: a server that is offline or refuses fails the query at
        // once, so the time-out line may appear with the silent server alone.
        Assert.Equal(server == "silent", log.Lines.Contains("服务器响应超时！跳过版本更新检测"));
        Assert.Equal(server == "answering", GameEntry.DateTimeService.IsReceivedServerTime);
        var switches = ServiceMgr.Instance.Get<FunctionSwitchService>();
        // Holds in each of the four server states: the two login switches are closed, with or
        // without a second argument, and a name that isn't known counts as open.
        Assert.Equal((false, false, true), (switches.IsFunctionOpen(FunctionSwitchService.AppleLogin),
            switches.IsFunctionOpen(FunctionSwitchService.FacebookLogin, "any"), switches.IsFunctionOpen("Function.Unknown")));
    }

    /// <summary>The start has gone on without it; an offer of an update that comes now must neither show nor start a flow again.</summary>
    [Fact]
    public void AVersionReplyAfterTheTimeOutChangesNothing()
    {
        using var log = new LogRecorder();
        var late = new AnswerGate();
        // The version query hangs on the gate while other requests are refused at once, so the
        // version check is what the start has to wait for.
        var server = new ScriptedServer(path => path.EndsWith("queryVersionUpdateInfo")
            ? Later(late)
            : Task.FromResult(new HttpResponseMessage(HttpStatusCode.ServiceUnavailable)));
        using var game = StartAsKnownUser(new GameOptions { Server = server }).RunUntilStarted(8 + LoadingAllowance);
        // Makes sure that the time-out came first; otherwise the reply released below wouldn't be
        // a late one and the test would show nothing.
        Assert.Contains("服务器响应超时！跳过版本更新检测", log.Lines);

        late.Open();
        // Gives the released reply time to reach the game before the log and the screen are read.
        game.Host.Run(2);
        Assert.Equal(Flows, StartedFlows(log));
        Assert.DoesNotContain("Spring is here", TestHost.Texts());
        Assert.Single(log.Lines, line => line.StartsWith("版本更新检测流程结束"));

        // Builds the reply after the gate has opened. The gate gets no cancellation of its own, as
        // SendAsync already ends the caller's wait when the request is cancelled.
        static async Task<HttpResponseMessage> Later(AnswerGate gate)
        {
            await gate.Passed(CancellationToken.None).ConfigureAwait(false);
            return new HttpResponseMessage { Content = new ByteArrayContent(UpdateReply) };
        }
    }

    [Theory]
    [InlineData("Later")]
    [InlineData("Update")]
    public void AnAvailableUpdateWaitsForThePlayerWhoCanAlwaysGoOn(string choice)
    {
        var server = new ScriptedServer(path => path.EndsWith("queryVersionUpdateInfo")
            ? new HttpResponseMessage { Content = new ByteArrayContent(UpdateReply) }
            : new HttpResponseMessage(HttpStatusCode.ServiceUnavailable));
        // Not run until started, as in the other tests: the start can't finish before the player
        // has chosen.
        using var game = StartAsKnownUser(new GameOptions { Server = server });
        game.Host.Run(12);
        // After 12 seconds the check is still the current flow, so an offer on the screen holds
        // the start until a button is tapped.
        Assert.IsType<AppVersionCheckFlow>(GameStart.Instance.gameFlowManager!.Current);
        Assert.Contains("Spring is here", TestHost.Texts());

        game.Host.Tap(choice);
        // Both rows must get here: tapping Update leads on into the game just as Later does.
        game.RunUntilStarted();
    }

    /// <summary>No later screen shows it, and the asset cache that a change of screen empties no longer holds it.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLaunchScreensBackdropIsLetGoWhenTheScreenGoes(bool newPlayer)
    {
        using var game = new HeadlessGame();
        // The window service doesn't exist in the first steps, hence the null-conditional call
        // inside the condition.
        game.Host.RunUntil(() => GameEntry.WindowService?.FindWindow<LaunchLoadingWindow>() is { Shown: true }, 120);
        var backdrop = GameEntry.WindowService.FindWindow<LaunchLoadingWindow>()!.backdrop.Sprite!;
        // Drawn for its side effect alone: the backdrop is decoded when it is first drawn. Without
        // the check that follows, a sprite that was never decoded would pass the test below.
        Renderer.Snapshot().Dispose();
        Assert.True(backdrop.IsDecoded);
        // Turns the fresh profile into a returning player's. The marks can't be set before the
        // modules are ready, because the services take them, and they must be set before the
        // launch screen goes, when the start picks the board or the home.
        if (!newPlayer)
        {
            game.Host.RunUntil(() => GameStart.Instance is { IsAllModuleInited: true }, 120);
            GameEntry.GuideService.SetGuideComplete(GlobalDefine.Guide_FirstTimeRuruvEzur);
            GameEntry.LanguageService.MarkHadSetLanguageState();
        }

        var launch = GameEntry.WindowService.FindWindow<LaunchLoadingWindow>()!;
        game.Host.RunUntil(() => launch.Dismissed, 120);
        // Draws once more with the launch window gone, before asking whether the backdrop is still
        // decoded.
        Renderer.Snapshot().Dispose();

        // The second value checks the setup: a board exists for the new player and not for the
        // returning one, so both ways out of the launch screen were really taken.
        Assert.Equal((false, newPlayer), (backdrop.IsDecoded, Player.Board is not null));
        // Asking by name loads the sprite again, so this comes last. A different object shows that
        // the cache had dropped the old one.
        Assert.NotSame(backdrop, Assets.Sprite(backdrop.Name));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheStartKeepsToTheClockUntilTheLaunchScreenHasGone(bool newPlayer)
    {
        using var game = new HeadlessGame();
        game.Host.RunUntil(() => GameEntry.WindowService?.FindWindow<LaunchLoadingWindow>() is { Shown: true }, 120);
        // Read while the launch screen is showing, so that the false at the end marks a change and
        // not a value that was there throughout.
        Assert.True(StepPacer.CatchingUp);
        if (!newPlayer)
        {
            game.Host.RunUntil(() => GameStart.Instance is { IsAllModuleInited: true }, 120);
            GameEntry.GuideService.SetGuideComplete(GlobalDefine.Guide_FirstTimeRuruvEzur);
            GameEntry.LanguageService.MarkHadSetLanguageState();
        }

        var launch = GameEntry.WindowService.FindWindow<LaunchLoadingWindow>()!;
        game.Host.RunUntil(() => launch.Dismissed, 120);
        // Read at the first step that finds the window dismissed, with no further running, so the
        // pacer must have switched by then.
        Assert.False(StepPacer.CatchingUp);
    }

    [Fact]
    public void TheFeaturesFillTheirPlacesOnceBehindTheLaunchScreenBeforeTheFlowsBegin()
    {
        using var game = new HeadlessGame();
        // Stops at the first step at which a place has been filled; the count and the current flow
        // are then taken together, before the game moves on.
        game.Host.RunUntil(() => LivePoints.Current.Startup.Count > 0, 120);
        var (filled, flow) = (LivePoints.Current.Startup.Count, GameStart.Instance.gameFlowManager?.Current);
        // Null covers both cases, a flow manager that isn't there yet and one with no current
        // flow.
        Assert.Null(flow);
        Assert.True(GameEntry.WindowService.FindWindow<LaunchLoadingWindow>() is { Shown: true });

        // Where the places are first needed, they are not filled again: a second filling would be refused with an error.
        game.RunUntilStarted();
        Assert.Equal(filled, LivePoints.Current.Startup.Count);
    }

    [Fact]
    public void ALevelLeftUnfinishedIsCountedOnce()
    {
        using var log = new LogRecorder();
        using var game = new HeadlessGame().RunUntilHome();
        // Level 1 is marked as entered and its start announced, but nothing ends it, which is the
        // state that a game killed in mid-level leaves.
        GameEntry.PlayerManager.SetPlayerEnterLevel(1);
        EliminateGame.OnEnterGame(1);
        int failures = 0;
        // The first restart has to count the loss and clear the mark; the second must find nothing
        // left to count.
        for (int start = 0; start < 2; start++)
        {
            game.Restart();
            // Added between the restart and the run, since the loss is announced while the new
            // game is starting.
            EventCenterSimple.instance.AddListener(EventTypeDefine.LevelFailure, (_, _) => failures++);
            game.RunUntilHome();
        }

        Assert.Equal((1, 1), (failures, log.Lines.Count(line => line == "上次游戏内杀进程")));
    }

    /// <summary>The events count a level left unfinished as lost, in their order, only when it was the player's next level.</summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void ALevelLeftUnfinishedAtTheNextLevelIsCountedByTheEventsInTheirOrder(int entered, bool counts)
    {
        using var game = new HeadlessGame().RunUntilHome();
        // The rows depend on this: with level 1 next, entering 1 is the case that counts and
        // entering 2 the one that doesn't.
        Assert.Equal(1, GameEntry.PlayerManager.GetPlayerLevel());
        GameEntry.PlayerManager.SetPlayerEnterLevel(entered);
        // Both streaks begin at 3, so a broken one (0) can be told from one left alone (3).
        GameEntry.PlayerManager.SetWinningStreakInRiroDuvo(3);
        GameEntry.PlayerManager.SetWinningStreakInZedavuzAzevi(3);
        game.Restart();
        game.RunUntilHome();

        // Every place is a real feature's here; the two star races show that the level broke their streaks.
        var streak = counts ? 0 : 3;
        Assert.Equal((streak, streak),
            (GameEntry.PlayerManager.GetWinningStreakInRiroDuvo(), GameEntry.PlayerManager.GetWinningStreakInZedavuzAzevi()));
        // The marks are cleared in both cases, so a level that doesn't count isn't looked at again
        // at the next start.
        Assert.Equal((0, -1), (GameEntry.PlayerManager.GetPlayerEnterLevel(), GameEntry.PlayerManager.GetPlayerContinueWinLevel()));
    }

    [Fact]
    public void PlayTimeIsStoredEveryFiveMinutesAndAPauseDropsTheRest()
    {
        using var game = new HeadlessGame().RunUntilHome();
        var counts = new List<int>();
        EventCenterSimple.instance.AddListener(EventTypeDefine.PlayTimeSecondChange, (_, args) => counts.Add((int)args!.eventParams[0]!));
        // Game time passes sixty times as fast, so that five minutes of play need few steps.
        Time.Scale = 60;
        // Builds up part of a five-minute stretch for the pause to drop. The recorded counts are
        // then cleared, so the list begins with what follows the pause.
        game.Host.Step(200);
        World.NotifyPause(true);
        World.NotifyPause(false);
        counts.Clear();
        game.Host.RunUntil(() => counts.Count == 301);

        // The 301 counts are 1 to 299, then 0 where the 300th second completes the stretch, then 1
        // again. Starting at 1 shows that the pause threw away the earlier seconds.
        Assert.Equal([.. Enumerable.Range(1, 299), 0, 1], counts);
        // One full stretch has been stored as 5; the part before the pause isn't in the total.
        Assert.Equal(5, GameEntry.PlayerPrefService_Bmr.GetInt(GlobalDefine.PlayerOnlineTime));
    }

    [Fact]
    public void AReloadStartsAFreshGameThatCountsEachSecondOnce()
    {
        using var game = new HeadlessGame().RunUntilStarted();
        var (oldStart, oldTables) = (GameStart.Instance, GameEntry.SwzDataManager);
        GameEntry.KnapsackItemMgr.SetPlayerCoins(777, false);
        oldStart.ReloadGame();
        // The old game must be gone first, or the wait for a started game could be met by the one
        // that is leaving.
        game.Host.RunUntil(() => oldStart.IsDestroyed);
        game.RunUntilStarted();

        Assert.NotSame(oldTables, GameEntry.SwzDataManager);
        // The coins were set before the reload, so they must come from the store and not from the
        // old manager.
        Assert.Equal(777, GameEntry.KnapsackItemMgr.GetCurPlayerCoins());
        int ticks = 0;
        EventCenterSimple.instance.AddListener(EventTypeDefine.OnTimerTick, (_, _) => ticks++);
        game.Host.Run(3.5f);
        // In 3.5 seconds one timer ticks three times, with half a second to spare. A timer left
        // over from the old game would roughly double the number.
        Assert.Equal(3, ticks);
    }

    /// <summary>
    /// Nothing static or long-lived keeps the world of a game that has been started again, by either way of restarting: not the
    /// listeners of the windows that were showing, nor the layout of a team member's menu that was open as the game went, which
    /// switches its buttons off while it is switched off itself.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARestartLetsTheOldWorldGo(bool reload)
    {
        using var game = new HeadlessGame().RunUntilHome();
        // What comes back are weak references, so holding this list across the collection keeps
        // nothing of the old world alive.
        var old = LeaveTheWorld(game, reload);
        game.Host.Run(2f);
        // The first collection finds the objects that have finalizers, the wait lets those run,
        // and the second collection frees what they were still holding.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // Compares a list of texts with an empty one, so a failure prints which objects are still
        // alive.
        Assert.Equal([], old.Where(reference => reference.IsAlive).Select(reference => reference.Target!.ToString()));
    }

    /// <summary>Out of line, so that nothing of the old world stays on the caller's stack.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static List<WeakReference> LeaveTheWorld(HeadlessGame game, bool reload)
    {
        var menu = Zarn.Framework.RuruvEzur.TeamPanels.ProfilePopUp(out var popUp);
        GameEntry.UIManager.MainMenuWindow!.Node.With(menu);
        popUp.SetViewInfoButtonActive(true, isUp: true);
        // One step with the menu open, so that it has become part of the running world before that
        // world is left.
        game.Host.Step();
        var start = GameStart.Instance;
        // The start, its node, the main window and the player manager stand for the old world:
        // whatever still refers to one of them shows as a reference that stays alive.
        List<WeakReference> old = [new(start), new(start.Node), new(GameEntry.UIManager.MainMenuWindow), new(GameEntry.PlayerManager)];
        if (reload)
        {
            start.ReloadGame();
            // The reload is over when the old start is destroyed; running to the home before that
            // could stop at the old one.
            game.Host.RunUntil(() => start.IsDestroyed);
            game.RunUntilHome();
        }
        else
        {
            game.Restart().RunUntilHome();
        }

        return old;
    }

    [Fact]
    public void UnreadableResourcesOfferToQuitOrToTryAgain()
    {
        using var game = new HeadlessGame();
        // Set after the game is made but before its first step, so the first attempt to open the
        // resources already fails.
        Packwell.Assets.basePath = game.Host.DataPath + "/nowhere/";
        game.Host.Run(2);
        game.Host.Tap("Try again");
        game.Host.Run(1);
        // One error from the start and one from the retry: each failed attempt reports itself
        // once, and the offer comes back.
        Assert.Equal(2, game.Host.TakeErrors().Count(error => error.StartsWith("Packwell.Assets初始化失败")));

        Packwell.Assets.basePath = "";
        game.Host.Tap("Try again");
        game.RunUntilStarted();

        game.Restart();
        Packwell.Assets.basePath = game.Host.DataPath + "/nowhere/";
        game.Host.Tap("Quit");
        Assert.True(World.QuitRequested);
        // The earlier two errors were taken from the host above, so this one belongs to the second
        // start alone.
        Assert.Single(game.Host.TakeErrors());
    }

    [Fact]
    public void ABundleDamagedInTheMiddleIsFoundAtTheStartAndNamed()
    {
        using var game = new HeadlessGame();
        var shipped = Path.Combine(ContentIndex.Locate(), Packwell.Assets.BundlesFolder);
        // The damage is done to a copy in the test's own data folder, because the shipped bundles
        // are shared with other tests.
        var copy = Directory.CreateDirectory(Path.Combine(game.Host.DataPath, "shipped")).FullName;
        foreach (var file in Directory.GetFiles(shipped))
        {
            File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        }

        var damaged = Path.Combine(copy, "pieces.bundle");
        var bytes = File.ReadAllBytes(damaged);
        // Flips the eight bits of the middle byte, so the value is sure to change while the file's
        // length, beginning and end stay as they were. A check of the size or the header alone
        // wouldn't find it.
        bytes[bytes.Length / 2] ^= 0xFF;
        File.WriteAllBytes(damaged, bytes);
        Packwell.Assets.basePath = copy + "/";
        game.Host.Run(2);
        Assert.Contains(TestHost.Texts(), text => text.Contains("pieces.bundle is damaged", StringComparison.Ordinal));
        Assert.Single(game.Host.TakeErrors());

        // With the good bundle back in place, the retry has to look at the file again instead of
        // remembering that it was damaged.
        File.Copy(Path.Combine(shipped, "pieces.bundle"), damaged, overwrite: true);
        game.Host.Tap("Try again");
        game.RunUntilStarted();
        Packwell.Assets.basePath = "";
    }

    [Fact]
    public void LowMemoryReleasesAtMostOnceInTenSeconds()
    {
        using var log = new LogRecorder();
        using var game = new HeadlessGame().RunUntilStarted();
        // The notices come at 0, 5 and 11 seconds. The first releases, the second falls within ten
        // seconds of it and is dropped, and the third releases again: two in all. It also shows
        // that a dropped notice doesn't start the ten seconds anew, as 11 is just 6 after 5.
        foreach (float wait in new[] { 5f, 6f, 0f })
        {
            World.NotifyLowMemory();
            game.Host.Run(wait);
        }

        Assert.Equal(2, log.Lines.Count(line => line.StartsWith("资源吃紧")));
    }

    /// <summary>
    /// Takes the name between the last opening bracket and the line's final character, so a line
    /// that ends in [资源加载] gives 资源加载. The last bracket is searched for because the line itself
    /// begins with one.
    /// </summary>
    private static IEnumerable<string> StartedFlows(LogRecorder log) =>
        log.Lines.Where(line => line.StartsWith("[GameFlow] -> 开始")).Select(line => line[(line.LastIndexOf('[') + 1)..^1]);

    // Only a user whom the server knows has the version checked.
    private static HeadlessGame StartAsKnownUser(GameOptions options)
    {
        // The host comes first and the user id is stored before the game is made, so that the
        // start already finds it.
        var host = new TestHost();
        Prefs.Main.SetString(GlobalDefine.ServerUserId, "1");
        return new HeadlessGame(host, options);
    }

    /// <summary>Answers by path, when the answer's task completes.</summary>
    private sealed class ScriptedServer(Func<string, Task<HttpResponseMessage>> answer) : HttpMessageHandler
    {
        /// <summary>
        /// A task that nobody completes. One instance can serve every request, since each caller
        /// waits on it through its own cancellation.
        /// </summary>
        public static readonly Task<HttpResponseMessage> Never = new TaskCompletionSource<HttpResponseMessage>().Task;

        /// <summary>
        /// For answers that are ready at once; the compiler picks this constructor when the lambda
        /// returns a response and not a task.
        /// </summary>
        public ScriptedServer(Func<string, HttpResponseMessage> answer)
            : this(path => Task.FromResult(answer(path)))
        {
        }

        /// <summary>
        /// The answer depends on the path alone, not on host, query or body. WaitAsync ends the
        /// caller's wait on cancellation even if the answer's task never completes, which is how a
        /// request to the silent server can end.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            answer(request.RequestUri!.AbsolutePath).WaitAsync(cancellationToken);
    }
}
