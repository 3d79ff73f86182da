namespace EliminateModule;

/// <summary>Turns touches on the board into swaps, taps on specials, and cells for the selected booster.</summary>
public sealed class EliminateInteraction : Component
{
    private const float HitReach = EliminateConstant.GRID_COLLIDER_SIZE / 2;

    public EliminateManager manager = null!;
    /// <summary>The cell on which the current touch began.</summary>
    public EliminateGrid? currentSelectedGrid;
    /// <summary>Where it began, in screen pixels.</summary>
    public Vector3 startPosition;

    public enum InteractType
    {
        none,
        begin,
        move,
        end,
    }

    public EliminateInteraction InitialInteraction(EliminateManager manager)
    {
        this.manager = manager;
        return this;
    }

    /// <summary>One frame of touch handling. A swipe is decided the moment the finger leaves the cell where it went down.</summary>
    public void Interaction()
    {
        GetInteractInfo(out var type, out var position);
        IBoardBot.Playing?.MyInteractInfo(ref type, ref position);
        if (type == InteractType.begin)
        {
            Press(position);
        }
        else if (type != InteractType.none && currentSelectedGrid is { } selected)
        {
            if (GridAt(position) != selected)
            {
                Swipe(selected, position);
            }
            else if (type == InteractType.end)
            {
                Tap(selected);
            }
        }
    }

    /// <summary>Whether the player tapped to skip bonus time.</summary>
    public bool WinInteraction()
    {
        GetInteractInfo(out var type, out _);
        return type == InteractType.end;
    }

    /// <summary>Reads the first finger that lies on a cell, or else the last one.</summary>
    public void GetInteractInfo(out InteractType type, out Vector3 position)
    {
        (type, position) = (InteractType.none, default);
        for (int i = 0; i < Input.Touches.Count; i++)
        {
            var touch = Input.Touches[i];
            position = new Vector3(touch.Position, 0);
            type = touch.Phase switch
            {
                TouchPhase.Began => InteractType.begin,
                TouchPhase.Moved => InteractType.move,
                TouchPhase.Ended => InteractType.end,
                _ => type,
            };
            if (GridAt(position) != null)
            {
                return;
            }
        }
    }

    public EliminateGrid? GetDistanceJudgeGrid(Vector3 worldPosition)
    {
        if (manager.GetCurrentGrids() is not { } grids)
        {
            return null;
        }
        foreach (var grid in grids.Present())
        {
            var distance = Vector3.Abs(worldPosition - grid.Position);
            if (distance.X <= HitReach && distance.Y <= HitReach)
            {
                return grid;
            }
        }
        return null;
    }

    /// <summary>The neighbour that a swipe points at. An exact diagonal counts as vertical.</summary>
    public EliminateGrid? SwitchDirectionGrid(EliminateGrid startGrid, Vector2 swipe) =>
        MathF.Abs(swipe.X) > MathF.Abs(swipe.Y)
            ? startGrid.Neighbour(swipe.X > 0 ? EliminateDirection.Right : EliminateDirection.Left)
            : startGrid.Neighbour(swipe.Y > 0 ? EliminateDirection.Up : EliminateDirection.Down);

    /// <summary>The session's own test, so that a swipe it would refuse fails here with its feedback.</summary>
    public bool IsSwitch(EliminateGrid gridA, EliminateGrid gridB) => manager.IsSwitch(gridA, gridB);

    public void ClearInteractInfo() => currentSelectedGrid = null;

    private Vector3 ToWorld(Vector3 screen) => manager.baseCamera.ScreenToWorld(new Vector2(screen.X, screen.Y));

    private EliminateGrid? GridAt(Vector3 screen) => GetDistanceJudgeGrid(ToWorld(screen));

    private void Press(Vector3 position)
    {
        manager.InteractionBegin(true);
        var grid = GridAt(position);
        if (grid == null || manager.IsUIPropSelected())
        {
            manager.OnlyClickOneGrid(grid);
            ClearInteractInfo();
            return;
        }
        currentSelectedGrid = grid;
        startPosition = position;
    }

    private void Tap(EliminateGrid grid)
    {
        if (!manager.IsForbidTap() && grid.CanDoubleTap())
        {
            manager.TryDoubleTap(grid);
            return;
        }
        grid.Clicked();
        manager.InteractionFailed();
        ClearInteractInfo();
    }

    private void Swipe(EliminateGrid from, Vector3 position)
    {
        var to = SwitchDirectionGrid(from, new Vector2(position.X - startPosition.X, position.Y - startPosition.Y));
        if (to != null && IsSwitch(from, to))
        {
            manager.TrySwitch(from, to, false);
        }
        else
        {
            from.SwitchFail(to?.Position ?? ToWorld(position), to);
            manager.InteractionFailed();
        }
        ClearInteractInfo();
    }
}
