/*
 * Plays a gained record on a main-screen entry, either as one token or as a main token with extras
 * and a count label. Show has to set isShow before a play; PlayCollectTargetAnim then wraps the
 * finish callback in a CollectRun and hands RunCollect the routine that StartCollectAnim picks.
 * That routine resets the nodes, launches tokens through FlyToken and polls the burst node, whose
 * active flag signals that the last token has landed. PlayCollectFinishAnim holds the burst for a
 * second and finishes the run. Hide clears isShow, which ends the polling and cancels the effects
 * of a late landing.
 */
using System.Collections;

namespace Brightmoor;

/// <summary>
/// An entry that plays a gained record: a token pops in beside it, squashes, flies into it, the entry shakes and a burst lights up;
/// a second later the entry reports that it is done. The report comes exactly once, also when the entry hides in mid-flight.
/// </summary>
public class MainMenuSingleCollectAnimView : MainMenuEntryBase, IEntryCollectParts
{
    public Node collectAnimGo = null!, collectAnimStartPoint = null!, collectAnimMoveTrans = null!, collectAnimFinishEffect = null!;
    public Node shakeAnimTrans = null!;
    public MainMenuCollectAnimData? collectData;
    /// <summary>
    /// False until the first Show. The polling loops and the landing callbacks test it, so a play
    /// started while it is false never lights the burst or reaches PlayCollectFinishAnim.
    /// </summary>
    public bool isShow;

    private CollectRun? collectRun;

    public Node CollectAnimGo => collectAnimGo;

    public Node CollectAnimStartPoint => collectAnimStartPoint;

    public Node CollectAnimMoveTrans => collectAnimMoveTrans;

    public Node CcollectAnimFinishEffect => collectAnimFinishEffect;

    public static T Create<T>(string picture, string token)
        where T : MainMenuSingleCollectAnimView, new()
    {
        var view = new T();
        var node = new Node(typeof(T).Name).Add(view).Node;
        node.Rect.SizeDelta = new Vector2(EntryLook.Width, EntryLook.Height);
        EntryLook.Tile(view, picture, out view.shakeAnimTrans, "kit/round_hard");
        view.collectAnimGo = EntryLook.CollectParts(
            view.shakeAnimTrans, token, out view.collectAnimStartPoint, out view.collectAnimMoveTrans, out view.collectAnimFinishEffect);
        view.Build();
        return view;
    }

    public virtual void Show() => isShow = true;

    public virtual void Hide()
    {
        isShow = false;
        collectAnimGo.SetActive(false);
        collectAnimMoveTrans.SetActive(false);
        collectAnimFinishEffect.SetActive(false);
    }

    public virtual void PlayShakeAnim() => EntryShake.PunchPausingAnimator(shakeAnimTrans, 0.08f, 0.08f);

    /// <summary>Plays the record, or calls it back at once when it holds nothing to animate.</summary>
    public virtual void PlayCollectTargetAnim(MainMenuCollectAnimData collectData)
    {
        this.collectData = collectData;
        // A record has no separate landing credit, hence the null; Finish only reports the end. It
        // clears the callback before invoking it, so a second call does nothing.
        var run = collectRun = new CollectRun(null, collectData.onCollectAnimFinish);
        if (collectData.collectNum > 0)
        {
            RunCollect(run, StartCollectAnim(collectData));
        }
        else
        {
            run.Finish();
        }
    }

    public virtual IEnumerator PlayCollectAnimStart(float delayTime)
    {
        collectAnimMoveTrans.SetActive(false);
        // PlayCollectAnim reads this node's active flag as the landing signal, so a burst left on
        // from the previous play would end the new one at once.
        collectAnimFinishEffect.SetActive(false);
        collectAnimMoveTrans.Position = collectAnimStartPoint.Position;
        if (delayTime > 0f)
        {
            yield return Wait.Seconds(delayTime);
        }

        collectAnimGo.SetActive(true);
    }

    public virtual IEnumerator PlayCollectAnim(float delayTime, int collectNum)
    {
        yield return PlayCollectAnimStart(delayTime);
        FlyToken(collectAnimMoveTrans, 0f, collectAnimStartPoint.Position, showsBurst: true);
        // Polls each frame until the landing callback in FlyToken lights the burst, about 0.85 s
        // after launch. If Hide comes first, the routine ends here without reaching
        // PlayCollectFinishAnim.
        while (isShow)
        {
            if (collectAnimFinishEffect.Active)
            {
                yield return PlayCollectFinishAnim();
                yield break;
            }

            yield return null;
        }
    }

    /// <summary>A derived entry may add its own texts here, before or after the base.</summary>
    public virtual IEnumerator PlayCollectFinishAnim()
    {
        yield return Wait.Seconds(1f);
        collectAnimGo.SetActive(false);
        collectRun?.Finish();
    }

    public override void FaceTowards(float side) => EntryLook.Mirror(side, collectAnimStartPoint);

    /// <summary>Adds what a derived view shows beyond the single token.</summary>
    protected virtual void Build()
    {
    }

    protected virtual IEnumerator StartCollectAnim(MainMenuCollectAnimData data) => PlayCollectAnim(data.delayTime, data.collectNum);

    protected virtual bool SoundsOnPopIn => true;

    protected override void HideCollectParts() => Hide();

    /// <summary>One token's pop-in and flight into the entry; the burst shows on the last one's arrival.</summary>
    protected void FlyToken(Node token, float delay, Vector3 from, bool showsBurst)
    {
        var end = collectAnimGo.Position;
        token.Position = from;
        token.SetActive(true);
        CollectMotion.ScaleFromTo(token, 0.4f, 1f, 0.2f, delay).SetEase(Ease.InOutBack).OnComplete(() =>
        {
            if (SoundsOnPopIn)
            {
                this.PlayIconShow();
            }
        });
        CollectMotion.FadeFromTo(EntryLook.FirstImage(token), 0f, 1f, 0.2f, delay);
        CollectMotion.SquashAndStretch(token, delay);
        // The corner is worked out from the common start point and not from the token's own, so
        // scattered tokens bend towards the same raised point.
        var corner = CollectPath.Corner(Node, collectAnimStartPoint.Position, end);
        // With delay 0 the pop-in ends at 0.2 s, the squash runs from 0.39 to 0.45 s, and the
        // flight from 0.45 to 0.85 s. The 0.45 matches the start of the stretch in
        // SquashAndStretch; change both together.
        CollectPath.FlyAlong(token, from, corner, end, 0.4f).SetDelay(delay + 0.45f).OnComplete(() =>
        {
            if (!isShow)
            {
                return;
            }

            PlayShakeAnim();
            this.PlayIconCollect();
            if (showsBurst)
            {
                collectAnimFinishEffect.SetActive(true);
            }

            token.SetActive(false);
        });
    }
}

/// <summary>The record view with a count: up to nine extra tokens, a "+N" label, and a doubled amount that flies into the label.</summary>
public class MainMenuCollectAnimView : MainMenuSingleCollectAnimView, IEntryCountParts
{
    private const int MostExtraTokens = 9;
    /// <summary>
    /// Measured in CollectPath.WorldUnit, so the spread follows the canvas scale: each axis shifts
    /// by up to a quarter of that unit.
    /// </summary>
    private const float Scatter = 0.25f;

    public Label collectTargetNumText = null!;
    public Node doubleAnimStartPoint = null!, doubleAnimMoveTrans = null!, itemsParent = null!;
    public List<Node>? collectItemAnimGoPool;

    public Label CollectStarNumText => collectTargetNumText;

    public Node DoubleAnimStartPoint => doubleAnimStartPoint;

    public Node DoubleAnimMoveTrans => doubleAnimMoveTrans;

    public override void Hide()
    {
        base.Hide();
        doubleAnimMoveTrans.SetActive(false);
        collectTargetNumText.Node.SetActive(false);
        collectItemAnimGoPool?.ForEach(token => token.SetActive(false));
    }

    /// <summary>One fewer than the gain, and nine at most.</summary>
    public virtual int GetShowItemNumber(int collectNum) => collectNum < 10 ? collectNum - 1 : MostExtraTokens;

    public override IEnumerator PlayCollectAnimStart(float delayTime)
    {
        doubleAnimMoveTrans.SetActive(false);
        collectTargetNumText.Node.SetActive(false);
        yield return base.PlayCollectAnimStart(delayTime);
    }

    /// <summary>
    /// This is an overload, not an override, of the two-argument method; StartCollectAnim routes
    /// this view's plays here.
    /// </summary>
    public virtual IEnumerator PlayCollectAnim(float delayTime, int collectNum, int collectMultiple)
    {
        yield return PlayCollectAnimStart(delayTime);
        List<Node> tokens = [];
        if (collectNum < 2)
        {
            yield return null;
        }
        else
        {
            collectItemAnimGoPool ??= [];
            for (var k = 0; k < GetShowItemNumber(collectNum); k++)
            {
                if (k >= collectItemAnimGoPool.Count)
                {
                    var copy = collectAnimMoveTrans.Clone(itemsParent);
                    // Spreads the cloning over frames: a first play with nine extras spends nine
                    // frames here, while later plays reuse the pool without waiting.
                    yield return null;
                    collectItemAnimGoPool.Add(copy);
                }

                var token = collectItemAnimGoPool[k];
                token.Position = collectAnimStartPoint.Position + Scattered(token);
                token.SetActive(false);
                tokens.Add(token);
            }

            yield return null;
        }

        // Just one token may light the burst, because the burst ends the wait below: the main
        // token when it flies alone, otherwise the last extra.
        FlyToken(collectAnimMoveTrans, 0f, collectAnimStartPoint.Position, showsBurst: tokens.Count == 0);
        foreach (var (k, token) in tokens.Index())
        {
            // Extras leave 0.15 s apart behind the main token. With nine of them the last starts
            // at 1.35 s and lands at about 2.2 s.
            FlyToken(token, 0.15f * (k + 1), token.Position, showsBurst: k == tokens.Count - 1);
        }

        if (collectNum >= 2)
        {
            ShowCount(collectNum, collectMultiple);
        }

        while (isShow)
        {
            if (collectAnimFinishEffect.Active)
            {
                yield return PlayCollectFinishAnim();
                yield break;
            }

            yield return Wait.Seconds(0.1f);
        }
    }

    protected override bool SoundsOnPopIn => isShow;

    protected override void Build()
    {
        EntryLook.CountParts(
            collectAnimGo, collectAnimStartPoint, "currency/star", out collectTargetNumText, out doubleAnimStartPoint, out doubleAnimMoveTrans);
        collectAnimGo.With(Layer().Named("itemsParent").Also(new LaidOver()).OutNode(out itemsParent));
    }

    protected override IEnumerator StartCollectAnim(MainMenuCollectAnimData data) =>
        PlayCollectAnim(data.delayTime, data.collectNum, data.collectMultiple);

    private static Vector3 Scattered(Node token)
    {
        var unit = CollectPath.WorldUnit(token);
        return new Vector3(Rng.Range(-Scatter, Scatter) * unit, Rng.Range(-Scatter, Scatter) * unit, 0f);
    }

    private void ShowCount(int collectNum, int collectMultiple)
    {
        var label = collectTargetNumText;
        // CountParts adds the full-amount label as the first child of the count label, so index 0
        // has to stay its place.
        var full = label.Node.Children[0].Get<Label>()!;
        var group = label.Node.Get<CanvasGroup>()!;
        var restY = 0f;
        label.Node.SetActive(true);
        // A doubled play ends with the label disabled and its child shown, so both are reset here.
        label.Enabled = true;
        full.Node.SetActive(false);
        label.Node.LocalPosition = label.Node.LocalPosition with { Y = restY };
        // collectNum is the total after multiplying. A total of 10 with a multiple of 2 shows +5
        // first and +10 once the doubled token arrives. The division drops remainders, and a
        // multiple of 0 or 1 skips it.
        label.Text = $"+{(collectMultiple > 1 ? collectNum / collectMultiple : collectNum)}";
        CollectMotion.FadeFromTo(group.Node, 0f, 1f, 0.2f);
        if (collectMultiple <= 1)
        {
            FloatAway(0.3f, 0.4f);
            return;
        }

        var token = doubleAnimMoveTrans;
        token.Position = doubleAnimStartPoint.Position;
        token.SetActive(true);
        CollectMotion.FadeFromTo(EntryLook.FirstImage(token), 0f, 1f, 0.2f);
        token.PunchScale(new Vector3(0.1f), 0.1f, 10);
        token.ScaleTo(new Vector3(0.8f, 1.2f, 1f), 0.05f).SetDelay(0.2f);
        var (from, to) = (doubleAnimStartPoint.Position, label.Node.Position);
        CollectPath.FlyAlong(token, from, CollectPath.Corner(Node, from, to), to, 0.3f).SetDelay(0.2f).SetEase(Ease.OutSine).OnComplete(() =>
        {
            if (!isShow)
            {
                return;
            }

            // Disabling the component blanks only the short count; the node stays active because
            // the full amount is its child.
            label.Enabled = false;
            full.Text = $"+{collectNum}";
            full.Node.SetActive(true);
            full.Node.PunchScale(new Vector3(0.2f), 0.15f, 1);
            token.SetActive(false);
            FloatAway(0.15f, 0.2f);
        });

        void FloatAway(float moveDelay, float fadeDelay)
        {
            // LocalYFromTo puts the label at Y 30 at once and brings it back to restY after
            // moveDelay. The fade runs on its own delay and switches the node off when it ends.
            CollectMotion.LocalYFromTo(label.Node, 30f, restY, 0.5f, moveDelay);
            group.Node.FadeTo(0f, 0.5f).SetDelay(fadeDelay).OnComplete(() => label.Node.SetActive(false));
        }
    }
}

/// <summary>The chase entry: one token, with the count still shown, and its rank and reward tip.</summary>
public sealed class MainMenuZorodErezEntry : MainMenuCollectAnimView
{
    public Label rankText = null!;
    public Node rewardTipGo = null!;

    public string RankText
    {
        get => rankText.Text;
        set => rankText.Text = value ?? "";
    }

    public bool RankTextVisible
    {
        get => rankText.Node.Parent?.Active ?? false;
        set => rankText.Node.Parent?.SetActive(value);
    }

    public bool RewardTipVisible
    {
        get => rewardTipGo.Active;
        set => rewardTipGo.SetActive(value);
    }

    /// <summary>
    /// The rank label and reward tip are assigned here and not in Build, so an entry made through
    /// the generic Create would lack them.
    /// </summary>
    public static MainMenuZorodErezEntry Create(string picture, string token)
    {
        var entry = Create<MainMenuZorodErezEntry>(picture, token);
        EntryLook.LowerTag(entry.shakeAnimTrans, out entry.rankText);
        entry.rewardTipGo = EntryLook.CornerBadge(entry.shakeAnimTrans, out var mark);
        mark.Text = "!";
        entry.rewardTipGo.SetActive(false);
        return entry;
    }

    /// <summary>
    /// With no extras the main token lights the burst. A gain of 5 still shows +5, because
    /// ShowCount depends on the gain and not on the number of tokens.
    /// </summary>
    public override int GetShowItemNumber(int collectNum) => 0;
}
