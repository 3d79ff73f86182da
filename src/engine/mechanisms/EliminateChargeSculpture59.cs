/*
 * Counts a charge twice: as sent when its trail sets off, and as received when the trail lands.
 * Charge launches the trail, Land passes a finished flight to TakeCharge, and TakeCharge lowers
 * the counters and moves the ring's target. FillRing, of which one runs at a time, chases that
 * target. Once no charge is left and the ring is full, it plays the light and calls Uncover, which
 * hands over to the item.
 */
using System.Collections;
using static EliminateModule.EliminateConstant;

namespace EliminateModule;

/// <summary>The cover of a sculpture, which cannot be hit until the chargers have filled its ring.</summary>
public sealed class EliminateChargeSculpture59 : Component
{
    private const float RingSpeed = 2;
    private const float TrailTime = 0.5f;
    private const float TrailTimeSpread = 0.1f;
    private const float TrailBend = 0.2f;
    private const float TrailFadeTime = 0.5f;

    /// <summary>Each has the states "progress" and "light", which are posed rather than played.</summary>
    public Animator[] ringAnimators = [];
    public Label countText = null!;
    public Node targetTransform = null!;
    public Curve trailMoveCurve = Curve.Eased(Ease.InSine);

    private EliminateManager manager = null!;
    private EliminateItem item = null!;
    private int totalCount;
    private int currentCount;
    private int flyingCount;
    private float ringCurrentProgress;
    private float ringTargetProgress;
    private bool isRingCharging;

    /// <summary>The charges that have yet to be sent.</summary>
    public int Count => currentCount - flyingCount;

    public int Weight { get; private set; }

    /// <summary>
    /// Turns true in Uncover, after the ring has filled and lit up, and not yet when the last
    /// charge lands.
    /// </summary>
    public bool EnableDestroy { get; private set; }

    public bool IsAnimating => flyingCount > 0 || isRingCharging;

    public void Initialize(EliminateManager manager, EliminateItem item, int count, int weight)
    {
        (this.manager, this.item, Weight) = (manager, item, weight);
        // At least 1, since TakeCharge divides by the total.
        totalCount = currentCount = Math.Max(count, 1);
        countText.Text = currentCount.ToString();
        SetRingShowProgress(0);
    }

    /// <summary>
    /// Call it only while Count is above zero, which is not checked here. From 4, a launch leaves
    /// the label at 4 and Count at 3; the landing lowers both counters, so Count stays at 3.
    /// </summary>
    public void Charge(EliminateItem chargerItem)
    {
        flyingCount++;
        var start = chargerItem.Node.Position.WithZ(0);
        manager.ShowBaseParticle(PARTICLE_SCULPTURE_CHARGER59_TRIGGER, start);
        manager.PlaySound(EliminateSoundType.SculptureCharger59Trigger, start);
        var trail = manager.GetEffect(PARTICLE_CHARGE_SCULPTURE59_TRAIL, false)!;
        var end = targetTransform.Position;
        // Between 0.4 and 0.6 seconds, so that trails sent together tend to land apart.
        float seconds = TrailTime + EliminateRandom.Range(-TrailTimeSpread, TrailTimeSpread);
        manager.BesierMoveN(trail, [start.XY(), Bend(start, end), end.XY()], seconds, -1, false, 1, 0, trailMoveCurve, Land, false);
        // Asked at launch: Count already leaves out this charge, though its trail is still in the
        // air.
        item.parentGrid.parentPage.ChargeSculpture59CheckChargeDone();

        void Land(bool finished, float rate, float speed)
        {
            if (finished && !IsDestroyed)
            {
                TakeCharge();
                manager.StartRoutine(ReleaseLater(trail));
            }
        }
    }

    public void SetRingShowProgress(float rate) => PoseRing("progress", rate);

    public void SetRingShowLight(float rate) => PoseRing("light", rate);

    // Beyond the higher end and below the lower one.
    private static Vector2 Bend(Vector3 charger, Vector3 sculpture)
    {
        var (high, low) = charger.Y > sculpture.Y ? (charger, sculpture) : (sculpture, charger);
        // For ends at (10, 8) and (4, 2), X lies between 10 and 11.2 and Y between 0.8 and 2,
        // which bows the path by a random amount.
        return new Vector2(high.X + (high.X - low.X) * EliminateRandom.Range(0, TrailBend), low.Y - (high.Y - low.Y) * EliminateRandom.Range(0, TrailBend));
    }

    private void TakeCharge()
    {
        currentCount--;
        flyingCount--;
        countText.Text = currentCount.ToString();
        // With 4 in total, the first landing gives 0.25. A running FillRing picks up the new
        // target by itself; a second one would advance the same progress twice a frame.
        ringTargetProgress = (totalCount - currentCount) / (float)totalCount;
        if (!isRingCharging)
        {
            StartRoutine(FillRing());
        }
    }

    private IEnumerator ReleaseLater(Node trail)
    {
        yield return Wait.Seconds(TrailFadeTime);
        manager.ReleaseEffect(trail);
    }

    private IEnumerator FillRing()
    {
        isRingCharging = true;
        for (; ringCurrentProgress < ringTargetProgress; ringCurrentProgress += Time.Delta * RingSpeed)
        {
            SetRingShowProgress(ringCurrentProgress);
            yield return null;
        }

        // The last step can overshoot, so the progress is set to the target, from which the next
        // fill goes on.
        SetRingShowProgress(ringCurrentProgress = ringTargetProgress);
        if (currentCount == 0)
        {
            foreach (float rate in Frames.Over(1 / RingSpeed))
            {
                SetRingShowLight(rate);
                yield return null;
            }

            Uncover();
        }

        // Uncover does not pause the routine, so IsAnimating stays true until EnableDestroy has
        // been set.
        isRingCharging = false;
    }

    private void Uncover()
    {
        manager.ShowBaseParticle(PARTICLE_CHARGE_SCULPTURE59_FULL, item.Node.Position);
        manager.PlaySound(EliminateSoundType.ChargeSculpture59CoverDestroy, Node.Position);
        EnableDestroy = true;
        Node.SetActive(false);
        item.ChargeSculpture59ShowNormal();
    }

    private void PoseRing(string state, float rate)
    {
        foreach (var ring in ringAnimators)
        {
            ring.Enabled = false;
            ring.Play(state, rate);
        }
    }
}
