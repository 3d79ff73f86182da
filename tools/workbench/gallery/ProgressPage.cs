/*
 * Stages the home's restoration windows, and also three views that have no window to open.
 * SpendDiamonds and OpenUnlock prepare the services and open real windows. ShowOver instead brings
 * up the map area window, hides its content and hands its node to ShowTaskViews or OpenChest,
 * which add their own views there. SampleTask and House supply the same task data and picture to
 * the unlock window and the cards.
 */
using MapDecoration;
using MapStory;
using Quillon.Game.UI;

namespace Brightmoor.Workbench;

/// <summary>The home's restoration: the diamonds' hint, their flight, a new area unlocked, the task cards and the chest of an area.</summary>
public sealed class ProgressPage : IGalleryPage
{
    public IEnumerable<GalleryShot> Shots =>
    [
        new("ConstructRuleWindow", ui => ui.OpenGainDiamondResHintWindow()) { Wait = 1.5f },
        new("ConstructFlyAnimEntry", SpendDiamonds) { Wait = 0.55f },
        new("ConstructUnlockWindow", OpenUnlock),
        new("ConstructTaskViews", (ui, host) => ShowOver(ui, host, ShowTaskViews)),
        new("ConstructRewardEntry", (ui, host) => ShowOver(ui, host, parent => OpenChest(parent, host))),
    ];

    /// <summary>
    /// Raises the spending effect straight on the window's view model, so no task has to be bought.
    /// The short wait of its shot catches the diamonds in flight.
    /// </summary>
    private static void SpendDiamonds(UIManager ui, TestHost host)
    {
        // A stock of 120 covers the cost of 35 named in the request below.
        GameEntry.PlayerManager.SetDiamondResAmount(120);
        ui.OpenDecorationWindow(inTask: false, "Gate", previewTask: true);
        // Gives the window time to appear, since First throws when no DecorationWindow is found.
        host.Run(2f);
        var window = World.FindAll<DecorationWindow>().First();
        window.viewModel.StartSpendDiamondEffectRequest.Raise(new() { cost = 35, effectEndTransform = window.cancelButton.Node });
    }

    private static void OpenUnlock(UIManager ui)
    {
        // The path joins the PrefabPath of SampleTask, "SampleTask/", to the prefab's name. It
        // must be registered before the window opens and looks for the icon.
        Templates.Register("SampleTask/iconPrefab.prefab", root => root.Add(new ConstructIconEntry { backgroundIcon = House }));
        GameEntry.ConstructActivityService.SetTasks([SampleTask(1), SampleTask(0)], []);
        ui.OpenConstructUnlockWindow(null);
    }

    private static Sprite House => Assets.Sprite("icons/house");

    /// <summary>
    /// Casts the number to the task's state and counts the ID down from 3, so states 0, 1 and 2
    /// give IDs 3, 2 and 1 and the samples stay distinct.
    /// </summary>
    private static ConstructActivityTaskInfo SampleTask(int state) =>
        new() { ID = 3 - state, PrefabPath = "SampleTask/", LanguageId = 90802, TaskState = (ConstructActivityTaskStateType)state };

    /// <summary>Borrows a window for views that have none of their own.</summary>
    private static void ShowOver(UIManager ui, TestHost host, Action<Node> show)
    {
        MainScreenPage.Select(ui, NavigationWindowType.MapAreaWindow);
        // Lets the page come up before it is searched for, as First throws on an empty result.
        host.Run(1f);
        var window = World.FindAll<MapAreaWindow>().First();
        // Only the content is hidden. The window's own node stays active, because the borrowed
        // views are added to it.
        window.areaContent.Active = false;
        show(window.Node);
    }

    private static void ShowTaskViews(Node parent)
    {
        ConstructAreaItem[] cards = [ConstructAreaItem.Create(), ConstructAreaItem.Create(), ConstructAreaItem.Create()];
        var list = ConstructSubTaskEntry.Create();
        parent.With(Ui.Column(20f, cards[0], cards[1], cards[2], list));
        // The card's position serves as its state, so the three cards show states 0, 1 and 2 side
        // by side.
        foreach (var (state, card) in cards.Index())
        {
            card.Show(SampleTask(state), House, 0.4f);
        }

        // Leaves TaskState at its default and sets a star price, in contrast to the built item
        // below, which is given a finished state and no price.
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
        // The tap follows Show at once, so the picture is taken of the chest after it has
        // responded to its close button.
        host.Tap(chest.closeButton);
    }
}
