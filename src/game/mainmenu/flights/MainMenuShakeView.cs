namespace Brightmoor;

/// <summary>On a button or icon that flights land on.</summary>
public sealed class MainMenuShakeView : Component
{
    public Vector3 shakeVector = new(0.3f);
    public float duration = 0.3f;
    public int vibrato = 1;

    public void PlayShakeAnim()
    {
        Node.KillTweens();
        Node.SetScale(1f);
        Node.PunchScale(shakeVector, duration, vibrato);
    }
}

/// <summary>Moves a part of the screen between two marked places.</summary>
public sealed class MainMenuMoveEntry(Node moveTrans, Node startPosition, Node endPosition) : Component
{
    public void PlayOutAnim(Action? onCallback) => MoveTo(endPosition, onCallback);

    public void PlayIntoAnim(Action? onCallback) => MoveTo(startPosition, onCallback);

    protected override void OnDestroy() => moveTrans.KillTweens();

    private void MoveTo(Node place, Action? onCallback) => moveTrans.MoveTo(place.Position, 0.3f).OnComplete(() => onCallback?.Invoke());
}
