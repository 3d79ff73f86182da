/*
 * Holds a node's pose as local position, Euler angles and scale, and derives the world values from
 * it through the parent chain. Setting any of the three marks the cached matrix of the node and
 * its subtree stale, and the next read of LocalToWorld rebuilds it, ancestors first. World
 * rotation and scale are not cached but multiplied up the chain on each read, while the world
 * setters convert back into local values.
 */
namespace Stage;

public sealed partial class Node
{
    /// <summary>
    /// Valid only while stale is false, so read it through LocalToWorld.
    /// </summary>
    private Matrix4x4 localToWorld;
    private bool stale = true;
    private NodeRect? rect;

    public Vector3 LocalPosition
    {
        get;
        set
        {
            field = value;
            Invalidate();
        }
    }

    /// <summary>Degrees about each axis, read back as they were set.</summary>
    public Vector3 LocalEuler
    {
        get;
        set
        {
            field = value;
            Invalidate();
        }
    }

    public Vector3 LocalScale
    {
        get;
        set
        {
            field = value;
            Invalidate();
        }
    } = Vector3.One;

    /// <summary>Degrees counter-clockwise about z.</summary>
    public float LocalAngle
    {
        get => LocalEuler.Z;
        set => LocalEuler = LocalEuler with { Z = value };
    }

    /// <summary>
    /// Derived from LocalEuler, which alone is stored, so angles set through here may read back as
    /// a different but equivalent triple.
    /// </summary>
    public Quaternion LocalRotation
    {
        get => Maths.FromEuler(LocalEuler);
        set => LocalEuler = Maths.ToEuler(value);
    }

    /// <summary>
    /// The setter undoes the parent's whole transform; on an axis where an ancestor's scale is 0
    /// the requested position cannot be reached.
    /// </summary>
    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent?.ToLocal(value) ?? value;
    }

    public Quaternion Rotation
    {
        get => Parent is null ? LocalRotation : Parent.Rotation * LocalRotation;
        // The conjugate of a unit quaternion is its inverse, so this cancels the parent's turn.
        set => LocalRotation = Parent is null ? value : Quaternion.Conjugate(Parent.Rotation) * value;
    }

    public Vector3 Euler
    {
        get => Maths.ToEuler(Rotation);
        set => Rotation = Maths.FromEuler(value);
    }

    /// <summary>The product of the scales above; exact unless a turned node lies under an unevenly scaled one.</summary>
    public Vector3 WorldScale => Parent is null ? LocalScale : Parent.WorldScale * LocalScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The node's anchored rectangle, made on first use.</summary>
    public NodeRect Rect => rect ??= new NodeRect(this);

    /// <summary>
    /// Tests without creating; reading Rect instead would make one and shift LocalPosition by the
    /// centre of the parent's rectangle.
    /// </summary>
    public bool HasRect => rect is not null;

    public ref readonly Matrix4x4 LocalToWorld
    {
        get
        {
            if (stale)
            {
                RebuildMatrix();
            }

            return ref localToWorld;
        }
    }

    /// <summary>Sets the same scale on every axis.</summary>
    public void SetScale(float scale) => LocalScale = new Vector3(scale);

    public void ResetPose() => (LocalPosition, LocalEuler, LocalScale) = (Vector3.Zero, Vector3.Zero, Vector3.One);

    public Vector3 ToWorld(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);

    /// <summary>An axis that is scaled to nothing gives 0.</summary>
    public Vector3 ToLocal(Vector3 worldPoint)
    {
        // Recursion undoes the outermost ancestor first, then each level reverses RebuildMatrix:
        // position, rotation, scale. With position x 10 and scale 2, a parent-space x of 14 gives
        // (14 - 10) / 2 = 2.
        var offset = (Parent?.ToLocal(worldPoint) ?? worldPoint) - LocalPosition;
        if (LocalEuler != Vector3.Zero)
        {
            offset = Vector3.Transform(offset, Quaternion.Conjugate(LocalRotation));
        }

        return Divide(offset, LocalScale, Vector3.Zero);
    }

    private static Vector3 Divide(Vector3 value, Vector3 divisor, Vector3 fallback) => new(
        divisor.X == 0f ? fallback.X : value.X / divisor.X,
        divisor.Y == 0f ? fallback.Y : value.Y / divisor.Y,
        divisor.Z == 0f ? fallback.Z : value.Z / divisor.Z);

    private void RebuildMatrix()
    {
        localToWorld = Matrix4x4.CreateScale(LocalScale);
        if (LocalEuler != Vector3.Zero)
        {
            localToWorld *= Matrix4x4.CreateFromQuaternion(LocalRotation);
        }

        // Plain assignment suffices because scale and rotation leave the translation at zero.
        localToWorld.Translation = LocalPosition;
        if (Parent is not null)
        {
            // Reading the parent's property refreshes stale ancestors too, so a fresh node never
            // sits below a stale one, which Invalidate's early return relies on.
            localToWorld *= Parent.LocalToWorld;
        }

        stale = false;
    }

    /// <summary>Everything below a stale node is stale already, so the walk stops there.</summary>
    private void Invalidate()
    {
        if (stale)
        {
            return;
        }

        stale = true;
        foreach (var child in children)
        {
            child.Invalidate();
        }
    }
}
