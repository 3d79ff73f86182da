/*
 * Covers a block of cells with listener items and uncovers it row by row from the far end.
 * Initialize turns and widens the blind and claims the cells. Hit only lowers lifeCount and the
 * animator's height; the rows themselves go later, when a clip's event reaches OnAnimationEvent.
 * In between, lifeCount is below the number of listed rows, and Update keeps the page busy.
 */
using static EliminateModule.EliminateConstant;

namespace EliminateModule;

/// <summary>A blind over the board that rolls up by one row a hit. Its clips' events take the rows away.</summary>
public sealed class EliminateItemTop06Shutter : Component
{
    /// <summary>The animator's count of the rows that are to stay covered.</summary>
    public const string Height = "height";

    public Node offsetTrans = null!;

    /// <summary>Drawn one cell wide.</summary>
    public SpriteRenderer[] spriteRenderers = [];
    public Animator animator = null!;
    public int lifeCount;

    /// <summary>Row by row, the roller's own first.</summary>
    private readonly List<List<EliminateItem>> listeners = [];
    private EliminateManager manager = null!;
    private EliminateItem item = null!;

    public void Initialize(EliminateManager manager, EliminateItem item, EliminateCollectData data)
    {
        (this.manager, this.item) = (manager, item);
        // The data's count holds the direction in which the blind hangs; a value other than left
        // or right means down.
        var direction = data.count is (int)EliminateDirection.Left or (int)EliminateDirection.Right
            ? (EliminateDirection)data.count
            : EliminateDirection.Down;
        // Width runs along the roller and height away from it, so a sideways blind swaps the two:
        // data 2 wide and 5 high becomes 5 along and 2 out.
        var (width, height, across) = direction == EliminateDirection.Down
            ? (data.width, data.height, EliminateDirection.Right)
            : (data.height, data.width, EliminateDirection.Down);
        offsetTrans.LocalAngle = direction.ToAngle();
        // The home cell is one end of the roller, so the drawing moves to its middle: for a width
        // of 3, by two half sides, or one cell.
        offsetTrans.LocalPosition = across.ToVector() * (width - 1) * Cells.HalfSide;
        Array.ForEach(spriteRenderers, part => part.Size += new Vector2((width - 1) * GRID_SIDE_SIZE, 0));
        Cover(direction.Step(), height, across.Step(), width);
        // Counts the rows really covered, which are fewer than height if Cover met a missing cell.
        lifeCount = listeners.Count;
        animator.SetInteger(Height, lifeCount);
        EliminateAnimator.Play(animator, lifeCount.ToString());
    }

    public int LifeCount() => lifeCount;

    public bool EnableDestroy() => lifeCount > 0;

    public void Hit()
    {
        if (lifeCount > 0)
        {
            animator.SetInteger(Height, --lifeCount);
            item.parentGrid.parentPage.KeepBusy();
        }
    }

    /// <param name="index">The rows that were covered before the roll that has just ended; negative after the last.</param>
    public void OnAnimationEvent(int index)
    {
        if (index < 0)
        {
            listeners.FirstOrDefault()?.ForEach(listener => manager.ShowBaseParticle(PARTICLE_SHUTTER06, listener.parentGrid.Position));
            manager.PlaySound(EliminateSoundType.Shutter06Destroy);
            listeners.ForEach(Uncover);
            item.ForceDestroy(-1, -1);
        }
        else if (index > 0 && index == listeners.Count)
        {
            // Reached only while the event's number matches the rows left: event 4 takes the
            // fourth row, and a repeat then finds 3 rows and does nothing.
            Uncover(listeners[^1]);
            listeners.RemoveAt(index - 1);
            manager.PlaySound(EliminateSoundType.Shutter06Shrink);
        }
    }

    // What a row sets free may still win the level.
    protected override void Update()
    {
        if (lifeCount < listeners.Count)
        {
            item.parentGrid.parentPage.KeepBusy();
        }
    }

    private static void Uncover(List<EliminateItem> row) =>
        row.FindAll(listener => listener.IsLiving).ForEach(listener => listener.ForceDestroy(-1, -1));

    private void Cover((int H, int W) outwards, int height, (int H, int W) across, int width)
    {
        var home = item.parentGrid;
        for (int row = 0; row < height; row++)
        {
            var cells = Enumerable.Range(0, width)
                .Select(i => home.Neighbour(outwards.H * row + across.H * i, outwards.W * row + across.W * i)).ToList();
            // Checked before a cell of the row is claimed, so a row is covered whole or not at
            // all; the rows before it stay covered.
            if (cells.Contains(null))
            {
                Log.Error($"[{home.hIndex},{home.wIndex}] 窗帘设置有问题，覆盖处存在空格子！！！");
                return;
            }

            listeners.Add(cells.ConvertAll(cell => item.ClaimCell(EliminateItemType.ShutterListener06, cell!)));
        }
    }
}
