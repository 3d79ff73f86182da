/*
 * Keeps drawing parts by id and finds those that a sprite refers to through href or url(#...)
 * attributes. Add fills a library from sheets, and Closure then follows the references from part
 * to part, turning to the parent library for ids that this one lacks.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Brightmoor.Workbench;

/// <summary>The parts that sprites refer to by id. A sheet's own parts hide the shared ones.</summary>
public sealed partial class SvgLibrary(SvgLibrary? parent)
{
    private readonly Dictionary<string, XElement> parts = [];

    public void Add(SvgSheet sheet)
    {
        foreach (var part in sheet.Parts)
        {
            var source = SvgSheet.SourceOf(part);
            var id = (string?)part.Attribute("id") ?? throw new ContentException(source, $"This <{part.Name.LocalName}> needs an id.");
            if (!parts.TryAdd(id, part))
            {
                throw new ContentException(source, $"The id \"{id}\" is used twice.");
            }
        }
    }

    /// <summary>The parts that a sprite needs, directly or not, and no others: editing one part redraws only its users.</summary>
    public IEnumerable<XElement> Closure(XElement sprite)
    {
        var needed = new List<XElement>();
        Collect(sprite, [sprite], needed);
        return needed;
    }

    /// <summary>
    /// Walks depth first. The open set holds only the path from the sprite down to this user, so
    /// two parts may share a third, but a part that leads back to itself is an error. That test
    /// must come before the one on needed, where a part on the path is already listed.
    /// </summary>
    private void Collect(XElement user, HashSet<XElement> open, List<XElement> needed)
    {
        // Ids defined inside the user travel with it and need no lookup. Its own id is not among
        // them, so a part that refers to itself is caught.
        var inner = user.Descendants().Attributes("id").Select(id => id.Value);
        foreach (var id in user.DescendantsAndSelf().Attributes().SelectMany(References).Except(inner))
        {
            var part = Find(id) ?? throw new ContentException(SvgSheet.SourceOf(user), $"Nothing has the id \"{id}\".");
            if (!open.Add(part))
            {
                throw new ContentException(SvgSheet.SourceOf(user), $"\"{id}\" is drawn inside itself.");
            }

            if (!needed.Contains(part))
            {
                needed.Add(part);
                Collect(part, open, needed);
            }

            open.Remove(part);
        }
    }

    /// <summary>
    /// References inside a shared part are looked up from here too, so a sheet's own part also
    /// replaces the one that a shared part names.
    /// </summary>
    private XElement? Find(string id) => parts.GetValueOrDefault(id) ?? parent?.Find(id);

    private static IEnumerable<string> References(XAttribute attribute)
    {
        if (attribute.Name.LocalName == "href")
        {
            return attribute.Value.StartsWith('#') ? [attribute.Value[1..]] : [];
        }

        return attribute.Value.Contains("url(") ? Url().Matches(attribute.Value).Select(match => match.Groups[1].Value) : [];
    }

    [GeneratedRegex(@"url\(#([^)]+)\)")]
    private static partial Regex Url();
}
