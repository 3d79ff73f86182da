namespace EliminateModule;

/// <summary>An object in flight: it keeps the object's shadow with it and reports each frame to the flight's owner.</summary>
public sealed class Flyer
{
    private readonly Node node;
    private readonly Node? shadow;
    private readonly Action<bool, float, float>? report;
    private readonly Vector3 shadowOffset;
    private readonly Vector3 shadowScale;
    private Vector3 lastMove;

    /// <summary>Shows the object at the start of its flight.</summary>
    public Flyer(Node node, Vector3 start, Action<bool, float, float>? report)
    {
        this.node = node;
        this.report = report;
        node.Position = start;
        node.SetActive(true);
        shadow = node.Find("shadow");
        shadowOffset = shadow?.LocalPosition ?? default;
        shadowScale = shadow?.LocalScale ?? default;
    }

    /// <summary>False once the owner has destroyed the object or taken it back.</summary>
    public bool IsAloft => !node.IsDestroyed && node.Active;

    /// <summary>The distance of the last move, as a speed.</summary>
    public float Speed => Time.Delta > 0 ? lastMove.Length() / Time.Delta : 0;

    public void MoveTo(Vector3 position)
    {
        lastMove = position - node.Position;
        node.Position = position;
    }

    public void Turn(float degrees) => node.LocalEuler = new Vector3(0, 0, degrees);

    public void FaceAhead()
    {
        if (lastMove != Vector3.Zero)
        {
            Turn(Paths.Heading(lastMove));
        }
    }

    /// <summary>The shadow falls away and shrinks towards mid-flight, and is back under the object at the end.</summary>
    public void CastShadow(Vector3 farOffset, float farScale, float rate)
    {
        PlaceShadow(Maths.Bezier(shadowOffset, farOffset, Vector3.Zero, rate));
        ShrinkShadow(farScale, rate);
    }

    public void PlaceShadow(Vector3 offset) => shadow?.Position = node.Position + offset;

    public void ShrinkShadow(float farScale, float rate) =>
        shadow?.LocalScale = Maths.Bezier(shadowScale, shadowScale * farScale, shadowScale, rate);

    /// <summary>The object is pooled, and its next flight takes the shadow as it finds it.</summary>
    public void RestoreShadow()
    {
        shadow?.LocalPosition = shadowOffset;
        shadow?.LocalScale = shadowScale;
    }

    public void Report(float rate) => Report(rate, Speed);

    public void Report(float rate, float speed) => report?.Invoke(false, rate, speed);

    public void Arrive(Vector3 end)
    {
        if (IsAloft)
        {
            node.Position = end;
            RestoreShadow();
        }

        report?.Invoke(true, 1, 0);
    }
}
