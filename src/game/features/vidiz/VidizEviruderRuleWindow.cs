/*
 * Pairs four pictures with the text ids kept in VidizEviruderRuleView and hands them, after the
 * title's id, to the inherited Layout: earning points, arming, the super ball and losing it.
 */
namespace Zarn.Framework.RuruvEzur;

/// <summary>The shared rule window, with the super ball's four rules.</summary>
public sealed class VidizEviruderRuleWindow : RuleWindow
{
    [WindowTemplate<VidizEviruderRuleWindow>(UIWindowNameType.VidizEviruderRuleWindow, GameConst.Window + "VidizEviruderWindow/")]
    private static Node Layout(VidizEviruderRuleWindow w) => Layout(w, VidizEviruderRuleView.TitleTextId,
        ("pieces/ball", VidizEviruderRuleView.PointsTextId), ("icons/trophy", VidizEviruderRuleView.ArmingTextId),
        ("pieces/ball_super", VidizEviruderRuleView.SuperBallTextId), ("icons/heart_broken", VidizEviruderRuleView.LossTextId));
}
