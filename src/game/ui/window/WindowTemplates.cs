using System.Reflection;

namespace Quillon.Game.UI;

/// <inheritdoc cref="WindowTemplateAttribute{TWindow}"/>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public abstract class WindowTemplateAttribute(UIWindowNameType type, string path, Theme theme) : Attribute
{
    public UIWindowNameType Type => type;

    public Theme Theme => theme;

    /// <summary>
    /// The name of a variant of the type's layout, which an opener may ask for in its place; it lies in the type's default folder.
    /// Empty for the type's own layout.
    /// </summary>
    public string Variant { get; set; } = "";

    /// <summary>Without the extension.</summary>
    public string Path => Variant != "" ? WindowTemplates.VariantPath(type, Variant)
        : path == "" ? WindowTemplates.DefaultFolder(type) + type : path.EndsWith('/') ? path + type : path;

    /// <summary>The class of the windows that the layout makes.</summary>
    public abstract Type WindowClass { get; }

    public abstract WindowBase NewWindow();
}

/// <summary>Marks a static method, which takes the window and returns its content, as the layout of a window type.</summary>
/// <param name="path">The template's path, or its folder with a closing slash. Empty is the type's default path.</param>
public sealed class WindowTemplateAttribute<TWindow>(UIWindowNameType type, string path = "", Theme theme = Theme.Normal)
    : WindowTemplateAttribute(type, path, theme)
    where TWindow : WindowBase, new()
{
    public override Type WindowClass => typeof(TWindow);

    public override WindowBase NewWindow() => new TWindow();
}

/// <summary>
/// Registers every layout that carries a <see cref="WindowTemplateAttribute{TWindow}"/>: the game's, and those of any other assembly
/// that a feature comes from (see <see cref="Include"/>).
/// </summary>
public sealed class WindowTemplates : ITemplateSet
{
    private static readonly Lock Gate = new();
    private static readonly HashSet<Assembly> Included = [typeof(WindowTemplates).Assembly];
    private static readonly List<(WindowTemplateAttribute Template, MethodInfo Layout)> All = [.. LayoutsIn(typeof(WindowTemplates).Assembly)];

    private static readonly Dictionary<UIWindowNameType, (WindowTemplateAttribute Template, MethodInfo Layout)> ByType =
        All.Where(found => found.Template.Variant == "").ToDictionary(found => found.Template.Type);

    private static readonly Dictionary<string, WindowTemplateAttribute> ByPath =
        All.ToDictionary(found => found.Template.Path + GlobalDefine.FileSuffix_template, found => found.Template);

    /// <summary>The window types that have a layout.</summary>
    public static IEnumerable<UIWindowNameType> Types => ByType.Keys;

    public static string DefaultFolder(UIWindowNameType type) => $"{GameConst.Window}{type}/";

    public static string DefaultPath(UIWindowNameType type) => DefaultFolder(type) + type + GlobalDefine.FileSuffix_template;

    /// <summary>The bundle path that the type's layout declares.</summary>
    public static string PathOf(UIWindowNameType type) =>
        ByType.TryGetValue(type, out var found) ? found.Template.Path + GlobalDefine.FileSuffix_template : DefaultPath(type);

    /// <summary>Where a variant of a type's layout lies, without the extension.</summary>
    public static string VariantPath(UIWindowNameType type, string variant) => DefaultFolder(type) + variant + type;

    /// <summary>The bundle path of a variant of the type's layout; the type's own when the variant is empty or has no layout.</summary>
    public static string PathOf(UIWindowNameType type, string variant) =>
        variant != "" && ByPath.ContainsKey(VariantPath(type, variant) + GlobalDefine.FileSuffix_template)
            ? VariantPath(type, variant) + GlobalDefine.FileSuffix_template
            : PathOf(type);

    /// <summary>The class of the windows that the layout at a bundle path makes; null where no layout is registered.</summary>
    public static Type? ClassAt(string path) => ByPath.GetValueOrDefault(path)?.WindowClass;

    /// <summary>The registered layout of a window type, if it has one.</summary>
    public static Template? TemplateOf(UIWindowNameType type) => ByType.TryGetValue(type, out var found) ? Templates.Find(found.Template.Path) : null;

    /// <summary>
    /// Takes the layouts of another assembly, once, and registers their templates at once: a feature that lives outside the game brings
    /// its windows with it. A window type that already has a layout is refused, naming both classes.
    /// </summary>
    /// <exception cref="InvalidOperationException">The assembly lays out a window type or a path that already has a layout.</exception>
    public static void Include(Assembly assembly)
    {
        lock (Gate)
        {
            if (Included.Contains(assembly))
            {
                return;
            }

            var found = LayoutsIn(assembly).ToList();
            foreach (var (template, layout) in found)
            {
                var path = template.Path + GlobalDefine.FileSuffix_template;
                var taken = ByPath.GetValueOrDefault(path)
                    ?? (template.Variant == "" && ByType.TryGetValue(template.Type, out var laid) ? laid.Template : null);
                if (taken is not null)
                {
                    throw new InvalidOperationException(
                        $"{layout.DeclaringType?.Name} lays out {template.Type} at {path}, which {taken.WindowClass.Name} lays out already.");
                }
            }

            Included.Add(assembly);
            foreach (var (template, layout) in found)
            {
                All.Add((template, layout));
                ByPath[template.Path + GlobalDefine.FileSuffix_template] = template;
                if (template.Variant == "")
                {
                    ByType[template.Type] = (template, layout);
                }

                Enter(template, layout);

                // The game's bundles hold only the game's own layouts.
                var entered = template.Path;
                Packwell.Assets.AddUnpacked(entered + GlobalDefine.FileSuffix_template, () => Templates.Find(entered));
            }
        }
    }

    public void Register()
    {
        (WindowTemplateAttribute Template, MethodInfo Layout)[] all;
        lock (Gate)
        {
            all = [.. All];
        }

        foreach (var (template, layout) in all)
        {
            Enter(template, layout);
        }
    }

    /// <summary>The layouts, found in the assembly's metadata: asking reflection for every method of every type took a tenth of a second.</summary>
    private static IEnumerable<(WindowTemplateAttribute Template, MethodInfo Layout)> LayoutsIn(Assembly assembly) =>
        from layout in AssemblyScan.StaticMethodsMarked(assembly, typeof(WindowTemplateAttribute))
        from template in layout.GetCustomAttributes<WindowTemplateAttribute>()
        select (template, layout);

    private static void Enter(WindowTemplateAttribute template, MethodInfo layout) => Templates.Register(template.Path, root =>
    {
        root.Add(new Canvas { OverrideSorting = true });
        var window = root.Add(template.NewWindow());
        window.Theme = template.Theme;
        WindowMotion.AddTo(root);
        root.With((SceneObject?)layout.Invoke(null, BindingFlags.DoNotWrapExceptions, null, [window], null));
    });
}
