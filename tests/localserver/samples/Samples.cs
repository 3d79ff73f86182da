namespace Brightmoor.LocalServer.Tests;

/// <summary>
/// A request of one operation as the game sends it: its values after the project id, for a caller given.
/// </summary>
/// <param name="For">The values, with the caller's id in its place.</param>
/// <param name="By">Who sends it as the game would, where the leader cannot: the member, for what a team's leader may not do.</param>
/// <param name="NamesCaller">False for an operation that acts for nobody: the clock, joining the game, what anyone may look up.</param>
/// <param name="EndsCaller">True for one after which its caller can send nothing more, as the deletion of the account.</param>
public sealed record Sample(string Path, Func<string, object?[]> For, Func<SampleWorld, string>? By = null, bool NamesCaller = true,
    bool EndsCaller = false)
{
    /// <summary>Who sends it in the sweep.</summary>
    public string Sender(SampleWorld world) => By?.Invoke(world) ?? world.Leader;
}

/// <summary>
/// The sample requests of one family of operations, kept in a file of their own beside the family's tests, one for each route that it
/// installs: the checks of every operation draw their requests from these, so a new family brings its samples with it and edits no list.
/// </summary>
public abstract class OperationSamples<TFamily> : IOperationSamples
    where TFamily : IOperations
{
    public Type Family => typeof(TFamily);

    public abstract IEnumerable<Sample> Of(SampleWorld world);
}

/// <inheritdoc cref="OperationSamples{TFamily}"/>
public interface IOperationSamples
{
    Type Family { get; }

    IEnumerable<Sample> Of(SampleWorld world);
}

/// <summary>The families of operations of the server, their routes, and the samples that the tests keep for them.</summary>
public static class Families
{
    /// <summary>Each family's routes, installed as the server installs them.</summary>
    public static Dictionary<Type, List<string>> Routes(IEnumerable<Type>? families = null)
    {
        using var db = new Database(null);
        var context = new ServerContext(new ServerOptions(), db);
        var routes = new Dictionary<Type, List<string>>();
        foreach (var family in families ?? GameServer.Families)
        {
            var before = context.Routes.Keys.ToHashSet();
            ((IOperations)Activator.CreateInstance(family)!).Install(context);
            routes[family] = [.. context.Routes.Keys.Except(before)];
        }

        return routes;
    }

    /// <summary>The paths that the server answers by plain HTTP (the archive's), which a request of its own form reaches.</summary>
    public static List<string> Transfers()
    {
        using var db = new Database(null);
        var context = new ServerContext(new ServerOptions(), db);
        foreach (var family in Routes().Keys)
        {
            ((IOperations)Activator.CreateInstance(family)!).Install(context);
        }

        return [.. context.Transfers.Keys];
    }

    /// <summary>Every sample of every family that the tests keep, by the family.</summary>
    public static Dictionary<Type, List<Sample>> Samples(SampleWorld world, IEnumerable<Type>? kept = null) =>
        (kept ?? typeof(Families).Assembly.GetTypes())
            .Where(type => !type.IsAbstract && type.IsAssignableTo(typeof(IOperationSamples)))
            .Select(type => (IOperationSamples)Activator.CreateInstance(type)!)
            .ToDictionary(samples => samples.Family, samples => samples.Of(world).ToList());

    /// <summary>Each route that has no sample beside its family, and each sample of a route that its family does not install.</summary>
    public static IEnumerable<string> Faults(Dictionary<Type, List<string>> routes, Dictionary<Type, List<Sample>> samples)
    {
        foreach (var (family, paths) in routes.Where(family => family.Value.Count > 0))
        {
            var shown = samples.GetValueOrDefault(family, []).Select(sample => sample.Path).ToHashSet();
            foreach (var path in paths.Where(path => !shown.Contains(path)).Order(StringComparer.Ordinal))
            {
                yield return $"{family.Name} installs {path}, but no sample request beside it shows how the game sends it";
            }
        }

        foreach (var (family, kept) in samples)
        {
            foreach (var path in kept.Select(sample => sample.Path).Distinct().Except(routes.GetValueOrDefault(family, [])))
            {
                yield return $"{family.Name}'s samples show {path}, which {family.Name} does not install";
            }
        }
    }
}
