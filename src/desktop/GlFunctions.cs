using System.Runtime.InteropServices;

namespace Brightmoor.Desktop;

/// <summary>The system's GL functions, found by name where the GL library can be looked into.</summary>
internal static unsafe class GlFunctions
{
    private static delegate* unmanaged<byte*, nint> lookup;

    /// <summary>False where the system's GL library cannot be looked into.</summary>
    public static bool Available
    {
        get
        {
            if (lookup == null && OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libGL.so.1", out var library)
                && NativeLibrary.TryGetExport(library, "glXGetProcAddressARB", out var found))
            {
                lookup = (delegate* unmanaged<byte*, nint>)found;
            }

            return lookup != null;
        }
    }

    /// <summary>The function's address; 0 where there is none, or for a name that is not GL's own.</summary>
    public static nint Find(string name)
    {
        // The lookup hands back a stub for any other name, which the caller could not tell apart.
        if (!Available || !name.StartsWith("gl", StringComparison.Ordinal))
        {
            return 0;
        }

        var bytes = stackalloc byte[name.Length + 1];
        for (var i = 0; i < name.Length; i++)
        {
            bytes[i] = (byte)name[i];
        }

        bytes[name.Length] = 0;
        return lookup(bytes);
    }
}
