/*
 * Shows the table of moves per number of videos as a row of tokens, with a tick for the player's
 * place in it, a video button and a button to take the moves. It binds to the base
 * VideoLadderViewModel, so the same layout and bindings serve both steps in all three themes.
 * Layout creates the ticks that the binding then chooses from.
 */
namespace Brightmoor;

public class VideoStepWindow : EffectWindow<VideoLadderViewModel>
{
    public Label hardLevelText = null!;
    public Label videoText = null!;
    public Label closeBtnText = null!;
    public Label addStepTipText = null!;
    public Button videoButton = null!;
    public Button closeBtn = null!;
    public Node[] earnedTicks = [];

    /// <summary>
    /// VideosWatched starts at 1 and the ticks at 0, hence the subtraction: after two videos the
    /// tick at index 1 is chosen.
    /// </summary>
    protected override void BindingSetWindow(Bindings<VideoLadderViewModel> bind) => bind
        .Text(hardLevelText, vm => vm.HardLevelText)
        .Text(videoText, vm => vm.VideoText)
        .Text(closeBtnText, vm => vm.CloseText)
        .Text(addStepTipText, vm => vm.AddStepTipText)
        .OneOf(earnedTicks, vm => vm.VideosWatched - 1)
        .Click(videoButton, vm => vm.VideoCommand)
        .Click(closeBtn, vm => vm.CloseCommand);

    [WindowTemplate<VideoStepWindow>(UIWindowNameType.VideoStepWindow)]
    [WindowTemplate<HardVideoStepWindow>(UIWindowNameType.HardVideoStepWindow, "", Theme.Hard)]
    [WindowTemplate<SuperHardVideoStepWindow>(UIWindowNameType.SuperHardVideoStepWindow, "", Theme.SuperHard)]
    [WindowTemplate<VideoStepNextWindow>(UIWindowNameType.VideoStepNextWindow)]
    [WindowTemplate<HardVideoStepNextWindow>(UIWindowNameType.HardVideoStepNextWindow, "", Theme.Hard)]
    [WindowTemplate<SuperHardVideoStepNextWindow>(UIWindowNameType.SuperHardVideoStepNextWindow, "", Theme.SuperHard)]
    private static Node Layout(VideoStepWindow w)
    {
        // Must exist before the row is built, because Rung stores each tick by its index. Its
        // length follows the table, so tick and table entry share an index, as in MovesFor.
        w.earnedTicks = new Node[GameConst.AddStepWatchVideo.Length];
        return Dialog(w.Theme, out w.hardLevelText,
            Well(Row(30f, [.. GameConst.AddStepWatchVideo.Select(Rung)]), Paragraph(width: 680f).Out(out w.addStepTipText)),
            w.TwinklingVideoButton(560f).OutCaption(out w.videoText).Out(out w.videoButton),
            TextButton(ButtonStyle.Go, width: 560f).OnBackKey().OutCaption(out w.closeBtnText).Out(out w.closeBtn));

        // The label only comes into being inside MovesToken, so its text is set in the next link
        // of the chain. The tick is stored in the window and hung on the token in one go.
        Image Rung(int moves, int index) => AddStepAnimEntry.MovesToken(200f, out var number).Set(_ => number.Text = $"+{moves}")
            .With(w.earnedTicks[index] = Icon("icons/tick", 90f).At(66f, -66f).Node);
    }
}

public sealed class HardVideoStepWindow : VideoStepWindow;

public sealed class SuperHardVideoStepWindow : VideoStepWindow;

/// <summary>
/// Adds no behaviour. The second step has its own window types so that the templates can register
/// it under its own names.
/// </summary>
public class VideoStepNextWindow : VideoStepWindow;

public sealed class HardVideoStepNextWindow : VideoStepNextWindow;

public sealed class SuperHardVideoStepNextWindow : VideoStepNextWindow;
