namespace MapDecoration;

/// <summary>Clutter that a task clears away, or the cover of an area that is still locked.</summary>
public sealed class OldStuffControl : Component
{
    public string mapAreaName = "";
    public bool isLockedArea;
    public string lockedAreaName = "";
    public float disappearDuration_LockedArea = 1f;
    public float disappearDuration_Common = 0.333f;

    public Vector3 GetCameraPosition() => MapUtility.GetCameraPosition(Node);

    /// <summary>Fades out, calls back, and then leaves the map.</summary>
    public void PlayObjectDisappear(Action? onCompleteCallback)
    {
        var pictures = Node.GetAllInChildren<Visual>();
        if (pictures.Count == 0)
        {
            Leave();
            return;
        }

        // The map owns the fade: a task waits for it, even if the chunk loader takes this node meanwhile.
        float duration = isLockedArea ? disappearDuration_LockedArea : disappearDuration_Common;
        Tweens.Value(1f, 0f, duration, pictures.SetAlpha).SetTarget(IsoMap.instance).OnComplete(Leave);

        void Leave()
        {
            onCompleteCallback?.Invoke();
            IsoMap.instance.RemoveOldStuff(this);
        }
    }
}
