/*
 * Lays out the missions window and turns the view model's requests into tabs, badges, pop-ups and
 * animations. BindingSetWindow connects both directions: clicks go to the view model's commands,
 * and its request callbacks come to the handlers here. On show the box positions are stored first,
 * then the view model builds its lists, and then the tab is chosen; the resting animations follow
 * in OnVisibleShow. Boxes, buttons and tabs are arrays in stage order, with stage 1 at index 0.
 * The rule window at the end only fills in a shared layout.
 */
namespace Brightmoor;

/// <summary>The missions: four stage boxes over the final bowl, a tab for each stage and the list of its tasks.</summary>
public sealed class ZaduvovUzazozaWindow : WindowBase<ZaduvovUzazozaViewModel>
{
    public const string anim_RewardBox_Stage0 = "idle";
    public const string anim_RewardBox_Stage1 = "idle2";
    public const string anim_RewardBox_Stage2 = "idle3";
    public const string anim_RewardBox_Stage3 = "idle4";
    public const string anim_RewardBox_Stage4 = "idle5";
    public const string anim_RewardBox_Open = "open";
    public const string anim_RewardBox_Opened = "open_idle";
    public const string anim_FinalReward_Stage1_Create = "idle1";
    public const string anim_FinalReward_Stage2_Create = "idle2";
    public const string anim_FinalReward_Stage3_Create = "idle3";
    public const string anim_FinalReward_Stage4_Create = "idle4";
    public const string anim_FinalReward_Stage5_Create = "idle5";
    public const string anim_FinalReward_Stage1_Idle = "idle1-1";
    public const string anim_FinalReward_Stage2_Idle = "idle2-1";
    public const string anim_FinalReward_Stage3_Idle = "idle3-1";
    public const string anim_FinalReward_Stage4_Idle = "idle4-1";
    public const string anim_FinalReward_Stage5_Idle = "idle5-1";

    /// <summary>A box holding 0, 1, 2, 3, and 4 or more batteries.</summary>
    public static readonly string[] RewardBoxFills =
        [anim_RewardBox_Stage0, anim_RewardBox_Stage1, anim_RewardBox_Stage2, anim_RewardBox_Stage3, anim_RewardBox_Stage4];

    /// <summary>The bowl growing as its first to fifth part comes, and resting at each.</summary>
    public static readonly string[] FinalRewardCreates =
    [
        anim_FinalReward_Stage1_Create, anim_FinalReward_Stage2_Create, anim_FinalReward_Stage3_Create, anim_FinalReward_Stage4_Create,
        anim_FinalReward_Stage5_Create,
    ];

    /// <summary>
    /// Runs parallel to FinalRewardCreates, so one index picks the growth and the rest of the same
    /// size. Both need at least ZaduvovUzazozaService.MaxStage entries.
    /// </summary>
    public static readonly string[] FinalRewardIdles =
    [
        anim_FinalReward_Stage1_Idle, anim_FinalReward_Stage2_Idle, anim_FinalReward_Stage3_Idle, anim_FinalReward_Stage4_Idle,
        anim_FinalReward_Stage5_Idle,
    ];

    private const int TitleTextId = 9100;
    private const int FirstTabTextId = 9101;
    private const float ListWidth = 740f;
    private const float ListHeight = 560f;

    public Label titleText = null!, countdownText = null!;
    public Button closeBtn = null!, ruleBtn = null!, finalRewardButton = null!;
    /// <summary>
    /// Each button wraps the box view at the same index in stageBoxAnims, so the two arrays must
    /// keep the same length and order.
    /// </summary>
    public Button[] stageRewardButtons = [];
    public ZaduvovBoxView[] stageBoxAnims = [];
    public ZaduvovBoxView rewardBowlAnim = null!;
    public Node rewardButtonBg = null!;
    public Toggle[] toggles = [];
    public TaskTrackList<ZaduvovUzazozaListItem> listView = null!;
    public TextHintPopUp textHint = null!;
    public RewardPreviewPopUp rewardPreviewPopUp = null!;
    public DedavIzuvGetRewardView rewardEffectControl = null!;

    protected override void BindingSetWindow(Bindings<ZaduvovUzazozaViewModel> bind)
    {
        // Runs before any show, since the view model refreshes the list and flies rewards through
        // these two.
        viewModel.InitScrollList(listView, rewardEffectControl);
        bind.Click(closeBtn, vm => vm.CloseWindowCommand)
            .Click(ruleBtn, vm => vm.OpenRuleWindowCommand)
            .Click(finalRewardButton, vm => vm.RewardCommand_Final)
            .Text(countdownText, vm => vm.CountdownText);
        for (var i = 0; i < stageRewardButtons.Length; i++)
        {
            // Locals made anew on each pass. The handler would otherwise capture the loop's single
            // i, which is past the end of the arrays by the time of a click.
            var (button, command) = (stageRewardButtons[i], viewModel.RewardCommand_Stages[i]);
            button.Clicked.Add(() => command.Execute(button.Node.Position));
        }

        for (var i = 0; i < toggles.Length; i++)
        {
            // Copied for the same reason: every handler would share i.
            var stage = i + 1;
            toggles[i].Changed.Add(on =>
            {
                // Reacts to the tab that goes on and not to the one that goes off. The stage check
                // avoids a needless refresh when that stage is already listed.
                if (on && viewModel.StageInView != stage)
                {
                    viewModel.UpdateScrollList(stage);
                }
            });
        }

        viewModel.UpdateDisplayStageRequest = UpdateDisplayStageList;
        viewModel.UpdateStageRewardButtonRequest = OnUpdateStageRewardButtonRequest;
        viewModel.UpdateFinalRewardButtonRequest = OnUpdateFinalRewardButtonRequest;
        viewModel.PlayRewardSkeletonAnimRequest = OnPlayRewardSkeletonAnimRequest;
        viewModel.ShowPopUpHintRequest = data => textHint.Show(data.text, Node, data.targetWorldPos);
        viewModel.ShowRewardPreviewRequest = OnShowRewardPreviewRequest;
    }

    protected override void OnShow()
    {
        base.OnShow();
        for (var i = 0; i < stageBoxAnims.Length; i++)
        {
            // Stored before the view model's OnShow allows clicks, so a battery has a place to fly
            // to from the first claim.
            viewModel.stageBoxWorldPositions[i] = stageBoxAnims[i].Node.Position;
        }

        viewModel.OnShow();
        // Must follow the view model's OnShow, which builds the lists that this selects from.
        UpdateDisplayStageList(viewModel.GetCurrentDisplayStageList());
    }

    // The boxes play their states once the window is on screen, where their routines can run.
    protected override void OnVisibleShow()
    {
        base.OnVisibleShow();
        viewModel.OnVisibleShow();
    }

    protected override void OnHide()
    {
        base.OnHide();
        textHint.Hide();
        rewardPreviewPopUp.Hide();
        viewModel.OnHide();
    }

    /// <summary>Puts every tab off and the stage's on, and lists that stage.</summary>
    public void UpdateDisplayStageList(int stage)
    {
        // All tabs go off first so that exactly one remains on. The direct call below lists the
        // stage even if its tab's handler had nothing to do, as when that stage was already in
        // view.
        Array.ForEach(toggles, toggle => toggle.IsOn = false);
        toggles[stage - 1].IsOn = true;
        viewModel.UpdateScrollList(stage);
    }

    /// <summary>
    /// Shows a badge on each box that can be taken. For a stage number outside 1 to MaxStage it
    /// hides every badge and the glow, including the bowl's badge, which is otherwise left to the
    /// final reward's own handler.
    /// </summary>
    private void OnUpdateStageRewardButtonRequest(int currentStage)
    {
        var valid = currentStage is >= 1 and <= ZaduvovUzazozaService.MaxStage;
        for (var i = 0; i < stageRewardButtons.Length; i++)
        {
            Badge(stageRewardButtons[i]).SetActive(valid && viewModel.GetStageRewardButtonVisible(i + 1));
        }

        if (!valid)
        {
            Badge(finalRewardButton).SetActive(false);
        }

        rewardButtonBg.SetActive(valid && viewModel.GetRewardBgVisible());
    }

    private void OnUpdateFinalRewardButtonRequest(int currentStage)
    {
        Badge(finalRewardButton).SetActive(viewModel.GetFinalRewardAvailable(currentStage));
        // The glow is shared by boxes and bowl, so it is worked out from both and not from the
        // bowl alone.
        rewardButtonBg.SetActive(viewModel.GetRewardBgVisible());
    }

    /// <summary>
    /// Chooses the animation for a box (stages 1 to 4) or the bowl (any other stage) and passes
    /// done on to its queue. The opening flag wins over the opened look, which wins over the fill.
    /// </summary>
    private void OnPlayRewardSkeletonAnimRequest(RewardAnimData data, Action? done)
    {
        if (data.stage is >= 1 and <= 4)
        {
            var box = stageBoxAnims[data.stage - 1];
            if (data.playBoxOpenAnim)
            {
                box.Queue([anim_RewardBox_Open, anim_RewardBox_Opened], done);
            }
            else if (data.setBoxOpened && data.setIdleState)
            {
                box.Queue([anim_RewardBox_Opened], done);
            }
            else if (data.completedCount >= 0)
            {
                // More than four batteries look like four: a count of 6 becomes index 4, "idle5",
                // and a count of 0 gives the empty box.
                box.Queue([RewardBoxFills[Math.Min(data.completedCount, RewardBoxFills.Length - 1)]], done);
            }

            return;
        }

        // A bowl without parts has nothing to play, and done is not called here. A caller that
        // waits for done must therefore pass a count of at least 1.
        if (data.completedCount <= 0)
        {
            return;
        }

        // Turns a count into an index: 2 parts give index 1, which is "idle2" when growing and
        // "idle2-1" at rest.
        var fill = Math.Min(data.completedCount, ZaduvovUzazozaService.MaxStage) - 1;
        rewardBowlAnim.Queue([data.setIdleState ? FinalRewardIdles[fill] : FinalRewardCreates[fill]], done);
    }

    /// <summary>
    /// Places the preview beside the clicked reward and fills it. A taken reward shows the hint
    /// alone, and one not yet taken shows its items as well.
    /// </summary>
    private void OnShowRewardPreviewRequest(int stage, bool rewardClaimed, Item[] items, int hintLangID)
    {
        Vector3 body, arrow;
        if (stage >= ZaduvovUzazozaService.MaxStage)
        {
            body = arrow = finalRewardButton.Node.Position;
        }
        else
        {
            arrow = Badge(stageRewardButtons[stage - 1]).Position;
            // The body is placed at one of the two middle boxes while the arrow points at the
            // clicked one. Stages 1 and 2 use box 2, and stages 3 and 4 use box 3, so for stage 4
            // the arrow is at box 4 and the body at box 3.
            body = Badge(stageRewardButtons[stage <= 2 ? 1 : 2]).Position;
        }

        rewardPreviewPopUp.SetPosition(Node, body);
        rewardPreviewPopUp.SetArrowPos(arrow, new Vector3(1f, 0f, 0f));
        // The pop-up takes the text id as a string of digits, not the text itself.
        var hint = hintLangID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (rewardClaimed)
        {
            rewardPreviewPopUp.ShowTextHint(hint);
        }
        else
        {
            rewardPreviewPopUp.Show(items, true, hint);
        }
    }

    /// <summary>
    /// Relies on StageButton putting the badge first among the button's children. Another child
    /// placed before it would be switched on and off in its stead.
    /// </summary>
    private static Node Badge(Button button) => button.Node.Children[0];

    [WindowTemplate<ZaduvovUzazozaWindow>(UIWindowNameType.ZaduvovUzazozaWindow)]
    private static Node Layout(ZaduvovUzazozaWindow w)
    {
        w.rewardEffectControl = DedavIzuvGetRewardView.Create();
        w.textHint = TextHintPopUp.Create();
        w.rewardPreviewPopUp = RewardPreviewPopUp.Create();
        // In stage order, and the number of hues sets the number of boxes. The view model counts
        // on four stages, so a change here needs a matching one there.
        string[] hues = ["blue", "green", "purple", "gold"];
        w.stageBoxAnims = [.. hues.Select(hue => ZaduvovBoxView.CreateBox(hue))];
        w.stageRewardButtons = [.. w.stageBoxAnims.Select((box, i) => StageButton(box.Node, $"stageRewardButton{i + 1}"))];
        w.rewardBowlAnim = ZaduvovBoxView.CreateBowl();
        // The bowl gets the same kind of button as the boxes, so Badge works for it too.
        w.finalRewardButton = StageButton(w.rewardBowlAnim.Node, "finalRewardButton");
        var dialog = Dialog(w.Theme, out w.titleText, out w.closeBtn,
            Countdown(out w.countdownText, 300f),
            Box(ContentWidth, 400f,
                Image("kit/glow", 760f, 420f).Tinted(Palette.Gold.Light).OutNode(out w.rewardButtonBg),
                Row(10f, [.. w.stageRewardButtons.Select(button => button.Node)]).At(0f, 95f),
                w.finalRewardButton.Node.At(0f, -100f)),
            Tabs(out w.toggles, ContentWidth, FirstTabTextId, FirstTabTextId + 1, FirstTabTextId + 2, FirstTabTextId + 3),
            TaskTrackList<ZaduvovUzazozaListItem>.Build(ListWidth, ListHeight, ZaduvovUzazozaListItem.Create, out w.listView),
            IconButton("icons/info", size: 96f).Out(out w.ruleBtn));
        w.titleText.Localized(TitleTextId);
        // The reward view and the two pop-ups are attached to the dialog itself, outside its
        // stacked content, so they can be placed anywhere over it.
        return dialog.With(w.rewardEffectControl.Node, w.textHint.Node, w.rewardPreviewPopUp.Node);

        static Button StageButton(Node picture, string name)
        {
            var badge = Image("kit/badge", 56f, 56f).With(Lettering("!", 38f)).Anchor(Anchors.TopRight, -16f, -16f).Hidden();
            // The button takes its size from the picture, so the boxes and the bowl can differ.
            // The badge must stay the first child, as Badge looks it up by position.
            return Box(name, picture.Rect.SizeDelta.X, picture.Rect.SizeDelta.Y, badge, picture).AsButton().Named(name);
        }
    }
}

/// <summary>The rules of the missions.</summary>
public sealed class ZaduvovUzazozaRuleWindow : RuleWindow
{
    /// <summary>
    /// Passes the title's text id and three pairs, each an icon and the id of its text, to the
    /// Layout overload that takes them; a further rule is one more pair.
    /// </summary>
    [WindowTemplate<ZaduvovUzazozaRuleWindow>(UIWindowNameType.ZaduvovUzazozaRuleWindow)]
    private static Node Layout(ZaduvovUzazozaRuleWindow w) =>
        Layout(w, 9134, ("paths/mission", 9115), ("paths/battery", 9116), ("paths/bowl", 9117));
}
