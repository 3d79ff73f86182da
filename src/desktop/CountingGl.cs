using System.Runtime.InteropServices;
using SkiaSharp;

namespace Brightmoor.Desktop;

/// <summary>
/// A GL interface whose program calls pass through counters of our own on their way to the driver, so that the window's benchmark
/// can tell how many programs the drawing library builds and keeps; and so do the calls that set how textures are read, so that
/// what a frame sets again can be told. Everything else goes straight to the driver.
/// </summary>
internal static unsafe class CountingGl
{
    private static delegate* unmanaged<uint, void> linkProgram;
    private static delegate* unmanaged<uint, void> compileShader;
    private static delegate* unmanaged<uint, void> useProgram;
    private static delegate* unmanaged<uint, void> deleteProgram;
    private static delegate* unmanaged<uint, uint, int, void> textureParameter;
    private static delegate* unmanaged<uint, uint, int*, void> textureParameters;

    /// <summary>
    /// Calls that set how a texture is read (its filters, wrapping and channel order). The drawing library makes them for a texture
    /// that it reads in a new way, or where it does not know what is set: a frame drawn as the last one makes none.
    /// </summary>
    public static long TextureParametersSet { get; private set; }

    /// <summary>The counting interface, or null where the system's GL library cannot be looked into.</summary>
    public static GRGlInterface? Create()
    {
        if (!GlFunctions.Available)
        {
            return null;
        }

        return GRGlInterface.Create(name =>
        {
            var real = GlFunctions.Find(name);
            return real == 0 ? 0 : name switch
            {
                "glLinkProgram" => Wrap(ref linkProgram, real, &Link),
                "glCompileShader" => Wrap(ref compileShader, real, &Compile),
                "glUseProgram" => Wrap(ref useProgram, real, &Use),
                "glDeleteProgram" => Wrap(ref deleteProgram, real, &Delete),
                "glTexParameteri" => Wrap(ref textureParameter, real, &TextureParameter),
                "glTexParameteriv" => Wrap(ref textureParameters, real, &TextureParameters),
                _ => real,
            };
        });
    }

    private static nint Wrap(ref delegate* unmanaged<uint, void> real, nint found, delegate* unmanaged<uint, void> counting)
    {
        real = (delegate* unmanaged<uint, void>)found;
        return (nint)counting;
    }

    private static nint Wrap(ref delegate* unmanaged<uint, uint, int, void> real, nint found, delegate* unmanaged<uint, uint, int, void> counting)
    {
        real = (delegate* unmanaged<uint, uint, int, void>)found;
        return (nint)counting;
    }

    private static nint Wrap(ref delegate* unmanaged<uint, uint, int*, void> real, nint found, delegate* unmanaged<uint, uint, int*, void> counting)
    {
        real = (delegate* unmanaged<uint, uint, int*, void>)found;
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

    [UnmanagedCallersOnly]
    private static void TextureParameter(uint target, uint name, int value)
    {
        textureParameter(target, name, value);
        TextureParametersSet++;
    }

    [UnmanagedCallersOnly]
    private static void TextureParameters(uint target, uint name, int* values)
    {
        textureParameters(target, name, values);
        TextureParametersSet++;
    }
}
