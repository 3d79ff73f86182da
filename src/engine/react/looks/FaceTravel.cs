namespace EliminateModule;

/// <summary>Steers a picture into the direction in which it is being carried.</summary>
public sealed class FaceTravel : Component
{
    private const float TurnSpeed = 900;

    private Vector3? lastPosition;

    /// <summary>Where the picture points when it is not turned, in degrees from the right.</summary>
    public float RestAngle { get; set; }

    protected override void OnEnable()
    {
        lastPosition = null;
        Node.LocalAngle = 0;
    }

    protected override void LateUpdate()
    {
        var way = (Node.Position - (lastPosition ?? Node.Position)).XY().Normalized();
        lastPosition = Node.Position;
        if (way != Vector2.Zero)
        {
            var turn = Maths.DeltaAngle(Node.LocalAngle, Maths.SignedAngle(Vector2.UnitX, way) - RestAngle);
            Node.LocalAngle += Maths.MoveTowards(0, turn, TurnSpeed * Time.Delta);
        }
    }
}
