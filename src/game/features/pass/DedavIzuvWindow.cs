/*
 * Builds the season pass window in code and ties it to its view model. Layout creates the node
 * tree and fills the public control fields, which BindingSetWindow then reads, so the tree has to
 * exist before binding. From there state flows from the view model to the controls through value
 * bindings, clicks go back as commands, and one-off actions such as hints, guides and the scroll
 * animation arrive as requests handled by the private methods. The view model also holds direct
 * references to the scroll view and three child views, and calls back into the window to resize
 * the list.
 */
namespace Brightmoor;

/// <summary>The season pass's window: the header with the bar and the purchase, the ladder with the bank at its foot, and the hints.</summary>
public sealed class DedavIzuvWindow : WindowBase<DedavIzuvViewModel>
{
    /// <summary>
    /// Taken from the rung's own width, so the list, the scroll view and the two column titles
    /// (half of this each) stay aligned when the rung changes.
    /// </summary>
    private const float ListWidth = DedavIzuvItemView.Width;
    private const float ListHeight = 900f;
    private const float ListSpacing = 12f;
    /// <summary>
    /// Localized caption under the perks icon that takes the buy button's place.
    /// </summary>
    private const int PremiumTextId = 9004;

    /// <summary>
    /// The null! fields here and below hold nothing until Layout assigns them through its out
    /// parameters and direct assignments; reading one earlier gives a null reference.
    /// </summary>
    public Label titleText = null!, freeTitleText = null!, tokenTitleText = null!, activityCountdownText = null!, progressRateText = null!;
    public Label targetNumText = null!, coinTargetText = null!, buyBtnText = null!, discountText = null!, discountCountdownText = null!;
    public ScrollView scrollRect = null!;
    public ListView listView = null!;
    public Slider progressBar = null!;
    public Node targetGo = null!, coinTargetGo = null!, buyTokenTipGo = null!, discountGo = null!, listContent = null!;
    public Button buyBtn = null!, closeButton = null!, ruleBtn = null!;
    public DedavIzuvGetRewardView getRewardEntry = null!;
    public DedavIzuvBonusBankView bonusBankEntry = null!;
    public DedavIzuvRewardDetailView rewardDetailView = null!;
    public TextHintPopUp textHint_Free = null!, textHint_Token = null!, textHint_Center = null!;
    /// <summary>
    /// May be null, unlike the controls above, so OnCheckClickRewardGuide tests for it before use.
    /// </summary>
    public GuideItemView? clickRewardGuideItem;
    /// <summary>
    /// Order matters: OnCheckGuideList starts the first entry that is not completed. Empty by
    /// default, in which case its callback runs at once.
    /// </summary>
    public GuideItemView[] guideItems = [];

    protected override void BindingSetWindow(Bindings<DedavIzuvViewModel> bind)
    {
        // A plain delegate rather than a binding, so the view model can ask for a resize directly.
        viewModel.RefreshScrollRequest = OnRefreshScrollContent;
        (viewModel.ScrollRect, viewModel.GetRewardEntry, viewModel.BonusBankEntry, viewModel.RewardDetailView) =
            (scrollRect, getRewardEntry, bonusBankEntry, rewardDetailView);
        // Several pairs hang on one flag, so exactly one of each is switched on: the star or coin
        // target, and the buy button or its tip. The discount also needs the buy button's flag, so
        // it goes away once buying is no longer offered, even if DiscountActive is still true.
        // Scrolling needs both ScrollRectEnable and Interaction.
        bind.Text(titleText, vm => vm.Title)
            .Text(freeTitleText, vm => vm.FreeTitle)
            .Text(tokenTitleText, vm => vm.TokenTitle)
            .Value(vm => vm.Items, items => listView.Items = items)
            .Text(activityCountdownText, vm => vm.ActivityCountdownText)
            .Progress(progressBar, vm => vm.CollectionTargetRate)
            .Text(progressRateText, vm => vm.CollectRateText)
            .Text(targetNumText, vm => vm.TokenId)
            .Active(targetGo, vm => !vm.CollectCoinTargetVisible)
            .Active(coinTargetGo, vm => vm.CollectCoinTargetVisible)
            .Text(coinTargetText, vm => vm.CoinTargetText)
            .Click(closeButton, vm => vm.CloseCommand)
            .Click(buyBtn, vm => vm.BuyTokenCommand)
            .Text(buyBtnText, vm => vm.BuyTokenBtnText)
            .Active(buyBtn, vm => vm.BuyTokenBtnVisible)
            .Active(buyTokenTipGo, vm => !vm.BuyTokenBtnVisible)
            .Text(discountText, vm => vm.DiscountText)
            .Text(discountCountdownText, vm => vm.DiscountCountdownText)
            .Active(discountGo, vm => vm.DiscountActive && vm.BuyTokenBtnVisible)
            .Click(ruleBtn, vm => vm.RuleCommand)
            .Request(vm => vm.LockAnimRequest, OnPlayLockAnimRequest)
            .Request(vm => vm.CheckClickRewardGuideRequest, OnCheckClickRewardGuide)
            .Request(vm => vm.CheckGuideListRequest, OnCheckGuideList)
            .Value(vm => vm.ScrollRectEnable && vm.Interaction, enabled => scrollRect.Enabled = enabled)
            .Request(vm => vm.ShowFreePopUpHintRequest, OnShowFreeTextHintRequest)
            .Request(vm => vm.ShowTokenPopUpHintRequest, OnShowTokenTextHintRequest)
            .Request(vm => vm.ShowCenterPopUpHintRequest, OnShowCenterTextHintRequest);
    }

    /// <summary>
    /// The base class runs first, then the view model is told; OnHideStart keeps the same order.
    /// </summary>
    protected override void OnVisibleShow()
    {
        base.OnVisibleShow();
        viewModel.OnVisibleShow();
    }

    protected override void OnHideStart()
    {
        base.OnHideStart();
        viewModel.OnHideStart();
    }

    /// <summary>The list's content fits its rungs, with the bank after the last.</summary>
    public void OnRefreshScrollContent()
    {
        var rows = viewModel.Items.Count;
        // The rungs and the bank share one parent, so sibling order decides where the bank sits;
        // Layout adds it before any refresh, and this puts it back at the end.
        bonusBankEntry.Node.SetAsLastSibling();
        // Only the height changes; the width is kept. For 3 rungs it is 3 rung heights, 4 spacings
        // (48) and the bank's height; for none, one spacing and the bank.
        listContent.Rect.SizeDelta = listContent.Rect.SizeDelta with
        {
            Y = (DedavIzuvItemView.Height * rows) + (ListSpacing * (rows + 1)) + bonusBankEntry.Node.Rect.Height,
        };
    }

    private void OnShowFreeTextHintRequest(TextHintPopUp.Data data) => textHint_Free.Show(data.text, data.targetWorldPos);

    private void OnShowTokenTextHintRequest(TextHintPopUp.Data data) => textHint_Token.Show(data.text, data.targetWorldPos);

    private void OnShowCenterTextHintRequest(TextHintPopUp.Data data) => textHint_Center.Show(data.text, data.targetWorldPos);

    private void OnPlayLockAnimRequest()
    {
        // The target position comes from the view model when the request arrives, and only its Y
        // is used.
        var target = viewModel.GetNextScrollViewPosition();
        // A null list counts as zero rows, which skips the animation below.
        var rows = viewModel.GetActivityShowItem()?.Count ?? 0;
        // The tolerance avoids starting a tween when the view is already in place.
        if (Math.Abs(scrollRect.VerticalPosition - target.Y) > 0.0001f && rows > 0)
        {
            // The duration grows with the rows, so 3 rows take three times ReceiveSeconds.
            Tweens.To(() => scrollRect.VerticalPosition, v => scrollRect.VerticalPosition = v, target.Y, DedavIzuvItemViewModel.ReceiveSeconds * rows)
                .SetTarget(Node);
        }
    }

    private void OnCheckClickRewardGuide(Node target)
    {
        // Does nothing when there is no guide or it has been completed.
        if (clickRewardGuideItem is { Completed: false } guide)
        {
            guide.CheckStartGuide(target);
        }
    }

    private void OnCheckGuideList(Action? callback)
    {
        // The callback is handed to the guide when one is pending and invoked directly otherwise,
        // so the caller can continue in both cases. The last argument asks for the end event even
        // if the guide fails to start; dropping it could leave the caller waiting.
        if (guideItems.FirstOrDefault(guide => !guide.Completed) is { } step)
        {
            step.CheckStartGuide(null, callback, triggerEndEventOnStartFailed: true);
        }
        else
        {
            callback?.Invoke();
        }
    }

    [WindowTemplate<DedavIzuvWindow>(UIWindowNameType.GamePassWindow)]
    private static Node Layout(DedavIzuvWindow w)
    {
        w.bonusBankEntry = DedavIzuvBonusBankView.Create();
        // The height starts at 0 and is set by OnRefreshScrollContent, which must run again
        // whenever the number of rungs changes.
        var list = Column(ListSpacing).Padded(0f, ListSpacing).Sized(ListWidth, 0f);
        w.listContent = list.Node;
        // The column node is both the list view's parent and its content, so rungs are built
        // beside the bank.
        w.listView = list.Node.Add(new ListView { content = list.Node, itemTemplate = new Template("passItem", DedavIzuvItemView.Build) });
        list.Node.With(w.bonusBankEntry);
        w.getRewardEntry = DedavIzuvGetRewardView.Create();
        w.rewardDetailView = DedavIzuvRewardDetailView.Create();
        (w.textHint_Free, w.textHint_Token, w.textHint_Center) = (TextHintPopUp.Create(420f), TextHintPopUp.Create(420f), TextHintPopUp.Create(480f));
        // GuideTourIndex must be a valid index into GuideNames, or building the window fails here.
        w.clickRewardGuideItem = GuideItemView.Create(GlobalDefine.GuideNames[DedavIzuvViewModel.GuideTourIndex], GuideType.Forced, 200f, 200f);
        return Dialog(w.Theme, out w.titleText, out w.closeButton,
            Row(20f,
                Countdown(out w.activityCountdownText, 260f),
                IconButton("icons/info", size: 90f).Out(out w.ruleBtn),
                Row(6f, Tag(out w.discountText, 160f), Countdown(out w.discountCountdownText, 220f)).OutNode(out w.discountGo)),
            Header(w),
            Row(0f,
                Lettering("", 40f, Palette.Green, ListWidth / 2f).Out(out w.freeTitleText),
                Lettering("", 40f, Palette.Gold, ListWidth / 2f).Out(out w.tokenTitleText)),
            Scroll(ListWidth, ListHeight, list).Out(out w.scrollRect),
            w.getRewardEntry, w.rewardDetailView, w.textHint_Free, w.textHint_Token, w.textHint_Center, w.clickRewardGuideItem);
    }

    // The running task's number (or the bank's coins) and bar, and the purchase or, once bought, its mark. A discount stands in the
    // row above, beside the season's countdown, so that it covers none of this.
    private static Node Header(DedavIzuvWindow w) => Well(Row(18f,
        Box(130f, 130f,
            Box(130f, 130f, Icon("currency/star", 130f), Lettering("", 48f, Palette.Wood).Out(out w.targetNumText)).OutNode(out w.targetGo),
            Box(130f, 130f, Icon("currency/coin", 110f), Lettering("", 34f, Palette.Wood).At(0f, -46f).Out(out w.coinTargetText)).OutNode(out w.coinTargetGo)),
        Box(300f, 80f, ProgressBar(300f, 60f, "yellow").Out(out w.progressBar), Lettering("", 36f).Out(out w.progressRateText)),
        Box(250f, 130f,
            TextButton(ButtonStyle.Offer, "", 250f, 110f).OutCaption(out w.buyBtnText).Named("buyBtn").Out(out w.buyBtn).Pulsing(),
            Column(4f, Icon("pass/perks", 90f), Note("", 30f, 240f).Localized(PremiumTextId)).OutNode(out w.buyTokenTipGo)))).Node;
}
