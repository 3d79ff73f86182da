using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

/// <summary>
/// One rung of the pass's ladder: its number, its bar, the lines to its neighbours and its two rewards. The pass window decides
/// what it shows; the rung shows it, animates it and reports presses.
/// </summary>
public sealed partial class DedavIzuvItemViewModel : ObservableObject
{
    public const float ReceiveSeconds = 0.7f;
    public const float LineSeconds = 0.3f;
    private const int ClaimTextId = 9007;

    public DedavIzuvItemViewModel() => ShowIndexTextPopUpCommand = new RelayCommand(OnClickItemIndexButton);

    [ObservableProperty] public partial int TargetTokenNum { get; set; }
    [ObservableProperty] public partial bool IsUnlock { get; set; }
    [ObservableProperty] public partial bool IsActivity { get; set; }
    [ObservableProperty] public partial bool ShowNormalLine { get; set; }
    [ObservableProperty] public partial bool IsShowTopLine { get; set; }
    [ObservableProperty] public partial float TopImageValue { get; set; }
    [ObservableProperty] public partial float ProgressValue { get; set; }

    public RelayCommand ShowIndexTextPopUpCommand { get; }
    public DedavIzuvItemView? DedavIzuvItemView { get; set; }
    public DedavIzuvRewardItem? FreeRewardItem { get; set; }
    public DedavIzuvRewardItem? TokenRewardItem { get; set; }
    public DedavIzuvTaskInfo TaskInfo { get; set; } = new();
    public Action<DedavIzuvRewardType, int, DedavIzuvItemViewModel>? OnClickRewardBtnEvent { get; set; }
    public Action<int, DedavIzuvItemViewModel>? OnItemIndexButtonClick { get; set; }

    private Tween? progressTween, lineTween;

    public void Show() => Reassign();

    public void RefreshUI()
    {
        Reassign();
        SetFreeReward();
        SetTokenReward();
    }

    public void InitialRewardItem()
    {
        FreeRewardItem?.OnMainButtonClick.Clear();
        FreeRewardItem?.OnMainButtonClick.Add(OnClickFreeRewardBtn);
        TokenRewardItem?.OnMainButtonClick.Clear();
        TokenRewardItem?.OnMainButtonClick.Add(OnClickTokenRewardBtn);
        SetFreeReward();
        SetTokenReward();
    }

    public void SetFreeReward() => Fill(FreeRewardItem, TaskInfo.freeRewardItemData, TaskInfo.FreeRewardIconID, TaskInfo.FreeActiveType);

    public void SetTokenReward() => Fill(TokenRewardItem, TaskInfo.tokenRewardItemData, TaskInfo.TokenRewardIconID, TaskInfo.TokenActiveType);

    /// <summary>The rung's bar fills as it is reached.</summary>
    public float PlayReceiveProgressAnim()
    {
        (IsUnlock, IsActivity, ProgressValue) = (true, false, 0f);
        progressTween?.Kill();
        progressTween = Tweens.Progress(ReceiveSeconds, t => ProgressValue = t).SetEase(Ease.Linear);
        return ReceiveSeconds;
    }

    public void PlayAppearTopLineAnim() => PlayLine(0f, 1f);

    public void PlayHideTopLineAnim() => PlayLine(1f, 0f);

    public void OnClickFreeRewardBtn() => OnClickRewardBtnEvent?.Invoke(DedavIzuvRewardType.Free, TaskInfo.ID, this);

    public void OnClickTokenRewardBtn() => OnClickRewardBtnEvent?.Invoke(DedavIzuvRewardType.Token, TaskInfo.ID, this);

    public void OnClickItemIndexButton() => OnItemIndexButtonClick?.Invoke(TaskInfo.ID, this);

    // A rung reached in front of the player shows its rewards as they now are, without waiting for the rest of the unlocking.
    partial void OnIsUnlockChanged(bool value)
    {
        FreeRewardItem?.RewardState = RewardState(TaskInfo.FreeActiveType);
        TokenRewardItem?.RewardState = RewardState(TaskInfo.TokenActiveType);
    }

    private DedavIzuvService.EarnType RewardState(DedavIzuvService.EarnType state) => IsUnlock ? state : DedavIzuvService.EarnType.Unavailable;

    private void PlayLine(float from, float to)
    {
        (IsShowTopLine, TopImageValue) = (true, from);
        lineTween?.Kill();
        lineTween = Tweens.Progress(LineSeconds, t => TopImageValue = float.Lerp(from, to, t)).SetEase(Ease.Linear);
    }

    // Raises each change again, so a view that has just taken this model shows it whole.
    private void Reassign()
    {
        OnPropertyChanged(nameof(IsUnlock));
        OnPropertyChanged(nameof(IsActivity));
        OnPropertyChanged(nameof(IsShowTopLine));
        OnPropertyChanged(nameof(ProgressValue));
        OnPropertyChanged(nameof(TopImageValue));
    }

    private void Fill(DedavIzuvRewardItem? cell, Item[] items, int iconId, DedavIzuvService.EarnType state)
    {
        if (cell is null)
        {
            return;
        }

        if (iconId < 1)
        {
            if (items.Length > 0)
            {
                cell.RewardItem.Show(items[0], useTimeTextBg: false, setPropIconNativeSize: true, itemIndex: 0, showAddSymbol: false);
                cell.FitIcon();
            }
        }
        else
        {
            cell.ShowPicture(iconId - 1);
            cell.SetTextActive(false);
        }

        cell.RewardState = RewardState(state);
        cell.RewardBtnTextStr = this.GetLocalText(ClaimTextId);
    }
}

/// <summary>A reward on a rung: its item or picture, and whether it is locked, to be claimed or claimed.</summary>
public sealed class DedavIzuvRewardItem : Component
{
    public const float Size = 170f;

    // A reward to claim wears its label across the card's foot, inside the rung, so the reward steps up and in to keep its count clear.
    private const float PillHeight = 38f, PillRise = 7f, ClaimableRise = 16f, ClaimableScale = 0.85f;

    /// <summary>The pictures that a task may show in place of its reward, chosen by the reward's icon id.</summary>
    public static readonly string[] Pictures = ["pass/perks", "chests/gold", "chests/purple"];

    public RewardContentItem rewardItem = null!;
    public Button mainButton = null!;
    public Node lockObj = null!, receiveObj = null!, activityObj = null!, rewardTrans = null!;

    // The shine of a reward to be claimed, which stands behind the card so that the reward itself stays bright.
    public Node activityGlow = null!;
    public Label rewardBtnText = null!;
    public SpriteSwitcher pictures = null!;
    private DedavIzuvService.EarnType rewardState;

    public DedavIzuvService.EarnType RewardState
    {
        get => rewardState;
        set
        {
            rewardState = value;
            receiveObj.SetActive(value == DedavIzuvService.EarnType.Received);
            lockObj.SetActive(value == DedavIzuvService.EarnType.Unavailable);
            ActivityGoVisible = value == DedavIzuvService.EarnType.Active;
            var claimable = value == DedavIzuvService.EarnType.Active;
            rewardTrans.LocalPosition = rewardTrans.LocalPosition with { Y = claimable ? ClaimableRise : 0f };
            rewardTrans.SetScale(claimable ? ClaimableScale : 1f);
        }
    }

    public string RewardBtnTextStr
    {
        get => rewardBtnText.Text;
        set => rewardBtnText.Text = value ?? "";
    }

    public RewardContentItem RewardItem => rewardItem;

    public Image MainImage => rewardItem.rewardIcon;

    public Signal OnMainButtonClick => mainButton.Clicked;

    public Vector3 RewardPosition
    {
        get => rewardTrans.Position;
        set => rewardTrans.Position = value;
    }

    public bool ActivityGoVisible
    {
        get => activityObj.Active;
        set
        {
            activityObj.SetActive(value);
            activityGlow.SetActive(value);
        }
    }

    public bool Visible
    {
        get => Node.Active;
        set => Node.SetActive(value);
    }

    /// <param name="gold">The paid track's cell.</param>
    public static DedavIzuvRewardItem Create(string name, bool gold)
    {
        var cell = new DedavIzuvRewardItem();
        var content = RewardContentItem.Create(Size * 0.8f);
        Box(name, Size + 20f, Size + 20f,
            Image("kit/glow", Size * 1.3f, Size * 1.3f).Tinted(Palette.Gold.Light).Pulsing().OutNode(out cell.activityGlow),
            Card(Size, Size, gold),
            content.Node.Out(out var reward),
            Image((Sprite?)null, Size * 0.7f, Size * 0.7f).Also(cell.pictures = new SpriteSwitcher
            {
                spriteList = [.. Pictures.Select(picture => Assets.Sprite(picture))],
            }).Named("picture").Hidden(),
            Image("kit/rounded", Size, Size).Named("lock").With(Icon("icons/lock", 64f).Anchor(Anchors.TopRight, -26f, -26f))
                .Tinted(Palette.Navy.Dark with { A = 0.3f }).OutNode(out cell.lockObj),
            // A claimed reward is veiled under its tick, so that what is still to be taken stands out. The tick stands in the corner
            // where a locked cell has its lock, clear of the count along the bottom.
            Box(Size, Size,
                Image("kit/rounded", Size, Size).Tinted(Palette.Cream.Light with { A = 0.55f }),
                Icon("icons/tick", 80f).Tinted(Palette.Green.Main).Anchor(Anchors.TopRight, -12f, -12f).Named("tick"))
                .OutNode(out cell.receiveObj),
            // The label is part of the button: a tap on it claims as a tap on the picture does.
            Box(Size, Size,
                Image("kit/pill", Size * 0.9f, PillHeight).Anchor(Anchors.Bottom, 0f, PillRise).Set(pill => pill.RaycastTarget = true)
                    .With(Lettering("", 30f, Palette.Green, Size * 0.8f, PillHeight).Out(out cell.rewardBtnText))).OutNode(out cell.activityObj))
            .Also(cell);
        cell.rewardItem = content;
        cell.rewardTrans = reward;
        cell.mainButton = cell.Node.Add<Button>();
        return cell;
    }

    /// <summary>A prepared picture in place of the item.</summary>
    public void ShowPicture(int index)
    {
        rewardItem.rewardIcon.Node.SetActive(false);
        pictures.Node.SetActive(true);
        pictures.SwitchSprite(index);
    }

    /// <summary>The item's own icon, kept inside the cell.</summary>
    public void FitIcon()
    {
        pictures.Node.SetActive(false);
        var icon = rewardItem.rewardIcon;
        icon.Node.SetActive(true);
        if (icon.Sprite is { } sprite)
        {
            var side = Size * 0.62f;
            var scale = side / Math.Max(sprite.Region.Width, sprite.Region.Height);
            icon.Node.Rect.SizeDelta = new Vector2(sprite.Region.Width * scale, sprite.Region.Height * scale);
        }
    }

    public void SetTextActive(bool isActive) => rewardItem.SetAmountTextActive(isActive, false);
}

/// <summary>The view of a rung in the pass window's list.</summary>
public sealed class DedavIzuvItemView : View
{
    public const float Width = 740f;
    public const float Height = 220f;

    public Label[] targetNumText = [];
    public Node[] activityObj = [];
    public Node receiveObj = null!, lockObj = null!, lockedLineGo = null!, topLineGo = null!, bottomLineGo = null!;
    public Image leftTopLineImage = null!, rightTopLineImage = null!;
    public Slider progressSlider = null!;
    public DedavIzuvRewardItem freeRewardItem = null!, tokenRewardItem = null!;
    public Button indexButton = null!;
    public DedavIzuvItemViewModel? viewModel;

    public Vector3 FreeRewardItemWorldPos => freeRewardItem.rewardTrans.Position;

    public Vector3 TokenRewardItemWorldPos => tokenRewardItem.rewardTrans.Position;

    public Vector3 IndexButtonWorldPos => indexButton.Node.Position;

    public static void Build(Node root)
    {
        var view = new DedavIzuvItemView();
        const float spine = 26f;
        root.Sized(Width, Height).With(
            Image("kit/row", Width, Height - 16f),
            // The spine of the ladder: plain below a reached rung, gold where the stars have come.
            Image(Sprite.White, spine * 0.5f, Height).Tinted(Palette.Grey.Light).OutNode(out view.lockedLineGo),
            Box(spine, Height,
                Image(Sprite.White, spine * 0.6f, Height / 2f).Tinted(Palette.Gold.Main).Dock(Anchors.Top).Out(out view.leftTopLineImage)
                    .Set(line => line.FillMethod = FillMethod.Vertical)).OutNode(out view.topLineGo),
            Box(spine, Height,
                Image(Sprite.White, spine * 0.6f, Height / 2f).Tinted(Palette.Gold.Main).Dock(Anchors.Bottom).Out(out view.rightTopLineImage)
                    .Set(line => line.FillMethod = FillMethod.Vertical)).OutNode(out view.bottomLineGo),
            Box(130f, 130f,
                Image("kit/disc_grey", 120f, 120f).OutNode(out view.lockObj),
                Image("kit/disc_green", 120f, 120f).OutNode(out var running),
                Image("kit/disc_yellow", 120f, 120f).OutNode(out view.receiveObj),
                Lettering("", 52f).Out(out var number)).AsButton().Out(out view.indexButton),
            ProgressBar(96f, 22f, "yellow").At(0f, -80f).Out(out view.progressSlider),
            (view.freeRewardItem = DedavIzuvRewardItem.Create("freeReward", gold: false)).Anchor(Anchors.Left, 170f, 0f),
            (view.tokenRewardItem = DedavIzuvRewardItem.Create("tokenReward", gold: true)).Anchor(Anchors.Right, -170f, 0f),
            Image("kit/glow", Width - 40f, 40f).Tinted(Palette.Green.Light).Anchor(Anchors.Bottom, 0f, 14f).OutNode(out var runningGlow)).Add(view);
        view.targetNumText = [number];
        view.activityObj = [running, runningGlow];
    }

    protected override void OnCreate()
    {
        var bind = Bind<DedavIzuvItemViewModel>();
        foreach (var label in targetNumText)
        {
            bind.Text(label, vm => vm.TargetTokenNum);
        }

        foreach (var node in activityObj)
        {
            bind.Active(node, vm => vm.IsActivity);
        }

        bind.Active(receiveObj, vm => vm.IsUnlock)
            .Active(lockObj, vm => !vm.IsUnlock && !vm.IsActivity)
            .Active(lockedLineGo, vm => vm.ShowNormalLine)
            .Active(topLineGo, vm => vm.IsShowTopLine)
            .Active(bottomLineGo, vm => vm.IsShowTopLine)
            .Fill(leftTopLineImage, vm => vm.TopImageValue)
            .Fill(rightTopLineImage, vm => vm.TopImageValue)
            .Progress(progressSlider, vm => vm.ProgressValue)
            .Click(indexButton, vm => vm.ShowIndexTextPopUpCommand)
            .Value(vm => vm, Take);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (DataContext is DedavIzuvItemViewModel model)
        {
            Take(model);
        }
    }

    // The model always addresses the view that shows it now, whether it came before or after the view woke.
    private void Take(DedavIzuvItemViewModel model)
    {
        viewModel = model;
        (freeRewardItem.Node.Name, tokenRewardItem.Node.Name) = ($"freeReward{model.TargetTokenNum}", $"tokenReward{model.TargetTokenNum}");
        model.DedavIzuvItemView = this;
        (model.FreeRewardItem, model.TokenRewardItem) = (freeRewardItem, tokenRewardItem);
        model.InitialRewardItem();
    }
}
