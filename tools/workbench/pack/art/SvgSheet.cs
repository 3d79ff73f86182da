/*
 * Turns one SVG file into a tree in which repeated drawings stand as finished copies. Load parses
 * the file, then replaces each of the Parts by one copy for each word of its data-each list.
 * Variants makes the words into Variant objects; Instantiate clones the part, drops children meant
 * for other variants and has the Variant fill the placeholders. Each copy carries its source line
 * as an annotation, which SourceOf reads back for error messages.
 */
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;
using EliminateModule;

namespace Brightmoor.Workbench;

/// <summary>An SVG file of many sprites, with its variants expanded and its palette colours filled in (see docs/content.md).</summary>
public sealed partial class SvgSheet
{
    public static readonly XNamespace Svg = "http://www.w3.org/2000/svg";
    private const string Each = "data-each";
    private const string Only = "data-only";

    private readonly XElement root;

    private SvgSheet(string file, XElement root)
    {
        File = file;
        this.root = root;
    }

    public string File { get; }

    /// <summary>
    /// Only top-level groups count; a group inside another belongs to its drawing. The tree is read
    /// anew on each use, so after Load these are the expanded copies.
    /// </summary>
    public IEnumerable<XElement> Sprites => root.Elements(Svg + "g");

    /// <summary>What a sprite may refer to by id: the definitions and the other sprites.</summary>
    public IEnumerable<XElement> Parts => root.Elements(Svg + "defs").Elements().Concat(Sprites);

    public static SvgSheet Load(string file)
    {
        var sheet = new SvgSheet(file, Parse(file));
        // The list is taken first because the loop replaces nodes in the very tree it would be
        // walking.
        foreach (var part in sheet.Parts.ToList())
        {
            // Read before cloning, since a copied element keeps no line information.
            var source = new SourceLine(file, ((IXmlLineInfo)part).LineNumber);
            part.ReplaceWith(Variants(part, source).Select(variant => Instantiate(part, variant, source)).ToList());
        }

        return sheet;
    }

    /// <summary>Where one of the <see cref="Parts"/> was written.</summary>
    public static SourceLine SourceOf(XElement part) => (SourceLine)part.Annotation(typeof(SourceLine))!;

    private static XElement Parse(string file)
    {
        try
        {
            var root = XElement.Load(file, LoadOptions.SetLineInfo);
            return root.Name == Svg + "svg"
                ? root
                : throw new ContentException(new SourceLine(file, 1), $"The root must be <svg xmlns=\"{Svg}\">.");
        }
        catch (XmlException fault)
        {
            throw new ContentException(new SourceLine(file, fault.LineNumber), fault.Message);
        }
    }

    private static IEnumerable<Variant> Variants(XElement part, SourceLine source)
    {
        // Without data-each there is one unnamed variant, so the part is still copied once. An
        // empty list gives no variants, and the part vanishes from the sheet.
        var words = (string?)part.Attribute(Each) switch
        {
            null => [""],
            "*" => Palette.Hues.Keys,
            "pieces" => Palette.PieceHues,
            var list => Words(list),
        };
        return words.Select(word => word.Split(':')).Select(fields => new Variant(fields, source));
    }

    private static string[] Words(string list) => list.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private static XElement Instantiate(XElement part, Variant variant, SourceLine source)
    {
        var copy = new XElement(part);
        copy.AddAnnotation(source);
        copy.SetAttributeValue(Each, null);
        // In a part without data-each the variant's name is empty and matches no word, so every
        // child with data-only goes.
        copy.Descendants().Where(child => child.Attribute(Only) is { } only && !Words(only.Value).Contains(variant.Name)).Remove();
        foreach (var attribute in copy.DescendantsAndSelf().Attributes())
        {
            attribute.Value = variant.Fill(attribute.Value);
        }

        foreach (var text in copy.DescendantNodes().OfType<XText>())
        {
            text.Value = variant.Fill(text.Value);
        }

        return copy;
    }

    /// <summary>
    /// Braces around anything but word characters and dots are left alone, so a style rule such as
    /// {fill:red} passes untouched.
    /// </summary>
    [GeneratedRegex(@"\{([\w.]+)\}")]
    private static partial Regex Placeholder();

    /// <summary>One word of a variant list: its name, then its hue and any other values, joined by colons.</summary>
    private sealed class Variant(string[] fields, SourceLine source)
    {
        public string Name => fields[0];

        private bool IsNamed => fields is not [""];

        private string Hue => fields.Length > 1 ? fields[1] : Name;

        public string Fill(string text) => text.Contains('{') ? Placeholder().Replace(text, match => Value(match.Groups[1].Value)) : text;

        /// <summary>
        /// For the word "a:teal:12", {name} gives a, {2} gives 12, {dark} the dark shade of teal
        /// and {b.dark} that of the hue b. The first matching case wins, so a number past the last
        /// field is tried as a shade and ends in the error.
        /// </summary>
        private string Value(string key) => key.Split('.') switch
        {
            ["name"] when IsNamed => Name,
            ["hue"] when IsNamed => Hue,
            [var number] when int.TryParse(number, out var index) && index < fields.Length => fields[index],
            [var shade] => Shade(Hue, shade, key),
            [var hue, var shade] => Shade(hue, shade, key),
            _ => throw Unknown(key),
        };

        private string Shade(string hueName, string shade, string key)
        {
            var hue = Palette.Hues.GetValueOrDefault(hueName) ?? throw Unknown(key);
            var rgb = shade switch
            {
                "pale" => hue.PaleRgb,
                "light" => hue.LightRgb,
                "main" => hue.MainRgb,
                "dark" => hue.DarkRgb,
                "edge" => hue.EdgeRgb,
                _ => throw Unknown(key),
            };
            // Leading zeros must stay: 0x00ff80 becomes #00ff80, not #ff80.
            return $"#{rgb:x6}";
        }

        private ContentException Unknown(string key) =>
            new(source, $"{{{key}}} is neither a palette colour nor a value of the variant \"{string.Join(':', fields)}\".");
    }
}
