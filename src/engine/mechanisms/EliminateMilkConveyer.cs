using System.Collections;
using static EliminateModule.CellRegion;
using static EliminateModule.EliminateConstant;

namespace EliminateModule;

/// <summary>Carries boxes of milk along its track, one cell a move. A hit opens a box, and the next one collects its bottle.</summary>
public sealed class EliminateMilkConveyer : Component
{
    // What a listener's life index stands for; 0 is an empty tray.
    private const int Box = 2;
    private const int Bottle = 1;

    /// <summary>A cell and the three before it are all that can lie round one corner.</summary>
    private const int CellsAtCorner = 4;

    public Node conveyer_instance_root = null!;

    /// <summary>Gives the belt's tile for a corner point.</summary>
    public EliminateTrainPath conveyerCorners = null!;

    /// <summary>The gap between the two lanes of a U-turn, running up from its corner point.</summary>
    public Node conveyerUTurn = null!;
    public Node milkItemGO = null!;
    public float moveTime = 0.67f;

    /// <summary>The boxes and the bottles that are left.</summary>
    public int milkLifeCount;

    private EliminateManager manager = null!;
    private EliminateItem conveyerItem = null!;
    private EliminateGrid[] pathGrids = [];
    private EliminateDirection[] pathDirections = [];

    /// <summary>Each belongs to a cell, and only seems to travel: it jumps back when an advance is over.</summary>
    private EliminateMilkConveyerItem[] milkItems = [];

    /// <summary>On an open track, the tray that comes in while the last one goes out.</summary>
    private EliminateMilkConveyerItem? milkItemFirstPre;
    private bool isEndToEnd;
    private int moveCount;
    private BusyFlag isMoving;

    /// <summary>The listeners have moved on and the trays are still on their way.</summary>
    private bool isShifted;

    public void Initialize(EliminateManager manager, EliminateItem conveyerItem, EliminateGrid[] pathGrids, bool isEndToEnd)
    {
        (this.manager, this.conveyerItem, this.isEndToEnd) = (manager, conveyerItem, isEndToEnd);
        this.pathGrids = [.. pathGrids];
        milkLifeCount = Box * pathGrids.Length;
        var lastStep = isEndToEnd ? pathGrids[^1].DirectionTo(pathGrids[0]) : pathGrids[^2].DirectionTo(pathGrids[^1]);
        pathDirections = [.. pathGrids.Zip(pathGrids.Skip(1), Cells.DirectionTo), lastStep];
        DrawBelt();
        milkItems = [.. pathGrids.Select((cell, i) => AddTray($"item{i}", cell.Position))];
        milkItemFirstPre = isEndToEnd ? null : AddTray("item_pre", pathGrids[0].Position - pathDirections[0].ToVector() * GRID_SIDE_SIZE);
        ShowContents();
        Rest();
    }

    public int GetLifeCount() => milkLifeCount;

    public bool IsMoving() => isMoving.Take();

    public void Shake() => EliminateAnimator.Play(Get<Animator>(), "shake");

    /// <summary>The listener is about to lose a life.</summary>
    public void DestroyMilk(EliminateItem listener)
    {
        int index = Array.IndexOf(pathGrids, listener.parentGrid);
        if (index < 0 || listener.lifeIndex is not (Box or Bottle))
        {
            return;
        }

        var position = listener.parentGrid.Position;
        bool isBox = listener.lifeIndex == Box;
        ShowOnTray(isShifted ? (index + pathGrids.Length - 1) % pathGrids.Length : index, listener.lifeIndex - 1);
        manager.ShowBaseParticle(isBox ? PARTICLE_MILK_CONVEYER_MILK_BOX : PARTICLE_MILK_CONVEYER_MILK_BOTTLE, position);
        manager.PlaySound(isBox ? EliminateSoundType.MilkConveyerBox : EliminateSoundType.MilkConveyerBottle, position);
        if (!isBox)
        {
            manager.FreshTarget(EliminateItemType.MilkConveyer, -1, false);
        }

        if (--milkLifeCount == 0)
        {
            Array.ForEach(pathGrids, cell => manager.ShowBaseParticle(PARTICLE_MILK_CONVEYER_PANEL, cell.Position));
            Node.SetActive(false);
            conveyerItem.PropDestroy(false, -1, EliminateItemType.Bomb);
            manager.PlaySound(EliminateSoundType.MilkConveyerPanel, position);
        }
    }

    /// <summary>One more advance, which follows those that are still running.</summary>
    public void MoveConveyer()
    {
        if (++moveCount == 1)
        {
            StartRoutine(Advance());
        }
    }

    private IEnumerator Advance()
    {
        for (; moveCount > 0; moveCount--)
        {
            StartTrays();
            foreach (float rate in Frames.Over(moveTime))
            {
                if (rate >= 0.5f && !isShifted)
                {
                    ShiftContents();
                }

                isMoving.Raise();
                yield return null;
            }

            isShifted = false;
            ShowContents();
        }

        Rest();
    }

    private void StartTrays()
    {
        milkItemFirstPre?.Node.SetActive(true);
        milkItemFirstPre?.Play(pathDirections[0], pathDirections[0], isShow: true, isHide: false);
        foreach (var (i, tray) in milkItems.Index())
        {
            bool leaves = !isEndToEnd && i == milkItems.Length - 1;
            tray.Play(pathDirections[i], pathDirections[leaves ? i : (i + 1) % milkItems.Length], isShow: false, isHide: leaves);
        }
    }

    private void ShiftContents()
    {
        isShifted = true;
        var contents = Array.ConvertAll(pathGrids, cell => cell.GetMatchItem());
        Array.ForEach(pathGrids, cell => cell.items[(int)EliminateLayer.Middle] = null);
        foreach (var (i, content) in contents.Index())
        {
            pathGrids[(i + 1) % pathGrids.Length].ReplaceItem(content, false, true, false);
        }

        Array.ForEach(pathGrids, cell => cell.OnItemChanged());
    }

    private void Rest()
    {
        milkItemFirstPre?.Node.SetActive(false);
        foreach (var (tray, direction) in milkItems.Zip(pathDirections))
        {
            tray.HideAnimator(direction);
        }
    }

    private void ShowContents()
    {
        foreach (var (i, cell) in pathGrids.Index())
        {
            ShowOnTray(i, cell.GetMatchItem() is { itemType: EliminateItemType.MilkConveyerListener } listener ? listener.lifeIndex : 0);
        }
    }

    private void ShowOnTray(int index, int content)
    {
        foreach (var tray in (EliminateMilkConveyerItem?[])[milkItems[index], index == milkItems.Length - 1 ? milkItemFirstPre : null])
        {
            tray?.SetBox(content == Box);
            tray?.SetBottle(content == Bottle);
        }
    }

    private EliminateMilkConveyerItem AddTray(string name, Vector3 position)
    {
        var tray = milkItemGO.CopyAt(milkItemGO.Parent!, position);
        tray.Name = name;
        return tray.Require<EliminateMilkConveyerItem>();
    }

    // Each cell draws the corners of its back edge, from itself and the cells just before it, so lanes that run side by side stay apart.
    private void DrawBelt()
    {
        for (int i = 0; i < pathGrids.Length; i++)
        {
            var recent = Enumerable.Range(0, CellsAtCorner).Select(back => i - back).Where(index => isEndToEnd || index >= 0);
            ShowConveyerPart(
                [.. recent.Select(index => pathGrids[(index + pathGrids.Length) % pathGrids.Length])], -pathDirections[i].ToVector());
        }

        if (!isEndToEnd)
        {
            ShowConveyerPart([pathGrids[^1]], pathDirections[^1].ToVector());
        }
    }

    private void ShowConveyerPart(EliminateGrid[] recent, Vector3 side)
    {
        foreach (int hand in (int[])[1, -1])
        {
            var corner = recent[0].Position + (side + new Vector3(-side.Y, side.X, 0) * hand) * Cells.HalfSide;
            int mask = recent.Select(cell => cell.Position - corner).TakeWhile(way => way.Length() < GRID_SIDE_SIZE)
                .Sum(way => way.Y > 0 ? (way.X > 0 ? AboveRight : AboveLeft) : (way.X > 0 ? BelowRight : BelowLeft));
            conveyerCorners.GetShowPart(mask)?.CopyAt(conveyer_instance_root, corner);
            if (mask == Surrounded && pathGrids.Length > CellsAtCorner)
            {
                conveyerUTurn.CopyAt(conveyer_instance_root, corner).LocalAngle = Paths.Heading(-side);
            }
        }
    }
}
