/*
 * Runs a generator whose four arms lie over other cells and are drawn in cell by cell. Initialize
 * lays the arms and puts a listener on each covered cell and on the body; hits on these arrive at
 * ListenerDestroy, which decides by reaction index whether they count. A counted hit goes through
 * Pull, which adds to the arm's pathCount, and ShrinkDediv works that count off while the liquid
 * rises. When all arms are empty and at rest, Burst ends the item. ClearReactionCache must run
 * between moves, or an index used again would be refused.
 */
using System.Collections;
using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateDirection;

namespace EliminateModule;

/// <summary>Pulls its four arms in, one cell a hit, and throws grass when they are all gone.</summary>
public sealed class EliminateGrassGenerator : Component
{
    public const string directionHoleAnimaOpenStateName = "opened";
    public const string directionHoleAnimaCloseName = "close";
    public const string directionHoleAnimaCloseStateName = "closed";
    public const string bodyShakeAnimaName = "shake";
    public const string liquidShrinkAnimaName = "touch";

    /// <summary>The share of a pull for which the freed cell stays empty.</summary>
    private const float FallLockShare = 0.7f;

    /// <summary>A hit on the body pulls the first of these arms that is left.</summary>
    private static readonly EliminateDirection[] BodyHitOrder = [Up, Left, Down, Right];

    /// <summary>By <see cref="EliminateDirection"/>.</summary>
    public GrassGeneratorArm[] arms = [];
    public Animator bodyAnimator = null!;
    public Skeleton liquidSpine = null!;
    public Particles liquidBubbleParticle = null!;

    // The liquid rises as the arms come in.
    public float liquidEmptyY = -0.1f;
    public float liquidFullY = 0.12f;
    public float liquidEmptyScale = 1;
    public float liquidFullScale = 1.2f;
    public float dedivShrinkOneGridTime = 0.5f;

    /// <summary>The reactions of this move that have hit the body.</summary>
    private readonly HashSet<int> reactionIndexSet = [];
    private EliminateItem item = null!;
    private EliminateManager manager = null!;
    private EliminateGrid belongGrid = null!;
    private EliminateItem sameGridItem = null!;
    /// <summary>
    /// Keeps its length: a removed listener leaves null in its slot, so callers of GetListeners
    /// must expect gaps.
    /// </summary>
    private EliminateItem?[] wholeListenerItems = [];
    private int lifeTotalCount = 1;
    private float liquidLevel;

    public void Initialize(EliminateItem item, EliminateItemData itemData, EliminateManager manager, EliminateGrid?[,] grids)
    {
        (this.item, this.manager, belongGrid) = (item, manager, item.parentGrid);
        InitializeOneDirection(arms[(int)Up], itemData.pathH, itemData.pathW, grids);
        InitializeOneDirection(arms[(int)Down], itemData.pathH1, itemData.pathW1, grids);
        InitializeOneDirection(arms[(int)Left], itemData.pathH2, itemData.pathW2, grids);
        InitializeOneDirection(arms[(int)Right], itemData.pathH3, itemData.pathW3, grids);
        wholeListenerItems = [.. arms.SelectMany(arm => arm.items)];
        sameGridItem = AddListener(belongGrid);
        // Taken once all arms are laid, as the full count against which the liquid's level is
        // measured.
        lifeTotalCount = LifeCount();
        ShowLiquid(0);
    }

    public int LifeCount() => arms.Sum(arm => arm.items.Count);

    public EliminateItem?[] GetListeners() => wholeListenerItems;

    public int PathCount(EliminateDirection direction) => arms[(int)direction].pathCount;

    /// <summary>One reaction pulls each arm once, or one arm if it hits the body first. A negative index always counts.</summary>
    public void ListenerDestroy(EliminateItem listenerItem, int reactionIndex)
    {
        if (Array.Find(arms, arm => arm.items.Contains(listenerItem)) is { } hit)
        {
            // Add comes first, so the index is noted even when the body has already used it. With
            // index 7, a cell of the upper arm and then one of the left pull both; another cell of
            // the upper arm, or the body, then does nothing.
            bool isNew = hit.reactionIndexSet.Add(reactionIndex) && !reactionIndexSet.Contains(reactionIndex);
            Pull(isNew || reactionIndex < 0 ? hit : null);
        }
        else if (listenerItem == sameGridItem)
        {
            bool isNew = reactionIndexSet.Add(reactionIndex) && !arms.Any(arm => arm.reactionIndexSet.Contains(reactionIndex));
            // Empty arms are passed over; with none left the result is null, which Pull ignores.
            var first = BodyHitOrder.Select(side => arms[(int)side]).FirstOrDefault(arm => arm.items.Count > 0);
            Pull(isNew || reactionIndex < 0 ? first : null);
        }
    }

    public void Clicked() => liquidSpine.Play(0, liquidShrinkAnimaName, false);

    public void ClearReactionCache()
    {
        reactionIndexSet.Clear();
        Array.ForEach(arms, arm => arm.reactionIndexSet.Clear());
    }

    private void InitializeOneDirection(GrassGeneratorArm arm, int[] pathH, int[] pathW, EliminateGrid?[,] grids)
    {
        EliminateGrid[] cells = [.. pathH.Zip(pathW, (h, w) => grids[h, w]!)];
        arm.holeAnimator.Play(cells.Length > 0 ? directionHoleAnimaOpenStateName : directionHoleAnimaCloseStateName);
        arm.items.AddRange(cells.Select(AddListener));
        arm.Lay(belongGrid, cells);
    }

    private EliminateItem AddListener(EliminateGrid cell) => item.AddListener(EliminateItemType.GrassGeneratorListener, cell);

    private void Pull(GrassGeneratorArm? arm)
    {
        if (arm == null)
        {
            return;
        }

        // Counted before the check, so a hit during a pull is picked up by the loop already
        // running, and no second routine moves the same arm.
        arm.pathCount++;
        if (!arm.isShrinking)
        {
            StartRoutine(ShrinkDediv(arm));
        }
    }

    private IEnumerator ShrinkDediv(GrassGeneratorArm arm)
    {
        arm.isShrinking = true;
        // The count drops only after a pull has been shown, so it includes the one under way.
        for (; arm.pathCount > 0 && arm.items.Count > 0; arm.pathCount--)
        {
            // The tip goes first, so LifeCount below already leaves it out: with 8 cells at the
            // start and 7 left, the liquid rises to 1 - 7 / 8 = 0.125.
            RemoveTip(arm);
            ShowPull(arm.direction);
            var (offset, level) = (arm.Offset, liquidLevel);
            // The added 1 makes the pull end exactly at its goal, whatever the frame times were.
            foreach (float rate in Frames.Over(dedivShrinkOneGridTime).Append(1))
            {
                arm.Show(float.Lerp(offset, arm.RestOffset, rate), Time.Delta / dedivShrinkOneGridTime);
                ShowLiquid(float.Lerp(level, 1 - LifeCount() / (float)lifeTotalCount, rate));
                belongGrid.parentPage.KeepBusy();
                yield return null;
            }
        }

        arm.isShrinking = false;
        if (arm.items.Count == 0)
        {
            arm.holeAnimator.Play(directionHoleAnimaCloseName);
        }

        // Several arms may shrink at once; the last to come to rest passes this test, and IsLiving
        // keeps a finished item from bursting again.
        if (LifeCount() == 0 && !arms.Any(other => other.isShrinking) && item.IsLiving)
        {
            Burst();
        }
    }

    private void RemoveTip(GrassGeneratorArm arm)
    {
        var tip = arm.items[^1];
        // Taken out of the arm before it is destroyed, so a report that this causes finds no arm
        // to pull.
        arm.items.Remove(tip);
        wholeListenerItems[Array.IndexOf(wholeListenerItems, tip)] = null;
        tip.ForceDestroy(-1, -1);
        tip.parentGrid.FallLockCountDown(dedivShrinkOneGridTime * FallLockShare);
    }

    private void ShowPull(EliminateDirection direction)
    {
        Clicked();
        liquidBubbleParticle.Stop(clear: true);
        liquidBubbleParticle.Play();
        bodyAnimator.Play(bodyShakeAnimaName);
        manager.ShowBaseParticle(PARTICLE_GRASS_GENERATOR, belongGrid.Position, lifeIndex: (int)direction);
        manager.PlaySound(EliminateSoundType.GrassGeneratorShrink, belongGrid.Position);
    }

    private void ShowLiquid(float level)
    {
        // Remembered so that the next pull starts from the level now shown, even if another arm is
        // still raising it.
        liquidLevel = level;
        liquidSpine.Node.LocalPosition = new Vector3(0, float.Lerp(liquidEmptyY, liquidFullY, level), 0);
        liquidSpine.Node.LocalScale = new Vector3(1, float.Lerp(liquidEmptyScale, liquidFullScale, level), 1);
    }

    private void Burst()
    {
        item.ForceDestroy(-1, -1);
        sameGridItem.ForceDestroy(-1, -1);
        manager.ShowBaseParticle(PARTICLE_GRASS_GENERATOR_HEAD, belongGrid.Position);
        manager.GenerateUnderGrass(belongGrid);
        manager.PlaySound(EliminateSoundType.GrassGeneratorDestroy, belongGrid.Position);
    }
}
