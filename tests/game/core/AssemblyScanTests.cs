/*
 * Holds AssemblyScan against plain reflection over the game's assemblies and this test assembly.
 * Searches names the cases, and Search turns each name into a contract type and a filter. The
 * filter runs over both results, so the scan may offer too many classes but must not miss one.
 */
using System.Reflection;

namespace Brightmoor.Tests;

/// <summary>What the start finds in the assemblies' metadata is what reflection, loading every type, finds.</summary>
public class AssemblyScanTests
{
    private const BindingFlags AnyStatic = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Assembly[] Ours =
        [typeof(Node).Assembly, typeof(EliminateModule.PieceCatalogue).Assembly, typeof(GameHost).Assembly, typeof(AssemblyScanTests).Assembly];

    /// <summary>Each search of the start, as reflection made it.</summary>
    public static TheoryData<string> Searches() => ["template sets", "sheets", "live features", "piece families"];

    /// <summary>
    /// The last arm takes "piece families" and any name not listed, so a name added to Searches
    /// needs an arm of its own here, or it silently repeats that case.
    /// </summary>
    private static (Type Contract, Func<Type, bool> Picked) Search(string search) => search switch
    {
        "template sets" => (typeof(ITemplateSet), type => !type.IsAbstract && type.IsAssignableTo(typeof(ITemplateSet))),
        "sheets" => (typeof(Sheetwise.SwzRowDataCollection), type => type.IsVisible && !type.IsAbstract && type.IsSubclassOf(typeof(Sheetwise.SwzRowDataCollection))),
        "live features" => (typeof(LiveFeature), type => type.IsSubclassOf(typeof(LiveFeature)) && !type.IsAbstract),
        _ => (typeof(EliminateModule.IPieceFamily), type => type.IsClass && type.IsAssignableTo(typeof(EliminateModule.IPieceFamily))),
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public void EachSearchOfTheStartFindsWhatReflectionFinds(string search)
    {
        var (contract, picked) = Search(search);
        foreach (var assembly in Ours)
        {
            var reflected = assembly.GetTypes().Where(picked).Select(type => type.FullName).Order().ToList();
            Assert.Equal(reflected, AssemblyScan.Classes(assembly, contract).Where(picked).Select(type => type.FullName).Order());
        }

        // Two empty lists would be equal too. The check spans all the assemblies because a single
        // one may hold no match.
        Assert.NotEmpty(Ours.SelectMany(assembly => AssemblyScan.Classes(assembly, contract)).Where(picked));
    }

    [Fact]
    public void TheWindowLayoutsAreThoseThatReflectionFinds()
    {
        foreach (var assembly in Ours)
        {
            var marked = assembly.GetTypes().SelectMany(type => type.GetMethods(AnyStatic))
                .Where(method => method.IsDefined(typeof(Quillon.Game.UI.WindowTemplateAttribute), inherit: false)).Select(Described).Order().ToList();
            Assert.Equal(marked, AssemblyScan.StaticMethodsMarked(assembly, typeof(Quillon.Game.UI.WindowTemplateAttribute)).Select(Described).Order());
            // Only the assembly of GameHost must have more than 100 layouts; for the others an
            // empty match will do.
            Assert.True(assembly != typeof(GameHost).Assembly || marked.Count > 100, $"{marked.Count} layouts");
        }

        // Overloads share one text, but each stays in the list, so their number is still compared.
        static string Described(MethodInfo method) => $"{method.DeclaringType?.FullName}.{method.Name}";
    }
}
