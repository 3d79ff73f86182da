/*
 * Reads the engine's sources as text and lists what breaks a rule, so that a failing Assert.Empty
 * prints the offenders. CodeOnly strips comments and texts first; Breaches then maps each declared
 * type to its top folders and looks up the names that a file uses. The search for draws from the
 * game's generator goes through the same stripping. RepositoryRoot and CodeOnly also serve the
 * checks on the kinds that reactions name.
 */
using System.Text.RegularExpressions;

namespace EliminateModule.Tests;

/// <summary>
/// The engine's folders lean one way: the pieces and cells know nothing of the reactions or the head-up display, and so on. Every
/// folder shares one namespace, so the reach is read from the sources: a file reaches a folder when it names a type declared there.
/// </summary>
public partial class EngineFolderTests
{
    /// <summary>
    /// A folder without a row, and a file directly under engine, may reach anything.
    /// </summary>
    private static readonly (string Folder, string[] MustNotReach)[] Directions =
    [
        ("board", ["react", "presentation", "host"]),
        ("mechanisms", ["react", "presentation", "host"]),
        ("shared", ["react", "mechanisms", "host"]),
        ("rules", ["host"]),
        ("react", ["host"]),
        ("presentation", ["host"]),
    ];

    [Fact]
    public void EachFolderOfTheEngineKeepsOutOfTheFoldersAboveIt()
    {
        string engine = Path.Combine(RepositoryRoot(), "src", "engine");
        // Slashes are made the same on every system, because FolderOf cuts at the first "/".
        var sources = Directory.EnumerateFiles(engine, "*.cs", SearchOption.AllDirectories)
            .ToDictionary(file => Path.GetRelativePath(engine, file).Replace('\\', '/'), File.ReadAllText);

        Assert.Empty(Breaches(sources));
    }

    /// <summary>A board's chance is its own: a draw from the game's generator would let what other screens drew change the deal.</summary>
    [Fact]
    public void NoCodeOfTheEngineDrawsFromTheGamesGeneratorButTheBoardsOwn()
    {
        string engine = Path.Combine(RepositoryRoot(), "src", "engine");
        // EliminateRandom.cs is the one file allowed to name the game's generator.
        var drawing = Directory.EnumerateFiles(engine, "*.cs", SearchOption.AllDirectories)
            .Where(file => Path.GetFileName(file) != "EliminateRandom.cs" && GameGenerator().IsMatch(CodeOnly(File.ReadAllText(file))))
            .Select(file => Path.GetRelativePath(engine, file).Replace('\\', '/'));
        Assert.Empty(drawing);
    }

    [Fact]
    public void ATypeNamedInCodeIsAReachButOneInACommentATextOrAfterADotIsNot()
    {
        // Piece.cs names Blast as a field's type, which counts. Hud stands only in a text and
        // Split only after a dot, so neither is reported although both types are declared in
        // forbidden folders.
        var sources = new Dictionary<string, string>
        {
            ["react/Blast.cs"] = "namespace E;\npublic sealed class Blast { }\npublic enum Split { A }",
            ["presentation/Hud.cs"] = "namespace E;\npublic static class Hud { }",
            ["board/Piece.cs"] = "namespace E;\npublic class Piece\n{\n    // Blast\n    string a = \"Hud\";\n    string[] b = a.Split(' ');\n"
                + "    Blast? blast;\n    Piece? self;\n}",
        };

        Assert.Equal(["board/Piece.cs reaches react through Blast"], Breaches(sources));
    }

    private static List<string> Breaches(IReadOnlyDictionary<string, string> sources)
    {
        var code = sources.ToDictionary(source => source.Key, source => CodeOnly(source.Value));
        // The map is built from all the files before any is judged, since a type may be used in a
        // file that sorts before its own. A name declared in several folders keeps them all.
        var homes = code
            .SelectMany(file => Declared().Matches(file.Value).Select(match => (Type: match.Groups[1].Value, Folder: FolderOf(file.Key))))
            .GroupBy(declared => declared.Type)
            .ToDictionary(type => type.Key, type => type.Select(declared => declared.Folder).ToHashSet());

        List<string> breaches = [];
        foreach (var (file, text) in code.OrderBy(file => file.Key, StringComparer.Ordinal))
        {
            string folder = FolderOf(file);
            string[] forbidden = Directions.FirstOrDefault(direction => direction.Folder == folder).MustNotReach ?? [];
            var named = Named().Matches(text).Select(match => match.Value).Distinct().Order(StringComparer.Ordinal);
            foreach (string type in named)
            {
                // A type that is also declared in the file's own folder is no reach. Otherwise the
                // first forbidden folder among its homes is reported.
                if (homes.TryGetValue(type, out var declaredIn) && !declaredIn.Contains(folder)
                    && declaredIn.FirstOrDefault(forbidden.Contains) is { } reached)
                {
                    breaches.Add($"{file} reaches {reached} through {type}");
                }
            }
        }

        return breaches;
    }

    /// <summary>
    /// Only the top folder counts: "react/a/B.cs" gives "react", and a path without a slash gives
    /// the empty name.
    /// </summary>
    private static string FolderOf(string file) => file.Contains('/') ? file[..file.IndexOf('/')] : "";

    /// <summary>
    /// Comments go before texts, so that a lone quote in a comment cannot open a text and swallow
    /// the code after it.
    /// </summary>
    private static string CodeOnly(string source) => Texts().Replace(Comments().Replace(source, ""), "\"\"");

    /// <summary>
    /// Climbs from the folder of the running tests until one holds Brightmoor.slnx, and throws when
    /// even the root does not.
    /// </summary>
    private static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "Brightmoor.slnx")))
        {
            folder = folder.Parent;
        }

        return folder?.FullName ?? throw new DirectoryNotFoundException("No Brightmoor.slnx above " + AppContext.BaseDirectory);
    }

    // Types declared at the top of a file; nested ones are their owner's business.
    [GeneratedRegex(@"^(?:(?:public|internal|sealed|static|abstract|partial|readonly|file)\s+)*(?:class|struct|record(?:\s+struct)?|enum|interface)\s+(\w+)", RegexOptions.Multiline)]
    private static partial Regex Declared();

    /// <summary>
    /// The look behind drops members: in "a.Split" nothing is named, while "Blast? blast" names
    /// Blast.
    /// </summary>
    [GeneratedRegex(@"(?<![.\w])[A-Z]\w*\b")]
    private static partial Regex Named();

    /// <summary>
    /// Matches "Rng." and "Stage.Rng." but not "board.Rng.", which is another owner's generator.
    /// </summary>
    [GeneratedRegex(@"(?<![.\w])(?:Stage\.)?Rng\.")]
    private static partial Regex GameGenerator();

    /// <summary>
    /// A line comment is cut before its line break, which keeps the line count; Singleline lets a
    /// block comment span lines.
    /// </summary>
    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex Comments();

    [GeneratedRegex(@"@?""(?:\\.|[^""\\])*""")]
    private static partial Regex Texts();
}
