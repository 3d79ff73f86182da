namespace Stage;

/// <summary>
/// Builds interface trees as nested expressions; see also <see cref="UiBuilding"/>. What is built stays inactive until it is given
/// a parent, so its components are created with their fields filled. Sizes are in canvas units.
/// </summary>
public static class Ui
{
    /// <summary>The name of a node until it is given one, or is kept in a field whose name it then takes.</summary>
    public const string Unnamed = "widget";

    private static Node? workshop;

    /// <summary>An empty rectangle.</summary>
    public static Node Box(string name, float width, float height, params ReadOnlySpan<SceneObject?> children)
    {
        workshop = workshop.IsAlive() ? workshop : new Node("workshop") { Active = false };
        var node = new Node(name, workshop);
        node.Rect.Size = new Vector2(width, height);
        return node.With(children);
    }

    public static Node Box(float width, float height, params ReadOnlySpan<SceneObject?> children) => Box(Unnamed, width, height, children);

    /// <summary>A rectangle that fills its parent.</summary>
    public static Node Layer(params ReadOnlySpan<SceneObject?> children) => Box(0f, 0f, children).Stretch();

    /// <summary>Empty room in a row or column.</summary>
    public static Node Gap(float size) => Box("gap", size, size);

    /// <summary>A sprite stretched or sliced to a size; without one, at its own.</summary>
    public static Image Image(string sprite, float width = 0f, float height = 0f) => Image(Assets.Sprite(sprite), width, height);

    /// <inheritdoc cref="Image(string, float, float)"/>
    public static Image Image(Sprite? sprite, float width = 0f, float height = 0f)
    {
        var native = sprite?.CanvasSize ?? Vector2.Zero;
        return Box(width > 0f ? width : native.X, height > 0f ? height : native.Y).Add(new Image { Sprite = sprite });
    }

    /// <summary>A sprite undistorted within a square. With no sprite it is blank until one is set.</summary>
    public static Image Icon(string? sprite, float size) =>
        Box(size, size).Add(new Image { Sprite = sprite is null ? null : Assets.Sprite(sprite), KeepAspect = true });

    /// <summary>A plain colour over the whole parent.</summary>
    public static Image Fill(Color color) => Image(Sprite.White).Tinted(color).Stretch();

    /// <summary>
    /// Given a width and a height, the text shrinks to fit them. Given only a width, it wraps and its height follows.
    /// Given neither, it is as large as its text.
    /// </summary>
    public static Label Label(string text, float fontSize, float width = 0f, float height = 0f)
    {
        var label = Box(width, height).Add(new Label { Text = text, FontSize = fontSize, Wrap = width > 0f, BestFit = width > 0f });
        return label.Hug(horizontal: width <= 0f, vertical: height <= 0f);
    }

    /// <summary>Children from left to right, in a rectangle that hugs them unless it is <see cref="UiBuilding.Sized"/>.</summary>
    public static RowLayout Row(float spacing, params ReadOnlySpan<SceneObject?> children) =>
        Box(0f, 0f, children).Add(new RowLayout { Spacing = spacing }).Hug();

    /// <summary>Children from the top down, in a rectangle that hugs them unless it is <see cref="UiBuilding.Sized"/>.</summary>
    public static ColumnLayout Column(float spacing, params ReadOnlySpan<SceneObject?> children) =>
        Box(0f, 0f, children).Add(new ColumnLayout { Spacing = spacing }).Hug();

    public static GridLayout Grid(int columns, Vector2 cell, float spacing, params ReadOnlySpan<SceneObject?> children) =>
        Box(0f, 0f, children).Add(new GridLayout { Columns = columns, CellSize = cell, Spacing = new Vector2(spacing) }).Hug();

    /// <summary>Makes anything a button.</summary>
    public static Button AsButton(this SceneObject face) => face.NodeOf().Add<Button>();

    /// <summary>A clipped view onto content that hangs from its top, or from its left when it scrolls sideways.</summary>
    public static ScrollView Scroll(float width, float height, SceneObject content, bool horizontal = false)
    {
        var viewport = Layer(content.Dock(horizontal ? Anchors.Left : Anchors.Top)).Named("viewport");
        viewport.Add<RectClip>();
        return Box(width, height, viewport)
            .Add(new ScrollView { Content = content.NodeOf(), Horizontal = horizontal, Vertical = !horizontal });
    }

    /// <summary>Built here, and not yet given its place in the scene.</summary>
    internal static bool IsUnplaced(Node node) => node.Root == workshop;
}
