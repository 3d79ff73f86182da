namespace Brightmoor;

public static partial class Kit
{
    public const float ButtonWidth = 480f;
    public const float ButtonHeight = 150f;

    private const float PressedScale = 0.8f;
    private const float PressTime = 0.1f;
    private const float FieldTextInset = 34f;

    /// <summary>A button with a caption, and perhaps an icon before it. It turns grey while it is not interactable.</summary>
    public static Button TextButton(
        ButtonStyle style, string caption = "", float width = ButtonWidth, float height = ButtonHeight, string? icon = null)
    {
        var iconSize = icon is null ? 0f : height * 0.56f;
        var label = ButtonCaption(style, caption, height, width - iconSize - height * 0.5f);
        return ButtonAround(style, width, height, label, icon is null ? null : Icon(icon, iconSize).Named("icon"), label);
    }

    /// <summary>A green button with a caption, a currency and a price. With an empty caption it shows the price alone.</summary>
    public static Button BuyButton(out Label price, string currency = "currency/coin", float width = 600f, float height = ButtonHeight)
    {
        var room = width - height * 1.2f;
        var caption = ButtonCaption(ButtonStyle.Go, "", height, room * 0.58f);
        price = ButtonCaption(ButtonStyle.Go, "", height, room * 0.42f).Named("price");
        return ButtonAround(ButtonStyle.Go, width, height, caption, caption, Icon(currency, height * 0.54f).Named("icon"), price);
    }

    public static Button VideoButton(string caption = "", float width = ButtonWidth, float height = ButtonHeight) =>
        TextButton(ButtonStyle.Video, caption, width, height, "icons/video");

    /// <summary>A round button with a white glyph from "icons/".</summary>
    public static Button IconButton(string icon, ButtonStyle style = ButtonStyle.Plain, float size = 140f) =>
        Disc(icon, style, size).Node.Add(new Button { GreyWhenDisabled = true });

    /// <summary>The red cross. Escape presses it too.</summary>
    public static Button CloseButton() => Image("kit/close").Named("closeBtn").AsButton().OnBackKey().Also(new CloseButtonMark());

    /// <summary>Escape presses this button, in a window that has no use of its own for the key.</summary>
    public static Button OnBackKey(this Button button) => button.Also(new BackButton());

    /// <summary>An on-off switch.</summary>
    public static Toggle Switch()
    {
        var on = Image("kit/toggle_on").With(Image("kit/toggle_knob").At(48f, 0f));
        var off = Image("kit/toggle_off").With(Image("kit/toggle_knob").At(-48f, 0f));
        return ToggleOf(200f, 110f, on, off);
    }

    /// <summary>A round toggle: green while on, grey and struck through while off.</summary>
    public static Toggle IconToggle(string icon, float size = 150f) => ToggleOf(size, size,
        Disc(icon, ButtonStyle.Go, size),
        Disc(icon, ButtonStyle.Disabled, size).With(Icon("icons/slash", size * 0.7f).At(0f, size * 0.03f)));

    /// <summary>Presses a button down and lets it spring back, as when something lands on it. A press under way starts again.</summary>
    /// <returns>The press's tween, to hand back to the next press.</returns>
    public static Tween Press(this Button button, Tween? running)
    {
        var node = button.Node;
        running?.Kill();
        node.SetScale(1f);
        return node.ScaleTo(PressedScale, PressTime).OnComplete(() => node.SetScale(1f));
    }

    /// <summary>A row of tabs, one for each text id, with the first one on.</summary>
    public static RowLayout Tabs(out Toggle[] tabs, float width, params int[] textIds)
    {
        const float Height = 116f;
        var row = Row(6f).Also(new ToggleGroup());
        var tabWidth = width / textIds.Length - row.Spacing;
        tabs = [.. textIds.Select(Tab)];
        Array.ForEach(tabs, tab => (tab.Group, tab.PressedScale) = (row.Get<ToggleGroup>(), 1f));
        tabs[0].IsOn = true;
        return row.With(tabs);

        Toggle Tab(int id) => ToggleOf(tabWidth, Height, Look("kit/tab_on", Palette.Gold, id), Look("kit/tab_off", Palette.Blue, id));

        Image Look(string sprite, Hue hue, int textId) =>
            Image(sprite, tabWidth, Height).With(Lettering("", 48f, hue, tabWidth - 50f, 70f).Localized(textId).At(0f, -4f));
    }

    /// <summary>A bar from 0 to 1, with an empty <see cref="Slider.Caption"/> on it. The fill is "green", "blue" or "yellow".</summary>
    public static Slider ProgressBar(float width = ContentWidth, float height = 68f, string fill = "green")
    {
        var scale = height / 64f;
        var bar = Image("kit/progress_" + fill).Set(image => image.BorderScale = scale).Stretch();

        // The fill starts as a round cap, so that a small value is not a sliver.
        var cap = height * 0.6f;
        bar.Node.Rect.OffsetMin = new Vector2(-cap, 0f);
        var caption = Lettering("", height * 0.6f, Palette.Navy, width - height, height).At(0f, 1f);
        return Image("kit/progress_track", width, height).Set(image => image.BorderScale = scale)
            .With(Layer(bar).Stretch(8f * scale + cap, 8f * scale, 8f * scale, 8f * scale), caption)
            .Node.Add(new Slider { Fill = bar.Node, Caption = caption, Interactable = false });
    }

    /// <summary>
    /// A box to type in. Set the text of its <see cref="TextField.Placeholder"/> to say what for. <paramref name="buttonRoom"/> is kept
    /// clear of text at the right end, for a button that lies inside the box; a placeholder too long for the rest shrinks to fit it.
    /// </summary>
    public static TextField Field(float width = ContentWidth, float height = 110f, int characterLimit = 0, float buttonRoom = 0f)
    {
        var caret = Image(Sprite.White, 4f, 46f).Tinted(Palette.Ink).Hidden();
        var selection = Image(Sprite.White, 4f, 46f).Tinted(Palette.Blue.Light.WithAlpha(0.45f)).Hidden();
        var label = Text().With(selection, caret);
        var placeholder = Text().Tinted(Palette.SoftInk.WithAlpha(0.6f));
        return Image("kit/field", width, height).With(placeholder, label).Node.Add(new TextField
        {
            Label = label,
            Placeholder = placeholder,
            Caret = caret.Node,
            Selection = selection.Node,
            CharacterLimit = characterLimit,
        });

        Label Text() => Paragraph().Aligned(TextAlignment.Left).Stretch(FieldTextInset, 14f, Math.Max(FieldTextInset, buttonRoom), 10f);
    }

    private static Label ButtonCaption(ButtonStyle style, string text, float buttonHeight, float room) =>
        Lettering(text, buttonHeight * 0.43f, Palette.Hues[style.HueName]).MaxWidth(room).Named("caption");

    private static Button ButtonAround(
        ButtonStyle style, float width, float height, Label caption, params ReadOnlySpan<SceneObject?> face) =>
        Image("kit/button_" + style.HueName, width, height).Set(image => image.BorderScale = height / ButtonHeight)
            .With(Row(height * 0.09f, face).At(0f, height * 0.06f))
            .Node.Add(new Button { Caption = caption, GreyWhenDisabled = true });

    public static Image Disc(string icon, ButtonStyle style, float size) =>
        Image("kit/disc_" + style.HueName, size, size).With(Icon(icon, size * 0.56f).Named("icon").At(0f, size * 0.03f));

    private static Toggle ToggleOf(float width, float height, Image on, Image off) =>
        Box(width, height, off.Named("off"), on.Named("on")).Add(new Toggle { OnLook = on.Node, OffLook = off.Node });
}

/// <summary>Marks the button that Escape stands for.</summary>
public sealed class BackButton : Component;

/// <summary>Marks a window's own close button, which is drawn only while no other window lies over that window.</summary>
public sealed class CloseButtonMark : Component;
