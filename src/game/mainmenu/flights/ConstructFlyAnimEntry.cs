/*
 * Sends pooled flyers along a curve to a target and flashes an effect where the first one lands.
 * PlayStarAnim and PlayTaskCompleteTrail both go through Begin, which overwrites the shared
 * counters and callbacks, so one instance carries one flight at a time. Each flyer reports to
 * OnItemAnimFinishListener, which counts it and returns it to the pool. The last arrival starts a
 * timer that ends in Finish, where the entry hides and the final callback runs.
 */
using System.Collections;

namespace Brightmoor;

/// <summary>Flies spent diamonds from where it stands to what they buy.</summary>
public sealed class ConstructFlyAnimEntry : Component
{
    private const float LaunchGap = 0.1f;
    /// <summary>
    /// Both the length of the flash and the wait after the last arrival, so a flash begun by the
    /// first arrival has time to play through before the entry hides.
    /// </summary>
    private const float EndDelay = 0.5f;

    private static readonly AnimatorGraph Flash = new(
        new Clip("flash", EndDelay).Scale("", (0f, 0.3f), (EndDelay, 1.4f, Ease.OutQuad)).Alpha("", (0.2f, 1f), (EndDelay, 0f)));

    public Node contentTrans = null!;
    public Node endEffectGo = null!;
    /// <summary>
    /// Divides the total into stars and is also the share reported for a star. It must not be zero,
    /// or the integer division in PlayStarAnim throws.
    /// </summary>
    public int resCountPerFlyAnim = 5;
    /// <summary>
    /// Must be at least 1, since Math.Clamp throws when its upper bound lies below its lower one.
    /// </summary>
    public int flyAnimUpperLimit = 7;

    private readonly ViewPool<ConstructFlyAnimItem> flyers = new(ConstructFlyAnimItem.Create);
    private Action? onStarMoveToTargetEvent;
    private Action? onAnimFinishEvent;
    private int animCount;
    private int animFinishNum;

    public bool Visible { get => Node.Active; set => Node.Active = value; }

    /// <summary>Put it on the diamond counter, and late in the tree so that the diamonds fly in front.</summary>
    public static ConstructFlyAnimEntry Create()
    {
        var entry = new ConstructFlyAnimEntry();
        return Box("spendDiamondAnimEntry", 0f, 0f,
            Icon("kit/rays", 420f).Tinted(Palette.Blue.Pale).Looping(Flash).Hidden().OutNode(out entry.endEffectGo),
            Box(0f, 0f).Out(out entry.contentTrans)).Hidden().Add(entry);
    }

    /// <param name="onStarAppearEvent">Gets each star's share as it starts. The shares need not add up to the total.</param>
    public void PlayStarAnim(
        int totalStarNum, Node endTrans, Action<int>? onStarAppearEvent, Action? onStarMoveToTargetEvent, Action? onAnimFinishEvent)
    {
        // The division truncates: 23 gives 4 stars, 3 gives 0 and is raised to 1, 100 gives 20 and
        // is cut to 7. Begin comes before the routine because Launch loops up to the animCount set
        // here.
        Begin(Math.Clamp(totalStarNum / resCountPerFlyAnim, 1, flyAnimUpperLimit), onStarMoveToTargetEvent, onAnimFinishEvent);
        StartRoutine(Launch(totalStarNum, endTrans, onStarAppearEvent));
    }

    public void PlayTaskCompleteTrail(Vector3 startWorldPos, Node end, Action? onTrailMoveToTarget, Action? onAnimFinish)
    {
        Begin(1, onTrailMoveToTarget, onAnimFinish);
        flyers.Take(contentTrans).MoveToTargetNoIcon(startWorldPos, end, OnItemAnimFinishListener);
        GameEntry.AudioService.PlayMapDecorationFly();
    }

    public void OnItemAnimFinishListener(ConstructFlyAnimItem item)
    {
        animFinishNum++;
        // Runs for every arrival, so a flight of four stars calls it four times.
        onStarMoveToTargetEvent?.Invoke();
        if (animFinishNum == 1)
        {
            // Read before the item goes back to the pool, from where a later launch may take it
            // and give it another target.
            endEffectGo.Position = item.CurveMoveEndPos;
            endEffectGo.Active = true;
        }

        flyers.Return(item);
        // animCount is the planned number, not the number launched so far, so a star that lands
        // while others are still waiting to start does not end the flight.
        if (animFinishNum == animCount)
        {
            VisionTimer.In(EndDelay, Finish);
        }
    }

    private void Begin(int count, Action? onArrival, Action? onFinish)
    {
        (animCount, animFinishNum, onStarMoveToTargetEvent, onAnimFinishEvent) = (count, 0, onArrival, onFinish);
        Visible = true;
    }

    private IEnumerator Launch(int totalStarNum, Node endTrans, Action<int>? onStarAppear)
    {
        for (int i = 0; i < animCount; i++)
        {
            // The first star leaves at once; four stars start at 0, 0.1, 0.2 and 0.3 seconds.
            if (i > 0)
            {
                yield return Wait.Seconds(LaunchGap);
            }

            // Earlier stars are drawn above later ones.
            var star = flyers.Take(contentTrans);
            star.Node.SetAsFirstSibling();
            star.MoveToTarget(endTrans, OnItemAnimFinishListener);
            // A total of 23 reports 5 four times. A negative total is clamped to one star above,
            // so -8 is reported once and whole.
            onStarAppear?.Invoke(totalStarNum < 0 ? totalStarNum : resCountPerFlyAnim);
        }
    }

    // Hides first, so that the callback may start another flight.
    private void Finish()
    {
        // The timer is not a routine of this component, so the entry may be gone when it fires;
        // the final callback is then dropped.
        if (this.IsAlive())
        {
            Visible = endEffectGo.Active = false;
            onAnimFinishEvent?.Invoke();
        }
    }
}

/// <summary>One flying diamond. It starts where its parent is.</summary>
public sealed class ConstructFlyAnimItem : Component
{
    private const float CanvasUnitsPerSecond = 2200f;

    public CurveMove curveMove = null!;
    public Node iconTrans = null!;
    public Vector3 targetSize = new(0.7f);

    public bool Visible { get => Node.Active; set => Node.Active = value; }
    public Vector3 CurveMoveEndPos => curveMove.EndPos;

    public static ConstructFlyAnimItem Create()
    {
        var item = new ConstructFlyAnimItem();
        // The control point of the curve, down and to the left of the start. The glow and the icon
        // are separate children of the flyer, so the icon can turn, shrink or be hidden while the
        // glow flies on.
        var bend = Box("bend", 0f, 0f).At(-320f, -260f);
        var flyer = Box("flyer", 0f, 0f,
            Icon("kit/glow", 190f).Tinted(Palette.Blue.Pale), Icon("currency/diamond", 110f).OutNode(out item.iconTrans));
        item.curveMove = new CurveMove { _go = flyer, _conterPosTrans = bend, _moveEaseType = Ease.InQuad };
        return Box(0f, 0f, bend, flyer).Also(item.curveMove).Add(item);
    }

    public void MoveToTarget(Node targetTrans, Action<ConstructFlyAnimItem>? onCallback)
    {
        // A pooled item still has the shrunken, turned icon of its last flight, or a hidden one
        // after MoveToTargetNoIcon.
        iconTrans.ResetPose();
        iconTrans.Active = true;
        float duration = Fly(Node.Position, targetTrans, item =>
        {
            GameEntry.AudioService.PlayDiamondHit();
            onCallback?.Invoke(item);
        });
        // Uses the duration that Fly returned, so the icon reaches its final size and angle as it
        // lands.
        iconTrans.ScaleTo(targetSize, duration).SetEase(Ease.Linear);
        iconTrans.RotateTo(new Vector3(0f, 0f, -180f), duration);
        GameEntry.AudioService.PlayDiamondFly();
    }

    public void MoveToTargetNoIcon(Vector3 startWorldPos, Node target, Action<ConstructFlyAnimItem>? onCallback)
    {
        iconTrans.Active = false;
        Fly(startWorldPos, target, onCallback);
    }

    private float Fly(Vector3 start, Node target, Action<ConstructFlyAnimItem>? onArrival)
    {
        Visible = true;
        curveMove.SetBeginPos(start);
        curveMove.SetEndPosTrans(target);
        // Scales the speed to world units, so that flights look equally fast at any canvas scale:
        // a world scale of 0.5 gives 1100 per second.
        curveMove._moveSpeed = CanvasUnitsPerSecond * Node.WorldScale.X;
        curveMove.Move(out float duration, () =>
        {
            // Hidden before the callback, which may return this item to the pool for another
            // flight.
            Visible = false;
            onArrival?.Invoke(this);
        });
        return duration;
    }
}
