/*
 * Writes text, size and alignment to both labels together, so that the face keeps matching its
 * outline, and aligns the layout, if there is one, likewise.
 */
namespace Quillon.Game.UI;

/// <summary>A name drawn as two labels over each other: its outline, and its patterned face.</summary>
public sealed class DynamicEffectText : Component
{
    public Label textOutline = null!;
    public Label textMask = null!;
    public RowLayout? layoutGroup;

    public string TextString => textMask.Text;

    public void SetText(string text) => textOutline.Text = textMask.Text = text;

    public void SetText(string text, int fontSize, TextAlignment alignment)
    {
        alignment = Enum.IsDefined(alignment) ? alignment : TextAlignment.Left;
        textOutline.FontSize = textMask.FontSize = fontSize;
        textOutline.Alignment = textMask.Alignment = alignment;
        var (row, column) = Math.DivRem((int)alignment, 3);
        // Value 5 gives row 1, column 2, hence (1, 0.5); row 0 gives y = 1, row 2 gives 0.
        layoutGroup?.Align = new Vector2(column / 2f, 1f - row / 2f);
        SetText(text);
    }
}
