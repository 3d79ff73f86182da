namespace Brightmoor;

/// <summary>One-line handles on features that are otherwise slow to reach, for development controls placed beside it.</summary>
public sealed class APITest : Component
{
    public const string StarClip = "star";

    public SuccessWindow? successWindow;
    public Skeleton? skeletonGraphic;

    /// <exception cref="InvalidOperationException">No success window is set.</exception>
    public void ReplayResIconShowAnim() =>
        (successWindow ?? throw new InvalidOperationException("The hook has no success window to replay.")).ReplayResIconShowAnim();

    /// <summary>Shows the display, plays its star once and hides it again when that ends.</summary>
    public void PlayShowAnim()
    {
        if (skeletonGraphic is not { } display)
        {
            return;
        }

        display.Node.SetActive(true);
        display.Completed += _ => display.Node.SetActive(false);
        display.Play(0, StarClip, loop: false);
    }

    public void TestNullRef() => throw new NullReferenceException("A test error: ignore it.");

    public void OpenCollectCardThematicFinishWindow() => GameEntry.UIManager.OpenCollectCardThematicFinishWindow(null);

    public void DebugOnRewardThematicListener(int deckID, bool rewarded) =>
        GameEntry.CollectCardsService.Debug_OnRewardThematicListener(deckID, rewarded);

    public void Debug_CompleteDeckAndReward(int deckID) => GameEntry.CollectCardsService.Debug_CompleteDeckAndReward(deckID);
}
