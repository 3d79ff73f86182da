namespace Zarn.Framework.RuruvEzur;

/// <summary>The race window: the pot and the goal over the scene of the floes, or the failure notice after a lost race.</summary>
public sealed class CalderaWindow : WindowBase<CalderaViewModel>
{
    public Label titleText = null!, rewardTitleText = null!, rewardCoinText = null!, tipText = null!, countdownText = null!;
    public Label levelTitleText = null!, levelNumText = null!, playerTitleText = null!, playerNumText = null!;
    public Label failTipText = null!, continueText = null!;
    public Node activityGo = null!, failGo = null!;
    public Button ruleBtn = null!, closeBtn = null!, continueBtn = null!;
    public CalderaPlayerControl calderaPlayerControl = null!;

    protected override void BindingSetWindow(Bindings<CalderaViewModel> bind)
    {
        viewModel.PlayerControl = calderaPlayerControl;
        bind.Text(titleText, vm => vm.Title)
            .Text(countdownText, vm => vm.CountdownText)
            .Text(rewardTitleText, vm => vm.RewardTitle)
            .Text(rewardCoinText, vm => vm.RewardCoinNum)
            .Text(levelTitleText, vm => vm.LevelTitleText)
            .Text(levelNumText, vm => vm.LevelNumText)
            .Text(playerTitleText, vm => vm.PlayerTitleText)
            .Text(playerNumText, vm => vm.PlayerNumText)
            .Text(tipText, vm => vm.ActivityTipText)
            .Active(activityGo, vm => !vm.ActivityFail)
            .Active(failGo, vm => vm.ActivityFail)
            .Text(failTipText, vm => vm.FailTipText)
            .Text(continueText, vm => vm.ContinueText)
            .Active(continueBtn, vm => vm.ContinueBtnVisible)
            .Click(continueBtn, vm => vm.CloseCommand)
            .Click(closeBtn, vm => vm.CloseCommand)
            .Click(ruleBtn, vm => vm.RuleCommand);
    }

    // The pot hangs a little under the page's bar, whatever the height of what follows it: the bar is drawn over what reaches into it.
    private const float ContentGap = 10f;

    // The notice of a lost race fits between the pot and the scene in four lines of the longest language.
    private const float NoticeSize = 38f;

    public override void OnPhoneClickBack() => viewModel.OnPhoneClickBack();

    [WindowTemplate<CalderaWindow>(UIWindowNameType.DedizadWindow)]
    private static Node Layout(CalderaWindow w)
    {
        var scene = CalderaScene.Build(out w.calderaPlayerControl);
        return Page(w.Theme, out w.titleText, out w.closeBtn,
            scene.Anchor(Anchors.Bottom, 0f, CalderaScene.Height / 2f + 30f),
            Column(18f,
                    Row(30f,
                        CalderaLook.Pot(out w.rewardTitleText, out w.rewardCoinText),
                        IconButton("icons/info", size: 110f).Named("ruleBtn").Out(out w.ruleBtn)),
                    Column(14f,
                        Lettering("", 40f, Palette.Navy, 900f).Out(out w.tipText),
                        Row(24f,
                            Stat("dedizad/floe_icon", out w.levelTitleText, out w.levelNumText),
                            Stat("dedizad/people", out w.playerTitleText, out w.playerNumText),
                            Countdown(out w.countdownText, 300f))).OutNode(out w.activityGo),
                    Well(Paragraph(size: NoticeSize, width: 700f).Out(out w.failTipText)).OutNode(out w.failGo))
                .Dock(Anchors.Top, 0f, -ContentGap),
            TextButton(ButtonStyle.Go).OutCaption(out w.continueText).Named("continueBtn").Out(out w.continueBtn)
                .Anchor(Anchors.Bottom, 0f, 130f));
    }

    private static Node Stat(string icon, out Label title, out Label value) => Column(2f,
        Lettering("", 34f, Palette.Navy, 300f, 44f).Out(out title),
        Counter(icon, out value, 280f)).Node;
}

/// <summary>What the race's windows share of their looks.</summary>
internal static class CalderaLook
{
    public const string Folder = GameConst.Window + "DedizadWindow/";

    // The caption's lowest letters stand clear of the coins' pill under it.
    private const float CaptionGap = 6f;

    /// <summary>The prize pot: a chest, its caption and its coins.</summary>
    public static RowLayout Pot(out Label title, out Label coins) => Row(16f,
        Icon("chests/gold", 120f),
        Column(CaptionGap,
            Lettering("", 34f, Palette.Navy, 300f, 44f).Out(out title),
            Counter("currency/coin", out coins, 300f)));
}
