namespace Zarn.Framework.RuruvEzur;

/// <summary>Three steps of the endless path side by side, climbing to the right.</summary>
public sealed class EndlessTreasureWindow : TreasurePathWindow<EndlessTreasureViewModel, EndlessTreasureItem, EndlessTreasureContent>
{
    public DazovuVadeduriDetailEntry dazovuVadeduriDetailEntry = null!;

    protected override void BindingSetWindow(Bindings<EndlessTreasureViewModel> bind)
    {
        viewModel.DazovuVadeduriDetailEntry = dazovuVadeduriDetailEntry;
        base.BindingSetWindow(bind);
    }

    [WindowTemplate<EndlessTreasureWindow>(UIWindowNameType.EndlessTreasureWindow)]
    private static Node Layout(EndlessTreasureWindow w)
    {
        w.rewardView = DedavIzuvGetRewardView.Create();
        w.dazovuVadeduriDetailEntry = DazovuVadeduriDetailEntry.Create();
        var dialog = Dialog(w.Theme, out w.titleText, out w.closeBtn,
            Row(20f, Icon("paths/compass", 90f), Countdown(out w.activityCountdownText, 300f)),
            Paragraph(size: 40f, width: 700f).Out(out w.tipText),
            EndlessTreasureContent.Build(out w.contentView));
        return dialog.With(w.rewardView, w.dazovuVadeduriDetailEntry.Node);
    }
}

/// <summary>The three slots of the endless path, side by side, and the steps shown in them.</summary>
public sealed class EndlessTreasureContent : TreasurePathContent<EndlessTreasureItem>
{
    private const float SlotWidth = 240f;
    private const int LastSlot = EndlessTreasureViewModel.CurrentShowItemNum - 1;

    public EndlessTreasureContent() => itemGo = EndlessTreasureItem.Create;

    public Action<EndlessTreasureItem>? OnClickBoxRewardEvent { get; set; }
    public Action<EndlessTreasureItem>? OnClickGiftRewardEvent { get; set; }

    public static Node Build(out EndlessTreasureContent content)
    {
        const int Slots = EndlessTreasureViewModel.CurrentShowItemNum;
        content = new EndlessTreasureContent();
        var node = Box("endlessPath", SlotWidth * Slots + 20f, EndlessTreasureItem.Height + 80f).Also(content);
        content.parent = node;
        // The slots' places in a loop: a query to the vectors made the runtime compile its code for them as the path first opened.
        content.itemPoints = new Vector3[Slots];
        for (var i = 0; i < Slots; i++)
        {
            content.itemPoints[i] = new Vector3(SlotWidth * (i - (Slots - 1) / 2f), (i - 1) * 30f, 0f);
        }

        return node;
    }

    // A view that grows in past the last slot is the last slot's step.
    protected override void ShowItem(EndlessTreasureItem item, DazovuVadeduriTaskInfo task, int slot) =>
        item.Show(task, Math.Min(slot, LastSlot), SlotPosition(slot));

    // Near the end of the path the current step lights up, and a locked last step takes its slot's background.
    protected override bool PlayInPlace(List<DazovuVadeduriTaskInfo> taskInfos)
    {
        var played = false;
        for (var i = 0; i < taskInfos.Count && i < showItems.Count; i++)
        {
            if (taskInfos[i].RewardActiveType == DazovuVadeduriService.EarnType.Active)
            {
                showItems[i].Refresh(i);
                showItems[i].PlayActivityAnim();
                played = true;
            }
        }

        if (taskInfos[^1].RewardActiveType == DazovuVadeduriService.EarnType.Unavailable && showItems.Count >= taskInfos.Count)
        {
            showItems[taskInfos.Count - 1].PlayLockBgChangeAnim();
            played = true;
        }

        return played;
    }

    protected override void OnMovedDown(EndlessTreasureItem view, int index)
    {
        if (view.TaskInfo is { RewardActiveType: DazovuVadeduriService.EarnType.Active })
        {
            view.Refresh(index - 1);
            view.PlayActivityAnim();
        }
        else if (view.TaskInfo is { RewardActiveType: DazovuVadeduriService.EarnType.Unavailable } && index + 2 == showItems.Count)
        {
            view.PlayLockBgChangeAnim();
        }
    }

    protected override void Wire(EndlessTreasureItem item)
    {
        base.Wire(item);
        item.OnClickBoxRewardEvent = view => OnClickBoxRewardEvent?.Invoke(view);
        item.OnClickGiftRewardEvent = view => OnClickGiftRewardEvent?.Invoke(view);
    }

    protected override void ResetItem(EndlessTreasureItem item) => item.Hide();
}
