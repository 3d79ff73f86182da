using Brightmoor.Agents;
using Quillon.Game.UI;

namespace Brightmoor.Workbench;

/// <summary>The windows before, during and after a level.</summary>
public sealed class LevelPage : IGalleryPage
{
    private const string SuccessVideoPage = "success";
    private const string ReplayVideoPage = "Replay";

    private static readonly (string Prefix, int Level, EliminateLevelType Type)[] Themes =
    [
        ("", 18, EliminateLevelType.NormalLevel),
        ("Hard", 24, EliminateLevelType.HardLevel),
        ("SuperHard", 29, EliminateLevelType.SuperHardLevel),
    ];

    public IEnumerable<GalleryShot> Shots =>
    [
        .. Themes.SelectMany(theme => Themed(theme.Prefix, theme.Level, theme.Type)),
        new("LevelWindowLocked", _ => OpenStartWindow(3, hasBoosters: false)),
        new("LevelWindowTutorial", _ => OpenStartWindow(7, hasBoosters: false)),
        new("SuccessWindowNoVideo", ui => WithoutVideo(SuccessVideoPage, () => ui.OpenSuccessWindow(Attempt(18, EliminateLevelType.NormalLevel))))
        {
            Wait = 1.5f,
        },
        new("FailureWindowNoVideo", ui => WithoutVideo(ReplayVideoPage, () => ui.OpenLosedWindow(Attempt(18, EliminateLevelType.NormalLevel)))),
        new("SuccessWindowDoubled", OpenSuccessAndDouble),
        new("GoldLevelWindow", ui => ui.OpenGoldLevelWindow(1, null)),
        new("PropTutorialWindow", ui => ui.OpenPropTutorialWindow(KnapsackItemType.InHammer, null)),
        new("RewardGetCommonWindow", ShowRewards) { Wait = 2f },
        new("GameLoadingWindow", _ => GameEntry.EliminateService.StartGame(new EliminateLevelSetupInfo())) { Wait = 0.3f },
    ];

    private static GalleryShot[] Themed(string prefix, int level, EliminateLevelType type) =>
    [
        new((prefix == "" ? "Normal" : prefix) + "LevelWindow", _ => OpenStartWindow(level, hasBoosters: true)),
        new(prefix + "PauseWindow", ui => ui.OpenPauseWindow(new EliminatePauseData { level = level, levelType = type }, null)),
        new(prefix + "FailureWindow", ui => ui.OpenLosedWindow(Attempt(level, type))),
        new(prefix + "SuccessWindow", ui => ui.OpenSuccessWindow(Attempt(level, type))) { Wait = 1.5f },
    ];

    // A player who has watched every video that the day allows is offered none.
    private static void WithoutVideo(string page, Action open)
    {
        GameEntry.AdvertizementService.SetWatchAdTimesToday(page, int.MaxValue);
        open();
    }

    private static void OpenSuccessAndDouble(UIManager ui, TestHost host)
    {
        ui.OpenSuccessWindow(Attempt(18, EliminateLevelType.NormalLevel));
        host.Tap("doubleButton");
        host.Tap("adCloseBtn", patience: AgentSheet.VideoSeconds + 5f);
    }

    private static void OpenStartWindow(int level, bool hasBoosters)
    {
        Reach(level, hasBoosters);
        GameEntry.EliminateService.OpenCurLevelWindow();
    }

    private static EliminateStatisticsData Attempt(int level, EliminateLevelType type)
    {
        Reach(level, hasBoosters: true);
        return new() { levelSetupInfo = new() { level = level, levelType = type }, collectCoinNum = 46, diamondNum = 10, winStarNum = 3 };
    }

    private static void Reach(int level, bool hasBoosters)
    {
        GameEntry.PlayerManager.SetPlayerLevel(level);
        GameEntry.AdControlService.UpdatePlayerLocalData(AdControlService.UpdateAdDataSource.LevelSuc);
        GameEntry.PlayerManager.SetEnablePreProp(hasBoosters);
        if (hasBoosters)
        {
            GameEntry.RewardService.IssueRewardData(GameUtils.ParseRewardString("6:3,7:12,17:45"), "gallery");
        }
    }

    private static void ShowRewards(UIManager ui) => ui.OpenRewardGetCommonWindow(
        GameEntry.RewardService.RewardItemToRewardInfo(GameUtils.ParseRewardString("1:500,3:30,10:2")), 1, "gallery", null, titleId: 1813);
}
