using System.Collections;

namespace EliminateModule;

/// <summary>Which of the nine positions around one hold a cell, as bits from the lower left, and the frame that follows from it.</summary>
public readonly record struct Neighbourhood(int Code)
{
    private const int Below = 0x2;
    private const int Left = 0x8;
    private const int Self = 0x10;
    private const int Right = 0x20;
    private const int Above = 0x80;

    // A corner's part depends on the three neighbours that touch it: the one beside, the one above or below, and the diagonal.
    private static readonly Corner[] Corners =
    [
        new(Left, Above, 0x40, "outTopLeft", "topLeft", "leftUp", "inTopLeft",
            "backgroundLeftTop", "backgroundLeftTopSmall"),
        new(Right, Above, 0x100, "outTopRight", "topRight", "rightUp", "inTopRight",
            "backgroundRightTop", "backgroundRightTopSmall"),
        new(Left, Below, 0x1, "outBottomLeft", "bottomLeft", "leftDown", "inBottomLeft",
            "backgroundLeftBottom", "backgroundLeftBottomSmall"),
        new(Right, Below, 0x4, "outBottomRight", "bottomRight", "rightDown", "inBottomRight",
            "backgroundRightBottom", "backgroundRightBottomSmall"),
    ];

    private sealed record Corner(
        int Beside, int Stacked, int Diagonal,
        string Outer, string RowEdge, string ColumnEdge, string Inner, string Quarter, string SmallQuarter)
    {
        public int All => Beside | Stacked | Diagonal;
    }

    public bool HasCell => (Code & Self) != 0;

    public bool NeedsTile => HasCell || FrameParts().Any();

    public static Neighbourhood Of(Func<int, int, bool> hasCell, int h, int w) =>
        new(Enumerable.Range(0, 9).Sum(bit => hasCell(h + bit / 3 - 1, w + bit % 3 - 1) ? 1 << bit : 0));

    public static Neighbourhood Of(EliminateGrid?[,] grids, int h, int w) => Of((row, column) => grids.At(row, column) != null, h, w);

    /// <summary>The outer corners and edges of a cell, or the inner corners that lie in a hole.</summary>
    public IEnumerable<string> FrameParts() => Corners.Select(FramePart).OfType<string>();

    /// <summary>The quarters that fill a cell in a mask, rounded where the board ends.</summary>
    public IEnumerable<string> MaskParts()
    {
        int code = Code;
        return HasCell ? Corners.Select(corner => (code & corner.All) != 0 ? corner.Quarter : corner.SmallQuarter) : [];
    }

    private string? FramePart(Corner corner)
    {
        int touching = Code & corner.All;
        if (!HasCell)
        {
            return (touching | corner.Diagonal) == corner.All ? corner.Inner : null;
        }
        return touching == 0 ? corner.Outer
            : touching == corner.Beside ? corner.RowEdge
            : touching == corner.Stacked ? corner.ColumnEdge
            : null;
    }
}

/// <summary>One position's tile and its share of the board's frame. A part is made when it is first shown.</summary>
public sealed class EliminateGridBackground : Component
{
    private const int FrameOrder = 1;
    private const int FillOrder = 2;

    public Node effect = null!;
    /// <summary>Holds the tile's still parts.</summary>
    public Node edgeRoot = null!;
    /// <summary>Flashes a second.</summary>
    public float effectSpeed = 1;
    public Gradient effectColors = Gradient.FadeOut;
    public SpriteRenderer effectRenderer = null!;
    private Routine? flash;

    public void InitialGridBackground()
    {
        effectRenderer = effect.Require<SpriteRenderer>();
        effectRenderer.Enabled = false;
    }

    public void ShowPieces(Neighbourhood around, bool isDark)
    {
        if (around.HasCell)
        {
            Show(["background"], 0);
            Show([isDark ? "fillDark" : "fillBright"], FillOrder);
        }
        Show(around.FrameParts(), FrameOrder);
    }

    public void ShowMaskPieces(Neighbourhood around) => Show(around.MaskParts().Concat(around.FrameParts()), 0);

    public void HideGridStaticPieces() => edgeRoot.SetActive(false);

    public void ShowGridStaticPieces() => edgeRoot.SetActive(true);

    public void HideAllPieces()
    {
        foreach (var piece in edgeRoot.Children.Append(effect))
        {
            HideOnePieces(piece);
        }
    }

    public void HideOnePieces(Node? piece) => piece?.SetActive(false);

    public void ShowGridEffect()
    {
        flash?.Stop();
        flash = StartRoutine(Flash());
    }

    private void Show(IEnumerable<string> parts, int order)
    {
        foreach (string part in parts)
        {
            (edgeRoot.Find(part) ?? edgeRoot.Child(part).AddSprite("board/" + part, order).Node).SetActive(true);
        }
    }

    private IEnumerator Flash()
    {
        effectRenderer.Enabled = true;
        for (float rate = 0; rate < 1; rate += Time.Delta * effectSpeed)
        {
            effectRenderer.Color = effectColors.Evaluate(rate);
            yield return null;
        }
        effectRenderer.Enabled = false;
        flash = null;
    }
}
