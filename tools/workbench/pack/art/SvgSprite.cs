/*
 * Turns one expanded element of a sheet into what is needed to draw and place it: a name, a size
 * in pixels, a layout and an SVG document that stands alone. The constructor does all the work,
 * reading settings from the element or its parent, so the element must still hang in the tree that
 * SvgSheet.Load built. Source is set first because every error names it, and the size is checked
 * before ReadLayout uses it. SvgRenderer later parses Document and draws it at Width by Height.
 */
using System.Globalization;
using System.Xml.Linq;

namespace Brightmoor.Workbench;

/// <summary>One sprite of a sheet, as a document of its own.</summary>
public sealed class SvgSprite
{
    private const float CellUnits = 0.76f;
    private const int MaxPixels = 4096;

    private readonly XElement element;

    public SvgSprite(XElement element, SvgLibrary library, string defaultFolder)
    {
        this.element = element;
        Source = SvgSheet.SourceOf(element);
        // Only a missing data-folder falls back to defaultFolder; an empty one is kept, and
        // TrimStart removes the slash it leaves in front.
        Name = $"{Setting("data-folder") ?? defaultFolder}/{element.Attribute("id")!.Value}".TrimStart('/');

        var box = Numbers("data-box", 4) ?? Numbers("viewBox", 4) ?? throw new ContentException(Source, "Give data-box or a viewBox.");
        var isCell = Setting("data-unit") == "cell";
        var density = Numbers("data-density", 1)?[0] ?? (isCell ? 2 : 1);
        Width = (int)MathF.Round(box[2] * density);
        Height = (int)MathF.Round(box[3] * density);
        if (Width is < 1 or > MaxPixels || Height is < 1 or > MaxPixels)
        {
            throw new ContentException(Source, $"The sprite would be {Width} x {Height} pixels; each side must be 1 to {MaxPixels}.");
        }

        // Density cancels out of the size in units: a cell sprite 100 wide at density 2 has 200
        // pixels and measures 76 / ReferencePixelsPerUnit.
        Layout = ReadLayout(box, density, density * Sprite.ReferencePixelsPerUnit / (isCell ? CellUnits : 1));
        // An element that already has a parent is copied when added, so the sheet keeps its own.
        // With the aspect ratio set to none the box fills the rounded size exactly: 33.3 units at
        // density 2 take 67 pixels.
        Document = new XElement(
            SvgSheet.Svg + "svg",
            new XAttribute("width", Width),
            new XAttribute("height", Height),
            new XAttribute("viewBox", string.Join(' ', box.Select(number => number.ToString(CultureInfo.InvariantCulture)))),
            new XAttribute("preserveAspectRatio", "none"),
            new XAttribute("stroke-linejoin", "round"),
            new XAttribute("stroke-linecap", "round"),
            new XElement(SvgSheet.Svg + "defs", library.Closure(element)),
            element).ToString(SaveOptions.DisableFormatting);
    }

    public string Name { get; }

    public SourceLine Source { get; }

    public int Width { get; }

    public int Height { get; }

    public SpriteLayout Layout { get; }

    public string Document { get; }

    private SpriteLayout ReadLayout(float[] box, float density, float pixelsPerUnit)
    {
        // The pivot is given in the drawing's coordinates, y downwards, and stored as fractions
        // from the left and bottom: in the box "0 0 100 50", the pivot "50 50" becomes (0.5, 0).
        // The slice is left, top, right, bottom in drawing units, scaled to pixels by the density.
        var pivot = Numbers("data-pivot", 2) ?? [box[0] + box[2] / 2, box[1] + box[3] / 2];
        var slice = Numbers("data-slice", 4) ?? [0, 0, 0, 0];
        if (slice.Min() < 0 || slice[0] + slice[2] > box[2] || slice[1] + slice[3] > box[3])
        {
            throw new ContentException(Source, "The borders of data-slice do not fit in the sprite.");
        }

        return new SpriteLayout(
            Width,
            Height,
            pixelsPerUnit,
            (pivot[0] - box[0]) / box[2],
            1 - (pivot[1] - box[1]) / box[3],
            new Insets(Left: slice[0] * density, Top: slice[1] * density, Right: slice[2] * density, Bottom: slice[3] * density));
    }

    /// <summary>The sprite's own attribute, or else the sheet's.</summary>
    private string? Setting(string name) => (string?)(element.Attribute(name) ?? element.Parent!.Attribute(name));

    /// <summary>
    /// Null means that neither sprite nor sheet has the attribute, so callers can supply a default.
    /// A word that is no number becomes NaN, so one check catches it along with infinities.
    /// </summary>
    private float[]? Numbers(string name, int count)
    {
        var numbers = Setting(name)?.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(word => float.TryParse(word, CultureInfo.InvariantCulture, out var number) ? number : float.NaN)
            .ToArray();
        return numbers is null || (numbers.Length == count && numbers.All(float.IsFinite))
            ? numbers
            : throw new ContentException(Source, $"{name} must be {count} number(s).");
    }
}
