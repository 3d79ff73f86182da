namespace EliminateModule;

/// <summary>The tray on one cell of a milk conveyor, with its arrow and its box or bottle.</summary>
public sealed class EliminateMilkConveyerItem : Component
{
    public const string Resting = "rest";

    /// <summary>Slides the tray by one cell: "up", "down", "left", "right".</summary>
    public Animator animator = null!;

    /// <summary>Lets the tray appear or vanish on its way: "show", "hide".</summary>
    public Animator tableAnimator = null!;

    /// <summary>Turns the arrow on its way: "turnLeft", "turnRight".</summary>
    public Animator arrowAnimator = null!;
    public Node arrowRootGO = null!;
    public Node bottleRootGO = null!;
    public Node boxRootGO = null!;

    public void SetBox(bool enable) => boxRootGO.SetActive(enable);

    public void SetBottle(bool enable) => bottleRootGO.SetActive(enable);

    public void Play(EliminateDirection fromDirection, EliminateDirection toDirection, bool isShow, bool isHide)
    {
        if (fromDirection == EliminateDirection.None)
        {
            return;
        }

        string turn = fromDirection.TurnTo(toDirection) switch { > 0 => "turnLeft", < 0 => "turnRight", _ => Resting };
        Pose(fromDirection, fromDirection.LowerName(), isShow ? "show" : isHide ? "hide" : Resting, turn);
    }

    /// <summary>Puts the tray back on its cell, at rest.</summary>
    public void HideAnimator(EliminateDirection direction) => Pose(direction, Resting, Resting, Resting);

    private void Pose(EliminateDirection direction, string slide, string presence, string turn)
    {
        arrowRootGO.LocalAngle = direction.Heading();
        animator.Play(slide);
        tableAnimator.Play(presence);
        arrowAnimator.Play(turn);
        animator.Enabled = tableAnimator.Enabled = arrowAnimator.Enabled = slide != Resting;
    }
}
