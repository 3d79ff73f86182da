/*
 * Produces sprites from two sources: SVG sheets, which are rendered, and CSV lists, which name
 * pictures from the packages. Sheets whose file name starts with "_" only supply shared parts and
 * are loaded first; the others are then drawn in parallel, each with a library of its own on top
 * of the shared one. The listed pictures follow, with their bytes stored as they are.
 */
using SkiaSharp;

namespace Brightmoor.Workbench;

/// <summary>Turns the drawings and picture lists in <c>art</c> into sprites.</summary>
public sealed class ArtStep : IContentStep
{
    /// <summary>Package pictures are 256 pixels wide; at this density one is a little smaller than a board cell.</summary>
    private const float PicturePixelsPerUnit = 360;

    public void Run(PackContext context)
    {
        var files = context.Files("art", "*.svg").ToLookup(file => Path.GetFileName(file).StartsWith('_'));
        var shared = new SvgLibrary(parent: null);
        foreach (var file in files[true])
        {
            context.Guard(() => shared.Add(SvgSheet.Load(file)));
        }

        // The shared library must be complete by now: the threads all read its dictionary, which
        // allows that only while nothing is added.
        Parallel.ForEach(files[false], file => context.Guard(() => AddSheet(context, SvgSheet.Load(file), shared)));
        foreach (var row in context.Files("art", "*.pictures.csv")
            .SelectMany(file => CsvSource.Read(context, file, "name", "picture").Rows))
        {
            context.Guard(() => AddPicture(context, row));
        }
    }

    private static void AddPicture(PackContext context, CsvRow row)
    {
        var picture = context.Packages.Picture(row["picture"], row.Source);
        var bounds = SKBitmap.DecodeBounds(picture);
        var layout = new SpriteLayout(bounds.Width, bounds.Height, PicturePixelsPerUnit);
        context.Output.Add(new(row["name"], ContentKind.Sprite, Layout: layout), picture, row.Source);
    }

    private static void AddSheet(PackContext context, SvgSheet sheet, SvgLibrary shared)
    {
        var library = new SvgLibrary(shared);
        library.Add(sheet);
        // The sheet's path below art, without its extension, so art/ui/kit.svg gives "ui/kit".
        var defaultFolder = Path.GetRelativePath(Path.Combine(context.SourceFolder, "art"), Path.ChangeExtension(sheet.File, null));
        foreach (var element in sheet.Sprites)
        {
            context.Guard(() =>
            {
                var sprite = new SvgSprite(element, library, defaultFolder.Replace('\\', '/'));
                // A change to the renderer's version or to the sprite's document gives a new
                // recipe, which is what AddCached has to tell drawings apart.
                var recipe = $"{SvgRenderer.Version} {sprite.Document}";
                var entry = new ContentEntry(sprite.Name, ContentKind.Sprite, Layout: sprite.Layout);
                context.Output.AddCached(entry, recipe, () => SvgRenderer.Render(sprite, context.Packages), sprite.Source);
            });
        }
    }
}
