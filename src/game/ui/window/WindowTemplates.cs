using System.Reflection;

namespace Quillon.Game.UI;

/// <inheritdoc cref="WindowTemplateAttribute{TWindow}"/>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public abstract class WindowTemplateAttribute(UIWindowNameType type, string path, Theme theme) : Attribute
{
    public UIWindowNameType Type => type;

    public Theme Theme => theme;

    /// <summary>Without the extension.</summary>
    public string Path => path == "" ? WindowTemplates.DefaultFolder(type) + type : path.EndsWith('/') ? path + type : path;

    public abstract WindowBase NewWindow();
}

/// <summary>Marks a static method, which takes the window and returns its content, as the layout of a window type.</summary>
/// <param name="path">The template's path, or its folder with a closing slash. Empty is the type's default path.</param>
public sealed class WindowTemplateAttribute<TWindow>(UIWindowNameType type, string path = "", Theme theme = Theme.Normal)
    : WindowTemplateAttribute(type, path, theme)
    where TWindow : WindowBase, new()
{
    public override WindowBase NewWindow() => new TWindow();
}

/// <summary>Registers every layout that carries a <see cref="WindowTemplateAttribute{TWindow}"/>.</summary>
public sealed class WindowTemplates : ITemplateSet
{
    private const BindingFlags AnyStatic = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<UIWindowNameType, (WindowTemplateAttribute Template, MethodInfo Layout)> ByType =
        (from type in typeof(WindowTemplates).Assembly.GetTypes()
         from layout in type.GetMethods(AnyStatic)
         from template in layout.GetCustomAttributes<WindowTemplateAttribute>()
         select (template, layout)).ToDictionary(found => found.template.Type);

    /// <summary>The window types that have a layout.</summary>
    public static IEnumerable<UIWindowNameType> Types => ByType.Keys;

    public static string DefaultFolder(UIWindowNameType type) => $"{GameConst.Window}{type}/";

    public static string DefaultPath(UIWindowNameType type) => DefaultFolder(type) + type + GlobalDefine.FileSuffix_template;

    /// <summary>The bundle path that the type's layout declares.</summary>
    public static string PathOf(UIWindowNameType type) =>
        ByType.TryGetValue(type, out var found) ? found.Template.Path + GlobalDefine.FileSuffix_template : DefaultPath(type);

    /// <summary>The registered layout of a window type, if it has one.</summary>
    public static Template? TemplateOf(UIWindowNameType type) => ByType.TryGetValue(type, out var found) ? Templates.Find(found.Template.Path) : null;

    public void Register()
    {
        foreach (var (template, layout) in ByType.Values)
        {
            Templates.Register(template.Path, root =>
            {
                root.Add(new Canvas { OverrideSorting = true });
                var window = root.Add(template.NewWindow());
                window.Theme = template.Theme;
                WindowMotion.AddTo(root);
                root.With((SceneObject?)layout.Invoke(null, BindingFlags.DoNotWrapExceptions, null, [window], null));
            });
        }
    }
}
