using System.Xml.Linq;
using SkiaSharp;
using Svg.Skia;

namespace Brightmoor.Workbench;

/// <summary>Draws a sprite's document as a PNG.</summary>
public static class SvgRenderer
{
    /// <summary>Part of every cache key: raise it when the same document would now give other pixels or another file.</summary>
    public const int Version = 3;

    private const string PicturePrefix = "emoji:";
    private const float DefaultFontSize = 40;

    public static byte[] Render(SvgSprite sprite, PackageFiles packages)
    {
        try
        {
            return Rasterise(Prepare(sprite, packages), sprite);
        }
        catch (Exception fault) when (fault is not (ContentException or IOException))
        {
            throw new ContentException(sprite.Source, $"\"{sprite.Name}\" cannot be drawn: {fault.Message}");
        }
    }

    private static XElement Prepare(SvgSprite sprite, PackageFiles packages)
    {
        var document = XElement.Parse(sprite.Document);
        foreach (var link in document.Descendants(SvgSheet.Svg + "image").Attributes().Where(link => link.Name.LocalName == "href"))
        {
            var picture = link.Value.StartsWith(PicturePrefix, StringComparison.Ordinal)
                ? packages.Picture(link.Value[PicturePrefix.Length..], sprite.Source)
                : throw new ContentException(sprite.Source, $"An image must be a package picture: href=\"{PicturePrefix}🍪\".");
            link.Value = "data:image/webp;base64," + Convert.ToBase64String(picture);
        }

        foreach (var text in document.Descendants(SvgSheet.Svg + "text").ToList())
        {
            ConvertToPath(text, packages.Font((string?)text.Attribute("font-family") ?? "title", sprite.Source));
        }

        // Shadows and glows blend as they would in a paint program, not in linear light.
        foreach (var filter in document.Descendants(SvgSheet.Svg + "filter").ToList())
        {
            filter.SetAttributeValue("color-interpolation-filters", "sRGB");
            SplitBackdrop(filter, document);
        }

        return document;
    }

    // Svg.Skia drops the opacity, clips and filters of whatever lies inside a filtered group. A filter that only adds
    // something behind its source is therefore left to draw just that, and an unfiltered copy of the group goes on top.
    private static void SplitBackdrop(XElement filter, XElement document)
    {
        var top = filter.Elements().LastOrDefault()?.Elements(SvgSheet.Svg + "feMergeNode").LastOrDefault();
        if ((string?)top?.Attribute("in") != "SourceGraphic")
        {
            return;
        }

        top!.Remove();
        var link = $"url(#{(string?)filter.Attribute("id")})";
        foreach (var user in document.Descendants().Where(element => (string?)element.Attribute("filter") == link).Reverse().ToList())
        {
            var id = user.Attribute("id");
            id?.Remove();
            var plain = new XElement(user);
            plain.SetAttributeValue("filter", null);
            user.ReplaceWith(new XElement(SvgSheet.Svg + "g", id, new XElement(user), plain));
        }
    }

    // Lettering must come out the same on every machine, whatever fonts it has.
    private static void ConvertToPath(XElement text, byte[] fontFile)
    {
        using var data = SKData.CreateCopy(fontFile);
        using var typeface = SKTypeface.FromData(data);
        using var font =
            new SKFont(typeface, (float?)text.Attribute("font-size") ?? DefaultFontSize) { LinearMetrics = true, Subpixel = true };
        var shift = (string?)text.Attribute("text-anchor") switch
        {
            "middle" => 0.5f,
            "end" => 1,
            _ => 0,
        };
        var x = ((float?)text.Attribute("x") ?? 0) - shift * font.MeasureText(text.Value);
        using var path = font.GetTextPath(text.Value, new SKPoint(x, (float?)text.Attribute("y") ?? 0));
        text.Name = SvgSheet.Svg + "path";
        text.RemoveNodes();
        text.SetAttributeValue("d", path.ToSvgPathData());
    }

    private static byte[] Rasterise(XElement document, SvgSprite sprite)
    {
        using var svg = new SKSvg();
        var picture = svg.FromSvg(document.ToString()) ?? throw new InvalidDataException("The drawing is not valid SVG.");
        using var surface = SKSurface.Create(new SKImageInfo(sprite.Width, sprite.Height));
        surface.Canvas.DrawPicture(picture);
        using var pixels = surface.PeekPixels();
        return Encoded(pixels);
    }

    /// <summary>
    /// The pixels as a PNG; one with no pixel short of opaque is written without alpha, so that the game knows it from the file alone
    /// and can draw it over what lies beneath without blending, or leave out what it would only cover.
    /// </summary>
    public static byte[] Encoded(SKPixmap pixels)
    {
        var opaque = IsOpaque(pixels);
        using var image = SKImage.FromPixels(opaque ? pixels.WithAlphaType(SKAlphaType.Opaque) : pixels)
            ?? throw new InvalidDataException("The pixels cannot be encoded.");
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    private static bool IsOpaque(SKPixmap pixels)
    {
        if (pixels.ColorType is not (SKColorType.Rgba8888 or SKColorType.Bgra8888) || pixels.AlphaType == SKAlphaType.Opaque)
        {
            return pixels.AlphaType == SKAlphaType.Opaque;
        }

        for (var y = 0; y < pixels.Height; y++)
        {
            foreach (var pixel in pixels.GetPixelSpan<uint>().Slice(y * pixels.RowBytes / 4, pixels.Width))
            {
                if (pixel >> 24 != 0xFF)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
