using SkiaSharp;

namespace Brightmoor.Desktop;

/// <summary>
/// What the window shows when the game cannot start. It needs nothing of the game's content, which may be what is missing, so it
/// is drawn in the system's own font.
/// </summary>
public static class ProblemScreen
{
    public const string Title = "Brightmoor cannot start";
    public const string Hint = "Close the window to quit.";

    private const float Margin = 0.08f;
    private const float TitleSize = 0.065f;
    private const float TextSize = 0.042f;
    private const float LineSpacing = 1.35f;

    private static readonly SKColor Backdrop = new(0xFF, 0xF4, 0xE4);
    private static readonly SKColor Ink = new(0x4A, 0x2C, 0x1A);
    private static readonly SKColor Accent = new(0xC8, 0x4B, 0x31);

    /// <summary>Draws the problem over the whole canvas, scaled to its width.</summary>
    public static void Draw(SKCanvas canvas, int width, int height, string message)
    {
        canvas.Clear(Backdrop);
        var unit = Math.Min(width, height * 9f / 16f);
        var left = unit * Margin + (width - unit) / 2f;
        var room = unit * (1f - 2f * Margin);
        using var typeface = SKFontManager.Default.MatchFamily(null, SKFontStyle.Bold) ?? SKTypeface.Default;
        using var plain = SKFontManager.Default.MatchFamily(null, SKFontStyle.Normal) ?? SKTypeface.Default;
        using var titleFont = new SKFont(typeface, unit * TitleSize);
        using var textFont = new SKFont(plain, unit * TextSize);
        using var paint = new SKPaint { IsAntialias = true, Color = Accent };

        var y = height * 0.22f;
        foreach (var line in Wrap(Title, titleFont, room))
        {
            canvas.DrawText(line, left, y, SKTextAlign.Left, titleFont, paint);
            y += titleFont.Size * LineSpacing;
        }

        y += textFont.Size;
        paint.Color = Ink;
        foreach (var line in message.Split('\n').SelectMany(paragraph => Wrap(paragraph, textFont, room)).Append("").Append(Hint))
        {
            canvas.DrawText(line, left, y, SKTextAlign.Left, textFont, paint);
            y += textFont.Size * LineSpacing;
        }
    }

    /// <summary>Lines of whole words that fit the width; a word longer than the width, such as a path, is broken where it must be.</summary>
    public static List<string> Wrap(string text, SKFont font, float width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (font.MeasureText(candidate) <= width)
            {
                line = candidate;
                continue;
            }

            if (line.Length > 0)
            {
                lines.Add(line);
            }

            line = word;
            while (font.MeasureText(line) > width && line.Length > 1)
            {
                var fits = Enumerable.Range(1, line.Length - 1).Last(count => count == 1 || font.MeasureText(line[..count]) <= width);
                lines.Add(line[..fits]);
                line = line[fits..];
            }
        }

        if (line.Length > 0)
        {
            lines.Add(line);
        }

        return lines;
    }
}
