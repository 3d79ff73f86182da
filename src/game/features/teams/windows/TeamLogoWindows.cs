using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

/// <summary>Every team logo, one of them marked; confirming gives the marked one, closing the one the picker was opened with.</summary>
public sealed partial class TeamSelectLogoViewModel : WindowViewModel
{
    public const int LogosPerRow = 4;

    private const int TitleTextId = 2201;

    private TeamListView? scrollView;
    private ToggleGroup? toggleGroup;

    public TeamSelectLogoViewModel() => ConfirmCommand = new RelayCommand(SaveSelectionAndHide);

    [ObservableProperty] public partial string? Title { get; set; }

    /// <summary>The marked logo's place in the list: its id less 100.</summary>
    [ObservableProperty] public partial int SelectLogoIndex { get; set; }

    public RelayCommand ConfirmCommand { get; }

    /// <summary>In, the opener's logo; out, the one confirmed.</summary>
    public int SavedTeamLogoID { get; set; } = TeamLook.FirstLogo;

    public Action<TeamSelectLogoViewModel>? OnHideWindowCallback { get; set; }

    public List<Sprite> itemSpriteList { get; } = new(TeamLook.LogoCount);

    /// <summary>The logos' pictures; one without a picture of its own shows logo 100's.</summary>
    public void InitScrollView(TeamListView list, ToggleGroup group)
    {
        (scrollView, toggleGroup) = (list, group);
        itemSpriteList.Clear();
        for (var id = TeamLook.FirstLogo; id < TeamLook.FirstLogo + TeamLook.LogoCount; id++)
        {
            if (TeamLook.Logo(id.ToString(System.Globalization.CultureInfo.InvariantCulture)) is not { } sprite)
            {
                break;
            }

            itemSpriteList.Add(sprite);
        }

        list.OnItemCount = () => (itemSpriteList.Count + LogosPerRow - 1) / LogosPerRow;
        list.OnFillItem = FillRow;
    }

    public int OnSetItemCount() => itemSpriteList.Count;

    public int GetSelectedLogoIID() => SavedTeamLogoID;

    public override void Show()
    {
        base.Show();
        Title = this.GetLocalText(TitleTextId);
        SelectLogoIndex = SavedTeamLogoID - TeamLook.FirstLogo;
        scrollView?.RefreshList();
        var row = Math.Max(0, SelectLogoIndex / LogosPerRow);
        if (row < 2)
        {
            scrollView?.ScrollToTop();
        }
    }

    public override void Hide()
    {
        base.Hide();
        OnHideWindowCallback?.Invoke(this);
    }

    public void OnUpdateItem(int index, TeamLogoSelectionItem item)
    {
        if (index < 0 || index >= itemSpriteList.Count)
        {
            item.Node.SetActive(false);
            return;
        }

        item.Node.SetActive(true);
        item.toggle.Group = toggleGroup;
        item.toggle.Changed.Clear();
        item.toggle.Changed.Add(isOn => OnToggleValueChange(isOn, index, item.toggle));
        item.iconImage.Sprite = itemSpriteList[index];
        item.toggle.SetSilently(SelectLogoIndex == index);
    }

    public void OnToggleValueChange(bool isOn, int index, Toggle toggle)
    {
        this.PlayButtonClick();
        if (Interaction && isOn)
        {
            SelectLogoIndex = index;
        }
    }

    public void SaveSelectionAndHide()
    {
        if (AcceptClick())
        {
            SavedTeamLogoID = SelectLogoIndex + TeamLook.FirstLogo;
            Close();
        }
    }

    private void FillRow(int row, Node node)
    {
        var items = node.GetAllInChildren<TeamLogoSelectionItem>(includeInactive: true).ToList();
        for (var k = 0; k < items.Count; k++)
        {
            OnUpdateItem(row * LogosPerRow + k, items[k]);
        }
    }
}

/// <summary>One logo of the picker.</summary>
public sealed class TeamLogoSelectionItem : Component
{
    public const float Size = 170f;

    public Toggle toggle = null!;
    public Image iconImage = null!;

    public static Node Create()
    {
        var item = new TeamLogoSelectionItem();
        var on = Image("kit/card_gold", Size, Size);
        var off = Image("kit/card", Size, Size);
        var node = Box(Size, Size, off.Named("off"), on.Named("on"),
            Image((Sprite?)null, Size - 36f, Size - 36f).Set(image => image.KeepAspect = true).Out(out item.iconImage));
        item.toggle = node.Add(new Toggle { OnLook = on.Node, OffLook = off.Node });
        node.Add(item);
        return node;
    }
}

public sealed class TeamSelectLogoWindow : WindowBase<TeamSelectLogoViewModel>
{
    private const float ListHeight = 820f;
    private const int ConfirmTextId = 2202;

    public Label titleText = null!;
    public Button closeBtn = null!, confirmButton = null!;
    public TeamListView scrollView = null!;
    public ToggleGroup toggleGroup = null!;

    protected override void OnCreate()
    {
        viewModel.InitScrollView(scrollView, toggleGroup);
        base.OnCreate();
    }

    protected override void BindingSetWindow(Bindings<TeamSelectLogoViewModel> bind) => bind
        .Text(titleText, vm => vm.Title)
        .Click(closeBtn, vm => vm.CloseCommand)
        .Click(confirmButton, vm => vm.ConfirmCommand);

    [WindowTemplate<TeamSelectLogoWindow>(UIWindowNameType.TeamSelectLogoWindow, TeamLook.Folder)]
    private static Node Layout(TeamSelectLogoWindow w)
    {
        var rowWidth = TeamSelectLogoViewModel.LogosPerRow * (TeamLogoSelectionItem.Size + 14f);
        var scroll = TeamListView.Create(rowWidth, ListHeight, out w.scrollView);
        w.scrollView.DefaultRowHeight = TeamLogoSelectionItem.Size + 14f;
        w.scrollView.MakeRow = () => Row(14f, [.. Enumerable.Range(0, TeamSelectLogoViewModel.LogosPerRow).Select(_ => TeamLogoSelectionItem.Create())]).Node;
        var dialog = Dialog(w.Theme, out w.titleText, out w.closeBtn,
            Well(scroll),
            TextButton(ButtonStyle.Go).Localized(ConfirmTextId).Out(out w.confirmButton));
        w.toggleGroup = scroll.Node.Add(new ToggleGroup());
        return dialog;
    }
}
