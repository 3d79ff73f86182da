/*
 * Builds one hidden layer of three icons and reuses it for each play. PlayAnim gives the icons the
 * sprite of the first reward id configured for the booster type, undoes what the last flight left
 * behind, and starts GatherAndFly, which runs the timed steps and hides the layer again. The
 * callback runs at once when no reward is configured, otherwise after the layer is hidden.
 */
using System.Collections;

namespace Brightmoor;

/// <summary>Copies of a newly unlocked booster gather on a dimmed screen and fly to the start button.</summary>
public sealed class MainMenuPropRewardEntry : Component
{
    private static readonly Vector2[] Layout = [new(-240f, 0f), new(0f, 90f), new(240f, 0f)];

    public Image[] rewardIcons = [];
    public Image maskImg = null!;
    public MainMenuShakeView targetTrans = null!;

    /// <summary>Where the icons stand as laid out, in the world, taken the first time the entry plays.</summary>
    public Vector3[] rewardStartPositions = [];
    public bool isInit;

    public static MainMenuPropRewardEntry Create(MainMenuShakeView target)
    {
        var entry = new MainMenuPropRewardEntry { targetTrans = target, rewardIcons = [.. Layout.Select(place => Icon(null, 220f).At(place.X, place.Y))] };
        return Layer(Fill(Palette.Shade).Out(out entry.maskImg)).With(entry.rewardIcons).Hidden().Add(entry);
    }

    public void PlayAnim(KnapsackItemType knapsackItemType, Action? callback)
    {
        if (GameEntry.EliminateService.GetPreProConfigData(knapsackItemType) is not { RewardIdArray: [var itemId, ..] })
        {
            callback?.Invoke();
            return;
        }

        Node.SetActive(true);
        // Read only before the first flight: afterwards the icons stand at the target, and a
        // second reading would take that for their layout.
        if (!isInit)
        {
            rewardStartPositions = [.. rewardIcons.Select(icon => icon.Node.Position)];
            isInit = true;
        }

        foreach (var (icon, place) in rewardIcons.Zip(rewardStartPositions))
        {
            // A tween left from an earlier play would keep moving the icon after it is put back.
            icon.Node.KillTweens();
            icon.Node.Position = place;
            icon.Scaled(0f).Sprite = GameEntry.KnapsackItemMgr.GetItemTypeSprite(itemId);
        }

        maskImg.Node.Alpha = 0f;
        StartRoutine(GatherAndFly(callback));
    }

    private IEnumerator GatherAndFly(Action? callback)
    {
        yield return null;
        maskImg.Node.FadeTo(1f, 0.2f);
        yield return Wait.Seconds(0.2f);
        foreach (var icon in rewardIcons)
        {
            icon.Node.ScaleTo(1f, 0.3f).SetEase(Ease.InOutBack);
            GameEntry.AudioService.PlayUIGuideRewardShow();
            yield return Wait.Seconds(0.2f);
        }

        yield return Wait.Seconds(1f);
        maskImg.Node.FadeTo(0f, 0.2f);
        yield return Wait.Seconds(0.2f);
        foreach (var icon in rewardIcons)
        {
            icon.Node.ScaleTo(0.8f, 0.5f);
            icon.Node.MoveTo(targetTrans.Node.Position, 0.5f).SetEase(Ease.InBack).OnComplete(() =>
            {
                // The shrink to 0.8 lasts as long as the move, so it is stopped first; its last
                // step could otherwise undo the zero scale.
                icon.Node.KillTweens();
                icon.Node.SetScale(0f);
                targetTrans.PlayShakeAnim();
                CoinFlight.Sparkle(Node, Node.ToLocal(targetTrans.Node.Position.WithZ(0f)).XY());
            });
            yield return Wait.Seconds(0.1f);
        }

        // With three icons the last starts at 0.2 s and lands at 0.7 s; the loop ends at 0.3 s and
        // this waits 0.6 s more, so the layer goes at 0.9 s, after the landing.
        yield return Wait.Seconds((0.1f * rewardIcons.Length) + 0.3f);
        Node.SetActive(false);
        callback?.Invoke();
    }
}
