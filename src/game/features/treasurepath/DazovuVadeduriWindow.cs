namespace Zarn.Framework.RuruvEzur;

/// <summary>Six steps of the treasure path climbing from the bottom: the current one lit, the claimed ones ticked, the rest locked.</summary>
public sealed class DazovuVadeduriWindow : TreasurePathWindow<DazovuVadeduriViewModel, DazovuVadeduriItem, DazovuVadeduriContent>
{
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

/// <summary>The six slots of the path, climbing from the bottom, and the steps shown in them.</summary>
public sealed class DazovuVadeduriContent : TreasurePathContent<DazovuVadeduriItem>
{
    public const float SlotHeight = 156f;

    private const float Width = 740f;

    public DazovuVadeduriContent() => itemGo = DazovuVadeduriItem.Create;

    /// <summary>Slot 0 at the bottom: the path climbs, zigzagging a little, as it is claimed.</summary>
    public static Node Build(out DazovuVadeduriContent content)
    {
        const int Slots = DazovuVadeduriViewModel.CurrentShowItemNum;
        content = new DazovuVadeduriContent();
        var node = Box("path", Width, SlotHeight * Slots).Also(content);
        content.parent = node;
        // The slots' places in a loop: a query to the vectors made the runtime compile its code for them as the path first opened.
        content.itemPoints = new Vector3[Slots];
        for (var i = 0; i < Slots; i++)
        {
            content.itemPoints[i] = new Vector3(i % 2 == 0 ? -10f : 10f, SlotHeight * (i - (Slots - 1) / 2f), 0f);
        }

        node.With(Image("paths/trail", 60f, SlotHeight * (Slots - 1)).Tinted(Palette.Gold.Light).Node);
        return node;
    }

    protected override void ShowItem(DazovuVadeduriItem item, DazovuVadeduriTaskInfo task, int slot) => item.Show(task, SlotPosition(slot));

    // Near the end of the path only the new current step lights up.
    protected override bool PlayInPlace(List<DazovuVadeduriTaskInfo> taskInfos)
    {
        var active = taskInfos.FindIndex(task => task.RewardActiveType == DazovuVadeduriService.EarnType.Active);
        if (active < 0 || active >= showItems.Count)
        {
            return false;
        }

        showItems[active].Refresh();
        showItems[active].PlayActivityAnim();
        return true;
    }

    protected override void OnMovedDown(DazovuVadeduriItem view, int index)
    {
        if (view.TaskInfo is { RewardActiveType: DazovuVadeduriService.EarnType.Active })
        {
            view.Refresh();
            view.PlayActivityAnim();
        }
    }

    protected override void ResetItem(DazovuVadeduriItem item) => item.Hide();
}
