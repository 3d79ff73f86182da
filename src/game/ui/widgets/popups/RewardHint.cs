/*
 * Fills a bubble in steps and closes it along one path. SetHint places and shows it with its slots
 * empty, SetRewardIcon then fills slots, and DisableOnDelay starts the timer. The timer and a tap
 * on the overlay both end in OnOverlayButtonClick, which switches the node off directly or through
 * the closing clip. Switching off cancels the timer and empties the slots for the next use.
 */
namespace Quillon.Game.UI;

/// <summary>A reward bubble with fixed slots, which closes by itself after a while or at a tap on its overlay.</summary>
public sealed class RewardHint : Component
{
    private const string animName_Close = "Close";

    public Label hintText = null!;
    public Image[] rewardIcons = [];
    public Label[] rewardAmountTexts = [];
    public Vector2 posOffset;

    /// <summary>In seconds; below 0 it stays open.</summary>
    public float autoDisableDelay = 1.5f;
    public Button? overlayButton;

    /// <summary>Its closing clip ends with the event <see cref="OnCloseAnimDone"/>.</summary>
    public Animator? animator;

    private StageTimer? disableTimer;
    private Action? onDisable;

    public void OnOverlayButtonClick()
    {
        if (animator is null)
        {
            OnCloseAnimDone();
        }
        else
        {
            animator.Play(animName_Close);
        }
    }

    public void OnCloseAnimDone() => Node.Active = false;

    public void SetHint(string text, Node background, Node reward)
    {
        hintText.Text = text;
        Node.LocalPosition = background.ToLocal(reward.Position) + posOffset.WithZ();
        // Hides icons that were set before this call, so SetRewardIcon has to come after SetHint.
        HideSlots();
        Node.Active = true;
    }

    public void SetRewardIcon(int index, Sprite? icon, string amountText)
    {
        // A slot needs both an icon and a label: with three icons and two labels, index 2 is
        // ignored.
        if (index < Math.Min(rewardIcons.Length, rewardAmountTexts.Length))
        {
            (rewardIcons[index].Node.Active, rewardIcons[index].Sprite, rewardAmountTexts[index].Text) = (true, icon, amountText);
        }
    }

    /// <summary>A second call restarts the wait, and keeps the first call's callback.</summary>
    public void DisableOnDelay(Action? onDisable = null)
    {
        if (autoDisableDelay < 0f)
        {
            return;
        }

        this.onDisable = disableTimer is { IsDone: false } ? this.onDisable : onDisable;
        disableTimer?.Cancel();
        // The callback runs ahead of the closing, and not at all if the bubble is switched off
        // earlier, since OnDisable cancels the timer.
        disableTimer = Timers.After(autoDisableDelay, this.onDisable + OnOverlayButtonClick, this);
    }

    protected override void OnEnable()
    {
        overlayButton?.Node.SetActive(true);
        overlayButton?.Clicked.Add(OnOverlayButtonClick);
    }

    protected override void OnDisable()
    {
        HideSlots();
        disableTimer?.Cancel();
        // Pairs with the Add in OnEnable; without it, handlers would pile up from one showing to
        // the next.
        overlayButton?.Clicked.Remove(OnOverlayButtonClick);
        overlayButton?.Node.SetActive(false);
    }

    private void HideSlots() => Array.ForEach(rewardIcons, icon => icon.Node.Active = false);
}

public static class RewardHintUtility
{
    public static void SetIconAndTextHint(RewardPreviewPopUp instance, Node background, Node reward, string rewardConfig, string? hintTextID)
    {
        instance.SetPosition(background, reward.Position);
        instance.Show(rewardConfig, hintTextID, false);
    }
}
