using CommunityToolkit.Mvvm.ComponentModel;

namespace Brightmoor;

/// <summary>The crown streak's crowns, one for each rush level, with the boosters that each puts on the board.</summary>
public sealed class CrownStreakWindow : WindowBase<CrownStreakViewModel>
{
    private const float CrownSize = 150f;

    public Label titleText = null!, tipText1 = null!, tipText2 = null!, playText = null!;
    public Button closeBtn = null!, playButton = null!;

    /// <summary>One mark for each rush level, from level 1.</summary>
    public Node[] checkGos = [];

    protected override void BindingSetWindow(Bindings<CrownStreakViewModel> bind)
    {
        bind.Text(titleText, vm => vm.Title)
            .Text(tipText1, vm => vm.TipText1)
            .Text(tipText2, vm => vm.TipText2)
            .Text(playText, vm => vm.PlayText)
            .Click(closeBtn, vm => vm.CloseCommand)
            .Click(playButton, vm => vm.CloseCommand);
        for (var index = 0; index < checkGos.Length; index++)
        {
            var mark = checkGos[index];
            var level = index + 1;
            bind.Active(mark, vm => vm.CrownIndex == level);
        }
    }

    [WindowTemplate<CrownStreakWindow>(UIWindowNameType.CrownStreakWindow)]
    private static Node Layout(CrownStreakWindow w)
    {
        var crowns = new List<SceneObject>();
        var marks = new List<Node>();
        for (var level = 1; level <= GameConst.CrownStreakMaxLevel; level++)
        {
            crowns.Add(Crown(level, marks));
        }

        w.checkGos = [.. marks];
        return Dialog(w.Theme, out w.titleText, out w.closeBtn,
            Icon("icons/crown", 220f).Bobbing(),
            Paragraph(size: 44f, width: 680f).Out(out w.tipText1),
            Well(Row(6f, [.. crowns])),
            Note(size: 38f, width: 680f).Out(out w.tipText2),
            TextButton(ButtonStyle.Go).OutCaption(out w.playText).Out(out w.playButton));
    }

    // A crown with its number and its boosters; the mark rings the current one. The boosters hang from just under the number, so
    // that a long list grows down into the crown's own room and never over its number.
    private static Node Crown(int level, List<Node> marks)
    {
        const float BoosterSize = 38f, BoostersTop = 22f;
        var props = CrownStreakBoosters.Of(level);
        var boosters = Column(0f, [.. props.Select(prop => (SceneObject)Icon(CrownStreakBoosters.Sprite(prop), BoosterSize))]).Named("boosters");
        var crown = Box($"crown{level}", 140f, 360f,
            Image("kit/disc_yellow", CrownSize - 24f, CrownSize - 24f).At(0f, 100f),
            Icon("icons/crown", 90f).At(0f, 106f),
            Lettering(level.ToString(System.Globalization.CultureInfo.InvariantCulture), 40f, Palette.Wood).Named("number").At(0f, 50f),
            boosters.At(0f, BoostersTop - props.Length * BoosterSize / 2f),
            Icon("icons/check", 60f).Tinted(Palette.Green.Main).At(44f, 150f).OutNode(out var mark));
        marks.Add(mark);
        return crown;
    }
}

/// <summary>The boosters that each rush level brings, as the crown streak's window and strip picture them.</summary>
public static class CrownStreakBoosters
{
    public static PrePropType[] Of(int rushLevel) => CrownStreakService.PropsOf(rushLevel);

    public static string Sprite(PrePropType prop) => prop switch
    {
        PrePropType.Bomb => "boosters/bomb",
        PrePropType.Line => "boosters/line",
        PrePropType.Missle => "boosters/missile",
        _ => "boosters/ball",
    };
}
