/*
 * Checks the node tree: when components get their callbacks as nodes are switched, moved or
 * destroyed, and what poses, copies, rectangles and camera mappings come out. Each test opens a
 * TestHost before it makes nodes, and steps it where frames matter. Probe lists its callbacks in
 * Calls, which tests compare as exact sequences, so a repeated or missing callback fails as surely
 * as a wrong order.
 */
namespace Stage.Tests;

public class NodeTests
{
    [Fact]
    public void CreationWaitsForAnActiveNodeAndForAWholeTemplate()
    {
        using var host = new TestHost();
        var hidden = new Node { Active = false }.Add<Probe>();
        Assert.Empty(hidden.Calls);
        // No step follows: switching the node on runs both callbacks at once.
        hidden.Node.Active = true;
        Assert.Equal(["create", "enable"], hidden.Calls);

        // The inner assertion runs while the template is still building its root, when the probe
        // must have had no callback yet.
        var built = new Template("things/gem", root => Assert.Empty(root.Add<Probe>().Calls)).Instantiate<Probe>();
        Assert.Equal(["create", "enable"], built.Calls);
        // The name is the last segment of the template's path.
        Assert.Equal("gem", built.Node.Name);
    }

    /// <summary>
    /// Finding the components of a type walks the active scene once, skipping what is off, and makes nothing for each node that it
    /// passes: a query asked every frame of a busy screen would otherwise fill the collector's heap.
    /// </summary>
    [Fact]
    public void FindingEveryComponentOfATypeWalksTheActiveSceneWithoutGarbageForEachNode()
    {
        using var host = new TestHost();
        const int Rows = 40;
        var wanted = new List<Probe>();
        for (var row = 0; row < Rows; row++)
        {
            var node = new Node($"row{row}");
            for (var cell = 0; cell < 20; cell++)
            {
                var child = node.Child($"cell{cell}");
                child.Add<CountedRule>();
                // Cells 0, 5, 10 and 15 match, so 40 rows give 160 wanted probes among 800 cells.
                if (cell % 5 == 0)
                {
                    wanted.Add(child.Add<Probe>());
                }
            }
        }

        var off = new Node("off") { Active = false };
        // This probe's own node is not switched off, only the one above it, and it must still not
        // be found.
        off.Child("below").Add<Probe>();
        host.Step();

        // Sets ignore order but would hide a probe found twice, which the count below catches.
        // This first query also keeps what only a first run allocates out of the measurement.
        Assert.Equal(wanted.ToHashSet(), World.FindAll<Probe>().ToHashSet());
        Allocations.Settle();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var found = World.FindAll<Probe>().Count();
        Assert.Equal(wanted.Count, found);
        // The limit is 6,400 bytes, 8 for each cell. The smallest object takes 24 bytes in a
        // 64-bit process, so one object for each cell would need 19,200 and fail.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, Rows * 20 * 8);
    }

    /// <summary>
    /// A callback of a node that is going off may destroy a node below it, whose flag already says that it is off: its components
    /// are still switched off before they go, so that nothing that they joined, as the layouts of every frame, keeps them.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AComponentDestroyedInItsParentsSwitchingOffIsSwitchedOffFirst(bool destroyParent)
    {
        using var host = new TestHost();
        var parent = new Node("parent");
        var below = parent.Child("box").Child("below");
        var (probe, rule) = (below.Add<Probe>(), below.Add<CountedRule>());
        // The method group binds the box node here, not when the callback runs. The box, and the
        // probe below it, are thus destroyed in the middle of the parent's own switching off.
        parent.Add<Probe>().OnDisabled = below.Parent!.DestroyNow;
        host.Step();
        // The step above may have applied the rule, so the count restarts here and the zero
        // expected below covers only what follows the switching off.
        rule.Applied = 0;

        if (destroyParent)
        {
            parent.DestroyNow();
        }
        else
        {
            parent.Active = false;
        }

        host.Step(3);
        // The single step before gives start, update and late; the three after it must add
        // nothing. Both ways of going off expect the same sequence, with disable before destroy.
        Assert.Equal(["create", "enable", "start", "update", "late", "disable", "destroy"], probe.Calls);
        Assert.Equal((0, false), (rule.Applied, rule.IsActiveAndEnabled));
    }

    /// <summary>A callback of a node that is going off switches a node below it off too, or moves it under another that is off.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ANodeSwitchedOffInItsParentsSwitchingOffSleeps(bool move)
    {
        using var host = new TestHost();
        var (parent, elsewhere) = (new Node("parent"), new Node("elsewhere") { Active = false });
        var below = parent.Child("box").Child("below");
        var probe = below.Add<Probe>();
        // Either way the box changes while its parent is going off, and the probe must still get
        // exactly one disable.
        parent.Add<Probe>().OnDisabled = move ? () => below.Parent!.SetParent(elsewhere) : () => below.Parent!.Active = false;
        host.Step();

        parent.Active = false;
        host.Step(3);
        Assert.Equal(["create", "enable", "start", "update", "late", "disable"], probe.Calls);

        (elsewhere.Active, parent.Active, below.Parent!.Active) = (true, true, true);
        host.Step();
        // Waking repeats neither create nor start: the last three calls are enable and one frame's
        // update and late.
        Assert.Equal(["enable", "update", "late"], probe.Calls[^3..]);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPose()
    {
        using var host = new TestHost();
        var parent = new Node { LocalPosition = new(1, 2, 3), LocalAngle = 90, LocalScale = new(2) };
        var child = parent.Child("child", 1, 0);
        // The offset (1, 0) doubles to (2, 0), turns by 90 degrees to (0, 2), and added to (1, 2,
        // 3) gives (1, 4, 3).
        AssertNear(new(1, 4, 3), child.Position);

        child.SetParent(new Node { LocalPosition = new(-5, 0, 0), LocalScale = new(4) });
        AssertNear(new(1, 4, 3), child.Position);
        AssertNear(new(0, 0, 90), child.Euler);
        // A world scale of 2 under a parent scaled by 4 leaves 2 / 4 = 0.5.
        AssertNear(new(0.5f), child.LocalScale);
    }

    [Fact]
    public void ACopyRefersToItsOwnPartsAndSharesTheRest()
    {
        using var host = new TestHost();
        var (root, outside) = (new Node("root"), new Node().Add<Probe>());
        var (outer, inner) = (root.Add<Probe>(), root.Child("a").Child("b").Add<Probe>());
        outer.Friend = inner.Node;
        // One reference points inside the cloned tree and one outside it, to tell remapping from
        // sharing.
        outer.Others.AddRange([inner, outside]);
        outer.OnUpdate = () => { };

        var copy = root.Clone().Require<Probe>();
        Assert.Same(copy.Node.Find("a/b"), copy.Friend);
        Assert.Equal([copy.Friend!.Require<Probe>(), outside], copy.Others);
        // The delegate is not carried over to the copy.
        Assert.Null(copy.OnUpdate);
    }

    [Fact]
    public void AnchoredRectanglesFollowTheWindow()
    {
        using var host = new TestHost();
        var canvas = new Node().Add<Canvas>().Node;
        var panel = canvas.Child("panel").Rect.Stretch(new Insets(40));
        var corner = panel.Node.Child("corner").Rect.Place(Vector2.One, new(-50, -50), new(100, 100));
        // The canvas is 1080 by 1920 units, shown at half size. The panel ends at (1040, 1880), so
        // the corner starts at (940, 1780), which halves to (470, 890).
        Assert.Equal(new Rect(470, 890, 50, 50), corner.WorldBounds);

        Screen.Fit(1080, 2400);
        host.Step();
        // Now a unit is a pixel: 1080 - 40 - 100 = 940 and 2400 - 40 - 100 = 2260.
        Assert.Equal(new Rect(940, 2260, 100, 100), corner.WorldBounds);
    }

    [Fact]
    public void APitchedCameraMapsBothWays()
    {
        using var host = new TestHost();
        var camera = new Node { LocalPosition = new(0, 5, -8.660254f), LocalEuler = new(30, 0, 0) }.Add<Camera>();
        // The camera stands 10 units from the origin, since 5² + 8.66² = 100, and its pitch of 30
        // degrees aims straight at it. The origin therefore lands mid-screen with depth 10.
        AssertNear(new(270, 480, 10), camera.WorldToScreen(Vector3.Zero));
        AssertNear(new(2, 0, 3), camera.ScreenToWorld(camera.WorldToScreen(new(2, 0, 3))));
    }

    /// <summary>
    /// Indices -1 and 3 lie just outside the row of three, and hide every node rather than throw.
    /// </summary>
    [Theory]
    [InlineData(1, "010")]
    [InlineData(-1, "000")]
    [InlineData(3, "000")]
    public void ShowingOneOfARowHidesTheOthers(int shown, string expected)
    {
        using var host = new TestHost();
        var root = new Node("root");
        Node[] row = [root.Child("a"), root.Child("b"), root.Child("c")];
        // Starting from 101, index 1 has to switch one node on as well as two off.
        row[0].Active = row[2].Active = true;
        row[1].Active = false;

        row.ShowOnly(shown);

        Assert.Equal(expected, string.Concat(row.Select(node => node.Active ? '1' : '0')));
        root.Children.ShowOnly(2);
        Assert.Equal("001", string.Concat(row.Select(node => node.Active ? '1' : '0')));
    }

    /// <summary>Counts the times that the layout asks it to do its work.</summary>
    private sealed class CountedRule : LayoutRule
    {
        public int Applied { get; set; }

        protected override bool Apply()
        {
            Applied++;
            return false;
        }
    }

    /// <summary>
    /// Compares by distance, since turned and scaled poses carry rounding errors.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"Expected {expected}, got {actual}.");
}
