using System.Collections;
using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// What the colour ball's shots do where they land, and what becomes of the pieces afterwards.
public sealed partial class EliminateReact
{
    /// <summary>The longest that a ball waits for the specials it has set off.</summary>
    private const float MaxWaitTime = 20;

    private const float SecondBlastDelay = 0.5f;

    // A fixed pair, in this order: a ball swapped with a line turns each piece into one of them, drawn at random.
    private static readonly EliminateItemType[] LineTypes = [Horizon, Vertical];

    private static readonly string[] HitEndEffects =
    [
        PARTICLE_EXCHANGE_HIT_END1, PARTICLE_EXCHANGE_HIT_END2, PARTICLE_EXCHANGE_HIT_END3, PARTICLE_EXCHANGE_HIT_END4,
        PARTICLE_EXCHANGE_HIT_END5, PARTICLE_EXCHANGE_HIT_END6,
    ];

    private void OnShotLanded(BallRun run, EliminateItem piece)
    {
        run.shineCount--;
        Shake(ScreenShakeArea.ExchangeHit);
        piece.ExchangeShineOver();
        var cell = piece.parentGrid;
        if (cell.GetTopCoverItem() is { } cover)
        {
            ShootCover(cover, run.reactionIndex);
            return;
        }

        if (!IsLiving(piece) || cell.enableInDisableOut || !run.reactInfo.exchangeTypes.Contains(piece.GetItemType()))
        {
            return;
        }

        switch (run.reactInfo.reactType)
        {
            case EliminateReactType.missleBall:
                TurnIntoSpecial(run, piece, Missle);
                break;
            case EliminateReactType.lineBall:
                TurnIntoSpecial(run, piece, EliminateRandom.Pick(LineTypes));
                break;
            case EliminateReactType.bombBall:
                TurnIntoSpecial(run, piece, Bomb);
                break;
            default:
                Illuminate(run, piece, null);
                break;
        }
    }

    private void ShootCover(EliminateItem cover, int reactionIndex)
    {
        var outcome = OutcomeOf(cover) with { StepAdd = 0, LifeIndex = -1 };
        if (!cover.ExchangeDestroy(outcome.Counts, reactionIndex))
        {
            return;
        }

        if (!SettleAtOnce(cover, outcome))
        {
            ShowHitEffect(cover);
        }

        SoundAndFlash(cover, outcome);
    }

    /// <summary>A glowing piece is safe from every other hit until the ball has finished with it.</summary>
    private void Illuminate(BallRun run, EliminateItem piece, FlyInfo? heldFlight)
    {
        if (!piece.ExchangeShine() && !IsPropItemType(piece.itemType))
        {
            return;
        }

        piece.PlayExchangeShineHitAnimation();
        run.shineItems.Add(new(piece, IsWeakDevice ? null : ShowEffectAt(PARTICLE_EXCHANGE_HIT, piece.Node.Position), heldFlight));
    }

    private void TurnIntoSpecial(BallRun run, EliminateItem piece, EliminateItemType type)
    {
        var cell = piece.parentGrid;
        CountAndShowSyntheticPop(type, cell.Position);
        piece.isPoped = true;
        ExchangeDestroyItem(piece, run.reactionIndex, out var heldFlight);
        ForceDestroyOneItem(piece);
        var special = NewItem(type);
        cell.ReplaceItem(special, true, false, true);
        Illuminate(run, special, heldFlight);
        if (run.existGrass)
        {
            cell.SpreadGrass();
        }
    }

    /// <summary>
    /// Removes a piece that is to become a special, and whatever else holds its place. Its flight to the display is handed back, to
    /// leave when the special goes off.
    /// </summary>
    public void ExchangeDestroyItem(EliminateItem destroyItem, int reactionIndex, out FlyInfo? flyInfo)
    {
        var holder = destroyItem.parentGrid.GetItemInLayer(destroyItem.layer);
        List<FlyInfo> held = [];
        if (IsLiving(destroyItem))
        {
            RemoveAndSettle(destroyItem, OutcomeOf(destroyItem), reactionIndex, held);
        }

        flyInfo = held.FirstOrDefault();
        if (holder is not null && holder != destroyItem)
        {
            Fly(held);
            ExchangeDestroyItem(holder, reactionIndex, out flyInfo);
        }
    }

    /// <summary>The end of a ball alone: all the glowing pieces burst together and damage their neighbours as a match would.</summary>
    private void DestroyShiningPieces(BallRun run)
    {
        var colours = run.reactInfo.exchangeTypes;
        List<EliminateGrid>[] destroyGrids = [[], []];
        List<FlyInfo> flyList = [];
        foreach (var (piece, glow, _) in run.shineItems)
        {
            GiveBack(glow);
            if (!piece.IsPresent)
            {
                continue;
            }

            var cell = piece.parentGrid;
            var colour = piece.GetItemType();
            if (BurstShiningPiece(run, piece, flyList))
            {
                destroyGrids[colour == colours[0] ? 0 : 1].Add(cell);
            }

            if (!IsWeakDevice && IsMatchItemType(colour))
            {
                ShowBaseParticle(HitEndEffects[colour - Match1], cell.Position);
            }
        }

        Fly(flyList);
        foreach (var (index, cells) in destroyGrids.Index().Where(entry => entry.Item.Count > 0))
        {
            DestroyInfluenceItems(cells, run.reactInfo, Config.itemDestroyLockGridFall, colours[index]);
            ShowCountPop(colours[index], cells.Count, run.exchangeGrid.Position);
        }
    }

    private bool BurstShiningPiece(BallRun run, EliminateItem piece, List<FlyInfo> flyList)
    {
        piece.ExchangeShineOver();
        var outcome = OutcomeOf(piece);
        if (!piece.ExchangeDestroy(outcome.Counts, run.reactionIndex))
        {
            return false;
        }

        if (!Settle(piece, outcome, flyList))
        {
            ShowHitEffect(piece);
        }

        PassHitOn(piece, false, run.reactionIndex);
        var cell = outcome.Cell;
        manager.currentPage?.OnGridDestroy(cell.hIndex, cell.wIndex);
        if (run.existGrass)
        {
            cell.SpreadGrass();
        }

        cell.ShowGridEffect();
        cell.FallLockCountDown(Config.itemDestroyLockGridFall);
        piece.isPoped = true;
        return true;
    }

    /// <summary>The end of a combination: one step a frame while the new specials go off in turn and report back.</summary>
    private IEnumerable TriggerShiningSpecials(BallRun run)
    {
        var completeLeft = 0;
        var secondReactionIndex = ReactionCount();
        var gap = ShineTimeGap;
        if (run.reactInfo.reactType == EliminateReactType.bombBall)
        {
            gap = Config.exchangeBallBombTriggerGap;
            Shake(ScreenShakeArea.BombExchangeReaction);
        }

        foreach (var (index, colour) in run.reactInfo.exchangeTypes.Index())
        {
            ShowCountPop(colour, run.exchangeTypeDestroyCounts[index], run.exchangeGrid.Position);
        }

        foreach (var (index, (special, glow, heldFlight)) in run.shineItems.Index())
        {
            // A special lost before its turn takes no turn, but its glow and the flight it carries are still let go.
            var isPresent = IsLiving(special);
            special.ExchangeShineOver();
            if (isPresent && OwnReaction(special) is { } react)
            {
                completeLeft++;
                TriggerShiningSpecial(run, react, secondReactionIndex, () => completeLeft--);
            }

            GiveBack(glow);
            ReleaseHeldFlight(heldFlight);
            foreach (var frame in Frames.For(isPresent && index < run.shineItems.Count - 1 ? gap : 0))
            {
                yield return frame;
            }
        }

        for (var maxWaitTime = MaxWaitTime; completeLeft > 0 && Countdown.IsRunning(maxWaitTime); Countdown.Tick(ref maxWaitTime))
        {
            yield return null;
        }
    }

    private void TriggerShiningSpecial(BallRun run, EliminateReactInfo react, int secondReactionIndex, Action report)
    {
        var cell = react.Special.parentGrid;
        var blastsTwice = manager.isSuperExchangeMode && react.reactType == EliminateReactType.bomb;

        // Glowing again keeps it safe from its own first blast.
        react.Special.ExchangeShine();
        StartRoutine(DelayPropReaction(blastsTwice ? SecondBlastDelay : NoDelay, react, true, false, run.reactionIndex, report));
        if (blastsTwice)
        {
            BombReaction(cell.hIndex, cell.wIndex, cell.Position.XY(), false, run.existGrass, secondReactionIndex, null);
        }

        manager.currentPage?.OnGridDestroy(cell.hIndex, cell.wIndex);
    }

    private void ReleaseHeldFlight(FlyInfo? flight)
    {
        if (flight is null)
        {
            return;
        }

        if (GetTypeCollector(flight.targetType) is { } collector)
        {
            CollectFlyReaction(flight, collector);
        }
        else
        {
            Fly([flight]);
        }
    }
}
