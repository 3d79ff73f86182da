using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

/// <summary>A line of rules: a picture and its words, which shrink to stay inside the line.</summary>
public static class RuleLines
{
    private const float Height = 190f;

    public static RowLayout Line(string picture, out Label text) =>
        ListRow(ContentWidth, Height, own: false,
            Icon(picture, 120f), Paragraph(size: 38f, width: 540f, height: Height - 24f).Out(out text));
}
