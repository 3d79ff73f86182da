namespace Brightmoor;

/// <summary>The pager's middle page: the bars over the home, and the button that floats over the next task.</summary>
public sealed class MainMenuWindow : WindowBase
{
    private const string FirstTaskGuide = "DecorationTask_1";

    public MainMenuTopView topView = null!;
    public MainMenuCenterView centerView = null!;
    public MainMenuBottomView bottomView = null!;
    public MainMenuPropRewardEntry propRewardEntry = null!;
    public MainMenuFlyAnimEntry flyAnimEntry = null!;
    public ObjFlyAnimationComponent DiamondFlyAnimationComponent = null!, CoinFlyAnimationComponent = null!;
    public ConstructFlyAnimEntry spendDiamondAnimEntry = null!;
    public MapLongPressItem mapLongPressItem = null!;
    public Button decorationTaskButton = null!;
    public Label decorationTaskResText = null!;
    public GuideItemView[] guideItems = [];

    private SlidingBar[] bars = [];
    private Node affordableLook = null!, taskButtonParticle = null!;
    private FurnitureButtonData? decorationTaskButtonData;
    private Tween? decorationTaskButtonTweener, taskButtonTweener;
    private bool updateMapButtonPos;
    private bool inDecorationTaskPreview;

    public MainMenuViewModel viewModel => (MainMenuViewModel)DataContext!;

    private static DecorationTaskManager Tasks => IsoMap.instance.DecorationTaskManager;

    public void SetSubViewActive(bool isActive)
    {
        Array.ForEach(bars, bar => bar.Play(isActive));
        centerView.Slide(isActive);
    }

    public void OnNavigationMoveBegin(bool isShow, bool samePage)
    {
        if (isShow && samePage)
        {
            viewModel.MainMenuBottomViewModel.OnNavigationMainMenuButtonClick();
        }
        else if (!isShow && !samePage)
        {
            IsoCamera.Instance.IsAllowInput = false;
            SetMapButtonActive(false);
        }
    }

    public void OnNavigationMoveComplete(bool isShow, bool inFlowProcess)
    {
        if (isShow)
        {
            IsoCamera.Instance.IsAllowInput = !inFlowProcess && viewModel.Interaction;
            SetMapButtonActive(true);
        }
    }

    /// <summary>The main screen stays below every other window, and takes no step of the stack.</summary>
    public override bool SetCanvasLayerShow()
    {
        Canvas?.SortingOrder = 1;
        return isSetCanvasLayer = true;
    }

    public override bool SetCanvasLayerHide()
    {
        var wasSet = isSetCanvasLayer;
        Canvas?.SortingOrder = 0;
        isSetCanvasLayer = false;
        return wasSet;
    }

    protected override void OnCreate()
    {
        topView.InitialView(viewModel.MainMenuTopViewModel);
        centerView.startBtnShakeView = bottomView.StartBtnShakeView;
        centerView.InitialView(viewModel.MainMenuCenterViewModel);
        bottomView.InitialView(viewModel.MainMenuBottomViewModel);
        (viewModel.PropRewardEntry, viewModel.MainMenuFlyAnimEntry) = (propRewardEntry, flyAnimEntry);
        (viewModel.DiamondFlyAnimationComponent, viewModel.CoinFlyAnimationComponent) = (DiamondFlyAnimationComponent, CoinFlyAnimationComponent);
        Bind<MainMenuViewModel>()
            .Request(vm => vm.SetDecorationTaskPreviewRequest, SetPreview)
            .Request(vm => vm.StartSpendDiamondEffectRequest, SpendDiamonds)
            .Request(vm => vm.StartTaskCompleteEffectRequest, CelebrateTask)
            .Request(vm => vm.RefreshMapButtonRequest, () => SetMapButtonActive(true))
            .Request(vm => vm.CheckGuideRequest, CheckGuide)
            .Interactable(vm => vm.Interaction)
            .On(decorationTaskButton.Clicked, OnTaskButtonClick);
    }

    protected override void OnShow()
    {
        base.OnShow();
        centerView.OnShow();
        bottomView.OnShow();
        inDecorationTaskPreview = false;
        taskButtonParticle.SetActive(false);
        viewModel.Show();
    }

    /// <summary>
    /// Readies, while the window is hidden, what its next show puts on the screen: the player's looks are put in place as the show would
    /// put them, and the chapter's chest on the task bar, so that the show finds them there. Returns the pictures of what the show turns
    /// on (the bars, the task bar with its hint, the button over the next task and the entries that the show turns on), which a frame
    /// would otherwise decode as it first draws each.
    /// </summary>
    public IReadOnlyCollection<Sprite> ReadyNextShow()
    {
        viewModel.MainMenuTopViewModel.UpdateLooks();
        bottomView.OnShow();
        var shown = new HashSet<Sprite>(PictureWarmer.SpritesShownUnder(topView.Node));
        shown.UnionWith(PictureWarmer.SpritesShownUnder(bottomView.Node));
        if (Tasks.HasNextUnlockTask)
        {
            shown.UnionWith(PictureWarmer.SpritesShownUnder(decorationTaskButton.Node));
        }

        shown.UnionWith(EntryPicturesOfNextShow());

        // The task bar's hint comes on at the show when the next task can be paid for.
        if (Tasks.HasSufficientResForNextTask)
        {
            shown.UnionWith(PictureWarmer.SpritesUnder(bottomView.ConstructTipGo, hiddenToo: true));
        }

        return shown;
    }

    /// <summary>
    /// The pictures of the entries that the next show puts up: each entry is asked whether it will show, without its show step being
    /// run, and the columns keep as many of those as the show would. The columns are laid out for the screen as the show lays them.
    /// </summary>
    public IReadOnlyCollection<Sprite> EntryPicturesOfNextShow()
    {
        centerView.OnShow();
        var showing = viewModel.MainMenuCenterViewModel.EntriesOfNextShow();
        var pictures = new HashSet<Sprite>();
        foreach (var kept in centerView.KeptOf(showing.Keys))
        {
            pictures.UnionWith(showing[kept]);
        }

        return pictures;
    }

    /// <summary>
    /// While the window is hidden beneath a cover, puts in its bars and on the button over the next task what its next show will:
    /// the show then finds them as it would set them, and its own frame has only to show them. Its listeners wait for the show.
    /// </summary>
    public void ReadyBars()
    {
        viewModel.MainMenuTopViewModel.RefreshUI();
        viewModel.MainMenuTopViewModel.SetLifeEmailTip();
        viewModel.MainMenuBottomViewModel.RefreshUI();
        SetMapButtonActive(true);
    }

    protected override void OnShowAnimFinish()
    {
        base.OnShowAnimFinish();
        SetSubViewActive(true);
    }

    protected override void OnHide()
    {
        base.OnHide();
        viewModel.Hide();
        SetMapButtonActive(false);
    }

    protected override void LateUpdate()
    {
        if (updateMapButtonPos)
        {
            decorationTaskButtonData?.UpdateButtonAnchoredPosition(GameEntry.WindowService.CalculateActualCanvasSize());
        }
    }

    [WindowTemplate<MainMenuWindow>(UIWindowNameType.MainMenuWindow)]
    private static Node Layout(MainMenuWindow w)
    {
        w.enableWindowAudio = false;
        (w.topView, w.centerView, w.bottomView) = (MainMenuTopView.Create(), MainMenuCenterView.Create(), MainMenuBottomView.Create());
        w.topView.DiamondResIconTransform.With(w.spendDiamondAnimEntry = ConstructFlyAnimEntry.Create());
        w.bars = [SlidingBar.Create(260f, w.topView), SlidingBar.Create(-520f, w.bottomView)];
        w.DiamondFlyAnimationComponent = ObjFlyAnimationComponent.Create("currency/diamond", "").At(-160f, 0f);
        w.DiamondFlyAnimationComponent.targetObj = w.topView.DiamondResIconTransform;
        var guide = GuideItemView.Create(FirstTaskGuide, GuideType.Forced, 500f, 210f).Named("guideItem")
            .Also(new Canvas { OverrideSorting = true, SortingOrder = NavigationWindow.TabBarOrder + 1 });
        (guide.target, guide.targetButton) = (w.bottomView.ConstructButton.Node, w.bottomView.ConstructButton);
        guide.onCustomConditionCheck = step => step.CustomConditionPassed = Tasks is { CompletedChapterTaskCount: 0, HasSufficientResForNextTask: true };
        w.guideItems = [guide];
        return Layer(
            TaskButton(w).Anchor(Anchors.BottomLeft).Hidden(),
            w.mapLongPressItem = MapLongPressItem.Create(),
            w.bars[0],
            w.bars[1],
            w.centerView,
            w.DiamondFlyAnimationComponent,
            w.CoinFlyAnimationComponent = ObjFlyAnimationComponent.Create("currency/coin", "coin"),
            w.flyAnimEntry = MainMenuFlyAnimEntry.Create(),
            w.propRewardEntry = MainMenuPropRewardEntry.Create(w.bottomView.StartBtnShakeView),
            guide);
    }

    private static Button TaskButton(MainMenuWindow w) => Box(190f, 210f,
        Image("kit/glow", 330f, 330f).Tinted(Palette.Gold.Light).Pulsing().At(0f, 20f).OutNode(out w.affordableLook),
        Rays(380f).At(0f, 20f).OutNode(out w.taskButtonParticle),
        Icon("kit/disc_yellow", 170f).At(0f, 20f).With(Icon("icons/house", 105f).At(0f, 8f)),
        Image("kit/pill_dark", 160f, 60f).At(8f, -72f).With(
            Icon("currency/diamond", 70f).Anchor(Anchors.Left, 14f, 0f),
            Lettering("", 42f, null, 96f, 52f).At(20f, 0f).Out(out w.decorationTaskResText))).AsButton().Out(out w.decorationTaskButton);

    private void SetMapButtonActive(bool isActive)
    {
        updateMapButtonPos = isActive;
        decorationTaskButton.Node.SetActive(isActive && Tasks.HasNextUnlockTask);
        if (isActive && Tasks.HasNextUnlockTask)
        {
            decorationTaskButtonData ??= new FurnitureButtonData { button = decorationTaskButton, buttonRectTransform = decorationTaskButton.Node.Rect };
            decorationTaskButtonData.position = Tasks.NextUnlockTaskFurntiureButtonPosition;

            // Placed now, or its first frame would show it in the corner.
            decorationTaskButtonData.UpdateButtonAnchoredPosition(GameEntry.WindowService.CalculateActualCanvasSize());
            decorationTaskResText.Text = $"{Tasks.CurrentTaskCost}";
            affordableLook.SetActive(Tasks.HasSufficientResForNextTask);
        }
    }

    private void OnTaskButtonClick(MainMenuViewModel model)
    {
        // The preview plays the spending, so it has to be open for that; and a closing window must not be asked again.
        var preview = GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.DecorationWindow);
        if (inDecorationTaskPreview ? preview is not { Activated: true } : preview is not null)
        {
            return;
        }

        taskButtonParticle.SetActive(Tasks.HasSufficientResForNextTask);
        model.StartDecorationTaskCommand.Execute(inDecorationTaskPreview);
    }

    private void SetPreview(bool inPreview)
    {
        inDecorationTaskPreview = inPreview;
        SetSubViewActive(!inPreview);
    }

    private void SpendDiamonds(TaskConfirmSelectionData effect)
    {
        IsoCamera.Instance.IsAllowInput = false;
        spendDiamondAnimEntry.PlayStarAnim(
            effect.cost, effect.effectEndTransform!, effect.effectOnResAppear, PressTaskButton, effect.effectOnComplete);
    }

    private void PressTaskButton() => decorationTaskButtonTweener = decorationTaskButton.Press(decorationTaskButtonTweener);

    private void CelebrateTask(InteractionArgs request)
    {
        // A press that is still running is only restarted: its progress effect has already played.
        if (taskButtonTweener is not { IsDone: false })
        {
            viewModel.MainMenuBottomViewModel.StartTaskProgressEffect(0);
        }

        taskButtonTweener = bottomView.ConstructButton.Press(taskButtonTweener);
        request.Callback?.Invoke();
    }

    private void CheckGuide(InteractionArgs request)
    {
        if (!guideItems.Any(step => step.CheckStartGuide(step.target, request.Callback)))
        {
            request.Callback?.Invoke();
        }
    }
}
