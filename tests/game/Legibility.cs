using SkiaSharp;

namespace Brightmoor.Tests;

/// <summary>How well a colour of text reads on what is drawn around it, measured on the screen's picture.</summary>
public static class Legibility
{
    /// <summary>The ground just past the end of a label's widest line, on the middle of its lines, as the screen shows it now.</summary>
    public static SKColor GroundPastTheEnd(Label label)
    {
        var end = label.Node.ToScreen(new Vector2(label.TextBounds.Max.X, label.TextBounds.Center.Y));
        using var image = Renderer.Snapshot();
        using var pixels = SKBitmap.FromImage(image);
        return pixels.GetPixel(Screen.Margin + (int)end.X + 8, Screen.Height - (int)end.Y);
    }

    /// <summary>The ratio of the lighter colour's luminance to the darker's, each plus 0.05: 1 for the same, 21 for black on white.</summary>
    public static double Contrast(SKColor a, SKColor b)
    {
        static double Luminance(SKColor c)
        {
            static double Linear(byte v) => v / 255.0 <= 0.03928 ? v / 255.0 / 12.92 : Math.Pow(((v / 255.0) + 0.055) / 1.055, 2.4);
            return (0.2126 * Linear(c.Red)) + (0.7152 * Linear(c.Green)) + (0.0722 * Linear(c.Blue));
        }

        var (light, dark) = (Math.Max(Luminance(a), Luminance(b)), Math.Min(Luminance(a), Luminance(b)));
        return (light + 0.05) / (dark + 0.05);
    }
}
