using CommunityToolkit.Mvvm.ComponentModel;

namespace Brightmoor;

/// <summary>One step of a chain of collection tasks, as its row shows it: its number, its reward, and where the chain stands.</summary>
public abstract partial class ChainStepViewModel : ObservableObject
{
    [ObservableProperty] public partial int TaskIndex { get; set; }
    [ObservableProperty] public partial bool IsReceived { get; set; }
    [ObservableProperty] public partial bool IsMainPrize { get; set; }
    [ObservableProperty] public partial bool IsActivity { get; set; }
    [ObservableProperty] public partial Sprite? RewardIcon { get; set; }
    [ObservableProperty] public partial int RewardNum { get; set; }
    [ObservableProperty] public partial string? RewardNumText { get; set; }
}

/// <summary>What the chains' windows share of their pictures.</summary>
public static class ChainSteps
{
    /// <summary>Sizes an image to a height with its picture's proportions; a negative height leaves the picture's own size.</summary>
    public static void FitHeight(Image image, float height)
    {
        if (image.Sprite is not { } sprite)
        {
            return;
        }

        image.SetNativeSize();
        if (height >= 0f)
        {
            image.Node.Rect.SizeDelta = new Vector2(height * sprite.Region.Width / Math.Max(sprite.Region.Height, 1f), height);
        }
    }
}

/// <summary>The sizes of a chain's rows, which differ a little from chain to chain.</summary>
public sealed record ChainStepLook(float Height, float RewardIconHeight, float NumberSize, float TextSize, float ChestSize);

/// <summary>
/// A chain step's row: a disc with the step's number that is gold once paid, green while running and grey ahead; the reward or,
/// for the last step, the main prize; and a tick, a padlock or the running mark at the right.
/// </summary>
public abstract class ChainStepView<TViewModel> : View
    where TViewModel : ChainStepViewModel
{
    public const float Width = 720f;

    public Node[] ReceivedObjs = [], UnavailableObjs = [], ActivityObjs = [];
    public Label[] TaskIdTexts = [];
    public Image RewardIconImg = null!;
    public Label RewardNumText = null!, mainPrizeText = null!;
    public Node ActivityGO = null!, MainPrizeGO = null!;
    public TViewModel? viewModel;

    protected abstract float RewardIconHeight { get; }

    public void ShowRewardIcon(float height) => ChainSteps.FitHeight(RewardIconImg, height);

    /// <summary>
    /// Lays the row out on <paramref name="root"/>, with the running mark and whatever else the chain adds below the mark, which
    /// shows while the step runs. Gives the box that holds the tick, the padlock and the mark.
    /// </summary>
    protected static Node Build(ChainStepView<TViewModel> item, Node root, ChainStepLook look, Node runningMark, params Node[] extras)
    {
        var markBox = Box(110f, 110f,
            Icon("icons/check", 80f).Tinted(Palette.Green.Main).OutNode(out var tick),
            Icon("icons/lock", 64f).Tinted(Palette.Grey.Dark).OutNode(out var padlock),
            runningMark).Anchor(Anchors.Right, -80f, 0f);
        root.Sized(Width, look.Height).With(
            Image("kit/row", Width, look.Height).OutNode(out var plainRow),
            Image("kit/row_self", Width, look.Height).OutNode(out var runningRow),
            Box(110f, 110f,
                Image("kit/disc_yellow", 100f, 100f).OutNode(out var paidDisc),
                Image("kit/disc_grey", 100f, 100f).OutNode(out var aheadDisc),
                Image("kit/disc_green", 100f, 100f).OutNode(out var runningDisc),
                Lettering("", look.NumberSize).Out(out var number)).Anchor(Anchors.Left, 80f, 0f),
            Box(Width - 300f, look.Height,
                Box(200f, 120f,
                    Icon(null, look.RewardIconHeight).At(-40f, 0f).Out(out item.RewardIconImg),
                    Lettering("", look.TextSize, Palette.Wood).At(50f, -28f).Out(out item.RewardNumText)).OutNode(out item.ActivityGO),
                Box(300f, 130f,
                    Image("chests/gold", look.ChestSize, look.ChestSize).At(-70f, 4f),
                    Lettering("", look.TextSize, Palette.Wood).At(80f, -30f).Out(out item.mainPrizeText)).OutNode(out item.MainPrizeGO)));
        foreach (var extra in extras)
        {
            root.With(extra);
        }

        root.With(markBox).Add(item);
        item.ReceivedObjs = [paidDisc, tick];
        item.UnavailableObjs = [aheadDisc, padlock, plainRow];
        item.ActivityObjs = [runningDisc, runningMark, runningRow, .. extras];
        item.TaskIdTexts = [number];
        return markBox;
    }

    protected override void OnCreate() => BindStep(Bind<TViewModel>());

    /// <summary>Binds the row's parts to the step; a chain whose rows do more binds that after this.</summary>
    protected virtual void BindStep(Bindings<TViewModel> bind)
    {
        Array.ForEach(ReceivedObjs, node => bind.Active(node, vm => vm.IsReceived));
        Array.ForEach(UnavailableObjs, node => bind.Active(node, vm => !vm.IsActivity));
        Array.ForEach(ActivityObjs, node => bind.Active(node, vm => vm.IsActivity && !vm.IsReceived));
        Array.ForEach(TaskIdTexts, text => bind.Text(text, vm => vm.TaskIndex));
        bind.Active(ActivityGO, vm => !vm.IsReceived && !vm.IsMainPrize)
            .Active(MainPrizeGO, vm => !vm.IsReceived && vm.IsMainPrize)
            .Value(vm => vm.RewardIcon, sprite =>
            {
                RewardIconImg.Sprite = sprite;
                ShowRewardIcon(RewardIconHeight);
            })
            .Text(RewardNumText, vm => vm.RewardNumText)
            .Text(mainPrizeText, vm => vm.RewardNumText);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        viewModel = DataContext as TViewModel;
    }
}
