using System.Collections;
using static EliminateModule.EliminateReactType;

namespace EliminateModule;

// Setting specials off: waiting until each is ready, then starting the reaction of its kind.
public sealed partial class EliminateReact
{
    public const float RuinBallChargeTime = 2.4f;
    private const float LineBombWindUp = 0.56f;

    /// <summary>
    /// Fires the reactions whose special can go off, each after a random delay of up to <paramref name="stagger"/>, and completes once
    /// when all have.
    /// </summary>
    public void PropReactions(IEnumerable<EliminateReactInfo?> reacts, float stagger, Action? OnComplete)
    {
        var ready = reacts.Select(react => react?.Special.CanDestroy(EliminateItemType.All) == true ? react : null).ToList();
        var count = ready.Count(react => react is not null);
        if (count == 0)
        {
            OnComplete?.Invoke();
            return;
        }

        var report = AfterAll(count, OnComplete);
        foreach (var react in ready)
        {
            var delay = stagger > 0 ? EliminateRandom.Range(0f, stagger) : NoDelay;
            if (react is not null)
            {
                StartRoutine(DelayPropReaction(delay, react, false, false, NoReaction, report));
            }
        }
    }

    /// <summary>Fires one reaction. It completes exactly once, also when the special is lost before its turn.</summary>
    /// <param name="isExchangeReact">A colour ball set it off, and has been scored for it.</param>
    /// <param name="isStepToProp">It was made from a move left over, and scores without the cascade's multiplier.</param>
    /// <param name="reactionIndex">The reaction number for a bomb's blast, or -1 for a fresh one.</param>
    public IEnumerator DelayPropReaction(
        float delay, EliminateReactInfo react, bool isExchangeReact, bool isStepToProp, int reactionIndex, Action? OnComplete)
    {
        var special = react.Special;
        MarkColours(react, true);

        // Only a special that has had to wait also waits for its fall to end.
        for (var waits = Countdown.IsRunning(delay); waits; waits = Countdown.IsRunning(delay) || special.falling)
        {
            Countdown.Tick(ref delay);
            isWinPropReact = true;
            somethingFlying = true;
            yield return null;
            if (!IsLiving(special))
            {
                Finish(react, OnComplete);
                yield break;
            }
        }

        if (!TryClaim(react))
        {
            Finish(react, OnComplete);
            yield break;
        }

        if (react.reactType != exchangeBall)
        {
            DestroyMixPropItem(react.mixItem);
        }

        if (react.reactType == lineBomb)
        {
            var fireLines = WindUpLineBomb(react, OnComplete);
            foreach (var frame in Frames.For(LineBombWindUp))
            {
                somethingFlying = true;
                yield return frame;
            }

            fireLines();
        }
        else
        {
            Fire(react, isExchangeReact, reactionIndex, OnComplete);
        }

        if (!isExchangeReact)
        {
            manager.score.CountReactionScore(react.reactType, !isStepToProp);
        }
    }

    /// <summary>Locks the special for its reaction, unless it can no longer go off or the level is over.</summary>
    private bool TryClaim(EliminateReactInfo react)
    {
        react.Special.UnLockItem();
        react.Special.ExchangeShineOver();
        if (!react.Special.CanDestroy(EliminateItemType.All))
        {
            somethingFlying = true;
            return false;
        }

        // Once bonus time is over a special no longer goes off, and stays free to fall like any other piece.
        var isLevelOver = manager.isWin && manager.isWinBonusTimeEnd;
        if (!isLevelOver)
        {
            react.Special.LockItem();
        }

        react.mixItem?.UnLockItem();
        return !isLevelOver;
    }

    private void Fire(EliminateReactInfo react, bool isExchangeReact, int reactionIndex, Action? OnComplete)
    {
        switch (react.reactType)
        {
            case missle or horizonMissle or verticalMissle or bombMissle:
                MissleReaction(react, isExchangeReact, OnComplete);
                break;
            case trippleMissle:
                TrippleMissleReaction(react, OnComplete);
                Shake(ScreenShakeArea.TrippleMissle);
                break;
            case horizon:
                HorizonReaction(react, OnComplete);
                break;
            case vertical:
                VerticalReaction(react, OnComplete);
                break;
            case cross:
                var centre = react.Special.parentGrid;
                var report = AfterAll(2, OnComplete);
                HorizonReaction(react, report);
                VerticalReaction(centre.hIndex, centre.wIndex, true, false, report);
                break;
            case bomb:
                BombReaction(react, !isExchangeReact, false, reactionIndex, OnComplete);
                break;
            case bigBomb:
                BombBombReaction(react, OnComplete);
                break;
            case exchangeBall or missleBall or lineBall or bombBall:
                StartExchangeBall(react, null, OnComplete);
                break;
            case ruinBall:
                StartRoutine(RuinBallReaction(react, RuinBallChargeTime, OnComplete));
                break;
        }
    }

    /// <summary>Removes the special now and returns the volley of three rows and three columns, led by the swap's own direction.</summary>
    private Action WindUpLineBomb(EliminateReactInfo react, Action? OnComplete)
    {
        var centre = react.Special.parentGrid;
        var (centerH, centerW) = (centre.hIndex, centre.wIndex);
        var (leading, crossing) = react.mixItem?.parentGrid.hIndex == centerH ? (RowLine, ColumnLine) : (ColumnLine, RowLine);
        Spend(react.Special);
        manager.ShakeScreen(ScreenShakeArea.BombLineReaction, false, true);
        Sound(EliminateSoundType.LineBomb, centre.Position);
        return () =>
        {
            (Line Line, int Beside, bool Sounds)[] volley =
            [
                (leading, 0, false), (leading, 1, false), (leading, -1, false),
                (crossing, 1, true), (crossing, 0, false), (crossing, -1, false),
            ];
            var report = AfterAll(volley.Length, OnComplete);
            foreach (var (line, beside, sounds) in volley)
            {
                LineReaction(line, centerH + (beside * line.StepW), centerW + (beside * line.StepH), sounds, false, report);
            }

            manager.ShakeScreen(ScreenShakeArea.BombLineReaction, true, false);
        };
    }

    /// <summary>Sets a special off at once, with nobody waiting for the result.</summary>
    private void SetOff(EliminateReactInfo react) => StartRoutine(DelayPropReaction(NoDelay, react, false, false, NoReaction, null));

    /// <summary>Takes a special that is going off from the board, and pays for it in bonus time.</summary>
    private void Spend(EliminateItem special)
    {
        var position = special.Node.Position;
        if (Consume(special, ReactionCount()))
        {
            AddBonusCountAfterPropReact(CoinsPerSpecial, position);
        }
    }

    private bool Consume(EliminateItem special, int reactionIndex)
    {
        special.UnLockItem();
        return DestroyPropItem(special, reactionIndex, true, HitDelay, false);
    }
}
