using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Brightmoor.LocalServer;

/// <summary>
/// Whether two names read alike, by the confusable skeletons that Unicode publishes for telling names apart (its table of
/// confusable characters, each mapped to the prototype that it passes for: Cherokee Ꮪ to S, the Roman numeral Ⅿ to M, the digit 0 to
/// O, l, I and 1 to l, m to rn), together with the server's own folding of case, width, accents and marks
/// (<see cref="PlayerText.Skeleton"/>). The table comes with the build, from the package that carries Unicode's file as it stands.
/// </summary>
public static class Confusables
{
    private static readonly Lazy<Dictionary<int, string>> Table = new(Load);

    /// <summary>True when one name reads as the other: the same letters once look-alikes, case, accents and marks are set aside.</summary>
    public static bool ReadAlike(string name, string other)
    {
        var (shaped, folded) = Keys(name);
        var (otherShaped, otherFolded) = Keys(other);
        return string.Equals(shaped, otherShaped, StringComparison.Ordinal) || string.Equals(folded, otherFolded, StringComparison.Ordinal);
    }

    /// <summary>
    /// The two readings by which names are compared. The table keeps case (capital I passes for l, and small i does not), so a name
    /// is read once through the table as typed and once with its case folded first: "OIivia" reads as Olivia by the first, "IAN" as
    /// "ian" by the second. Each reading is folded and mapped again, so that a capital that the table turns into a letter (Ꮇ to M,
    /// then m to rn) meets the small letters of a name typed plainly.
    /// </summary>
    public static (string Shaped, string Folded) Keys(string name)
    {
        var folded = PlayerText.Skeleton(name);
        return (PlayerText.Skeleton(Mapped(PlayerText.Skeleton(Mapped(PlayerText.Normalised(name))))), PlayerText.Skeleton(Mapped(folded)));
    }

    /// <summary>The text with each character that the table knows replaced by its prototype.</summary>
    public static string Mapped(string text)
    {
        var table = Table.Value;
        var mapped = new StringBuilder(text.Length);
        foreach (var rune in text.EnumerateRunes())
        {
            if (table.TryGetValue(rune.Value, out var prototype))
            {
                mapped.Append(prototype);
            }
            else
            {
                mapped.Append(rune.ToString());
            }
        }

        return mapped.ToString();
    }

    /// <summary>The number of characters that the table maps: thousands, or the build lost it.</summary>
    public static int Count => Table.Value.Count;

    private static Dictionary<int, string> Load()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("confusables.json")
            ?? throw new InvalidOperationException("The table of confusable characters is not built into the server.");
        using var document = JsonDocument.Parse(stream);
        var table = new Dictionary<int, string>();
        foreach (var entry in document.RootElement.EnumerateObject())
        {
            // Each entry maps one character; the prototypes are themselves never mapped further, so one pass gives the skeleton.
            if (Rune.DecodeFromUtf16(entry.Name, out var source, out var used) == System.Buffers.OperationStatus.Done
                && used == entry.Name.Length && entry.Value.GetString() is { } prototype)
            {
                table[source.Value] = prototype;
            }
        }

        return table;
    }
}
