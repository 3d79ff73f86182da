/*
 * Layout builds the nodes and fills the fields, and BindingSetWindow then ties them to the view
 * model. The ways on come as two groups in one box, switched by opposite readings of
 * VideoBtnVisible: the video offer with a modest try again, or one large try again. Both try-again
 * buttons share one command and one text. The hard and super hard windows reuse all of this and
 * differ in the theme named by their template.
 */
namespace Brightmoor;

/// <summary>A lost level: try again, with or without a video, or go home. The transition that follows hides it.</summary>
public class FailureWindow : EffectWindow<FailureViewModel>
{
    private const string Folder = GameConst.Window2 + "/Failure/";
    private const int ComfortText = 90602;
    private const int NoMoveLeftText = 90605;

    public PrePropToolsWindow prePropToolsWindow = null!;
    public Label hardLevelText = null!;
    public Label tryAgainText = null!;
    public Label tryAgainText2 = null!;
    public Label videoText = null!;
    public Label noMoveLeftText = null!;
    public Button closeBtn = null!;
    public Button tryAgainBtn = null!;
    public Button tryAgainBtn2 = null!;
    public Button videoButton = null!;
    /// <summary>
    /// The prizes drawn on the video button, of which the binding picks one by VideoRewardIndex.
    /// The layout makes just one, at index 0.
    /// </summary>
    public Node[] videoRewardGos = [];
    public Node hadVideoGo = null!;
    public Node noVideoGo = null!;

    protected override void BindingSetWindow(Bindings<FailureViewModel> bind)
    {
        // The booster row makes its own view model. It has to be handed over before the window is
        // shown, since the Show and Hide of FailureViewModel both use it.
        viewModel.PrePropToolsVM = prePropToolsWindow.CreateBindings();
        bind.Text(hardLevelText, vm => vm.HardLevelText)
            .Click(closeBtn, vm => vm.CloseCommand)
            .Click(tryAgainBtn, vm => vm.RePlayCommand)
            .Click(tryAgainBtn2, vm => vm.RePlayCommand)
            .Active(tryAgainBtn, vm => vm.RePlayBtnState)
            .Active(tryAgainBtn2, vm => vm.RePlayBtnState)
            .Text(tryAgainText, vm => vm.RePlayText)
            .Text(tryAgainText2, vm => vm.RePlayText)
            .Click(videoButton, vm => vm.VideoCommand)
            .Active(videoButton, vm => vm.VideoBtnVisible)
            .Text(videoText, vm => vm.VideoText)
            .Active(hadVideoGo, vm => vm.VideoBtnVisible)
            .Active(noVideoGo, vm => !vm.VideoBtnVisible)
            .Active(noMoveLeftText, vm => vm.NoMoveLeftVisible)
            .OneOf(videoRewardGos, vm => vm.VideoRewardIndex)
            .Alpha(vm => vm.PanelAlpha);
    }

    /// <summary>
    /// One layout serves three window names. It takes the type FailureWindow, which the other two
    /// derive from, and reads w.Theme for the frame and the bear.
    /// </summary>
    [WindowTemplate<FailureWindow>(UIWindowNameType.FailureWindow, Folder)]
    [WindowTemplate<HardFailureWindow>(UIWindowNameType.HardFailureWindow, Folder, Theme.Hard)]
    [WindowTemplate<SuperHardFailureWindow>(UIWindowNameType.SuperHardFailureWindow, Folder, Theme.SuperHard)]
    private static Node Layout(FailureWindow w)
    {
        // Must be set before the dialog is put together, because WithVideo places these nodes
        // inside the video button.
        w.videoRewardGos = [LevelWindow.VideoPrize("currency/moves").Node];
        return Dialog(w.Theme, out w.hardLevelText, out w.closeBtn,
            Well(Bear(w.Theme, "fail", 320f), Heading(size: 50f, width: 680f).Localized(ComfortText),
                Note(width: 680f).Localized(NoMoveLeftText).Out(out w.noMoveLeftText)),
            w.prePropToolsWindow = PrePropToolsWindow.Create(),
            WaysOn(w.WithVideo(), w.WithoutVideo()));
    }

    /// <summary>Three more moves for a video, and below it the plain try again.</summary>
    private Node WithVideo() => VideoGroup(
            MainVideoButton().OutCaption(out videoText).Out(out videoButton).With(videoRewardGos),
            SecondWayOn().OutCaption(out tryAgainText2).Out(out tryAgainBtn2))
        .Out(out hadVideoGo);

    /// <summary>
    /// Here the group is the button itself, so its node is switched both by RePlayBtnState and by
    /// VideoBtnVisible.
    /// </summary>
    private Node WithoutVideo() => MainWayOn().OutCaption(out tryAgainText).Out(out tryAgainBtn).Pulsing().OutNode(out noVideoGo);
}

/// <summary>
/// Adds nothing of its own; the separate type lets a template attribute pair it with its own window
/// name and theme.
/// </summary>
public sealed class HardFailureWindow : FailureWindow;

public sealed class SuperHardFailureWindow : FailureWindow;
