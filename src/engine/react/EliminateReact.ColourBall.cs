/*
 * Runs a colour ball from its launch to its completion. StartExchangeBall marks the colours and
 * starts ExchangeBallReaction, which removes the ball and then steps ShootAll, where each shot
 * flies as a routine of its own. The routines share one BallRun: a launch raises its shot count,
 * and OnShotLanded lowers it and may add a glowing piece to its list. That list is read only once
 * the count is back to zero, when the pieces either burst together or go off in turn as specials.
 * Finish then clears the marks and reports.
 */
using System.Collections;
using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// The colour ball: it shoots at every piece of a colour, then destroys them or sets off the specials that they have become.
public sealed partial class EliminateReact
{
    /// <summary>
    /// Seconds between two shots, before a random spread; TriggerShiningSpecials also uses it
    /// between specials, except for bombs.
    /// </summary>
    private const float ShineTimeGap = 0.06f;
    private const float ShotTrailFadeTime = 3;
    private const float BallShrinkSpeed = 3.6f;
    private const float BallFadeTime = 1;

    /// <summary>The state of one colour ball, from its first shot to its completion.</summary>
    private sealed class BallRun(EliminateReactInfo info, int number)
    {
        public EliminateReactInfo reactInfo => info;

        public int reactionIndex => number;

        /// <summary>
        /// Read when the run is created, which must come before the ball is destroyed; later steps
        /// use this cell and never ask the ball for it.
        /// </summary>
        public EliminateGrid exchangeGrid { get; } = info.Special.parentGrid;

        public bool existGrass { get; } = info.Special.parentGrid.ExistGrass();

        /// <summary>Cells that have had their turn.</summary>
        public bool[,] isExchangeShoot { get; } = new bool[Rows, Columns];

        /// <summary>Pieces picked, for each of the two colours.</summary>
        public int[] exchangeTypeDestroyCounts { get; } = new int[2];

        /// <summary>Shots in the air.</summary>
        public int shineCount { get; set; }

        /// <summary>
        /// Filled in the order of landing, which is also the order in which the specials go off.
        /// </summary>
        public List<ShineItem> shineItems { get; } = [];

        /// <summary>
        /// Null when the charge is not counted or the ball had nothing to shoot at.
        /// </summary>
        public ChargeCounter? exchangeCountPop { get; set; }
    }

    /// <summary>A piece that glows after its hit, with its glow and the target flight of the piece that it replaced.</summary>
    private readonly record struct ShineItem(EliminateItem Item, Node? Glow, FlyInfo? HeldFlight);

    /// <summary>While a ball clears a colour, that colour does not match and no other ball picks it.</summary>
    private void MarkColours(EliminateReactInfo react, bool isExchanging)
    {
        // Other reaction types leave the marks untouched, both when setting and when clearing.
        if (react.reactType is EliminateReactType.exchangeBall or EliminateReactType.missleBall or EliminateReactType.lineBall
            or EliminateReactType.bombBall)
        {
            Array.ForEach(react.exchangeTypes, colour => manager.SetMatchTypeExchangeState(colour, isExchanging));
        }
    }

    private void Finish(EliminateReactInfo react, Action? OnComplete)
    {
        // Cleared before the callback, so that whatever it starts finds these colours free to
        // match again.
        MarkColours(react, false);
        OnComplete?.Invoke();
    }

    private void StartExchangeBall(EliminateReactInfo react, Action? OnShineComplete, Action? OnComplete)
    {
        // Set before the routine starts, so the colours are reserved before the first shot. A
        // caller that runs ExchangeBallReaction directly gets the clearing but not this marking.
        MarkColours(react, true);
        StartRoutine(ExchangeBallReaction(react, OnShineComplete, OnComplete));
    }

    /// <summary>However it ends, the colour marks are cleared and <paramref name="OnComplete"/> runs once.</summary>
    /// <param name="OnShineComplete">Runs when the last shot has landed.</param>
    public IEnumerator ExchangeBallReaction(EliminateReactInfo reactInfo, Action? OnShineComplete, Action? OnComplete)
    {
        var ball = reactInfo.Special;
        isReactionForDynamicStrategy = true;
        Sound(EliminateSoundType.Exhange, ball.Node.Position);
        var run = new BallRun(reactInfo, ReactionCount());
        var position = run.exchangeGrid.Position;
        ball.UnLockItem();
        var isDestroyPropSucceed = DestroyPropItem(ball, run.reactionIndex, true, HitDelay, true);
        var exchangeSelf = Activate(WithModeLook(TakeEffect(PARTICLE_EXCHANGE), "setout", "setout_super"), position);
        Shake(ScreenShakeArea.ExchangeReaction);
        run.exchangeGrid.FallLockCountDown(HoldFall);
        // Asked with no cell used yet, so a ball without any piece to shoot at shows no counter.
        if (manager.enableExchangeChargeCountPop
            && reactInfo.exchangeTypes.Any(colour => ShineCandidates(colour, run.isExchangeShoot).Any()))
        {
            run.exchangeCountPop = ShowChargeCounter(position);
        }

        IBoardBot.Playing?.ParticleSet("effect_exchange");
        foreach (var frame in ShootAll(run))
        {
            // Renewed each frame, because the volley has no fixed length; the ordinary countdown
            // follows once the last shot has landed.
            run.exchangeGrid.FallLockCountDown(HoldFall);
            somethingFlying = true;
            yield return frame;
        }

        run.exchangeGrid.FallLockCountDown(Config.fallLockCountDown);
        manager.CheckFresh();
        if (isDestroyPropSucceed)
        {
            AddBonusCountAfterPropReact(CoinsPerSpecial, position);
        }

        // Runs alongside, so the fading picture does not hold up the destruction or the
        // completion.
        StartRoutine(DelayHideExchangeSelfEffect(exchangeSelf, position, run.exchangeCountPop));
        OnShineComplete?.Invoke();
        // The plain burst is done within this frame, whereas specials take many frames and are
        // waited for.
        if (reactInfo.reactType == EliminateReactType.exchangeBall)
        {
            DestroyShiningPieces(run);
        }
        else
        {
            foreach (var frame in TriggerShiningSpecials(run))
            {
                somethingFlying = true;
                yield return frame;
            }
        }

        Finish(reactInfo, OnComplete);
    }

    /// <summary>One step a frame until no piece is left to shoot at and every shot has landed.</summary>
    private IEnumerable ShootAll(BallRun run)
    {
        // Skipping None after indexing keeps each colour's index equal to its place in
        // exchangeTypes, on which the counts rely.
        foreach (var (exchangeTypeIndex, colour) in run.reactInfo.exchangeTypes.Index().Where(entry => entry.Item != None))
        {
            // Only the second colour waits; the first has index 0 and starts at once.
            foreach (var frame in Frames.For(exchangeTypeIndex > 0 ? Config.exchangeBallTwoTypeGap : 0))
            {
                yield return frame;
            }

            // Picks afresh from the board as it stands, so a piece that has moved into an unused
            // cell can still be chosen. The marks are shared by both colours and each pick uses up
            // a cell, so the loop ends after at most Rows × Columns picks.
            while (RandomGetExchangeShineItem(colour, run.isExchangeShoot) is { } piece)
            {
                run.exchangeTypeDestroyCounts[exchangeTypeIndex]++;
                run.isExchangeShoot[piece.parentGrid.hIndex, piece.parentGrid.wIndex] = true;
                isReactionForDynamicStrategy = true;
                // The cell is already marked by now, so a falling piece costs one frame and gets
                // no shot.
                if (piece.falling)
                {
                    yield return null;
                    continue;
                }

                piece.ExchangeShine();
                // Raised before the routine starts and lowered in OnShotLanded; the wait at the
                // end hangs for ever if a shot fails to report.
                run.shineCount++;
                StartRoutine(ExchangeBallShootReaction(run.exchangeGrid, piece.parentGrid, piece, hit => OnShotLanded(run, hit)));
                // Between 0.054 and 0.066 seconds, so the shots do not come in an even beat.
                foreach (var frame in Frames.For(ShineTimeGap * EliminateRandom.Range(0.9f, 1.1f)))
                {
                    yield return frame;
                }

                manager.AddExchangeChargeCount(1);
                run.exchangeCountPop?.Show(run.exchangeCountPop.Count + 1);
            }
        }

        while (run.shineCount > 0)
        {
            yield return null;
        }
    }

    public EliminateItem? RandomGetExchangeShineItem(EliminateItemType itemType, bool[,] isExchangeShoot) =>
        PickOrNull(ShineCandidates(itemType, isExchangeShoot));

    /// <summary>
    /// Evaluated lazily, so each enumeration reads the marks and the board at that moment.
    /// </summary>
    private IEnumerable<EliminateItem> ShineCandidates(EliminateItemType itemType, bool[,] isExchangeShoot) => AllCells()
        .Where(cell => !isExchangeShoot[cell.hIndex, cell.wIndex])
        .Select(cell => cell.TryExchangeShine(itemType))
        .OfType<EliminateItem>();

    /// <summary>One shot. It lands even when its picture is lost on the way, since the ball waits for it.</summary>
    public IEnumerator ExchangeBallShootReaction(
        EliminateGrid startG, EliminateGrid endG, EliminateItem shineItem, Action<EliminateItem> OnComplete)
    {
        var start = startG.Position;
        var end = endG.Position;
        Sound(EliminateSoundType.ExchangeShoot, start);
        var shot = Activate(WithModeLook(TakeEffect(PARTICLE_EXCHANGE_SHOOT), "normal", "super"), start);
        // Progress is a fraction of the way, not a distance, so near and far shots take equally
        // long: at a speed of 2, half a second each.
        for (var progress = 0f; progress < 1 && shot.IsAlive();)
        {
            progress += Time.Delta * Config.exchangeBallShootSpeed;
            shot.Position = Maths.LerpUnclamped(start, end, Math.Min(progress, 1));
            somethingFlying = true;
            isReactionForDynamicStrategy = true;
            yield return null;
        }

        // Reported before the trail fades, so the ball does not wait for the trail.
        OnComplete(shineItem);
        StartRoutine(DelayReleaseFlyGO(shot, ShotTrailFadeTime));
    }

    private IEnumerator DelayHideExchangeSelfEffect(Node exchangeSelf, Vector3 position, ChargeCounter? exchangeCharge)
    {
        Sound(EliminateSoundType.ExhangeFade, position);
        manager.StopSound(EliminateSoundType.Exhange);
        exchangeCharge?.End();
        // The scales are kept because the shrinking overwrites them; a lost effect gives an empty
        // list and the rest still runs.
        var parts = exchangeSelf.IsAlive() ? exchangeSelf.Children.Select(part => (Node: part, Scale: part.LocalScale)).ToList() : [];
        var fadeLight = ShowEffectAt(PARTICLE_EXCHANGE_END_LIGHT, position);
        // The rate falls from 1 to 0 at 3.6 a second, so the shrinking takes about 0.28 seconds.
        for (var rate = 1f; Countdown.IsRunning(rate); Countdown.Tick(ref rate, BallShrinkSpeed * Time.Delta))
        {
            parts.ForEach(part => part.Node.LocalScale = part.Scale * rate);
            somethingFlying = true;
            yield return null;
        }

        GiveBack(exchangeSelf);
        // Restored only after the effect is given back, so the parts do not jump to full size on
        // screen and the next use does not start shrunken.
        parts.ForEach(part => part.Node.LocalScale = part.Scale);
        foreach (var frame in Frames.For(BallFadeTime))
        {
            somethingFlying = true;
            yield return frame;
        }

        GiveBack(fadeLight);
        GiveBack(exchangeCharge?.Node);
    }

    private ChargeCounter ShowChargeCounter(Vector3 position) =>
        new(ShowEffectAt(PARTICLE_EXCHANGE_POP, position), manager.exchangeChargeCountPopType);

    /// <summary>
    /// The "+N" over a colour ball in events that count its charge. The effect has one child a style, named by its number.
    /// </summary>
    private sealed class ChargeCounter
    {
        private readonly Node? anima;

        public ChargeCounter(Node node, int style)
        {
            Node = node;
            node.Children.ShowOnly(style);

            anima = node.Find($"{style}/anima");
            PlayState(anima, "start");
            // Resets the text, which could otherwise still show the count of an earlier use.
            Show(0);
        }

        public Node Node { get; }

        public int Count { get; private set; }

        /// <summary>
        /// Takes the new total, not an increment. Count is kept even when the effect has no label,
        /// so the caller can go on adding to it.
        /// </summary>
        public void Show(int count)
        {
            Count = count;
            anima?.Find("count")?.Get<Label>()?.Text = $"+{count}";
        }

        /// <summary>
        /// Only plays the closing animation; DelayHideExchangeSelfEffect gives the node back later.
        /// </summary>
        public void End() => PlayState(anima, "end");
    }
}
