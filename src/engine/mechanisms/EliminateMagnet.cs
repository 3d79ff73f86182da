/*
 * Runs a magnet whose two heads close in on each other along a path of cells, one listener item to
 * a cell. InitializeMagnet lays out the bar and sets a Side at each end; it must run before the
 * rest. A hit reaches FromListenerDestroy, which queues it on its side and starts Shrink unless
 * that side is already moving. Shrink works off the queue cell by cell, and the last side to come
 * to rest with no cell between the heads starts Snap, which removes the magnet. The two sides
 * share the path arrays and isMoving, which is raised on each frame of either routine.
 */
using System.Collections;
using static EliminateModule.EliminateConstant;

namespace EliminateModule;

/// <summary>Two heads on a bar. A hit on a head knocks it one cell inwards, and when they meet they snap together.</summary>
public sealed class EliminateMagnet : Component
{
    private const int Heads = 2;

    /// <summary>Each has an animated child "shake", with one child for each direction.</summary>
    public Node magnetHeadStart = null!;
    public Node magnetHeadEnd = null!;

    /// <summary>Holds a piece of the bar for each way through a cell.</summary>
    public Node magnetPathGO = null!;

    /// <summary>These stand in for a head while it moves, and the first for both in the snap.</summary>
    public Animator magnetStartAnimator = null!;
    public Animator magnetEndAnimator = null!;
    public float shrinkTime = 0.5f;
    public float lastDestroyTime = 0.66f;

    private EliminateManager manager = null!;
    private EliminateItem magnetItem = null!;
    /// <summary>
    /// This array, cells and pathGOArray share one index, the place along the path from the start
    /// head to the end head.
    /// </summary>
    private EliminateItem[] pathItems = [];
    private EliminateGrid[] cells = [];
    private Node?[] pathGOArray = [];
    private Side start = null!;
    private Side end = null!;
    private BusyFlag isMoving;

    public void InitializeMagnet(EliminateManager manager, EliminateItem magnetItem, EliminateItem[] listeners)
    {
        (this.manager, this.magnetItem) = (manager, magnetItem);
        pathItems = [.. listeners];
        cells = Array.ConvertAll(listeners, listener => listener.parentGrid);
        start = new Side(magnetHeadStart, magnetStartAnimator, step: 1) { index = 0 };
        end = new Side(magnetHeadEnd, magnetEndAnimator, step: -1) { index = cells.Length - 1 };
        pathGOArray = new Node?[cells.Length];
        // Only the cells between the heads get a piece of the bar, so the first and last entries
        // stay null. Odd cells are raised by one in sorting order, so that neighbours with equal
        // templates don't tie where they overlap.
        for (int i = 1; i < end.index; i++)
        {
            pathGOArray[i] = magnetPathGO.Find(PassageThrough(i, 1))!.CopyAt(Node, cells[i].Position);
            pathGOArray[i]!.Find("picture")!.Require<SpriteRenderer>().SortingOrder += i % 2;
        }

        ShowHead(start);
        ShowHead(end);
    }

    /// <summary>The cells between the heads.</summary>
    public int LifeCount() => end.index - start.index - 1;

    public bool IsMoving() => isMoving.Take();

    /// <summary>
    /// True just for the listeners at the two current head positions. The position changes as a
    /// move begins, not when its animation ends.
    /// </summary>
    public bool IsListenerCanDestroy(EliminateItem listener) => SideOf(listener) != null;

    /// <summary>One reaction knocks each head once; a negative index always counts.</summary>
    public void FromListenerDestroy(EliminateItem listener, int reactionIndex)
    {
        // With a last index of 7, another 7 on the same side is ignored and an 8 counts, while two
        // hits at -1 both count. Once no cell is left between the heads, hits are dropped, so no
        // new Shrink can start beside Snap.
        if (LifeCount() <= 0 || SideOf(listener) is not { } side || (reactionIndex >= 0 && reactionIndex == side.reactionIndex))
        {
            return;
        }

        side.reactionIndex = reactionIndex;
        side.destroyCount++;
        // A running Shrink picks up the raised destroyCount by itself; a second routine would move
        // the same head twice at once.
        if (!side.isShrinking)
        {
            StartRoutine(Shrink(side));
        }
    }

    public void LightningStart() => PlayOnHeads(EliminateAnimator.animaLightningShakeStateName);

    public void LightningEnd() => PlayOnHeads(EliminateAnimator.animaStateIdleName);

    public static void SetHeadDirection(Node head, EliminateDirection direction)
    {
        foreach (var side in Cells.Sides)
        {
            head.Find($"shake/{side.LowerName()}")!.SetActive(side == direction);
        }
    }

    private Side? SideOf(EliminateItem listener) =>
        listener == pathItems[start.index] ? start : listener == pathItems[end.index] ? end : null;

    /// <summary>
    /// Names the way through cell i as seen by a head moving by step. If the path goes right into
    /// the cell and then up, step 1 gives right, up, and step -1 gives down, left. Both neighbours
    /// must exist, so i can't be an end of the path.
    /// </summary>
    private string PassageThrough(int i, int step) =>
        Tracks.PassageName(cells[i - step].DirectionTo(cells[i]), cells[i].DirectionTo(cells[i + step]));

    private void PlayOnHeads(string state)
    {
        EliminateAnimator.Play(magnetHeadStart.Find("shake")!.Get<Animator>(), state);
        EliminateAnimator.Play(magnetHeadEnd.Find("shake")!.Get<Animator>(), state);
    }

    private void ShowHead(Side side)
    {
        side.animator.Node.SetActive(false);
        side.head.Position = cells[side.index].Position;
        side.head.SetActive(true);
        // A head faces the next cell inwards, which takes a path of at least two cells.
        SetHeadDirection(side.head, cells[side.index].DirectionTo(cells[side.index + side.step]));
    }

    private void Play(Side side, string state, Vector3 position)
    {
        side.head.SetActive(false);
        side.animator.Node.Position = position;
        side.animator.Node.SetActive(true);
        side.animator.Play(state);
    }

    private IEnumerator Shrink(Side side)
    {
        side.isShrinking = true;
        // The check and the change of index run without a yield between them, so two heads can't
        // both claim the last cell. With five cells LifeCount starts at 3, and three hits in all,
        // from either side, bring the heads together.
        for (; side.destroyCount > 0 && LifeCount() > 0; side.destroyCount--)
        {
            int current = side.index;
            side.index += side.step;
            Play(side, PassageThrough(side.index, side.step), cells[current].Position);
            manager.PlaySound(EliminateSoundType.MagnetMove, cells[current].Position);
            foreach (float rate in Frames.Over(shrinkTime))
            {
                // Halfway through, the bar piece in the cell being entered and the listener in the
                // cell being left are removed, and the board is told to check for falls. IsLiving
                // keeps later frames from repeating this.
                if (rate >= 0.5f && pathItems[current].IsLiving)
                {
                    pathGOArray[side.index]?.Destroy();
                    pathItems[current].ForceDestroy(-1, -1);
                    manager.CheckFall(false);
                }

                isMoving.Raise();
                yield return null;
            }
        }

        side.isShrinking = false;
        ShowHead(side);
        // If both heads are moving, the first to stop finds the other still shrinking and leaves
        // the snap to it, so it starts once.
        if (LifeCount() == 0 && !start.isShrinking && !end.isShrinking)
        {
            StartRoutine(Snap());
        }
    }

    private IEnumerator Snap()
    {
        var (first, second) = (cells[start.index], cells[end.index]);
        var middle = (first.Position + second.Position) / 2;
        bool inOneRow = first.hIndex == second.hIndex;
        // The start side's animator plays the snap for both heads, midway between them, so the end
        // head has to be hidden here.
        end.head.SetActive(false);
        Play(start, inOneRow ? "endHorizon" : "endVertical", middle);
        manager.PlaySound(EliminateSoundType.MagnetDestroy, middle);
        manager.ShowBaseParticle(PARTICLE_MAGNET, middle)?.Node.Find("vertical")?.LocalAngle = inOneRow ? 90 : 0;
        foreach (float _ in Frames.Over(lastDestroyTime))
        {
            isMoving.Raise();
            yield return null;
        }

        // A magnet counts as two towards the target, one for each head.
        manager.FreshTarget(EliminateItemType.Magnet, -Heads, false);
        magnetItem.ForceDestroy(-1, -1);
        manager.CheckFall(false);
    }

    /// <summary>One end of the bar, which moves along the path by its step.</summary>
    private sealed class Side(Node head, Animator animator, int step)
    {
        public readonly Node head = head;
        public readonly Animator animator = animator;
        public readonly int step = step;
        public int index;

        /// <summary>The hits that are waiting or being shown.</summary>
        public int destroyCount;
        /// <summary>
        /// Negative indexes are never treated as repeats, so the first hit counts whatever its
        /// index.
        /// </summary>
        public int reactionIndex = -1;
        public bool isShrinking;
    }
}
