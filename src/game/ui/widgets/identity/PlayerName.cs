using System.Globalization;

namespace Brightmoor;

/// <summary>A player's name in one of the text styles: 0 plain, 1 gold, higher ones with an effect.</summary>
public sealed class PlayerName : Component
{
    public const string nameTextSubPath = "UI/PlayerProfile/NameText_";

    private const char dotSymbol = '.';
    private const string Ellipsis = "\u2026";

    /// <summary>The longest name a player can give themselves.</summary>
    public const int LongestOwnName = 12;

    /// <summary>Said of a name that mixes alphabets in a word or reads as a teammate's, which the server refuses.</summary>
    public const int RefusedNameTextId = 1857;

    public int characterLimit = 5;

    /// <summary>
    /// With a size, a name shrinks to fit its box no further than this, and one that is still too long is cut at the end with an
    /// ellipsis; without, it shrinks as far as its label lets it.
    /// </summary>
    public float shortestSize;

    /// <summary>Applies <see cref="fontSize"/> and <see cref="alignment"/> in place of the style's own.</summary>
    public bool customTextParam;
    public int fontSize;
    public TextAlignment alignment = TextAlignment.Center;

    private readonly LookSlot currentStyle = new(nameTextSubPath, "-1", "0");
    private string content = "";

    public string? StyleId => currentStyle.Id;

    /// <summary>None for a style with an effect.</summary>
    public Label? TextComponent => currentStyle.Instance?.Get<Label>();

    public static PlayerName Create(float width, float height) => Box("playerName", width, height).Add<PlayerName>();

    /// <summary>A shortened name of this widget still shows whole any name that a player can give themselves.</summary>
    public PlayerName KeepingOwnNamesWhole()
    {
        characterLimit = LongestOwnName;
        return this;
    }

    /// <inheritdoc cref="shortestSize"/>
    public PlayerName ShrinkingNoFurtherThan(float size)
    {
        shortestSize = size;
        return this;
    }

    public void SetTextStyle(int styleID)
    {
        currentStyle.Show($"{styleID}", Node);
        SetText(content, false);
    }

    public void SetText(string text, bool limitChar)
    {
        content = limitChar && text.Length > characterLimit ? text[..characterLimit] + dotSymbol : text;
        // A name is what a player typed: angle brackets in it are letters, never tags.
        if (currentStyle.Instance?.Get<DynamicEffectText>() is { } effectText)
        {
            effectText.textOutline.RichText = effectText.textMask.RichText = false;
            ApplyFit(effectText.textOutline);
            effectText.textMask.MinFontSize = effectText.textOutline.MinFontSize;
            effectText.SetText(content);
            if (customTextParam)
            {
                effectText.SetText(content, fontSize, alignment);
            }
        }
        else if (TextComponent is { } label)
        {
            (label.FontSize, label.Alignment) = customTextParam ? (fontSize, alignment) : (label.FontSize, label.Alignment);
            label.RichText = false;
            ApplyFit(label);
            label.Text = content;
            label.Get<GoldName>()?.SetText(content);
        }
    }

    /// <summary>Cuts <see cref="content"/> with an ellipsis to what fits on one line of the label at <see cref="shortestSize"/>.</summary>
    private void ApplyFit(Label label)
    {
        if (shortestSize <= 0f)
        {
            return;
        }

        if (customTextParam)
        {
            label.FontSize = fontSize;
        }

        label.MinFontSize = Math.Min(shortestSize, label.FontSize);
        var letters = StringInfo.GetTextElementEnumerator(content);
        var ends = new List<int>();
        while (letters.MoveNext())
        {
            ends.Add(letters.ElementIndex + letters.GetTextElement().Length);
        }

        var whole = content;
        for (var kept = ends.Count - 1; kept >= 1 && !Fits(label, content); kept--)
        {
            content = whole[..ends[kept - 1]].TrimEnd() + Ellipsis;
        }
    }

    private static bool Fits(Label label, string text)
    {
        label.Text = text;
        return label.LineCount <= 1 && label.TextSize.X <= label.Node.Rect.Width + 1f;
    }
}
