using System.Runtime.InteropServices;

namespace Brightmoor.Desktop;

/// <summary>
/// Moves the window's GL context from the thread that made it to the thread that draws with it. A context is current on one
/// thread at a time: the thread that made it lets it go, and the other makes it current on the same window.
/// </summary>
internal static unsafe class GlContextHandover
{
    private static delegate* unmanaged<nint> currentContext;
    private static delegate* unmanaged<nint> currentDrawable;
    private static delegate* unmanaged<nint> currentDisplay;
    private static delegate* unmanaged<nint, nint, nint, int> makeCurrent;

    /// <summary>False where the system's GL library cannot be asked for its current context, as with anything but GLX.</summary>
    public static bool Available
    {
        get
        {
            if (makeCurrent == null && OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libGL.so.1", out var library)
                && NativeLibrary.TryGetExport(library, "glXGetCurrentContext", out var context)
                && NativeLibrary.TryGetExport(library, "glXGetCurrentDrawable", out var drawable)
                && NativeLibrary.TryGetExport(library, "glXGetCurrentDisplay", out var display)
                && NativeLibrary.TryGetExport(library, "glXMakeCurrent", out var make))
            {
                currentContext = (delegate* unmanaged<nint>)context;
                currentDrawable = (delegate* unmanaged<nint>)drawable;
                currentDisplay = (delegate* unmanaged<nint>)display;
                makeCurrent = (delegate* unmanaged<nint, nint, nint, int>)make;
            }

            return makeCurrent != null;
        }
    }

    /// <summary>Lets go of the context current on this thread, and says how another thread takes it.</summary>
    /// <exception cref="StartupException">This thread has no GLX context.</exception>
    public static Held Release()
    {
        var held = new Held(currentDisplay(), currentDrawable(), currentContext());
        if (held.Display == 0 || held.Drawable == 0 || held.Context == 0 || makeCurrent(held.Display, 0, 0) == 0)
        {
            throw new StartupException("The window's OpenGL context cannot be handed to the game's thread.");
        }

        return held;
    }

    /// <summary>Makes the context that <see cref="Release"/> let go current on this thread.</summary>
    /// <exception cref="StartupException">The context cannot be made current here.</exception>
    public static void Take(Held held)
    {
        if (makeCurrent(held.Display, held.Drawable, held.Context) == 0)
        {
            throw new StartupException("The window's OpenGL context cannot be made current on the game's thread.");
        }
    }

    /// <summary>A context let go, with the display and the window that it draws on.</summary>
    public readonly record struct Held(nint Display, nint Drawable, nint Context);
}
