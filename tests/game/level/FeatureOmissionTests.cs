using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Brightmoor.Workbench;

namespace Brightmoor.Tests;

/// <summary>
/// What a new feature must bring besides its places, each checked over every feature of the game, so that one left out fails naming
/// the feature, its name first: the refresh of the service it makes, the description of each record it keeps, and a payout for
/// what it pays. A feature's folder is <c>src/game/features/NAME/</c>; nothing here lists today's features but the services that
/// the game does not read again after an account switch.
/// </summary>
public sealed partial class FeatureOmissionTests
{
    /// <summary>
    /// The services made at start-up that the game reads again from each request or record rather than refreshing: of the competitive
    /// events only the League is refreshed, and the mail, the returning gift, the construction and the crown streak hold nothing of a
    /// player's beyond the records they read.
    /// </summary>
    private static readonly string[] NotRefreshed =
    [
        "ConstructActivityService", "CrownStreakService", "DavivedEzirovoService", "EmailServices", "ReturningPlayerService", "RiroDuvoService",
        "RovezOrodeduService", "ZaduvovUzazozaService", "ZedavuzAzeviService", "ZorodErezService",
    ];

    /// <summary>The calls through which a feature credits goods to the player.</summary>
    private static readonly Regex Credits = new(@"\b(IssueReward|IssueRewardData|ComputePlayerCoins|ComputePlayerDiamonds)\s*\(", RegexOptions.Compiled);

    /// <summary>The player manager's methods that read or write a custom record, by its type.</summary>
    private static readonly string[] RecordAccessors = ["GetOrCreate", "GetObject", "SetObject", "Edit", "Upload"];

    private static readonly string FeaturesFolder = Path.Combine(Repository.Root, "src", "game", "features");
    private static readonly string PayoutsFolder = Path.Combine(Repository.Root, "tools", "workbench", "game", "payouts");

    /// <summary>
    /// A service that a feature makes is read again after the player's data is replaced (an account switch): without it the new player
    /// sees the last one's countdowns and counts.
    /// </summary>
    [Fact]
    public void EveryFeatureThatMakesAServiceReadsItAgainAfterAnAccountSwitch()
    {
        var points = LiveFeatures.RegisterAll();
        var refreshing = points.Refresh.Declared.Select(place => place.Owner).ToHashSet();
        var owners = points.Startup.Declared.ToDictionary(place => place.Name, place => place.Owner);
        var unrefreshed = points.MadeServices.Where(made => !refreshing.Contains(owners[made.Key])).Select(made => made.Value.Name).ToList();
        Assert.All(NotRefreshed, name => Assert.Contains(name, unrefreshed));
        Faults(points.MadeServices
            .Where(made => !NotRefreshed.Contains(made.Value.Name) && !refreshing.Contains(owners[made.Key]))
            .Select(made => $"{owners[made.Key]}: makes {made.Value.Name} at start-up ({made.Key}) and never reads it again after an account "
                + $"switch: declare points.RefreshService<{made.Value.Name}>(name, position, service => ...) in its Register"));
    }

    /// <summary>Every record that a feature keeps is described when the game is built, so that no frame works it out by reflection.</summary>
    [Fact]
    public void EveryRecordThatAFeatureKeepsIsDescribedWhenTheGameIsBuilt()
    {
        var records = KeptRecords(typeof(PlayerManager).Assembly).ToList();
        Assert.Contains(typeof(PlayerZedavuzAzeviData), records);
        Faults(records
            .Where(record => Util.Json.GetTypeInfo(record).OriginatingResolver is not JsonSerializerContext)
            .Select(record => $"{FeatureDeclaring(record.Name)}: its record {record.Name} is not described when the game is built: add "
                + $"[JsonSerializable(typeof({record.Name}))] to a JsonSerializerContext of its folder, and name that context with "
                + "[assembly: RecordDescriptions(typeof(...))]"));
    }

    /// <summary>
    /// A feature whose code credits goods has a payout, so that the kills cut its payment short: one of the workbench's payouts is
    /// named after the feature's folder, or its code names a type that only that folder declares.
    /// </summary>
    [Fact]
    public void EveryFeatureThatPaysHasAPayout()
    {
        var folders = Directory.EnumerateDirectories(FeaturesFolder).ToDictionary(folder => Path.GetFileName(folder), Sources);
        Assert.Contains(folders, folder => folder.Key == "lottery" && folder.Value.Any(Credits.IsMatch));
        Faults(Unpaid(folders, Directory.EnumerateFiles(PayoutsFolder, "*.cs").Select(File.ReadAllText), Payout.Kinds.Select(kind => kind.Name)));
    }

    /// <summary>
    /// A paying feature is not taken for paid out because a payout happens to name a member that only its folder declares, as a
    /// method "Select", or a word in a comment: only the types of its folder, in the payouts' code, count.
    /// </summary>
    [Fact]
    public void APayoutCountsOnlyWhereItsCodeNamesTheFeaturesOwnType()
    {
        var beacon = "sealed class BeaconFeature : LiveFeature { }\npublic sealed class BeaconService { public void Select() => IssueReward(null); }";
        Dictionary<string, List<string>> folders = new() { ["beacon"] = [beacon], ["shop"] = ["public sealed class ShopService { }"] };

        Assert.Equal(["BeaconFeature: credits goods"], Unpaid(folders, ["sealed class Shop { void Pay() => Select(); } // BeaconService"], []).Select(Head));
        Assert.Empty(Unpaid(folders, ["sealed class Beacon { void Pay() => Get<BeaconService>(); }"], []));
        Assert.Empty(Unpaid(folders, [], ["beacon-chest"]));
    }

    /// <summary>The faults of the paying features that no payout names, from each folder's name and sources.</summary>
    private static IEnumerable<string> Unpaid(Dictionary<string, List<string>> folders, IEnumerable<string> payouts, IEnumerable<string> payoutNames)
    {
        var kinds = payoutNames.Select(name => name.Replace("-", "", StringComparison.Ordinal)).ToList();
        var declaredBy = folders
            .SelectMany(folder => folder.Value.SelectMany(DeclaredTypes).Distinct().Select(name => (Name: name, Folder: folder.Key)))
            .GroupBy(declared => declared.Name)
            .Where(name => name.Count() == 1)
            .ToLookup(name => name.Single().Folder, name => name.Key);
        var named = payouts.SelectMany(source => Identifiers().Matches(Comments().Replace(source, " ")).Select(found => found.Value)).ToHashSet();
        return folders
            .Where(folder => folder.Value.Any(Credits.IsMatch)
                && !kinds.Any(name => name.StartsWith(folder.Key, StringComparison.Ordinal)) && !declaredBy[folder.Key].Any(named.Contains))
            .Select(folder => $"{FeatureIn(folder.Key, folder.Value)}: credits goods, and no payout of tools/workbench/game/payouts names it, so no "
                + "kill cuts its payment short: add a Payout class there (docs/workbench.md, killing the game)");
    }

    private static string Head(string fault) => fault[..fault.IndexOf(',', StringComparison.Ordinal)];

    /// <summary>One failure for all the faults, whole, each on its line.</summary>
    private static void Faults(IEnumerable<string> faults)
    {
        var all = faults.Order(StringComparer.Ordinal).ToList();
        if (all.Count > 0)
        {
            Assert.Fail(string.Join('\n', all));
        }
    }

    /// <summary>The types of the custom records that an assembly reads and writes through the player manager.</summary>
    private static IEnumerable<Type> KeptRecords(Assembly assembly)
    {
        using var file = new PEReader(File.OpenRead(assembly.Location));
        var metadata = file.GetMetadataReader();
        var kept = new HashSet<Type>();
        for (var row = 1; row <= metadata.GetTableRowCount(TableIndex.MethodSpec); row++)
        {
            if (Resolved(assembly.ManifestModule, MetadataTokens.GetToken(MetadataTokens.MethodSpecificationHandle(row))) is { DeclaringType: { } declaring } method
                && declaring == typeof(PlayerManager) && RecordAccessors.Contains(method.Name))
            {
                kept.UnionWith(method.GetGenericArguments().Where(type => !type.ContainsGenericParameters));
            }
        }

        return kept.OrderBy(type => type.Name, StringComparer.Ordinal);
    }

    // A call made with a type parameter of its caller's has no type of its own to resolve.
    private static MethodInfo? Resolved(Module module, int token)
    {
        try
        {
            return module.ResolveMethod(token) as MethodInfo;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    private static List<string> Sources(string folder) =>
        [.. Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories).Select(File.ReadAllText)];

    /// <summary>The types that a source declares.</summary>
    private static IEnumerable<string> DeclaredTypes(string source) => TypeDeclarations().Matches(source).Select(found => found.Groups["type"].Value);

    /// <summary>The feature class of the folder that declares a type, or else the type's own name.</summary>
    private static string FeatureDeclaring(string type) =>
        Directory.EnumerateDirectories(FeaturesFolder)
            .FirstOrDefault(folder => Sources(folder).Any(source => Regex.IsMatch(source, $@"\b(class|record|struct)\s+{type}\b")))
            is { } found ? FeatureIn(Path.GetFileName(found), Sources(found)) : type;

    /// <summary>The feature classes of a folder, or the folder's name where it has none.</summary>
    private static string FeatureIn(string folder, List<string> sources) =>
        string.Join(" and ", sources.SelectMany(source => FeatureClasses().Matches(source).Select(found => found.Groups[1].Value)).Order())
            is { Length: > 0 } features ? features : folder;

    [GeneratedRegex(@"\b(?:class|record|struct|enum|interface)\s+(?<type>[A-Z]\w*)")]
    private static partial Regex TypeDeclarations();

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex Comments();

    [GeneratedRegex(@"\b[A-Z]\w*\b")]
    private static partial Regex Identifiers();

    [GeneratedRegex(@"class\s+(\w+)\s*:\s*LiveFeature\b")]
    private static partial Regex FeatureClasses();
}
