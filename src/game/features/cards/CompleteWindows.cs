using System.Collections;
using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// Claims each complete deck in turn: pays its reward and gift pack before anything moves, fills its tile to full, and then offers to
/// close or hands the gift pack to the reward window. After the last deck, a complete album pays too.
/// </summary>
public sealed partial class CollectCardThematicFinishViewModel : WindowViewModel
{
    private const string DeckRewardReason = "领取收集卡牌活动主题收集完成单个奖励";
    private const string GiftPackReason = "领取收集卡牌活动主题收集完成礼包奖励";

    private readonly CollectCardsService collectCardsService = GameEntry.CollectCardsService;

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? ContinueText { get; set; }
    [ObservableProperty] public partial string? TipText { get; set; }
    [ObservableProperty] public partial bool CloseButtonActive { get; set; }
    [ObservableProperty] public partial bool Visible { get; set; }

    public CollectCardThematicFinishView ThematicFinishView = null!;
    public RewardContentItem[] rewardItems = [];
    public Action? OnWindowHide { get; set; }

    public override void Show()
    {
        Visible = true;
        Title = this.GetLocalText(CardTexts.DeckCompleteTitle);
        ContinueText = this.GetLocalText(CardTexts.TapToContinue);
        TipText = this.GetLocalText(CardTexts.DeckCompleteTip);
        CloseButtonActive = false;
        Array.ForEach(rewardItems, slot => slot.Visible = false);
        Interaction = false;
    }

    public override void OnShowAnimFinish()
    {
        if (collectCardsService.GetThematicItemInCollectFinish() is { } deck)
        {
            GetReward(deck);
        }
        else
        {
            (Interaction, CloseButtonActive) = (true, true);
        }
    }

    /// <summary>Pays the deck first, so that leaving during the animation loses nothing.</summary>
    public void GetReward(CollectCardsService.ThematicItemInfo deck)
    {
        var items = collectCardsService.GetThematicRewardList(deck.id) ?? [];
        var gift = collectCardsService.GetThematicGiftPackReward(deck.id);
        var rewards = GameEntry.RewardService;
        rewards.IssueRewardData(items, DeckRewardReason, false, true);
        if (gift is not null)
        {
            rewards.IssueRewardData(gift, GiftPackReason, false, true);
        }

        collectCardsService.OnRewardThematicListener(deck.id);
        collectCardsService.RefreshActivityState();
        foreach (var (i, item) in items.Take(rewardItems.Length).Index())
        {
            rewardItems[i].Show(item);
            rewardItems[i].Visible = true;
        }

        ThematicFinishView.PlayThematicItemShowAnim(deck, () => OnDeckShown(gift));
    }

    public override void OnClickCloseBtn()
    {
        this.CardClick();
        if (!Interaction)
        {
            return;
        }

        if (collectCardsService.GetThematicItemInCollectFinish() is { } next)
        {
            GetReward(next);
            return;
        }

        if (collectCardsService.CheckIssueFinishReward(OnWindowHide))
        {
            OnWindowHide = null;
        }

        Interaction = false;
        HideRequest.Raise();
    }

    public void OnPhoneClickBack() => OnClickCloseBtn();

    public override void Hide()
    {
        Interaction = false;
        ThematicFinishView.ClearState();
        var hidden = OnWindowHide;
        OnWindowHide = null;
        hidden?.Invoke();
    }

    private void OnDeckShown(Item[]? gift)
    {
        if (gift is null)
        {
            (Interaction, CloseButtonActive) = (true, true);
            return;
        }

        (Visible, Interaction) = (false, false);
        var then = OnWindowHide;
        OnWindowHide = null;
        HideRequest.Raise();
        var shown = GameEntry.UIManager.OpenRewardUIForm2(GameEntry.RewardService.RewardItemToRewardInfo(gift), () => FollowUp(then));
        if (!shown)
        {
            FollowUp(then);
        }
    }

    private void FollowUp(Action? then)
    {
        if (!collectCardsService.CheckIssueDeckReward(then) && !collectCardsService.CheckIssueFinishReward(then))
        {
            then?.Invoke();
        }
    }
}

/// <summary>The claimed deck's tile filling to full, the tick, the tip and the rewards.</summary>
public sealed class CollectCardThematicFinishView : Component
{
    public Node tipTextGo = null!, rewardShowGo = null!, deckItemParent = null!, tickGo = null!;
    public CollectCardThematicItem? deckItem;

    public void PlayThematicItemShowAnim(CollectCardsService.ThematicItemInfo deck, Action? onComplete)
    {
        SetThematicItemShow(deck);
        StopAllRoutines();
        StartRoutine(PlayAnim(onComplete));
    }

    public void SetThematicItemShow(CollectCardsService.ThematicItemInfo deck)
    {
        deckItem?.Node.DestroyNow();
        deckItem = CollectCardViewModel.CreateDeckItem(deck.id, deckItemParent);
        if (deckItem is null)
        {
            return;
        }

        deckItem.Show(0, deck, null, null);
        deckItem.SetProgress(0f);
        (deckItem.ProgressBarVisible, deckItem.IconBaseBgVisible, deckItem.TickIconVisible) = (false, false, false);
    }

    public IEnumerator PlayAnim(Action? onComplete)
    {
        if (deckItem is not null)
        {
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

    protected override void BindingSetWindow(Bindings<CollectCardThematicFinishViewModel> bind)
    {
        (viewModel.ThematicFinishView, viewModel.rewardItems) = (thematicFinishView, rewardItems);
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
        w.rewardItems = [RewardContentItem.Create(150f), RewardContentItem.Create(150f), RewardContentItem.Create(150f), RewardContentItem.Create(150f)];
        var root = Dialog(w.Theme, out w.titleText,
            Box(520f, 440f,
                Rays(560f),
                Box("deck", 300f, 340f).OutNode(out view.deckItemParent),
                Icon("icons/check", 150f).Tinted(Palette.Green.Main).Anchor(Anchors.BottomRight, -40f, 30f).OutNode(out view.tickGo)),
            Paragraph(width: 680f).Out(out w.tipText).OutNode(out view.tipTextGo),
            Row(20f, [.. w.rewardItems.Select(slot => slot.Node)]).OutNode(out view.rewardShowGo),
            TextButton(ButtonStyle.Go).OutCaption(out w.continueText).Named("closeBtn").Out(out w.closeBtn));
        root.Add(view);
        w.thematicFinishView = view;
        return root;
    }
}

/// <summary>Congratulates on a complete album: its badge, a chest that opens on the first tap, and the rewards in it.</summary>
public sealed partial class CollectCardFinishViewModel : WindowViewModel
{
    private const string FinishRewardReason = "领取收集卡牌活动结束奖励";

    private readonly CollectCardsService collectCardsService = GameEntry.CollectCardsService;

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? ContinueText { get; set; }

    public CollectCardFinishRewardView RewardView = null!;
    public CollectCardsBadgeEntry BadgeEntry = null!;
    public Action? OnWindowHide { get; set; }

    public override void Show()
    {
        Interaction = true;
        Title = this.GetLocalText(CardTexts.AlbumCompleteTitle);
        ContinueText = this.GetLocalText(CardTexts.Continue);
        BadgeEntry.SetBadgeShow(collectCardsService.CurrentRunningTaskItem?.BadgeIndex ?? -1);
        var rewards = collectCardsService.GetRewardCollectFinish();
        RewardView.Show(rewards);
        if (rewards.Count == 0 || !collectCardsService.IsCanRewardCollectFinish())
        {
            return;
        }

        collectCardsService.OnRewardCollectFinishListener();
        GameEntry.RewardService.IssueRewardData(rewards, FinishRewardReason, false);
    }

    public override void OnClickCloseBtn()
    {
        this.CardClick();
        if (!Interaction)
        {
            return;
        }

        if (!RewardView.IsOpenBox)
        {
            Interaction = false;
            RewardView.PlayOpenBoxAnim(() => Interaction = true);
            return;
        }

        if (collectCardsService.IsRewardStartActivity())
        {
            GameEntry.UIManager.OpenCollectCardStartWindow(OnWindowHide);
            OnWindowHide = null;
        }

        Close();
    }

    public void OnPhoneClickBack() => OnClickCloseBtn();

    public override void Hide()
    {
        Interaction = false;
        RewardView.Hide();
        var hidden = OnWindowHide;
        OnWindowHide = null;
        hidden?.Invoke();
    }
}

/// <summary>The chest of the album-complete window, and the rewards laid on arcs when it opens.</summary>
public sealed class CollectCardFinishRewardView : Component
{
    public const int contentNumber = 5;

    public Image chest = null!;
    public Node effectGo = null!, rewardContentTrans = null!;
    public Node[] parentTrans = [];
    public List<RewardContentItem> showList = [], pools = [];

    private bool isOpenBox;

    public bool IsOpenBox => isOpenBox;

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
