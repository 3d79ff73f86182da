using static EliminateModule.EliminateConstant;

namespace EliminateModule;

/// <summary>
/// Builds the nodes of a row of the catalogue. A piece is root / "wave" / "show": the root rests exactly on its cell, the hint and
/// blasts move "wave", and clips move "show". A picture of its own sits on "lifeChangeShow" below that, which flinches at a hit.
/// </summary>
public static class PieceTemplates
{
    /// <summary>Colours and specials have no sorting group, so that a swap can raise one. Blockers order 0 to 117.</summary>
    public const int ColourOrder = 200;

    public const int SpecialOrder = 220;

    /// <summary>The side of a target icon, in canvas units.</summary>
    private const float IconSide = 100;

    private const float BabyMarkSide = 0.3f;
    private const float FlightShadowAlpha = 0.45f;

    public static EliminateItem BuildPiece(Node root, PieceKind kind)
    {
        var item = root.Add<EliminateItem>();
        kind.ApplyRules(item);
        var show = root.Child("wave").Child("show");
        if (kind.Motion != null)
        {
            show.Animate(kind.Motion);
        }

        if (IsMatchItemType(kind.Type))
        {
            item.spriteRenderer = show.AddSprite(kind.PictureAt(1)!, ColourOrder, BoardLayers.Middle);
        }
        else if (!IsPropItemType(kind.Type))
        {
            root.Add<SortingGroup>().SortingLayer = BoardLayers.Middle;
            AddLifePicture(show, item, kind);
        }

        kind.Parts?.Invoke(show, item);
        return item;
    }

    /// <summary>A colour that the baby has asked for wears a heart.</summary>
    public static void BuildBabyPiece(Node root, PieceKind kind)
    {
        var show = BuildPiece(root, kind).spriteRenderer!.Node;
        show.Picture("mark", "fx/heart", SpecialOrder - 1, 0.22f, 0.22f).FitTo(BabyMarkSide).Color = Palette.Pink.Main;
    }

    public static void BuildFlight(Node root, PieceKind kind)
    {
        var fly = AddFlight(root, kind.IconSprite!);
        kind.FlightParts?.Invoke(root, fly);
    }

    /// <summary>Makes a node a flying copy: a picture on "show", over a "shadow".</summary>
    public static EliminateItemFly AddFlight(Node root, string sprite)
    {
        var picture = root.Child("show").AddSprite(sprite, FLY_SORTING_ORDER_BASE, BoardLayers.Flights);
        var shadow = root.Child("shadow").AddSprite("pieces/shadow", FLY_SORTING_ORDER_BASE / 2, BoardLayers.Flights);
        shadow.Color = Color.White.WithAlpha(FlightShadowAlpha);
        return root.Add(new EliminateItemFly { baseShowSprite = picture, otherShowSprites = [shadow] });
    }

    public static void BuildTargetIcon(Node root, PieceKind kind)
    {
        var show = root.Child("show");
        show.Rect.Size = new Vector2(IconSide);
        show.Add(new Image { Sprite = Assets.Sprite(kind.IconSprite!), KeepAspect = true });
    }

    /// <summary>A child with a sprite.</summary>
    public static SpriteRenderer Picture(this Node parent, string name, string sprite, int order = 1, float x = 0, float y = 0) =>
        parent.Child(name, x, y).AddSprite(sprite, order, BoardLayers.Middle);

    /// <summary>Gives a node an animator, and the relay that takes its clips' events.</summary>
    public static Animator Animate(this Node node, AnimatorGraph graph)
    {
        node.Add<EliminateMessager>();
        return node.Add(new Animator { Graph = graph });
    }

    /// <summary>One child for each life, named "1" for the last, of which the piece shows the current one.</summary>
    public static void LooksByLife(this Node show, EliminateItem item, Action<Node, int> build)
    {
        item.lifeShowGOs = [.. Enumerable.Range(1, item.totalLifeCount).Select(livesLeft => show.Child(livesLeft.ToString()))];
        for (int life = 0; life < item.lifeShowGOs.Length; life++)
        {
            build(item.lifeShowGOs[life], life + 1);
        }
    }

    private static void AddLifePicture(Node show, EliminateItem item, PieceKind kind)
    {
        if (kind.PictureAt(kind.Lives) is { } sprite)
        {
            item.spriteRenderer = show.Picture(EliminateItem.lifeAnimatorGOName, sprite, order: 0);
            item.spriteRenderer.Node.Animate(PieceMotions.Flinch);
        }
    }
}
