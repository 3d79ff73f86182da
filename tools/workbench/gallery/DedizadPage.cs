/*
 * Stages the ice race for each gallery shot by playing it through the service instead of writing
 * its state directly. Every shot goes through Race, which raises the player's level, refreshes the
 * service, joins, reports wins and perhaps a loss, and last calls the action that opens the
 * window. A round counts as shown once OnPlayAnimFinishListener has followed it, so leaving that
 * call out keeps the round waiting for the window to play.
 */
using Quillon.Game.UI;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Workbench;

/// <summary>The ice race at each of its steps, with the scene at rest and in the middle of a round.</summary>
public sealed class DedizadPage : IGalleryPage
{
    public IEnumerable<GalleryShot> Shots =>
    [
        new("DedizadTipWindow", ui => Race(0, () => ui.OpenDedizadTipWindow(null), join: false)),
        new("DedizadStartActivityWindow", ui => Race(0, () => ui.OpenDedizadStartActivityWindow(null), join: false)) { Wait = 2f },
        new("DedizadWindow", ui => Race(3, () => ui.OpenDedizadWindow(null, null))) { Wait = 1.5f },
        new("DedizadWindowRound", ui => Race(3, () => ui.OpenDedizadWindow(null, null), pending: 1)) { Wait = 1.9f },
        new("DedizadWindowLost", ui => Race(2, () => ui.OpenDedizadWindow(null, null), lose: true)) { Wait = 3.4f },
        new("DedizadTipWindowRestart", ui => Race(2, () => ui.OpenDedizadTipWindow(null), lose: true, shown: true)),
        new("DedizadRuleWindow", ui => Race(1, () => ui.OpenDedizadRuleWindow(null))),
        new("DedizadSettlementWindow", ui => Race(7, () => ui.OpenDedizadSettlementWindow(null, null), shown: true)) { Wait = 2.4f },
        new("MainMenuDedizad", ui => Race(4, () => ui.MainMenuWindow?.viewModel.MainMenuCenterViewModel.RefreshUI())),
        new("PauseWindowIceRace", ui => Race(3, () => VidizPage.Vidiz(10, () => ui.OpenPauseWindow(new EliminatePauseData { level = 310 }, null)))),
    ];

    /// <summary>A race with <paramref name="rounds"/> won, the last of them <paramref name="pending"/> rounds not yet shown.</summary>
    private static void Race(int rounds, Action open, bool join = true, int pending = 0, bool lose = false, bool shown = false)
    {
        var player = GameEntry.PlayerManager;
        var caldera = GameEntry.DedizadService;
        player.SetPlayerLevel(Math.Max(player.GetPlayerLevel(), caldera.StartLevel + 10));
        player.SetActivityEndTimeInCaldera(DateTime.MinValue);
        caldera.RefreshData();
        // Without joining, rounds, pending, lose and shown have no effect, and the window opens on
        // a race that was only refreshed.
        if (join)
        {
            caldera.OnStartActivityListener();
            for (int round = 0; round < rounds; round++)
            {
                caldera.GameWinCalculate(player.GetPlayerLevel(), EliminateLevelType.NormalLevel, 0);
                // With 3 rounds and 1 pending, rounds 0 and 1 are marked as shown and round 2 is
                // left for the window to animate.
                if (round < rounds - pending)
                {
                    caldera.OnPlayAnimFinishListener();
                }
            }

            if (lose)
            {
                caldera.GameLoseCalculate(EliminateLevelType.HardLevel, 0);
                if (shown)
                {
                    caldera.OnPlayAnimFinishListener();
                }
            }
            else if (shown)
            {
                // Comes on top of the calls in the loop: the settlement shot, with 7 rounds and
                // none pending, makes its eighth here.
                caldera.OnPlayAnimFinishListener();
            }
        }

        open();
    }
}
