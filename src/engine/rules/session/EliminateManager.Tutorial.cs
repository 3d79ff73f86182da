namespace EliminateModule;

// The hooks through which the tutorial restricts input and follows the player.
public sealed partial class EliminateManager
{
    private const float TutorialHintDelay = 1f;

    public void InitialTutoral()
    {
        tutoral ??= CreatePart(EliminateConstant.FUNCTION_TUTORAL, uiCover!).Require<EliminateTutoral>();
        tutoral.InitialTutoral(currentLevelData!.pages[currentPage!.pageIndex].tutoralData, this, uiCover!);
        if (currentLevelPlayTimes > 1)
        {
            tutoral.SetTutoralEnable(false);
        }
    }

    public void ShowTutoral(bool advance, float delay)
    {
        if (advance)
        {
            tutoral?.NextTutoral();
        }

        if (tutoral?.ShowTutoral(delay) == true)
        {
            mover?.ShowHint(tutoral.TutoralHintInfo(), TutorialHintDelay);
        }
    }

    public bool ShouldTutoral() => tutoral?.ShouldTutoral() ?? false;

    /// <summary>Replaces the map by the cells that the tutorial shows, while it runs on the first page.</summary>
    public void TutoralAllShowGrids(ref bool[,]? allShowGrids)
    {
        if (currentPage?.pageIndex == 0)
        {
            tutoral?.TutoralAllShowGrids(ref allShowGrids);
        }
    }

    /// <summary>The cells kept from missiles by the current step; none when no tutorial runs.</summary>
    public void TutoralMissleGrids(out bool[,]? missleGrids) => missleGrids = tutoral?.TutoralMissleGrids();

    public void TutoralInteractionDone() => tutoral?.TutoralInteractionDone();

    public void TutoralAfterStable() => shouldGridStableTutoral = true;

    /// <summary>
    /// Whether a tutorial step on any page of the level names this booster, which is then free for the whole level: a booster
    /// taught on a later page must not be paid for on the first one, nor one taught on the first page on the next.
    /// </summary>
    public bool TutoralExistUIProp(PropType propType) =>
        currentLevelData?.pages.Any(page => page.tutoralData?.waves.Any(wave => wave.uiProp == propType) == true) ?? false;

    public bool IsInteractUIProp(PropType propType) => tutoral?.IsInteractUIProp(propType) ?? true;

    public void OnOneFunctionButtonClicked(PropType propType)
    {
        if (ShouldTutoral() && IsInteractUIProp(propType))
        {
            ShowTutoral(true, NoDelay);
        }
    }

    public Vector3 GetUIPropButtonScreenPosition(PropType propType) => gamingUI?.GetPropScreenPosition(propType) ?? Vector3.Zero;

    private bool TutorialPermits(EliminateGrid? grid, int order, bool isTap) => tutoral?.IsInteractGrid(grid, order, isTap) ?? true;

    private bool IsTutorialWaitingForBoard() => ShouldTutoral() && IsPageBusyWithNoFlyingInfo();
}
