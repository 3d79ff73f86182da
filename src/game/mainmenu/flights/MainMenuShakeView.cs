namespace Brightmoor;

/// <summary>
/// On a button or icon that flights land on. With an animator it plays the animator's shake, whose clip ends by putting the animator
/// to rest again; without one the button's scale takes a punch.
/// </summary>
public sealed class MainMenuShakeView : Component
{
    public static readonly string animTrigger_Shake = "Shake";

    public Animator? animator;
    public Vector3 shakeVector = new(0.3f);
    public float duration = 0.3f;
    public int vibrato = 1;

    public void PlayShakeAnim()
    {
        if (animator is not null)
        {
            PlayShakeAnimator();
            return;
        }

        Node.KillTweens();
        Node.SetScale(1f);
        Node.PunchScale(shakeVector, duration, vibrato);
    }

    public void PlayShakeAnimator()
    {
        animator!.Enabled = true;
        animator.SetTrigger(animTrigger_Shake);
    }

    /// <summary>The end of the shake's clip.</summary>
    public void OnAnimatorAnimComplete() => animator?.Enabled = false;
}

/// <summary>Moves a part of the screen between two marked places.</summary>
public sealed class MainMenuMoveEntry(Node moveTrans, Node startPosition, Node endPosition) : Component
{
    public void PlayOutAnim(Action? onCallback) => MoveTo(endPosition, onCallback);

    public void PlayIntoAnim(Action? onCallback) => MoveTo(startPosition, onCallback);

    protected override void OnDestroy() => moveTrans.KillTweens();

    private void MoveTo(Node place, Action? onCallback) => moveTrans.MoveTo(place.Position, 0.3f).OnComplete(() => onCallback?.Invoke());
}
