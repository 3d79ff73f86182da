using System.Collections;
using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// Specials that come from outside the board: chosen before the level, sent by an event, or earned with a video.
public sealed partial class EliminateReact
{
    private const float PrePropGap = 0.2f;
    private const float ThrowHeight = CellSize * 3;

    /// <summary>Added to a thrown special's speed on every frame.</summary>
    private const float ThrowAcceleration = 0.06f;

    private const float VideoFlightTime = 4;

    private static readonly EliminateItemType[] PrePropOrder = [Exchange, Bomb, Horizon, Vertical, Missle];

    /// <summary>The strongest first. Anything that is not a special is dropped.</summary>
    public static List<EliminateItemType> SortPrePropTypes(IEnumerable<EliminateItemType> prePropTypes) =>
        [.. PrePropOrder.SelectMany(kind => prePropTypes.Where(type => type == kind))];

    /// <summary>Places the specials one by one. No swap is accepted meanwhile.</summary>
    public IEnumerator SetPreProps(IReadOnlyList<EliminateGrid> replaceGrids, IReadOnlyList<EliminateItemType> prePropTypes, bool silence)
    {
        for (var i = 0; i < Math.Min(replaceGrids.Count, prePropTypes.Count); i++)
        {
            foreach (var frame in Frames.For(PrePropGap))
            {
                somethingSynthetic = true;
                yield return frame;
            }

            ReplaceOnePropToGrid(replaceGrids[i], prePropTypes[i], silence);
        }

        somethingSynthetic = false;
    }

    /// <summary>Replaces the cell's piece. A silent special is simply there; any other is born, and counts as made.</summary>
    public void ReplaceOnePropToGrid(EliminateGrid replaceGrid, EliminateItemType propType, bool silence)
    {
        var position = replaceGrid.Position;
        var special = NewItem(propType);
        ClearAway(replaceGrid.GetMatchItem(), ReactionCount());
        replaceGrid.ReplaceItem(special, true, false, true);
        if (silence)
        {
            ShowBaseParticle(PARTICLE_SYNTHETIC_SEND, position);
        }
        else
        {
            CountAndShowSyntheticPop(propType, position);
            var effect = ShowBaseParticle(Births[propType].SendEffect, position, special.Node);
            special.Born(true, true, false);
            effect?.SetPropBornShow(special);
        }

        Sound(EliminateSoundType.PrePropSend, position, timeControl: false);
    }

    /// <summary>
    /// An event's courier flies by and throws its specials, once the <paramref name="prePropCount"/> before them are placed.
    /// </summary>
    public void ActivitySendProp(ActivityPropSendShowStyle showStyle, IReadOnlyList<EliminateItemType> preProps,
        IReadOnlyList<EliminateGrid> grids, int prePropCount)
    {
        var courier = TakeEffect(ACTIVITY_SEND_PROP, active: true);
        void Throw(Vector2 from) => StartRoutine(MovePropToGrid(preProps, grids, from));
        if (courier.Get<EliminateActivitySend>() is { } sender)
        {
            sender.StartMove(showStyle, [.. preProps], prePropCount * PrePropGap, Throw, () => GiveBack(courier));
        }
        else
        {
            Throw(Vector2.Zero);
        }
    }

    /// <summary>Carries thrown specials to their cells, and gives the player back the input that was taken for them.</summary>
    public IEnumerator MovePropToGrid(
        IReadOnlyList<EliminateItemType> preProps, IReadOnlyList<EliminateGrid> targetGrids, Vector2 startPosition)
    {
        var start = startPosition.WithZ();
        var thrown = new List<Thrown>();
        for (var i = 0; i < Math.Min(preProps.Count, targetGrids.Count); i++)
        {
            var type = preProps[i];
            var body = Activate(type == Missle ? TakeEffect(SEND_FLY_MISSLE) : WithBallLook(TakeFlyingCopy(type, FlyType.Target)), start);
            thrown.Add(new Thrown(type, targetGrids[i], body, ShowEffectAt(ACTIVITY_SEND_RPOP_TAIL, start)));
        }

        for (var (progress, speed) = (0f, 1f); progress < 1; speed += ThrowAcceleration, progress += Time.Delta * speed)
        {
            foreach (var (_, cell, body, tail) in thrown)
            {
                var end = OnPlane(cell.Position);
                var crown = new Vector3((start.X + end.X) / 2, start.Y + ThrowHeight, 0);
                body.Position = tail.Position = manager.GetBesierRateValue(start, crown, end, progress);
            }

            yield return null;
        }

        foreach (var (type, cell, body, tail) in thrown)
        {
            GiveBack(body);
            GiveBack(tail);
            ReplaceOnePropToGrid(cell, type, true);
        }

        manager.specialsInFlight = false;
    }

    public void VideoPropToGrid(
        IReadOnlyList<EliminateGrid> replaceGrids, IReadOnlyList<EliminateItemType> prePropTypes, Vector2 startScreenPosition)
    {
        for (var i = 0; i < Math.Min(replaceGrids.Count, prePropTypes.Count); i++)
        {
            if (IsPropItemType(prePropTypes[i]))
            {
                OneVideoPropToGrid(replaceGrids[i], prePropTypes[i], startScreenPosition);
            }
        }
    }

    public void OneVideoPropToGrid(EliminateGrid replaceGrid, EliminateItemType propType, Vector2 startScreenPosition)
    {
        var flyGO = WithBallLook(TakeFlyingCopy(propType, FlyType.Target));
        var start = OnPlane(manager.baseCamera.ScreenToWorld(startScreenPosition));
        var end = replaceGrid.Position;
        var corner = new Vector3((start.X + end.X) / 2, EliminateRandom.Range(-1f, 1f) < 0 ? start.Y - 2 : end.Y + 3.5f, 0);
        Swoop(flyGO, start, corner, end, VideoFlightTime, NoDelay, false, () =>
        {
            ReplaceOnePropToGrid(replaceGrid, propType, true);
            ShowBaseParticle(PARTICLE_SYNTHETIC_SEND, end);
            Sound(EliminateSoundType.Synthetic, end, timeControl: false);
            GiveBack(flyGO);
        });
    }

    /// <summary>A special on its way to its cell, with its flying look and its tail: a class, whose list shares the code of every class's.</summary>
    private sealed record Thrown(EliminateItemType Type, EliminateGrid Cell, Node Body, Node Tail);
}
