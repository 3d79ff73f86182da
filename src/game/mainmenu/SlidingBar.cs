namespace Brightmoor;

/// <summary>A layer of the main screen that slides off its edge when it closes.</summary>
public sealed class SlidingBar(float closedOffset) : Component
{
    private const float Duration = 0.3f;

    public static SlidingBar Create(float closedOffset, params ReadOnlySpan<SceneObject?> content) =>
        Layer(content).Add(new SlidingBar(closedOffset));

    public void Play(bool open)
    {
        Node.GetOrAdd<CanvasGroup>().Interactable = open;
        Node.KillTweens();
        Node.AnchoredMoveTo(new Vector2(0f, open ? 0f : closedOffset), Duration).SetEase(open ? Ease.OutCubic : Ease.InCubic);
    }
}
