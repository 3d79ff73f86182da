/*
 * Adds a "sheet" command that packs the repository's content and then draws the sprites whose
 * names start with given prefixes into one PNG, in a grid with captions. Build sets up the
 * arguments and runs Draw only if packing returned 0, so the picture shows the content as it is
 * now; otherwise the command ends with 1.
 */
using System.CommandLine;
using SkiaSharp;

namespace Brightmoor.Workbench;

/// <summary>A contact sheet: the quickest way to look at what one has just drawn.</summary>
public sealed class SheetVerb : IVerb
{
    private const int SheetWidth = 1600;
    private const int Margin = 8;
    private const int CaptionHeight = 20;
    private const int DefaultCell = 160;
    private const int SmallestCell = 32;

    public Command Build()
    {
        var prefixes = new Argument<string>("prefixes") { Description = "How the sprites' names start, such as pieces/,kit/button." };
        var file = new Argument<string>("file") { Description = "The PNG to write." };
        var size = SharedOptions.Size("Each sprite's cell", new Int2(DefaultCell, DefaultCell));
        var command = new Command("sheet", "Packs the content and draws sprites side by side.") { prefixes, file, size };
        command.SetAction(line => PackVerb.PackRepository() == 0
            ? Draw(line.GetRequiredValue(prefixes).Split(','), line.GetRequiredValue(file), line.GetValue(size))
            : 1);
        return command;
    }

    /// <summary>
    /// Returns the command's exit code: 0 once the PNG is written, or 1, with no file written, if
    /// no name matches. The prefixes are compared as they were split, so a space after a comma
    /// belongs to the next prefix.
    /// </summary>
    private static int Draw(string[] prefixes, string file, Int2 cellSize)
    {
        (int width, int height) = (Math.Clamp(cellSize.X, SmallestCell, SheetWidth), Math.Clamp(cellSize.Y, SmallestCell, SheetWidth));
        var sprites = PackedContent.Shipped.Paths(typeof(Sprite)).Where(name => prefixes.Any(name.StartsWith)).ToList();
        if (sprites.Count == 0)
        {
            Console.Error.WriteLine($"No sprite's name starts with {string.Join(" or ", prefixes)}.");
            return 1;
        }

        // The clamp above keeps the width between 32 and 1600, so there is at least one column.
        // With 23 sprites in cells 160 wide there are 10 columns and (23 + 9) / 10 = 3 rows.
        var columns = Math.Min(sprites.Count, SheetWidth / width);
        var rows = (sprites.Count + columns - 1) / columns;
        using var surface = SKSurface.Create(new SKImageInfo(columns * width, rows * (height + CaptionHeight)));
        using var font = new SKFont(Assets.Font("body"), 13);
        using var ink = new SKPaint { Color = SKColors.White, IsAntialias = true };
        surface.Canvas.Clear(new SKColor(0xff4a6fb5));
        foreach (var (index, name) in sprites.Index())
        {
            // Each row is taller than its cell by the caption: at the default size, sprite 12 of
            // 23 goes to column 2 of row 1, at x 320 and y 180.
            var cell = SKRect.Create(index % columns * width, index / columns * (height + CaptionHeight), width, height);
            var image = Assets.Sprite(name).Image;
            var place = SKRect.Inflate(cell, -Margin, -Margin).AspectFit(new SKSize(image.Width, image.Height));
            surface.Canvas.DrawImage(image, place, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            // The y is the text's baseline, which lies inside the caption strip below the cell.
            surface.Canvas.DrawText(Path.GetFileName(name), cell.MidX, cell.Bottom + Margin, SKTextAlign.Center, font, ink);
        }

        using var png = surface.Snapshot().Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(file, png.ToArray());
        return 0;
    }
}
