using System.Collections;

namespace Quillon.Game.UI;

/// <summary>A bubble inside a window, placed next to what was tapped, that pops in and goes at the next touch.</summary>
public abstract class TransientPopUp : Component
{
    public Vector2 posOffset;
    public Node? arrow;

    private Routine? OnceClickInstance;

    public abstract void Hide();

    public void OnClickCloseBtn() => Hide();

    /// <summary>Puts the pop-up at a world point, as seen from a background.</summary>
    public void SetPosition(Node background, Vector3 targetWorldPos) => Node.LocalPosition = background.ToLocal(targetWorldPos) + posOffset.WithZ();

    /// <summary>Moves the arrow to a world point, on the axes where the constraint is above 0.</summary>
    public void SetArrowPos(Vector3 targetWorldPos, Vector3 axisConstraint) => arrow?.LocalPosition =
        Vector3.ConditionalSelect(Vector3.GreaterThan(axisConstraint, Vector3.Zero), arrow.Parent!.ToLocal(targetWorldPos), arrow.LocalPosition);

    protected void PopIn(Node bubble, float fromScale = 0.9f, float seconds = 0.15f)
    {
        Node.Active = bubble.Active = true;
        bubble.KillTweens();
        bubble.SetScale(fromScale);
        bubble.ScaleTo(1f, seconds).SetEase(Ease.OutBack);
        OnceClickInstance?.Stop();
        OnceClickInstance = StartRoutine(AwaitTouch());
    }

    protected virtual void OnTouched() => Hide();

    /// <summary>
    /// Its window has gone, or its owner has put it away. Its watch for a touch has stopped with it, so it goes too: else it would come
    /// back with the window and stay.
    /// </summary>
    protected override void OnDisable() => Hide();

    private IEnumerator AwaitTouch()
    {
        yield return Wait.Until(() => Input.PointerPressed);
        OnTouched();
    }
}
