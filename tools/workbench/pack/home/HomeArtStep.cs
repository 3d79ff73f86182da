using SkiaSharp;

namespace Brightmoor.Workbench.HomeArt;

/// <summary>Makes the sprites of every thing in <c>content/map</c> that has a drawing, and each area's picture for the area list.</summary>
public sealed class HomeArtStep : IContentStep
{
    private const string AreaPictures = "Assets/ABResource/UITexture/MapAreaWindow/MapAreaImage/";
    private const float UnitsPerWorldUnit = 100;
    private const float Density = 1.5f;
    private const float GroundDensity = 1;
    private const float LongestSide = 2040;
    private static readonly SKSize AreaPictureSize = new(900, 520);

    public void Run(PackContext context)
    {
        var things = context.Files("map", "*things.csv")
            .SelectMany(file => CsvSource.Read(context, file, "name", "kind", "area", "x", "y", "order").Rows).ToList();
        context.Guard(() =>
        {
            var studio = new Studio(context.Packages, things);
            foreach (var thing in things.Where(Studio.CanDraw))
            {
                AddThing(context, studio, thing);
            }

            foreach (var area in context.Files("map", "areas.csv").SelectMany(file => CsvSource.Read(context, file, "name", "x", "y", "width").Rows))
            {
                AddArea(context, studio, area);
            }
        });
    }

    private static void AddThing(PackContext context, Studio studio, CsvRow thing)
    {
        var isFurniture = thing["kind"] == "furniture";
        foreach (var look in isFurniture ? Look.All : [Look.Cottage])
        {
            var picture = studio.Draw(thing, look);
            var box = SKRectI.Ceiling(picture.CullRect, outwards: true);
            var density = Math.Min(thing["kind"] == "ground" ? GroundDensity : Density, LongestSide / Math.Max(box.Width, box.Height));
            Add(context, isFurniture ? $"home/{thing["name"]}/{look.Name}" : $"home/{thing["name"]}", picture, box, density, thing.Source);
        }
    }

    private static void AddArea(PackContext context, Studio studio, CsvRow area)
    {
        var width = Studio.Number(area, "width") * 1.2f;
        var height = width * AreaPictureSize.Height / AreaPictureSize.Width;
        var box = SKRect.Create(Studio.Number(area, "x") - width / 2, Studio.Number(area, "y") - height / 2, width, height);
        Add(context, AreaPictures + area["name"], studio.DrawRestored(box), box, AreaPictureSize.Width / width, area.Source);
    }

    private static void Add(PackContext context, string name, SKPicture picture, SKRect box, float density, SourceLine source)
    {
        var (width, height) = ((int)MathF.Round(box.Width * density), (int)MathF.Round(box.Height * density));
        var layout = new SpriteLayout(width, height, UnitsPerWorldUnit * density, -box.Left / box.Width, box.Bottom / box.Height);
        var entry = new ContentEntry(name, ContentKind.Sprite, Layout: layout);
        context.Output.AddCached(entry, $"{Studio.Fingerprint(picture)} {box} {density}", Rasterise, source);

        byte[] Rasterise()
        {
            using var surface = SKSurface.Create(new SKImageInfo(width, height));
            surface.Canvas.Scale(density);
            surface.Canvas.DrawPicture(picture, -box.Left, -box.Top);
            using var pixels = surface.PeekPixels();
            using var png = pixels.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, zLibLevel: 3))!;
            return png.ToArray();
        }
    }
}
