namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// What a step of either treasure path shows alike: its claim or buy button with a price or the free label, a tick once claimed,
/// a padlock over it while it waits, and the moves it makes as the path slides on.
/// </summary>
public abstract class TreasurePathItem<TSelf> : Component
    where TSelf : TreasurePathItem<TSelf>
{
    private const int FreeTextId = 2803;

    public Image activityBgImage = null!, lockImage = null!;
    public Node lockGo = null!, rewardIconGo = null!, rewardPointTrans = null!;
    public Button buyButton = null!;
    public Label buyBtnText = null!;

    private bool isInit;
    private DazovuVadeduriTaskInfo? taskInfo;
    private InAppPurchaseData? inAppItem;

    public Action<TSelf>? OnClickBuyItemEvent { get; set; }

    public bool Visible
    {
        get => Node.Active;
        set => Node.SetActive(value);
    }

    public DazovuVadeduriTaskInfo? TaskInfo => taskInfo;
    public InAppPurchaseData? InAppItem => inAppItem;
    public Vector3 GetRewatdPosition => rewardPointTrans.Position;

    /// <summary>The backgrounds of a locked step, which the padlock's opening takes away.</summary>
    protected abstract IEnumerable<Image> LockBackgrounds { get; }

    /// <summary>The padlock's scale while it waits, to which a step returns to the pool.</summary>
    protected virtual float LockRestScale => 1f;

    public void PlayRewardAnim()
    {
        rewardIconGo.SetActive(true);
        rewardIconGo.SetScale(0f);
        buyButton.Node.ScaleTo(0f, 0.2f);
        rewardIconGo.ScaleTo(1f, 0.2f).OnComplete(() => buyButton.Node.SetActive(false));
    }

    /// <summary>The step becomes current: its background lights up, and the padlock shrinks away and goes.</summary>
    public void PlayActivityAnim()
    {
        activityBgImage.Node.SetActive(true);
        activityBgImage.Node.Alpha = 0f;
        OnActivityAnimStart();
        lockGo.SetActive(true);
        lockImage.Node.SetScale(LockRestScale);
        activityBgImage.Node.FadeTo(1f, 0.3f);
        Timers.After(0.7f, () => lockImage.Node.ScaleTo(0f, 0.2f), this);
        Timers.After(1f, () =>
        {
            lockGo.SetActive(false);
            foreach (var background in LockBackgrounds)
            {
                background.Node.SetActive(false);
            }
        }, this);
    }

    public void PlayAppearAnim()
    {
        Node.SetScale(0.5f);
        Node.ScaleTo(1f, 0.3f);
    }

    public void PlayHideAnim() => Node.ScaleTo(0f, 0.3f);

    public void PlayMoveAnim(Vector3 endPosition) => Node.LocalMoveTo(endPosition, 0.3f);

    public void SetScaleZero() => Node.SetScale(0f);

    /// <summary>Takes the step and moves to its slot; the first time, the buttons are hooked as well.</summary>
    protected void Place(DazovuVadeduriTaskInfo task, Vector3 pos)
    {
        if (!isInit)
        {
            isInit = true;
            buyButton.Clicked.Add(() => OnClickBuyItemEvent?.Invoke((TSelf)this));
            HookButtons();
        }

        taskInfo = task;
        Node.LocalPosition = pos;
    }

    /// <summary>The buttons a kind of step has besides its buy button.</summary>
    protected virtual void HookButtons()
    {
    }

    protected virtual void OnActivityAnimStart()
    {
    }

    /// <summary>The button while the step is not claimed, the tick once it is; a paid step's button shows its product's price.</summary>
    protected void ShowClaimState(DazovuVadeduriTaskInfo task)
    {
        var received = task.RewardActiveType == DazovuVadeduriService.EarnType.Received;
        buyButton.Node.SetActive(!received);
        rewardIconGo.SetActive(received);
        if (!received)
        {
            inAppItem = DazovuVadeduriService.ProductOf(task);
            buyBtnText.Text = task.IsFree ? this.GetLocalText(FreeTextId) : inAppItem?.PriceStr ?? "";
            buyButton.Interactable = task.IsFree || inAppItem is not null;
        }
    }

    /// <summary>Back to the pool: the product is dropped, and everything the animations moved stands as it did.</summary>
    protected void ResetLooks()
    {
        inAppItem = null;
        activityBgImage.Node.Alpha = 1f;
        foreach (var background in LockBackgrounds)
        {
            background.Node.Alpha = 1f;
        }

        lockImage.Node.SetScale(LockRestScale);
        buyButton.Node.SetScale(1f);
        Node.SetScale(1f);
    }
}
