namespace Zarn.Framework.RuruvEzur;

/// <summary>One step of the path: its rewards, and a button that claims or buys it, a padlock while it waits, a tick once claimed.</summary>
public sealed class DazovuVadeduriItem : TreasurePathItem<DazovuVadeduriItem>
{
    public const float Width = 700f;
    public const float Height = 144f;

    // The padlock is drawn at twice the size it shows at and rests at half scale, from which its opening shrinks it away.
    private const float LockScale = 0.5f;
    private const float LockSize = 64f;

    // The rewards take the room between the step's number, whose disc ends 125 from the left, and the button, which starts 205
    // from the right; the cells of each layout are sized so that the most rewards still fit in it.
    private const float RewardsWidth = 370f;
    private const float RewardsCentre = 125f + RewardsWidth / 2f;
    private static readonly float[] CellSizes = [104f, 104f, 100f, 80f, 54f];

    public Image lockBgImage = null!;
    public Label stepText = null!;
    public SpriteSwitcher buyButtonBgSwitcher = null!;
    public RewardContentView[] contents = [];
    public int[] ContentNum = [1, 2, 3, 4, 6];
    public RewardContentView? currentContentView;

    protected override IEnumerable<Image> LockBackgrounds => [lockBgImage];

    protected override float LockRestScale => LockScale;

    public static DazovuVadeduriItem Create()
    {
        var item = new DazovuVadeduriItem();
        Box("step", Width, Height).Also(item).With(
            Image("kit/row", Width, Height).Out(out item.lockBgImage),
            Image("kit/row_self", Width, Height).Out(out item.activityBgImage),
            Box(110f, 110f, Image("kit/disc_yellow", 100f, 100f), Lettering("", 44f).Out(out item.stepText)).Anchor(Anchors.Left, 70f, 0f),
            Box(RewardsWidth, Height, [.. CellSizes.Select((size, i) => RewardContentView.Create(size).Node.Named($"rewards{i}"))])
                .At(RewardsCentre - Width / 2f, 0f).OutNode(out item.rewardPointTrans),
            TextButton(ButtonStyle.Go, "", 190f, 104f).OutCaption(out item.buyBtnText).Anchor(Anchors.Right, -110f, 0f).Out(out item.buyButton),
            Icon("icons/check", 86f).Tinted(Palette.Green.Main).Anchor(Anchors.Right, -110f, 0f).OutNode(out item.rewardIconGo),
            Box(Width, Height, Image("kit/shade", Width - 16f, Height - 16f).Set(image => image.Color = new Color(0.24f, 0.16f, 0.08f, 0.35f)),
                Icon("icons/lock", LockSize / LockScale).Tinted(Palette.Grey.Dark).Scaled(LockScale).Anchor(Anchors.Left, 112f, -34f)
                    .Out(out item.lockImage)).OutNode(out item.lockGo));
        item.contents = [.. item.rewardPointTrans.Children.Select(child => child.Get<RewardContentView>()!)];
        item.buyButtonBgSwitcher = item.buyButton.Node.Add(new SpriteSwitcher
        {
            spriteList = [Assets.Sprite("kit/button_grey"), Assets.Sprite("kit/button_green")],
        });
        return item;
    }

    public void Show(DazovuVadeduriTaskInfo task, Vector3 pos)
    {
        Place(task, pos);
        Refresh();
    }

    /// <summary>Shows the step's state as it is now, where the view stands.</summary>
    public void Refresh()
    {
        if (TaskInfo is not { } task)
        {
            return;
        }

        var unlocked = task.RewardActiveType != DazovuVadeduriService.EarnType.Unavailable;
        activityBgImage.Node.SetActive(unlocked);
        lockBgImage.Node.SetActive(!unlocked);
        lockGo.SetActive(!unlocked);
        buyButtonBgSwitcher.SwitchSprite(unlocked ? 1 : 0, false);
        ShowClaimState(task);
        stepText.Text = task.ID.ToString(System.Globalization.CultureInfo.InvariantCulture);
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
        ResetLooks();
    }

    protected override void OnActivityAnimStart()
    {
        buyButtonBgSwitcher.SwitchSprite(1, false);
        lockBgImage.Node.SetActive(true);
    }
}
