using SkiaSharp;

namespace Brightmoor;

// Sizes work as in Ui.Label: with a width and a height the text shrinks to fit; with only a width it wraps and grows.
public static partial class Kit
{
    private static SKTypeface TitleFont => Assets.Font("title");

    /// <summary>White, outlined letters, for anything on a colour or a picture.</summary>
    public static Label Lettering(string text, float size, Hue? outline = null, float width = 0f, float height = 0f) =>
        Label(text, size, width, height).Set(label => label.Font = TitleFont)
            .Outlined((outline ?? Palette.Navy).Edge, MathF.Max(size * 0.075f, 3f));

    /// <summary>Large brown letters, on cream.</summary>
    public static Label Heading(string text = "", float size = 62f, float width = ContentWidth, float height = 0f) =>
        Label(text, size, width, height).Set(label => label.Font = TitleFont).Tinted(Palette.Ink);

    /// <summary>Running text, on cream.</summary>
    public static Label Paragraph(string text = "", float size = 46f, float width = ContentWidth, float height = 0f) =>
        Label(text, size, width, height).Tinted(Palette.Ink);

    /// <summary>Small print, on cream.</summary>
    public static Label Note(string text = "", float size = 36f, float width = ContentWidth, float height = 0f) =>
        Label(text, size, width, height).Tinted(Palette.SoftInk);

    /// <summary>Shows what a player typed, such as a team's name, as typed: its angle brackets are letters, never tags.</summary>
    public static Label AsTyped(this Label label) => label.Set(typed => typed.RichText = false);

    /// <summary>Shows the text of this id, in whatever the language is.</summary>
    public static Label Localized(this Label label, int textId) => label.Also(new LanguageComponent { LanguageID = textId.ToString() });

    /// <inheritdoc cref="Localized(Label, int)"/>
    public static Button Localized(this Button button, int textId) => button.Set(target => target.Caption!.Localized(textId));

    /// <summary>Keeps the button's caption in a field.</summary>
    public static Button OutCaption(this Button button, out Label caption)
    {
        caption = button.Caption!;
        return button;
    }
}
