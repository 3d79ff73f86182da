/*
 * Builds cut-up pictures over the board, sends a flying piece to a random free slot on each
 * collect call, and plays a finish when a picture is whole. Initialize comes first, then
 * InitializeOneJigsaw for each frame, then SortJigsaws, which fixes the filling order and puts
 * placeholders in the free cells beneath. CollectOneJigsawPiece reserves a slot as the flight
 * starts; on arrival Land fills it and, after the frame's last one, starts the Finish routine.
 * They share the frames in groupList, and raise somethingFlying through flights and finishes for
 * IsSomethingFlying to report.
 */
using System.Collections;
using static EliminateModule.EliminateConstant;

namespace EliminateModule;

/// <summary>The page's jigsaw frames, which fill one after another with the pieces from broken boxes.</summary>
public sealed class EliminateJigsaw : Component
{
    private const float PopTime = 1;
    private const float FlightSecondsPerUnit = 0.3f;
    private const float FinishDelay = 0.1f;

    /// <summary>A piece from this column on swings out to the left.</summary>
    private const int RightHalf = 5;

    public EliminateLayer itemLayer = EliminateLayer.Up1;
    public string decal = "";
    public string panel = "";
    public Vector2 panelSizeAdd = new(0.08f);
    public Vector2 panelSizeStep = new(GRID_SIDE_SIZE);
    public Vector2 panelPositionOffset = new(0, -0.01f);

    // The finish; the curves run from 0 to 1 over its whole time.
    public float animaTime = 3;
    /// <summary>
    /// Counted in seconds, unlike the keys of the curves: 0.8 out of 3 seconds is about 0.27 on a
    /// curve, while the pieces' key at 0.65 falls at 1.95 seconds.
    /// </summary>
    public float animaPanelHideDelay = 0.8f;
    public Curve animaPieceCurve = new((0.65f, 1f), (1f, 0f));
    public Curve animaShadowCurve = new((0.3f, 1f), (0.6f, 0f));
    public Curve animaLightCurve = new((0f, 0f), (0.15f, 0.7f), (0.4f, 0f));
    public Curve animaSizeCurve = new((0.1f, 1f), (0.45f, 1.15f), (1f, 1.25f));

    /// <summary>
    /// Finished frames stay in the list with a leftCount of -1. The sum in GetJigsawLeftCount
    /// clamps that to 0, so a finished frame beside one that waits for 3 pieces gives 3, not 2.
    /// </summary>
    private readonly List<Group> groupList = [];
    private EliminateManager manager = null!;
    private EliminatePage page = null!;
    private BusyFlag somethingFlying;

    private enum PieceState
    {
        /// <summary>
        /// Has to stay the first value, since a new Slot starts out empty only through the enum's
        /// default.
        /// </summary>
        Empty,

        /// <summary>A piece is flying to it.</summary>
        Lock,
        Fill,
    }

    public void Initialize(EliminateManager manager, EliminatePage page) => (this.manager, this.page) = (manager, page);

    /// <summary>The pieces that have yet to be sent.</summary>
    public int GetJigsawLeftCount() => groupList.Sum(group => Math.Max(group.leftCount, 0));

    public bool IsSomethingFlying() => somethingFlying.Take();

    public void InitializeOneJigsaw(EliminateItemData jigsawData, EliminateGrid?[,] grids)
    {
        var (top, left, columns, rows) = (jigsawData.gridH, jigsawData.gridW, jigsawData.collectData.width, jigsawData.collectData.height);
        // gridH falls from row to row, and the data names the top left cell. With 3 columns and 2
        // rows at gridH 5 and gridW 2, the centre lies halfway between cells (5, 2) and (4, 4).
        var centre = (page.GetGridPosition(top, left) + page.GetGridPosition(top - rows + 1, left + columns - 1)) / 2;
        var group = new Group(groupList.Count, jigsawData.collectData.count, new Node("frame").PlaceAt(Node, centre));
        group.root.Add(new SortingGroup { SortingLayer = BoardLayers.Middle, SortingOrder = group.ID });
        group.panel.LocalPosition = panelPositionOffset.WithZ();
        var back = group.panel.AddSprite(panel);
        (back.Mode, back.Size) = (SpriteMode.Sliced, panelSizeAdd + panelSizeStep * new Vector2(columns, rows));
        var cutter = new JigsawCutter(Assets.Sprite(decal), columns, rows);
        for (int i = 0; i < columns * rows; i++)
        {
            // Slots run row by row from the top: with 3 columns, i = 4 gives row 1 and column 1.
            var (row, column) = Math.DivRem(i, columns);
            var piece = CreatePiece(cutter.Piece(column, row), page.GetGridPosition(top - row, left + column), group);
            group.slots.Add(new Slot(piece, grids.At(top - row, left + column)));
        }

        group.leftCount = group.slots.Count;
        groupList.Add(group);
    }

    /// <summary>
    /// Needs all the frames to be in place, because pieces go to the first frame in the list that
    /// still has some to be sent.
    /// </summary>
    public void SortJigsaws()
    {
        groupList.Sort(SortGroupFunction);
        groupList.ForEach(SetPlaceHolders);
    }

    public void CollectOneJigsawPiece(EliminateItem jigsawItem)
    {
        if (groupList.Find(group => group.leftCount > 0) is not { } frame)
        {
            return;
        }

        // Until the frame is whole, leftCount equals the number of Empty slots, so a frame found
        // above has at least one to pick. Locking the slot at take-off keeps a second piece from
        // choosing it while this one is in the air.
        var slot = EliminateRandom.Pick(frame.slots.FindAll(slot => slot.state == PieceState.Empty));
        slot.state = PieceState.Lock;
        frame.leftCount--;
        var (start, end) = (jigsawItem.parentGrid.Position, slot.piece.Position);
        float swing = EliminateRandom.Range(0.5f, 1f) * (jigsawItem.parentGrid.wIndex < RightHalf ? 1 : -1);
        var corner = new Vector3((start.X + end.X) / 2 + swing, end.Y + EliminateRandom.Range(1f, 2f), 0);
        // A longer way takes more time: legs of 4 and 2 units give 1 + 0.3 * 6 = 2.8 seconds.
        float seconds = 1 + FlightSecondsPerUnit * (Vector3.Distance(start, corner) + Vector3.Distance(corner, end));
        var flight = manager.GetEffect(GetFlyItemName(EliminateItemType.JigsawBox), false)!;
        somethingFlying.Raise();
        manager.PopFly(flight, -1, PopTime, Vector3.Zero, Vector3.One, seconds, start, corner, end, landed =>
        {
            somethingFlying.Raise();
            if (landed)
            {
                manager.ReleaseEffect(flight);
                Land(frame, slot);
            }
        });
    }

    /// <summary>
    /// Puts the larger weight first and breaks ties by the lower ID, which List.Sort would not do
    /// by itself as it isn't stable. Weights 2, 5, 5 with IDs 0, 1, 2 end up as IDs 1, 2, 0.
    /// </summary>
    private static int SortGroupFunction(Group A, Group B) => (B.weight, A.ID).CompareTo((A.weight, B.ID));

    private static Node CreatePiece(Sprite cut, Vector3 position, Group group)
    {
        // A faint print on the panel shows the player what the frame is waiting for.
        new Node("print").PlaceAt(group.panel, position)
            .Add(new SpriteRenderer { Sprite = cut, SortingOrder = 1, Color = Color.White.WithAlpha(0.2f) });
        // Hangs under pieceRoot, not the panel, so that it outlasts the panel and can grow in the
        // finish. The sorting orders put every shadow of the frame below every piece, neighbours
        // included.
        var piece = new Node("slot").PlaceAt(group.pieceRoot, position);
        piece.Child("shadow", 0.01f, -0.03f).Add(new SpriteRenderer { Sprite = cut, SortingOrder = 2, Color = Palette.Shade });
        piece.Child("piece").Add(new SpriteRenderer { Sprite = cut, SortingOrder = 3 });
        piece.Child("light").Add(new SpriteRenderer { Sprite = cut, SortingOrder = 4, Blend = Blend.Additive }).Node.Alpha = 0;
        piece.SetActive(false);
        return piece;
    }

    private void SetPlaceHolders(Group group) => group.slots.ForEach(slot => CreatePlaceHolder(slot.grid, group.placeHolders));

    private void CreatePlaceHolder(EliminateGrid? grid, List<EliminateItem> placeHolderList)
    {
        // Cells that are missing or already hold something in this layer get no placeholder.
        if (grid != null && grid.GetItemInLayer(itemLayer) == null)
        {
            placeHolderList.Add(EliminateItem.Take(manager, EliminateItemType.JigsawListener));
            grid.ReplaceItem(placeHolderList[^1]);
        }
    }

    private void Land(Group frame, Slot slot)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        slot.state = PieceState.Fill;
        slot.piece.SetActive(true);
        manager.PlaySound(EliminateSoundType.JigsawPieceLanding, slot.piece.Position);
        manager.ShowBaseParticle(PARTICLE_JIGSAW_PIECE_LANDING, slot.piece.Position);
        // Looks at the states because leftCount is already 0 when the last piece takes off, while
        // several may still be flying.
        if (frame.slots.TrueForAll(other => other.state == PieceState.Fill))
        {
            frame.leftCount = -1;
            StartRoutine(Finish(frame));
        }
    }

    private IEnumerator Finish(Group frame)
    {
        foreach (float _ in Frames.Over(FinishDelay))
        {
            somethingFlying.Raise();
            yield return null;
        }

        manager.PlaySound(EliminateSoundType.JigsawDestroy, frame.root.Position);
        frame.root.SetParent(page.Node);
        frame.root.Require<SortingGroup>().SortingLayer = BoardLayers.Top;
        // The second condition keeps the loop going until the panel is hidden, even if animaTime
        // is shorter than animaPanelHideDelay; t then passes 1. The panel's own active state makes
        // the burst of particles happen once.
        for (float clock = Time.Delta; clock < animaTime || frame.panel.Active; clock += Time.Delta)
        {
            ShowFinish(frame, clock / animaTime);
            if (clock >= animaPanelHideDelay && frame.panel.Active)
            {
                frame.panel.SetActive(false);
                frame.slots.ForEach(slot => manager.ShowBaseParticle(PARTICLE_JIGSAW_PANEL, slot.piece.Position));
            }

            somethingFlying.Raise();
            yield return null;
        }

        frame.root.Destroy();
        // The placeholders go only after the show, so they hold their cells until then. A whole
        // frame counts as one towards the target, however many pieces it had.
        frame.placeHolders.ForEach(placeHolder => placeHolder.ForceDestroy(-1, -1));
        manager.FreshTarget(EliminateItemType.Jigsaw, -1, false);
    }

    private void ShowFinish(Group frame, float t)
    {
        // Only pieceRoot grows, so the panel keeps its size. The child names below must match
        // those given in CreatePiece.
        frame.pieceRoot.LocalScale = Paths.Flat(animaSizeCurve.Evaluate(t));
        foreach (var slot in frame.slots)
        {
            slot.piece.Find("piece")!.Alpha = animaPieceCurve.Evaluate(t);
            slot.piece.Find("shadow")!.Alpha = animaShadowCurve.Evaluate(t);
            slot.piece.Find("light")!.Alpha = animaLightCurve.Evaluate(t);
        }
    }

    private sealed class Slot(Node piece, EliminateGrid? grid)
    {
        public readonly Node piece = piece;
        public readonly EliminateGrid? grid = grid;
        public PieceState state;
    }

    /// <summary>One frame.</summary>
    private sealed class Group(int ID, int weight, Node root)
    {
        public readonly int ID = ID;
        public readonly int weight = weight;
        public readonly Node root = root;
        public readonly Node panel = root.Child("panel");
        public readonly Node pieceRoot = root.Child("pieceRoot");
        public readonly List<Slot> slots = [];
        public readonly List<EliminateItem> placeHolders = [];

        /// <summary>The pieces that have yet to be sent; -1 once the picture is whole.</summary>
        public int leftCount;
    }
}
