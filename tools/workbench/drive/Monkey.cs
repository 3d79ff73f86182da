using Brightmoor.Agents;
using Quillon.Game.UI;

namespace Brightmoor.Workbench;

/// <summary>Abuses the whole game with random input while its server and its agents fail at random, and counts errors and locks.</summary>
public sealed class Monkey : IDisposable
{
    /// <summary>A lock is this long in which no tap or key changes anything.</summary>
    private const int LockSeconds = 30;

    /// <summary>
    /// Behind a loading screen the game may wait for a request that the server never answers, and then for its retry: that is
    /// slow but not stuck. A loading screen that stays longer than this is a lock all the same.
    /// </summary>
    private const int LoadingLockSeconds = 90;

    /// <summary>Where a report looks at what a tap would reach: the middle, the start button's row and the tabs' row.</summary>
    private static readonly Vector2[] ProbePoints = [new(0.5f, 0.5f), new(0.7f, 0.17f), new(0.5f, 0.05f)];

    private static readonly HashSet<string> LoadingScreens =
        [nameof(LoadingWindow), nameof(GameLoadingWindow), nameof(LaunchLoadingWindow), nameof(LoadingProgressWindow)];

    /// <summary>Luck is given this long; after it, everything that can be done is tried in turn.</summary>
    private const int RandomSeconds = 10;

    /// <summary>Long enough for a start to hand over the orders that the store still holds.</summary>
    private const float SettleSeconds = 5f;

    /// <summary>The inputs that a report of a lock or an error lists, the latest last.</summary>
    private const int InputsShown = 20;

    /// <summary>The states, each a change from the one before, that a report of a lock lists.</summary>
    private const int StatesShown = 25;

    /// <summary>Enough to reach back past a lock's tries to the inputs that led to it.</summary>
    private const int InputsKept = 1000;

    private readonly int seed;
    private readonly Random random;
    private readonly Action? afterEachStart;
    private readonly TextWriter reports;
    private readonly UnreliableServer server;
    private readonly HeadlessGame game;
    private readonly Player player;
    private readonly HashSet<string> reported = [];
    private readonly List<string> history = [];
    private readonly Queue<(long Frame, string What)> inputs = [];
    private string lastState = "";
    private bool failing = true;
    private long framesPlayed;
    private long lastChange;
    private int nextTry;

    /// <param name="afterEachStart">Runs after the game starts and after each restart: a test plants a fault with it.</param>
    /// <param name="window">The window's width and height; with none, the usual.</param>
    /// <param name="reports">Where each error and lock found is told, with the inputs before it; with none, the error output.</param>
    public Monkey(int seed, Action? afterEachStart = null, Int2? window = null, TextWriter? reports = null)
    {
        (this.seed, random, this.afterEachStart, this.reports) = (seed, new Random(seed), afterEachStart, reports ?? Console.Error);
        var (width, height) = window is { } size ? (size.X, size.Y) : (Screen.DefaultWidth, Screen.DefaultHeight);
        var host = new TestHost(seed, width: width, height: height);
        server = new UnreliableServer(HeadlessGame.OpenLocalServer, seed, Count, () => failing);
        game = new HeadlessGame(host, new GameOptions { Server = server, AgentFaults = AgentFaultAtRandom });
        player = new Player(game);
        afterEachStart?.Invoke();
    }

    public int Errors { get; private set; }

    /// <summary>
    /// Errors that the game logged of its own, with no exception behind them, once the server had given it JSON in the wrong shape:
    /// the game saying that it could not read what it was sent, which is not its fault.
    /// </summary>
    public int DataErrors { get; private set; }

    public int Locks { get; private set; }

    /// <summary>Orders that the store charged for, all delivered once by the start after the run, or else counted as an error.</summary>
    public int Purchases { get; private set; }

    /// <summary>The level that the player had reached at the end.</summary>
    public int? Level { get; private set; }

    public SortedSet<string> WindowsSeen { get; } = [];

    /// <summary>Days that the game's calendar went through over the run, restarts and skips of the clock included.</summary>
    public double DaysPassed { get; private set; }

    /// <summary>For the server and each agent, how many calls were made to fail by each fault, and how many went through ("None").</summary>
    public SortedDictionary<string, int> FaultsMade { get; } = [];

    private TestHost Host => game.Host;

    private long SecondsUnchanged => (framesPlayed - lastChange) / Time.StepsPerSecond;

    private bool IsStill => SecondsUnchanged >= RandomSeconds;

    private bool IsLocked => SecondsUnchanged >= (Player.Windows.Any(LoadingScreens.Contains) ? LoadingLockSeconds : LockSeconds);

    /// <param name="minutes">Game minutes of play.</param>
    /// <param name="startLevel">With one, the player starts at this level, where the live features are open.</param>
    /// <param name="days">Game days that the clock runs through over the run, in even steps, so that the features' days and weeks turn.</param>
    public void Run(float minutes, int? startLevel = null, int days = 0)
    {
        var started = Time.Calendar.GetUtcNow();
        if (startLevel is { } level)
        {
            game.RunUntilStarted();
            Player.SetFigure("level", level);
        }

        var totalFrames = (long)(minutes * 60 * Time.StepsPerSecond);
        var dayEvery = days > 0 ? totalFrames / days : long.MaxValue;
        var nextDay = dayEvery;
        // A run does not end, nor start again by chance, while nothing has changed for a while: that may be a lock in the making.
        while (framesPlayed < totalFrames || IsStill)
        {
            if (framesPlayed >= nextDay)
            {
                nextDay += dayEvery;
                Do("clock +1 day", () => Time.Skip(TimeSpan.FromDays(1).TotalSeconds));
            }

            var before = Time.Frame;
            (IsStill ? (Action)TryTheNextThing : ActAtRandom)();
            Host.Step(random.Next(1, 30));
            framesPlayed += Time.Frame - before;
            Observe();
            if (World.QuitRequested || IsLocked || (random.Next(2000) == 0 && !IsStill))
            {
                Restart();
            }
        }

        CheckPurchases();
        DaysPassed = Math.Round((Time.Calendar.GetUtcNow() - started).TotalDays, 1);
    }

    public void Dispose()
    {
        using (server)
        {
            game.Dispose();
        }
    }

    private static List<(string Name, Vector2 Point)> TapPoints() =>
        [.. TestHost.Tappable().Select(node => (node.Name, GuideHole(node) ?? TestHost.TapPoint(node)!.Value))];

    /// <summary>A guide covers the screen, and lets a tap through only where it points.</summary>
    private static Vector2? GuideHole(Node node) =>
        node.Get<GuideItemView>()?.target is { } target ? target.ScreenCenter() : null;

    private AgentFault AgentFaultAtRandom(AgentKind agent)
    {
        var fault = failing && random.Next(12) is < 4 and var drawn ? (AgentFault)drawn : AgentFault.None;
        Count($"{agent} {fault}");
        return fault;
    }

    private void Count(string fault)
    {
        lock (FaultsMade)
        {
            FaultsMade[fault] = FaultsMade.GetValueOrDefault(fault) + 1;
        }
    }

    private Vector2 AnyPoint() => new Vector2(random.NextSingle(), random.NextSingle()) * Screen.Size;

    private void ActAtRandom()
    {
        // In a level, mostly sensible moves: else it would never get to see what comes after one.
        var (what, action) = random.Next(Player.Board is { enableInteraction: true } ? 400 : 100) switch
        {
            < 55 when TapPoints() is [_, ..] points => TapOn(points[random.Next(points.Count)]),
            < 75 => TapAt(AnyPoint()),
            < 90 => DragAcross(AnyPoint(), AnyPoint(), random.Next(1, 12)),
            < 94 => ScrollAt(AnyPoint(), random.Next(-3, 4)),
            < 99 => ("back", () => Host.Press(Key.Escape)),
            < 100 => SkipTime(random.Next(3600)),
            _ => ("hint", player.PlayHint),
        };
        Do(what, action);
    }

    private void TryTheNextThing()
    {
        (string, Action)[] things =
        [
            ("hint", player.PlayHint),
            ("back", () => Host.Press(Key.Escape)),
            TapAt(Screen.Size / 2f),
            .. TapPoints().Select(TapOn),
        ];
        var (what, action) = things[nextTry++ % things.Length];
        Do($"try {what}", action);
    }

    private (string, Action) TapOn((string Name, Vector2 Point) target) => ($"tap {target.Name}", () => Host.Tap(target.Point));

    private (string, Action) TapAt(Vector2 point) => ($"tap {point.X:0},{point.Y:0}", () => Host.Tap(point));

    private (string, Action) DragAcross(Vector2 from, Vector2 to, int frames) =>
        ($"drag {from.X:0},{from.Y:0} to {to.X:0},{to.Y:0} in {frames}", () => Host.Drag(from, to, frames));

    private (string, Action) ScrollAt(Vector2 point, int clicks) => ($"scroll {clicks} at {point.X:0},{point.Y:0}", () => Host.Scroll(point, clicks));

    private static (string, Action) SkipTime(int seconds) => ($"clock +{seconds} s", () => Time.Skip(seconds));

    /// <summary>Keeps the last inputs, to tell what led to a lock or an error.</summary>
    private void Do(string what, Action action)
    {
        Note(what);
        action();
    }

    private void Note(string what)
    {
        inputs.Enqueue((framesPlayed, $"{(float)framesPlayed / Time.StepsPerSecond:0.0} s: {what}"));
        if (inputs.Count > InputsKept)
        {
            inputs.Dequeue();
        }
    }

    private void Observe()
    {
        WindowsSeen.UnionWith(Player.Windows);
        var state = string.Join(' ', [.. Player.Windows, .. Player.Tappable, Player.Figure("moves"), Player.Figure("coins")]);
        if (state != lastState)
        {
            (lastState, lastChange) = (state, framesPlayed);
            history.Add($"{(float)framesPlayed / Time.StepsPerSecond:0.0} s: {state}");
        }

        foreach (var error in Host.TakeErrors())
        {
            var ofData = server.HasMisshapenJson && !error.Contains("\n   at ", StringComparison.Ordinal);
            if (ofData)
            {
                DataErrors++;
            }
            else
            {
                Errors++;
            }

            if (reported.Add(error))
            {
                Report($"{(ofData ? "data-error" : "error")}-{reported.Count}", error);
            }
        }

        if (IsLocked)
        {
            Report($"lock-{++Locks}", $"Locked after:\n{string.Join('\n', history.TakeLast(StatesShown))}");
        }
    }

    /// <summary>However the server and the store failed, a start on which nothing fails delivers every order that was charged for.</summary>
    private void CheckPurchases()
    {
        failing = false;
        Restart();
        game.RunUntilStarted();
        Host.Run(SettleSeconds);
        var ledger = StoreLedger.Read();
        (Purchases, Level) = (ledger.Charged, Player.Figure("level"));
        if (ledger.Fault is { } fault)
        {
            Errors++;
            Report("purchases", fault);
        }
    }

    private void Restart()
    {
        Note("restart");
        game.Restart(TimeSpan.FromMinutes(random.Next(120)));
        lastChange = framesPlayed;
        afterEachStart?.Invoke();
    }

    private void Report(string name, string what)
    {
        var picture = Path.Combine(Path.GetTempPath(), $"monkey-{seed}-{name}.png");
        Host.Shot(picture);
        reports.WriteLine(
            $"Seed {seed}, at {framesPlayed / Time.StepsPerSecond} s ({picture}): {what}\n{LastInputs()}\n"
            + $"A tap reaches:\n{string.Join('\n', ProbePoints.Select(Reached))}");
    }

    /// <summary>The inputs up to the last change, and how many have changed nothing since.</summary>
    private string LastInputs()
    {
        var before = inputs.Where(input => input.Frame <= lastChange).TakeLast(InputsShown).Select(input => input.What);
        var since = inputs.Count(input => input.Frame > lastChange);
        return $"The last inputs before the last change:\n{string.Join('\n', before)}\n{since} inputs since changed nothing.";
    }

    /// <summary>What is in front at a point of the screen, to tell what holds the input when nothing can be tapped.</summary>
    private static string Reached(Vector2 share)
    {
        var point = share * Screen.Size;
        var top = EventSystem.HitTop(point);
        var control = EventSystem.HandlerOf<IPointerClickHandler>(top);
        var interactable = control?.Get<Selectable>() is { } selectable ? $", interactable {selectable.IsInteractable}" : "";
        return $"{point.X:0},{point.Y:0}: {top?.Path ?? "nothing"}{(control is null ? "" : $" (answered by {control.Path}{interactable})")}";
    }

    /// <summary>
    /// Now and then refuses a request, answers it with a server error or a gateway's page, never answers, loses the answer after the
    /// server did the work, gives an answer that is empty, cut short or carries its JSON in the wrong shape, hands the request to the
    /// server twice (as a connection that a proxy retried) and answers with the second reply, or does the work, loses the answer and
    /// starts the server again on its database before the next request.
    /// </summary>
    /// <remarks>
    /// The archive's transfers call from a worker thread, at moments that vary from run to run. So the draw is not taken from the
    /// monkey's generator, which that would disturb, but made from the path and how often it has been asked for.
    /// </remarks>
    private sealed class UnreliableServer(Func<HttpMessageHandler> open, int seed, Action<string> count, Func<bool> failing) : HttpMessageHandler
    {
        private const int FaultOdds = 60;

        private static readonly string[] Faults =
        [
            "Server Refused", "Server Error", "Server Silent", "Server Gateway Page", "Server Answer Lost", "Server Empty Body",
            "Server Cut Short", .. Enumerable.Range(0, SpoiledReplies.JsonShapes).Select(shape => $"Server Misshapen Json {shape}"),
            "Server Sent Twice", "Server Restarted",
        ];

        private const int SentTwice = 7 + SpoiledReplies.JsonShapes, Restarted = SentTwice + 1;

        private readonly Dictionary<string, int> calls = [];
        private readonly Lock gate = new();
        private HttpMessageInvoker server = new(open());
        private volatile bool misshapen;

        /// <summary>Whether a reply has gone out with a JSON text in the wrong shape.</summary>
        public bool HasMisshapenJson => misshapen;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var fault = failing() ? Draw(request.RequestUri?.AbsolutePath ?? "") : int.MaxValue;
            count(fault < Faults.Length ? Faults[fault] : "Server None");
            return fault switch
            {
                0 => Task.FromException<HttpResponseMessage>(new HttpRequestException("Connection refused")),
                1 => Task.FromResult(new HttpResponseMessage(System.Net.HttpStatusCode.InternalServerError)),
                2 => new TaskCompletionSource<HttpResponseMessage>().Task.WaitAsync(cancellationToken),
                3 => Task.FromResult(SpoiledReplies.GatewayPage()),
                4 => AnswerLost(request, cancellationToken),
                5 => Task.FromResult(SpoiledReplies.EmptyBody()),
                6 => Then(request, SpoiledReplies.CutShort, cancellationToken),
                var shape and < 7 + SpoiledReplies.JsonShapes =>
                    Then(request, (reply, token) =>
                    {
                        misshapen = true;
                        return SpoiledReplies.MisshapenJson(reply, shape - 7, token);
                    }, cancellationToken),
                SentTwice => SentTwiceOver(request, cancellationToken),
                Restarted => AnswerLostAndRestarted(request, cancellationToken),
                _ => Forward(request, cancellationToken),
            };
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                server.Dispose();
            }

            base.Dispose(disposing);
        }

        /// <summary>
        /// The server in the game's process answers inside the call, so holding the gate over it keeps a restart from closing the
        /// database under a request of the archive's worker thread.
        /// </summary>
        private Task<HttpResponseMessage> Forward(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            lock (gate)
            {
                return server.SendAsync(request, cancellationToken);
            }
        }

        /// <summary>The request reaches the server twice and the game hears the answer to the second: a retry must change nothing.</summary>
        private async Task<HttpResponseMessage> SentTwiceOver(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            (await Forward(request, cancellationToken).ConfigureAwait(false)).Dispose();
            return await Forward(request, cancellationToken).ConfigureAwait(false);
        }

        /// <summary>The server does the work and stops before it answers; the one that starts in its place reads the same database.</summary>
        private async Task<HttpResponseMessage> AnswerLostAndRestarted(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            (await Forward(request, cancellationToken).ConfigureAwait(false)).Dispose();
            lock (gate)
            {
                server.Dispose();
                server = new HttpMessageInvoker(open());
            }

            throw new HttpRequestException(HttpRequestError.ResponseEnded, "The server stopped before the answer came.");
        }

        /// <summary>The server does the work; the connection drops before its answer arrives.</summary>
        private async Task<HttpResponseMessage> AnswerLost(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            (await Forward(request, cancellationToken).ConfigureAwait(false)).Dispose();
            throw new HttpRequestException(HttpRequestError.ResponseEnded, "The connection dropped before the answer came.");
        }

        private async Task<HttpResponseMessage> Then(HttpRequestMessage request,
            Func<HttpResponseMessage, CancellationToken, Task<HttpResponseMessage>> spoil, CancellationToken cancellationToken) =>
            await spoil(await Forward(request, cancellationToken).ConfigureAwait(false), cancellationToken).ConfigureAwait(false);

        private int Draw(string path)
        {
            int call;
            lock (calls)
            {
                call = calls[path] = calls.GetValueOrDefault(path) + 1;
            }

            // A hash of its own: the framework's string hashes change from process to process.
            var hash = (uint)seed ^ 2166136261u;
            foreach (var character in $"{path}#{call}")
            {
                hash = (hash ^ character) * 16777619u;
            }

            return new Random((int)hash).Next(FaultOdds);
        }
    }
}
