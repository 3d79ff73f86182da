/*
 * Builds and animates the deck-complete and album-complete windows. In both, the static Layout
 * creates the nodes and the view component, BindingSetWindow hands that view to the view model,
 * and the view model then calls the view to play animations and to clean up. The views report back
 * through a callback at the end of a routine, which is what lets the view model accept input again
 * or move on. They pay nothing themselves: they show a deck's tile or a list of rewards they are
 * given.
 */
using System.Collections;
using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

/// <summary>The claimed deck's tile filling to full, the tick, the tip and the rewards.</summary>
public sealed class CollectCardThematicFinishView : Component
{
    public Node tipTextGo = null!, rewardShowGo = null!, deckItemParent = null!, tickGo = null!;
    public CollectCardThematicItem? deckItem;

    public void PlayThematicItemShowAnim(CollectCardsService.ThematicItemInfo deck, Action? onComplete)
    {
        SetThematicItemShow(deck);
        // Stopping a running animation also drops its onComplete, so an earlier deck's callback
        // cannot fire during the new one.
        StopAllRoutines();
        StartRoutine(PlayAnim(onComplete));
    }

    public void SetThematicItemShow(CollectCardsService.ThematicItemInfo deck)
    {
        deckItem?.Node.DestroyNow();
        deckItem = CollectCardViewModel.CreateDeckItem(deck.id, deckItemParent);
        // CreateDeckItem can return null. The field is then null, and PlayAnim skips the fill but
        // still shows the tick and calls onComplete.
        if (deckItem is null)
        {
            return;
        }

        // Show comes first so that the empty progress and the hidden parts set after it have the
        // last word.
        deckItem.Show(0, deck, null, null);
        deckItem.SetProgress(0f);
        (deckItem.ProgressBarVisible, deckItem.IconBaseBgVisible, deckItem.TickIconVisible) = (false, false, false);
    }

    /// <summary>
    /// Once the tile has filled, the tick grows from 0 s to 0.3 s and the tip and rewards from 0.1
    /// s to 0.4 s. The callback comes at 0.9 s, which leaves about half a second to look at the
    /// result.
    /// </summary>
    public IEnumerator PlayAnim(Action? onComplete)
    {
        if (deckItem is not null)
        {
            // The fill runs as the tile's own routine; yielding on it holds the tick back until
            // the fill has ended.
            yield return StartRoutineOn(deckItem);
        }

        tickGo.Active = true;
        tickGo.Scaled(0f).ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
        yield return Wait.Seconds(0.1f);
        tipTextGo.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
        rewardShowGo.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
        yield return Wait.Seconds(0.8f);
        onComplete?.Invoke();
    }

    /// <summary>
    /// Called from the view model's Hide. Routines stop before the tile is destroyed, so PlayAnim
    /// cannot resume with its tile gone.
    /// </summary>
    public void ClearState()
    {
        StopAllRoutines();
        deckItem?.Node.DestroyNow();
        deckItem = null;
        Reset();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Reset();
    }

    private static Routine StartRoutineOn(CollectCardThematicItem tile) => tile.StartRoutine(tile.PlayProgressBarCompleteAnim());

    /// <summary>
    /// Sets the pose that PlayAnim grows from. The tip and reward row are shrunk to zero and not
    /// deactivated, because PlayAnim changes their scale and does not activate them.
    /// </summary>
    private void Reset()
    {
        tickGo.Active = false;
        (tipTextGo.LocalScale, rewardShowGo.LocalScale) = (Vector3.Zero, Vector3.Zero);
    }
}

public sealed class CollectCardThematicFinishWindow : WindowBase<CollectCardThematicFinishViewModel>
{
    public Label titleText = null!, continueText = null!, tipText = null!;
    public Button closeBtn = null!;
    public CollectCardThematicFinishView thematicFinishView = null!;
    public RewardContentItem[] rewardItems = [];

    public override void OnPhoneClickBack() => viewModel.OnPhoneClickBack();

    /// <summary>
    /// The view model uses these references in Show and GetReward, so they must be assigned before
    /// the window is shown.
    /// </summary>
    protected override void BindingSetWindow(Bindings<CollectCardThematicFinishViewModel> bind)
    {
        (viewModel.ThematicFinishView, viewModel.rewardItems) = (thematicFinishView, rewardItems);
        // Visible drives the alpha and not Active, so the window can vanish at once while its node
        // stays active until the hide request is carried out.
        bind.Text(titleText, vm => vm.Title)
            .Text(continueText, vm => vm.ContinueText)
            .Text(tipText, vm => vm.TipText)
            .Click(closeBtn, vm => vm.CloseCommand)
            .Active(closeBtn, vm => vm.CloseButtonActive)
            .Value(vm => vm.Visible, visible => Node.Alpha = visible ? 1f : 0f);
    }

    [WindowTemplate<CollectCardThematicFinishWindow>(UIWindowNameType.CollectCardThematicFinishWindow)]
    private static Node Layout(CollectCardThematicFinishWindow w)
    {
        var view = new CollectCardThematicFinishView();
        // The same four slots go to the view model through the field and into the row below, so
        // their number is also the limit on items shown per deck.
        w.rewardItems = [RewardContentItem.Create(150f), RewardContentItem.Create(150f), RewardContentItem.Create(150f), RewardContentItem.Create(150f)];
        var root = Dialog(w.Theme, out w.titleText,
            Box(520f, 440f,
                Rays(560f),
                Box("deck", 300f, 340f).OutNode(out view.deckItemParent),
                Icon("icons/check", 150f).Tinted(Palette.Green.Main).Anchor(Anchors.BottomRight, -40f, 30f).OutNode(out view.tickGo)),
            Paragraph(width: 680f).Out(out w.tipText).OutNode(out view.tipTextGo),
            Row(20f, [.. w.rewardItems.Select(slot => slot.Node)]).OutNode(out view.rewardShowGo),
            TextButton(ButtonStyle.Go).OutCaption(out w.continueText).Named("closeBtn").Out(out w.closeBtn));
        // Added once the tree above has filled in the view's nodes, because OnEnable calls Reset,
        // which touches three of them.
        root.Add(view);
        w.thematicFinishView = view;
        return root;
    }
}

/// <summary>The chest of the album-complete window, and the rewards laid on arcs when it opens.</summary>
public sealed class CollectCardFinishRewardView : Component
{
    /// <summary>
    /// Number of rewards placed in a row before CreateItem moves on to the next.
    /// </summary>
    public const int contentNumber = 5;

    public Image chest = null!;
    public Node effectGo = null!, rewardContentTrans = null!;
    public Node[] parentTrans = [];
    /// <summary>
    /// An item is in one of these lists at a time: showList while on display, pools while waiting
    /// for reuse.
    /// </summary>
    public List<RewardContentItem> showList = [], pools = [];

    private bool isOpenBox;

    public bool IsOpenBox => isOpenBox;

    /// <summary>
    /// Expects showList to be empty, as Hide leaves it, since CreateItem picks rows by its count.
    /// The rewards are filled in now but stay at zero scale until the chest opens.
    /// </summary>
    public void Show(List<RewardInfo> rewardList)
    {
        isOpenBox = false;
        effectGo.Active = false;
        rewardContentTrans.LocalScale = Vector3.Zero;
        foreach (var reward in rewardList)
        {
            CreateItem().Show(reward);
        }

        chest.Sprite = Assets.Sprite("chests/gold");
        chest.Node.Looping(Motions.Pulse);
    }

    public RewardContentItem CreateItem()
    {
        // The count is read before the new item is added. With two rows, items 0 to 4 go to row 0
        // and items 5 to 9 to row 1; item 12 gives 12 / 5 = 2, which is capped to row 1. At least
        // one row must exist.
        var row = parentTrans[Math.Min(showList.Count / contentNumber, parentTrans.Length - 1)];
        RewardContentItem item;
        if (pools is [var pooled, ..])
        {
            pools.RemoveAt(0);
            item = pooled;
            item.Node.SetParent(row, keepWorldPose: false);
        }
        else
        {
            item = RewardContentItem.Create(150f);
            row.With(item.Node);
        }

        item.Visible = true;
        showList.Add(item);
        return item;
    }

    public void PlayOpenBoxAnim(Action onCallback) => StartRoutine(PlayRewardAnim(onCallback));

    /// <summary>
    /// Items are moved out of the rows into the shared parent before pooling, so a row does not
    /// keep hidden children. CreateItem gives them a row again.
    /// </summary>
    public void Hide()
    {
        foreach (var item in showList)
        {
            item.Visible = false;
            item.Node.SetParent(rewardContentTrans, keepWorldPose: false);
            pools.Add(item);
        }

        showList.Clear();
    }

    /// <summary>
    /// The open flag is set before the first wait, so the view model sees the chest as open from
    /// then on. The callback comes after 0.15 s + 0.5 s = 0.65 s, when the rewards have finished
    /// growing.
    /// </summary>
    private IEnumerator PlayRewardAnim(Action onCallback)
    {
        isOpenBox = true;
        chest.Sprite = Assets.Sprite("chests/gold_open");
        CardLook.PlaySound(GlobalDefine.Audio_UI_ChestOpen);
        yield return Wait.Seconds(0.15f);
        effectGo.Active = true;
        rewardContentTrans.ScaleTo(1f, 0.5f);
        yield return Wait.Seconds(0.5f);
        onCallback();
    }
}

public sealed class CollectCardFinishWindow : WindowBase<CollectCardFinishViewModel>
{
    public Label titleText = null!, continueText = null!;
    public Button closeBtn = null!;
    public CollectCardsBadgeEntry badgeEntry = null!;
    public CollectCardFinishRewardView rewardView = null!;

    public override void OnPhoneClickBack() => viewModel.OnPhoneClickBack();

    /// <summary>
    /// Show on the view model calls both of these at once, so they have to be in place before it
    /// runs.
    /// </summary>
    protected override void BindingSetWindow(Bindings<CollectCardFinishViewModel> bind)
    {
        (viewModel.RewardView, viewModel.BadgeEntry) = (rewardView, badgeEntry);
        bind.Text(titleText, vm => vm.Title)
            .Text(continueText, vm => vm.ContinueText)
            .Click(closeBtn, vm => vm.CloseCommand);
    }

    [WindowTemplate<CollectCardFinishWindow>(UIWindowNameType.CollectCardFinishWindow)]
    private static Node Layout(CollectCardFinishWindow w)
    {
        var view = new CollectCardFinishRewardView();
        w.badgeEntry = CollectCardsBadgeEntry.Create(200f);
        // Created ahead of the dialog because the column below takes these rows as its children;
        // CreateItem later fills them.
        view.parentTrans = [Row(16f).NodeOf(), Row(16f).NodeOf()];
        var root = Dialog(w.Theme, out w.titleText,
            w.badgeEntry.Node,
            Box(560f, 400f,
                Rays(600f).OutNode(out view.effectGo),
                Image("chests/gold", 360f, 360f).Out(out view.chest)),
            Column(12f, view.parentTrans).OutNode(out view.rewardContentTrans),
            TextButton(ButtonStyle.Go).OutCaption(out w.continueText).Named("closeBtn").Out(out w.closeBtn));
        root.Add(view);
        w.rewardView = view;
        return root;
    }
}
