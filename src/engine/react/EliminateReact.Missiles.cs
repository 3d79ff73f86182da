/*
 * Sends missiles from a spent special to the cells the manager rates highest, and sets off what
 * they carry on landing. MissleReaction and TrippleMissleReaction spend the special, hit the cells
 * around it and start MisslesFlyReaction, which launches the missiles one by one. Each missile
 * aims through TryAim, which locks a target, flies, perhaps changes lane once, and ends in
 * LandMissile, which reports to the MissileArrival callback and so to Detonate. Two rules hold it
 * together: a lock taken in TryAim is lifted once, on landing or before a lane change, and a
 * missile reports its arrival once, even when it finds no target.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using static EliminateModule.EffectPattern;
using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

public sealed partial class EliminateReact
{
    /// <summary>The share of its flight after which a plain missile asks whether its target is still worth it.</summary>
    private const float LaneCheckRate = 0.6f;

    /// <summary>
    /// A missile turns away only when its target's present priority is below this share of the
    /// priority at launch. From 10, a drop to 4 diverts it, since 5 &gt; 4, but a drop to 5 does
    /// not.
    /// </summary>
    private const float LaneKeepingWorth = 0.5f;
    private const float LaneChangeSpeedUp = 1.3f;
    /// <summary>
    /// Lower bound for the speed after a lane change: a missile slowed to 3 would leave at 3 * 1.3
    /// = 3.9, so 5 is used.
    /// </summary>
    private const float LaneChangeMinSpeed = 5;
    private const float LaneChangeBend = 0.6f;
    private const float MissileTrailFadeTime = 3;

    /// <summary>How many missiles a reaction sends, what they look like and what they set off where they land; none for others.</summary>
    private static (int Count, string FlyName, EliminateItemType CombineType) MissileKind(EliminateReactType reactType) => reactType switch
    {
        EliminateReactType.missle => (1, NORMAL_FLY_MISSLE, Missle),
        EliminateReactType.trippleMissle => (3, NORMAL_FLY_MISSLE, Missle),
        EliminateReactType.horizonMissle => (1, HORIZON_FLY_MISSLE, Horizon),
        EliminateReactType.verticalMissle => (1, VERTICAL_FLY_MISSLE, Vertical),
        EliminateReactType.bombMissle => (1, BOMB_FLY_MISSLE, Bomb),
        _ => default,
    };

    /// <summary>Where a missile came down; no cell when the board offered it no target.</summary>
    public delegate void MissileArrival(EliminateGrid? toG, Vector3 targetPosition);

    public void MissleReaction(EliminateReactInfo reactInfo, bool isExchangeReact, Action? OnComplete)
    {
        // Taken before the special is spent; from here on the reaction works from the cell and no
        // longer from the item.
        var cell = reactInfo.Special.parentGrid;
        Spend(reactInfo.Special);
        MissleReaction(cell, reactInfo.reactType, isExchangeReact, OnComplete);
    }

    /// <summary>Hits the cells around the launch, unless a colour ball set the missile off, and launches it.</summary>
    public void MissleReaction(EliminateGrid reactGrid, EliminateReactType reactType, bool isExchangeReact, Action? OnComplete)
    {
        // Read once before anything is hit, so the blast and the missiles launched after it carry
        // the same answer.
        var grass = reactGrid.ExistGrass();
        var reactionIndex = ReactionCount();
        if (!isExchangeReact)
        {
            SpreadGathered(exploreMapMissle.WithGrass(grass), reactGrid, Missle, reactionIndex);
        }

        // Stands outside the condition above, so clapboards are hit for a colour ball's missile
        // too.
        DestroyCoveredClapBoards(exploreMapMissle, reactGrid.hIndex, reactGrid.wIndex);
        StartRoutine(MisslesFlyReaction(reactGrid, reactType, isExchangeReact, NoDelay, grass, OnComplete));
    }

    public void TrippleMissleReaction(EliminateReactInfo reactInfo, Action? OnComplete)
    {
        var cell = reactInfo.Special.parentGrid;
        var reactionIndex = ReactionCount();
        Consume(reactInfo.Special, reactionIndex);
        // Grass under either of the two combined items is enough. The mix item may be null, which
        // counts as no grass, but if there is one it must still have a cell.
        var grass = cell.ExistGrass() || reactInfo.mixItem?.parentGrid.ExistGrass() == true;
        SpreadGathered(exploreMapTripleMissile.WithGrass(grass), cell, Missle, reactionIndex);
        DestroyCoveredClapBoards(exploreMapTripleMissile, cell.hIndex, cell.wIndex);
        StartRoutine(MisslesFlyReaction(cell, reactInfo.reactType, false, NoDelay, grass, OnComplete));
    }

    /// <summary>
    /// The reaction type decides through MissileKind how many missiles leave; a type that it
    /// doesn't list gives a count of 0, and none is launched.
    /// </summary>
    public IEnumerator MisslesFlyReaction(
        EliminateGrid fromG, EliminateReactType missleType, bool isExchangeReact, float delay, bool shouldMissleSpreadGrass,
        Action? OnComplete)
    {
        if (!isExchangeReact)
        {
            ShowBaseParticle(IsWeakDevice ? PARTICLE_MISSLE_ABRIDGED : PARTICLE_MISSLE, fromG.Position);
        }

        Sound(EliminateSoundType.Missle, fromG.Position);
        foreach (var frame in Frames.For(delay))
        {
            somethingFlying = true;
            yield return frame;
        }

        // Raised again outside the loop, so the flag is also set in the launching frame and when
        // the delay yields no frame at all.
        somethingFlying = true;
        manager.score.AddOneStepReactionCount(Missle);
        var (count, flyName, combineType) = MissileKind(missleType);
        var report = AfterAll(count, OnComplete);
        // The missiles share one report, and each of them owes it one call.
        void Arrive(EliminateGrid? toG, Vector3 at) => Detonate(combineType, toG, at, shouldMissleSpreadGrass, report);
        for (var i = 0; i < count; i++)
        {
            OneMissleFlyReaction(fromG, TakeEffect(flyName), NoDelay, combineType, Arrive);
        }
    }

    /// <summary>Delivers what the missile carries.</summary>
    private void Detonate(EliminateItemType combineType, EliminateGrid? toG, Vector3 position, bool grass, Action OnComplete)
    {
        if (toG is null)
        {
            // A missile without a target must still report, or the reaction would be one arrival
            // short.
            OnComplete();
            return;
        }

        // A plain hit is over when the call returns, so it reports here. The bomb and the line are
        // handed the callback instead and report for themselves.
        if (combineType == Missle)
        {
            OnOneMissleFlyComplete(toG, position, grass);
            OnComplete();
            return;
        }

        // Needed only for the bomb and the line, as a plain hit spreads its grass in Strike.
        SpreadGrassIfOpen(toG, grass);
        if (combineType == Bomb)
        {
            BombReaction(toG.hIndex, toG.wIndex, toG.Position.XY(), true, grass, NoReaction, OnComplete);
        }
        else
        {
            LineReaction(combineType == Horizon ? RowLine : ColumnLine, toG.hIndex, toG.wIndex, true, grass, OnComplete);
        }
    }

    /// <summary>Picks the most valuable cell and flies there. The lock on it steers later missiles elsewhere.</summary>
    public void OneMissleFlyReaction(
        EliminateGrid fromG, Node flyMissle, float delay, EliminateItemType combineType, MissileArrival OnComplete)
    {
        // On failure TryAim has already given the node back and reported the arrival, so doing
        // either here would do it twice.
        if (!TryAim(flyMissle, !fromG.ExistGrass(), combineType, OnComplete, out var toG, out var priority))
        {
            return;
        }

        // Fixed at launch: the missile comes down at this point even if the piece it was aimed at
        // moves meanwhile.
        var targetPosition = MissleTargetPosition(toG, combineType);
        ShowBaseParticle(PARTICLE_MISSLE_TARGET, targetPosition);
        Shake(ScreenShakeArea.MissileReaction);
        // Missiles that carry a bomb or a line start out as already judged and so keep their first
        // target.
        var changeLaneJudged = combineType != Missle;
        var lastPosition = fromG.Position;
        Routine? flight = null;
        flight = manager.MissleFly(fromG, targetPosition, flyMissle, delay, combineType, (isFinished, rate, speed) =>
        {
            if (isFinished)
            {
                LandMissile(flyMissle, toG, targetPosition, OnComplete);
                return;
            }

            somethingFlying = true;
            // With rates of 0.55, 0.62 and 0.7 on successive calls, the question is asked at 0.62
            // only.
            if (rate > LaneCheckRate && !changeLaneJudged)
            {
                changeLaneJudged = true;
                JudgeLane(speed);
            }

            // Updated after the judgement, so JudgeLane still sees the position of the previous
            // call and the new flight can derive the heading from the two points.
            lastPosition = flyMissle.Position;
        });

        // The missile's own lock is lifted for the question, or it would devalue its target.
        void JudgeLane(float speed)
        {
            var ignoreUnderGrass = !fromG.ExistGrass();
            toG.MissleLock(false, true);
            if (priority * LaneKeepingWorth > manager.CountOneGridPriority(toG, ignoreUnderGrass, Missle))
            {
                // The old flight has to stop before the new one moves the same node; otherwise it
                // would also land, report a second time and lift a lock that is already gone.
                flight?.Stop();
                OneMissleChangeLaneFlyReaction(
                    flyMissle, speed * LaneChangeSpeedUp, combineType, ignoreUnderGrass, lastPosition, OnComplete);
            }
            else
            {
                // Staying on course restores the lock, because LandMissile will lift it.
                toG.MissleLock(true, true);
            }
        }
    }

    /// <summary>
    /// The second flight of a diverted missile. It starts where the node is now, takes a fresh lock
    /// and watches only for the landing, so a missile changes lane at most once.
    /// </summary>
    public void OneMissleChangeLaneFlyReaction(
        Node flyMissle, float startSpeed, EliminateItemType combineType, bool ignoreUnderGrass, Vector3 lastPosition,
        MissileArrival OnComplete)
    {
        if (!TryAim(flyMissle, ignoreUnderGrass, combineType, OnComplete, out var toG, out _))
        {
            return;
        }

        var start = flyMissle.Position;
        var end = MissleTargetPosition(toG, combineType);
        var corner = (start - lastPosition).Normalized() * (LaneChangeBend * Paths.PlaneDistance(start, end));
        // The floor keeps the division finite at a speed of zero: 10 units at a start speed of 3
        // take 10 / 5 = 2 seconds.
        var time = (Paths.PlaneDistance(start, corner) + Paths.PlaneDistance(corner, end)) / Math.Max(startSpeed, LaneChangeMinSpeed);
        var progress = OnLanding(() => LandMissile(flyMissle, toG, end, OnComplete));
        manager.BesierMove(flyMissle, start, corner, end, time, NoDelay, false, 1, 0, progress, false, 1, 1, false);
    }

    /// <summary>Finds and locks a target. Without one the missile is put away and reports that.</summary>
    private bool TryAim(
        Node flyMissle, bool ignoreUnderGrass, EliminateItemType combineType, MissileArrival OnComplete,
        [NotNullWhen(true)] out EliminateGrid? toG, out int priority)
    {
        toG = manager.FindMostDestroyGrid(ignoreUnderGrass, out priority, combineType);
        if (toG is null)
        {
            GiveBack(flyMissle);
            OnComplete(null, Vector3.Zero);
            return false;
        }

        // The caller now owns this lock and must see that it is lifted, normally through
        // LandMissile.
        toG.MissleLock(true, true);
        return true;
    }

    /// <summary>
    /// Ends both kinds of flight. The hit is delivered while the target is still locked, so
    /// anything that picks a target during it still finds the lock in place.
    /// </summary>
    private void LandMissile(Node flyMissle, EliminateGrid toG, Vector3 position, MissileArrival OnComplete)
    {
        flyMissle.Position = position;
        StartRoutine(DelayReleaseMissleFlyGO(flyMissle));
        OnComplete(toG, position);
        toG.MissleLock(false, true);
    }

    /// <summary>
    /// A plain missile flies to the middle of a large piece if the first item it would hit belongs
    /// to one with that trait. An empty hit list, or another load, falls back to the cell's own
    /// position.
    /// </summary>
    public Vector3 MissleTargetPosition(EliminateGrid targetGrid, EliminateItemType combineType) =>
        combineType == Missle
        && targetGrid.TryPropDestroy(Missle) is [{ itemController: { } controller }, ..]
        && PieceKind.Of(controller).Is(Traits.AimedAtMiddle)
            ? controller.Node.Position
            : targetGrid.Position;

    /// <summary>
    /// The node outlives the landing by the fade time, so its trail isn't cut off.
    /// </summary>
    public IEnumerator DelayReleaseMissleFlyGO(Node missleFlyGO) => DelayReleaseFlyGO(missleFlyGO, MissileTrailFadeTime);

    public void OnOneMissleFlyComplete(EliminateGrid toG, Vector3 targetPosition, bool shouldSpreadGrass) =>
        Strike(toG, targetPosition, shouldSpreadGrass, EliminateSoundType.MissleHit, PARTICLE_MISSLE_HIT);

    /// <summary>A projectile's hit: it sets an uncovered special off, and takes one life from anything else.</summary>
    private void Strike(EliminateGrid toG, Vector3 position, bool shouldSpreadGrass, EliminateSoundType sound, string effect)
    {
        // On an inactive page the hit does nothing at all, not even a sound; Detonate still
        // reports the arrival.
        if (!toG.parentPage.Node.Active)
        {
            return;
        }

        Sound(sound, position);
        // A special under a cover fails this test and takes the ordinary hit below.
        if (OwnReaction(toG.GetMatchItem()) is { } react && toG.GetTopCoverItem() is null)
        {
            SpreadGrassIfOpen(toG, shouldSpreadGrass);
            SetOff(react);
            return;
        }

        if (!IsWeakDevice)
        {
            ShowBaseParticle(effect, position);
        }

        // Done before the hit, so whether the cell is open is judged as the projectile found it.
        SpreadGrassIfOpen(toG, shouldSpreadGrass);
        DestroyOneGridOneLife(toG, Missle, ReactionCount(), false);
        isReactionForDynamicStrategy = true;
    }
}
