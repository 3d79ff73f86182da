using System.Reflection;
using System.Runtime.Loader;

namespace Brightmoor.Workbench;

/// <summary>
/// The game's own window, taken from the built desktop program. The program cannot be referenced, since it needs the workbench to
/// pack its content, so it is loaded as the game loads it, with its own native libraries.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private const string WindowType = "Brightmoor.Desktop.GameWindow";

    private static Assembly? program;

    private readonly object window;

    /// <exception cref="StartupException">There is no display, or the program has not been built.</exception>
    public DesktopWindow(string title)
    {
        try
        {
            window = Activator.CreateInstance(Program.GetType(WindowType, throwOnError: true)!, title)!;
        }
        catch (TargetInvocationException problem) when (problem.InnerException is { } inner)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(inner);
            throw;
        }
    }

    private DesktopWindow(object window) => this.window = window;

    /// <summary>Opens the window on a thread of its own, as the game does while its start is readied; see <see cref="TakeOver"/>.</summary>
    public static Task<DesktopWindow> OpenAside(string title)
    {
        var opening = (Task)Program.GetType(WindowType, throwOnError: true)!.GetMethod("OpenAside")!.Invoke(null, [title])!;
        return opening.ContinueWith(opened =>
        {
            opened.GetAwaiter().GetResult();
            return new DesktopWindow(opened.GetType().GetProperty("Result")!.GetValue(opened)!);
        }, TaskContinuationOptions.ExecuteSynchronously);
    }

    /// <summary>Makes the window's GL context current on this thread, which draws every frame from then on.</summary>
    public DesktopWindow TakeOver()
    {
        Invoke("TakeOver");
        return this;
    }

    /// <summary>The built program, or null with the reason.</summary>
    public static string? Missing => File.Exists(ProgramPath) ? null : $"The desktop program is not built at {ProgramPath}.";

    // In a benchmark's process, the program compiled ahead, as the player runs it; otherwise as it was built.
    private static string ProgramPath =>
        Environment.GetEnvironmentVariable(BenchProcess.WindowProgramSetting) is { Length: > 0 } aheadCompiled ? aheadCompiled
            : Path.Combine(Repository.Root, "artifacts", "bin", "Brightmoor", "release", "Brightmoor.dll");

    private static Assembly Program => program ??= Load();

    /// <summary>
    /// What the window asks the software renderer for, on so many cores and with the renderer's setting as the environment holds it:
    /// a count, or null where it leaves the setting as it is.
    /// </summary>
    public static string? RasterThreadsFor(int cores, string? set) =>
        (string?)Program.GetType("Brightmoor.Desktop.RasterThreads", throwOnError: true)!.GetMethod("Choose")!.Invoke(null, [cores, set]);

    /// <summary>Raised after each drawn frame, with where its time went.</summary>
    public void OnFrameShown(Action<FrameTimes> handler) =>
        window.GetType().GetEvent("FrameShown")!.AddEventHandler(window, handler);

    /// <summary>The window's drawing context.</summary>
    public SkiaSharp.GRContext Graphics =>
        (SkiaSharp.GRContext)window.GetType().GetField("graphics", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(window)!;

    /// <summary>
    /// Whether the window has heard from the window system that it has the focus, and has no check of its back buffer under way (one
    /// follows the focus, a resize and a return from being minimised): the frame that such an event reaches draws the window whole.
    /// </summary>
    public bool FocusedAndSettled
    {
        get
        {
            var type = window.GetType();
            var recheck = type.GetField("recheck", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(window);
            var rechecking = recheck is not null && (bool)recheck.GetType().GetProperty("Busy")!.GetValue(recheck)!;
            return (bool)type.GetField("focused", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(window)! && !rechecking;
        }
    }

    public void SetIcon(Sprite icon) => Invoke("SetIcon", icon);

    public void Run() => Invoke("Run");

    public void Dispose() => Invoke("Dispose");

    private static Assembly Load()
    {
        if (Missing is { } reason)
        {
            throw new StartupException(reason);
        }

        var resolver = new AssemblyDependencyResolver(ProgramPath);
        AssemblyLoadContext.Default.Resolving += (_, name) => resolver.ResolveAssemblyToPath(name) is { } path
            ? AssemblyLoadContext.Default.LoadFromAssemblyPath(path)
            : null;
        AssemblyLoadContext.Default.ResolvingUnmanagedDll += (_, name) =>
            resolver.ResolveUnmanagedDllToPath(name) is { } path ? System.Runtime.InteropServices.NativeLibrary.Load(path) : 0;
        return AssemblyLoadContext.Default.LoadFromAssemblyPath(ProgramPath);
    }

    private void Invoke(string method, params object[] arguments)
    {
        try
        {
            window.GetType().GetMethod(method)!.Invoke(window, arguments);
        }
        catch (TargetInvocationException problem) when (problem.InnerException is { } inner)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(inner);
        }
    }
}
