using System.Text.RegularExpressions;
using Brightmoor.Workbench;

namespace Brightmoor.Tests;

/// <summary>
/// The game reaches its features only through the places they fill: read from the sources, no code outside the features' folders
/// (but the developer console) names a type that a feature declares. Comments and texts do not count, nor the names of the lists
/// of window names and pages, which are the game's own.
/// </summary>
public sealed partial class FeaturesStayInTheirFoldersTests
{
    private static readonly string Source = Path.Combine(Repository.Root, "src");
    private static readonly string Features = Path.Combine("src", "game", "features") + Path.DirectorySeparatorChar;
    private static readonly string Console = Path.Combine("src", "game", "devtools") + Path.DirectorySeparatorChar;

    // What may depend on the game at all: the board and the stage beneath it know nothing of it.
    private static readonly string[] AboveTheGame = [Path.Combine("src", "game"), Path.Combine("src", "desktop")];

    [Fact]
    public void NothingOutsideTheFeaturesNamesATypeThatOnlyAFeatureDeclares()
    {
        var sources = Directory.EnumerateFiles(Source, "*.cs", SearchOption.AllDirectories)
            .Where(file => !file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .Select(file => (Path: Path.GetRelativePath(Repository.Root, file), Text: Code(File.ReadAllText(file))))
            .ToList();
        var ours = sources.Where(source => source.Path.StartsWith(Features, StringComparison.Ordinal)).SelectMany(source => TopLevelTypes(source.Text));
        var shared = sources.Where(source => !source.Path.StartsWith(Features, StringComparison.Ordinal)).SelectMany(source => AnyTypes(source.Text));
        var featuresOnly = ours.Except(shared).ToHashSet();

        var named = sources
            .Where(source => AboveTheGame.Any(folder => source.Path.StartsWith(folder, StringComparison.Ordinal)))
            .Where(source => !source.Path.StartsWith(Features, StringComparison.Ordinal) && !source.Path.StartsWith(Console, StringComparison.Ordinal))
            .SelectMany(source => Names().Matches(PartLists().Replace(EnumBodies().Replace(source.Text, ""), "")).Select(found => found.Value)
                .Where(featuresOnly.Contains).Distinct().Select(name => $"{source.Path.Replace('\\', '/')}: {name}"))
            .Order(StringComparer.Ordinal);
        Assert.Empty(named);
    }

    /// <summary>
    /// The hosts of a layout that the features fill are named by where they stand, not by who fills them: no member of a host's list is
    /// the name of a place that a feature declares, so a new feature finds its host without a member of its own. The lists that the
    /// game keeps whole as they are, with a widget or a number for each, are named here with their reason.
    /// </summary>
    [Fact]
    public void NoHostOfALayoutListsTheFeaturesThatFillIt()
    {
        Type[] fixedLists =
        [
            typeof(NavigationWindowType), // the pager's pages, whose numbers are their tabs' and panels'
            typeof(MultipleIconSlot), // the six icons that the multiples panel names
        ];
        var points = LiveFeatures.RegisterAll();
        var rows = typeof(LivePoints).GetProperties().Select(property => (property.Name, Row: property.GetValue(points))).ToList();
        var declared = rows.Where(row => row.Row?.GetType() is { IsGenericType: true } type && type.Name.StartsWith("OrderedPlaces", StringComparison.Ordinal))
            .SelectMany(row => ((System.Collections.IEnumerable)row.Row!.GetType().GetProperty("Declared")!.GetValue(row.Row)!).Cast<object>())
            .Select(place => (string)place.GetType().GetProperty("Name")!.GetValue(place)!)
            .ToHashSet();

        var hosts = rows.Where(row => row.Row?.GetType() is { IsGenericType: true } type && type.GetGenericTypeDefinition() == typeof(SlotTable<,>))
            .Select(row => (row.Name, Slots: row.Row!.GetType().GetGenericArguments()[0])).ToList();
        Assert.Contains(hosts, host => host.Slots == typeof(SuccessEntrySlot));
        var named = hosts.Where(host => !fixedLists.Contains(host.Slots))
            .SelectMany(host => Enum.GetNames(host.Slots).Where(declared.Contains).Select(member => $"{host.Name}: {host.Slots.Name}.{member}"));
        Assert.Empty(named);
    }

    // A file without its comments and texts.
    private static string Code(string text) => CommentsAndTexts().Replace(text, " ");

    private static IEnumerable<string> TopLevelTypes(string text)
    {
        var indent = text.Contains("namespace ") && !FileScoped().IsMatch(text) ? "    " : "";
        return Declared().Matches(text).Where(found => found.Groups["indent"].Value == indent).Select(found => found.Groups["name"].Value);
    }

    private static IEnumerable<string> AnyTypes(string text) => Declared().Matches(text).Select(found => found.Groups["name"].Value);

    [GeneratedRegex(@"^(?<indent>[ ]*)(?:\[[^\]\n]*\]\s*)*(?:(?:public|internal|private|protected|file|static|sealed|abstract|partial|readonly|ref)\s+)*(?:class|struct|enum|interface|record(?:\s+struct|\s+class)?)\s+(?<name>[A-Z]\w*)", RegexOptions.Multiline)]
    private static partial Regex Declared();

    [GeneratedRegex(@"^namespace [\w.]+;", RegexOptions.Multiline)]
    private static partial Regex FileScoped();

    // An identifier that is not a member of something else.
    [GeneratedRegex(@"(?<![.\w])[A-Z]\w*")]
    private static partial Regex Names();

    [GeneratedRegex(@"\b(?:UIWindowNameType|NavigationWindowType|WindowType)\.\w+")]
    private static partial Regex PartLists();

    // The members that an enum declares are names of its own.
    [GeneratedRegex(@"\benum\s+\w+\s*\{[^}]*\}")]
    private static partial Regex EnumBodies();

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|\$?@?""(?:[^""\\\n]|\\.)*""", RegexOptions.Singleline)]
    private static partial Regex CommentsAndTexts();
}
