/*
 * Plays out the blasts of the row line, the column line, the bomb and the pair of bombs. The
 * overloads that take a react info note the special's cell and use the special up; those for lines
 * and single bombs then call the overload with plain coordinates, which needs no special. Each
 * blast lays a pattern of offsets around its centre, passes the covered area to
 * DestroyCoveredClapBoards and leaves the hits to SpreadPropEffect or SpreadGathered under one
 * reaction number. When HasCells is false the blast stops early and calls OnComplete at once.
 */
using static EliminateModule.EffectPattern;
using static EliminateModule.EliminateConstant;

namespace EliminateModule;

public sealed partial class EliminateReact
{
    private const float BigBombShakeDelay = 2;

    /// <summary>A kind of line. It runs as many steps to each side as it has delays.</summary>
    private sealed record Line(
        EliminateItemType Type, int StepH, int StepW, string Effect, string LightEffect, ScreenShakeArea Shake, float[] Delays);

    /// <summary>
    /// Entry n is the delay of the cell n + 1 steps away, so the third cell to either side has 0.2.
    /// Nine entries give a reach of at most nine cells each way.
    /// </summary>
    private static readonly Line RowLine = new(
        EliminateItemType.Horizon, 0, 1, PARTICLE_LINE_HORIZON, PARTICLE_LINE_HORIZON_ABRIDGED, ScreenShakeArea.HorizonReaction,
        [0.08f, 0.13f, 0.2f, 0.23f, 0.27f, 0.31f, 0.35f, 0.4f, 0.45f]);

    /// <summary>
    /// The first delay is 0, like the centre's, so the nearest cell on each side goes together with
    /// it. Adding or removing an entry changes the reach as well as the pace.
    /// </summary>
    private static readonly Line ColumnLine = new(
        EliminateItemType.Vertical, 1, 0, PARTICLE_LINE_VERTICAL, PARTICLE_LINE_VERTICAL_ABRIDGED, ScreenShakeArea.VerticalReaction,
        [0, 0.15f, 0.23f, 0.3f, 0.36f, 0.41f, 0.46f, 0.51f, 0.56f, 0.61f, 0.66f, 0.71f]);

    /// <summary>When a line's blast reaches each further cell, for the effect to keep pace with.</summary>
    public static IReadOnlyList<float> LineDelays(bool isHorizon) => (isHorizon ? RowLine : ColumnLine).Delays;

    public void HorizonReaction(EliminateReactInfo reactInfo, Action? OnComplete) => LineReaction(RowLine, reactInfo.Special, OnComplete);

    public void VerticalReaction(EliminateReactInfo reactInfo, Action? OnComplete) =>
        LineReaction(ColumnLine, reactInfo.Special, OnComplete);

    /// <summary>
    /// Spends no special: the caller names the centre and decides on the sound and on whether the
    /// line already carries grass.
    /// </summary>
    public void HorizonReaction(int centerH, int centerW, bool shouldPlaySound, bool existGrass, Action? OnComplete) =>
        LineReaction(RowLine, centerH, centerW, shouldPlaySound, existGrass, OnComplete);

    public void VerticalReaction(int centerH, int centerW, bool shouldPlaySound, bool existGrass, Action? OnComplete) =>
        LineReaction(ColumnLine, centerH, centerW, shouldPlaySound, existGrass, OnComplete);

    private void LineReaction(Line line, EliminateItem special, Action? OnComplete)
    {
        // Read before Spend, so that the centre does not depend on what spending does to the
        // special.
        var cell = special.parentGrid;
        Spend(special);
        LineReaction(line, cell.hIndex, cell.wIndex, true, false, OnComplete);
    }

    private void LineReaction(Line line, int centerH, int centerW, bool shouldPlaySound, bool existGrass, Action? OnComplete)
    {
        var position = manager.GetGridPosition(centerH, centerW);
        if (shouldPlaySound)
        {
            Sound(EliminateSoundType.Line, position);
        }

        // With no cells to spread over, no effect is shown and no score is counted, but the caller
        // must still hear that the blast has ended.
        if (!HasCells)
        {
            OnComplete?.Invoke();
            return;
        }

        // The centre must come first, because TraceSide reads its grass flag from pattern[0].
        List<PatternCell> pattern = [new(0, 0, 0, 1, existGrass || CellAt(centerH, centerW)?.ExistGrass() == true)];
        // A separate list, since it goes on past the edge of the board, where the pattern stops.
        List<PatternCell> wallCover = [.. pattern];
        // Both sides must be traced before the lists are used: besides returning a distance, each
        // call fills pattern and wallCover.
        var distance = TraceSide(1);
        var oppositeDistance = TraceSide(-1);
        ShowBaseParticle(IsWeakDevice ? line.LightEffect : line.Effect, position, null, distance, oppositeDistance);

        var reactionIndex = ReactionCount();
        DestroyCoveredClapBoards(wallCover, centerH, centerW);
        Shake(line.Shake);
        SpreadPropEffect(pattern, centerH, centerW, line.Type, reactionIndex, false, _ => OnComplete?.Invoke());
        manager.score.AddOneStepReactionCount(line.Type);

        // Runs over holes, picks grass up on its way, and ends on a stopper. Returns how far the effect may travel.
        float TraceSide(int sign)
        {
            // Each side starts from the centre's grass, so grass picked up on one side does not
            // reach the other.
            var grass = pattern[0].Grass;
            var leftBoard = false;
            foreach (var (passed, delay) in line.Delays.Index())
            {
                // For a row line with sign -1 and passed 2, this gives h = 0 and w = -3, three
                // columns before the centre.
                var (h, w) = (sign * (passed + 1) * line.StepH, sign * (passed + 1) * line.StepW);
                var cell = CellAt(centerH + h, centerW + w);
                grass |= cell?.ExistGrass() == true;
                // Stays true once set. A hole inside the board does not set it, so the line runs
                // on.
                leftBoard |= !Cells.OnBoard(centerH + h, centerW + w);
                wallCover.Add(new(h, w, delay, 1));
                if (leftBoard)
                {
                    continue;
                }

                // Added before the stopper is looked for, so the stopper is hit itself and only
                // what lies behind it is spared.
                pattern.Add(new(h, w, delay, 1, grass));
                if (cell?.ExistLineStopper() == true)
                {
                    // A stopper three cells away gives passed = 2 and a travel of two cells; one
                    // right beside the centre gives 0.
                    return passed * CellSize;
                }
            }

            // No stopper was met, so the effect gets no limit, even if the line left the board.
            return float.MaxValue;
        }
    }

    public void BombReaction(EliminateReactInfo reactInfo, bool shouldShakeScreen, bool existGrass, int reactionIndex, Action? OnComplete)
    {
        // Cell and position are both taken before Spend. The effect appears where the piece is
        // drawn, while the pattern is laid around the cell's indexes.
        var cell = reactInfo.Special.parentGrid;
        var position = reactInfo.Special.Node.Position.XY();
        Spend(reactInfo.Special);
        BombReaction(cell.hIndex, cell.wIndex, position, shouldShakeScreen, existGrass, reactionIndex, OnComplete);
    }

    /// <summary>A 5 x 5 blast. Given a reaction number, it spares what was already hit under it.</summary>
    public void BombReaction(
        int centerH, int centerW, Vector2 position, bool shouldShakeScreen, bool existGrass, int reactionIndex, Action? OnComplete)
    {
        if (shouldShakeScreen)
        {
            Shake(ScreenShakeArea.BombReaction);
        }

        ShowBaseParticle(IsWeakDevice ? PARTICLE_BOMB_ABRIDGED : PARTICLE_BOMB, position.WithZ());
        if (!HasCells)
        {
            OnComplete?.Invoke();
            return;
        }

        var pattern = exploreMapBomb.WithGrass(existGrass || CellAt(centerH, centerW)?.ExistGrass() == true);
        // A negative number asks for a new reaction; zero or more joins the blast to the reaction
        // that the caller names.
        reactionIndex = reactionIndex < 0 ? ReactionCount() : reactionIndex;
        DestroyCoveredClapBoards(pattern, centerH, centerW);
        Sound(EliminateSoundType.Bomb, manager.GetGridPosition(centerH, centerW));
        SpreadGathered(pattern, centerH, centerW, EliminateItemType.Bomb, reactionIndex, position, OnComplete);
        manager.score.AddOneStepReactionCount(EliminateItemType.Bomb);
    }

    /// <summary>Two bombs together: a 9 x 9 blast after two seconds of swelling.</summary>
    public void BombBombReaction(EliminateReactInfo reactInfo, Action? OnComplete)
    {
        var cell = reactInfo.Special.parentGrid;
        ShowBaseParticle(PARTICLE_BOMB_BOMB, cell.Position);
        // Drawn before Consume, so that using up the special and the blast share one number.
        var reactionIndex = ReactionCount();
        Consume(reactInfo.Special, reactionIndex);
        Sound(EliminateSoundType.BombBomb, cell.Position);
        if (!HasCells)
        {
            OnComplete?.Invoke();
            return;
        }

        DestroyCoveredClapBoards(exploreMapBigBomb, cell.hIndex, cell.wIndex);
        SpreadGathered(exploreMapBigBomb.WithGrass(cell.ExistGrass()), cell, EliminateItemType.Bomb, reactionIndex, OnComplete);
        StartRoutine(DelayShakeScreen(BigBombShakeDelay, ScreenShakeArea.TwoBombReaction, true, false));
        manager.score.AddOneStepReactionCount(EliminateItemType.Bomb);
    }
}
