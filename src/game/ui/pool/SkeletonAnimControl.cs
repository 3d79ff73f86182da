/*
 * Plays the pattern chosen by effectType each time the node is enabled. The skeleton patterns
 * clear track 0, set a skin and queue animations on it. The walk moves the node itself with one
 * endless tween sequence, which is built on the first walk, paused on disable, rewound on the next
 * enable and killed on destroy. Whether parentLoopSequence is null tells a first walk from a later
 * one.
 */
namespace Quillon.Game.Utility;

/// <summary>Plays one of a few fixed patterns on a skeleton whenever its node becomes active.</summary>
public sealed class SkeletonAnimControl : Component
{
    private const float FirstWalkDelay = 0.5f;

    public Skeleton uiAnim = null!;
    public EffectType effectType = EffectType.StartToLoop;
    public string startAnim = "";
    public string idleAnim = "";
    public string[] skinNames = [];
    public string[] startAnims = [];

    /// <summary>The walker crosses this node's width, and comes back behind its children.</summary>
    public Node parentLoop_Root = null!;

    /// <summary>The walker's parent while it is in front.</summary>
    public Node parentLoop_FrontStateParent = null!;

    /// <summary>
    /// Units per second, read once when the sequence is built. A root 700 wide at 140 takes 5
    /// seconds each way.
    /// </summary>
    public float parentLoop_MoveSpeed = 140f;
    public float parentLoop_RotateDuration = 0.5f;

    private Vector2 parentLoop_StartAnchoredPos;
    private Tween? parentLoopSequence;
    /// <summary>
    /// Holds the last skin change, so that a call made while one is pending does not start another.
    /// </summary>
    private StageTimer? animSetSkinTimer;

    public enum EffectType
    {
        None,
        StartToLoop,
        HorizontalTranslateAroundParent,
        RandomLoop_RandomSkin,
    }

    public void PlayStartToLoop()
    {
        // With fewer than two skins there is nothing to choose, and SetSkin gets null.
        Restart(skinNames.Length > 1 ? Pick(skinNames) : null);
        uiAnim.Queue(0, startAnim, loop: false);
        uiAnim.Queue(0, idleAnim, loop: true);
    }

    public void PlayRandomLoop_RandomSkin()
    {
        Restart(Pick(skinNames));
        // The handler is taken off before it is added, so repeated enabling leaves one
        // subscription. With two, each end would start two animations.
        uiAnim.Completed -= PlayAnother;
        uiAnim.Completed += PlayAnother;
        // startAnims needs at least one name, as Pick gives null for an empty array.
        uiAnim.Queue(0, Pick(startAnims)!, loop: false);
    }

    /// <summary>Starts in the first skin, and changes to a random one halfway through the start animation.</summary>
    public void PlayRandomLoop_RandomSkinSwitch()
    {
        Restart(skinNames.FirstOrDefault());
        // The length comes from the queued clip, so a 2 second start animation changes skin after
        // 1 second.
        var length = uiAnim.Queue(0, startAnim, loop: false).Clip.Length;
        if (animSetSkinTimer is null or { IsDone: true })
        {
            animSetSkinTimer = Timers.After(length / 2f, () => uiAnim.SetSkin(Pick(skinNames)), this);
        }
    }

    public void ResetState()
    {
        if (effectType != EffectType.HorizontalTranslateAroundParent)
        {
            return;
        }

        if (parentLoopSequence is null)
        {
            Timers.After(FirstWalkDelay, PlayHorizontalTranslateAroundParent, this);
            return;
        }

        // The parent is restored before the position, because an anchored position is relative to
        // the parent.
        GoInFront();
        (Node.LocalEuler, Node.Rect.AnchoredPosition) = (Vector3.Zero, parentLoop_StartAnchoredPos);
        PlayHorizontalTranslateAroundParent();
    }

    public void PlayHorizontalTranslateAroundParent()
    {
        if (parentLoopSequence is not null)
        {
            // The walk may have been paused on its way back, while the node was behind.
            GoInFront();
            parentLoopSequence.Restart();
            return;
        }

        var (start, width) = (parentLoop_StartAnchoredPos = Node.Rect.AnchoredPosition, parentLoop_Root.Rect.Width);
        // The parent changes only after a half turn is complete. With a crossing of 5 seconds and
        // turns of 0.5, one round takes 11 seconds.
        parentLoopSequence = Tweens.Sequence()
            .Append(Walk(start + new Vector2(width, 0f)))
            .Append(Node.RotateTo(new Vector3(0f, 180f, 0f), parentLoop_RotateDuration))
            .AppendCallback(() => MoveUnder(parentLoop_Root, 0))
            .Append(Walk(start))
            .Append(Node.RotateTo(Vector3.Zero, parentLoop_RotateDuration))
            .AppendCallback(GoInFront)
            .SetLoops(Tween.Forever)
            .SetTarget(this);

        Tween Walk(Vector2 to) => Node.AnchoredMoveTo(to, width / parentLoop_MoveSpeed).SetEase(Ease.InOutSine);
    }

    protected override void OnEnable()
    {
        switch (effectType)
        {
            case EffectType.StartToLoop:
                PlayStartToLoop();
                break;
            case EffectType.HorizontalTranslateAroundParent:
                ResetState();
                break;
            case EffectType.RandomLoop_RandomSkin:
                PlayRandomLoop_RandomSkin();
                break;
        }
    }

    protected override void OnDisable() => parentLoopSequence?.Pause();

    protected override void OnDestroy() => parentLoopSequence?.Kill();

    private static string? Pick(string[] names) => names.Length == 0 ? null : names[Rng.Range(0, names.Length)];

    /// <summary>
    /// Clearing the track keeps newly queued animations from waiting behind those of an earlier
    /// run.
    /// </summary>
    private void Restart(string? skin)
    {
        uiAnim.ClearTrack(0);
        uiAnim.SetSkin(skin);
    }

    private void PlayAnother(SkeletonEntry finished)
    {
        uiAnim.SetSkin(Pick(skinNames));
        uiAnim.Play(0, Pick(startAnims)!, loop: false);
    }

    private void GoInFront() => MoveUnder(parentLoop_FrontStateParent, int.MaxValue);

    private void MoveUnder(Node parent, int siblingIndex)
    {
        // Read back from the world's rotation, a half turn about y would become one about x and z.
        var turn = Node.LocalEuler;
        Node.SetParent(parent);
        (Node.LocalEuler, Node.SiblingIndex) = (turn, siblingIndex);
    }
}
