namespace Brightmoor.Workbench;

/// <summary>Finds the workbench's verbs, benchmarks and checks, so that adding one is adding one file.</summary>
public static class Discovery
{
    /// <summary>A new instance of every class here that implements <typeparamref name="T"/>, by name.</summary>
    public static IEnumerable<T> All<T>() => In<T>(typeof(Discovery).Assembly);

    /// <summary>A new instance of every class of these assemblies that implements <typeparamref name="T"/>, by name.</summary>
    public static IEnumerable<T> In<T>(params System.Reflection.Assembly[] assemblies) =>
        assemblies.Distinct().SelectMany(assembly => assembly.GetTypes())
            .Where(type => type is { IsClass: true, IsAbstract: false } && type.IsAssignableTo(typeof(T)))
            .OrderBy(type => type.Name, StringComparer.Ordinal)
            .Select(type => (T)Activator.CreateInstance(type)!);
}
