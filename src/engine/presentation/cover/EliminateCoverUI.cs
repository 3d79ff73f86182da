using System.Collections;
using System.Globalization;

namespace EliminateModule;

/// <summary>The overlay: all that dims or points at the board for the tutorial and the boosters, and the banners of the win.</summary>
public sealed partial class EliminateCoverUI : Component
{
    /// <summary>Each booster has a heading and then a body, with ids counted on from here.</summary>
    private const int FirstBoosterHintTextId = 10007;
    private const int LevelCompleteTextId = 10030;
    private const int tapToContinueLanguageID = 10025;
    private const float BasketAcceleration = 0.2f;

    private EliminateManager manager = null!;
    private EliminateGamingUI? gamingUI;
    private EliminateGrid?[] basketGrids = [];

    // What the tutorial's pointers and the booster's copy stand by, so that they follow when the window changes shape
    private IReadOnlyList<EliminateGrid>? hintClearOf;
    private Vector3 handOnBoard;
    private Node? arrowPointsAt;
    private BoosterButton? copiedButton;

    // Filled by the layout
    private ScreenMask tutoralMask = null!;
    private Node tutoralHint = null!;
    private Label tutoralHintContain = null!;
    private Node handHook = null!;
    private Animator handAnimator = null!;
    private Image swipeArrow = null!;
    private Node tutoralArrow = null!;
    private ScreenMask uiPropMask = null!;
    private BoosterHint[] boosterHints = [];
    private Node levelCompleteGO = null!;
    private readonly Node[] bannerStars = new Node[3];
    private Label levelCompleteText = null!;
    private Label tapToContinueGO = null!;
    private Animator basketGO = null!;

    /// <summary>The missile, the bomb and the colour ball.</summary>
    private Node[] basketItems = [];

    /// <summary>What shows above the mask while a booster is selected: a copy of its button, and what to do with it.</summary>
    private sealed record BoosterHint(BoosterButton Button, Node Box, Label Head, Label Contain);

    public void InitialCoverUI(EliminateManager session)
    {
        manager = session;
        foreach ((int index, BoosterHint hint) in boosterHints.Index())
        {
            hint.Head.Text = manager.GetLocalizationTextByID(FirstBoosterHintTextId + 2 * index);
            hint.Contain.Text = manager.GetLocalizationTextByID(FirstBoosterHintTextId + 2 * index + 1);
        }
    }

    public void SetGamingUI(EliminateGamingUI hud) => (gamingUI, manager) = (hud, hud.manager);

    // The tutorial

    /// <summary>Shows the mask with these cells open, and a hint: a text, or the id of one.</summary>
    public void ShowTutoral(string contain, IReadOnlyList<EliminateGrid> openCells)
    {
        ShowHint(contain);
        hintClearOf = openCells;
        PlaceHintClearOf(openCells);
        tutoralMask.OpenCells = openCells;
        tutoralMask.Node.Active = true;
    }

    /// <summary>Shows a hint at a point of the screen, without a mask.</summary>
    public void ShowTutoral(string contain, Vector3 screenPosition)
    {
        ShowHint(contain);
        hintClearOf = null;
        tutoralHint.Position = FromScreen(screenPosition);
        tutoralMask.Node.Active = false;
    }

    public void HideTutoral() => tutoralMask.Node.Active = tutoralHint.Active = false;

    /// <summary>Shows the hand swiping in a direction, or tapping for <c>None</c>.</summary>
    public void ShowHand(Vector3 handScreenPosition, EliminateDirection moveDir)
    {
        handOnBoard = manager.baseCamera.ScreenToWorld(handScreenPosition.XY()) with { Z = 0 };
        handHook.Position = FromScreen(handScreenPosition);
        handHook.Active = true;
        ShowSwipeArrow(moveDir);
        handAnimator.Play(moveDir == EliminateDirection.None ? "click" : moveDir.LowerName());
    }

    // An arrow on the gap between the two pieces shows the way of the swap even before the hand moves, and while it goes back. It
    // is drawn over the hand, which passes beneath it, so that it marks the pair itself and never a neighbour.
    private void ShowSwipeArrow(EliminateDirection moveDir)
    {
        var (x, y, angle) = moveDir switch
        {
            EliminateDirection.Up => (0f, 1f, 180f),
            EliminateDirection.Down => (0f, -1f, 0f),
            EliminateDirection.Left => (-1f, 0f, -90f),
            EliminateDirection.Right => (1f, 0f, 90f),
            _ => (0f, 0f, 0f),
        };
        swipeArrow.Node.Active = moveDir != EliminateDirection.None;
        swipeArrow.Node.LocalPosition = new Vector3(x, y, 0) * (SwipeLength / 2);
        swipeArrow.Node.LocalAngle = angle;
    }

    public void HideHandAndArrow() => handHook.Active = tutoralArrow.Active = false;

    /// <summary>Points up at the top bar's panels and down at a booster.</summary>
    public void ShowTutoralArrow(bool isTarget, bool isInteraction, PropType propType)
    {
        arrowPointsAt = gamingUI!.TutorialPart(isTarget, isInteraction, propType) ?? gamingUI.TutorialPart(true, false, PropType.None)!;
        PlaceArrow(arrowPointsAt);
        tutoralArrow.Active = true;
    }

    /// <summary>Chooses the part of the display that the tutorial's mask leaves bright, besides the bear.</summary>
    public void ShowTutoralUIHole(bool isTarget, bool isInteraction, PropType propType) =>
        tutoralMask.OpenParts = gamingUI!.TutorialPart(isTarget, isInteraction, propType) is { } part
            ? [gamingUI.bearRootGO, part]
            : [gamingUI.bearRootGO];

    public void HideTutoralUIHole() => tutoralMask.OpenParts = [];

    // Boosters

    /// <summary>Darkens all but the board, and shows the pressed button's copy and its hint.</summary>
    public void ShowPropMask(EliminateManager session, BoosterButton propRoot, PropType propType) =>
        ShowPropMask(session, propRoot, propType, static _ => true);

    /// <summary>Leaves open only the cells where a hammer would hit something.</summary>
    public void ShowPropHammerMask(EliminateManager session, BoosterButton hammerRoot) =>
        ShowPropMask(session, hammerRoot, PropType.Hammer, static cell => cell.TryNormalDestroy(EliminateItemType.All).Count > 0
            || cell.GetMatchItem() is { } piece && PieceKind.Of(piece).Is(Traits.DyedByBlasts));

    public void HidePropMask() => uiPropMask.Node.Active = false;

    // The copies of the buttons above the mask: pressing one is pressing its button, which deselects it.

    public void HammerButtonClicked() => gamingUI?.OnHammerClicked();

    public void HorizonButtonClicked() => gamingUI?.OnHorizonClicked();

    public void VerticalButtonClicked() => gamingUI?.OnVerticalClicked();

    public void ShuffleButtonClicked() => gamingUI?.OnShuffleClicked();

    public void UpdatePropShowState(PropType propType, BoosterButton propTransform) =>
        boosterHints[(int)propType].Button.CopyFrom(propTransform);

    public void UpdatePropFreeSeconds(PropType propType, int seconds) =>
        EliminateGamingUI.ShowPropFreeTime(boosterHints[(int)propType].Button.FreeTime, seconds);

    // The win

    public void PlayLevelCompleteAnimation(LevelDifficulty levelDifficulty)
    {
        levelCompleteText.Text = manager.GetLocalizationTextByID(LevelCompleteTextId);

        // The stars earned so far: bonus time may add to them, and the result shows the final count.
        manager.score.Score(out _, out _, out int stars);
        for (int i = 0; i < bannerStars.Length; i++)
        {
            bannerStars[i].Active = i < stars;
        }

        levelCompleteGO.Active = true;
        manager.PlaySound(EliminateSoundType.PromptBannerDownShow, timeControl: false);
    }

    public void OnLevelCompletePromptStartToHide()
    {
    }

    public void OnLevelCompleteAnimaDone() => levelCompleteGO.Active = false;

    public void PlayTapToContinue()
    {
        if (manager.tapToContinueEnable && manager.tapToContinueShow)
        {
            tapToContinueGO.Text = manager.GetLocalizationTextByID(tapToContinueLanguageID);
            tapToContinueGO.Node.Active = true;
        }
    }

    public void HideTapToContinue() => tapToContinueGO.Node.Active = false;

    // The basket of granted specials

    /// <summary>Brings in a basket with a special for each cell given; they fly to their cells when it has arrived.</summary>
    public void ShowBasket(
        EliminateManager session, bool shoudDelay, EliminateGrid? missleGrid, EliminateGrid? bombGrid, EliminateGrid? exchangeGrid)
    {
        manager = session;
        basketGrids = [missleGrid, bombGrid, exchangeGrid];
        foreach ((Node item, EliminateGrid? cell) in basketItems.Zip(basketGrids))
        {
            item.Active = cell != null;
        }

        basketGO.Node.Active = true;
        basketGO.SetInteger("count", Array.FindLastIndex(basketGrids, cell => cell != null) + 1);
        basketGO.SetBool("delay", shoudDelay);
    }

    public void OnBasketShowDone() => StartRoutine(EmptyBasket());

    public Vector3 MainToCoverPosition(Vector3 position) => FromScreen(manager.baseCamera.WorldToScreen(position));

    private Vector3 FromScreen(Vector3 screenPosition) => Node.Require<Canvas>().ScreenToWorld(screenPosition.XY());

    private void ShowHint(string contain)
    {
        tutoralHintContain.Text = int.TryParse(contain, CultureInfo.InvariantCulture, out int id)
            ? manager.GetLocalizationTextByID(id)
            : contain;
        tutoralHint.Active = contain.Length > 0;
        tutoralHint.Rect.Height = Math.Max(HintHeight, tutoralHintContain.PreferredHeight + 2 * HintPadding);
        tutoralHint.Require<Animator>().Play("show");
    }

    /// <summary>
    /// The hint lies under the top bar (below the arrow when that points up there) or above the boosters, at the first of
    /// these that leaves the whole board in sight; else just under the board, over the boosters' row, unless the arrow points
    /// down there; else at the first place that leaves the open cells in sight. It goes down to the boosters while the arrow
    /// points at one only to keep the open cells in sight. When no place leaves them, it drops to just under them.
    /// </summary>
    private void PlaceHintClearOf(IReadOnlyList<EliminateGrid> openCells)
    {
        Rect screen = Node.Rect.Bounds;
        var pointedAt = tutoralMask.OpenParts.Where(part => part != gamingUI?.bearRootGO).ToList();
        bool pointsUp = pointedAt.Exists(part => part.Position.Y > Node.Position.Y);
        bool pointsDown = pointedAt.Exists(part => part.Position.Y <= Node.Position.Y);
        float high = screen.YMax - HintTopMargin - tutoralHint.Rect.Height / 2 - (pointsUp ? ArrowLength : 0);
        float low = screen.Y + HintBottomMargin;
        EliminateGrid[] board = [.. manager.GetCurrentGrids()?.OfType<EliminateGrid>() ?? []];
        float y = HintLeaves(board, high) ? high
            : !pointsDown && HintLeaves(board, low) ? low
            : !pointsDown && UnderCells(board, screen) is { } underBoard ? underBoard
            : HintLeaves(openCells, high) ? high
            : !pointsDown && UnderCells(openCells, screen) is { } under ? under
            : low;
        tutoralHint.Rect.AnchoredPosition = new(0, y);
    }

    /// <summary>The height at which the hint's top meets the rim under the lowest of these cells, if its foot then stays on the screen.</summary>
    private float? UnderCells(IReadOnlyList<EliminateGrid> cells, Rect screen)
    {
        if (cells.Count == 0)
        {
            return null;
        }

        float rim = cells.Min(cell => cell.Position.Y) - Cells.HalfSide - BoardRim;
        float y = Node.ToLocal(new Vector3(0, rim, 0)).Y - HintGap - tutoralHint.Rect.Height / 2;
        return y - tutoralHint.Rect.Height / 2 >= screen.Y + HintLowestFoot && HintLeaves(cells, y) ? y : null;
    }

    /// <summary>Whether the hint, centred at this height of the overlay, stays off these cells and the board's rim around them.</summary>
    private bool HintLeaves(IEnumerable<EliminateGrid> cells, float y)
    {
        float half = tutoralHint.Rect.Height / 2;
        float bottom = Node.ToWorld(new Vector3(0, y - half, 0)).Y;
        float top = Node.ToWorld(new Vector3(0, y + half, 0)).Y;
        return !cells.Any(cell => cell.Position.Y - Cells.HalfSide - BoardRim < top && cell.Position.Y + Cells.HalfSide + BoardRim > bottom);
    }

    private void ShowPropMask(EliminateManager session, BoosterButton propRoot, PropType propType, Func<EliminateGrid, bool> isOpen)
    {
        UpdatePropShowState(propType, propRoot);
        foreach ((int index, BoosterHint hint) in boosterHints.Index())
        {
            hint.Button.Root.Active = hint.Box.Active = index == (int)propType;
        }

        copiedButton = propRoot;
        PlaceCopy(boosterHints[(int)propType].Button.Root, propRoot, moved: true);
        uiPropMask.OpenCells = [.. session.GetCurrentGrids()?.OfType<EliminateGrid>().Where(isOpen) ?? []];
        uiPropMask.Node.Active = true;
    }

    /// <summary>The window can change shape at any time; the canvases follow it when they are drawn, so this looks every frame.</summary>
    protected override void LateUpdate()
    {
        if (tutoralHint.Active && hintClearOf != null)
        {
            PlaceHintClearOf(hintClearOf);
        }

        if (handHook.Active)
        {
            handHook.Position = MainToCoverPosition(handOnBoard);
        }

        if (tutoralArrow.Active && arrowPointsAt != null)
        {
            PlaceArrow(arrowPointsAt);
        }

        if (uiPropMask.Node.Active && copiedButton != null && boosterHints.FirstOrDefault(hint => hint.Button.Root.Active) is { } shown)
        {
            PlaceCopy(shown.Button.Root, copiedButton, moved: false);
        }
    }

    /// <summary>Stands at the edge of the part that faces the board.</summary>
    private void PlaceArrow(Node part)
    {
        Rect area = part.Rect.WorldBounds;
        bool isAbove = area.Center.Y > Node.Position.Y;
        tutoralArrow.Position = tutoralArrow.Position with { X = area.Center.X, Y = isAbove ? area.Y : area.YMax };
        tutoralArrow.LocalAngle = isAbove ? 180 : 0;
    }

    /// <summary>Lays the copy over its button. Its size is left alone while the button stays put, so that a press still dips it.</summary>
    private void PlaceCopy(Node copy, BoosterButton original, bool moved)
    {
        Vector3 over = original.Root.Position with { Z = copy.Position.Z };
        if (moved || copy.Position != over)
        {
            copy.Position = over;
            copy.LocalScale = original.Root.Parent!.WorldScale / Node.WorldScale;
        }
    }

    private IEnumerator EmptyBasket()
    {
        Vector3[] homes = Array.ConvertAll(basketItems, item => item.LocalPosition);
        var flights = basketItems.Zip(basketGrids).Where(entry => entry.Second != null)
            .Select(entry => (Item: entry.First, From: entry.First.Position, To: MainToCoverPosition(entry.Second!.Position))).ToList();
        for (float rate = 0, speed = 0; rate < 1; speed += BasketAcceleration, rate += Time.Delta * speed)
        {
            flights.ForEach(flight => flight.Item.Position = Maths.LerpUnclamped(flight.From, flight.To, rate));
            yield return null;
        }

        basketGO.Node.Active = false;
        foreach ((Node item, Vector3 home) in basketItems.Zip(homes))
        {
            item.LocalPosition = home;
        }

        manager.BasketPropToGrid(basketGrids[0], basketGrids[1], basketGrids[2]);
        manager.EnableInteraction(true);
    }
}
