/*
 * Reads the repository's C# sources as text and holds them to naming and layout rules. Sources
 * lists the files, and three generated regexes pick out type declarations, bare text ids and test
 * names. Kinds turns the declarations into counts of view models and windows. The rule tests
 * gather offenders with their path or name and expect none, so a failure prints what to change.
 * The two theories try Kinds and the text id pattern on small samples, since a pattern that
 * matched nothing would let the rules pass.
 */
using System.Text.RegularExpressions;
using Brightmoor.Workbench;

namespace Brightmoor.Tests;

/// <summary>
/// Every window has one shape, and a feature's parts one name: read from the sources, so that a new window or test that strays is
/// caught where it is written.
/// </summary>
public sealed partial class OneShapeTests
{
    private static readonly string Game = Path.Combine(Repository.Root, "src", "game");

    [Fact]
    public void AViewModelNeverSharesAFileWithAWindow()
    {
        var both = Sources(Game).Where(source => Kinds(source.Text) is { ViewModels: > 0, Windows: > 0 }).Select(source => source.Path);
        Assert.Empty(both);
    }

    [Fact]
    public void AFixedTextIdIsANamedConstantAndNeverABareNumberInACall()
    {
        var bare = Sources(Game).SelectMany(source => BareTextIds().Matches(source.Text).Select(found => $"{source.Path}: {found.Value}"));
        Assert.Empty(bare);
    }

    [Fact]
    public void TestsAreNamedAsASentenceInOneWord()
    {
        // This covers all test sources under the folder, so a new test class is held to the rule
        // without being registered.
        var tests = Path.Combine(Repository.Root, "tests");
        var underscored = Sources(tests).SelectMany(source =>
            TestNames().Matches(source.Text).Select(found => found.Groups[1].Value).Where(name => name.Contains('_'))
                .Select(name => $"{source.Path}: {name}"));
        Assert.Empty(underscored);
    }

    [Fact]
    public void AFeatureWithWindowsHasItsGalleryPageAndItsTestsUnderItsOwnName()
    {
        // A file such as ShopPage.cs gives "shop". Only this folder itself is searched, not those
        // below it.
        var pages = Directory.EnumerateFiles(Path.Combine(Repository.Root, "tools", "workbench", "gallery"), "*Page.cs")
            .Select(file => Path.GetFileNameWithoutExtension(file)[..^"Page".Length].ToLowerInvariant())
            .ToHashSet();
        var features = Directory.EnumerateDirectories(Path.Combine(Game, "features"))
            .Where(folder => Sources(folder).Any(source => source.Text.Contains("[WindowTemplate<")))
            .Select(Path.GetFileName)
            .ToList();

        // If the attribute's spelling changed, no feature would be found and both checks below
        // would pass on an empty list.
        Assert.NotEmpty(features);
        // Page names were put in lower case but folder names are compared as they stand, so a
        // feature folder must be in lower case to match.
        Assert.Empty(features.Where(name => !pages.Contains(name!)).Select(name => $"no gallery page {name}"));
        Assert.Empty(features.Where(name => !Directory.Exists(Path.Combine(Repository.Root, "tests", "game", "features", name!)))
            .Select(name => $"no tests/game/features/{name}"));
    }

    /// <summary>
    /// The samples cover a view model known by its own name, one known only by its base, a window
    /// derived from another window, and a plain component that counts as neither.
    /// </summary>
    [Theory]
    [InlineData("public sealed partial class PauseViewModel : WindowViewModel\n{\n}", 1, 0)]
    [InlineData("public class PauseWindow : WindowBase<PauseViewModel>\n{\n}\npublic sealed class HardPauseWindow : PauseWindow;", 0, 2)]
    [InlineData("public sealed partial class BalloonStartView : RaceStartViewModel\n{\n}\npublic sealed class BalloonStartWindow : WindowBase<BalloonStartView>;", 1, 1)]
    [InlineData("public sealed class RaceBarItem : Component\n{\n}", 0, 0)]
    public void AViewModelIsNamedOrBuiltAsOneAndAWindowDerivesFromOne(string source, int viewModels, int windows) =>
        Assert.Equal((viewModels, windows), Kinds(source));

    [Theory]
    [InlineData("Paragraph().Localized(9118)", true)]
    [InlineData("this.GetLocalText(2870)", true)]
    [InlineData("Wide(\"icons/key\", textId: 2603)", true)]
    [InlineData("Paragraph().Localized(TipTextId)", false)]
    [InlineData("this.GetLocalText(model.IsEmpty ? EmptyTextId : FullTextId)", false)]
    public void ABareTextIdIsFoundWhereverItIsPassed(string code, bool bare) => Assert.Equal(bare, BareTextIds().IsMatch(code));

    /// <summary>
    /// Each declaration counts once, and the view model test comes first. A window is known by its
    /// base alone: HardPauseWindow counts because it derives from PauseWindow, not for its own
    /// name.
    /// </summary>
    private static (int ViewModels, int Windows) Kinds(string source)
    {
        var (viewModels, windows) = (0, 0);
        foreach (Match type in Declarations().Matches(source))
        {
            string name = type.Groups["name"].Value, first = type.Groups["base"].Value;
            if (name.EndsWith("ViewModel", StringComparison.Ordinal) || first.EndsWith("ViewModel", StringComparison.Ordinal))
            {
                viewModels++;
            }
            else if (first == "WindowBase" || first.EndsWith("Window", StringComparison.Ordinal))
            {
                windows++;
            }
        }

        return (viewModels, windows);
    }

    /// <summary>
    /// Build output under obj is left out, as generated code there is not held to these rules.
    /// Paths are made relative to the repository so that failures read short.
    /// </summary>
    private static IEnumerable<(string Path, string Text)> Sources(string folder) =>
        Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(file => !file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .Select(file => (Path.GetRelativePath(Repository.Root, file), File.ReadAllText(file)));

    /// <summary>
    /// The match starts at the beginning of a line, so indented nested types are not seen, and a
    /// type without a base is skipped. The base stops at "&lt;", which makes
    /// WindowBase&lt;PauseViewModel&gt; read as WindowBase and not as a view model.
    /// </summary>
    [GeneratedRegex(@"^(?:public|internal)\b[^\n]*?\b(?:class|record)\s+(?<name>\w+)(?:<[^>\n]*>)?(?:\([^)\n]*\))?\s*:\s*(?<base>[\w.]+)", RegexOptions.Multiline)]
    private static partial Regex Declarations();

    /// <summary>
    /// A digit must come straight after the bracket or after "textId:", so Localized(9118) is found
    /// while Localized(TipTextId) is not.
    /// </summary>
    [GeneratedRegex(@"\b(?:Localized|GetLocalText)\(\s*(?:textId:\s*)?\d|\btextId:\s*\d")]
    private static partial Regex BareTextIds();

    /// <summary>
    /// Further attributes, such as InlineData, may stand between Fact or Theory and the method;
    /// group 1 holds the method's name.
    /// </summary>
    [GeneratedRegex(@"\[(?:Fact|Theory)[^\]]*\](?:\s*\[[^\]]*\])*\s*public\s+(?:async\s+)?(?:void|Task)\s+(\w+)\s*\(")]
    private static partial Regex TestNames();
}
