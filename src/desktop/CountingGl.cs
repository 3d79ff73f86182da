using System.Runtime.InteropServices;
using SkiaSharp;

namespace Brightmoor.Desktop;

/// <summary>
/// A GL interface whose program calls pass through counters of our own on their way to the driver, so that the window's benchmark
/// can tell how many programs the drawing library builds and keeps. Everything else goes straight to the driver.
/// </summary>
internal static unsafe class CountingGl
{
    private static delegate* unmanaged<uint, void> linkProgram;
    private static delegate* unmanaged<uint, void> compileShader;
    private static delegate* unmanaged<uint, void> useProgram;
    private static delegate* unmanaged<uint, void> deleteProgram;

    /// <summary>The counting interface, or null where the system's GL library cannot be looked into.</summary>
    public static GRGlInterface? Create()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var library)
            || !NativeLibrary.TryGetExport(library, "glXGetProcAddressARB", out var lookup))
        {
            return null;
        }

        var find = (delegate* unmanaged<byte*, nint>)lookup;
        return GRGlInterface.Create(name =>
        {
            // This looks up GL's functions alone: it would hand back a stub for any other name, which the caller could not tell apart.
            var real = name.StartsWith("gl", StringComparison.Ordinal) ? Find(find, name) : 0;
            return real == 0 ? 0 : name switch
            {
                "glLinkProgram" => Wrap(ref linkProgram, real, &Link),
                "glCompileShader" => Wrap(ref compileShader, real, &Compile),
                "glUseProgram" => Wrap(ref useProgram, real, &Use),
                "glDeleteProgram" => Wrap(ref deleteProgram, real, &Delete),
                _ => real,
            };
        });
    }

    private static nint Find(delegate* unmanaged<byte*, nint> find, string name)
    {
        var bytes = stackalloc byte[name.Length + 1];
        for (var i = 0; i < name.Length; i++)
        {
            bytes[i] = (byte)name[i];
        }

        bytes[name.Length] = 0;
        return find(bytes);
    }

    private static nint Wrap(ref delegate* unmanaged<uint, void> real, nint found, delegate* unmanaged<uint, void> counting)
    {
        real = (delegate* unmanaged<uint, void>)found;
        return (nint)counting;
    }

    [UnmanagedCallersOnly]
    private static void Link(uint program)
    {
        linkProgram(program);
        GraphicsPrograms.NoteLinked(program);
    }

    [UnmanagedCallersOnly]
    private static void Compile(uint shader)
    {
        compileShader(shader);
        GraphicsPrograms.NoteCompiled();
    }

    [UnmanagedCallersOnly]
    private static void Use(uint program)
    {
        useProgram(program);
        GraphicsPrograms.NoteUsed(program);
    }

    [UnmanagedCallersOnly]
    private static void Delete(uint program)
    {
        deleteProgram(program);
        GraphicsPrograms.NoteDeleted(program);
    }
}
