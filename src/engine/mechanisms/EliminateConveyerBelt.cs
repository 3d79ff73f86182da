using static EliminateModule.EliminateItemType;

namespace EliminateModule;

/// <summary>
/// Moves all that stands on it by one cell after every move. What leaves an open belt's last cell comes back in its first.
/// </summary>
public sealed class EliminateConveyerBelt : Component
{
    /// <summary>Steps a second.</summary>
    public float speed = 1.5f;

    private readonly List<Rider> moveItems = [];
    private EliminateManager manager = null!;
    private EliminateGrid[] moveGrids = [];
    private EliminateConveyerBeltSegment[] moveSegments = [];
    private List<Node> arrowList = [];
    private bool isLoop;
    private bool isStepping;
    private int conveyCount;
    private float rate;

    private readonly record struct Rider(EliminateItem Item, Vector3 Start, EliminateGrid To, bool Wraps)
    {
        // A piece that has been through the pool since the step began has lost its mark.
        public bool IsAboard => Item.IsPresent && Item.conveying;
    }

    public void Initialize(EliminateManager manager, EliminateItemData itemData, EliminateGrid?[,] grids, Node root)
    {
        this.manager = manager;
        InitializeGrids(itemData, grids);
        InitializeArrow(root);
    }

    /// <summary>One more step, which follows those that are still running.</summary>
    public void Convey()
    {
        conveyCount++;
        TryStartStep();
    }

    protected override void Update()
    {
        if (isStepping && rate > 1)
        {
            EndStep();
        }

        TryStartStep();
        if (isStepping)
        {
            MoveArrow();
            MoveItems();
            rate += Time.Delta * speed;
        }
    }

    private void InitializeGrids(EliminateItemData data, EliminateGrid?[,] grids)
    {
        moveGrids = [grids[data.gridH, data.gridW]!, .. data.pathH.Zip(data.pathW, (h, w) => grids[h, w]!).Reverse()];
        isLoop = data.pathH.Length > 1 && Math.Abs(data.pathH[0] - data.gridH) + Math.Abs(data.pathW[0] - data.gridW) == 1;
        Array.ForEach(moveGrids, cell => cell.SetConveryBelt(true));
    }

    private void InitializeArrow(Node root)
    {
        int last = moveGrids.Length - 1;
        EliminateDirection Leaving(int i) => i >= 0 && i < last ? moveGrids[i].DirectionTo(moveGrids[i + 1])
            : isLoop ? moveGrids[last].DirectionTo(moveGrids[0])
            : Leaving(Math.Clamp(i, 0, last - 1));

        moveSegments =
        [
            .. moveGrids.SelectMany((cell, i) => manager.GetInstance(EliminateConstant.CONVEYER_BELT_MOVE_ARROW, false)!
                .PlaceAt(root, cell.Position).Require<EliminateConveyerBeltMove>().SetMoveSegments(Leaving(i - 1), Leaving(i))),
        ];
        arrowList = [.. moveSegments.Select(segment => segment.arrow)];
        InitializeArrowPositionAndAngle();
    }

    private void InitializeArrowPositionAndAngle()
    {
        foreach (var (arrow, segment) in arrowList.Zip(moveSegments))
        {
            segment.Place(arrow, EliminateConveyerBeltSegment.startToStayRate);
            arrow.SetScale(1);
        }
    }

    // A move can end in the middle of the next one. Its swap and its reactions know their pieces by their cells, so they go first.
    private static bool IsInUse(EliminateGrid cell) =>
        cell.generateLock || cell.items.Any(item => item != null && (!item.CanInterrupt() || item.exchangeShine || item.readyToDie));

    private void TryStartStep()
    {
        if (isStepping || conveyCount == 0)
        {
            return;
        }

        moveGrids[0].parentPage.KeepBusy();
        if (!Array.Exists(moveGrids, IsInUse))
        {
            isStepping = true;
            ConveyItemsToNextGrid();
        }
    }

    private void EndStep()
    {
        isStepping = false;
        rate = --conveyCount == 0 ? 0 : rate - 1;
        arrowList.Insert(0, arrowList[^1]);
        arrowList.RemoveAt(arrowList.Count - 1);
        InitializeArrowPositionAndAngle();
        // By place, rather than a query over the riders, whose code the runtime compiled for them as the first belt moved.
        for (var i = 0; i < moveItems.Count; i++)
        {
            if (moveItems[i] is { IsAboard: true } rider)
            {
                rider.Item.FinishConvey();
                rider.Item.Node.ResetPose();
            }
        }

        RedrawSpreads();
        moveItems.Clear();
        if (conveyCount == 0)
        {
            ComeToRest();
        }
    }

    // All leave before any arrives, so that nothing is overwritten.
    private void ConveyItemsToNextGrid()
    {
        foreach (var (i, cell) in moveGrids.Index())
        {
            bool isLast = i == moveGrids.Length - 1;
            foreach (var item in cell.items.OfType<EliminateItem>().Where(item => item.kind is not { } kind || (kind.Traits & Traits.StaysOffBelts) == 0))
            {
                item.StartConvey();
                moveItems.Add(new Rider(item, item.Node.Position, moveGrids[isLast ? 0 : i + 1], isLast && !isLoop));
                cell.LeaveFrom(item, 0);
            }
        }

        moveItems.ForEach(rider => rider.To.FallTo(rider.Item));
    }

    private void ComeToRest()
    {
        foreach (var cell in moveGrids)
        {
            manager.TryExitMove(cell);
            if (cell.DyeItem() is { } dyed)
            {
                manager.GridDye(dyed);
            }
        }

        manager.OnOneItemFallFinish();
        manager.CheckFall(false);
    }

    private void RedrawSpreads()
    {
        foreach (var rider in moveItems)
        {
            rider.Item.kind?.OnCarried?.Invoke(rider.Item);
        }
    }

    private void MoveArrow()
    {
        const float stay = EliminateConveyerBeltSegment.startToStayRate;
        for (int k = 0; k < arrowList.Count; k++)
        {
            var (startSegment, endSegment) = (moveSegments[k], moveSegments[(k + 1) % moveSegments.Length]);
            bool wraps = !isLoop && k == arrowList.Count - 1;
            var segment = rate < 1 - stay ? startSegment : endSegment;
            segment.Place(arrowList[k], wraps ? stay : (stay + rate) % 1);
            arrowList[k].SetScale(wraps ? WrapScale : 1);
        }
    }

    private void MoveItems()
    {
        foreach (var rider in moveItems)
        {
            if (rider.IsAboard)
            {
                rider.Item.Node.Position = Maths.LerpUnclamped(rider.Start, rider.To.Position, rider.Wraps ? MathF.Round(rate) : rate);
                rider.Item.Node.LocalScale = Paths.Flat(rider.Wraps ? WrapScale : 1);
            }
        }
    }

    /// <summary>What crosses from the last cell to the first shrinks away in the one and grows in the other.</summary>
    private float WrapScale => MathF.Abs(1 - 2 * rate);
}
