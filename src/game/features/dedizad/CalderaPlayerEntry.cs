namespace Zarn.Framework.RuruvEzur;

/// <summary>One racer's avatar in its frame: the player's own or a rival's. It jumps from floe to floe, or falls into the sea.</summary>
public sealed class CalderaPlayerEntry : Component
{
    public const float Size = 92f;

    private const int PathPoints = 20;
    private const float SpinDegrees = -359f;
    private const int Spins = 3;
    private const float SinkSeconds = 0.5f;

    public PlayerAvatarFrame avatarFrame = null!;
    public Node? ownMark;
    public Animator? animator;

    public Vector3 bezierPath_Success_CenterPosOffset = new(0f, 2f, 0f);
    public Vector3 bezierPath_Failure_CenterPosOffset = new(0f, 2f, 0f);
    public float bezierPath_Success_Duration = 0.5f;
    public float bezierPath_Failure_Duration = 0.5f;
    public bool isMySelf;
    public Tween? pathTweener;
    public Tween? rotateTweener;

    private Tween? jumpTweener;

    public bool Visible
    {
        get => Node.Active;
        set => Node.SetActive(value);
    }

    /// <summary>An avatar in its frame, with a pop-in clip for the start window; the player's own wears a ring.</summary>
    public static CalderaPlayerEntry Create(bool own, float size = Size)
    {
        var entry = new CalderaPlayerEntry();
        var frame = PlayerAvatarFrame.Create(size);
        var node = Box("calderaPlayerEntry", size, size,
            Image("kit/glow", size * 1.5f, size * 1.5f).Tinted(Palette.Gold.Light).Named("ownMark").OutNode(out var mark),
            frame).Also(entry);
        entry.avatarFrame = frame;
        entry.ownMark = mark;
        mark.SetActive(own);
        entry.animator = node.Add(new Animator { Graph = Appear, Enabled = false });
        return entry;
    }

    private static readonly AnimatorGraph Appear = new(new Clip("appear", 0.35f) { KeepsPose = true }
        .Scale("", (0f, 0.2f), (0.22f, 1.15f, Ease.OutQuad), (0.35f, 1f)).Alpha("", (0f, 0f), (0.15f, 1f)));

    protected override void OnEnable()
    {
        base.OnEnable();
        if (animator is not null)
        {
            animator.Enabled = false;
        }
    }

    /// <summary>The player's own picture and frame; the user id is not shown.</summary>
    public void SetMyHead(string userId, string headUrl, int avatarFrameID)
    {
        avatarFrame.SetAvatar(string.IsNullOrEmpty(headUrl) ? "0" : headUrl);
        avatarFrame.SetFrame(avatarFrameID);
    }

    public void SetMyHead(string userId, string headUrl, int avatarFrameID, Vector3 position)
    {
        isMySelf = true;
        ownMark?.SetActive(true);
        SetMyHead(userId, headUrl, avatarFrameID);
        Place(position);
    }

    /// <summary>A rival: built-in avatar <paramref name="index"/>, or the plain picture below 1.</summary>
    public void SetOtherHead(int index, int avatarFrameID)
    {
        isMySelf = false;
        ownMark?.SetActive(false);
        avatarFrame.SetAvatar(Math.Max(index, 0));
        avatarFrame.SetFrame(avatarFrameID);
        Node.Alpha = 1f;
    }

    public void SetOtherHead(int index, int avatarFrameID, Vector3 position)
    {
        SetOtherHead(index, avatarFrameID);
        Place(position);
    }

    public void PlayAppearAnim()
    {
        Visible = true;
        if (animator is not null)
        {
            animator.Enabled = true;
            animator.Play("appear");
        }
    }

    public void Hide()
    {
        pathTweener?.Kill();
        rotateTweener?.Kill();
        jumpTweener?.Kill();
        (pathTweener, rotateTweener, jumpTweener) = (null, null, null);
        Node.LocalAngle = 0f;
        Node.Alpha = 1f;
        Visible = false;
    }

    /// <summary>A survivor's hop onto a point, in the local space of the entry's parent.</summary>
    public void JumpToPosition_Success(Vector3 target)
    {
        jumpTweener?.Kill();
        jumpTweener = Follow(BezierPath(Node.LocalPosition, Corner(target, bezierPath_Success_CenterPosOffset), target),
            bezierPath_Success_Duration);
    }

    /// <summary>A faller's arc into the sea, spinning as it goes.</summary>
    public void JumpToPosition_Failure(Vector3 target)
    {
        pathTweener?.Kill();
        rotateTweener?.Kill();
        var start = Node.LocalPosition;
        pathTweener = Follow(BezierPath(start, Corner(target, bezierPath_Failure_CenterPosOffset), target), bezierPath_Failure_Duration);
        float turn = bezierPath_Failure_Duration / 3f;
        rotateTweener = Tweens.Progress(turn, t => Node.LocalAngle = SpinDegrees * t).SetEase(Ease.Linear).SetLoops(Spins)
            .SetTarget(Node).OnComplete(() => Node.LocalAngle = 0f);

        // Into the water: the faller fades as it lands.
        Tweens.Progress(SinkSeconds, t => Node.Alpha = 1f - t).SetDelay(bezierPath_Failure_Duration * 0.7f).SetTarget(Node);
    }

    /// <summary>Twenty points of the curve: the start, then t = 0.10, 0.15 and on up to the end itself.</summary>
    public static Vector3[] BezierPath(Vector3 start, Vector3 corner, Vector3 end)
    {
        var path = new Vector3[PathPoints];
        path[0] = start;
        for (int i = 1; i < PathPoints; i++)
        {
            path[i] = Bezier(start, corner, end, (i + 1) / (float)PathPoints);
        }

        return path;
    }

    public static Vector3 Bezier(Vector3 p0, Vector3 p1, Vector3 p2, float t) =>
        (1f - t) * ((1f - t) * p0 + t * p1) + t * ((1f - t) * p1 + t * p2);

    private Vector3 Corner(Vector3 target, Vector3 offset) => (Node.LocalPosition + target) / 2f + offset;

    private void Place(Vector3 position)
    {
        Node.KillTweens();
        (pathTweener, rotateTweener, jumpTweener) = (null, null, null);
        Node.LocalPosition = position;
        Node.LocalAngle = 0f;
        Node.Alpha = 1f;
    }

    // Straight legs between the points, at an even pace over the whole path.
    private Tween Follow(Vector3[] path, float duration) =>
        Tweens.Progress(duration, t => Node.LocalPosition = Along(path, t)).SetEase(Ease.Linear).SetTarget(Node);

    private static Vector3 Along(Vector3[] path, float t)
    {
        float total = 0f;
        for (int i = 1; i < path.Length; i++)
        {
            total += Vector3.Distance(path[i - 1], path[i]);
        }

        float wanted = total * Math.Clamp(t, 0f, 1f);
        for (int i = 1; i < path.Length; i++)
        {
            float leg = Vector3.Distance(path[i - 1], path[i]);
            if (wanted <= leg && leg > 0f)
            {
                return Vector3.Lerp(path[i - 1], path[i], wanted / leg);
            }

            wanted -= leg;
        }

        return path[^1];
    }
}
