using static EliminateModule.EliminateConstant;

namespace EliminateModule;

/// <summary>The mechanisms' objects that are no pieces, and the parts that their looks share.</summary>
public sealed class MachineTemplates : ITemplateSet
{
    /// <summary>On the belt's band, under every piece.</summary>
    private const int BeltArrowOrder = -4;
    private const int ArrowsPerCell = 2;
    private const int CounterOrder = 20;

    /// <summary>The state in which a part rests; a part that shudders comes back to it.</summary>
    public static readonly Clip Idle = new(EliminateAnimator.animaStateIdleName, 0);

    public static readonly AnimatorGraph Shudder = new AnimatorGraph(
            Idle,
            new Clip("shake", 0.4f).ShiftX("", (0f, 0f), (0.06f, 0.035f), (0.14f, -0.03f), (0.22f, 0.025f), (0.3f, -0.015f), (0.4f, 0f)))
        .Then("shake", Idle.Name);

    public void Register()
    {
        Templates.Register(ITEM_FISH, ToyLooks.Fish);
        Templates.Register(GRID_WIND, root => root.Child("show").AddSprite("machines/gust", 0, BoardLayers.Top));
        Templates.Register(CONVEYER_BELT_MOVE_ARROW, root => root.Add(new EliminateConveyerBeltMove
        {
            arrows = [.. Enumerable.Range(0, ArrowsPerCell)
                .Select(_ => Hidden(root.Child("arrow").AddSprite("machines/belt_arrow", BeltArrowOrder).Node))],
        }));
        Templates.Register(JIGSAW_CONTROLLER, root =>
            root.Add(new EliminateJigsaw { decal = "machines/jigsaw_picture", panel = "machines/jigsaw_panel", animaTime = 2 }));
    }

    public static Node Hidden(Node node)
    {
        node.SetActive(false);
        return node;
    }

    /// <summary>A number on a piece.</summary>
    public static Label Counter(Node parent, float x, float y)
    {
        var node = parent.Child("count", x, y);
        node.SetScale(1 / Sprite.ReferencePixelsPerUnit);
        node.Rect.Size = new Vector2(90, 50);
        return node.Add(new Label
        {
            Font = Assets.Font("title"),
            FontSize = 38,
            Color = Color.White,
            OutlineColor = Palette.Navy.Edge,
            OutlineWidth = 4,
            SortingLayer = BoardLayers.Middle,
            SortingOrder = CounterOrder,
        });
    }
}
