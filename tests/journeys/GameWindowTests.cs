using System.Runtime.InteropServices;
using Brightmoor.Workbench;

namespace Brightmoor.Journeys;

[CollectionDefinition(nameof(RealWindow), DisableParallelization = true)]
public sealed class RealWindow;

/// <summary>The game's own window (the built desktop program), opened in this process on an X server of its own with software GL.</summary>
[Collection(nameof(RealWindow))]
public sealed unsafe partial class GameWindowTests
{
    private const uint ArrayBuffer = 0x8892;
    private const uint BufferSize = 0x8764;

    // Opened aside, as the game opens it, the window's context is made on another thread and taken over by this one: the checks
    // below read the context current here, which has no buffers at all where the handover failed.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWindowLibrarysOwnDrawingIsGivenBackAsTheWindowOpens(bool aside)
    {
        using var display = VirtualDisplay.TryOpen();
        Assert.True(display is not null, "The test needs Xvfb.");
        Assert.Equal(0, SetEnvironment("DISPLAY", display.Name, 1));
        Assert.Equal(0, SetEnvironment("LIBGL_ALWAYS_SOFTWARE", "1", 1));
        Assert.Null(DesktopWindow.Missing);
        using var window = aside ? DesktopWindow.OpenAside("Brightmoor").GetAwaiter().GetResult().TakeOver() : new DesktopWindow("Brightmoor");

        var isBuffer = (delegate* unmanaged<uint, byte>)Gl("glIsBuffer");
        var bindBuffer = (delegate* unmanaged<uint, uint, void>)Gl("glBindBuffer");
        var bufferParameter = (delegate* unmanaged<uint, uint, int*, void>)Gl("glGetBufferParameteriv");
        var isProgram = (delegate* unmanaged<uint, byte>)Gl("glIsProgram");
        var sizes = new List<int>();
        for (var name = 1u; name <= 16; name++)
        {
            if (isBuffer(name) != 0)
            {
                var size = -1;
                bindBuffer(ArrayBuffer, name);
                bufferParameter(ArrayBuffer, BufferSize, &size);
                sizes.Add(size);
            }
        }

        bindBuffer(ArrayBuffer, 0);

        // The batch's buffers keep their names, for the window library to delete as it closes, and hold nothing.
        Assert.NotEmpty(sizes);
        Assert.All(sizes, size => Assert.Equal(0, size));
        var defaultProgram = ((delegate* unmanaged<uint>)NativeLibrary.GetExport(WindowLibrary(), "rlGetShaderIdDefault"))();
        Assert.NotEqual(0u, defaultProgram);
        Assert.Equal(0, isProgram(defaultProgram));
    }

    private static nint Gl(string name)
    {
        var lookup = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(NativeLibrary.Load("libGL.so.1"), "glXGetProcAddressARB");
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* text = bytes)
        {
            var found = lookup(text);
            Assert.NotEqual(0, found);
            return found;
        }
    }

    /// <summary>The window library as the window loaded it, from the program's own folder.</summary>
    private static nint WindowLibrary()
    {
        var path = File.ReadLines("/proc/self/maps").Select(line => line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries))
            .Where(parts => parts.Length > 5).Select(parts => parts[5].Trim()).First(file => Path.GetFileName(file).StartsWith("libraylib", StringComparison.Ordinal));
        return NativeLibrary.Load(path);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
