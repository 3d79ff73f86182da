/*
 * Builds one walking graph per actor from the wander rows and checks that the actor can walk it
 * throughout the story. Node turns a row into one Placed per actor, holding the node's data, the
 * task that opens it and the row for error messages. Graph then indexes these by name, mirrors the
 * links, fills in missing reaches and checks the result. Unreadable rows throw, while faults of
 * the graph are reported and the building goes on. The walks are measured against the things and
 * the ground, so both must be complete before the constructor runs.
 */
using MapDecoration;
using static Brightmoor.Workbench.MapSources;

namespace Brightmoor.Workbench;

/// <summary>
/// The characters' walking graphs, from <c>map/*wander.csv</c>: <c>actor,node,kind,x,y,links?,reach?,on?,furniture?</c>. A row may
/// name several actors, each of whom gets the node. Links go both ways. A decision node with no <c>reach</c> heads for each other
/// decision node alike. A node is there from the task <c>on</c>, or once the piece <c>furniture</c> is restored.
/// </summary>
public sealed class MapWanderPaths
{
    /// <summary>How far a walk keeps from the foot of a piece that stands on the floor, as a share of its width.</summary>
    private const float Clearance = 0.3f;
    private const float LargestClearance = 1.5f;
    private const int StandingOrder = 5;

    private readonly PackContext context;
    private readonly MapSources sources;
    private readonly List<MapThing> things;
    private readonly Rect ground;

    public MapWanderPaths(PackContext context, MapSources sources, List<MapThing> things, Rect ground)
    {
        (this.context, this.sources, this.things, this.ground) = (context, sources, things, ground);
        // The rows of the files are pooled before they are grouped by actor, so one actor's graph
        // may be spread over several files.
        var rows = context.Files("map", "*wander.csv")
            .SelectMany(file => CsvSource.Read(context, file, "actor", "node", "kind", "x", "y").Rows).ToList();
        var nodes = sources.Compile(rows, Node).SelectMany(entry => entry).ToList();
        Graphs = [.. nodes.GroupBy(node => node.Actor).Select(actor => Graph(actor.Key, [.. actor]))];
    }

    public List<WanderGraph> Graphs { get; }

    private IEnumerable<Placed> Node(CsvRow row)
    {
        string[] actors = List(row, "actor");
        // An empty actor column is refused too, since the node would belong to nobody.
        if (actors.Length == 0 || actors.FirstOrDefault(actor => !MapActors.Family.Contains(actor)) is { } stranger)
        {
            throw new ContentException(row.Source, $"An actor is one of {string.Join(", ", MapActors.Family)}, not \"{actors.FirstOrDefault() ?? ""}\".");
        }

        var kind = Choice<WanderNodeKind>(row, "kind");
        if (kind == WanderNodeKind.Story)
        {
            throw new ContentException(row.Source, "The home has no story player: a node is a path or a decision.");
        }

        string on = row["on"];
        // 0 stands for a node that waits for no task of its own.
        int fromTask = on == "" ? 0 : TaskId(row, on);
        string furniture = row["furniture"];
        var piece = furniture == "" ? null : things.Find(thing => thing.Name == furniture && thing.Kind == ThingKind.Furniture)
            ?? throw new ContentException(row.Source, $"The map has no furniture \"{furniture}\".");
        var reach = List(row, "reach").Select(entry => Reach(row, entry)).ToArray();
        var data = new WanderNodeData(row["node"], kind, Point(row).WithZ(), List(row, "links"), reach, fromTask)
        {
            Furniture = furniture,
            FurnitureArea = piece?.Area ?? "",
        };
        // With both conditions the node opens at the earlier task: on 105 and a piece restored by
        // 103 give 103. A missing "on" is 0, which would win the minimum, so it is swapped for
        // int.MaxValue and the furniture's task decides.
        int openedBy = piece is null ? fromTask : Math.Min(fromTask > 0 ? fromTask : int.MaxValue, FurnitureTask(row, piece.Name));
        return actors.Select(actor => new Placed(actor, data, openedBy, row));
    }

    private WanderGraph Graph(string actor, List<Placed> placed)
    {
        var byName = new Dictionary<string, Placed>();
        foreach (var node in placed)
        {
            // Of two nodes with one name the first stays and the second is reported, so the
            // lookups below have a single answer.
            if (!byName.TryAdd(node.Data.Name, node))
            {
                context.Error(node.Row.Source, $"{actor} has two nodes \"{node.Data.Name}\".");
            }
        }

        // Links are gathered apart from the node data because a node also gains the links that
        // other rows make to it. AddOnce keeps a link written at both ends from being listed
        // twice.
        var links = byName.Keys.ToDictionary(name => name, _ => new List<string>());
        foreach (var node in byName.Values)
        {
            foreach (string other in node.Data.Links)
            {
                // Skipping an unknown name keeps the indexing below from failing.
                if (!byName.ContainsKey(other))
                {
                    context.Error(node.Row.Source, $"{actor} has no node \"{other}\" to link to.");
                    continue;
                }

                CheckWalk(node, byName[other]);
                AddOnce(links[node.Data.Name], other);
                AddOnce(links[other], node.Data.Name);
            }
        }

        var decisions = byName.Values.Where(node => node.Data.Kind == WanderNodeKind.Decision).Select(node => node.Data.Name).ToList();
        // A path node loses whatever reach its row gives, a decision node keeps a written one, and
        // a decision node without gets the others at weight 1: among A, B and C, A gets B and C.
        var graph = new WanderGraph(actor, [.. byName.Values.Select(node => node.Data with
        {
            Links = [.. links[node.Data.Name]],
            Reach = node.Data.Kind != WanderNodeKind.Decision ? []
                : node.Data.Reach.Length > 0 ? node.Data.Reach
                : [.. decisions.Where(name => name != node.Data.Name).Select(name => new WanderReach(name, 1))],
        })]);
        // The checks read the finished graph, as they need the mirrored links and the filled-in
        // reaches.
        CheckReach(graph, byName);
        CheckConnected(graph, byName);
        return graph;
    }

    private static void AddOnce(List<string> list, string name)
    {
        if (!list.Contains(name))
        {
            list.Add(name);
        }
    }

    private void CheckReach(WanderGraph graph, Dictionary<string, Placed> byName)
    {
        foreach (var node in graph.Nodes)
        {
            // A name that is not in the graph fails the lookup and is reported just like a path
            // node.
            foreach (var reach in node.Reach.Where(reach => !byName.TryGetValue(reach.Node, out var target)
                || target.Data.Kind == WanderNodeKind.Path))
            {
                context.Error(byName[node.Name].Row.Source, $"{graph.Actor} can head only for a decision node, and \"{reach.Node}\" is none.");
            }
        }
    }

    /// <summary>
    /// At every step of the story, the nodes that are there form one piece, and each decision node there leads on to two others:
    /// a character never heads back to where it has just come from, so with one it would stand there for good.
    /// </summary>
    private void CheckConnected(WanderGraph graph, Dictionary<string, Placed> byName)
    {
        // The set of open nodes changes only at these values, so checking them covers the whole
        // story. Nodes opened by 0, 103 and 105 give three rounds, and the second holds the nodes
        // of both 0 and 103.
        foreach (int step in byName.Values.Select(node => node.OpenedBy).Distinct().Order())
        {
            var open = byName.Values.Where(node => node.OpenedBy <= step).Select(node => node.Data.Name).ToHashSet();
            var nodes = graph.Nodes.Where(node => open.Contains(node.Name)).ToDictionary(node => node.Name);
            var seen = new HashSet<string>();
            // The step comes from a node, so at least one is open. As links go both ways, it does
            // not matter which one the search starts from.
            var queue = new Queue<string>([nodes.Keys.First()]);
            while (queue.TryDequeue(out string? name))
            {
                if (seen.Add(name))
                {
                    // A way through a node that is not yet open does not count.
                    nodes[name].Links.Where(open.Contains).ToList().ForEach(queue.Enqueue);
                }
            }

            foreach (string lost in open.Except(seen))
            {
                context.Error(byName[lost].Row.Source, $"{graph.Actor} cannot walk to \"{lost}\" from \"{seen.First()}\" once task {step} is done.");
            }

            // Places are counted among the open nodes. A decision node that names A and B fails at
            // 103 if B opens at 105, even though it passes later.
            foreach (var stuck in nodes.Values.Where(node => node.Kind == WanderNodeKind.Decision && node.Reach.Count(reach => open.Contains(reach.Node)) < 2))
            {
                context.Error(byName[stuck.Name].Row.Source, $"{graph.Actor} has too few places to head for from \"{stuck.Name}\" once task {step} is done.");
            }
        }
    }

    private void CheckWalk(Placed from, Placed to)
    {
        var (start, end) = (new Vector2(from.Data.Position.X, from.Data.Position.Y), new Vector2(to.Data.Position.X, to.Data.Position.Y));
        // A rectangle is convex, so when both ends lie on the ground, the straight line between
        // them does too.
        foreach (var point in new[] { start, end }.Where(point => !ground.Contains(point)))
        {
            context.Error(from.Row.Source, $"The walk from \"{from.Data.Name}\" to \"{to.Data.Name}\" leaves the map at {point * 100f}.");
        }

        // The last digit of Order picks the pieces that stand in the way: 15 and 125 are checked,
        // 20 is not.
        foreach (var piece in things.Where(thing => thing.Kind == ThingKind.Furniture && thing.Order % 10 == StandingOrder))
        {
            // A piece 2 wide keeps walks 0.6 away. One 8 wide would ask for 2.4 and is held to
            // 1.5.
            float room = MathF.Min(piece.Bounds.Width * Clearance, LargestClearance);
            if (MapPhysics.DistanceToSegment(piece.Position, start, end, out _) < room)
            {
                context.Error(from.Row.Source, $"The walk from \"{from.Data.Name}\" to \"{to.Data.Name}\" goes through the {piece.Name}.");
            }
        }
    }

    /// <summary>
    /// "door" gives weight 1 and "door:3" gives 3, while "door:0", "door:x" and "a:b:c" are
    /// refused.
    /// </summary>
    private static WanderReach Reach(CsvRow row, string entry) => entry.Split(':') switch
    {
        [var node] => new WanderReach(node, 1),
        [var node, var weight] when int.TryParse(weight, out int chance) && chance > 0 => new WanderReach(node, chance),
        _ => throw new ContentException(row.Source, $"A place to head for is NODE or NODE:WEIGHT, with a weight above 0, not \"{entry}\"."),
    };

    /// <summary>
    /// Turns a task's name into its ID in the task table. The row passed in is blamed when the task
    /// is missing.
    /// </summary>
    private int TaskId(CsvRow row, string task) =>
        sources.TaskTable.FirstOrDefault(entry => entry["DecorationID"] == task) is { } entry ? Whole(entry, "ID")
            : throw new ContentException(row.Source, $"There is no task \"{task}\".");

    /// <summary>
    /// Takes two lookups: the task whose furniture column is this name, then that task's ID.
    /// </summary>
    private int FurnitureTask(CsvRow row, string furniture) =>
        sources.Tasks.FirstOrDefault(task => task["furniture"] == furniture) is { } task ? TaskId(row, task["name"])
            : throw new ContentException(row.Source, $"No task restores the {furniture}.");

    private sealed record Placed(string Actor, WanderNodeData Data, int OpenedBy, CsvRow Row);
}
