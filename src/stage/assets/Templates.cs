namespace Stage;

/// <summary>A recipe for a node: a function that fills an empty root. Its name is the last segment of its path.</summary>
public sealed class Template(string path, Action<Node> build)
{
    public string Path => path;

    public string Name { get; } = path[(path.LastIndexOf('/') + 1)..];

    /// <summary>Builds a new instance. Its components are created once it is whole, if it is active.</summary>
    public Node Instantiate(Node? parent = null) => Node.Build(Name, parent, build);

    /// <summary>Builds a new instance and gives the component on its root.</summary>
    public T Instantiate<T>(Node? parent = null)
        where T : class => Instantiate(parent).Require<T>();
}

/// <summary>A class that registers templates. <see cref="Templates.RegisterAll"/> finds every one in an assembly.</summary>
public interface ITemplateSet
{
    void Register();
}

/// <summary>The templates, by the asset path under which the game loads them.</summary>
public static class Templates
{
    private static readonly Dictionary<string, Template> ByPath = [];
    private static readonly HashSet<System.Reflection.Assembly> Scanned = [];
    private static readonly Lock Gate = new();

    // While a thread reads an assembly's sets, what they register is kept here, to be entered later in a fixed order.
    [ThreadStatic]
    private static List<Template>? reading;

    public static IReadOnlyCollection<Template> All => ByPath.Values;

    public static Template Register(string path, Action<Node> build)
    {
        var template = new Template(path, build);
        if (reading is { } read)
        {
            read.Add(template);
        }
        else
        {
            lock (Gate)
            {
                ByPath[path] = template;
            }
        }

        return template;
    }

    /// <summary>Runs every <see cref="ITemplateSet"/> of the assembly, once in the life of the process.</summary>
    public static void RegisterAll(System.Reflection.Assembly assembly) => Enter(assembly, Read(assembly));

    /// <summary>
    /// Runs every <see cref="ITemplateSet"/> of the assembly without entering what they register, on any thread: the sets are found in
    /// the assembly's metadata, and only they are loaded. Nothing for an assembly already entered.
    /// </summary>
    public static IReadOnlyList<Template> Read(System.Reflection.Assembly assembly)
    {
        lock (Gate)
        {
            if (Scanned.Contains(assembly))
            {
                return [];
            }
        }

        var (outer, read) = (reading, new List<Template>());
        reading = read;
        try
        {
            var sets = AssemblyScan.Classes(assembly, typeof(ITemplateSet)).Where(type => !type.IsAbstract);
            foreach (var type in sets.OrderBy(type => type.FullName, StringComparer.Ordinal))
            {
                ((ITemplateSet)Activator.CreateInstance(type, nonPublic: true)!).Register();
            }
        }
        finally
        {
            reading = outer;
        }

        return read;
    }

    /// <summary>Enters what <see cref="Read"/> found in the assembly, in the order that its sets registered it; once for each assembly.</summary>
    public static void Enter(System.Reflection.Assembly assembly, IReadOnlyList<Template> read)
    {
        lock (Gate)
        {
            if (!Scanned.Add(assembly))
            {
                return;
            }

            foreach (var template in read)
            {
                ByPath[template.Path] = template;
            }
        }
    }

    public static Template? Find(string path) => ByPath.GetValueOrDefault(path);

    public static Template Get(string path) => Find(path) ?? throw new KeyNotFoundException($"There is no template \"{path}\".");
}
