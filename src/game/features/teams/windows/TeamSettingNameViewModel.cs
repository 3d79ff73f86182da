using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

/// <summary>Asks for the player's name; once one is typed it becomes the player's, and the team page comes forward.</summary>
public sealed partial class TeamSettingNameViewModel : WindowViewModel
{
    private const int TitleTextId = 1951, TipTextId = 1952, InputTipTextId = 1953;

    public TeamSettingNameViewModel() => NameInputCommand = new RelayCommand<string?>(OnNameInputEnd);

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? TipStr { get; set; }
    [ObservableProperty] public partial string? NameInputTipStr { get; set; }

    public RelayCommand<string?> NameInputCommand { get; }

    public override void Show()
    {
        base.Show();
        (Title, TipStr, NameInputTipStr) = (this.GetLocalText(TitleTextId), this.GetLocalText(TipTextId), this.GetLocalText(InputTipTextId));
    }

    public void OnClickClose() => OnClickCloseBtn();

    /// <summary>
    /// An empty entry leaves the window as it is; so does a name that the server would refuse, as the profile editor says why. The
    /// name is kept as the profile editor keeps it.
    /// </summary>
    public void OnNameInputEnd(string? str)
    {
        var name = SetPlayerInfoViewModel.CleanName(str);
        if (name.Length == 0)
        {
            return;
        }

        if (name != GameEntry.PlayerManager.GetPlayerNick() && !SetPlayerInfoViewModel.IsNameToTake(name))
        {
            TipsToast.Show(this.GetLocalText(SetPlayerInfoViewModel.RefusedNameTextId), 1.5f);
            return;
        }

        GameEntry.PlayerManager.SetPlayerNick(name);
        GameEntry.UIManager.OpenTeamWindow(null, null);
        Close();
    }
}
