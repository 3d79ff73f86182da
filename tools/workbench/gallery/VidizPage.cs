using Quillon.Game.UI;

namespace Brightmoor.Workbench;

/// <summary>The super ball counting, armed, its rules, its pop-up, and its entry on the main screen.</summary>
public sealed class VidizPage : IGalleryPage
{
    private const int OpeningLevel = 300;

    public IEnumerable<GalleryShot> Shots =>
    [
        new("VidizEviruderWindow", ui => Vidiz(7, () => ui.OpenVidizEviruderWindow(null))),
        new("VidizEviruderWindowArmed", ui => Vidiz(10, () => ui.OpenVidizEviruderWindow(null))),
        new("VidizEviruderRuleWindow", ui => Vidiz(3, () => ui.OpenVidizEviruderRuleWindow(null))),
        new("VidizEviruderRewardWindow", ui => Vidiz(10, () => ui.OpenVidizEviruderRewardWindow(null))),
        new("MainMenuVidizEviruder", ui => Vidiz(6, () => ui.MainMenuWindow?.viewModel.MainMenuCenterViewModel.RefreshUI())),
    ];

    /// <summary>A player past the opening level with <paramref name="points"/> won and shown.</summary>
    public static void Vidiz(int points, Action open)
    {
        var player = GameEntry.PlayerManager;
        player.SetPlayerLevel(Math.Max(player.GetPlayerLevel(), OpeningLevel));
        player.SetVidizEviruderProgress(points);
        player.SetVidizEviruderPlayAnimIndex(points);
        GameEntry.VidizEviruderService.RefreshData();
        open();
    }
}
