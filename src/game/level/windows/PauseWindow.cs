/*
 * Lays out the pause dialog and ties its nodes to PauseViewModel. Layout builds the nodes and
 * stores them in the public fields; BindingSetWindow then reads those fields, so the layout has to
 * be done before the bindings are made. The normal, hard and super hard windows share this one
 * layout and these bindings, and differ in their type, window name and theme.
 */
namespace Brightmoor;

/// <summary>Play on or quit, and what quitting would cost.</summary>
public class PauseWindow : WindowBase<PauseViewModel>
{
    private const string Folder = GameConst.Window + "Pause/";

    public Label titleText = null!;
    public Label tipsText = null!;
    public Label quitText = null!;
    public Button closeBtn = null!;
    public Button playOnBtn = null!;
    public Button quitBtn = null!;
    public Node lifeIconObj = null!;
    public Node lostLifeIconGo = null!, unlimitedLifeIconGo = null!;
    public Node[] crownIconObjs = [];
    public Node calderaIconGo = null!, vidizEviruderIconGo = null!;
    public Node zoroderezIconGo = null!;
    public Label calderaProgressText = null!, vidizEviruderProgressText = null!, zoroderezNumText = null!;

    /// <summary>
    /// The close button and the play-on button run the same command, so both mean playing on. The
    /// life icon and the crowns exclude each other: the life shows at streak 0, the crowns from 1
    /// up. Inside the life icon, UnlimitedLives picks the broken heart or the infinite one.
    /// </summary>
    protected override void BindingSetWindow(Bindings<PauseViewModel> bind)
    {
        bind.Text(titleText, vm => vm.Title)
            .Text(tipsText, vm => vm.Tips)
            .Text(quitText, vm => vm.QuitText)
            .Text(playOnBtn.Caption!, vm => vm.ContinueText)
            .Click(closeBtn, vm => vm.CloseCommand)
            .Click(playOnBtn, vm => vm.CloseCommand)
            .Click(quitBtn, vm => vm.QuitCommand)
            .Active(lifeIconObj, vm => vm.ContinuousWinLevelsNum <= 0)
            .Active(lostLifeIconGo, vm => !vm.UnlimitedLives)
            .Active(unlimitedLifeIconGo, vm => vm.UnlimitedLives)
            .Active(calderaIconGo, vm => vm.EnableCaldera)
            .Text(calderaProgressText, vm => vm.CalderaProgress)
            .Active(vidizEviruderIconGo, vm => vm.EnableVidizEviruder)
            .Text(vidizEviruderProgressText, vm => vm.VidizEviruderProgressText)
            .Active(zoroderezIconGo, vm => vm.EnableZorodErez)
            .Text(zoroderezNumText, vm => vm.LightCollectNum);

        // The first three pictures hold one, two and three crowns; each later one adds a crown to the third.
        foreach (var (index, crowns) in crownIconObjs.Index())
        {
            // Level 2 shows just the second picture. Level 4 shows the third and the fourth, 3 + 1
            // crowns; level 5 adds the fifth. Higher levels still show five crowns, as there are
            // no more pictures.
            bind.Active(crowns, vm => index < 2 ? vm.ContinuousWinLevelsNum == index + 1 : vm.ContinuousWinLevelsNum > index);
        }
    }

    [WindowTemplate<PauseWindow>(UIWindowNameType.PauseWindow, Folder)]
    [WindowTemplate<HardPauseWindow>(UIWindowNameType.HardPauseWindow, Folder, Theme.Hard)]
    [WindowTemplate<SuperHardPauseWindow>(UIWindowNameType.SuperHardPauseWindow, Folder, Theme.SuperHard)]
    private static Node Layout(PauseWindow w)
    {
        // The counts must match the rule in BindingSetWindow: 1, 2 and 3 stand alone, and the last
        // two add one crown each. The array is filled before the dialog, which places these same
        // nodes beside the life icon.
        w.crownIconObjs = [Crowns(1), Crowns(2), Crowns(3), Crowns(1), Crowns(1)];
        return Dialog(w.Theme, out w.titleText, out w.closeBtn,
            Well(
                Row(8f, Box("lifeIcon", 260f, 260f,
                    Icon("icons/heart_broken", 260f).OutNode(out w.lostLifeIconGo),
                    Icon("currency/life", 240f).With(Icon("icons/infinite", 140f).At(0f, 10f)).OutNode(out w.unlimitedLifeIconGo))
                    .Bobbing().OutNode(out w.lifeIconObj)).With(w.crownIconObjs),
                Row(40f,
                    Stake("icons/fire", out w.calderaProgressText).OutNode(out w.calderaIconGo),
                    Stake("pieces/ball_super", out w.vidizEviruderProgressText).OutNode(out w.vidizEviruderIconGo),
                    Stake("zoroderez/bolt", out w.zoroderezNumText).OutNode(out w.zoroderezIconGo)),
                Paragraph(size: 50f, width: 680f).Out(out w.tipsText)),
            TextButton(ButtonStyle.Go, width: 560f, height: 170f).Out(out w.playOnBtn),
            TextButton(ButtonStyle.Warn, width: 420f, height: 130f).OutCaption(out w.quitText).Out(out w.quitBtn));

        static Node Crowns(int count) => Row(8f, [.. Enumerable.Range(0, count).Select(_ => Icon("icons/crown", 128f))]).Node;

        // Returns the row's node so that the caller can hide the icon and its amount together, and
        // hands out the label for its own text binding.
        static Node Stake(string icon, out Label amount) =>
            Row(12f, Icon(icon, 110f), (amount = Lettering("", 52f, Palette.Wood, 170f, 64f))).Node;
    }
}

/// <summary>
/// Adds nothing of its own; a separate type lets the template attribute on Layout register it under
/// its own name and theme.
/// </summary>
public sealed class HardPauseWindow : PauseWindow;

public sealed class SuperHardPauseWindow : PauseWindow;
