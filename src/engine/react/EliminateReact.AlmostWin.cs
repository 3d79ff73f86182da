namespace EliminateModule;

public sealed partial class EliminateReact
{
    /// <summary>Whether one special, or with <paramref name="isUIPropJudge"/> one booster, would clear every target that is left.</summary>
    // PENDING(AlmostWinJudgement): search the board; until then nothing is found
    public bool ExistSomeReactionClearAllTarget(EliminateGamingUI gamingUI, bool isUIPropJudge, out UIPropType uiPropType)
    {
        uiPropType = UIPropType.None;
        return false;
    }
}
