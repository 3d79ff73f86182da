/*
 * Checks which nodes of a hand-built walking graph are on for a given list of missions, and which
 * route is then found across them. Graph turns tuples into a template, instantiates it under the
 * manager's node, then initializes and registers the control. The tests next call CheckNodeActive,
 * which sets each node's Active flag, and FindPath walks the nodes that are on. The manager is
 * reached through its static Instance and made when there is none yet. Warnings are gathered from
 * the static Log.Written event, whereas errors are taken from the host.
 */
using Rule = MapDecoration.PathNode.ActivationInfo;

namespace Brightmoor.Tests;

/// <summary>The walking graphs, built by hand on a bare stage.</summary>
public sealed class PathGraphTests : IDisposable
{
    private readonly TestHost host = new(seed: 1);
    private readonly List<string> warnings = [];

    public PathGraphTests() => Log.Written += Note;

    public void Dispose()
    {
        // Log.Written is static, so a handler left on it would keep this instance alive and go on
        // collecting the warnings of later tests.
        Log.Written -= Note;
        host.Dispose();
    }

    /// <summary>
    /// The rules are 5 on and 9 off. Mission 7 has reached only the first, so the node is on;
    /// mission 9 has reached both and the later one wins, so it is off.
    /// </summary>
    [Theory]
    [InlineData(7, true)]
    [InlineData(9, false)]
    [InlineData(3, false)] // the first rule is not reached, so nothing has switched it on
    public void TheLastMissionRuleReachedDecides(int latest, bool on)
    {
        var graph = Graph(("A", 0, 0, []));
        graph.PathNodeDict!["A"].activationInfoList = [Mission(5, true), Mission(9, false)];

        // With 7 as the latest, rule 5 applies although "5" is not in the list: a rule is compared
        // with the mission number, not looked up among the missions.
        graph.CheckNodeActive(["1", latest.ToString(System.Globalization.CultureInfo.InvariantCulture)]);

        Assert.Equal(on, graph.PathNodeDict["A"].Node.Active);
    }

    [Fact]
    public void WithNothingDoneEveryNodeIsOffAndNoStoryIsActive()
    {
        var graph = Graph(("A", 0, 0, []), ("Story", 1, 0, []));
        // A node without rules is on once any mission is given. Starting from that state makes the
        // empty list below prove a change rather than a default.
        graph.CheckNodeActive(["1"]);
        Assert.True(graph.PathNodeDict!["A"].Node.Active);
        Assert.Single(graph.ActiveStoryNodes!);

        graph.CheckNodeActive([]);

        Assert.False(graph.PathNodeDict["A"].Node.Active);
        Assert.Empty(graph.ActiveStoryNodes!);
    }

    [Fact]
    public void AnUnreadableLatestMissionChangesNothingAndAnUnbuiltGraphSaysSo()
    {
        var graph = Graph(("A", 0, 0, []));
        graph.CheckNodeActive(["1"]);
        graph.CheckNodeActive(["x"]);
        Assert.True(graph.PathNodeDict!["A"].Node.Active);

        // Made without Graph, so Initialize has not run on it; the call below must log an error
        // and not throw.
        var bare = new Node("bare").Add<NodeGraphControl>();
        bare.CheckNodeActive(["1"]);

        Assert.Equal(["#NodeGraphControl# bare：未初始化，将不会更新各节点状态"], host.TakeErrors());
    }

    [Fact]
    public void AFurnitureRuleDecidesAtOnceAndUnrestoredFurnitureIsOld()
    {
        var graph = Graph(("A", 0, 0, []));
        var node = graph.PathNodeDict!["A"];
        node.activationInfoList =
        [
            Mission(1, true),
            new Rule { activationType = Rule.ActivationType.FurnitureUnlock, furnitureName = "Sofa", furnitureAreaName = "LivingRoom", enabled = false },
            new Rule { activationType = Rule.ActivationType.FurnitureStyle, furnitureName = "Sofa", furnitureStyles = ["Old"], enabled = false },
        ];

        Assert.False(graph.CheckSingleNodeActive(node, true, 5));
        Assert.False(graph.CheckSingleNodeActive(node, false, 0));
        // With the style rule gone, the unlock rule is left but does not match, so mission rule 1
        // decides at mission 5. The first False above therefore came from the "Old" style.
        node.activationInfoList.RemoveAt(2);
        Assert.True(graph.CheckSingleNodeActive(node, true, 5));
    }

    [Fact]
    public void AnOpenNodeKeepsTheParentItWasFirstReachedFrom()
    {
        // S leads to A and to T; A to T. S, T costs 1.5² = 2.25 and S, A, T 1 + 1 = 2, yet T was opened from S first.
        var graph = Graph(("S", 0, 0, ["A", "T"]), ("A", 0, 1, ["T"]), ("T", 0, 1.5f, []));
        // 0.8² + 0.6² = 1, so A stays at distance 1 from S while leaving the straight line from S
        // to T.
        graph.PathNodeDict!["A"].position = new Vector3(0.8f, 0.6f, 0f);
        graph.CheckNodeActive(["1"]);

        var path = Manager.FindPath(graph.PathNodeDict["S"], graph.PathNodeDict["T"], "Mum");

        Assert.Equal(["S", "T"], path!.Select(node => node.nodeName));
        // A start that is also the target gives a path of one node, neither null nor empty.
        Assert.Equal(["S"], Manager.FindPath(graph.PathNodeDict["S"], graph.PathNodeDict["S"], "Mum")!.Select(node => node.nodeName));
    }

    [Fact]
    public void ANodeThatIsOffOrBarredIsNeverWalkedThrough()
    {
        // The links run S to A to T, so A is the only way through and losing it must give null.
        var graph = Graph(("S", 0, 0, ["A"]), ("A", 0, 1, ["T"]), ("T", 0, 2, []));
        graph.CheckNodeActive(["1"]);
        var (start, target) = (graph.PathNodeDict!["S"], graph.PathNodeDict["T"]);

        graph.PathNodeDict["A"].Node.Active = false;
        Assert.Null(Manager.FindPath(start, target, "Mum"));
        // A node that is off is passed over without this warning; the warning is kept for a node
        // that is on but does not admit the actor.
        Assert.DoesNotContain(warnings, line => line.Contains("允许通过"));

        graph.PathNodeDict["A"].Node.Active = true;
        graph.PathNodeDict["A"].passageAllowedActors = ["PaPa"];
        Assert.Null(Manager.FindPath(start, target, "Mum"));
        Assert.Contains("#NodePathFindingManager# Mum 寻路可能受影响，该节点没有配置本角色允许通过：A", warnings);
        Assert.Contains(warnings, line => line.StartsWith("#NodePathFindingManager# Mum 寻路无法获取有效路径，起始节点：S，目标节点：T", StringComparison.Ordinal));
    }

    [Fact]
    public void ASecondManagerGivesWayToTheFirst()
    {
        var first = Manager;
        var second = new Node("another").Add<NodePathFindingManager>();
        // The second manager is gone only after a frame has run, so the checks must follow the
        // step.
        host.Step();

        Assert.Same(first, NodePathFindingManager.Instance);
        Assert.False(second.IsAlive());
        Assert.Null(first.GetNode("Nobody", "A"));
        Assert.Null(first.GetActiveStoryNodes("Nobody"));
    }

    private static NodePathFindingManager Manager => NodePathFindingManager.Instance ?? MakeManager();

    private static Rule Mission(int id, bool enabled) => new() { activationType = Rule.ActivationType.MissionID, missionId = id, enabled = enabled };

    private static NodePathFindingManager MakeManager()
    {
        var manager = new Node("paths").Add<NodePathFindingManager>();
        manager.InitializeCache();
        return manager;
    }

    /// <summary>Mum's graph; a node named Story is a story node.</summary>
    private static NodeGraphControl Graph(params (string Name, float X, float Y, string[] Links)[] nodes)
    {
        var data = new WanderGraph("Mum", [.. nodes.Select(node => new WanderNodeData(
            node.Name, node.Name == "Story" ? WanderNodeKind.Story : WanderNodeKind.Path, new Vector3(node.X, node.Y, 0f), node.Links, [], 0))]);
        // The key must be the same one that Templates.Get uses below, and the template has to be
        // registered before it is fetched.
        Templates.Register(Const.FolderPath_ABResource + data.TemplateName, root => WanderGraphTemplates.Build(root, data));
        var manager = Manager;
        var root = Templates.Get(Const.FolderPath_ABResource + data.TemplateName).Instantiate(manager.Node);
        var graph = root.Get<NodeGraphControl>()!;
        // Has to come before CheckNodeActive, which on an uninitialized control only logs an error
        // and updates no node.
        graph.Initialize();
        manager.Register(graph);
        return graph;
    }

    private void Note(LogLevel level, string line)
    {
        if (level == LogLevel.Warning)
        {
            warnings.Add(line);
        }
    }
}
