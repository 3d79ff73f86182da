using static EliminateModule.CellRegion;

namespace EliminateModule;

/// <summary>
/// The part of a region's outline that lies around one corner point. Its state is the sum of the <see cref="CellRegion"/> bits
/// of the cells around the point, save for the spreads' own numbering. Each of the thirteen tiles is a child, made when it is first
/// needed.
/// </summary>
public abstract class CornerShow : Component
{
    // By state. The two states of cells that touch only diagonally have no tile of their own.
    private static readonly string?[] TileNames =
    [
        null, "out_left_bottom", "out_right_bottom", "line_bottom", "out_left_top", "line_left", null, "in_left_bottom",
        "out_right_top", null, "line_right", "in_right_bottom", "line_top", "in_left_top", "in_right_top", "fill",
    ];

    public RegionStyle style = null!;
    public int order;
    public int state;

    public int GetState() => state;

    public virtual void SetShow(int state)
    {
        this.state = state;
        foreach (var child in Node.Children)
        {
            child.SetActive(false);
        }
        Part(state)?.SetActive(true);
    }

    public void HideAll() => SetShow(0);

    /// <summary>Shows the part of the region that lies around corner (r, c), when it has changed.</summary>
    public virtual void ShowCorner(CellRegion region, int r, int c)
    {
        int mask = region.MaskAt(r, c);
        if (mask != state)
        {
            SetShow(mask);
        }
    }

    /// <summary>Grass, virus and plasticine number a corner's cells clockwise instead: 8 upper left, 4, 2, and 1 lower left.</summary>
    public static int FromSpreadState(int state) =>
        (state >> 3 & 1) * AboveLeft | (state >> 2 & 1) * AboveRight | (state >> 1 & 1) * BelowRight | (state & 1) * BelowLeft;

    protected Node? Part(int state) => state switch
    {
        BelowRight | AboveLeft => Pair("out_left_top_out_right_bottom", BelowRight, AboveLeft),
        BelowLeft | AboveRight => Pair("out_right_top_out_left_bottom", BelowLeft, AboveRight),
        > 0 and <= Surrounded => Node.Find(TileNames[state]) ?? NewTile(Node, state),
        _ => null,
    };

    private Node Pair(string name, int first, int second)
    {
        if (Node.Find(name) is not { } pair)
        {
            pair = Node.Child(name);
            NewTile(pair, first);
            NewTile(pair, second);
        }
        return pair;
    }

    private Node NewTile(Node parent, int state) =>
        parent.Child(TileNames[state]!).Add(new SpriteRenderer { Sprite = style.Corner(state), SortingOrder = order }).Node;
}

/// <summary>A corner of a train's track, a linker, a wafer, jam, or the outline of a stone or pin.</summary>
public sealed class EliminateTrainPath : CornerShow
{
    /// <summary>The tile of a state, for the caller to copy.</summary>
    public Node? GetShowPart(int state)
    {
        this.state = state;
        return Part(state);
    }
}

public sealed class EliminateConveyerBeltShow : CornerShow;

/// <summary>A corner of grass, virus or plasticine, whose state is kept in their own numbering of the corner's cells.</summary>
public abstract class SpreadCornerShow : CornerShow
{
    public override void ShowCorner(CellRegion region, int r, int c)
    {
        int spreadState = region.SpreadStateAt(r, c);
        if (spreadState != state)
        {
            SetSpread(spreadState);
        }
    }

    public abstract void SetSpread(int spreadState);

    /// <summary>Shows the tiles of a state in the spreads' numbering, and keeps that state.</summary>
    protected void ShowSpread(int spreadState)
    {
        SetShow(FromSpreadState(spreadState));
        state = spreadState;
    }
}

public sealed class EliminateGrassShow : SpreadCornerShow
{
    public override void SetSpread(int spreadState) => SetGrass(spreadState);

    public void SetGrass(int state)
    {
        ShowSpread(state);
        Node.SetActive(true);
    }
}

/// <summary>A corner of virus or plasticine. One that lies inside the region carries a bubble, always the same one.</summary>
public sealed class EliminateVirusShow : SpreadCornerShow
{
    public Node[] bubbles = [];
    private int randBubbleIndex = -1;

    public int RandomBubbleIndex => randBubbleIndex < 0 ? randBubbleIndex = EliminateRandom.Range(0, bubbles.Length) : randBubbleIndex;

    public override void SetSpread(int spreadState) => SetVirus(spreadState);

    public void SetVirus(int state) => ShowSpread(state);

    public override void SetShow(int state)
    {
        base.SetShow(state);
        if (state == Surrounded && bubbles.Length > 0)
        {
            ShowBubble();
        }
    }

    public void ShowBubble() => bubbles[RandomBubbleIndex].SetActive(true);

    public void HideBubble() => Array.ForEach(bubbles, bubble => bubble.SetActive(false));
}

/// <summary>A corner of water, and of the ice on it.</summary>
public sealed class EliminateUnderWaterShow : Component
{
    public CornerShow water = null!;
    public CornerShow ice = null!;

    public void SetUnderWater(int state) => water.SetShow(CornerShow.FromSpreadState(state));

    public void SetUnderIce(int state) => ice.SetShow(CornerShow.FromSpreadState(state));

    public void HideUnderWater() => water.HideAll();

    public void HideUnderIce() => ice.HideAll();
}

/// <summary>Gives the particles under water the picture that masks them.</summary>
public sealed class EliminateUnderWaterEffect : Component
{
    private List<Visual>? particleRenderers;

    public void UpdateScreenTexture(Sprite texture)
    {
        particleRenderers ??= Node.Find("effect")?.GetAllInChildren<Visual>(includeInactive: true) ?? [];
        particleRenderers.ForEach(renderer => renderer.Material?.SetTexture("_MaskTex", texture));
    }
}
