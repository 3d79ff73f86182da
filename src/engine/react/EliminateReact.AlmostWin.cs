namespace EliminateModule;

public sealed partial class EliminateReact
{
    /// <summary>Whether one special, or with <paramref name="isUIPropJudge"/> one booster, would clear every target that is left.</summary>
    public bool ExistSomeReactionClearAllTarget(EliminateGamingUI gamingUI, bool isUIPropJudge, out UIPropType uiPropType)
    {
        uiPropType = UIPropType.None;
        return manager.GetCurrentGrids() is { } grids && new AlmostWinJudgement(manager, gamingUI, grids).Judge(isUIPropJudge, out uiPropType);
    }
}
