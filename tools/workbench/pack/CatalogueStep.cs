using System.Text.RegularExpressions;
using EliminateModule;

namespace Brightmoor.Workbench;

/// <summary>Fails the pack on a row of the piece catalogue that lacks a column its rules need, which play would pass over silently.</summary>
public sealed class CatalogueStep : IContentStep
{
    public int Order => IContentStep.Check;

    public void Run(PackContext context) => Report(context, KindCheck.Faults(PieceCatalogue.Kinds));

    /// <summary>Each fault as an error at the file and line of its row.</summary>
    public static void Report(PackContext context, IEnumerable<KindFault> faults)
    {
        foreach (var fault in faults)
        {
            var (file, line) = PlaceOf(fault.Row);
            context.Error(file, line, fault.Text);
        }
    }

    /// <summary>
    /// Where a row is written. A row that a family's helper builds was made on the helper's line, so where that line does not name
    /// the kind, the first line of the same file that does is taken: the line that calls the helper for it.
    /// </summary>
    public static (string File, int Line) PlaceOf(PieceKind row)
    {
        var (file, line) = row.Place;
        if (!File.Exists(file))
        {
            return (file, line);
        }

        var names = new Regex($@"\b{row.Type}\b");
        string[] lines = File.ReadAllLines(file);
        if ((uint)(line - 1) < (uint)lines.Length && names.IsMatch(lines[line - 1]))
        {
            return (file, line);
        }

        int named = Array.FindIndex(lines, text => names.IsMatch(text));
        return (file, named >= 0 ? named + 1 : line);
    }
}
