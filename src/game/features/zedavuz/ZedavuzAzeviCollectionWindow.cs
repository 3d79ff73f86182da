using System.Collections;
using System.Collections.ObjectModel;
using System.Globalization;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

/// <summary>One row of the chain: its number, its reward, and whether it is done, running or ahead.</summary>
public sealed class ZedavuzAzeviCollectionItemView : View
{
    public const float Height = 140f;
    private const float Width = 720f;
    private const float RewardIconHeight = 90f;

    public Node[] ReceivedObjs = [], UnavailableObjs = [], ActivityObjs = [];
    public Label[] TaskIdTexts = [];
    public Image RewardIconImg = null!;
    public Label RewardNumText = null!, mainPrizeText = null!;
    public Node ActivityGO = null!, MainPrizeGO = null!, activeTaskParticle = null!;
    public Button hintButton = null!;
    public ZedavuzAzeviCollectionItemViewModel? viewModel;

    public static void Build(Node root)
    {
        var item = new ZedavuzAzeviCollectionItemView();
        root.Sized(Width, Height).With(
            Image("kit/row", Width, Height).OutNode(out var plainRow),
            Image("kit/row_self", Width, Height).OutNode(out var runningRow),
            Box(110f, 110f,
                Image("kit/disc_yellow", 100f, 100f).OutNode(out var doneDisc),
                Image("kit/disc_grey", 100f, 100f).OutNode(out var aheadDisc),
                Image("kit/disc_green", 100f, 100f).OutNode(out var runningDisc),
                Lettering("", 46f).Out(out var number)).Anchor(Anchors.Left, 80f, 0f),
            Box(Width - 300f, Height,
                Box(200f, 120f,
                    Icon(null, RewardIconHeight).At(-40f, 0f).Out(out item.RewardIconImg),
                    Lettering("", 42f, Palette.Wood).At(50f, -28f).Out(out item.RewardNumText)).OutNode(out item.ActivityGO),
                Box(300f, 130f,
                    Image("chests/gold", 120f, 120f).At(-70f, 4f),
                    Lettering("", 42f, Palette.Wood).At(80f, -30f).Out(out item.mainPrizeText)).OutNode(out item.MainPrizeGO)),
            Rays(160f).Anchor(Anchors.Right, -80f, 0f).OutNode(out item.activeTaskParticle),
            Box(110f, 110f,
                Icon("icons/check", 80f).Tinted(Palette.Green.Main).OutNode(out var tick),
                Icon("icons/lock", 64f).Tinted(Palette.Grey.Dark).OutNode(out var padlock),
                Icon("races/dart", 72f).OutNode(out var running)).Anchor(Anchors.Right, -80f, 0f).AsButton().Out(out item.hintButton)).Add(item);
        item.ReceivedObjs = [doneDisc, tick];
        item.UnavailableObjs = [aheadDisc, padlock, plainRow];
        item.ActivityObjs = [runningDisc, running, runningRow, item.activeTaskParticle];
        item.TaskIdTexts = [number];
    }

    public void ShowRewardIcon(float height) => FitHeight(RewardIconImg, height);

    internal static void FitHeight(Image image, float height)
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

    protected override void OnCreate()
    {
        var bind = Bind<ZedavuzAzeviCollectionItemViewModel>();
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
            .Text(mainPrizeText, vm => vm.RewardNumText)
            .Click(hintButton, vm => vm.ShowHintCommand, hintButton.Node);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        viewModel = DataContext as ZedavuzAzeviCollectionItemViewModel;
    }
}

/// <summary>The arena's chain of collection tasks.</summary>
public sealed class ZedavuzAzeviCollectionWindow : WindowBase<ZedavuzAzeviCollectionViewModel>
{
    private const float ListWidth = 740f;
    private const float ListHeight = 620f;

    public Label titleText = null!, progressRateText = null!, rewardNumText = null!, doubleCountdownText = null!;
    public ListView listView = null!;
    public ScrollView scrollRect = null!;
    public Slider progressSlider = null!, allTaskProgressBar = null!;
    public Node tickIcon = null!, rewardItem = null!, doubleCountdownObj = null!;
    public Image rewardImage = null!;
    public Button closeBtn = null!;
    public TextHintPopUp textHint = null!;

    public static float CalculateAllTaskProgressValue(float value) => value;

    protected override void BindingSetWindow(Bindings<ZedavuzAzeviCollectionViewModel> bind)
    {
        viewModel.ScrollRect = scrollRect;
        bind.Value(vm => vm.Items, items => listView.Items = items)
            .Progress(progressSlider, vm => vm.CollectionTargetRate)
            .Text(progressRateText, vm => vm.CollectionTargetProgressText)
            .Active(rewardItem, vm => vm.RewardVisible)
            .Sprite(rewardImage, vm => vm.RewardIconSprite)
            .Text(rewardNumText, vm => vm.RewardNumStr)
            .Active(tickIcon, vm => vm.TickIconVisible)
            .Active(doubleCountdownObj, vm => vm.IsHasDoubleBuf)
            .Text(doubleCountdownText, vm => vm.DoubleCountdownText)
            .Click(closeBtn, vm => vm.CloseCommand)
            .Progress(allTaskProgressBar, vm => CalculateAllTaskProgressValue(vm.AllTaskProgressBarValue))
            .Request(vm => vm.ShowPopUpHintRequest, data => textHint.Show(data.text, Node, data.targetWorldPos));
    }

    protected override void OnHide()
    {
        textHint.Hide();
        base.OnHide();
    }

    [WindowTemplate<ZedavuzAzeviCollectionWindow>(UIWindowNameType.ZedavuzAzeviCollectionWindow)]
    private static Node Layout(ZedavuzAzeviCollectionWindow w)
    {
        var list = Column(12f).Padded(0f, 16f).Sized(ListWidth, 0f);
        w.listView = list.Node.Add(new ListView
        {
            content = list.Node,
            itemTemplate = new Template("zedavuzAzeviCollectionItem", ZedavuzAzeviCollectionItemView.Build),
        });
        w.textHint = TextHintPopUp.Create();
        var dialog = Layer(Dialog(w.Theme, out w.titleText, out w.closeBtn,
                Well(Row(24f,
                    Box(110f, 110f, Icon("races/dart", 96f)),
                    Box(360f, 80f, ProgressBar(360f, 60f, "blue").Out(out w.progressSlider), Lettering("", 38f).Out(out w.progressRateText)),
                    Box(140f, 140f,
                        Box(140f, 140f, Image("kit/card_gold", 130f, 130f), Icon(null, 90f).At(0f, 8f).Out(out w.rewardImage),
                            Lettering("", 36f, Palette.Wood).Anchor(Anchors.Bottom, 0f, 12f).Out(out w.rewardNumText)).OutNode(out w.rewardItem),
                        Icon("icons/tick", 110f).OutNode(out w.tickIcon)))),
                Row(24f, Icon("icons/fire", 64f), Lettering("x2", 44f, Palette.Purple), Countdown(out w.doubleCountdownText, 240f))
                    .OutNode(out w.doubleCountdownObj),
                ProgressBar(ListWidth, 40f, "yellow").Out(out w.allTaskProgressBar),
                Scroll(ListWidth, ListHeight, list).Out(out w.scrollRect)),
            w.textHint);
        w.titleText.Localized(ZedavuzAzeviTexts.CollectionTitle);
        return dialog;
    }
}
