using System.Collections;
using System.Collections.ObjectModel;
using System.Globalization;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

/// <summary>One task of the arena's chain, as its row shows it.</summary>
public sealed class ZedavuzAzeviCollectionItemViewModel : ChainStepViewModel
{
    private Action<Node>? onShowHint;

    public ZedavuzAzeviCollectionItemViewModel() => ShowHintCommand = new RelayCommand<Node>(OnShowHintCommandExecute);

    public RelayCommand<Node> ShowHintCommand { get; }

    public void Show(Action<Node> showHint) => onShowHint = showHint;

    public void OnShowHintCommandExecute(Node? node)
    {
        if (node is not null)
        {
            onShowHint?.Invoke(node);
        }
    }
}

/// <summary>The arena's chain of collection tasks, done, running and ahead, with the running task's progress. It only shows.</summary>
public sealed partial class ZedavuzAzeviCollectionViewModel : WindowViewModel
{
    private const int RowsBeforeAFrame = 5;

    private bool isInitialItems;
    private Routine? building;

    [ObservableProperty] public partial float CollectionTargetRate { get; set; }
    [ObservableProperty] public partial string? CollectionTargetProgressText { get; set; }
    [ObservableProperty] public partial bool RewardVisible { get; set; }
    [ObservableProperty] public partial bool TickIconVisible { get; set; }
    [ObservableProperty] public partial Sprite? RewardIconSprite { get; set; }
    [ObservableProperty] public partial string? RewardNumStr { get; set; }
    [ObservableProperty] public partial bool IsHasDoubleBuf { get; set; }
    [ObservableProperty] public partial string? DoubleCountdownText { get; set; }
    [ObservableProperty] public partial float AllTaskProgressBarValue { get; set; }

    public ObservableCollection<ZedavuzAzeviCollectionItemViewModel> Items { get; } = [];

    public InteractionRequest<TextHintPopUp.Data> ShowPopUpHintRequest { get; } = new();

    public ScrollView? ScrollRect { get; set; }

    public Action? OnWindowHide { get; set; }

    private static ZedavuzAzeviService Service => GameEntry.ZedavuzAzeviService;

    private static DailyCollectionActivitiesService? Daily => ServiceMgr.Instance.Find<DailyCollectionActivitiesService>();

    public override void Show()
    {
        base.Show();
        Service.ActivityStateChanged.AddListener(OnActivityStateChanged);
        if (Daily is { } daily)
        {
            daily.DoubleCountdownChange += OnDoubleCountdownChange;
            daily.DoubleStateChange += OnDoubleStateChange;
        }

        InitialItems();
        SetCollectionProgress(Service);
        SetDoubleStateShow(Daily);
        SetRewardShow(Service);
    }

    public override void Hide()
    {
        base.Hide();
        Service.ActivityStateChanged.RemoveListener(OnActivityStateChanged);
        if (Daily is { } daily)
        {
            daily.DoubleCountdownChange -= OnDoubleCountdownChange;
            daily.DoubleStateChange -= OnDoubleStateChange;
        }

        building?.Stop();
        ClearItemData();
        OnWindowHide?.Invoke();
    }

    public void OnActivityStateChanged(ZedavuzAzeviService service)
    {
        ClearItemData();
        InitialItems();
        SetCollectionProgress(service);
        SetDoubleStateShow(Daily);
        SetRewardShow(service);
    }

    public void OnDoubleCountdownChange(DailyCollectionActivitiesService service) => SetDoubleBufTextAsCountDown(service);

    public void OnDoubleStateChange(DailyCollectionActivitiesService service) => SetDoubleStateShow(service);

    /// <summary>The first build spreads its rows over frames; later ones, after a change, are made at once.</summary>
    public void InitialItems()
    {
        building?.Stop();
        if (!isInitialItems && GameStart.Instance is { } host)
        {
            building = host.StartRoutine(CreateItems());
        }
        else
        {
            var build = CreateItems();
            while (build.MoveNext())
            {
            }
        }
    }

    public void ClearItemData() => Items.Clear();

    public void SetCollectionProgress(ZedavuzAzeviService service) =>
        (CollectionTargetProgressText, CollectionTargetRate) = CollectionTaskLooks.Progress(service);

    public void SetRewardShow(ZedavuzAzeviService service)
    {
        if (service.CurrentRunningTask is { } task)
        {
            (RewardIconSprite, RewardNumStr) = CollectionTaskLooks.Reward(task, inWindow: true);
        }

        (RewardVisible, TickIconVisible) = CollectionTaskLooks.Marks(service);
    }

    public void SetDoubleStateShow(DailyCollectionActivitiesService? service)
    {
        if (service is not { CurrentRunningTask: not null })
        {
            IsHasDoubleBuf = false;
            return;
        }

        IsHasDoubleBuf = service.IsHasDoubleBUF;
        SetDoubleBufTextAsCountDown(service);
    }

    public void SetDoubleBufTextAsCountDown(DailyCollectionActivitiesService service)
    {
        if (service.IsHasDoubleBUF && ((IDoubleCollectBoost)service).Remaining is { } left)
        {
            DoubleCountdownText = GameUtils.TimeSpanToCountdownStr(left);
        }
    }

    public void OnItemShowHint(Node node, bool isRewardReceived) => ShowPopUpHintRequest.Raise(new TextHintPopUp.Data(node.ToWorld(Vector3.Zero),
        this.GetLocalText(isRewardReceived ? ZedavuzAzeviTexts.DoneTaskHint : ZedavuzAzeviTexts.LockedTaskHint)));

    private IEnumerator CreateItems()
    {
        var tasks = Service.CurrentSubTasks;
        if (tasks.Length < 1)
        {
            ScrollRect?.NormalizedPosition = Vector2.UnitY;
            isInitialItems = true;
            yield break;
        }

        var active = 0;
        for (var i = 0; i < tasks.Length; i++)
        {
            var task = tasks[i];
            var item = new ZedavuzAzeviCollectionItemViewModel { IsReceived = task.ActiveType == ZedavuzAzeviService.EarnType.Received };
            item.IsActivity = item.IsReceived || task.ActiveType == ZedavuzAzeviService.EarnType.Active;
            if (task.RewardItems is [var first, ..] && GameEntry.KnapsackItemMgr.FindItemTypeData(first.ID) is { } row)
            {
                item.RewardIcon = GameEntry.KnapsackItemMgr.GetItemTypeSprite(first.ID);
                (item.RewardNum, item.RewardNumText) = task.RewardItems.Length == 1
                    ? (first.Count, GameUtils.KnapsackItemNumToString(row.KnapsackItemType, first.Count, useX: false, timeUnitUseX: false))
                    : (1, "x1");
            }

            active += item.IsActivity ? 1 : 0;
            (item.TaskIndex, item.IsMainPrize) = (i + 1, i + 1 == tasks.Length);
            Items.Add(item);
            item.Show(node => OnItemShowHint(node, item.IsReceived));
            if (!isInitialItems && i > 0 && i % RowsBeforeAFrame == 0)
            {
                yield return null;
            }
        }

        yield return null;
        // This view counts its position from the bottom: the list is scrolled down to bring the running task near the top.
        ScrollRect?.NormalizedPosition = new Vector2(0f, 1f - (active > 3 ? (float)(active - 2) / tasks.Length : 0f));
        yield return null;
        AllTaskProgressBarValue = (float)(active - 1) / tasks.Length;
        isInitialItems = true;
    }
}

/// <summary>One row of the chain: its number, its reward, and whether it is done, running or ahead; its mark explains the task.</summary>
public sealed class ZedavuzAzeviCollectionItemView : ChainStepView<ZedavuzAzeviCollectionItemViewModel>
{
    public const float Height = 140f;

    private const float RewardIconHeightOfRow = 90f;

    private static readonly ChainStepLook Look = new(Height, RewardIconHeightOfRow, NumberSize: 46f, TextSize: 42f, ChestSize: 120f);

    public Node activeTaskParticle = null!;
    public Button hintButton = null!;

    protected override float RewardIconHeight => RewardIconHeightOfRow;

    public static void Build(Node root)
    {
        var item = new ZedavuzAzeviCollectionItemView();
        var particle = Rays(160f).Anchor(Anchors.Right, -80f, 0f).OutNode(out item.activeTaskParticle).Node;
        Build(item, root, Look, Icon("races/dart", 72f).Node, particle).AsButton().Out(out item.hintButton);
    }

    protected override void BindStep(Bindings<ZedavuzAzeviCollectionItemViewModel> bind)
    {
        base.BindStep(bind);
        bind.Click(hintButton, vm => vm.ShowHintCommand, hintButton.Node);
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
