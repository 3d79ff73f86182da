/*
 * Sets up and empties two kinds of collector: a blanket over a rectangle of cells and a rocket
 * over two. SetCollector chooses the setup by type, and both setups take their counts from
 * StartCollecting. PreMinusCollectCount books a piece and CollectDestroy handles its arrival, so
 * collectCount runs ahead of the lives while pieces are in flight. On the last arrival the blanket
 * folds first and starts its destruction in the fold's callback, while the rocket launches and
 * starts its destruction straight away.
 */
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// Blankets and rockets that gather pieces of one kind from the board.
public sealed partial class EliminateItem
{
    /// <summary>The side, in cells, of the blanket that the template draws.</summary>
    private const int TemplateBlanketSide = 2;

    public EliminateItemType collectType;

    /// <summary>The pieces still wanted, less one; those in flight are already taken off.</summary>
    public int collectCount;

    public EliminateItem?[] collectorPlaceHolders = [];
    public Node? collectRocketGO;
    public Particles[] collectRocketCollectParticles = [];

    /// <summary>How far the blanket's frame has been grown beyond the template's.</summary>
    private Vector2 blanketGrowth;

    /// <summary>The kind that the collector wants; none once enough are on their way.</summary>
    public EliminateItemType CollectType
    {
        // A count of 3 starts collectCount at 2, and three bookings take it to 1, 0 and -1. Below
        // zero nothing more is asked for, though pieces may still be on their way.
        get => dying || collectCount < 0 ? None : collectType;
        set => collectType = value;
    }

    public int GetCollectCount() => collectCount;

    public void PreMinusCollectCount() => collectCount--;

    public void SetCollector(EliminateItemData collectData, EliminateGrid?[,] grids, EliminateManager manager)
    {
        // Types that are neither are left as they are. The rocket test needs the rocket types to
        // lie together in the enum.
        if (collectData.itemType == Collector)
        {
            SetNormalCollector(collectData, grids, manager);
        }
        else if (collectData.itemType is >= CollectRocketRedUp and <= CollectRocketPuppleRight)
        {
            SetCollectRocket(collectData, grids, manager);
        }
    }

    public void SetNormalCollector(EliminateItemData collectData, EliminateGrid?[,] grids, EliminateManager manager)
    {
        var (width, height) = (collectData.collectData.width, collectData.collectData.height);
        StartCollecting(collectData.collectData);
        collectorPlaceHolders = new EliminateItem?[width * height];
        for (int i = 0; i < collectorPlaceHolders.Length; i++)
        {
            // Goes row by row from the top left: with a width of 3, i = 4 is one row down and one
            // column right. A missing cell leaves a null slot.
            if (grids.At(parentGrid.hIndex - i / width, parentGrid.wIndex + i % width) is { } grid)
            {
                collectorPlaceHolders[i] = ClaimCell(CollectorPlaceHoder, grid);
            }
        }

        // Moves from the top left cell to the middle of the rectangle: 3 by 2 goes two half cells
        // right and one down.
        Position = (CellPosition + new Vector3((width - 1) * HalfCell, (1 - height) * HalfCell, 0)) with { Z = 0 };
        showGO.Find("item")?.Get<SpriteRenderer>()?.Sprite = FullestPictureOf(collectType);
        // Negative for a side shorter than the template's, so a blanket one cell wide shrinks by a
        // cell.
        GrowBlanket(new Vector2(width - TemplateBlanketSide, height - TemplateBlanketSide) * Cell);
        showGO.Get<EliminateCollectorFold>()?.SetSpeed(height);
    }

    public void SetCollectRocket(EliminateItemData collectData, EliminateGrid?[,] grids, EliminateManager manager)
    {
        // Set before the look-up below, which finds the rocket's node by the name of its type.
        itemType = collectData.itemType;
        // Hides the rocket of an earlier setup while the field still points to it; otherwise two
        // could show at once.
        collectRocketGO?.SetActive(false);
        collectRocketGO = showGO.Find(itemType.ToString());
        collectRocketGO?.SetActive(true);
        lifeText = collectRocketGO?.Find("rotate/anima/count")?.Get<Label>();
        collectRocketCollectParticles = [.. collectRocketGO?.GetAllInChildren<Particles>(includeInactive: true) ?? []];
        StartCollecting(collectData.collectData);

        // Each colour comes as up, down, left, right.
        bool isUpright = (itemType - CollectRocketRedUp) % 4 < 2;
        // The second cell lies below or to the right whichever way the rocket points, so
        // parentGrid is the upper or the left one. An offset of 5 from the first type gives 5 % 4
        // = 1, down, which is upright.
        var second = CellAlong(grids, isUpright ? EliminateDirection.Down : EliminateDirection.Right, 1);
        Position = CellPosition + (isUpright ? new Vector3(0, -HalfCell, 0) : new Vector3(HalfCell, 0, 0));
        JustSetItemListeners(
            [ClaimCell(CollectRocketListener, parentGrid), second == null ? null : ClaimCell(CollectRocketListener, second)]);
        EliminateAnimator.Play(collectRocketGO?.Get<Animator>(), "shake", 0, 1);
    }

    /// <summary>A collected piece has arrived. True when it was the last one.</summary>
    public bool CollectDestroy(bool isTarget) => kind?.Collected is { } collected && collected(this, isTarget);

    public bool DestroyCollector(bool isTarget)
    {
        // Also turns away arrivals during the fold, because HoldForFold has set dying by then.
        if (dying)
        {
            return false;
        }

        if (lifeIndex != 0)
        {
            StartItemDestroy(isTarget, destroyDirectly: false, delayDestroyTime);
            PlaySound(EliminateSoundType.CollectorCollectItem);
            return false;
        }

        // The last piece is in. The blanket and its placeholders stay on the board, held, until
        // the fold calls FinishFold.
        HoldForFold(true);
        RequirePart<EliminateCollectorFold>("").StartFold(() => FinishFold(isTarget));
        ShowEffect(EliminateConstant.PARTICLE_COLLECTOR_PLATE);
        ShowEffect(EliminateConstant.GetParticleName(collectType, true, 0));
        return true;
    }

    public bool DestroyCollectRocket(bool isTarget)
    {
        if (dying)
        {
            return false;
        }

        if (lifeIndex != 0)
        {
            EliminateAnimator.Play(collectRocketGO?.Get<Animator>(), "shake");
            PlaySound(EliminateSoundType.CollectRocketCollect);
            Array.ForEach(collectRocketCollectParticles, particles => particles.Play());
        }
        else
        {
            // Set before the launch, so that the check at the top turns away any later arrival.
            dying = true;
            manager.CollectRocketLaunch(this);
            PlaySound(EliminateSoundType.CollectRocketLaunch);
        }

        StartItemDestroy(isTarget, destroyDirectly: false, delayDestroyTime);
        return dying;
    }

    private void StartCollecting(EliminateCollectData data)
    {
        collectType = data.collectType;
        totalLifeCount = data.count;
        LifeIndex = data.count - 1;
        // Both start at the count less one, but this one drops when a piece is booked, not when it
        // arrives.
        collectCount = lifeIndex;
    }

    private Sprite? FullestPictureOf(EliminateItemType type)
    {
        // Borrows an instance just to read its picture and gives it back before returning. Without
        // an instance the result is null.
        var sample = manager.GetInstance(EliminateConstant.GetItemAssetName(type, manager.IsBabyItemType(type)), true);
        if (sample == null)
        {
            return null;
        }

        var picture = sample.Get<EliminateItem>()?.GetMaxSprite();
        manager.ReleaseInstance(sample, true);
        return picture;
    }

    private void GrowBlanket(Vector2 growth)
    {
        // Applies the difference from the growth already made, so that a second setup of the same
        // piece does not add up: after 4 by 3, a 2 by 2 blanket changes by -2 and -1 cells.
        var (dx, dy) = (growth.X - blanketGrowth.X, growth.Y - blanketGrowth.Y);
        blanketGrowth = growth;
        Grow("blanket1", new(dx, dy), Vector2.Zero);
        Grow("blanket2", new(dx, 0), new(0, -dy / 2));
        // The blanket grows evenly about its middle, so a border line moves out by half the growth
        // to stay on the edge.
        Grow("ant_line/line_left", new(0, dy), new(-dx / 2, 0));
        Grow("ant_line/line_right", new(0, dy), new(dx / 2, 0));
        Grow("ant_line/line_top", new(dx, 0), new(0, dy / 2));
        Grow("ant_line/line_bottom", new(dx, 0), new(0, -dy / 2));

        void Grow(string path, Vector2 size, Vector2 shift)
        {
            var part = showGO.Find(path);
            part?.LocalPosition += new Vector3(shift, 0);
            part?.Get<SpriteRenderer>()?.Size += size;
        }
    }

    /// <summary>
    /// Holds or frees the collector together with its placeholders, skipping null slots.
    /// </summary>
    private void HoldForFold(bool hold)
    {
        foreach (var piece in collectorPlaceHolders.Append(this))
        {
            piece?.dying = hold;
            piece?.animating = hold;
        }
    }

    private void FinishFold(bool isTarget)
    {
        // Clears dying before the destruction below starts, so that it does not meet pieces
        // already marked as dying.
        HoldForFold(false);
        foreach (var placeHolder in collectorPlaceHolders)
        {
            // Unhooked first: its removal is no hit on the collector, which would then count twice.
            placeHolder?.SetItemController(null);
            placeHolder?.ForceDestroy(-1, -1);
        }

        collectorPlaceHolders = [];
        StartItemDestroy(isTarget, destroyDirectly: false, delayDestroyTime);
    }
}
