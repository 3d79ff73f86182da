namespace Quillon.Game.UI;

public enum GuideType
{
    /// <summary>Only a click on the target ends the step.</summary>
    Forced,

    /// <summary>Any click ends it; one on the target also reaches the target.</summary>
    Unforced,

    /// <summary>The step clicks the target button itself, and ends at once.</summary>
    AutoClickButton,
}

public enum HighlightType
{
    None,
    Circle,
    Rectangle,
}

public enum ArrowDirection
{
    Up,
    Down,
    Left,
    Right,
}

/// <summary>A tutorial step within a window: it dims all but one control and points at it. Once done, it never shows again.</summary>
public sealed class GuideItemView : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private const float WidestHole = 1500f;
    private const float NarrowingTime = 0.7f;
    private const float ArrowTravel = -30f;
    private const float ArrowSize = 150f;

    /// <summary>How far above its hole the bobbing arrow reaches: a text laid out there would be read under it.</summary>
    public const float ArrowReach = ArrowSize - ArrowTravel;
    private const float ArrowTime = 0.5f;

    /// <summary>Empty for a step that is never recorded.</summary>
    public string guideName = "";

    /// <summary>A step that must be done first, if any.</summary>
    public string preconditionGuide = "";

    public Node? target;
    public Button? targetButton;
    public GuideType guideType;
    public HighlightType highlightType;
    public bool highlightAnimActive = true;
    public float circleDiameter;
    public float circleFadeBorder = 33.3f;
    public float rectWidth;
    public float rectHeight;
    public float rectFadeBorder = 15f;
    public Vector2 arrowAutoPositionOffset;

    /// <summary>A further condition, which answers through <see cref="CustomConditionPassed"/>.</summary>
    public Action<GuideItemView>? onCustomConditionCheck;

    /// <summary>The arrow, which bobs within its parent.</summary>
    public Node arrowImage = null!;

    public Spotlight bgImage = null!;

    private readonly List<Node> currentResults = [];
    private Vector2 holeSize;
    private Tween? arrowTweener;
    private Action? onGuideEnd;

    public bool CustomConditionPassed { get; set; }

    public bool Started { get; private set; }

    public bool Completed => GameEntry.GuideService.GetGuideStatus(guideName);

    /// <summary>A hidden step, to go last in a window's layout. A hole with no height is a circle, with the arrow above it.</summary>
    public static GuideItemView Create(string guideName, GuideType type, float holeWidth, float holeHeight = 0f)
    {
        var view = new GuideItemView
        {
            guideName = guideName,
            guideType = type,
            highlightType = holeHeight > 0f ? HighlightType.Rectangle : HighlightType.Circle,
            circleDiameter = holeWidth,
            rectWidth = holeWidth,
            rectHeight = holeHeight,
            arrowAutoPositionOffset = new Vector2(0f, ((holeHeight > 0f ? holeHeight : holeWidth) + ArrowSize) / 2f - ArrowTravel),
        };
        view.bgImage = Layer().Add<Spotlight>();
        var arrow = Icon("kit/arrow", ArrowSize).OutNode(out view.arrowImage);
        return Layer(view.bgImage, Box("arrowHolder", 0f, 0f, arrow)).Hidden().Add(view);
    }

    public void SetGuideTarget(Node? guideTarget) => target = guideTarget;

    /// <summary>Starts the step, unless it is done or must wait; true when it started.</summary>
    public bool CheckStartGuide(Node? guideTarget = null, Action? onGuideEnd = null, bool triggerEndEventOnStartFailed = false)
    {
        (target, this.onGuideEnd) = (guideTarget ?? target, onGuideEnd);
        onCustomConditionCheck?.Invoke(this);
        if (onCustomConditionCheck is not null && !CustomConditionPassed)
        {
            return false;
        }

        if (Completed || (preconditionGuide != "" && !GameEntry.GuideService.GetGuideStatus(preconditionGuide)))
        {
            (triggerEndEventOnStartFailed ? onGuideEnd : null)?.Invoke();
            return false;
        }

        if (guideType == GuideType.AutoClickButton)
        {
            targetButton?.Clicked.Raise();
            EndGuide();
            return true;
        }

        Started = Node.Active = true;
        SetUpMask();
        SetArrowEffectActive(true);
        return true;
    }

    public void EndGuide()
    {
        if (guideName != "")
        {
            GameEntry.GuideService.SetGuideComplete(guideName, true);
        }

        Started = false;
        SetArrowEffectActive(false);
        Node.Active = false;
        onGuideEnd?.Invoke();
    }

    /// <summary>Passes a click that lies on the target on to it, and ends the step if its type allows.</summary>
    public void HandleClickEvent<T>(PointerEvent data, Action<T> function)
        where T : class
    {
        if (guideType is not (GuideType.Forced or GuideType.Unforced))
        {
            return;
        }

        EventSystem.HitAll(data.Position, currentResults);
        var onTarget = currentResults.Skip(1).Contains(target);
        if (onTarget)
        {
            EventSystem.Bubble(target, function);
        }

        if (onTarget || guideType == GuideType.Unforced)
        {
            EndGuide();
        }
    }

    public void OnPointerClick(PointerEvent pointer) =>
        HandleClickEvent<IPointerClickHandler>(pointer, handler => handler.OnPointerClick(pointer));

    // Presses are taken so that they do not reach a control that the step lies within.
    public void OnPointerDown(PointerEvent pointer)
    {
    }

    public void OnPointerUp(PointerEvent pointer)
    {
    }

    // The target moves while its window opens, and when the screen is resized.
    protected override void LateUpdate() => FollowTarget();

    protected override void OnDestroy() => arrowTweener?.Kill();

    private void SetUpMask()
    {
        if (highlightType == HighlightType.None)
        {
            bgImage.Color = Color.Clear;
            return;
        }

        var round = highlightType == HighlightType.Circle;
        var size = round ? new Vector2(circleDiameter) : new Vector2(rectWidth, rectHeight);
        (bgImage.Softness, bgImage.CornerRadius) = round ? (circleFadeBorder, float.PositiveInfinity) : (rectFadeBorder, 40f);
        Tweens.Kill(this);
        holeSize = highlightAnimActive ? new Vector2(WidestHole) : size;
        Tweens.To(() => holeSize, now => holeSize = now, size, NarrowingTime).SetEase(Ease.OutCirc).SetTarget(this);
    }

    private void SetArrowEffectActive(bool isActive)
    {
        if (!isActive)
        {
            arrowTweener?.Pause();
            return;
        }

        FollowTarget();
        arrowTweener ??= arrowImage.AnchoredMoveTo(arrowImage.Rect.AnchoredPosition with { Y = ArrowTravel }, ArrowTime)
            .SetLoops(Tween.Forever, LoopType.Yoyo);
        arrowTweener.Restart();
    }

    private void FollowTarget()
    {
        if (target.IsAlive())
        {
            var point = Node.FromScreen(target.ScreenCenter());
            bgImage.Hole = new Rect(point - holeSize / 2f, holeSize);
            arrowImage.Parent!.SetParent(Node);
            arrowImage.Parent.LocalPosition = (point + arrowAutoPositionOffset).WithZ();
        }
    }
}
