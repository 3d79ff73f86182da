using System.Globalization;
using System.Text.Json.Nodes;

namespace Brightmoor.Workbench;

/// <summary>Carries out the lines of a script; docs/workbench.md lists them. Points are pixels from the picture's top left.</summary>
public sealed class ScriptRunner(HeadlessGame game)
{
    private const float Patience = 60f;
    private const float TapPatience = 20f;
    private const float LongestLevel = 900f;
    private const float SteadyFor = 3f;

    /// <summary>How many starts <c>onward until NAME restarting</c> leads through: a greeting that the pop-ups' limit holds back
    /// comes at the next.</summary>
    private const int MostStarts = 3;

    /// <summary>The moves that <c>win surely</c> gives each board: enough that the bot does not lose one.</summary>
    private const int SpareMoves = 30;

    private readonly Player player = new(game);

    /// <summary>Figures written down by <c>note</c>, for a later line to wait until they stand so again.</summary>
    private readonly Dictionary<string, int?> noted = [];

    private TestHost Host => game.Host;

    /// <exception cref="FormatException">The line cannot be read.</exception>
    /// <exception cref="TimeoutException">What it waits for did not happen.</exception>
    public void Run(string line)
    {
        var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Action action = words switch
        {
            [] or [['#', ..], ..] => () => { }
            ,
            ["wait", var seconds] => () => Host.Run(Number(seconds)),
            ["until", "window", var name] => () => Await(() => Player.IsOpen(name)),
            ["until", "closed", var name] => () => Await(() => Player.IsGone(name)),
            ["until", "board"] => () => Require(player.AwaitBoard(Patience)),
            ["until", "text", _, ..] => () => Await(() => TestHost.Texts().Exists(text => text.Contains(Rest(2)))),
            ["until", "actor", var actor] => () => Await(() => FamilyChecks.IsOnTheMap(actor)),
            ["until", "carried", var actor] => () => Await(() => FamilyChecks.IsCarried(actor)),
            ["until", "walked", var actor] => () => Await(FamilyChecks.HasWalked(actor)),
            ["until", "said"] => () => Await(FamilyChecks.SomeoneSpeaks),
            ["until", var figure, "above", "noted"] => () => Await(() => Player.Figure(figure) > noted.GetValueOrDefault(figure)),
            ["until", var figure, "above", var value] => () => Await(() => Player.Figure(figure) > Whole(value)),
            ["until", var figure, "noted"] => () => Await(() => Player.Figure(figure) == noted.GetValueOrDefault(figure)),
            ["until", var figure, "as", "noted", var other] => () => Await(() => Player.Figure(figure) == noted.GetValueOrDefault(other)),
            ["until", var figure, "noted", ['+' or '-', ..] change] => () => Await(() => Player.Figure(figure) == noted.GetValueOrDefault(figure) + Change(change)),
            ["until", var figure, "noted", ['+' or '-', ..] change, "or", "more"] => () => Await(() => Player.Figure(figure) >= noted.GetValueOrDefault(figure) + Change(change)),
            ["until", var figure, "moved", "as", ['+' or '-', ..] other] => () => AwaitMoved(figure, other, orMore: false),
            ["until", var figure, "moved", "as", ['+' or '-', ..] other, "or", "more"] => () => AwaitMoved(figure, other, orMore: true),
            ["until", var figure, "steady"] => () => AwaitSteady(figure),
            ["note", var figure] => () => noted[figure] = Player.Figure(figure),
            ["until", var figure, var value] => () => Await(() => Player.Figure(figure) == Whole(value)),
            ["tap", var x, var y] when IsNumber(x) && IsNumber(y) => () => Host.Tap(Point(x, y)),
            ["tap", _, ..] => () => Host.Tap(Rest(1), TapPatience),
            ["drag", var x1, var y1, var x2, var y2] => () => Host.Drag(Point(x1, y1), Point(x2, y2)),
            ["circle", var x, var y, var radius] => () => player.DrawCircle(Point(x, y), Number(radius)),
            ["swap", var r1, var c1, var r2, var c2] => () => player.Swap(Whole(r1), Whole(c1), Whole(r2), Whole(c2)),
            ["autoplay"] => PlayToTheEnd,
            ["win"] => () => new Tour(game).PlayUntilWon(),
            ["win", "surely"] => () => new Tour(game).PlayUntilWon(SpareMoves),
            ["onward"] => () => Require(new Tour(game).ReturnToTheMainScreen()),
            ["onward", "until", var window] => () => Require(new Tour(game).LeadOnUntil(window)),
            ["onward", "until", var figure, "above", var value] => () => Require(new Tour(game).LeadOnUntil(() => Player.Figure(figure) > Whole(value))),
            ["onward", "without", var window] => () => Require(new Tour(game).ReturnToTheMainScreen(window)),
            ["onward", "until", var window, "restarting"] => () => Require(new Tour(game).LeadOnUntil(window, MostStarts)),
            ["greetings", var count] => () => CheckGreetings(Whole(count)),
            ["tasks"] => () => Require(new Tour(game).BuyTasks()),
            ["decorate", var count, var style] => () => Decorate(Whole(count), style),
            ["until", "style", var piece, var style] => () => Await(() => MapDecoration.IsoMap.instance?.GetActiveFurnitureStyle(piece) == style),
            ["key", var name] when Enum.TryParse(name, ignoreCase: true, out Key key) => () => Host.Press(key),
            ["type", _, ..] => () => Host.Type(Rest(1)),
            ["clock", ['+', .. var hours]] => () => Time.Skip(TimeSpan.FromHours(Number(hours)).TotalSeconds),
            ["set", "card", var copies, _, ..] => () => Player.SetCard(Rest(3), Whole(copies)),
            ["set", var figure, var value] => () => Player.SetFigure(figure, Whole(value)),
            ["setting", var name, _, ..] => () => WriteSetting(name, Rest(2)),
            ["restart"] => () => game.Restart(),
            ["shot", _, ..] => () => Host.Shot(Rest(1)),
            ["print"] => Print,
            _ => throw new FormatException("This is not a line of a script."),
        };
        action();

        string Rest(int skipped) => string.Join(' ', words[skipped..]);
    }

    public void Print() => Results.Print(new
    {
        Player.Windows,
        Player.Tappable,
        Level = Player.Figure("level"),
        Coins = Player.Figure("coins"),
        Lives = Player.Figure("lives"),
        Diamonds = Player.Figure("diamonds"),
        Errors = Host.Errors.Count,
    });

    /// <summary>Into the data folder's settings file, so that it holds after a restart too, and for the running game at once.</summary>
    private static void WriteSetting(string name, string value)
    {
        var file = Path.Combine(DataFolder.Root, "settings.json");
        var settings = File.Exists(file) ? JsonNode.Parse(File.ReadAllText(file))?.AsObject() ?? [] : [];
        settings[name] = value;
        File.WriteAllText(file, settings.ToJsonString());
        Settings.Override(name, value);
    }

    private static bool IsNumber(string word) => float.TryParse(word, CultureInfo.InvariantCulture, out _);

    private static float Number(string word) => float.Parse(word, CultureInfo.InvariantCulture);

    private static int Whole(string word) => int.Parse(word, CultureInfo.InvariantCulture);

    // How far a figure has moved since it was noted.
    private int? Moved(string figure) => Player.Figure(figure) - noted.GetValueOrDefault(figure);

    /// <summary>A signed number, or a sign and a figure (+boardcoins): a change that the game itself counted.</summary>
    private static int? Change(string word) => word is [var sign, >= 'a' and <= 'z', ..]
        ? (sign == '-' ? -1 : 1) * Player.Figure(word[1..])
        : Whole(word);

    private static Vector2 Point(string x, string y) => new(Number(x) - Screen.Margin, Screen.Height - Number(y));

    private static void Require(bool happened)
    {
        if (!happened)
        {
            throw new TimeoutException("This did not happen in time.");
        }
    }

    /// <summary>The windows that the main screen's walk of pop-ups has counted towards its limit, whichever features showed them.</summary>
    private static void CheckGreetings(int count)
    {
        var play = GameEntry.EliminateService;
        if (play.FlowWindowsCounted != count)
        {
            throw new InvalidOperationException($"The pop-ups counted {play.FlowWindowsCounted} windows towards their limit, not {count}; "
                + $"the steps that showed: {string.Join(", ", play.FlowStepsShown.Select(step => step.GetType().Name))}.");
        }
    }

    private void Await(Func<bool> condition) => Require(Host.TryRunUntil(condition, Patience));

    /// <summary>
    /// Until a figure has moved since it was noted as far as another (or at least as far), the other's way or, with a minus, the
    /// opposite; a miscount names the figure first, with both moves.
    /// </summary>
    private void AwaitMoved(string figure, string other, bool orMore)
    {
        var (sign, source) = (other[0] == '-' ? -1 : 1, other[1..]);
        if (!Host.TryRunUntil(() => Moved(figure) is { } moved && sign * Moved(source) is { } wanted && (orMore ? moved >= wanted : moved == wanted), Patience))
        {
            throw new TimeoutException($"{figure} moved by {Moved(figure)?.ToString(CultureInfo.InvariantCulture) ?? "nothing"}, not by "
                + $"{(orMore ? "at least " : "")}{(sign * Moved(source))?.ToString(CultureInfo.InvariantCulture) ?? "nothing"} as {source} did, "
                + $"in {Patience} s.");
        }
    }

    /// <summary>Until a figure has stood still for a while: what flies to its counter has landed, whoever gave it.</summary>
    private void AwaitSteady(string figure)
    {
        var (last, since) = (Player.Figure(figure), Time.Unscaled);
        Await(() =>
        {
            if (Player.Figure(figure) != last)
            {
                (last, since) = (Player.Figure(figure), Time.Unscaled);
            }

            return Time.Unscaled - since >= SteadyFor;
        });
    }

    private void Decorate(int count, string style)
    {
        for (int i = 0; i < count; i++)
        {
            if (!GameEntry.DecorationTaskManager.HasNextUnlockTask && !GameEntry.DecorationTaskManager.CurrentTaskUnrewarded)
            {
                throw new InvalidOperationException($"There is no task left to decorate: every task of the home is done ({i} of {count} played).");
            }

            Require(new Decorator(Host).PlayTask(style));
        }
    }

    private void PlayToTheEnd()
    {
        Require(player.AwaitBoard(Patience));
        var bot = AIMatching.Install(playing: true);
        bot.StarAutoMatching();
        var ended = Host.TryRunUntil(HasEnded, LongestLevel);
        bot.Node.DestroyNow();
        Require(ended);

        static bool HasEnded() => Player.Board is null or { isWin: true } or { isLose: true };
    }
}
