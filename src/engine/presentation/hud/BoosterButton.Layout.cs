/*
 * Builds the node tree of one booster's button and fills the fields that the rest of the class
 * switches on and off. The constructor stacks the frames, icon, lock, prompt, four badges and lock
 * tip under Root, and hands the press to the given action. What belongs to a special state starts
 * hidden, so a new button shows just its normal frame and icon until ShowBadge or another caller
 * changes it.
 */
using static EliminateModule.HudParts;

namespace EliminateModule;

public sealed partial class BoosterButton
{
    private const float Size = 176;
    private const float IconSize = 128;
    private const float TipWidth = 400;

    /// <summary>The picture and node name of each booster, in the order of <see cref="PropType"/>.</summary>
    private static readonly string[] Names = ["hammer", "row", "column", "shuffle"];

    public BoosterButton(PropType type, Action clicked)
    {
        // The enum's number is the index, so value 1 gives "boosters/row", and a value outside 0
        // to 3 throws before a node is made.
        string icon = $"boosters/{Names[(int)type]}";
        Color edge = Palette.Green.Edge;
        Root = Ui.Box(
            Names[(int)type], Size, Size,
            Ui.Image("kit/round_normal", Size, Size).OutNode(out NormalFrame),
            Ui.Image("kit/round_hard", Size, Size).OutNode(out HardFrame).Hidden(),
            Ui.Icon(icon, IconSize).At(0, 4).OutNode(out Icon),
            Ui.Icon("icons/lock", 92).At(0, 4).OutNode(out Lock).Hidden(),
            Ui.Box(0, 0, Ui.Image("kit/glow", 290, 290).Tinted(Palette.Yellow.Main), Ui.Icon(icon, IconSize + 14).At(0, 4))
                .Pulsing().Out(out Prompt).Hidden(),
            Corner("kit/badge", 68).With(Title(42, 58, 56, Palette.Red.Edge).Out(out Count)).OutNode(out CountBadge),
            Corner("kit/badge_green", 68).With(Ui.Icon("icons/plus", 44)).OutNode(out BuyBadge),
            Ribbon().With(Title(34, 124, 46, edge).Out(out FreeText)).OutNode(out FreeBadge),
            Ribbon().With(Title(30, 124, 46, edge).Out(out FreeTime)).OutNode(out InfiniteBadge),
            Tip(type).Out(out LockTip).Hidden()).OnClick(clicked);
    }

    /// <summary>
    /// Starts hidden because ShowBadge picks at most one badge; the count and buy badges can
    /// therefore share this corner.
    /// </summary>
    private static Image Corner(string sprite, float size) => Ui.Image(sprite, size, size).At(58, -54).Hidden();

    private static Image Ribbon() => Ui.Image("kit/badge_green", 152, 58).At(0, -66).Hidden();

    /// <summary>The first button's tip is pushed to the right, to stay on the screen.</summary>
    private Node Tip(PropType type) => Ui.Box(
        0, 0,
        Ui.Image("kit/bubble", TipWidth, 150).At(type == PropType.Hammer ? 90 : 0, 105)
            .With(Ui.Label("", 38, TipWidth - 50, 100).Tinted(Palette.Ink).At(0, 4).Out(out LockTipText)),
        Ui.Image("kit/bubble_tail").At(0, 24)).At(0, Size / 2).Popping();
}
