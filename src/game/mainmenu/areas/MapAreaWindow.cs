namespace Brightmoor;

/// <summary>The main screen's list of areas. For one area it gives way to the map, with a button over each piece to restyle.</summary>
public sealed class MapAreaWindow : WindowBase
{
    private const int TitleText = 90802;
    private const int HintText = 90805;
    private const float ButtonSize = 104f;
    private const float SideStep = 4f;
    private const float TabBarHeight = 240f;

    /// <summary>The pages' own place below the stack of windows, over the main screen and the family's speech bubbles.</summary>
    public const int PageOrder = 2;

    public Node areaContent = null!;
    public int furnitureButtonPreloadAmount = 10;
    public Node furnitureButtonParent = null!;
    public Node areaListView = null!;
    public Node furnitureButtonView = null!;
    public Label resText_Diamond = null!;
    public Button backToAreaViewButton = null!;

    private readonly List<MapAreaItemView> areaItemViews = [];
    private readonly Queue<FurnitureButtonData> furnitureButtonDataPool = [];
    private readonly List<FurnitureButtonData> spawnedButtonDataList = [];
    private bool buttonViewActive;

    /// <summary>An area's pieces are offered to restyle, each under its button: the family holds its lines meanwhile.</summary>
    public static bool PiecesOffered { get; private set; }

    /// <summary>Whether the pager shows, or is heading for, this page: an area opened from a page on its way out would hide the tabs for good.</summary>
    private bool isCurrentPage;

    public MapAreaViewModel viewModel => (MapAreaViewModel)DataContext!;

    public void OnNavigationMoveBegin(bool isShow)
    {
        OnPageSelected(isShow);
        if (isShow)
        {
            RefreshList();
            ScrollToCurrentArea();
        }
    }

    /// <summary>The pager has settled on this page or another; leaving it closes an open area, which gives the tabs back.</summary>
    public void OnPageSelected(bool isShow)
    {
        isCurrentPage = isShow;
        if (!isShow && furnitureButtonView.Active)
        {
            LeaveArea();
        }
    }

    /// <summary>While the list is hidden its cards do not follow the screen's size: this has them take the copies for it.</summary>
    public void FitPicturesToScreen() => areaItemViews.ForEach(view => view.FitPictureToScreen());

    protected override void OnCreate()
    {
        Canvas!.SortingOrder = PageOrder;
        Bind<MapAreaViewModel>()
            .Request(vm => vm.HideWindowRequest, () => SetButtonViewActive(false))
            .Request(vm => vm.BackToFurnitureButtonViewRequest, () => SetButtonViewActive(true))
            .Text(resText_Diamond, vm => vm.ResAmount_Diamond);
        backToAreaViewButton.Clicked.Add(BackToAreaList);
        foreach (var _ in viewModel.UpdateScrollViewData())
        {
            areaItemViews.Add(MapAreaItemView.Create());
            areaContent.With(areaItemViews[^1]);
        }

        while (furnitureButtonDataPool.Count < furnitureButtonPreloadAmount)
        {
            furnitureButtonDataPool.Enqueue(CreateButton());
        }
    }

    protected override void OnShow()
    {
        base.OnShow();
        RefreshList();
    }

    protected override void OnDestroy()
    {
        PiecesOffered &= !buttonViewActive;
        base.OnDestroy();
    }

    /// <summary>The main screen comes back on its home page, so a hidden list is nobody's current page.</summary>
    protected override void OnHide()
    {
        base.OnHide();
        OnPageSelected(false);
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (buttonViewActive)
        {
            PlaceButtons();
        }
    }

    [WindowTemplate<MapAreaWindow>(UIWindowNameType.MapAreaWindow)]
    private static Node Layout(MapAreaWindow w)
    {
        (w.isChangeCanvasLayer, w.enableWindowAudio) = (false, false);
        var list = Column(30f).Padded(0f, 50f, 0f, TabBarHeight + 50f).Sized(1080f, 0f).OutNode(out w.areaContent);
        var page = Page(w.Theme, out var title, Scroll(0f, 0f, list).Stretch()).Also(new RectClip()).Out(out w.areaListView);
        title.Localized(TitleText);
        return Layer(
            page,
            Layer().Hidden().Out(out w.furnitureButtonParent),
            Layer(
                Counter("currency/diamond", out w.resText_Diamond).Anchor(Anchors.TopRight, -180f, -110f),
                Lettering("", 54f, Palette.Navy, 720f, 80f).Localized(HintText).Anchor(Anchors.Bottom, 80f, 140f),
                IconButton("icons/back", ButtonStyle.Plain, 160f).OnBackKey().Anchor(Anchors.BottomLeft, 130f, 140f)
                    .Out(out w.backToAreaViewButton)).Hidden().Out(out w.furnitureButtonView));
    }

    /// <summary>Pieces can stand on one another, like a table on its rug; their buttons step aside so that each can be tapped.</summary>
    private void PlaceButtons()
    {
        foreach (var (index, data) in spawnedButtonDataList.Index())
        {
            data.UpdateButtonAnchoredPosition(furnitureButtonParent.Rect.Size);
            var rect = data.buttonRectTransform;
            var step = new Vector2(index % 2 == 0 ? SideStep : -SideStep, 0f);
            while (spawnedButtonDataList.Take(index).Any(
                other => Vector2.Distance(other.buttonRectTransform.AnchoredPosition, rect.AnchoredPosition) < ButtonSize))
            {
                rect.AnchoredPosition += step;
            }
        }
    }

    private void RefreshList()
    {
        foreach (var (index, item) in viewModel.UpdateScrollViewData().Index())
        {
            UpdateAreaItemView(areaItemViews[index], item, areaItemViews.Count - index);
        }

        Interactable = true;
    }

    /// <summary>The locked areas head the list, and would hide the one being worked on.</summary>
    private void ScrollToCurrentArea()
    {
        if ((areaItemViews.Find(view => !view.lockHint.Active) ?? areaItemViews.LastOrDefault()) is { } current)
        {
            areaListView.GetInChildren<ScrollView>()?.CenterOn(current.Node);
        }
    }

    private void UpdateAreaItemView(MapAreaItemView view, MapAreaViewItemData item, int number)
    {
        view.Named(item.areaName).SetTitle(item.areaNameTextID, number);
        view.SetPicture(item.areaSprite);
        view.SetLockActive(!item.unlocked);
        view.SetDecorationButtonOnClick(item.unlocked ? () => OpenFurnitureButtonView(item.areaName) : null);
        if (item.unlocked)
        {
            view.SetProgress(item.progress);
            view.SetDecorationButtonActive(item.hasValidFurnitures, item.clickHintActive);
        }
    }

    private void OpenFurnitureButtonView(string areaName)
    {
        if (!isCurrentPage)
        {
            return;
        }

        this.PlayButtonClick();
        ShowList(false);
        furnitureButtonView.Active = true;
        viewModel.UpdateResView();
        viewModel.UpdateClickHintStatus(areaName);
        viewModel.GetValidAreaFurnitures(areaName).ForEach(SpawnButton);
        var area = viewModel.GetMapAreaDefineData(areaName)!;
        IsoCamera.Instance.MoveCamera(area.cameraPos, area.orthographicCamSize, null);
        IsoMap.instance.WhenCameraRests(() =>
        {
            // The player may have gone back to the list during the move.
            if (furnitureButtonView.Active)
            {
                SetButtonViewActive(true);
            }
        });
    }

    private void BackToAreaList()
    {
        this.PlayButtonClick();
        LeaveArea();
    }

    private void LeaveArea()
    {
        SetButtonViewActive(false);
        ShowList(true);
        spawnedButtonDataList.ForEach(ReturnButton);
        spawnedButtonDataList.Clear();
        RefreshList();
    }

    private void ShowList(bool isShown)
    {
        areaListView.Active = isShown;
        EventManager.TriggerEvent(EventTypeDefine.NavigationTabActive, isShown);
    }

    private void SetButtonViewActive(bool isActive)
    {
        furnitureButtonParent.Active = furnitureButtonView.Active = isActive;
        IsoCamera.Instance.IsAllowInput = buttonViewActive = PiecesOffered = isActive;
        viewModel.UpdateResView();
    }

    private FurnitureButtonData CreateButton()
    {
        var button = IconButton("icons/edit", ButtonStyle.Go, ButtonSize).Anchor(Anchors.BottomLeft).Hidden();
        furnitureButtonParent.With(button);
        return new FurnitureButtonData { button = button, buttonRectTransform = button.Node.Rect };
    }

    private void SpawnButton(Furniture piece)
    {
        var data = furnitureButtonDataPool.TryDequeue(out var idle) ? idle : CreateButton();
        data.position = piece.GetLocalPositionForViewport();
        data.button.Named(piece.Node.Name).Clicked.Add(() => Restyle(piece));
        data.button.Node.Active = true;
        spawnedButtonDataList.Add(data);
    }

    /// <summary>While the last choice is still closing, the window would not open and the buttons would be gone for good.</summary>
    private void Restyle(Furniture piece)
    {
        if (!GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.DecorationWindow))
        {
            viewModel.OpenDecorationWindowCommand.Execute(piece.Node.Name);
        }
    }

    private void ReturnButton(FurnitureButtonData data)
    {
        if (furnitureButtonDataPool.Count >= furnitureButtonPreloadAmount)
        {
            data.button.Node.Destroy();
            return;
        }

        data.button.Hidden().Clicked.Clear();
        data.position = Vector3.Zero;
        furnitureButtonDataPool.Enqueue(data);
    }
}
