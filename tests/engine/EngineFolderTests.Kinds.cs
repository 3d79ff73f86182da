/*
 * Guards the rule that reactions ask a kind's row instead of comparing kinds by name. The sources
 * under react are read as text, stripped by CodeOnly and searched line by line with regular
 * expressions; what is found comes back as file, line and kind, so that a failing Assert.Empty
 * names the place. The table of allowed kinds is the only way past the check. Hand-written samples
 * test the expressions themselves, since one that matched nothing would let everything through.
 */
using System.Text.RegularExpressions;

namespace EliminateModule.Tests;

// The reactions ask a kind's row what it does, so that a new kind is one row. What they may still compare a kind with, and why.
public partial class EngineFolderTests
{
    /// <summary>
    /// File is the start of a file name, so the empty one holds for every file and
    /// "AlmostWinJudgement" for all whose names begin so. The rows that fit a file add up. Reason
    /// is for the reader only; no check looks at it.
    /// </summary>
    private static readonly (string File, string[] Kinds, string Reason)[] KindsThatReactionsName =
    [
        ("", ["Missle", "Vertical", "Horizon", "Bomb", "Exchange"], "the five specials are the reactions' own, each with its blast"),
        ("EliminateReact.BonusTime.cs", ["Coin"], "bonus time counts the coins that the specials still standing would collect"),
        ("EliminateReact.Generation.cs", ["Grass"], "grass is sown on a cell, not put in it"),
        ("EliminateReact.Leavings.cs", ["Match6"], "the orchard throws oranges, and counts the ones still wanted"),
        ("EliminateReact.Collectables.cs", ["FishBowlEmpty1", "FishBowlWithFish5"], "a fish flees only to a bowl"),
        ("EliminateReact.Covers.cs", ["UnderGrass1", "UnderGrass2"], "the lawn cannon counts the lawn that it has yet to shoot"),
        ("EliminateReact.Generators.cs", ["SnowPenguinGeneratorListener60"], "the igloo's round goes out from its own cells"),
        ("EliminateReact.Projectiles.cs", ["CollectRocketRedUp", "CollectRocketPuppleRight"], "a collect rocket's type gives its line"),
        (
            "AlmostWinJudgement", ["DoughNut", "DoughNut1", "Penguin", "Letter", "Jigsaw", "JigsawBox", "UnderGrass1", "Grass", "WaferBiscuits"],
            "the almost-win models a collectable's way to its exit, a jigsaw by its boxes, a jelly bear by its lawn, grass and a wafer by"
                + " their cells"
        ),
    ];

    [Fact]
    public void TheReactionsCompareNoKindButTheirOwnFixedOnes()
    {
        string react = Path.Combine(RepositoryRoot(), "src", "engine", "react");
        // The key is the bare file name, as the table needs it, so two files of one name in
        // different folders would make ToDictionary throw.
        var sources = Directory.EnumerateFiles(react, "*.cs", SearchOption.AllDirectories)
            .ToDictionary(file => Path.GetFileName(file), File.ReadAllText);

        Assert.Empty(KindComparisons(sources));
    }

    // A piece's row is read one way, through PieceKind.Of, which also serves a piece built before it had a row of its own.
    [Fact]
    public void TheReactionsReadAPiecesRowOnlyThroughPieceKindOf()
    {
        string react = Path.Combine(RepositoryRoot(), "src", "engine", "react");
        var reads = Directory.EnumerateFiles(react, "*.cs", SearchOption.AllDirectories)
            .SelectMany(file => CodeOnly(File.ReadAllText(file)).Split('\n')
                .Select((line, i) => (Where: $"{Path.GetFileName(file)}:{i + 1}", line)))
            .Where(entry => OwnRowRead().IsMatch(entry.line))
            .Select(entry => entry.Where);

        Assert.Empty(reads);
        // The samples show that the search finds a read after a dot or a question mark and leaves
        // PieceKind.Of alone; otherwise an empty result above would prove little.
        Assert.Equal(
            [true, true, true, false],
            new[] { "top.kind?.MayBeHammered", "item?.kind is { } k", "piece.kind.Traits", "PieceKind.Of(piece).Traits" }
                .Select(text => OwnRowRead().IsMatch(text)));
    }

    [Fact]
    public void AComparisonWithAKindIsFoundInEachOfItsForms()
    {
        // Popcorn stands in a comment, Cherry is an argument and Coin an element of a list, so
        // none of them counts as compared. The Coin of the second file is compared, but its row in
        // the table allows it. A range such as Step1 to Step5 is reported by both its ends.
        var sources = new Dictionary<string, string>
        {
            ["EliminateReact.New.cs"] = string.Join(
                '\n', "if (a.itemType == Shell) { }", "x is Acorn or Chicken", "case Tile:", "    Rabbit48 => 1,",
                "cell.GetMatchItem() is { itemType: Pin62 }", "// Popcorn == kind", "Fly(Cherry); Bomb == b;", "Coin,",
                "x is >= Step1 and <= Step5"),
            ["EliminateReact.BonusTime.cs"] = "coin.itemType == Coin",
        };

        Assert.Equal(
            ["EliminateReact.New.cs:1 Shell", "EliminateReact.New.cs:2 Acorn", "EliminateReact.New.cs:2 Chicken", "EliminateReact.New.cs:3 Tile",
                "EliminateReact.New.cs:4 Rabbit48", "EliminateReact.New.cs:5 Pin62", "EliminateReact.New.cs:9 Step1", "EliminateReact.New.cs:9 Step5"],
            KindComparisons(sources));
    }

    /// <summary>
    /// Lists the comparisons in order of file name and line. Compared matches any capitalised word
    /// in such a place, so only names of the enum are kept; None and All are left out and may be
    /// compared freely.
    /// </summary>
    private static List<string> KindComparisons(IReadOnlyDictionary<string, string> sources)
    {
        var kinds = Enum.GetNames<EliminateItemType>().Except(["None", "All"]).ToHashSet();
        List<string> found = [];
        foreach (var (file, text) in sources.OrderBy(source => source.Key, StringComparer.Ordinal))
        {
            var allowed = KindsThatReactionsName.Where(entry => file.StartsWith(entry.File, StringComparison.Ordinal))
                .SelectMany(entry => entry.Kinds).ToHashSet();
            foreach (var (line, number) in CodeOnly(text).Split('\n').Select((line, i) => (line, i + 1)))
            {
                // Captures is read and not the group's value, because one switch arm such as "A or
                // B => 1" fills the group several times and its value would be B alone. Distinct
                // reports a kind once per line.
                found.AddRange(Compared().Matches(line).SelectMany(match => match.Groups["kind"].Captures)
                    .Select(kind => kind.Value).Where(kind => kinds.Contains(kind) && !allowed.Contains(kind)).Distinct()
                    .Select(kind => $"{file}:{number} {kind}"));
            }
        }

        return found;
    }

    /// <summary>
    /// Lower case matters: a member called kind is found, the type name PieceKind is not.
    /// </summary>
    [GeneratedRegex(@"\.kind\b")]
    private static partial Regex OwnRowRead();

    // A kind compared with ==, !=, is, or, and, case or a pattern's type, or an arm of a switch that starts its line.
    [GeneratedRegex(
        @"(?:(?:[=!]=\s*|\b(?:is|or|and|case)\s+(?:not\s+)?|\b\w*[Tt]ype:\s*(?:not\s+)?)\(?(?:[<>]=?\s*)?(?:EliminateItemType\.)?(?<kind>[A-Z]\w*)\b)"
        + @"|(?:^\s*(?:EliminateItemType\.)?(?<kind>[A-Z]\w*)(?:\s+or\s+(?:EliminateItemType\.)?(?<kind>[A-Z]\w*))*\s*=>)",
        RegexOptions.Multiline)]
    private static partial Regex Compared();
}
