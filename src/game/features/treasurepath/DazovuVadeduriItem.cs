namespace Zarn.Framework.RuruvEzur;

/// <summary>One step of the path: its rewards, and a button that claims or buys it, a padlock while it waits, a tick once claimed.</summary>
public sealed class DazovuVadeduriItem : Component
{
    public const float Width = 700f;
    public const float Height = 144f;

    private const int FreeTextId = 2803;

    // The cells of each layout, sized so that the most rewards still leave room for the button.
    private static readonly float[] CellSizes = [104f, 104f, 100f, 80f, 54f];

    public Image activityBgImage = null!, lockBgImage = null!, lockImage = null!;
    public Node lockGo = null!, rewardIconGo = null!;
    public Button buyButton = null!;
    public Label buyBtnText = null!, stepText = null!;
    public SpriteSwitcher buyButtonBgSwitcher = null!;
    public RewardContentView[] contents = [];
    public int[] ContentNum = [1, 2, 3, 4, 6];
    public RewardContentView? currentContentView;
    public Node rewardPointTrans = null!;

    private bool isInit;
    private DazovuVadeduriTaskInfo? taskInfo;
    private InAppPurchaseData? inAppItem;

    public Action<DazovuVadeduriItem>? OnClickBuyItemEvent { get; set; }

    public bool Visible
    {
        get => Node.Active;
        set => Node.SetActive(value);
    }

    public DazovuVadeduriTaskInfo? TaskInfo => taskInfo;
    public InAppPurchaseData? InAppItem => inAppItem;
    public Vector3 GetRewatdPosition => rewardPointTrans.Position;

    public static DazovuVadeduriItem Create()
    {
        var item = new DazovuVadeduriItem();
        Box("step", Width, Height).Also(item).With(
            Image("kit/row", Width, Height).Out(out item.lockBgImage),
            Image("kit/row_self", Width, Height).Out(out item.activityBgImage),
            Box(110f, 110f, Image("kit/disc_yellow", 100f, 100f), Lettering("", 44f).Out(out item.stepText)).Anchor(Anchors.Left, 70f, 0f),
            Box(380f, Height, [.. CellSizes.Select((size, i) => RewardContentView.Create(size).Node.Named($"rewards{i}"))])
                .At(-65f, 0f).OutNode(out item.rewardPointTrans),
            TextButton(ButtonStyle.Go, "", 190f, 104f).OutCaption(out item.buyBtnText).Anchor(Anchors.Right, -110f, 0f).Out(out item.buyButton),
            Icon("icons/check", 86f).Tinted(Palette.Green.Main).Anchor(Anchors.Right, -110f, 0f).OutNode(out item.rewardIconGo),
            Box(Width, Height, Image("kit/shade", Width - 16f, Height - 16f).Set(image => image.Color = new Color(0.24f, 0.16f, 0.08f, 0.35f)),
                Icon("icons/lock", 64f).Tinted(Palette.Grey.Dark).Anchor(Anchors.Left, 112f, -34f).Out(out item.lockImage)).OutNode(out item.lockGo));
        item.contents = [.. item.rewardPointTrans.Children.Select(child => child.Get<RewardContentView>()!)];
        item.buyButtonBgSwitcher = item.buyButton.Node.Add(new SpriteSwitcher
        {
            spriteList = [Assets.Sprite("kit/button_grey"), Assets.Sprite("kit/button_green")],
        });
        return item;
    }

    public void Show(DazovuVadeduriTaskInfo task, Vector3 pos)
    {
        if (!isInit)
        {
            isInit = true;
            buyButton.Clicked.Add(() => OnClickBuyItemEvent?.Invoke(this));
        }

        taskInfo = task;
        Node.LocalPosition = pos;
        Refresh();
    }

    /// <summary>Shows the step's state as it is now, where the view stands.</summary>
    public void Refresh()
    {
        if (taskInfo is not { } task)
        {
            return;
        }

        var unlocked = task.RewardActiveType != DazovuVadeduriService.EarnType.Unavailable;
        activityBgImage.Node.SetActive(unlocked);
        lockBgImage.Node.SetActive(!unlocked);
        lockGo.SetActive(!unlocked);
        buyButtonBgSwitcher.SwitchSprite(unlocked ? 1 : 0, false);
        var received = task.RewardActiveType == DazovuVadeduriService.EarnType.Received;
        buyButton.Node.SetActive(!received);
        rewardIconGo.SetActive(received);
        stepText.Text = task.ID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!received)
        {
            inAppItem = DazovuVadeduriService.ProductOf(task);
            buyBtnText.Text = task.IsFree ? this.GetLocalText(FreeTextId) : inAppItem?.PriceStr ?? "";
            buyButton.Interactable = task.IsFree || inAppItem is not null;
        }

        currentContentView?.Hide();
        var layout = Array.FindIndex(ContentNum, capacity => capacity >= task.rewardItemData.Length);
        currentContentView = contents[layout < 0 ? contents.Length - 1 : layout];
        Array.ForEach(contents, content => content.Node.SetActive(false));
        currentContentView.Show(task.rewardItemData);
    }

    public void Hide()
    {
        currentContentView?.Hide();
        currentContentView = null;
        inAppItem = null;
        activityBgImage.Node.Alpha = lockBgImage.Node.Alpha = 1f;
        lockImage.Node.SetScale(1f);
        buyButton.Node.SetScale(1f);
        Node.SetScale(1f);
    }

    public void PlayRewardAnim()
    {
        rewardIconGo.SetActive(true);
        rewardIconGo.SetScale(0f);
        buyButton.Node.ScaleTo(0f, 0.2f);
        rewardIconGo.ScaleTo(1f, 0.2f).OnComplete(() => buyButton.Node.SetActive(false));
    }

    public void PlayActivityAnim()
    {
        activityBgImage.Node.SetActive(true);
        activityBgImage.Node.Alpha = 0f;
        buyButtonBgSwitcher.SwitchSprite(1, false);
        lockGo.SetActive(true);
        lockBgImage.Node.SetActive(true);
        lockImage.Node.SetScale(1f);
        activityBgImage.Node.FadeTo(1f, 0.3f);
        Timers.After(0.7f, () => lockImage.Node.ScaleTo(0f, 0.2f), this);
        Timers.After(1f, () =>
        {
            lockGo.SetActive(false);
            lockBgImage.Node.SetActive(false);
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
}
