using System.Reflection;
using System.Text.RegularExpressions;
using Brightmoor.LocalServer;
using Brightmoor.Workbench;

namespace Brightmoor.Tests;

/// <summary>
/// Every operation of the client is answered by a route of the game's server, or says beside it why none is; and a call that the server
/// has no route for is an error in the log that names it, never a failure that passes unseen as a lost answer does.
/// </summary>
public sealed partial class RoutesTests
{
    [Fact]
    public void EveryCallOfTheClientHasARouteOrSaysWhyItHasNone()
    {
        var routes = ServerRoutes();
        var calls = ClientCalls().ToList();
        var unrouted = typeof(QuillonSdk).GetMethods(BindingFlags.Public | BindingFlags.Static)
            .Where(method => method.IsDefined(typeof(NoRouteAttribute)))
            .ToDictionary(method => method.Name, method => method.GetCustomAttribute<NoRouteAttribute>()!.Why);

        // Each path that the sources send is found with its operation, so that none written another way passes unchecked.
        Assert.Equal(Sources().Sum(source => QuotedPath().Count(source)), calls.Count);
        Assert.Empty(Faults(calls, routes, unrouted));
        Assert.Equal(7, unrouted.Count);
        Assert.All(unrouted.Values, why => Assert.False(string.IsNullOrWhiteSpace(why)));
    }

    /// <summary>A new operation without a route, and a marked one that has come to have a route, are each named.</summary>
    [Fact]
    public void ACallWithoutARouteIsNamedUnlessItSaysWhy()
    {
        (string, string)[] calls = [("QueryPennantWinds", "v1/queryPennantWinds"), ("QueryFameInfo", "v1/queryFameInfo"), ("Launch", "v8/launch")];
        Assert.Equal(
            [
                "QuillonSdk.QueryPennantWinds sends v1/queryPennantWinds, which no route of the game's server answers: add the route, or say with "
                    + "[NoRoute] why there is none",
                "QuillonSdk.Launch is marked [NoRoute], but the server answers v8/launch",
            ],
            Faults(calls, ["v8/launch"], new() { ["QueryFameInfo"] = "no window shows it", ["Launch"] = "mistaken" }));
    }

    [Fact]
    public void ACallThatTheServerHasNoRouteForIsAnErrorNamingIt()
    {
        using var game = new HeadlessGame().RunUntilHome();
        game.Host.Await(QuillonSdk.QueryFameInfo());
        Assert.Contains(game.Host.TakeErrors(),
            error => error.Contains("The server has no operation", StringComparison.Ordinal) && error.Contains("v1/queryFameInfo", StringComparison.Ordinal));
    }

    private static IEnumerable<string> Faults(IEnumerable<(string Method, string Path)> calls, ICollection<string> routes,
        Dictionary<string, string> unrouted)
    {
        foreach (var (method, path) in calls)
        {
            if (routes.Contains(path) && unrouted.ContainsKey(method))
            {
                yield return $"QuillonSdk.{method} is marked [NoRoute], but the server answers {path}";
            }
            else if (!routes.Contains(path) && !unrouted.ContainsKey(method))
            {
                yield return $"QuillonSdk.{method} sends {path}, which no route of the game's server answers: add the route, or say with [NoRoute] why there is none";
            }
        }
    }

    /// <summary>The client's operations and the paths they send, read from their sources.</summary>
    private static IEnumerable<(string Method, string Path)> ClientCalls() =>
        Sources().SelectMany(source => Operation().Matches(source)).Select(found => (found.Groups["method"].Value, found.Groups["path"].Value));

    /// <summary>The game's client operations, and those of the features that the tests build, each in its folder's QuillonSdk.NAME.cs.</summary>
    private static IEnumerable<string> Sources() =>
        Directory.EnumerateFiles(Path.Combine(Repository.Root, "src", "game", "server", "operations"), "*.cs")
            .Concat(Directory.EnumerateFiles(Path.Combine(Repository.Root, "tests", "game", "features"), "QuillonSdk.*.cs", SearchOption.AllDirectories))
            .Select(File.ReadAllText);

    private static HashSet<string> ServerRoutes()
    {
        using var db = new Database(null);
        var context = new ServerContext(new ServerOptions(), db);
        foreach (var type in GameServer.Families)
        {
            ((IOperations)Activator.CreateInstance(type)!).Install(context);
        }

        return [.. context.Routes.Keys, .. context.Transfers.Keys];
    }

    [GeneratedRegex("""public static (?:async )?Task<[^>]+> (?<method>\w+)\([^)]*\)[^"]*?"(?<path>v\d+/\w+)""", RegexOptions.Singleline)]
    private static partial Regex Operation();

    [GeneratedRegex("\"v\\d+/\\w+\"")]
    private static partial Regex QuotedPath();
}
