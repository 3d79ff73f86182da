/*
 * Sends copies of collected pieces through the air and does the counting when they land.
 * TargetFlyReaction serves the display's targets, CollectFlyReaction the collectors on the board
 * and StepAddFlyReaction the move counter. Each takes a flying copy and gives the manager a path
 * with a callback that goes through Progress, which keeps somethingFlying raised on the way and
 * runs the landing step at the end. A collector that is finished by a landing can start a target
 * flight of its own through Fly.
 */
using System.Collections;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// Flights of collected pieces: to the display's targets, to collectors on the board, and to the move counter.
public sealed partial class EliminateReact
{
    private const float CollectorFlightTime = 2.5f;
    private const float CornerFanStep = 0.1f;

    /// <summary>How long a landed copy lingers unseen, so that its trail can fade.</summary>
    private const float TrailFadeTime = 1;

    /// <summary>
    /// One shadow offset for each point of the default path: none at the start and the end, the
    /// widest at the corner.
    /// </summary>
    private static readonly Vector3[] DippingShadow = [Vector3.Zero, new(0.152f, -1.14f, 0), Vector3.Zero];

    private static FlyInfo FlightOf(EliminateItem item, EliminateItemType targetType, float delay = NoDelay) =>
        new FlyInfo().SetFlyInfo(item, targetType, delay, None);

    /// <summary>
    /// For flights that start from a bare position: full size and unrotated, since there is no
    /// piece to copy these from.
    /// </summary>
    private static FlyInfo FlightFrom(Vector3 position, EliminateItemType targetType, EliminateFlyType flyType, float delay = NoDelay) =>
        new FlyInfo().SetFlyInfo(position, Vector3.One, Vector3.Zero, targetType, flyType, delay);

    /// <summary>The uncovered collector of that type in the highest row, leftmost first.</summary>
    public EliminateItem? GetTypeCollector(EliminateItemType itemType)
    {
        EliminateItem? best = null;
        foreach (var collector in manager.GetCollectors())
        {
            // None is refused outright, so a collector whose own type is None is not matched by
            // it.
            if (itemType == None || collector.CollectType != itemType || IsCovered(collector))
            {
                continue;
            }

            var cell = collector.parentGrid;
            // The first candidate passes because there is no best yet. With collectors at (5, 3),
            // (5, 1) and (4, 0), given as row and column, the one at (5, 1) wins: the row decides
            // first, then the smaller column.
            if (best?.parentGrid is not { } held || cell.hIndex > held.hIndex || (cell.hIndex == held.hIndex && cell.wIndex < held.wIndex))
            {
                best = collector;
            }
        }

        return best;
    }

    /// <summary>
    /// The cell's items are indexed by layer, so for a piece on layer 2 the search starts at index
    /// 3.
    /// </summary>
    private static bool IsCovered(EliminateItem item) => item.parentGrid.items.Skip((int)item.layer + 1).Any(above => above is not null);

    public void CollectFlyReaction(FlyInfo flyItem, EliminateItem collector)
    {
        // Counted at the launch, so that a collector stops attracting pieces once enough are on their way.
        collector.PreMinusCollectCount();
        somethingFlying = true;
        var flyGO = TakeFlyingCopy(flyItem);
        var start = flyItem.position;
        var end = collector.Node.Position;
        // The corner lies 1.5 cells to the right and 3 cells up or down from the start, towards
        // the collector's height. At equal heights it goes up.
        var corner = start + (new Vector3(1.5f, start.Y > end.Y ? -3 : 3, 0) * CellSize);
        Swoop(flyGO, start, corner, end, CollectorFlightTime, flyItem.delay, true, () =>
        {
            GiveBack(flyGO);
            FeedCollector(collector);
        });
    }

    /// <summary>An eased curve whose clock starts four times fast and slows down.</summary>
    private void Swoop(Node flyGO, Vector3 start, Vector3 corner, Vector3 end, float timeCost, float delay, bool sounds, Action landed) =>
        manager.BesierMove(flyGO, start, corner, end, timeCost, delay, false, 1, 0, OnLanding(landed), sounds, 4, -1.2f, true);

    private void FeedCollector(EliminateItem collector)
    {
        if (PieceKind.Of(collector).CollectShake is not ScreenShakeArea.None and var shake)
        {
            Shake(shake);
        }

        // Worked out before CollectDestroy, which needs IsTarget, and kept for the cell and target
        // type used after it.
        var outcome = OutcomeOf(collector);
        // On false the landing ends here, with no target count, sound or fall lock.
        if (!collector.CollectDestroy(outcome.IsTarget))
        {
            return;
        }

        // A collector that flies to the display is counted when that flight lands. Any other is
        // counted right away, so it is not counted twice.
        if (outcome.IsTarget && outcome.FlyType != EliminateFlyType.None)
        {
            Fly([FlightOf(collector, outcome.TargetType)]);
        }
        else
        {
            ShowBaseParticle(HitEffectName(collector), collector.Node.Position);
            manager.FreshTarget(outcome.TargetType, -1, false);
        }

        ItemSound(collector, -1);
        outcome.Cell.FallLockCountDown(Config.itemDestroyLockGridFall);
        outcome.Cell.ShowGridEffect();
    }

    /// <summary>
    /// The guard matters because TargetFlyReaction raises somethingFlying before it looks at the
    /// list: an empty one would make the board look busy for nothing.
    /// </summary>
    private void Fly(List<FlyInfo> flyList, bool gradientCorner = false)
    {
        if (flyList.Count > 0)
        {
            TargetFlyReaction(flyList, gradientCorner);
        }
    }

    /// <summary>Flies pieces to their targets, where they count on arrival. <paramref name="gradientCorner"/> fans them out.</summary>
    public void TargetFlyReaction(List<FlyInfo> flyItems, bool gradientCorner)
    {
        somethingFlying = true;
        for (var i = 0; i < flyItems.Count; i++)
        {
            var info = flyItems[i];
            // A piece without a target on display is dropped with no flight and no count. The
            // index still advances, so it leaves a gap in the fan.
            if (!manager.GetTargetInfo(info.targetType, out var end, out _, out _))
            {
                continue;
            }

            // This +1 is the tally of pieces under way; LandOnTarget takes it back on arrival.
            manager.FreshTarget(info.targetType, 1, true);
            var flyGO = TakeFlyingCopy(info);
            flyGO.LocalScale = info.scale;
            // Writes into info, so it has to run before the scale and delay are passed on below.
            ApplyTargetQuirks(info);
            ShowPicture(flyGO, info.sprite);
            // Each later piece dips a tenth of a cell deeper: the third one, with i = 2, turns 1.2
            // cells below its start.
            var corner = DipCorner(info.position, gradientCorner ? 1 + (CornerFanStep * i) : 1);
            OneTargetFlyReaction(
                info, flyGO, flyGO.Get<EliminateItemFly>(), info.eulerAngle, info.scale, info.position, corner, end, info.targetType,
                info.flyType, info.delay);
        }
    }

    private Node TakeFlyingCopy(FlyInfo info) =>
        TakeEffect(EliminateConstant.GetFlyItemName(info.targetType, info.subType, FlyType.Target));

    /// <summary>What the row of the counted kind changes in a flight to its counter.</summary>
    private void ApplyTargetQuirks(FlyInfo info)
    {
        var counted = PieceCatalogue.Row(info.targetType);
        if (counted.Is(Traits.FliesAtFullSize))
        {
            info.scale = Vector3.One;
        }

        // A wait set in the row overrides the caller's delay; without one the delay stands.
        info.delay = counted.CountedWait ?? info.delay;
        // Plays at the launch, without waiting for the flight's delay.
        if (counted.CountedSound is { } sound)
        {
            Sound(sound, info.position);
        }
    }

    private static void ShowPicture(Node flyGO, Sprite? sprite)
    {
        // Without a sprite the copy keeps the picture it already has.
        if (sprite is not null)
        {
            flyGO.Find(ShowPart)?.Get<SpriteRenderer>()?.Sprite = sprite;
            flyGO.Find(ShadowPart)?.Get<SpriteRenderer>()?.Sprite = sprite;
        }

        SetBodyShown(flyGO, true);
    }

    /// <summary>Where a flight turns: below its start and a little to the left, unless that would leave the board.</summary>
    private Vector3 DipCorner(Vector3 start, float cellsDown = 1)
    {
        var x = start.X - HalfCell;
        // With c as the centre of the leftmost column, a piece there has x = c minus half a cell,
        // which is under the limit of c plus half a cell, so it drops straight down. Two columns
        // further in, x is well past the limit and the path bends left.
        return new(x < manager.GetGridPosition(0, 0).X + HalfCell ? start.X : x, start.Y - (CellSize * cellsDown), 0);
    }

    public void OneTargetFlyReaction(
        FlyInfo flyInfo, Node flyGO, EliminateItemFly? itemFly, Vector3 angle, Vector3 scale, Vector3 start, Vector3 corner, Vector3 end,
        EliminateItemType itemType, EliminateFlyType flyType, float delay)
    {
        // Every kind of flight ends through this one report, so the landing is counted the same
        // way whichever mover is used.
        void Report(bool isFinished) => Progress(isFinished, () => LandOnTarget(flyGO, itemType));
        switch (flyType)
        {
            case EliminateFlyType.TargetShake:
                manager.ShakeFly(
                    flyGO, delay, Config.targetShakeTimeCost, angle, scale, Config.targetFlyTimeCost, start, corner, end, Report);
                break;
            case EliminateFlyType.TargetPop:
                manager.PopFly(flyGO, delay, Config.targetPopTimeCost, angle, scale, Config.targetFlyTimeCost, start, corner, end, Report);
                break;
            case EliminateFlyType.TargetStraight:
                // Here the path supplies the points, angles and scales, and the corner, angle and
                // scale arguments go unused.
                var path = flyInfo.SetFlyInfo(itemFly, end);
                manager.BesierMove3(
                    flyGO, path.positionStart, path.positionCorner, path.positionEnd, path.scaleStart, path.scaleCorner, path.scaleEnd,
                    path.angleStart, path.angleCorner, path.angleEnd, delay, path.shouldRotateToKeepAhead, path.shouldResetSortingOrder,
                    path.shouldPlayTargetCollectSound, path.speedScale, path.needAnimaCurve, path.animaCurve, (done, _, _) => Report(done));
                break;
            // The piece turns from its own angle through the corner angle to upright, along the
            // path that its type's row names.
            default:
                manager.SegmentMove(
                    flyGO, [start, corner, end], PieceCatalogue.Row(itemType).CountedPath,
                    [angle.Z, Config.targetCornerAngle, 0], [scale.X, scale.Y, 1], DippingShadow, delay, (done, _, _) => Report(done), true,
                    false);
                break;
        }
    }

    /// <summary>
    /// The count changes at once, while the copy fades on its own. The first FreshTarget cancels
    /// the launch's +1, the second takes one off the target itself.
    /// </summary>
    private void LandOnTarget(Node flyGO, EliminateItemType targetType)
    {
        StartRoutine(DelayReleaseFlyGO(flyGO, TrailFadeTime));
        manager.FreshTarget(targetType, -1, true);
        manager.FreshTarget(targetType, -1, false);
    }

    /// <summary>Hides the flying object's body, lets its wake die away, and gives it back whole after the delay.</summary>
    public IEnumerator DelayReleaseFlyGO(Node flyGO, float delay)
    {
        if (flyGO.IsAlive())
        {
            SetBodyShown(flyGO, false);
            flyGO.GetAllInChildren<Particles>().ForEach(wake => wake.Stop(withChildren: false));
        }

        // No busy flag is raised here, so a fading trail does not hold up the turn.
        foreach (var frame in Frames.For(delay))
        {
            yield return frame;
        }

        // Checked again because the node may have gone during the wait. The body is shown again so
        // that the next flight gets a visible copy.
        if (flyGO.IsAlive())
        {
            GiveBack(flyGO);
            SetBodyShown(flyGO, true);
        }
    }

    /// <summary>Flies a token to the move counter, which gains the moves on its arrival.</summary>
    public void StepAddFlyReaction(Vector3 startPosition, EliminateItemType itemType, int addStep)
    {
        somethingFlying = true;
        var end = manager.GetInteractionShowPosition().WithZ();
        var flyGO = TakeFlyingCopy(itemType, FlyType.Target);
        // The parts take orders n, n + 1 and n + 2. Flights are 5 apart, so the next one, from n -
        // 5, does not mix with them.
        var order = GetFlySortingOrder();
        foreach (var part in (string[])[ShowPart, "shine", "number"])
        {
            flyGO.Find(part)?.Get<Visual>()?.SortingOrder = order;
            order++;
        }

        // Halfway across to the counter, and below the start by a configured number of cells.
        var corner = new Vector3((startPosition.X + end.X) / 2, startPosition.Y - (CellSize * Config.stepAddCornerHeightScale), 0);
        manager.StepAddFly(
            flyGO, startPosition, corner, end, Config.stepAddFlyTimeCost, Config.stepAddFlyDelayTime, done => Progress(done, Land));

        void Land()
        {
            GiveBack(flyGO);
            manager.AddInteractionCount(addStep, false);
        }
    }
}
