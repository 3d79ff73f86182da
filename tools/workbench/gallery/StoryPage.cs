using MapDecoration;
using MapStory;
using Quillon.Game.UI;

namespace Brightmoor.Workbench;

/// <summary>The story, the list of areas and the windows about diamonds.</summary>
public sealed class StoryPage : IGalleryPage
{
    public IEnumerable<GalleryShot> Shots =>
    [
        new("GuideDialogWindow", ui => ReadThrough(ui.OpenGuideDialogWindow, "StoryGuideDialog", 3)) { Wait = 3f },
        new("TaskDialogWindow", ui => ReadThrough(ui.OpenTaskDialogWindow, "StoryGuideDialog", 12)) { Wait = 5f },
        new("ConstructRuleWindow", ui => ui.OpenGainDiamondResHintWindow()) { Wait = 1.5f },
        new("MapAreaWindow", OpenAreas),
        new("MapAreaWindowFurniture", (ui, host) =>
        {
            OpenAreas(ui, host);
            host.Tap("decorationButton");
        }) { Wait = 3f },
        new("ConstructFlyAnimEntry", SpendDiamonds) { Wait = 0.55f },
        new("ConstructUnlockWindow", OpenUnlock),
        new("ConstructTaskViews", (ui, host) => ShowOver(ui, host, ShowTaskViews)),
        new("ConstructRewardEntry", (ui, host) => ShowOver(ui, host, parent => OpenChest(parent, host))),
    ];

    private static void OpenAreas(UIManager ui, TestHost host)
    {
        HomeStaging.OpenAllAreas(host);
        HomeStaging.Restore(host, 0);
        IsoMap.instance.DecorationTaskManager.Debug_SetCurrentTaskID(115);
        MainScreenPage.Select(ui, NavigationWindowType.MapAreaWindow);
        host.Run(1f);
        World.FindAll<MapAreaWindow>().First().Node.GetInChildren<ScrollView>()!.VerticalPosition = 0f;
    }

    private static void SpendDiamonds(UIManager ui, TestHost host)
    {
        GameEntry.PlayerManager.SetDiamondResAmount(120);
        ui.OpenDecorationWindow(inTask: false, "Gate", previewTask: true);
        host.Run(2f);
        var window = World.FindAll<DecorationWindow>().First();
        window.viewModel.StartSpendDiamondEffectRequest.Raise(new() { cost = 35, effectEndTransform = window.cancelButton.Node });
    }

    private static void OpenUnlock(UIManager ui)
    {
        Templates.Register("SampleTask/iconPrefab.prefab", root => root.Add(new ConstructIconEntry { backgroundIcon = House }));
        GameEntry.ConstructActivityService.SetTasks([SampleTask(1), SampleTask(0)], []);
        ui.OpenConstructUnlockWindow(null);
    }

    private static Sprite House => Assets.Sprite("icons/house");

    private static ConstructActivityTaskInfo SampleTask(int state) =>
        new() { ID = 3 - state, PrefabPath = "SampleTask/", LanguageId = 90802, TaskState = (ConstructActivityTaskStateType)state };

    /// <summary>Borrows a window for views that have none of their own.</summary>
    private static void ShowOver(UIManager ui, TestHost host, Action<Node> show)
    {
        MainScreenPage.Select(ui, NavigationWindowType.MapAreaWindow);
        host.Run(1f);
        var window = World.FindAll<MapAreaWindow>().First();
        window.areaContent.Active = false;
        show(window.Node);
    }

    private static void ShowTaskViews(Node parent)
    {
        ConstructAreaItem[] cards = [ConstructAreaItem.Create(), ConstructAreaItem.Create(), ConstructAreaItem.Create()];
        var list = ConstructSubTaskEntry.Create();
        parent.With(Ui.Column(20f, cards[0], cards[1], cards[2], list));
        foreach (var (state, card) in cards.Index())
        {
            card.Show(SampleTask(state), House, 0.4f);
        }

        ConstructActivityTaskItem offered = new() { UnlockStarNum = 20, LanguageId = 90802 };
        ConstructActivityTaskItem built = new() { LanguageId = 90802, TaskState = ConstructActivitySubTaskStateType.UnlockAnimFinish };
        list.Show([offered, built], new ConstructIconEntry { subTaskIcons = [new(House, 0)] });
        list.SetArrowShow(true);
    }

    private static void OpenChest(Node parent, TestHost host)
    {
        var chest = ConstructRewardEntry.Create();
        parent.With(chest);
        var prizes = GameUtils.ParseRewardString("1:500,3:30,10:2,6:3,7:1,8:2,9:1");
        chest.Show(GameEntry.RewardService.RewardItemToRewardInfo(prizes), null, () => { }, null);
        host.Tap(chest.closeButton);
    }

    private static void ReadThrough(Action<TaskDialogConfig.DialogSequence, Action?> open, string task, int taps)
    {
        open(MapAssets.Load<DecorationTaskData>("DecorationTask/" + task)!.dialogSequence, null);
        VisionTimer.In(1.5f, () => World.FindAll<TaskDialogWindow>().First().viewModel.NextDialogCommand.Execute(null), taps, 0.2f);
    }
}
