/*
 * Shares the spikes of broken boxes out among the rollers and runs each roller's course.
 * CollectRollerSpike reserves a place and starts the flight, whose end leads through Receive to
 * Roll once the roller's counter is at zero. Roll takes the piece off the board, and Follow hits
 * the cells that the rolling effect passes. IsBusy covers both the flights and the rolls.
 */
using System.Collections;
using static EliminateModule.EliminateConstant;

namespace EliminateModule;

/// <summary>The page's rollers, each of which rolls over the board once it has collected its spikes.</summary>
public sealed class EliminateRoller61
{
    private const float FlightTime = 2.5f;
    private const float FlightSpeed = 4;
    private const float FlightAcceleration = -1.2f;
    private const float TrailFadeTime = 1;
    private const float ShakeTime = 0.8f;
    private const float RollingTime = 2;
    private const float StartFallLock = 0.4f;

    /// <summary>From a box to the point that its spike's flight bends through, when the roller is above it.</summary>
    private static readonly Vector3 FlightBend = new(1.14f, 2.28f, 0);

    /// <summary>The heaviest first.</summary>
    private readonly List<RollerItem> rollerItems = [];

    private EliminateManager manager = null!;

    public bool IsBusy => rollerItems.Exists(static roller => roller.isRolling || roller.flyCount > 0);

    public void Initialize(EliminateManager manager)
    {
        this.manager = manager;
        rollerItems.Clear();
    }

    public void AddOneRoller(EliminateItem item, EliminateItemData itemData)
    {
        // The record's width serves as the weight and its height as the length, the number of
        // cells hit in each line.
        var roller = new RollerItem(item, item.Roller61DIrection, itemData.collectData.width, itemData.collectData.height);
        // Goes behind the last roller that is at least as heavy, so equals keep their order of
        // arrival. If none is, FindLastIndex gives -1 and the roller goes to the front.
        rollerItems.Insert(rollerItems.FindLastIndex(other => other.weight >= roller.weight) + 1, roller);
    }

    /// <summary>Sends a broken box's spike to the first roller that still needs one.</summary>
    public void CollectRollerSpike(EliminateItem item)
    {
        // Both conditions are checked before flyCount rises, so a spike that cannot be launched
        // reserves nothing.
        if (rollerItems.Find(static roller => roller.Needed > 0) is not { } roller
            || manager.GetEffect(FLY_ROLLER61, false) is not { } spike)
        {
            return;
        }

        var (start, end) = (item.Node.Position, roller.item.Roller61CollectTransform().Position);
        // The bend turns downwards when the box is above the roller, so the spike sets off towards
        // the roller's side in either case.
        var corner = start + FlightBend with { Y = start.Y > end.Y ? -FlightBend.Y : FlightBend.Y };
        // Counted at launch, so that further boxes do not overfill this roller: with 3 to collect
        // and 2 in the air, Needed is 1.
        roller.flyCount++;
        manager.PlaySound(EliminateSoundType.Roller61Collect, start, true, 0);
        manager.BesierMove(spike, start, corner, end, FlightTime, -1, false, 1, 0, OnFlown, true, FlightSpeed, FlightAcceleration, true);

        void OnFlown(bool isFinished, float rate, float time)
        {
            if (isFinished)
            {
                Receive(roller, end);
                manager.StartRoutine(ReleaseSpike(spike));
            }
        }
    }

    /// <summary>The boxes that the rollers still need.</summary>
    public int SpikeCount() => rollerItems.Sum(static roller => roller.Needed);

    private void Receive(RollerItem roller, Vector3 counter)
    {
        // The reservation is given up as the item books the spike; a counter of zero then means
        // that the roller is full.
        roller.flyCount--;
        roller.item.Roller61Collect();
        bool isFull = roller.item.Roller61CollectCount == 0;
        if (isFull)
        {
            manager.StartRoutine(Roll(roller));
        }

        manager.ShowBaseParticle(isFull ? PARTICLE_ROLLER61_COLLECT_DONE : PARTICLE_ROLLER61_COLLECT, counter);
    }

    private IEnumerator ReleaseSpike(Node spike)
    {
        // Only the body vanishes at the end of the flight; the rest of the effect gets
        // TrailFadeTime to die away. The body is shown again before the release, so that the node
        // goes back complete.
        ShowBody(false);
        yield return Wait.Seconds(TrailFadeTime);
        ShowBody(true);
        manager.ReleaseEffect(spike);

        void ShowBody(bool show)
        {
            spike.Find("show")?.SetActive(show);
            spike.Find("shadow")?.SetActive(show);
        }
    }

    private IEnumerator Roll(RollerItem roller)
    {
        roller.isRolling = true;
        manager.PlaySound(EliminateSoundType.Roller61Rolling, roller.item.Node.Position, true, 0);
        roller.item.Roller61CollectDone();
        yield return Wait.Seconds(ShakeTime);

        // Read before LeaveCells destroys the piece, as the effect and Follow still need its cell
        // and position.
        var (home, position) = (roller.item.parentGrid, roller.item.Node.Position);
        LeaveCells(roller.item);
        if (manager.GetCurrentGrids() is { } grids && manager.GetEffect(PARTICLE_ROLLER61_ROLLING_ANIMA) is { } effect)
        {
            effect.Position = position with { Z = 0 };
            // The name and the length select a child of the effect: a roller without a direction
            // and with length 2 uses rotate/2.
            string way = roller.direction == EliminateDirection.None ? "rotate" : roller.direction.ToString().ToLowerInvariant();
            var part = effect.Find($"{way}/{roller.length}")!;
            part.SetActive(true);
            yield return Follow(roller, part, home, grids);
            part.SetActive(false);
            manager.ReleaseEffect(effect);
        }

        (roller.isRolling, roller.isDone) = (false, true);
    }

    private void LeaveCells(EliminateItem item)
    {
        // Copied into an array first, so the loop below does not have to ask the destroyed piece
        // for its cells.
        EliminateGrid[] cells = [.. item.GetListenerGrids()?.OfType<EliminateGrid>() ?? []];
        item.ForceDestroy(-1, -1);
        manager.FreshTarget(EliminateItemType.Roller61, -1, false);
        foreach (var cell in cells)
        {
            manager.ShowBaseParticle(PARTICLE_ROLLER61_ROCK_BREAK, cell.Position);
            cell.FallLockCountDown(StartFallLock);
        }
    }

    /// <summary>The effect's clip moves the part. Each line of cells is hit once the part has passed its centre.</summary>
    private IEnumerator Follow(RollerItem roller, Node part, EliminateGrid home, EliminateGrid?[,] grids)
    {
        var (stepH, stepW) = roller.direction.Step();
        // The first line lies one step ahead of the roller's own cell.
        var (h, w) = (home.hIndex + stepH, home.wIndex + stepW);
        // Read once, so every cell hit in this roll carries the same reaction index.
        int reactionIndex = manager.ReactionCount();
        for (float left = RollingTime; Countdown.IsRunning(left); Countdown.Tick(ref left))
        {
            // The dot product turns positive when the part is beyond the line's centre. At most
            // one line is hit per frame, and off the board the loop only waits for the time to run
            // out.
            if (Cells.OnBoard(h, w) && Vector3.Dot(part.Position - manager.GetGridPosition(h, w), roller.direction.ToVector()) > 0)
            {
                // A roller reaches from its own cell towards its left hand.
                for (int k = 0; k < roller.length; k++)
                {
                    // The line runs at right angles to the step: step (0, 1) takes cells (h + k,
                    // w) and step (1, 0) takes (h, w - k). Missing cells are skipped.
                    if (grids.At(h + k * stepW, w - k * stepH) is { } cell)
                    {
                        manager.DestroyOneGridOneLife(cell, EliminateItemType.Bomb, reactionIndex, false);
                    }
                }

                (h, w) = (h + stepH, w + stepW);
            }

            yield return null;
        }
    }

    private sealed record RollerItem(EliminateItem item, EliminateDirection direction, int weight, int length)
    {
        /// <summary>
        /// Raised at launch and lowered on arrival, so it holds the spikes now in the air.
        /// </summary>
        public int flyCount;
        public bool isRolling;
        /// <summary>
        /// A finished roller stays in the list, and this keeps it from asking for more spikes.
        /// </summary>
        public bool isDone;

        /// <summary>A spike in the air is as good as collected.</summary>
        public int Needed => isDone || isRolling ? 0 : item.Roller61CollectCount - flyCount;
    }
}
