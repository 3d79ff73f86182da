using System.Numerics;
using System.Runtime.InteropServices;
using Brightmoor.Workbench;
using Stage;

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
        using var display = OpenDisplay();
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

    // The walker moves at every frame, so that each frame draws the same kinds of things again where it went.
    [Fact]
    public void AFrameDrawnAsTheLastOneSetsNoTextureParametersAgain()
    {
        const int FramesCounted = 8;

        // Ten seconds of frames, in case the warming never ended.
        const int MostFrames = 600;
        using var display = OpenDisplay();
        var counting = GraphicsPrograms.Counting;
        GraphicsPrograms.Counting = true;
        try
        {
            using var host = new TestHost();
            using var window = new DesktopWindow("Brightmoor");
            var camera = new Node("camera").Add<Camera>();
            new Node("ground").Add(new SpriteRenderer { Sprite = Sprite.White, Color = Color.Rgb(0x3A478D), Size = new(20f, 20f) });
            var walker = new Node("walker").Add(new SpriteRenderer { Sprite = Sprite.White, Color = Color.Rgb(0xFFCC00), SortingOrder = 1, Size = new(0.5f, 0.5f) });
            var (first, frames, warmedFrames, warmed, settled) = (-1L, 0, 0, new List<long>(), false);
            var setBefore = TextureParametersSet();
            window.OnFrameShown(_ =>
            {
                var set = TextureParametersSet() - setBefore;
                setBefore += set;
                first = first < 0 ? set : first;

                // The frames that warm the kinds of drawing read pictures in new ways; those after draw only the scene. The window
                // system's focus may come frames late on a busy machine, and the frame that it reaches draws the window whole and tells
                // the drawing library to forget what it set: only frames that began after that are counted.
                if (DrawWarmer.Done && settled && ++warmedFrames > 2)
                {
                    warmed.Add(set);
                }

                settled = window.FocusedAndSettled;

                walker.Node.LocalPosition += new Vector3(2f / camera.PixelsPerUnit, 0f, 0f);
                if (warmed.Count == FramesCounted || ++frames == MostFrames)
                {
                    World.Quit();
                }
            });
            window.Run();

            // After the first frames the drawing library knows how each texture is read, since nothing else draws with the context.
            Assert.True(first > 0, "The counting interface saw no texture parameters set at all.");
            Assert.True(settled, "The window system never gave the window the focus.");
            Assert.Equal(Enumerable.Repeat(0L, FramesCounted), warmed);
        }
        finally
        {
            GraphicsPrograms.Counting = counting;
        }
    }

    // Every frame moves the walker, so every frame is drawn: each picture is shown once, the first at once, the last as the window closes.
    [Fact]
    public void EveryDrawnPictureIsShownOnceBeforeTheWindowCloses()
    {
        const int Frames = 30;
        using var display = OpenDisplay();
        using var host = new TestHost();
        using var window = new DesktopWindow("Brightmoor");
        var renderer = System.Runtime.InteropServices.Marshal.PtrToStringUTF8((nint)((delegate* unmanaged<uint, byte*>)Gl("glGetString"))(0x1F01));
        var presenter = FramePresenterTests.Presenter.Of(window);
        var camera = new Node("camera").Add<Camera>();
        var walker = new Node("walker").Add(new SpriteRenderer { Sprite = Sprite.White, Color = Color.Rgb(0xFFCC00), Size = new(0.5f, 0.5f) });
        var (frames, pendingAfterFrames) = (0, 0);
        window.OnFrameShown(_ =>
        {
            pendingAfterFrames += presenter.Pending ? 1 : 0;
            walker.Node.LocalPosition += new Vector3(2f / camera.PixelsPerUnit, 0f, 0f);
            if (++frames == Frames)
            {
                World.Quit();
            }
        });
        window.Run();

        var deferring = renderer?.StartsWith("llvmpipe", StringComparison.Ordinal) == true;
        Assert.Equal(deferring, presenter.Deferring);
        Assert.Equal((Frames, deferring ? Frames - 1 : 0, deferring ? Frames - 1 : 0), (presenter.Shown, presenter.Started, pendingAfterFrames));
        Assert.Equal((false, 0L, 0L), (presenter.Pending, presenter.Dropped, presenter.Replaced));

        // The software renderer's context has fences: each started picture had one, none is left, and the small pictures here are
        // rastered well within a frame, so some are shown before their turn. Where pictures are shown at once, none waits for a turn.
        Assert.Equal((deferring ? Frames - 1 : 0, deferring ? Frames - 1 : 0), (presenter.FencesMade, presenter.FencesDeleted));
        if (deferring)
        {
            Assert.InRange(presenter.ShownEarly, 1, presenter.Started);
        }
        else
        {
            Assert.Equal(0L, presenter.ShownEarly);
        }
    }

    // The choice is the cores' and the player's alone: a few threads where there are several cores, none on one, where the renderer
    // by itself rasters on the thread that hands it the picture and one more thread would be one more to wake; a count set stands.
    [Theory]
    [InlineData(1, null, "0")]
    [InlineData(2, null, "2")]
    [InlineData(4, null, "4")]
    [InlineData(15, null, "4")]
    [InlineData(1, "3", null)]
    [InlineData(2, "1", null)]
    [InlineData(4, "0", null)]
    [InlineData(15, "3", null)]
    public void TheWindowAsksForFewRasterThreadsAndNoneOnOneCoreUnlessTheEnvironmentSaysHowMany(int cores, string? set, string? asked) =>
        Assert.Equal(asked, DesktopWindow.RasterThreadsFor(cores, set));

    // The software renderer starts its raster threads as the window's context is made, and names them after itself.
    [Theory]
    [InlineData(null)]
    [InlineData("3")]
    public void TheSoftwareRendererRastersOnFewThreadsUnlessTheEnvironmentSaysHowMany(string? set)
    {
        const string Variable = "LP_NUM_THREADS";

        var read = DesktopWindow.RasterThreadsFor(Environment.ProcessorCount, set) ?? set;
        var threads = int.Parse(read!, System.Globalization.CultureInfo.InvariantCulture);
        using var display = OpenDisplay();
        var before = Marshal.PtrToStringUTF8(GetEnvironment(Variable));
        Assert.Equal(0, set is null ? UnsetEnvironment(Variable) : SetEnvironment(Variable, set, 1));
        try
        {
            var earlier = RasterThreads();
            using var window = DesktopWindow.OpenAside("Brightmoor").GetAwaiter().GetResult().TakeOver();
            var renderer = Marshal.PtrToStringUTF8((nint)((delegate* unmanaged<uint, byte*>)Gl("glGetString"))(0x1F01));
            Assert.StartsWith("llvmpipe", renderer, StringComparison.Ordinal);

            // A thread names itself once it runs, which may come a moment after the context is made.
            var started = System.Diagnostics.Stopwatch.StartNew();
            var made = RasterThreads().Except(earlier).Count();
            while (made < threads && started.Elapsed < TimeSpan.FromSeconds(5))
            {
                Thread.Yield();
                made = RasterThreads().Except(earlier).Count();
            }

            Assert.Equal(threads, made);
            Assert.Equal(read, Marshal.PtrToStringUTF8(GetEnvironment(Variable)));
        }
        finally
        {
            _ = before is null ? UnsetEnvironment(Variable) : SetEnvironment(Variable, before, 1);
        }
    }

    /// <summary>The threads of this process that the software renderer named as its own.</summary>
    private static HashSet<string> RasterThreads() =>
        [.. Directory.EnumerateDirectories("/proc/self/task")
            .Where(task => File.Exists(Path.Combine(task, "comm")) && ReadName(task).StartsWith("llvmpipe", StringComparison.Ordinal))
            .Select(task => Path.GetFileName(task))];

    private static string ReadName(string task)
    {
        try
        {
            return File.ReadAllText(Path.Combine(task, "comm")).Trim();
        }
        catch (IOException)
        {
            // A thread that ended meanwhile.
            return "";
        }
    }

    private static VirtualDisplay OpenDisplay()
    {
        var display = VirtualDisplay.TryOpen();
        Assert.True(display is not null, "The test needs Xvfb.");
        Assert.Equal(0, SetEnvironment("DISPLAY", display.Name, 1));
        Assert.Equal(0, SetEnvironment("LIBGL_ALWAYS_SOFTWARE", "1", 1));
        Assert.Null(DesktopWindow.Missing);
        return display;
    }

    /// <summary>What the window's counting GL interface has counted so far, read from the program as it was loaded.</summary>
    private static long TextureParametersSet() =>
        (long)AppDomain.CurrentDomain.GetAssemblies().Single(assembly => assembly.GetName().Name == "Brightmoor")
            .GetType("Brightmoor.Desktop.CountingGl", throwOnError: true)!.GetProperty("TextureParametersSet")!.GetValue(null)!;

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

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnvironment(string name);

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetEnvironment(string name);
}
