using System.Collections;

namespace Zarn.Framework.RuruvEzur;

/// <summary>Six steps of the treasure path climbing from the bottom: the current one lit, the claimed ones ticked, the rest locked.</summary>
public sealed class DazovuVadeduriWindow : WindowBase<DazovuVadeduriViewModel>
{
    public Label titleText = null!, activityCountdownText = null!, tipText = null!;
    public Button closeBtn = null!;
    public DazovuVadeduriContent contentView = null!;
    public DedavIzuvGetRewardView rewardView = null!;

    public override void OnPhoneClickBack() => viewModel.OnPhoneClickBack();

    protected override void BindingSetWindow(Bindings<DazovuVadeduriViewModel> bind)
    {
        (viewModel.ContentView, viewModel.RewardView) = (contentView, rewardView);
        bind.Text(titleText, vm => vm.Title)
            .Text(activityCountdownText, vm => vm.ActivityCountdownText)
            .Text(tipText, vm => vm.ActivityTipText)
            .Click(closeBtn, vm => vm.CloseCommand);
    }

    [WindowTemplate<DazovuVadeduriWindow>(UIWindowNameType.DazovuVadeduriWindow)]
    private static Node Layout(DazovuVadeduriWindow w)
    {
        w.rewardView = DedavIzuvGetRewardView.Create();
        var dialog = Dialog(w.Theme, out w.titleText, out w.closeBtn,
            Row(20f, Icon("paths/map", 90f), Countdown(out w.activityCountdownText, 300f)),
            Paragraph(size: 40f, width: 700f).Out(out w.tipText),
            DazovuVadeduriContent.Build(out w.contentView));
        return dialog.With(w.rewardView);
    }
}

/// <summary>The slots of the path and the steps shown in them, with a pool of step views.</summary>
public sealed class DazovuVadeduriContent : Component
{
    public const float SlotHeight = 156f;

    private const float Width = 740f;

    public Vector3[] itemPoints = [];
    public Node parent = null!;
    public Func<DazovuVadeduriItem> itemGo = DazovuVadeduriItem.Create;
    public readonly List<DazovuVadeduriItem> showItems = [];
    public readonly List<DazovuVadeduriItem> pools = [];
    private Routine? rewardStep;

    public Action<DazovuVadeduriItem>? OnClickBuyItemEvent { get; set; }

    /// <summary>Slot 0 at the bottom: the path climbs, zigzagging a little, as it is claimed.</summary>
    public static Node Build(out DazovuVadeduriContent content)
    {
        const int Slots = DazovuVadeduriViewModel.CurrentShowItemNum;
        content = new DazovuVadeduriContent();
        var node = Box("path", Width, SlotHeight * Slots).Also(content);
        content.parent = node;
        content.itemPoints = [.. Enumerable.Range(0, Slots).Select(i => new Vector3(i % 2 == 0 ? -10f : 10f, SlotHeight * (i - (Slots - 1) / 2f), 0f))];
        node.With(Image("paths/trail", 60f, SlotHeight * (Slots - 1)).Tinted(Palette.Gold.Light).Node);
        return node;
    }

    public void Show(List<DazovuVadeduriTaskInfo> taskInfos)
    {
        for (var i = 0; i < taskInfos.Count; i++)
        {
            TakeItem().Show(taskInfos[i], SlotPosition(i));
        }
    }

    public void Hide()
    {
        rewardStep?.Stop();
        rewardStep = null;
        showItems.ToList().ForEach(Return);
    }

    public void GetRewardFinish(List<DazovuVadeduriTaskInfo> taskInfos, Action callback)
    {
        rewardStep?.Stop();
        rewardStep = StartRoutine(PlayRewardAnim(taskInfos, callback));
    }

    public IEnumerator PlayRewardAnim(List<DazovuVadeduriTaskInfo> taskInfos, Action callback)
    {
        if (taskInfos.Count == 0 || showItems.Count == 0)
        {
            callback();
            yield break;
        }

        if (showItems[0].TaskInfo?.ID == taskInfos[0].ID)
        {
            // Near the end of the path the display stays: only the new current step lights up.
            var active = taskInfos.FindIndex(task => task.RewardActiveType == DazovuVadeduriService.EarnType.Active);
            if (active >= 0 && active < showItems.Count)
            {
                showItems[active].Refresh();
                showItems[active].PlayActivityAnim();
                yield return Wait.Seconds(1f);
            }

            callback();
            yield break;
        }

        var added = TakeItem();
        added.Show(taskInfos[^1], SlotPosition(showItems.Count - 1));
        added.SetScaleZero();
        yield return Wait.Seconds(0.3f);

        showItems[0].PlayHideAnim();
        yield return Wait.Seconds(0.2f);

        for (var i = 1; i < showItems.Count; i++)
        {
            var view = showItems[i];
            view.PlayMoveAnim(SlotPosition(i - 1));
            if (i == showItems.Count - 1)
            {
                view.PlayAppearAnim();
            }

            if (view.TaskInfo is { RewardActiveType: DazovuVadeduriService.EarnType.Active })
            {
                view.Refresh();
                view.PlayActivityAnim();
            }

            yield return Wait.Seconds(0.2f);
        }

        var first = showItems[0];
        Return(first);
        rewardStep = null;
        callback();
    }

    private Vector3 SlotPosition(int index) => itemPoints[Math.Clamp(index, 0, itemPoints.Length - 1)];

    private DazovuVadeduriItem TakeItem()
    {
        DazovuVadeduriItem item;
        if (pools.Count > 0)
        {
            item = pools[0];
            pools.RemoveAt(0);
            item.Node.SetParent(parent, keepWorldPose: false);
        }
        else
        {
            item = itemGo();
            item.Node.SetParent(parent, keepWorldPose: false);
            item.OnClickBuyItemEvent = view => OnClickBuyItemEvent?.Invoke(view);
        }

        item.Visible = true;
        showItems.Add(item);
        return item;
    }

    private void Return(DazovuVadeduriItem item)
    {
        item.Hide();
        item.Visible = false;
        showItems.Remove(item);
        pools.Add(item);
    }
}
