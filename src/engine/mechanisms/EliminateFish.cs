/*
 * Moves a fish in a straight line at a steady speed towards the last point it was given, and
 * reports its arrival once. Initialize must come first, as it sets the home parent and the resting
 * place. AddPath sets a new goal, Update swims towards it frame by frame, and SetMoving keeps the
 * flag, the clip and the position in step.
 */
namespace EliminateModule;

/// <summary>Swims from bowl to bowl until it has nowhere left to go. It is drawn looking left.</summary>
public sealed class EliminateFish : Component
{
    private const float ShortestSwim = 0.1f;

    public Skeleton animator = null!;

    /// <summary>World units a second.</summary>
    public float speed = 5;
    public bool moving;
    public int wIndex;

    /// <summary>Called once, when the present swim ends.</summary>
    public Action<EliminateFish>? CollectFishAfterMoveAction;

    private Vector3 destinationPosition;
    private Node fishRoot = null!;

    public void Initialize(Vector3 position, Node fishRoot, int wIndex)
    {
        Node.Position = destinationPosition = position;
        (this.fishRoot, this.wIndex, moving) = (fishRoot, wIndex, false);
    }

    public bool IsMoving() => moving;

    public void SetCollectFishAfterMoveAction(Action<EliminateFish>? action) => CollectFishAfterMoveAction = action;

    public void ChangeGrid(int wIndex) => this.wIndex = wIndex;

    public void Free() => Node.SetParent(fishRoot, keepWorldPose: true);

    public void AddPath(Vector3 pathPoint, int wIndex)
    {
        destinationPosition = pathPoint;
        // The goal must be stored first: a hop of 0.1 units or less counts as no swim, and
        // SetMoving then puts the fish straight onto it.
        SetMoving(Paths.PlaneDistance(Node.Position, pathPoint) > ShortestSwim);
        // Compared before ChangeGrid overwrites the old index; a swim with an unchanged index
        // keeps the present facing.
        if (wIndex != this.wIndex)
        {
            animator.Node.LocalEuler = new Vector3(0, wIndex > this.wIndex ? 180 : 0, 0);
        }

        ChangeGrid(wIndex);
    }

    protected override void Update()
    {
        if (!moving)
        {
            return;
        }

        // The fish may be the level's last target.
        fishRoot.GetInParents<EliminatePage>()?.KeepBusy();
        if (Paths.PlaneDistance(Node.Position, destinationPosition) > speed * Time.Delta)
        {
            Node.Position = Maths.MoveTowards(Node.Position, destinationPosition, speed * Time.Delta);
            return;
        }

        SetMoving(false);
        var collect = CollectFishAfterMoveAction;
        // Emptied before the call, so that the callback can set a new action without losing it
        // here.
        CollectFishAfterMoveAction = null;
        collect?.Invoke(this);
    }

    private void SetMoving(bool swims)
    {
        moving = swims;
        Node.Position = swims ? Node.Position : destinationPosition;
        Node.LocalScale = Vector3.One;
        animator.Play(0, swims ? "move" : "idle", true);
    }
}
