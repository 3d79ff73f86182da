using System.Collections;
using Wave = EliminateModule.EliminateTutoralData.TutoralWave;

namespace EliminateModule;

/// <summary>Plays a page's scripted steps: it says what the player may touch, and shows each step through the overlay.</summary>
public sealed class EliminateTutoral : Component
{
    private const int PointsAtMoves = 0;
    private const int PointsAtTargets = 1;

    public bool enableTutoral = true;
    public int waveCount;
    private Wave[] waves = [];
    private EliminateManager manager = null!;
    private EliminateCoverUI coverUI = null!;
    private bool tutoralForbidInteraction;
    private Routine? showing;

    // The current step's cells to use, in order, and the cells that its mask leaves open
    private EliminateGrid[] interGrids = [];
    private EliminateGrid[] showGrids = [];

    /// <summary>Every open cell of every step so far, which generated specials keep clear of.</summary>
    private readonly bool[,] allShowGrids = new bool[Cells.Rows, Cells.Columns];

    /// <summary>The cells that missiles and the reshuffle may not pick during the step.</summary>
    private readonly bool[,] missleGrids = new bool[Cells.Rows, Cells.Columns];

    private Wave? Step => ShouldTutoral() ? waves[waveCount] : null;

    public void InitialTutoral(EliminateTutoralData? tutoralData, EliminateManager session, Node uiCover)
    {
        (manager, waves, waveCount) = (session, tutoralData?.waves ?? [], 0);
        foreach (EliminateGrid cell in waves.SelectMany(wave => CellsAt(wave.showGridsH, wave.showGridsW)))
        {
            allShowGrids[cell.hIndex, cell.wIndex] = true;
        }

        coverUI = uiCover.Get<EliminateCoverUI>()!;
        coverUI.InitialCoverUI(manager);
        coverUI.HideHandAndArrow();
        enableTutoral = true;
        tutoralForbidInteraction = false;
        FindStepCells();
    }

    public void SetTutoralEnable(bool enable) => enableTutoral = enable;

    public bool ShouldTutoral() => enableTutoral && waveCount < waves.Length;

    /// <summary>Whether a step has been waiting to be shown since the last call.</summary>
    public bool ShouldForbidInteraction()
    {
        bool forbidden = tutoralForbidInteraction;
        tutoralForbidInteraction = false;
        return forbidden;
    }

    public void NextTutoral()
    {
        waveCount++;
        FindStepCells();
    }

    /// <summary>The step only shows something, and any touch dismisses it.</summary>
    public bool IsNoInteractTutoral() => Step is { uiProp: PropType.None } && interGrids.Length == 0;

    /// <summary>Whether the player may use a cell as the first (0) or second (1) of a move.</summary>
    public bool IsInteractGrid(EliminateGrid? interGrid, int order, bool isTap) => Step switch
    {
        null => true,
        { enableTap: false } when isTap => false,
        { isInOrder: true } => order < interGrids.Length && interGrids[order] == interGrid,
        _ => interGrids.Contains(interGrid),
    };

    public bool IsInteractUIProp(PropType propType) => Step == null || Step.uiProp == propType;

    /// <summary>Whether any step of the page names this booster, whether or not the tutorial runs.</summary>
    public bool ExistUIProp(PropType propType) => waves.Any(wave => wave.uiProp == propType);

    public EliminateGrid[] ShowGrids() => ShouldTutoral() ? showGrids : [];

    public void TutoralAllShowGrids(ref bool[,]? grids) => grids = ShouldTutoral() ? allShowGrids : grids;

    public bool[,]? TutoralMissleGrids() => ShouldTutoral() ? missleGrids : null;

    /// <summary>Shows the current step after a delay, during which input is refused. False when there is none.</summary>
    public bool ShowTutoral(float delay)
    {
        showing?.Stop();
        if (Step is not { } step)
        {
            HideTutoral();
            return false;
        }

        coverUI.HideHandAndArrow();
        showing = StartRoutine(ShowStep(step, delay));
        manager.TutoralFinishStep(waveCount);
        return true;
    }

    public void HideTutoral()
    {
        coverUI.HideHandAndArrow();
        coverUI.HideTutoral();
    }

    public void TutoralInteractionDone() => coverUI.HideHandAndArrow();

    public EliminateHintInfo? TutoralHintInfo() => !ShouldTutoral() || interGrids.Length == 0 ? null : new EliminateHintInfo
    {
        isMatch = true,
        switchFromGrid = interGrids[0],
        switchToGrid = interGrids[Math.Min(1, interGrids.Length - 1)],
        otherGrids = showGrids,
    };

    public void CloseTutoral()
    {
        HideTutoral();
        StopAllRoutines();
        coverUI.StopAllRoutines();
    }

    private EliminateGrid[] CellsAt(int[] rows, int[] columns) =>
        [.. rows.Zip(columns, (h, w) => manager.GetCurrentGrids()?.At(h, w)).OfType<EliminateGrid>()];

    private void FindStepCells()
    {
        if (Step is not { } step)
        {
            return;
        }

        interGrids = CellsAt(step.interactGridsH, step.interactGridsW);
        showGrids = CellsAt(step.showGridsH, step.showGridsW);
        for (int h = 0; h < Cells.Rows; h++)
        {
            for (int w = 0; w < Cells.Columns; w++)
            {
                missleGrids[h, w] = step.missleGridH.Length > 0 && !step.missleGridH.Zip(step.missleGridW).Contains((h, w));
            }
        }
    }

    private IEnumerator ShowStep(Wave step, float delay)
    {
        foreach (var frame in Frames.For(delay))
        {
            tutoralForbidInteraction = true;
            yield return frame;
        }

        (bool isTarget, bool isMoves) = (step.target == PointsAtTargets, step.target == PointsAtMoves);
        manager.PlaySound(EliminateSoundType.TutoralShow);
        coverUI.ShowTutoralUIHole(isTarget, isMoves, step.uiProp);
        coverUI.ShowTutoral(step.info, showGrids);
        if (step.uiProp != PropType.None || step.target >= 0)
        {
            coverUI.ShowTutoralArrow(isTarget, isMoves, step.uiProp);
        }
        else if (interGrids is [var only])
        {
            ShowHand(only, EliminateDirection.None);
        }
        else if (interGrids is [var from, var to] && from != to)
        {
            ShowHand(from, from.DirectionTo(to));
        }
    }

    private void ShowHand(EliminateGrid cell, EliminateDirection swipe) =>
        coverUI.ShowHand(manager.baseCamera.WorldToScreen(cell.Position), swipe);
}
