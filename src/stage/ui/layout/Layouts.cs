namespace Stage;

/// <summary>Something that knows how large its node would like to be.</summary>
public interface IPreferredSize
{
    Vector2 PreferredSize { get; }
}

/// <summary>A component that sizes its node or places its children.</summary>
public abstract class LayoutRule : Component
{
    /// <summary>Does its work if what it depends on has changed, and says whether it did.</summary>
    protected internal abstract bool Apply();

    protected override void OnEnable() => Layouts.Live.Add(this);

    protected override void OnDisable() => Layouts.Live.Remove(this);
}

/// <summary>Layout settles by itself at the end of every frame.</summary>
public static class Layouts
{
    internal static readonly List<LayoutRule> Live = [];

    private const int MostPasses = 8;

    /// <summary>Settles a subtree now, active or not, for code that needs sizes or positions within the frame.</summary>
    public static void Rebuild(Node node) => Settle(node.GetAllInChildren<LayoutRule>(includeInactive: true));

    internal static void Settle() => Settle(Live);

    /// <summary>Children come after their parents, so going backwards most trees settle in one pass.</summary>
    private static void Settle(List<LayoutRule> rules)
    {
        for (var (pass, changed) = (0, true); changed && pass < MostPasses; pass++)
        {
            changed = false;
            for (var i = rules.Count - 1; i >= 0; i--)
            {
                changed |= i < rules.Count && rules[i].Enabled && rules[i].Apply();
            }
        }
    }
}

/// <summary>Sizes its node to the layout group, label or image on it.</summary>
public sealed class SizeFitter : LayoutRule
{
    public bool Horizontal { get; set; }

    public bool Vertical { get; set; }

    public Vector2 MinSize { get; set; }

    public Vector2 MaxSize { get; set; } = new(float.PositiveInfinity);

    protected internal override bool Apply()
    {
        if ((Get<LayoutGroup>() ?? Get<IPreferredSize>()) is not { } source)
        {
            return false;
        }

        var (size, preferred) = (Node.Rect.Size, Vector2.Clamp(source.PreferredSize, MinSize, MaxSize));
        var wanted = new Vector2(Horizontal ? preferred.X : size.X, Vertical ? preferred.Y : size.Y);
        if (Vector2.DistanceSquared(size, wanted) < 1e-4f)
        {
            return false;
        }

        Node.Rect.Size = wanted;
        return true;
    }
}

/// <summary>How a layout group treats this child.</summary>
public sealed class LayoutItem : Component
{
    /// <summary>The group leaves the child where it is.</summary>
    public bool Ignore { get; set; }

    /// <summary>Above 0, the child's length is this share of what the others leave of a row or column.</summary>
    public float Flex { get; set; }
}
