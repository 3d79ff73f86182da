/*
 * Draws the home's things, area pictures and story pictures through one Studio and hands each to
 * the output as a sprite entry. Run reads the rows, and AddThing, AddArea and AddStoryPicture each
 * choose a picture, the box of it to show and a density in pixels per drawing unit. All three end
 * in Add, which works out the size, layout and cache key and passes on a function that makes the
 * PNG.
 */
using SkiaSharp;

namespace Brightmoor.Workbench.HomeArt;

/// <summary>Makes the sprites of the things in <c>content/map</c>, and the pictures of the area list and the story.</summary>
public sealed class HomeArtStep : IContentStep
{
    private const string AreaPictures = "Assets/ABResource/UITexture/MapAreaWindow/MapAreaImage/";
    private const string StoryPictures = "Assets/ABResource/UITexture/TaskDialogWindow/StoryPicture/";
    private const float UnitsPerWorldUnit = 100;
    private const float Density = 1.5f;
    private const float GroundDensity = 1;
    /// <summary>
    /// In pixels; it lowers the density of whatever would come out longer.
    /// </summary>
    private const float LongestSide = 2040;
    private static readonly SKSize AreaPictureSize = new(900, 520);
    /// <summary>
    /// This has nearly the shape of AreaPictureSize: at 900 / 3200 pixels a unit the height comes
    /// to 520.3, which rounds to 520.
    /// </summary>
    private static readonly SKRect WholeHouse = SKRect.Create(-1600, -560, 3200, 1850);

    public void Run(PackContext context)
    {
        var things = Rows(context, "*things.csv", "name", "kind", "area", "x", "y", "order");
        if (things.Count == 0)
        {
            return;
        }

        context.Guard(() =>
        {
            // One studio serves the whole run, because it keeps the pictures it has drawn and the
            // scenes below use them again.
            var studio = new Studio(context.Packages, things);
            foreach (var thing in things.Where(Studio.CanDraw))
            {
                AddThing(context, studio, thing);
            }

            foreach (var area in Rows(context, "areas.csv", "name", "x", "y", "width"))
            {
                AddArea(context, studio, area);
            }

            AddStoryPicture(context, "AsFound", studio.DrawAsFound(WholeHouse));
            AddStoryPicture(context, "Restored", studio.DrawRestored(WholeHouse));
        });
    }

    private static List<CsvRow> Rows(PackContext context, string pattern, params string[] columns) =>
        [.. context.Files("map", pattern).SelectMany(file => CsvSource.Read(context, file, columns).Rows)];

    private static void AddStoryPicture(PackContext context, string name, SKPicture picture) =>
        Add(context, StoryPictures + name, picture, WholeHouse, AreaPictureSize.Width / WholeHouse.Width, new SourceLine(name, 1));

    private static void AddThing(PackContext context, Studio studio, CsvRow thing)
    {
        var isFurniture = thing["kind"] == "furniture";
        // Furniture gets one sprite for each look, with the look in its name; other things get a
        // single sprite under their plain name.
        foreach (var look in isFurniture ? Look.All : [Look.Cottage])
        {
            var picture = studio.Draw(thing, look);
            var box = SKRectI.Ceiling(picture.CullRect, outwards: true);
            // A thing 1700 units long gets 2040 / 1700 = 1.2 instead of 1.5; the limit starts to
            // bite above 1360 units, or above 2040 for ground.
            var density = Math.Min(thing["kind"] == "ground" ? GroundDensity : Density, LongestSide / Math.Max(box.Width, box.Height));
            Add(context, isFurniture ? $"home/{thing["name"]}/{look.Name}" : $"home/{thing["name"]}", picture, box, density, thing.Source);
        }
    }

    private static void AddArea(PackContext context, Studio studio, CsvRow area)
    {
        // The view is a fifth wider than the area's own width and is centred on x and y. A width
        // of 750 gives a box of 900 by 520 and a density of 1; any other width is scaled to the
        // same pixel size.
        var width = Studio.Number(area, "width") * 1.2f;
        var height = width * AreaPictureSize.Height / AreaPictureSize.Width;
        var box = SKRect.Create(Studio.Number(area, "x") - width / 2, Studio.Number(area, "y") - height / 2, width, height);
        Add(context, AreaPictures + area["name"], studio.DrawRestored(box), box, AreaPictureSize.Width / width, area.Source);
    }

    private static void Add(PackContext context, string name, SKPicture picture, SKRect box, float density, SourceLine source)
    {
        var (width, height) = ((int)MathF.Round(box.Width * density), (int)MathF.Round(box.Height * density));
        // The pivot is the drawing's origin, as fractions from the left and bottom. A box from -60
        // to 60 across and from -90 to 30 down gives (0.5, 0.25), so the row's x and y stay the
        // point by which the thing is placed.
        var layout = new SpriteLayout(width, height, UnitsPerWorldUnit * density, -box.Left / box.Width, box.Bottom / box.Height);
        var entry = new ContentEntry(name, ContentKind.Sprite, Layout: layout);
        // Picture, box and density together decide the pixels, so all three belong in the key.
        context.Output.AddCached(entry, $"{Studio.Fingerprint(picture)} {box} {density}", Rasterise, source);

        byte[] Rasterise()
        {
            using var surface = SKSurface.Create(new SKImageInfo(width, height));
            // The scale comes first, so that the offset below is still in drawing units and brings
            // the box's corner to pixel 0, 0.
            surface.Canvas.Scale(density);
            surface.Canvas.DrawPicture(picture, -box.Left, -box.Top);
            using var pixels = surface.PeekPixels();
            using var png = pixels.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, zLibLevel: 3))!;
            return png.ToArray();
        }
    }
}
