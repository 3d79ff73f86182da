using System.Collections;

namespace Brightmoor;

/// <summary>
/// An entry button of the main screen: its main label and button, its shown state, and the collect animations that run on it.
/// A collect animation keeps its promises however it ends: an entry that is hidden or destroyed mid-flight settles it at once.
/// </summary>
public abstract class MainMenuEntryBase : Component
{
    public Label mainText = null!;
    public Button mainButton = null!;

    /// <summary>The pill that holds the main label: it shows only with something written on it, so a state-less entry has no blank pill.</summary>
    public Node? mainPill;

    private readonly List<CollectRun> runs = [];

    public Signal OnMainButtonClick => mainButton.Clicked;

    public string MainTextStr
    {
        get => mainText.Text;
        set
        {
            mainText.Text = value ?? "";
            mainPill?.SetActive(mainText.Text.Length > 0);
        }
    }

    public Label MainText => mainText;

    public bool Visible
    {
        get => Node.Active;
        set => Node.SetActive(value);
    }

    /// <summary>The collect animations that have started and not yet called back.</summary>
    public int RunningCollects => runs.Count;

    /// <summary>Mirrors the points that the tokens start from, for an entry in the right-hand column.</summary>
    public virtual void FaceTowards(float side)
    {
    }

    public Vector3[] BezierPath(Vector3 startPosition, Vector3 cornerPosition, Vector3 endPosition, out float bezierLength) =>
        CollectPath.BezierPath(startPosition, cornerPosition, endPosition, out bezierLength);

    public Vector3 Bezier_2(Vector3 p0, Vector3 p1, Vector3 p2, float t) => CollectPath.Bezier_2(p0, p1, p2, t);

    /// <summary>Plays a collect animation on this entry; a hidden entry settles it at once.</summary>
    public void RunCollect(CollectRun run, IEnumerator body)
    {
        if (IsDestroyed || !Node.ActiveInHierarchy)
        {
            run.Finish();
            return;
        }

        runs.Add(run);
        StartRoutine(Play());

        IEnumerator Play()
        {
            yield return body;
            Settle(run);
        }
    }

    protected override void OnDisable() => SettleAll();

    protected override void OnDestroy() => SettleAll();

    /// <summary>Puts away whatever a collect animation left showing.</summary>
    protected virtual void HideCollectParts()
    {
    }

    private void Settle(CollectRun run)
    {
        runs.Remove(run);
        run.Finish();
    }

    private void SettleAll()
    {
        if (runs.Count == 0)
        {
            return;
        }

        HideCollectParts();
        foreach (var run in runs.ToArray())
        {
            Settle(run);
        }
    }
}

/// <summary>The parts of an entry that a token flies into, as the collect animations use them.</summary>
public interface IEntryCollectParts
{
    Node Node { get; }

    Node CollectAnimGo { get; }

    Node CollectAnimStartPoint { get; }

    Node CollectAnimMoveTrans { get; }

    Node CcollectAnimFinishEffect { get; }

    void PlayShakeAnim();
}

/// <summary>An entry whose collect animation also shows a "+N" count and can fly a doubled amount in.</summary>
public interface IEntryCountParts : IEntryCollectParts
{
    Label CollectStarNumText { get; }

    Node DoubleAnimStartPoint { get; }

    Node DoubleAnimMoveTrans { get; }
}

/// <summary>The shakes of the entries, by punching the scale.</summary>
public static class EntryShake
{
    /// <summary>An animator on the part is held still for the punch, so that the two do not fight over the scale.</summary>
    public static void PunchPausingAnimator(Node part, float strength, float duration)
    {
        var animator = part.Get<Animator>();
        animator?.Enabled = false;
        Punch(part, strength, duration).OnComplete(() => animator?.Enabled = true);
    }

    public static Tween Punch(Node part, float strength, float duration, int vibrato = 1)
    {
        part.KillTweens();
        part.SetScale(1f);
        return part.PunchScale(new Vector3(strength), duration, vibrato);
    }
}
