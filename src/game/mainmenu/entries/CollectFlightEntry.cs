using System.Collections;

namespace Brightmoor;

/// <summary>
/// An overlay on which a count flies into its target: it appears over a dimming mask, is doubled on its way while a double buff
/// runs, and lands with a burst. The main screen's daily collection and the arena's collection strip each play theirs on one.
/// </summary>
public abstract class CollectFlightEntry : Component
{
    public MainMenuActivityAnimItem targetAnimItem = null!;
    public Node targetStartPoint = null!, targetCentrePoint = null!, targetEndPoint = null!;
    public Node endEffectGo = null!, doubleAnimStartPoint = null!, doubleAnimMoveTrans = null!;
    public Node maskImage = null!;

    public bool Visible
    {
        get => Node.Active;
        set => Node.SetActive(value);
    }

    /// <param name="doubleTargetNumStr">Empty when the gain was not doubled.</param>
    public void PlayTargetMoveAnim(Sprite? targetSprite, string targetNumStr, string? doubleTargetNumStr, Action? callback)
    {
        Visible = true;
        targetAnimItem.SetItemData(targetSprite, targetNumStr);
        StartRoutine(TargetSequence(targetSprite, doubleTargetNumStr, callback));
    }

    protected void FadeMask(float to)
    {
        maskImage.KillTweens();
        maskImage.FadeTo(to, 0.3f);
    }

    private IEnumerator TargetSequence(Sprite? targetSprite, string? doubleTargetNumStr, Action? callback)
    {
        maskImage.Alpha = 0f;
        maskImage.SetActive(true);
        FadeMask(1f);
        targetAnimItem.Visible = true;
        targetAnimItem.PlayAppearTargetAnim(targetStartPoint);
        if (string.IsNullOrEmpty(doubleTargetNumStr))
        {
            yield return Wait.Seconds(0.6f);
        }
        else
        {
            yield return Wait.Seconds(0.3f);
            var token = doubleAnimMoveTrans;
            token.Position = doubleAnimStartPoint.Position;
            CollectMotion.ScaleFromTo(token, 0.8f, 1f, 0.2f).SetEase(Ease.OutBack);
            token.SetActive(true);
            yield return Wait.Seconds(0.2f);

            var (from, to) = (doubleAnimStartPoint.Position, targetAnimItem.rewardNumText.Node.Position);
            CollectPath.FlyAlong(token, from, CollectPath.Corner(Node, from, to), to, 0.25f).SetEase(Ease.OutSine)
                .OnComplete(targetAnimItem.shakeView.PlayShakeAnim);
            Tweens.Sequence()
                .Append(Tweens.To(() => token.LocalScale.Y, y => token.LocalScale = token.LocalScale with { Y = y }, 1.4f, 0.1f))
                .Append(Tweens.To(() => token.LocalScale.Y, y => token.LocalScale = token.LocalScale with { Y = y }, 1f, 0.1f))
                .SetTarget(token);
            yield return Wait.Seconds(0.25f);

            token.SetActive(false);
            targetAnimItem.SetItemDoubleData(targetSprite, doubleTargetNumStr);
            endEffectGo.Position = token.Position;
            endEffectGo.SetActive(true);
            yield return Wait.Seconds(0.3f);
        }

        StartRoutine(targetAnimItem.PlayMoveTargetAnim(targetStartPoint, targetCentrePoint, targetEndPoint));
        FadeMask(0f);
        yield return Wait.Seconds(0.3f);
        maskImage.Alpha = 1f;
        maskImage.SetActive(false);
        yield return Wait.Seconds(0.3f);

        // The flight ends with this frame too, and must not be left showing when the overlay comes back.
        targetAnimItem.Visible = false;
        Visible = false;
        endEffectGo.SetActive(false);
        callback?.Invoke();
    }
}
