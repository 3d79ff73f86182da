/*
 * Carries a falling piece down the board cell by cell, together with its followers and, for a
 * piece of several cells, its group. OneItemFall is a routine that moves the piece one step a
 * frame; after each cell it asks NextGridOf for the next, and a null there means landing. The
 * nested Fall holds speed, aim and progress between frames. Its calls have an order: Begin once,
 * then for each cell Enter, an Aim method and Step until the stretch is used up, and at the end
 * either Land or Abandon.
 */
using System.Collections;

namespace EliminateModule;

public sealed partial class EliminateMove
{
    /// <summary>The routine that carries a piece, with all that travels with it, from cell to cell until it lands.</summary>
    public IEnumerator OneItemFall(
        EliminateItem fallItem, EliminateItem[]? followers, ControllerMove? controller, EliminateGrid nextGrid, bool existPortal,
        Vector3 portalPosition, Vector3 freightPosition, bool isSpawned, bool ignoreDynamicStrategy)
    {
        var fall = new Fall(this, fallItem, followers ?? [], controller);
        fall.Begin(nextGrid, isSpawned);
        for (var target = nextGrid; target != null;)
        {
            fall.Enter(target, existPortal);

            // A portal takes two stretches: into its mouth, and from the far side into the cell.
            for (int stretch = 0; stretch < (existPortal ? 2 : 1); stretch++)
            {
                if (!existPortal)
                {
                    fall.AimAt(target.Position);
                }
                else if (stretch == 0)
                {
                    fall.AimIntoPortal(portalPosition);
                }
                else
                {
                    fall.AimOutOfPortal(freightPosition, target.Position);
                }

                // IsUnderWay looks at the step to come, not the one taken. With a distance of 1
                // and steps of 0.3 the piece moves to 0.3, 0.6 and 0.9, and the proposed 1.2 ends
                // the stretch. The next straight aim starts from 0.9, so a piece that falls on
                // does not pause at the cell.
                while (fall.IsUnderWay && fall.Step())
                {
                    yield return null;
                }
            }

            if (fall.IsInterrupted)
            {
                fall.Abandon();
                yield break;
            }

            // The out values overwrite the method's own parameters, so the next turn of the loop
            // aims by the new cell's portal.
            target = NextGridOf(fallItem, controller, ignoreDynamicStrategy, out existPortal, out portalPosition, out freightPosition);
        }

        fall.Land();
    }

    /// <summary>Keeps the followers on the falling piece, and when asked moves them into its cell too.</summary>
    public static void SetFollowers(EliminateItem? fallItem, EliminateItem?[] followers, bool shouldSetGrid)
    {
        foreach (var follower in followers)
        {
            if (fallItem == null || follower == null)
            {
                continue;
            }

            if (shouldSetGrid)
            {
                // Removal comes first, because FallTo gives the follower a new parentGrid and the
                // old cell could then no longer be reached from it.
                follower.parentGrid.RemoveItem(follower, true);
                fallItem.parentGrid.FallTo(follower);
            }

            follower.Node.Position = fallItem.Node.Position;
        }
    }

    /// <summary>The state of one fall.</summary>
    private sealed class Fall(EliminateMove mover, EliminateItem piece, EliminateItem?[] followers, ControllerMove? group)
    {
        /// <summary>Makes a diagonal stretch take as long as a straight one.</summary>
        private const float SlantScale = 1.41421f;

        private const float PortalScale = 2;
        private const float SlantThreshold = 0.5f;

        // A destroyed piece may be out of the pool again by the next frame, as quite another piece.
        private readonly int pieceUse = piece.TimesReleased;
        /// <summary>
        /// Runs parallel to followers. The 0 of an empty entry is not compared, since
        /// ForgetLostFollowers skips nulls.
        /// </summary>
        private readonly int[] followerUses = Array.ConvertAll(followers, follower => follower?.TimesReleased ?? 0);

        private Vector3 start;
        private Vector3 direction;
        private Vector3 nextPosition;
        private float distance;
        private float covered;
        private float speed;
        private float speedScale = 1;
        private bool isLeavingPortal;

        public bool IsUnderWay => covered < distance;

        /// <summary>
        /// Step does not test for dying, so a dying piece still moves to the end of its stretch and
        /// is abandoned only then.
        /// </summary>
        public bool IsInterrupted => IsGone || piece.dying || piece.conveying;

        private bool IsGone => !piece.IsPresent || piece.TimesReleased != pieceUse;

        public void Begin(EliminateGrid target, bool isSpawned)
        {
            mover.isSomethingFalling = true;
            // A piece setting off behind a moving one takes up nearly its speed: with a start
            // speed of 2, a minus of 1 and a cell speed of 6 it begins at 5.
            speed = MathF.Max(isSpawned ? Config.spawnStartSpeed : Config.fallStartSpeed, target.speed - Config.fallStartFollowSpeedMinus);
            PlayThud();
            piece.StartFall(isSpawned);
            group?.StartFall();
            Array.ForEach(followers, static follower => follower?.StartFall(false));
            if (!isSpawned)
            {
                // Enter has not run yet, so parentGrid is still the cell that the piece is about
                // to leave.
                piece.parentGrid.FallLockCountDown(Config.fallLockCountDown);
            }
        }

        /// <summary>The piece belongs to its next cell from the moment it sets off for it.</summary>
        public void Enter(EliminateGrid target, bool throughPortal)
        {
            // The old cell is told before FallTo replaces parentGrid. For a group this covers the
            // lead only; its other listeners leave through group.LeaveFrom below.
            if (piece.parentGrid != target)
            {
                piece.parentGrid.LeaveFrom(piece, speed);
            }

            if (group == null)
            {
                target.FallTo(piece);
            }
            else
            {
                group.LeaveFrom(speed);
                mover.ControllerFallTo(group, target, throughPortal);
            }

            mover.manager.OnOneFallChanged();
            Carry(intoCell: true);
        }

        public void AimAt(Vector3 end)
        {
            var way = end - piece.Node.Position;
            // Both parts must be large, because the way starts from where the piece is and not
            // from a cell's centre: a way of (0.1, -1) is a straight fall with a small remainder,
            // (1, -1) a slide.
            bool isSlant = MathF.Abs(way.X) > SlantThreshold && MathF.Abs(way.Y) > SlantThreshold;
            Aim(piece.Node.Position, end, isSlant ? SlantScale : 1, headStart: 0);
        }

        /// <summary>
        /// The arguments are worked out before Aim resets isLeavingPortal and covered, so they
        /// still describe the previous stretch. Straight out of another portal, the head start is
        /// just the overshoot.
        /// </summary>
        public void AimIntoPortal(Vector3 mouth) =>
            Aim(piece.Node.Position, mouth, PortalScale, headStart: isLeavingPortal ? covered - distance : covered);

        public void AimOutOfPortal(Vector3 farSide, Vector3 end)
        {
            speed = Config.fallStartSpeed;
            Aim(farSide, end, PortalScale, headStart: 0);
            // Has to follow Aim, which clears the flag.
            isLeavingPortal = true;
        }

        /// <summary>Moves on by one frame; false when the piece is no longer the fall's to move.</summary>
        public bool Step()
        {
            if (IsGone || piece.conveying)
            {
                return false;
            }

            piece.Node.Position = nextPosition;
            Carry(intoCell: false);
            speed = MathF.Min(speed + Config.fallSpeedAcceleration, Config.fallMaxSpeed);
            Propose(nextPosition);
            mover.isSomethingFalling = true;
            return true;
        }

        public void Land()
        {
            // Kept in a local because TryExitMove may destroy the piece, while the cell is still
            // needed for the dye.
            var grid = piece.parentGrid;
            piece.Node.Position = grid.Position;
            Finish();
            mover.manager.OnOneItemFallFinish();
            PlayThud();
            mover.TryExitMove(grid);
            if (grid.DyeItem() is { } dyed)
            {
                mover.manager.GridDye(dyed);
            }
        }

        /// <summary>Ends the fall without a landing: a belt has taken the piece over, or it was destroyed.</summary>
        public void Abandon()
        {
            // A piece taken by a belt ends its fall where it is, without being set on its cell.
            // For a dying or lost piece only the followers are finished, each put back on the cell
            // it already belongs to.
            if (!IsGone && !piece.dying)
            {
                Finish();
                return;
            }

            ForgetLostFollowers();
            foreach (var follower in followers)
            {
                follower?.Node.Position = follower.parentGrid.Position;
                follower?.FinishFall(speed);
            }
        }

        private void Finish()
        {
            Carry(intoCell: false);
            piece.FinishFall(speed);
            group?.FinishFall(speed);
            foreach (var follower in followers)
            {
                follower?.FinishFall(speed);
            }
        }

        private void Aim(Vector3 from, Vector3 end, float scale, float headStart)
        {
            (start, speedScale, isLeavingPortal) = (from, scale, false);
            direction = (end - from).Normalized();
            distance = Vector3.Distance(from, end);
            Propose(from + direction * headStart);
        }

        private void Propose(Vector3 from)
        {
            nextPosition = from + direction * (Time.Delta * speed * speedScale);
            covered = Vector3.Distance(start, nextPosition);
        }

        private void Carry(bool intoCell)
        {
            // Lost followers are dropped before SetFollowers runs, or it would drag along a node
            // that now serves as another piece.
            group?.UpdatePosition();
            ForgetLostFollowers();
            SetFollowers(piece, followers, intoCell);
        }

        private void ForgetLostFollowers()
        {
            for (int i = 0; i < followers.Length; i++)
            {
                if (followers[i] is { } follower && (!follower.IsPresent || follower.TimesReleased != followerUses[i]))
                {
                    followers[i] = null;
                }
            }
        }

        private void PlayThud() => mover.manager.PlaySound(EliminateSoundType.FallFinish, piece.Node.Position, true, 0);
    }
}
