/*
 * Plays a view's transition by a tween or by an animator, with Play returning at once and the
 * inherited Finish marking the end. TipsAnimation finishes when its tween completes, and
 * UIAnimator when the clip's event arrives.
 */
namespace Brightmoor;

/// <summary>Slides a view from one place to another.</summary>
public sealed class TipsAnimation : ViewAnimation
{
    public Vector3 startLocalPosition;
    public Vector3 endLocalPosition;
    public float duration = 0.5f;

    public override ViewAnimation Play()
    {
        Node.LocalMoveTo(endLocalPosition, duration).OnComplete(Finish);
        return this;
    }

    public override void Skip() => Node.LocalPosition = endLocalPosition;

    /// <summary>
    /// Only a view that is coming in is moved to its start; for other kinds it stays where it is.
    /// </summary>
    protected override void OnEnable()
    {
        if (Kind is ViewAnimationKind.Enter or ViewAnimationKind.Activation)
        {
            Node.LocalPosition = startLocalPosition;
        }
    }
}

/// <summary>Opens or closes a view by its animator, whose clips end with the event <see cref="OnAniFinishCallBack"/>.</summary>
public sealed class UIAnimator : ViewAnimation
{
    public const string anim_Open = "Open";
    public const string anim_Close = "Close";

    private Animator? animator => Get<Animator>();

    public override ViewAnimation Play()
    {
        animator?.Enabled = true;
        PlayState().Forget();
        return this;
    }

    public void OnAniFinishCallBack()
    {
        animator?.Enabled = false;
        Finish();
    }

    private async Task PlayState()
    {
        // Kind and the node's state are read after this wait, so changes made within the frame
        // still count.
        await World.NextFrame();
        if (Kind is not (ViewAnimationKind.Enter or ViewAnimationKind.Exit))
        {
            return;
        }

        if (Node.ActiveInHierarchy && animator is { } player)
        {
            player.Play(Kind == ViewAnimationKind.Enter ? anim_Open : anim_Close);
        }
        else
        {
            // Without an animator, or on an inactive node, no clip would raise the event, so the
            // end is reported directly.
            OnAniFinishCallBack();
        }
    }
}
