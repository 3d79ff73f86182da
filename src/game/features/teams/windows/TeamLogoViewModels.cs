/*
 * Backs a picker that shows team logos four to a row and hands one logo id back to its opener. The
 * opener puts its logo in SavedTeamLogoID, and InitScrollView has to run before Show, as it loads
 * the pictures and gives the list its count and fill callbacks. Show turns the id into a list
 * index and refreshes the rows, the toggles move that index, and confirming turns it back into an
 * id. Hide invokes the opener's callback whether or not a choice was confirmed.
 */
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
                // Stopping instead of skipping keeps each entry's index equal to its id less 100;
                // a gap would shift later logos onto wrong ids.
                break;
            }

            itemSpriteList.Add(sprite);
        }

        // Rounds up so that a part-filled last row counts: 128 pictures give 131 / 4 = 32 rows,
        // and 5 would give 8 / 4 = 2.
        list.OnItemCount = () => (itemSpriteList.Count + LogosPerRow - 1) / LogosPerRow;
        list.OnFillItem = FillRow;
    }

    public int OnSetItemCount() => itemSpriteList.Count;

    public int GetSelectedLogoIID() => SavedTeamLogoID;

    public override void Show()
    {
        base.Show();
        Title = this.GetLocalText(TitleTextId);
        // Must precede the refresh, because filling a row reads this index to decide which toggle
        // is on.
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
        // Row views are reused, so a listener bound to an earlier index has to go, or one click
        // would also select the old logo.
        item.toggle.Changed.Clear();
        item.toggle.Changed.Add(isOn => OnToggleValueChange(isOn, index, item.toggle));
        item.iconImage.Sprite = itemSpriteList[index];
        item.toggle.SetSilently(SelectLogoIndex == index);
    }

    public void OnToggleValueChange(bool isOn, int index, Toggle toggle)
    {
        this.PlayButtonClick();
        // Only a toggle turning on writes the index, so the order in which the old and new toggles
        // report does not matter.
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
        // Inactive items count too: a reused row may have cells hidden at the list's end, and
        // missing them would shift k. Row 2, cell 3 is index 11.
        var items = node.GetAllInChildren<TeamLogoSelectionItem>(includeInactive: true).ToList();
        for (var k = 0; k < items.Count; k++)
        {
            OnUpdateItem(row * LogosPerRow + k, items[k]);
        }
    }
}
