/*
 * Builds the logo picker's dialog and the cells in its list. Layout creates the scrolling list,
 * its row factory and the toggle group, and stores them in the window's fields; OnCreate then
 * passes the list and group to the view model, which fills the cells. The cells only hold their
 * toggle and picture, while the choice itself lives in the view model.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

/// <summary>One logo of the picker.</summary>
public sealed class TeamLogoSelectionItem : Component
{
    public const float Size = 170f;

    public Toggle toggle = null!;
    public Image iconImage = null!;

    public static Node Create()
    {
        // Made before its node so that the out argument below can write straight into its
        // iconImage field.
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
        // Needs the fields that Layout fills, and gives the list its callbacks before the first
        // Show asks for rows.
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
        // Has to match the height of the rows that MakeRow builds, since the list spaces rows by
        // this number: 170 + 14 = 184.
        w.scrollView.DefaultRowHeight = TeamLogoSelectionItem.Size + 14f;
        // Runs only when the list has no spare row, so cells are built for the rows in sight and
        // then refilled.
        w.scrollView.MakeRow = () => Row(14f, [.. Enumerable.Range(0, TeamSelectLogoViewModel.LogosPerRow).Select(_ => TeamLogoSelectionItem.Create())]).Node;
        var dialog = Dialog(w.Theme, out w.titleText, out w.closeBtn,
            Well(scroll),
            TextButton(ButtonStyle.Go).Localized(ConfirmTextId).Out(out w.confirmButton));
        w.toggleGroup = scroll.Node.Add(new ToggleGroup());
        return dialog;
    }
}
