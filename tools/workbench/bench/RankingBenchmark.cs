using Brightmoor.LocalServer;
using Quillon.Game.UI;
using MessagePack;

namespace Brightmoor.Workbench;

/// <summary>
/// The leaderboards at the size of a busy server: a player of 10,000 asks for each of its four boards, in a process compiled ahead as
/// the game that serves them is, with what a round allocates; and the page scrolling a list of 10,000 rows, against one of 100.
/// </summary>
public sealed class RankingBenchmark : ISeparateBenchmark
{
    private const int Players = 10_000;
    private const int Rounds = 40;
    private const int Platform = 2;
    private static readonly int BenchLevel = new WorldOptions().HighestLevel;
    private const int ShortList = 100;
    private const float PixelsPerFrame = 20f;
    private const int RowsTravelled = 80;

    public IEnumerable<Measurement> Measure() => [.. BenchProcess.Run(this, BenchServer.LongestRun), ListScroll()];

    public IEnumerable<Measurement> MeasureHere(string dataFolder)
    {
        var server = BenchServer.Start(Players);
        using var database = server.Db;
        new RankingOperations().Install(server);

        // The team boards read the teams' own table, which the team operations make.
        _ = new TeamWorld(server);
        var user = BenchServer.NewUser(server, "GB", BenchLevel);

        int[] categories = [RankingOperations.GlobalPlayers, RankingOperations.LocalPlayers, RankingOperations.GlobalTeams, RankingOperations.LocalTeams];
        int Board(int category)
        {
            var body = MessagePackSerializer.Serialize(user.Id).Concat(MessagePackSerializer.Serialize(Platform))
                .Concat(MessagePackSerializer.Serialize(new[] { category })).ToArray();
            var reply = BenchServer.Call(server, "v5/queryTopInfo", body);
            return ((Dictionary<object, object>)reply[2]!).Count;
        }

        Array.ForEach(categories, category => Board(category));
        var timings = Enumerable.Range(0, Rounds).Select(round => Meter.Milliseconds(() => Board(categories[round % categories.Length]))).ToList();
        var cpu = Meter.CpuMilliseconds(Rounds, round => Board(categories[round % categories.Length]));
        var allocated = Meter.KilobytesAllocated(Rounds, round => Board(categories[round % categories.Length]));
        return
        [
            new("server.ranking.ms", Meter.Percentile(timings, 0.5), "ms"), new("server.ranking.cpu.ms", cpu, "ms"),
            new("server.ranking.alloc", allocated, "kB"),
        ];
    }

    /// <summary>The page's world list and regional list, laid out from caches of 10,000 and 100 rows, scrolled a little each frame.</summary>
    private static Measurement ListScroll()
    {
        using var game = new HeadlessGame().RunUntilHome();
        using var surface = SkiaSharp.SKSurface.Create(new SkiaSharp.SKImageInfo(Screen.Width, Screen.Height));
        GameEntry.PlayerManager.SetPlayerNick("Bench");
        var ui = GameEntry.UIManager;
        var pager = (NavigationWindow)ui.FindWindowInShowDictionary(UIWindowNameType.NavigationWindow)!;
        pager.scrollRectBase.SetPage((int)NavigationWindowType.RankingWindow + 1, animate: false, null);
        var page = (RankingView)ui.FindWindowInShowDictionary(UIWindowNameType.RankingView)!;
        var (longList, shortList) = ((PlayerRanking)page.rankingViewList[0], (PlayerRanking)page.rankingViewList[1]);
        Fill(longList, Players);
        Fill(shortList, ShortList);
        foreach (var list in new[] { shortList, longList })
        {
            list.Show();
            game.Host.Run(0.5f);
        }

        return new("ranking.list.scroll.ratio", Meter.Ratio(() => Frame(longList, shortList), () => Frame(shortList, longList)), "ratio");

        void Frame(PlayerRanking shown, PlayerRanking hidden)
        {
            (shown.Node.Active, hidden.Node.Active) = (true, false);
            var scroll = shown.scroll;
            var travel = scroll.Content.Rect.Size.Y - scroll.Viewport.Rect.Size.Y;
            var offset = Time.Frame * PixelsPerFrame % (RowsTravelled * RankingItem.Height);
            scroll.VerticalPosition = 1f - offset / travel;
            game.Host.Step();
            Renderer.Draw(surface.Canvas);
        }
    }

    /// <summary>A cached list of players that stays fresh, so that showing it asks nothing of the server.</summary>
    private static void Fill(PlayerRanking list, int rows)
    {
        var entries = Enumerable.Range(0, rows).Select(i => new RankingPlayerInfo { userId = $"p{i}", nick = $"Player {i}", playLevel = rows - i, head = $"{i % 12 + 1}" });
        Prefs.Main.SetString(list.KEY_RANKING, RecordCodec.ToJson(entries.ToList()));
        Prefs.Main.SetString(list.KEY_RANKING_TIME, (DateTime.MaxValue.Ticks - rows).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
