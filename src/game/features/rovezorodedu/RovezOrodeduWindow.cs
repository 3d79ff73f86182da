/*
 * Draws the race: the window with its sky and tracks, a balloon for each racer, and a panel with
 * the stage's rewards. The window's Layout builds the anchors for all three stages, and ShowStage
 * gives the current stage's set to the view model, which creates balloons on them from the Rival
 * and Own templates. Each balloon reads its RovezOrodeduItemModel: Init ties the two together, and
 * Refresh moves the balloon whenever the view model has changed the model. A tap on the winner's
 * chest goes back through the model's RewardCommand, while the reward panel opens and closes
 * without the view model.
 */
using System.Globalization;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

/// <summary>One balloon of the race: a member of the group.</summary>
public sealed class RovezOrodeduItemModel
{
    public string UserID = "";
    public bool IsMySelf;

    /// <summary>0-based place.</summary>
    public int RankNo;
    public string? HeadUrl;
    public string PlayerName = "";
    public int LvNum;
    public List<RovezOrodeduRewardInfo>? rewards;
    /// <summary>
    /// Null for rivals, which leaves a tap on their chest without effect.
    /// </summary>
    public Action? RewardCommand;
    public int Stage;
    public int avatarFrameID;
    public int nameStyleID;
    /// <summary>
    /// Set by Init. It stays null for a racer without an anchor, and the view model then skips the
    /// redraw.
    /// </summary>
    public RovezOrodeduItemWindow? window;
}

/// <summary>A racer's balloon: it climbs its track by the racer's wins, and the winner's flies off and leaves its chest.</summary>
public sealed class RovezOrodeduItemWindow : Component
{
    public const float TrackHeight = 560f;
    private const float ClimbTime = 1.5f;
    private const float FlyTime = 1f;
    private const float ChestRiseTime = 0.5f;

    /// <summary>How far the chest rises above the finish line, where it is left: clear of the sky's top.</summary>
    private const float ChestHeight = 37f;
    private const float ChestSize = 110f;
    /// <summary>
    /// 760 in all. The finish line lies 380 + 280 = 660 above the bottom, about 0.87 of the height,
    /// and the chest is anchored there. The track anchors in RovezOrodeduWindow have the same
    /// height.
    /// </summary>
    private const float ItemHeight = TrackHeight + 200f;

    public PlayerName playerName = null!;
    public PlayerAvatarFrame avatarFrame = null!;
    public Label lvNum = null!;
    public Node plane = null!, end = null!, modelGO = null!, reward = null!;
    public Image planeImage = null!, rewardChest = null!;
    public Button rewardButton = null!;
    public string[] plane_source = ["rovezorodedu/balloon", "rovezorodedu/plane", "rovezorodedu/rocket"];
    public string[] chest_source = ["chests/blue", "chests/purple", "chests/gold"];
    public RovezOrodeduItemModel? viewModel;
    public Vector3 init_positiosn;

    public static readonly Template Rival = new("rovezOrodeduPlane", root => Build(root, own: false));
    public static readonly Template Own = new("rovezOrodeduMyPlane", root => Build(root, own: true));

    /// <summary>
    /// Builds both kinds of balloon, which differ only in the track's tint and the pill behind the
    /// name. The chest button looks up viewModel when it is tapped, because Init sets it only after
    /// Build.
    /// </summary>
    private static void Build(Node root, bool own)
    {
        var item = new RovezOrodeduItemWindow();
        root.Sized(150f, ItemHeight).With(
            Image(Sprite.White, 8f, TrackHeight).Tinted((own ? Palette.Green : Palette.Cream).Light.WithAlpha(0.7f)).At(0f, 20f),
            Icon("rovezorodedu/flag", 60f).At(0f, TrackHeight / 2f + 40f).OutNode(out item.end),
            Box("plane", 150f, 190f,
                Icon("rovezorodedu/balloon", 110f).At(0f, 40f).Out(out item.planeImage),
                Icon("icons/crown", 56f).At(0f, 108f).OutNode(out item.modelGO),
                (item.avatarFrame = PlayerAvatarFrame.Create(64f)).At(0f, -36f),
                Image(own ? "kit/pill" : "kit/pill_dark", 130f, 40f).At(0f, -84f)
                    .With((item.playerName = PlayerName.Create(124f, 36f).KeepingOwnNamesWhole()).At(0f, 0f)),
                Image("kit/badge_green", 64f, 40f).At(48f, -8f).With(Lettering("", 28f, Palette.Green, 60f, 36f).Out(out item.lvNum)))
                .At(0f, -TrackHeight / 2f).OutNode(out item.plane),
            Image("chests/gold", ChestSize, ChestSize).AsButton().Out(out item.rewardButton).OutNode(out item.reward));

        // The chest's heights are measured from the finish line, the top of the track.
        item.reward.Rect.Place(new Vector2(0.5f, (ItemHeight / 2f + TrackHeight / 2f) / ItemHeight), Vector2.Zero, new Vector2(ChestSize));
        item.rewardChest = item.reward.Require<Image>();
        item.reward.SetActive(false);
        // Refresh takes this node's height as the finish line, so it is set to exactly 280, the
        // top of the track.
        item.end.LocalPosition = item.end.LocalPosition with { Y = TrackHeight / 2f };
        root.Add(item);
        item.rewardButton.Clicked.Add(() => item.viewModel?.RewardCommand?.Invoke());
    }

    public void Init(RovezOrodeduItemModel model)
    {
        (viewModel, model.window) = (model, this);
        Names();
        lvNum.Text = model.LvNum.ToString(CultureInfo.InvariantCulture);
        avatarFrame.SetAvatar(model.HeadUrl);
        // Has to be read before the first climb: Refresh measures from here, so calling Init on a
        // balloon that has already risen would shift its start.
        init_positiosn = plane.LocalPosition;
        plane.SetActive(true);
        planeImage.Sprite = Assets.Sprite(plane_source[Math.Clamp(model.Stage, 0, plane_source.Length - 1)]);
    }

    /// <summary>Moves the balloon to its wins; one that reaches the goal flies off the top, and the leader's leaves its chest.</summary>
    public void Refresh()
    {
        if (viewModel is not { } model)
        {
            return;
        }

        Names();
        lvNum.Text = model.LvNum.ToString(CultureInfo.InvariantCulture);
        modelGO.SetActive(model.RankNo == 0);
        // The goal counts as 3 while the service cannot be found.
        var goal = ServiceMgr.Instance.Find<RovezOrodeduService>()?.current_win_condition ?? 3;
        // The finish line stands for goal - 1 wins, and the last win carries the balloon past it.
        // With a goal of 3 and 560 from start to finish, a step is 280: one win is halfway and two
        // are at the line. Math.Max keeps a goal of 1 from dividing by zero.
        var step = (end.LocalPosition.Y - init_positiosn.Y) / Math.Max(1, goal - 1);
        // Stops a climb that is still running, which would otherwise work against the new one.
        plane.KillTweens();
        if (model.LvNum < goal)
        {
            plane.LocalMoveYTo(init_positiosn.Y + step * model.LvNum, ClimbTime).SetEase(Ease.InOutSine);
            return;
        }

        modelGO.SetActive(false);
        // The doubled step takes the balloon far past the line: with a goal of 3 it rises 2 × 280
        // × 3 = 1680, where the line is at 560.
        plane.LocalMoveYTo(init_positiosn.Y + 2f * step * model.LvNum, FlyTime).SetEase(Ease.InOutSine).OnComplete(() =>
        {
            plane.SetActive(false);
            // A racer who reached the goal without being in first place just disappears.
            if (model.RankNo != 0)
            {
                return;
            }

            reward.SetActive(true);
            rewardChest.Sprite = Assets.Sprite(chest_source[Math.Clamp(model.Stage, 0, chest_source.Length - 1)]);
            // A rival's chest is shown too, but only the player's own can be tapped.
            rewardButton.Interactable = model.IsMySelf;
            var rect = reward.Rect;
            Tweens.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, ChestHeight, ChestRiseTime);
        });
    }

    public void OnSpriteChanged() => avatarFrame.SetAvatar(viewModel?.HeadUrl);

    /// <summary>
    /// Needs viewModel: Init sets it just before this call, and Refresh returns early without it.
    /// </summary>
    private void Names()
    {
        playerName.SetTextStyle(viewModel!.nameStyleID);
        playerName.SetText(viewModel.PlayerName, true);
        avatarFrame.SetFrame(viewModel.avatarFrameID);
    }
}

/// <summary>The stage's reward, shown over the race until the next touch.</summary>
public sealed class RovezOrodeduRewardView : Component
{
    public Node stage1GO = null!, stage2GO = null!, stage3GO = null!, thisView = null!;
    public Node[] contents = [];
    public Routine? OnceClickInstance;

    /// <summary>
    /// Builds one bubble for each stage and starts hidden. The bubbles and their grids are kept in
    /// stage order, because Show picks both by the same index.
    /// </summary>
    public static RovezOrodeduRewardView Create()
    {
        var view = new RovezOrodeduRewardView();
        Node Layout(string name, out Node content)
        {
            var grid = Row(10f);
            content = grid.Node;
            return Image("kit/bubble", 640f, 260f).Named(name).With(grid.Named("content")).Node;
        }

        var (one, two, three) = (Layout("stage1", out var c1), Layout("stage2", out var c2), Layout("stage3", out var c3));
        (view.stage1GO, view.stage2GO, view.stage3GO, view.contents) = (one, two, three, [c1, c2, c3]);
        Box("rewards", 640f, 260f, one, two, three).Add(view);
        view.Node.SetActive(false);
        return view;
    }

    /// <summary>
    /// Shows the bubble of the stage, clamped to 0 to 2, and refills its grid from scratch, so it
    /// can be called again while the panel is open.
    /// </summary>
    public void Show(int stage, List<RovezOrodeduRewardInfo> rewards)
    {
        Node.SetActive(true);
        var index = Math.Clamp(stage, 0, 2);
        thisView = (Node[])[stage1GO, stage2GO, stage3GO] is var views ? views[index] : stage1GO;
        foreach (var (slot, layout) in ((Node[])[stage1GO, stage2GO, stage3GO]).Index())
        {
            layout.SetActive(slot == index);
        }

        var grid = contents[index];
        // Loops over a copy, since destroying a child may change the collection being read.
        foreach (var child in grid.Children.ToList())
        {
            child.Destroy();
        }

        // Up to three rewards get the full 200; four get 600 / 4 = 150 each. Math.Max covers an
        // empty list, which adds no cells.
        var size = Math.Min(600f / Math.Max(1, rewards.Count), 200f);
        foreach (var reward in rewards)
        {
            var cell = RewardContentItem.Create(size);
            var amount = GameUtils.KnapsackItemNumToString(reward.item.KnapsackItemType, reward.num, out var isTime);
            cell.Show(GameEntry.SpriteService.GetSprite(reward.item.IconPath, true), amount, isTime);
            grid.With(cell.Node);
        }

        // Ends the wait left from an earlier Show, which could otherwise close the panel opened
        // now.
        OnceClickInstance?.Stop();
        OnceClickInstance = StartRoutine(CloseOnTouch());
        // Starts from 0.6 each time, so that the pop-in also replays on a panel already at full
        // size.
        thisView.LocalScale = new Vector3(0.6f);
        thisView.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
    }

    public void Hide()
    {
        // There is no bubble to hide before the first Show, hence the null check.
        thisView?.SetActive(false);
        Node.SetActive(false);
    }

    private System.Collections.IEnumerator CloseOnTouch()
    {
        // Lets a frame pass, so that a touch in the frame that opened the panel is not taken for
        // the one that closes it.
        yield return null;
        yield return Wait.Until(() => Input.TouchCount > 0);
        Hide();
    }
}

public sealed class RovezOrodeduWindow : WindowBase<RovezOrodeduViewModel>
{
    private const float TrackWidth = 760f;
    private const int ViewRewardTextId = 2905;

    public Label Tittle = null!, Tips = null!, Stage = null!, countdownText = null!;
    public Button viewrewardBtn = null!, closeBtn = null!, ruleBtn = null!;
    /// <summary>
    /// Anchors by stage, filled by Track in Layout. Their counts of 5, 4 and 3 have to match
    /// ranker_num in the view model.
    /// </summary>
    public List<Node> placelist_stage_1 = [], placelist_stage_2 = [], placelist_stage_3 = [];
    public Node placelist_stage_1_GO = null!, placelist_stage_2_GO = null!, placelist_stage_3_GO = null!;
    public Image TopBG = null!, BottomBG = null!;
    public string[] TopBG_source = ["rovezorodedu/sky_1", "rovezorodedu/sky_2", "rovezorodedu/sky_3"];
    public string[] BottomBG_source = ["rovezorodedu/ground_1", "rovezorodedu/ground_2", "rovezorodedu/ground_3"];
    public RovezOrodeduRewardView rewardsView = null!;

    protected override void BindingSetWindow(Bindings<RovezOrodeduViewModel> bind)
    {
        // Gives the view model its anchors, which it needs before it places the first balloon.
        ShowStage(GameEntry.RovezOrodeduService.Stage);
        bind.Text(Tittle, vm => vm.Tittle)
            .Text(Tips, vm => vm.Tips)
            .Text(Stage, vm => vm.StageTips)
            .Text(countdownText, vm => vm.CountdownStr)
            .Click(closeBtn, vm => vm.CloseCommand)
            .Click(ruleBtn, vm => vm.RuleCommand)
            .Request(vm => vm.DestroyRequest, OnDestroyRequest);
        viewrewardBtn.Clicked.Add(ShowRewards);
    }

    /// <summary>
    /// Leads to the same handler as the close button, so going back also settles a lost race.
    /// </summary>
    public override void OnPhoneClickBack() => viewModel.OnPhoneClickBack();

    public void OnDestroyRequest() => Dismiss();

    public void ShowRewards()
    {
        var service = GameEntry.RovezOrodeduService;
        // Asks the service at each tap, so the panel follows its present stage.
        rewardsView.Show(service.Stage, service.GetRewardInfo(service.Stage));
    }

    private void ShowStage(int stage)
    {
        // A stage below 0 uses the first set and one above 2 the last, for the backgrounds, the
        // anchors and the visible track alike.
        var index = Math.Clamp(stage, 0, 2);
        (TopBG.Sprite, BottomBG.Sprite) = (Assets.Sprite(TopBG_source[index]), Assets.Sprite(BottomBG_source[index]));
        viewModel.placelist = index switch { 2 => placelist_stage_3, 1 => placelist_stage_2, _ => placelist_stage_1 };
        foreach (var (slot, group) in ((Node[])[placelist_stage_1_GO, placelist_stage_2_GO, placelist_stage_3_GO]).Index())
        {
            group.SetActive(slot == index);
        }
    }

    [WindowTemplate<RovezOrodeduWindow>(UIWindowNameType.RovezOrodeduWindow)]
    private static Node Layout(RovezOrodeduWindow w)
    {
        // Returns the row and also appends its anchors to the given list, left to right, so the
        // index in that list is the track number. Five anchors take 700 of the 760 width before
        // spacing.
        Node Track(int racers, List<Node> anchors)
        {
            var row = Row(10f);
            for (var place = 0; place < racers; place++)
            {
                var anchor = Box($"place{place}", 140f, RovezOrodeduItemWindow.TrackHeight + 200f);
                anchors.Add(anchor);
                row.With(anchor);
            }

            return row.Node;
        }

        // Created before the dialog, because the sky box below takes its node, as the last child
        // so that it lies over the tracks.
        w.rewardsView = RovezOrodeduRewardView.Create();
        return Dialog(w.Theme, out w.Tittle, out w.closeBtn,
            // The stage's goal has a line of its own: beside the countdown it had to shrink past reading.
            Lettering("", 40f, Palette.Gold, 680f, 56f).Out(out w.Stage),
            Row(20f, Countdown(out w.countdownText, 260f), IconButton("icons/info", size: 90f).Out(out w.ruleBtn)),
            Box("sky", TrackWidth, RovezOrodeduItemWindow.TrackHeight + 220f,
                Image("rovezorodedu/sky_1", TrackWidth, RovezOrodeduItemWindow.TrackHeight + 220f).Out(out w.TopBG),
                Image("rovezorodedu/ground_1", TrackWidth, 110f).Anchor(Anchors.Bottom, 0f, 55f).Out(out w.BottomBG),
                Track(5, w.placelist_stage_1).OutNode(out w.placelist_stage_1_GO),
                Track(4, w.placelist_stage_2).OutNode(out w.placelist_stage_2_GO),
                Track(3, w.placelist_stage_3).OutNode(out w.placelist_stage_3_GO),
                w.rewardsView.Node),
            Note(size: 36f, width: 680f).Out(out w.Tips),
            TextButton(ButtonStyle.Plain, width: 360f).Localized(ViewRewardTextId).Out(out w.viewrewardBtn));
    }
}
