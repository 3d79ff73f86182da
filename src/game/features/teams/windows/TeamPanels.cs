namespace Zarn.Framework.RuruvEzur;

/// <summary>Blocks that the team's info and detail windows share.</summary>
public static class TeamPanels
{
    public const int Figures5 = 5;

    /// <summary>The size of a figure's name, which wraps to a second line rather than shrinking.</summary>
    public const float FigureNameSize = 26f;

    // Five cards fill the content's width, each as wide as it can be for a name of six ideographs or a long word.
    private const float FigureGap = 5f;
    private const float FigureWidth = (ContentWidth - ((Figures5 - 1) * FigureGap)) / Figures5;

    private const int ProfileTextId = 2055;

    /// <summary>The logo beside the name and the description, both shown as the team's founder typed them.</summary>
    public static RowLayout Header(out Image logo, out Label name, out Label describe) => Row(28f,
        Image((Sprite?)null, 200f, 200f).Set(image => image.KeepAspect = true).Out(out logo),
        Column(6f,
            Lettering("", 60f, Palette.Navy, 520f, 84f).Aligned(TextAlignment.Left).AsTyped().Out(out name),
            Paragraph("", 38f, 520f, 110f).Aligned(TextAlignment.Left).AsTyped().Out(out describe)).Aligned(Anchors.Left));

    /// <summary>Members, score, minimum level, weekly helps and type, as five small cards.</summary>
    public static RowLayout Figures(out Label[] titles, out Label[] values)
    {
        var (names, numbers) = (new Label[Figures5], new Label[Figures5]);
        var cards = new SceneObject[Figures5];
        string[] icons = ["icons/team", "icons/trophy", "currency/star", "currency/life", "icons/lock"];
        for (var i = 0; i < Figures5; i++)
        {
            cards[i] = Card(FigureWidth, 176f).With(Column(0f,
                Icon(icons[i], 44f),
                Note("", FigureNameSize, FigureWidth - 4f, FigureNameSize * 2.5f).Out(out names[i]),
                Lettering("", 36f, Palette.Navy, 130f, 48f).Out(out numbers[i])));
        }

        (titles, values) = (names, numbers);
        return Row(FigureGap, cards);
    }

    /// <summary>The little menu by a member's avatar, with the button to the member's profile.</summary>
    public static Node ProfilePopUp(out ButtonPopUp popUp)
    {
        var menu = new ButtonPopUp();
        Button up, down;
        var node = Box(0f, 0f,
            Box(0f, 0f,
                TextButton(ButtonStyle.Plain, width: 260f, height: 100f, icon: "icons/user").Localized(ProfileTextId).Out(out up)
                    .Named("ButtonBg").At(0f, 110f)).Hidden(),
            Box(0f, 0f,
                TextButton(ButtonStyle.Plain, width: 260f, height: 100f, icon: "icons/user").Localized(ProfileTextId).Out(out down)
                    .Named("ButtonBg").At(0f, -110f)).Hidden()).Floating();
        menu.buttons = [up, down];
        menu.buttonObjects = [up.Node.Parent!, down.Node.Parent!];
        node.Add(menu);
        node.SetActive(false);
        popUp = menu;
        var layer = Layer(node).Floating();
        menu.bgTransform = layer;
        return layer;
    }
}

/// <summary>
/// One of the team page's panels: it switches its own input and tells the page, and lies in a node of its own that stays hidden until
/// the page shows the panel. The page sets the loading and no-network callbacks; a panel raises those that apply to it.
/// </summary>
public abstract class TeamPanelView : Component
{
    public CanvasGroup canvasGroup = null!;

    public Func<bool, bool>? ParentInteraction { get; set; }
    public Action<bool>? OnLoadingAnimEvent { get; set; }
    public Action? OnNoNetworkEvent { get; set; }

    public bool Interaction
    {
        get => canvasGroup.Interactable;
        set
        {
            canvasGroup.Interactable = value;
            ParentInteraction?.Invoke(value);
        }
    }

    public void ClearInteraction() => (canvasGroup.Interactable, canvasGroup.BlocksPointer, canvasGroup.Alpha) = (false, false, 0f);

    /// <summary>Sets the panel's texts in the current language.</summary>
    public abstract void UpdateTextLanguage(SystemLanguage oldLanguage, SystemLanguage newLanguage);

    /// <summary>The panel shows and takes input, and follows the language while it is shown.</summary>
    protected void Appear()
    {
        GameEntry.LanguageService.OnLanguageChanged += UpdateTextLanguage;
        Node.SetActive(true);
        (canvasGroup.BlocksPointer, canvasGroup.Alpha) = (true, 1f);
        Interaction = true;
    }

    /// <summary>The panel hides, without input.</summary>
    protected void Disappear()
    {
        GameEntry.LanguageService.OnLanguageChanged -= UpdateTextLanguage;
        Node.SetActive(false);
        ClearInteraction();
    }

    /// <summary>The panel's node, holding <paramref name="content"/>, with the panel and its group on it, hidden.</summary>
    protected static Node Holder(TeamPanelView panel, params ReadOnlySpan<SceneObject?> content)
    {
        var node = Layer(content).NodeOf();
        panel.canvasGroup = node.Add(new CanvasGroup());
        node.Add(panel);
        node.SetActive(false);
        return node;
    }
}
