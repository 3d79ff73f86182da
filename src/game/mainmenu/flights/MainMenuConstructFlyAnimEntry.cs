/*
 * Places an effect on a button, waits playAnimTimer seconds, then shakes the button and reports
 * the hit. Half a second later it hides itself and reports the end.
 */
using System.Collections;

namespace Brightmoor;

/// <summary>Plays an effect on a button, and then shakes it.</summary>
public sealed class MainMenuConstructFlyAnimEntry(MainMenuShakeView startPosTrans, Node effectGo, float playAnimTimer) : Component
{
    public bool Visible
    {
        get => Node.Active;
        set => Node.SetActive(value);
    }

    public void Test() => PlayStarMoveAnim(null, null);

    public void PlayStarMoveAnim(Action? onMoveTargetCallback, Action? onFinishCallback)
    {
        effectGo.Position = startPosTrans.Node.Position;
        Visible = effectGo.Active = true;
        StartRoutine(Play());

        IEnumerator Play()
        {
            yield return Wait.Seconds(playAnimTimer);
            startPosTrans.PlayShakeAnim();
            onMoveTargetCallback?.Invoke();
            yield return Wait.Seconds(0.5f);
            // Hides before the callback, so that a new play started from there is not switched off
            // again.
            Visible = effectGo.Active = false;
            onFinishCallback?.Invoke();
        }
    }
}
