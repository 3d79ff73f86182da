/*
 * Sets up a player who is out of moves or short of lives and opens the offers made at that point.
 * Themed turns each row of Themes into five shots, and the remaining shots cover the season pass
 * and the lives. The helpers that return pause data also change the player, and they run as
 * arguments inside the shot's action, so the state is set right before the window opens.
 */
using Quillon.Game.UI;

namespace Brightmoor.Workbench;

/// <summary>The offers of a level: more moves under each theme, and lives.</summary>
public sealed class LevelOffersPage : IGalleryPage
{
    /// <summary>
    /// An empty prefix leaves the window's plain name for the normal theme. Continues goes into the
    /// pause data, while Booster is used by the BuyPropWindow shot alone.
    /// </summary>
    private static readonly (string Prefix, EliminateLevelType Type, int Continues, KnapsackItemType Booster)[] Themes =
    [
        ("", EliminateLevelType.NormalLevel, 0, KnapsackItemType.InHammer),
        ("Hard", EliminateLevelType.HardLevel, 1, KnapsackItemType.PreBomb),
        ("SuperHard", EliminateLevelType.SuperHardLevel, 3, KnapsackItemType.PreSame),
    ];

    public IEnumerable<GalleryShot> Shots =>
    [
        .. Themes.SelectMany(theme => Themed(theme.Prefix, theme.Type, theme.Continues, theme.Booster)),
        new("AddStepCountWindowWithPass", ui => ui.OpenGoldCoinAddStepWindow(OutOfMovesWithThePassRunning(), null)),
        new("NotStepWindowWithPass", ui => ui.OpenVideoAddStepWindow(OutOfMovesWithThePassRunning(), null)),
        new("BuyLifeWindow", OpenWithoutLives),
        new("BuyLifeWindowWithTeams", OpenShortOfLivesWithTeamsOpen),
    ];

    private static GalleryShot[] Themed(string prefix, EliminateLevelType type, int continues, KnapsackItemType booster) =>
    [
        new(prefix + "AddStepCountWindow", ui => ui.OpenGoldCoinAddStepWindow(OutOfMoves(type, continues), null)),
        new(prefix + "NotStepWindow", ui => ui.OpenVideoAddStepWindow(OutOfMoves(type, continues), null)),
        new(prefix + "VideoStepWindow", ui => ui.OpenVideoRewardStepWindow(OutOfMoves(type, continues), null)),
        new(prefix + "VideoStepNextWindow", ui => ui.OpenVideoRewardStepFinishWindow(OutOfMoves(type, continues), null)),
        new(prefix + "BuyPropWindow", ui => ui.OpenBuyPropWindow(booster, type, null)),
    ];

    private static EliminatePauseData OutOfMoves(EliminateLevelType type, int continues)
    {
        // The level is 24 for every theme: the difference between the shots comes from the type
        // and the continues in the returned data.
        const int Level = 24;
        GameEntry.PlayerManager.SetPlayerLevel(Level);
        // Keep this after SetPlayerLevel, so that the ad data is updated for a player who is
        // already at the level.
        GameEntry.AdControlService.UpdatePlayerLocalData(AdControlService.UpdateAdDataSource.LevelSuc);
        return new() { level = Level, levelType = type, addStepNumAfterFailled = continues };
    }

    /// <summary>A player in the second week who has never paid, at the level where the season pass opens: it is sold with the moves.</summary>
    private static EliminatePauseData OutOfMovesWithThePassRunning()
    {
        const int Level = 37;
        GameEntry.PlayerManager.SetPlayerLevel(Level);
        // Ten days back lies in the second week. The level and this date are both set before
        // RefreshData, so the pass is refreshed with them in place.
        GameEntry.PlayerManager.SetPlayerFirstLoginTime(Time.Now.AddDays(-10));
        GameEntry.GamePassService.RefreshData();
        return new() { level = Level };
    }

    private static void OpenWithoutLives(UIManager ui)
    {
        // The call takes a change, not a total: with 5 lives it passes -5, which leaves none.
        GameEntry.PlayerLifeService.ChangeLifeNum(-GameEntry.PlayerLifeService.Life, 1, "", 0, 0);
        ui.OpenBuyLifeWindow(true, null);
    }

    /// <summary>Teams are open to the player, who could use a life: the window shows the way to the team's lives.</summary>
    private static void OpenShortOfLivesWithTeamsOpen(UIManager ui)
    {
        GameEntry.PlayerManager.SetPlayerLevel(24);
        // Again a change, worked out to end at 2 lives: from 5 it is -3, from 0 it is +2.
        GameEntry.PlayerLifeService.ChangeLifeNum(2 - GameEntry.PlayerLifeService.Life, 1, "", 0, 0);
        ui.OpenBuyLifeWindow(true, null);
    }
}
