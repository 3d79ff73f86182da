using MapDecoration;

namespace Brightmoor.Workbench;

/// <summary>
/// Restores the first areas and then taps, drags and waits at random on the home for a long while, checking every second that no
/// one of the family stands off the map or in a piece of furniture, and that no one stands still for long.
/// </summary>
public sealed class FamilySoak(TestHost host, int seed)
{
    /// <summary>Longer than this in one place, a character who is not carried is stuck: every walk leads on within seconds.</summary>
    public const float LongestStill = 90f;

    private const float Step = 0.5f;
    private const float Moved = 0.3f;

    private readonly Random dice = new(seed);
    private readonly Dictionary<string, (Vector2 At, float Since)> still = [];

    public int Taps { get; private set; }

    public int Checks { get; private set; }

    public List<string> Faults { get; } = [];

    /// <summary>World units that each has walked, checked once a second.</summary>
    public Dictionary<string, float> Walked { get; } = [];

    private readonly Dictionary<string, Vector2> lastSeen = [];

    private TestHost Host => host;

    /// <returns>False if a task could not be played through.</returns>
    public bool Restore(int tasks)
    {
        var decorator = new Decorator(Host);
        for (int task = 0; task < tasks; task++)
        {
            Player.SetFigure("diamonds", Math.Max(Player.Figure("diamonds") ?? 0, 200));
            if (!decorator.PlayTask("Cottage"))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>With every task done, the whole family is out on the map, walking.</summary>
    public static void SendEveryoneWalking(TestHost host)
    {
        var tasks = GameEntry.DecorationTaskManager;
        tasks.Debug_SetCurrentTaskID(tasks.ConfigDict.Keys.Max());
        IsoMap.instance.PathFinding?.CheckNodeActive();
        IsoMap.instance.RefreshActors();
        host.Run(2f);
    }

    /// <summary>The map as it is when the tasks before this one are done, without playing them.</summary>
    public void Jump(int nextTask)
    {
        HomeStaging.ShowMapAlone(Host);
        GameEntry.DecorationTaskManager.Debug_SetCurrentTaskID(nextTask);
        IsoMap.instance.ValidateMapProgress();
        bool isDone = false;
        IsoMap.instance.UpdateMapFromSaveDataAsync(() => isDone = true);
        Host.RunUntil(() => isDone);
    }

    public void Run(float minutes)
    {
        var layout = MapAssets.Load<MapLayout>(MapLayout.AssetName)!;
        float end = Time.Game + minutes * 60f;
        float nextCheck = Time.Game;
        while (Time.Game < end)
        {
            Act();
            Host.Run(Step);
            if (Time.Game >= nextCheck)
            {
                nextCheck = Time.Game + 1f;
                Check(layout);
            }
        }
    }

    private void Act()
    {
        if (HeadlessGame.HasPopUp())
        {
            Host.Press(Key.Escape);
            return;
        }

        var point = new Vector2(dice.NextSingle() * Screen.Width, Screen.Height * (0.2f + 0.6f * dice.NextSingle()));
        switch (dice.Next(6))
        {
            case 0:
                Host.Drag(point, point + new Vector2(dice.NextSingle() - 0.5f, dice.NextSingle() - 0.5f) * Screen.Width * 0.5f);
                break;
            case 1 or 2:
                Host.Tap(point);
                Taps++;
                break;
        }
    }

    private void Check(MapLayout layout)
    {
        Checks++;
        foreach (var (name, actor) in IsoMap.instance.Actors)
        {
            if (FamilyChecks.Misplaced(name, layout) is { } fault)
            {
                Note(fault);
            }

            if (FamilyChecks.Where(name) is { } seen)
            {
                Walked[name] = Walked.GetValueOrDefault(name) + (lastSeen.TryGetValue(name, out var before) ? Vector2.Distance(before, seen) : 0f);
                lastSeen[name] = seen;
            }

            if (FamilyChecks.Where(name) is not { } at || actor.BoundByOtherActor)
            {
                still.Remove(name);
                continue;
            }

            if (!still.TryGetValue(name, out var was) || Vector2.Distance(was.At, at) > Moved)
            {
                still[name] = (at, Time.Game);
            }
            else if (Time.Game - was.Since > LongestStill)
            {
                Note($"{name} has stood at {at} for {Time.Game - was.Since:0} s");
                still[name] = (at, Time.Game);
            }
        }
    }

    private void Note(string fault)
    {
        Faults.Add($"{Time.Game:0} s: {fault}");
        Console.Error.WriteLine(Faults[^1]);
    }
}
