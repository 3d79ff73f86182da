/*
 * Runs three collect animations on an entry: a single token, a counted token, and a stream of
 * stars that can end in a bar fill. Each public Play method wraps its two callbacks in a
 * CollectRun and passes that to the entry's RunCollect together with a coroutine. The coroutine
 * resets the entry's nodes, flies the tokens along CollectPath curves and calls run.Land at the
 * landing, which credits the gain. None of the coroutines calls run.Finish, so the caller's
 * callback depends on RunCollect finishing the run.
 */
using System.Collections;

namespace Brightmoor;

/// <summary>
/// The collect animations that an entry plays for its feature after a won level. Each runs on its entry, credits its gain once, when
/// it lands or (when it never can) as it ends, and calls its caller back exactly once.
/// </summary>
public static class EntryCollectAnimations
{
    public const int MostExtraStars = 20;
    public const float BarSeconds = 0.5f;
    private const float Scatter = 0.25f;

    /// <summary>One token pops in beside the entry and flies into it; the caller hears 0.5 s after the landing.</summary>
    public static void PlayPopInAndFly<T>(T entry, float delayTime, Action? onLanded, Action? onCallBack)
        where T : MainMenuEntryBase, IEntryCollectParts => PlayPopInAndFly(entry, entry, delayTime, onLanded, onCallBack);

    /// <inheritdoc cref="PlayPopInAndFly{T}(T, float, Action?, Action?)"/>
    public static void PlayPopInAndFly(MainMenuEntryBase entry, IEntryCollectParts parts, float delayTime, Action? onLanded, Action? onCallBack)
    {
        // The entry and its parts may be different objects: entry runs the coroutine, while parts
        // supplies the nodes it moves.
        var run = new CollectRun(onLanded, onCallBack);
        entry.RunCollect(run, PopInAndFly(parts, delayTime, run));
    }

    /// <summary>
    /// The race's count: a token with "+n" (half of it first when the gain was doubled, until the doubled amount has flown in) flies
    /// into the entry.
    /// </summary>
    public static void PlayCountCollect<T>(T entry, int collectNum, bool isHasDoubleBuf, Action? onLanded, Action? onCallBack)
        where T : MainMenuEntryBase, IEntryCountParts
    {
        var run = new CollectRun(onLanded, onCallBack);
        entry.RunCollect(run, CountCollect(entry, collectNum, isHasDoubleBuf, run));
    }

    /// <summary>
    /// Several stars (one for each point after the first, at most twenty more) fly in one after another with the count beside them;
    /// once the last has landed the gain is credited and <paramref name="progress"/> fills the entry's bar.
    /// </summary>
    public static void PlayStarsCollect(
        MainMenuDedavIzuvEntry entry, List<Node> pool, float delayTime, int collectNum, bool isHasDoubleBuf, Action? onLanded,
        Func<IEnumerator>? progress, Action? onCallBack)
    {
        var run = new CollectRun(onLanded, onCallBack);
        entry.RunCollect(run, StarsCollect(entry, pool, delayTime, collectNum, isHasDoubleBuf, run, progress));
    }

    /// <summary>The bar from its value (or from <paramref name="from"/>) to <paramref name="to"/> in half a second, and a half second's rest.</summary>
    public static IEnumerator FillBar(Slider bar, float? from, float to)
    {
        if (from is { } start)
        {
            bar.Value = start;
        }

        // Read before the tween starts, because the tween changes bar.Value and the interpolation
        // needs a fixed start. With from null the bar goes on from where it stands.
        var begin = bar.Value;
        Tweens.Progress(BarSeconds, t => bar.Value = float.Lerp(begin, to, t)).SetTarget(bar.Node);
        yield return Wait.Seconds(BarSeconds + BarSeconds);
    }

    private static IEnumerator PopInAndFly(IEntryCollectParts entry, float delayTime, CollectRun run)
    {
        if (delayTime > 0f)
        {
            yield return Wait.Seconds(delayTime);
        }

        var icon = entry.CollectAnimMoveTrans;
        icon.SetActive(false);
        // The wait below watches this flag, so the burst has to be off before the launch.
        entry.CcollectAnimFinishEffect.SetActive(false);
        entry.CollectAnimGo.SetActive(true);
        icon.Position = entry.CollectAnimStartPoint.Position;
        yield return null;

        var end = entry.CollectAnimGo.Position;
        var corner = CollectPath.Corner(entry.Node, entry.CollectAnimStartPoint.Position, end);
        // This is the only token, so its landing both lights the burst and credits the gain. Land
        // clears its callback first, so a later Finish cannot credit it twice.
        Launch(entry, icon, icon.Position, corner, end, 0f, () =>
        {
            entry.CcollectAnimFinishEffect.SetActive(true);
            run.Land();
        });
        yield return Wait.Until(() => entry.CcollectAnimFinishEffect.Active);
        yield return Wait.Seconds(0.5f);
        entry.CollectAnimGo.SetActive(false);
    }

    private static IEnumerator CountCollect<T>(T entry, int collectNum, bool isHasDoubleBuf, CollectRun run)
        where T : MainMenuEntryBase, IEntryCountParts
    {
        var (icon, label, twin) = (entry.CollectAnimMoveTrans, entry.CollectStarNumText, entry.DoubleAnimMoveTrans);
        icon.SetActive(false);
        entry.CcollectAnimFinishEffect.SetActive(false);
        twin.SetActive(false);
        entry.CollectAnimGo.SetActive(true);
        icon.Position = entry.CollectAnimStartPoint.Position;
        // The full count stands here through the fade-in, even for a doubled gain. With 10 and a
        // multiple of 2 the label reads +10, then +5 from 0.2 s, then +10 again from 0.8 s.
        Count(label, $"+{collectNum}");
        yield return null;

        icon.SetActive(true);
        CollectMotion.FadeFromTo(EntryLook.FirstImage(icon), 0f, 1f, 0.2f);
        CollectMotion.FadeFromTo(label.Node, 0f, 1f, 0.2f);
        yield return Wait.Seconds(0.2f);

        if (isHasDoubleBuf)
        {
            label.Text = $"+{collectNum / GameUtils.GetCollectDoubleMultiple(true)}";
            twin.Position = entry.DoubleAnimStartPoint.Position;
            twin.SetActive(true);
            CollectMotion.ScaleFromTo(twin, 0f, 1f, 0.2f).SetEase(Ease.OutBack);
        }

        yield return Wait.Seconds(0.3f);
        if (isHasDoubleBuf)
        {
            // The twin flies to the start point, where the token is still waiting, and shrinks on
            // the way; the next doubled play starts its scale from 0 again.
            var (from, to) = (entry.DoubleAnimStartPoint.Position, entry.CollectAnimStartPoint.Position);
            CollectPath.FlyAlong(twin, from, CollectPath.Corner(entry.Node, from, to), to, 0.3f).SetEase(Ease.OutSine);
            twin.ScaleTo(0.4f, 0.3f).SetEase(Ease.InCubic);
            yield return Wait.Seconds(0.3f);

            label.Text = $"+{collectNum}";
            twin.SetActive(false);
            yield return Wait.Seconds(0.2f);
        }

        var (start, end) = (entry.CollectAnimStartPoint.Position, entry.CollectAnimGo.Position);
        // Unlike in Launch, the landing is timed by the wait and not by the tween's completion, so
        // both 0.4 s values have to change together. It comes about 0.9 s after the fade-in
        // begins, or 1.4 s when doubled.
        CollectPath.FlyAlong(icon, start, CollectPath.Corner(entry.Node, start, end), end, 0.4f).SetEase(Ease.OutSine);
        yield return Wait.Seconds(0.4f);

        entry.PlayShakeAnim();
        icon.SetActive(false);
        entry.CcollectAnimFinishEffect.SetActive(true);
        run.Land();
        yield return Wait.Seconds(0.5f);
        entry.CollectAnimGo.SetActive(false);
        label.Node.SetActive(false);
    }

    private static IEnumerator StarsCollect(
        MainMenuDedavIzuvEntry entry, List<Node> pool, float delayTime, int collectNum, bool isHasDoubleBuf, CollectRun run,
        Func<IEnumerator>? progress)
    {
        if (delayTime > 0f)
        {
            yield return Wait.Seconds(delayTime);
        }

        var star = entry.CollectAnimMoveTrans;
        star.SetActive(false);
        entry.CcollectAnimFinishEffect.SetActive(false);
        entry.DoubleAnimMoveTrans.SetActive(false);
        entry.CollectStarNumText.Node.SetActive(false);
        entry.CollectAnimGo.SetActive(true);
        star.Position = entry.CollectAnimStartPoint.Position;
        List<Node> thisTimeShow = [];
        var unit = CollectPath.WorldUnit(entry.Node);
        // A gain of 1 or less yields no extras, 5 yields 4, and 21 or more yields 20. The pool
        // comes from the caller and grows on demand, so later plays with the same pool reuse its
        // nodes.
        for (var j = 0; j < Math.Min(collectNum - 1, MostExtraStars); j++)
        {
            if (j >= pool.Count)
            {
                pool.Add(star.Clone(entry.ItemsParent));
            }

            var extra = pool[j];
            extra.Position = star.Position + new Vector3(Rng.Range(-Scatter, Scatter) * unit, Rng.Range(-Scatter, Scatter) * unit, 0f);
            extra.SetActive(false);
            thisTimeShow.Add(extra);
        }

        yield return null;

        var end = entry.CollectAnimGo.Position;
        var corner = CollectPath.Corner(entry.Node, star.Position, end);
        // Only the last star to leave gets Landed, since lighting the burst ends the wait below
        // and credits the whole gain. Given to an earlier star, it would credit the gain with
        // others still in the air.
        Launch(entry, star, star.Position, corner, end, 0f, thisTimeShow.Count == 0 ? Landed : null);
        foreach (var (j, extra) in thisTimeShow.Index())
        {
            // With four extras the delays are 0.15, 0.3, 0.45 and 0.6 s; a flight ends 0.85 s
            // after its delay, so the last lands at about 1.45 s.
            Launch(entry, extra, extra.Position, corner, end, (0.15f * j) + 0.15f, j == thisTimeShow.Count - 1 ? Landed : null);
        }

        if (collectNum >= 2)
        {
            ShowStarCount(entry, collectNum, isHasDoubleBuf ? GameUtils.GetCollectDoubleMultiple(true) : 1);
        }

        yield return Wait.Until(() => entry.CcollectAnimFinishEffect.Active);
        // Credited before progress is called, so the bar routine is created when the gain already
        // counts.
        run.Land();
        if (progress is not null)
        {
            yield return progress();
        }

        yield return Wait.Seconds(0.3f);
        entry.CollectAnimGo.SetActive(false);

        void Landed() => entry.CcollectAnimFinishEffect.SetActive(true);
    }

    /// <summary>The pop-in, squash, stretch and flight of one token, after <paramref name="delay"/>.</summary>
    private static void Launch(
        IEntryCollectParts entry, Node token, Vector3 from, Vector3 corner, Vector3 end, float delay, Action? onLastLanded)
    {
        token.SetActive(true);
        CollectMotion.ScaleFromTo(token, 0.4f, 1f, 0.2f, delay).SetEase(Ease.InOutBack).OnComplete(() => ServiceMgr.Instance.Find<AudioService>().PlayIconShow());
        // FadeFromTo sets the alpha to 0 immediately, so a delayed token is active but unseen
        // until its turn.
        CollectMotion.FadeFromTo(EntryLook.FirstImage(token), 0f, 1f, 0.2f, delay);
        CollectMotion.SquashAndStretch(token, delay);
        CollectPath.FlyAlong(token, from, corner, end, 0.4f).SetDelay(delay + 0.45f).OnComplete(() =>
        {
            entry.PlayShakeAnim();
            ServiceMgr.Instance.Find<AudioService>().PlayIconCollect();
            onLastLanded?.Invoke();
            token.SetActive(false);
        });
    }

    /// <summary>
    /// Leaves the label enabled and its first child, the full-amount label, hidden, which undoes
    /// the state a doubled ShowStarCount ends in.
    /// </summary>
    private static void Count(Label label, string text)
    {
        label.Text = text;
        label.Enabled = true;
        label.Node.SetActive(true);
        label.Node.Children[0].SetActive(false);
    }

    private static void ShowStarCount(MainMenuDedavIzuvEntry entry, int collectNum, int multiple)
    {
        var label = entry.CollectStarNumText;
        var full = label.Node.Children[0].Get<Label>()!;
        var group = label.Node.Get<CanvasGroup>()!.Node;
        // Doubling is shown only for a multiple of exactly 2: a total of 12 starts as +6 and
        // becomes +12. With another multiple the full total shows from the start and no twin
        // flies.
        Count(label, $"+{(multiple == 2 ? collectNum / multiple : collectNum)}");
        label.Node.LocalPosition = label.Node.LocalPosition with { Y = 0f };
        CollectMotion.FadeFromTo(group, 0f, 1f, 0.2f);
        if (multiple != 2)
        {
            FloatAway(0.3f, 0.4f);
            return;
        }

        var twin = entry.DoubleAnimMoveTrans;
        var (from, to) = (entry.DoubleAnimStartPoint.Position, label.Node.Position);
        twin.Position = from;
        twin.SetActive(true);
        CollectMotion.FadeFromTo(EntryLook.FirstImage(twin), 0f, 1f, 0.2f);
        twin.PunchScale(new Vector3(0.1f), 0.1f, 10);
        twin.ScaleTo(1f, 0.05f).SetDelay(0.2f);
        CollectPath.FlyAlong(twin, from, CollectPath.Corner(entry.Node, from, to), to, 0.3f).SetDelay(0.2f).SetEase(Ease.OutSine).OnComplete(() =>
        {
            // Only the component is disabled; the node stays active because the full amount is its
            // child.
            label.Enabled = false;
            full.Text = $"+{collectNum}";
            full.Node.SetActive(true);
            full.Node.PunchScale(new Vector3(0.2f), 0.15f, 1);
            twin.SetActive(false);
            FloatAway(0.15f, 0.2f);
        });

        void FloatAway(float moveDelay, float fadeDelay)
        {
            // The label jumps to Y 30 at once and returns to 0 after moveDelay, while the fade
            // waits for fadeDelay.
            CollectMotion.LocalYFromTo(label.Node, 30f, 0f, 0.5f, moveDelay);
            group.FadeTo(0f, 0.5f).SetDelay(fadeDelay).OnComplete(() => label.Node.SetActive(false));
        }
    }
}
