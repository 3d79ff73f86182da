/*
 * Builds a shield over a set of cells, tracks the wear of its edge and plays its collapse. SetData
 * must run before Initialize, which gives the cells a listener item, a background and, on the rim,
 * an edge. Edge items are handed the field, and their hits arrive at OnSomeListenerDestroyed,
 * which redraws the worn edge or, once an item is dying, starts Destroying. From then on
 * isDestroying silences further reports and the idle flickers that Update runs. Destroying
 * animates the parts for two seconds, while FreeCells gives the cells back much earlier; the
 * field's own item goes last.
 */
using System.Collections;
using static EliminateModule.EliminateConstant;

namespace EliminateModule;

/// <summary>Shields an area of any shape until one cell of its edge has been worn through; then all of it collapses.</summary>
public sealed class EliminateForceField07 : Component
{
    public const int EdgeLives = 5;

    private const float FlickerInset = 0.2f;
    private const int FlickerLooks = 3;
    private const float CellsFreeTime = 0.3f;
    private const float CollapseTime = 2;
    private const float OutlineFadeSpeed = 4;
    private const float BoltEffectLength = 3;

    private static readonly (string Name, Vector2 Way)[] HitEffectSides =
        [("top", Vector2.UnitY), ("bottom", -Vector2.UnitY), ("left", -Vector2.UnitX), ("right", Vector2.UnitX)];

    public Node instanceRoot = null!;

    /// <summary>
    /// The templates by <see cref="ForceFieldShape"/>. An edge has a "shine", and where it has lives the children "1" to "5".
    /// </summary>
    public Node[] backgrounds = [];
    public Node?[] edges = [];

    public Curve animaEdgeStartToOut = Curve.Eased(Ease.OutQuad);
    public Curve animaEdgeOutToCenterPosition = Curve.Eased(Ease.InQuad);
    public Curve animaEdgeScale = Curve.Eased(Ease.InQuad, 1, 0);
    /// <summary>
    /// Read with the seconds since the collapse began, not with a share of it, so the backgrounds
    /// are gone after 0.5 of the 2 seconds.
    /// </summary>
    public Curve animaBackgroundAlpha = Curve.Linear((0, 1), (0.5f, 0));
    /// <summary>
    /// With the random range of 2, a cell waits between 4 and 8 seconds from one try to the next.
    /// </summary>
    public float lightningGapTime = 6;
    public float lightningGapTimeRandomRange = 2;
    public float lightningShowRate = 0.3f;

    private readonly List<ListenerItem> listeners = [];
    private readonly List<Node> edgeOutlineList = [];

    /// <summary>Every cell of the area, with a piece or without; the collapse runs into the middle of their bounds.</summary>
    private EliminateGrid[] area = [];
    private EliminateManager manager = null!;
    private EliminateItem item = null!;
    private EliminateItemData itemData = null!;
    private int edgeSortingOrderAdd;
    private bool isDestroying;

    public void SetData(EliminateManager manager, EliminateItem item, EliminateItemData itemData) =>
        (this.manager, this.item, this.itemData) = (manager, item, itemData);

    public void Initialize()
    {
        var grids = item.parentGrid.parentPage.grids;
        // The paths are read in pairs, so entry i of both names one cell; the field's own cell is
        // added at the end.
        area = [.. itemData.pathH.Zip(itemData.pathW, (h, w) => grids[h, w]!), item.parentGrid];
        foreach (var cell in area)
        {
            // Choose is given a test for whether the neighbour at a step belongs to the area. A
            // cell for which it finds no piece gets no listener but still counts in the bounds.
            if (ForceFieldPiece.Choose(step => area.Contains(cell.Neighbour(step.H, step.W))) is { } piece)
            {
                listeners.Add(new ListenerItem(CreateListenerItem(piece.IsEdge, cell), piece, cell.Position.WithZ(0))
                {
                    backgroundPanel = InstanceBackground(piece, cell.Position),
                    edge = InstanceEdge(piece, cell.Position),
                    lightningCounter = FlickerGap(),
                });
            }
        }

        listeners.ForEach(listener => listener.ShowLives());
    }

    public void OnSomeListenerDestroyed(EliminateItem listenerItem)
    {
        // FreeCells destroys the listeners itself, so reports during the collapse must not start a
        // second one.
        if (isDestroying || listeners.Find(listener => listener.item == listenerItem) is not { } hit)
        {
            return;
        }

        hit.ShowLives();
        if (listenerItem.dying)
        {
            StartRoutine(Destroying(hit.edge!.Position));
        }
        else if (manager.ShowBaseParticle(PARTICLE_FORCE_FIELD07_EDGE, hit.position) is { } effect)
        {
            SetEdgeDestroyParticleShowPart(effect.Node, hit);
        }
    }

    protected override void Update()
    {
        if (!isDestroying)
        {
            ShowLightning();
        }
    }

    private static void SetEdgeDestroyParticleShowPart(Node effect, ListenerItem hit)
    {
        foreach (var (name, way) in HitEffectSides)
        {
            var side = effect.Find(name)!;
            // A side shows when it points at least partly the same way as the cell's outward
            // vector: for (1, 1) the top and the right give 1 and show, the bottom and the left
            // give -1 and hide.
            side.SetActive(Vector2.Dot(way, hit.piece.Outward) > 0);
            // One above the child that the edge now shows, so the effect has the look just lost:
            // at a lifeIndex of 3 the edge shows child 4 and the effect shows 5.
            ShowOnly(side, hit.item.lifeIndex + 2);
        }
    }

    private static void ShowOnly(Node parent, int number)
    {
        foreach (var child in parent.Children)
        {
            if (int.TryParse(child.Name, out int own))
            {
                child.SetActive(own == number);
            }
        }
    }

    private EliminateItem CreateListenerItem(bool isEdge, EliminateGrid belongGrid)
    {
        var listener = EliminateItem.Take(manager, isEdge ? EliminateItemType.ForceFieldEdge07 : EliminateItemType.ForceFieldInner07);
        // An inner item gets no field, so it has nothing to report its hits to.
        listener.SetForceField07(isEdge ? this : null);
        // The listener takes over this layer of the cell, so what stood there is released first
        // and not left behind without a place.
        if (belongGrid.GetItemInLayer(listener.layer) is { } displaced)
        {
            manager.ReleaseItemInstance(displaced.Node, null, displaced.itemType);
        }

        belongGrid.ReplaceItem(listener);
        return listener;
    }

    private Node InstanceBackground(ForceFieldPiece piece, Vector3 position)
    {
        var background = backgrounds[(int)piece.Shape].CopyAt(instanceRoot, position);
        background.LocalAngle = piece.Angle;
        return background;
    }

    private Node? InstanceEdge(ForceFieldPiece piece, Vector3 position)
    {
        if (edges[(int)piece.Shape]?.CopyAt(instanceRoot, position) is not { } edge)
        {
            return null;
        }

        edge.LocalAngle = piece.Angle;
        // Each edge gets a group order of its own, from 1 upwards, so that the parts of
        // overlapping edges do not mix.
        edge.SetGroupOrder(++edgeSortingOrderAdd);
        edgeOutlineList.Add(edge.Find("shine")!);
        return edge;
    }

    private float FlickerGap() => lightningGapTime + EliminateRandom.Range(-lightningGapTimeRandomRange, lightningGapTimeRandomRange);

    private void ShowLightning()
    {
        foreach (var listener in listeners)
        {
            if (Countdown.Tick(ref listener.lightningCounter))
            {
                continue;
            }

            // The counter starts anew whether or not a flicker shows. At a rate of 0.3, about
            // three tries in ten show one.
            listener.lightningCounter = FlickerGap();
            var positionLightning = listener.position - listener.piece.Outward.WithZ() * FlickerInset;
            if (EliminateRandom.Value <= lightningShowRate
                && manager.ShowBaseParticle(PARTICLE_FORCE_FIELD07_LIGHTNING, positionLightning) is { } flicker)
            {
                ShowOnly(flicker.Node, EliminateRandom.Range(1, FlickerLooks + 1));
            }
        }
    }

    private IEnumerator Destroying(Vector3 lightningPosition)
    {
        isDestroying = true;
        var centres = Array.ConvertAll(area, cell => cell.Position.WithZ(0));
        // The middle of the bounding box, not the mean: cells at x 0, 1 and 4 give 2, so a crowded
        // side does not pull it over.
        var middle = (centres.Aggregate(Vector3.Min) + centres.Aggregate(Vector3.Max)) / 2;
        ShowBreak(lightningPosition, middle);
        // The list must be built at once and kept. Each Swirl draws its random values and reads
        // the edge's resting pose when it is made, so making them anew each frame would lose both.
        var swirls = listeners.Where(listener => listener.edge != null).Select(listener => new Swirl(listener.edge!, middle)).ToList();
        StartRoutine(FreeCells());
        for (float time = Time.Delta; time < CollapseTime; time += Time.Delta)
        {
            listeners.ForEach(listener => listener.backgroundPanel.Alpha = animaBackgroundAlpha.Evaluate(time));
            edgeOutlineList.ForEach(outline => outline.Alpha = MathF.Max(1 - time * OutlineFadeSpeed, 0));
            swirls.ForEach(swirl => swirl.Show(time, this));
            yield return null;
        }

        item.ForceDestroy(-1, -1);
    }

    private IEnumerator FreeCells()
    {
        foreach (float _ in Frames.Over(CellsFreeTime))
        {
            // Holds the page only until the cells are freed; the rest of the collapse does not ask
            // for it.
            item.parentGrid.parentPage.KeepBusy();
            yield return null;
        }

        // IsLiving is asked as each turn comes, so an item that an earlier ForceDestroy took along
        // is skipped.
        foreach (var listener in listeners.Where(listener => listener.item.IsLiving))
        {
            listener.item.ForceDestroy(-1, -1);
        }
    }

    private void ShowBreak(Vector3 breakPoint, Vector3 middle)
    {
        manager.PlaySound(EliminateSoundType.ForceField07Destroy, Node.Position);
        if (manager.ShowBaseParticle(PARTICLE_FORCE_FIELD07_SHOOT, breakPoint)?.Node.Find("line") is { } line)
        {
            line.LocalAngle = Maths.SignedAngle(Vector2.UnitX, (breakPoint - middle).XY());
            // The line is taken to be 3 units long at scale 1, so a distance of 6 gives a stretch
            // of 2.
            line.LocalScale = new Vector3(Paths.PlaneDistance(breakPoint, middle) / BoltEffectLength, 1, 1);
        }

        manager.ShowBaseParticle(PARTICLE_FORCE_FIELD07_VORTEX, middle);
    }

    /// <summary>One cell of the field.</summary>
    private sealed class ListenerItem(EliminateItem item, ForceFieldPiece piece, Vector3 position)
    {
        public readonly EliminateItem item = item;
        public readonly ForceFieldPiece piece = piece;
        public readonly Vector3 position = position;
        public Node backgroundPanel = null!;
        public Node? edge;
        public float lightningCounter;

        public void ShowLives()
        {
            if (piece.IsEdge)
            {
                // Children count from 1 and lifeIndex from 0, so a lifeIndex of 4 shows child 5.
                ShowOnly(edge!, item.lifeIndex + 1);
            }
        }
    }

    /// <summary>A piece of the edge in the collapse: it is thrown outwards, then sucked into the middle on a curve.</summary>
    private sealed class Swirl
    {
        private const float OutSpeed = 4;
        private const float OutDistance = 0.3f;
        private const float Scatter = 0.1f;
        private const float Curl = 0.6f;

        private readonly float startDelay = EliminateRandom.Range(0, 0.1f);
        private readonly float outScale = EliminateRandom.Range(1.1f, 1.2f);
        private readonly float outAngle = EliminateRandom.Range(-10f, 10f);
        private readonly float outToCenterSpeed = EliminateRandom.Range(1.1f, 1.5f);
        private readonly Node edge;
        private readonly float restAngle;
        private readonly Vector3 positionStart;
        private readonly Vector3 positionOut;
        private readonly Vector3 positionCorner;
        private readonly Vector3 middle;

        public Swirl(Node edge, Vector3 middle)
        {
            (this.edge, this.middle, restAngle, positionStart) = (edge, middle, edge.LocalAngle, edge.Position.WithZ(0));
            var way = (positionStart - middle).Normalized();
            positionOut = positionStart + way * OutDistance + new Vector3(EliminateRandom.Range(-Scatter, Scatter), EliminateRandom.Range(-Scatter, Scatter), 0);
            // The curve's control point lies halfway in, pushed aside by 0.6 of the distance. The
            // vector (-y, x) is the way out turned left by a quarter, so each piece bends to the
            // same hand and together they swirl.
            positionCorner = (positionOut + middle) / 2 + new Vector3(-way.Y, way.X, 0) * Vector3.Distance(middle, positionOut) * Curl;
        }

        public void Show(float time, EliminateForceField07 field)
        {
            // Below 0 during the delay, and 1 when the throw is over, a quarter of a second after
            // the delay.
            float startToOutRate = (time - startDelay) * OutSpeed;
            if (startToOutRate < 1)
            {
                float t = field.animaEdgeStartToOut.Evaluate(startToOutRate);
                Pose(Maths.LerpUnclamped(positionStart, positionOut, t), float.Lerp(1, outScale, t), t * outAngle);
                return;
            }

            // Dividing by OutSpeed turns the surplus back into seconds. At speeds of 1.1 to 1.5
            // the way in takes about 0.91 to 0.67 seconds, so even the latest piece arrives after
            // some 1.26 seconds, before the collapse stops at 2.
            float outToCenterRate = (startToOutRate - 1) / OutSpeed * outToCenterSpeed;
            float size = field.animaEdgeScale.Evaluate(outToCenterRate);
            float along = field.animaEdgeOutToCenterPosition.Evaluate(outToCenterRate);
            Pose(Maths.Bezier(positionOut, positionCorner, middle, along), outScale * size, outAngle * (1 + size));
        }

        private void Pose(Vector3 position, float scale, float angle) =>
            (edge.Position, edge.LocalScale, edge.LocalAngle) = (position, Paths.Flat(scale), restAngle + angle);
    }
}
