/*
 * Holds the text ids of the super ball's rules, sets the title on show and adds a vibration to the
 * base class's closing.
 */
namespace Zarn.Framework.RuruvEzur;

/// <summary>The super ball's rules.</summary>
public sealed partial class VidizEviruderRuleView : RuleViewModel
{
    /// <summary>
    /// The reward pop-up's title uses this same id.
    /// </summary>
    public const int TitleTextId = 2760;
    public const int PointsTextId = 2763;
    public const int ArmingTextId = 2764;
    public const int SuperBallTextId = 2765;
    public const int LossTextId = 2766;

    public override void Show()
    {
        base.Show();
        Title = this.GetLocalText(TitleTextId);
    }

    public override void OnClickCloseBtn()
    {
        this.PlayVibratePop();
        base.OnClickCloseBtn();
    }
}
