namespace Stage;

/// <summary>A control. Its node's rectangle takes the pointer, and so does any graphic below it that is a raycast target.</summary>
public abstract class Selectable : Component
{
    /// <summary>The control's own switch.</summary>
    public bool Interactable
    {
        get;
        set
        {
            if (field != value && GreyWhenDisabled)
            {
                Greyen(Node, !value);
            }

            field = value;
        }
    } = true;

    public bool GreyWhenDisabled { get; set; }

    /// <summary>Greys or ungreys every graphic on the node and below it, switched off or not, without making garbage.</summary>
    private static void Greyen(Node node, bool grey)
    {
        foreach (var component in node.ComponentList)
        {
            if (component is Graphic graphic)
            {
                graphic.Greyscale = grey;
            }
        }

        foreach (var child in node.ChildList)
        {
            Greyen(child, grey);
        }
    }

    /// <summary>The control answers: its switch is on, no group above forbids it, and its window has finished opening.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && Allows(Node);

    /// <summary>No canvas group or window on this node or above it holds input back.</summary>
    public static bool Allows(Node? node) =>
        node is null
        || (node.Get<CanvasGroup>() is not { Enabled: true, Interactable: false }
            && node.Get<Window>() is not { Container: not null, Activated: false }
            && Allows(node.Parent));

    protected override void OnCreate() => HitArea.Ensure(Node);
}

/// <summary>A control that dips while it is held and acts when it is let go.</summary>
public abstract class Pressable : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private const float DipTime = 0.06f;
    private const float RiseTime = 0.22f;

    private Tween? motion;

    // The dip is a factor on top of the node's scale, so it leaves whatever else scales the node intact.
    [NotCopied]
    private float dip = 1f;

    /// <summary>The scale while held; 1 for a control that must not move.</summary>
    public float PressedScale { get; set; } = 0.92f;

    /// <summary>What dips; by default the control's own node.</summary>
    public Node? Face { get; set; }

    /// <summary>A tap would do something; a control that does nothing must not look pressed, for the dip promises an answer.</summary>
    protected virtual bool Answers => true;

    public virtual void OnPointerDown(PointerEvent pointer)
    {
        if (IsInteractable && Answers)
        {
            DipTo(PressedScale, DipTime, Ease.OutQuad);
        }
    }

    public virtual void OnPointerUp(PointerEvent pointer) => DipTo(1f, RiseTime, Ease.OutBack);

    public void OnPointerClick(PointerEvent pointer)
    {
        if (IsInteractable)
        {
            OnClick();
        }
    }

    protected abstract void OnClick();

    protected override void OnDisable()
    {
        motion?.Kill();
        SetDip(1f);
    }

    private void DipTo(float scale, float seconds, Ease ease)
    {
        motion?.Kill();
        motion = scale == dip ? null : Tweens.Value(dip, scale, seconds, SetDip).SetEase(ease).SetUnscaled();
    }

    private void SetDip(float scale)
    {
        (Face ?? Node).LocalScale *= scale / dip;
        dip = scale;
    }
}

public class Button : Pressable
{
    public Signal Clicked { get; } = new();

    /// <summary>The label on the button, if it has one.</summary>
    public Label? Caption { get; set; }

    protected override bool Answers => Clicked.IsHeard;

    protected override void OnClick() => Clicked.Raise();
}
