using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using SkiaSharp;

namespace Brightmoor.Desktop;

/// <summary>The native window: it steps the world in real time and lets Skia draw on its own GL context.</summary>
public sealed class GameWindow : IDisposable
{
    private const int SmallestWidth = 270;
    private const int SmallestHeight = 480;
    private const int StencilBits = 8;
    private const uint Rgba8 = 0x8058;

    /// <summary>
    /// Pictures are decoded on their way to a texture, and the texture is what is drawn after that, so a decoded copy kept by the
    /// drawing library would only hold each picture twice. A little room stays for what it draws without textures.
    /// </summary>
    private const long DecodedCacheBytes = 4L << 20;

    /// <summary>
    /// A frame that looks as the last one is not shown again, but the window is given the kept frame this often all the same, for a
    /// window system that lost what it showed (uncovered, moved to another display).
    /// </summary>
    private static readonly TimeSpan ShowAgainAfter = TimeSpan.FromSeconds(0.5);

    /// <summary>How often textures that have not been drawn for a while are given back, as the stage does with decoded pictures.</summary>
    private static readonly TimeSpan TextureSweep = TimeSpan.FromSeconds(10);

    private readonly GRContext graphics;
    private readonly FramePresenter presenter;

    // Checks again that the back buffer keeps what was shown, once it may have been made anew or lost it; none where it never did.
    private readonly KeptBackBuffer.Recheck? recheck;
    private readonly WindowInput input = new();
    private readonly StepPacer pacer = new();
    private readonly PosixSignalRegistration[] signals;
    private GRBackendRenderTarget? target;
    private SKSurface? surface;
    private volatile bool terminated;
    private bool paused;
    private bool shownOnce;

    // How long the heap's collection between the last frame and the next one held the next one past when it was due.
    private TimeSpan collected;
    private TimeSpan lastTextureSweep = MachineClock.Elapsed;
    private TimeSpan lastShown;

    // Set when the window comes back from being minimised or is focused again, when the window system may have lost what it showed.
    private bool showNext;
    private bool focused;

    // The context as the thread that opened the window let it go, for the game's thread to take.
    private GlContextHandover.Held? handedOver;

    /// <exception cref="StartupException">There is no display, or it cannot do OpenGL.</exception>
    public GameWindow(string title)
        : this(title, aside: false)
    {
    }

    // Opened aside, the window leaves the screen's size to the game's thread, which reads it while the window opens.
    private GameWindow(string title, bool aside)
    {
        handedOver = aside ? default(GlContextHandover.Held) : null;
        OpenNativeWindow(title);

        // Before the drawing library takes the context, which would not know of the state that the check sets.
        Renderer.WindowKeepsShown = KeptBackBuffer.Check(FramePresenter.Renderer(GlFunctions.Find), GlFunctions.Find, Raylib.SwapScreenBuffer);
        recheck = Renderer.WindowKeepsShown ? KeptBackBuffer.RecheckFor(GlFunctions.Find) : null;
        var gl = (GraphicsPrograms.Counting ? CountingGl.Create() : null) ?? GRGlInterface.Create();
        graphics = GRContext.CreateGl(gl) ?? throw new StartupException("The display's OpenGL cannot be drawn on.");
        presenter = FramePresenter.ForCurrentContext(Raylib.SwapScreenBuffer);
        SKGraphics.SetResourceCacheTotalByteLimit(DecodedCacheBytes);
        signals = [.. new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM }.Select(signal => PosixSignalRegistration.Create(signal, Terminate))];
        FitToWindow();
        Renderer.OnScreen = ManagedHeap.FramesShown = true;
    }

    /// <summary>
    /// Opens the window on a thread of its own, which spends most of its time in the GL driver, while the calling thread readies
    /// the game. The thread that draws takes the window with <see cref="TakeOver"/> before anything else of it is used. Where the
    /// context cannot be moved between threads, the window is opened here, at once.
    /// </summary>
    public static Task<GameWindow> OpenAside(string title)
    {
        if (!GlContextHandover.Available)
        {
            try
            {
                return Task.FromResult(new GameWindow(title));
            }
            catch (StartupException problem)
            {
                return Task.FromException<GameWindow>(problem);
            }
        }

        // Set here, on the game's thread, since what the start readies depends on a window being there to draw on.
        Renderer.OnScreen = ManagedHeap.FramesShown = true;
        var opened = new TaskCompletionSource<GameWindow>(TaskCreationOptions.RunContinuationsAsynchronously);
        new Thread(() =>
        {
            try
            {
                var window = new GameWindow(title, aside: true);
                try
                {
                    window.handedOver = GlContextHandover.Release();
                }
                catch
                {
                    // Still current here: the window is closed on this thread.
                    window.handedOver = null;
                    window.Dispose();
                    throw;
                }

                opened.SetResult(window);
            }
            catch (Exception problem)
            {
                Renderer.OnScreen = ManagedHeap.FramesShown = false;
                opened.SetException(problem);
            }
        })
        { IsBackground = true, Name = "Window opening" }.Start();
        return opened.Task;
    }

    /// <summary>Makes the window's GL context current on this thread, which draws every frame from now on.</summary>
    /// <exception cref="StartupException">The context cannot be made current here.</exception>
    public GameWindow TakeOver()
    {
        if (handedOver is { } held)
        {
            GlContextHandover.Take(held);
            handedOver = null;
            Renderer.OnScreen = ManagedHeap.FramesShown = true;
            Screen.Fit(target!.Width, target.Height);
        }

        return this;
    }

    /// <summary>Raised after each drawn frame, with where its time went.</summary>
    public event Action<FrameTimes>? FrameShown;

    public unsafe void SetIcon(Sprite icon)
    {
        using var png = icon.Image.Encode(SKEncodedImageFormat.Png, 100);
        var image = Raylib.LoadImageFromMemory(".png", png.ToArray());
        Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>Has <paramref name="stop"/> run, and the process end, when the display's connection breaks.</summary>
    public void WhenDisplayLost(Action stop) => XServer.Watch(stop);

    /// <summary>Runs until the player closes the window, the game quits, the process is asked to end or the window is destroyed.</summary>
    public void Run()
    {
        var last = MachineClock.Elapsed;
        while (!terminated && !World.QuitRequested && !(Raylib.WindowShouldClose() && World.MayCloseWindow()))
        {
            if (XServer.WindowGone)
            {
                Log.Warning("The window was destroyed from outside, so the game stops.");
                break;
            }

            input.Poll();
            NoticePause();

            // Counts the time that the machine sleeps, and not the clock being set.
            var now = MachineClock.Elapsed;
            var due = pacer.Elapse(now - last);
            last = now;
            if (!due)
            {
                // The picture of the frame just drawn, as soon as its raster is done, if there is room for it before the next frame: what
                // it ran past that moment makes the next frame late, as the work between frames does.
                // While the screen is calm, most of a frame's interval is left over: the window sleeps in the wait for the raster, and
                // then until the frame is due, in whole milliseconds short of it and a last one past it, rather than waking every
                // millisecond to ask again, as it does on a busy screen. Input waits for the frame's steps in any case.
                var calm = Renderer.ScreenIsCalm;
                if (presenter.ShowIfRastered(pacer.UntilDue(MachineClock.Elapsed - last), waiting: calm) is { } late)
                {
                    collected += late;
                    continue;
                }

                Thread.Sleep(calm ? Math.Max(1, (int)pacer.UntilDue(MachineClock.Elapsed - last).TotalMilliseconds) : 1);
                continue;
            }

            ShowFrame();

            // Between frames, once the cover that asks for it is on the screen, in the room that a frame leaves before the next is due;
            // what it takes beyond that room makes the next frame late, and its times say so. So with the work that waits for such room.
            // Both come before the frame's picture is shown early: its raster has only just been started and runs on the renderer's own
            // threads meanwhile, and the room they are given is the room the frame left, as where pictures are not shown early.
            collected = ManagedHeap.CompactIfAsked(pacer.UntilDue(MachineClock.Elapsed - last));
            collected += BetweenFrames.RunIfRoom(pacer.UntilDue(MachineClock.Elapsed - last));
        }

        // The last frame's picture is shown before the window closes, unless there is no window left to show it on.
        if (XServer.WindowGone)
        {
            presenter.Drop();
        }
        else
        {
            presenter.ShowPending();
        }
    }

    /// <summary>Shows why the game cannot start until the player closes the window or the process is asked to end.</summary>
    public void ShowProblem(string message)
    {
        Raylib.SetWindowTitle(ProblemScreen.Title);

        // What the game drew last is shown first, and the problem screen's own pictures at once, since nothing follows them soon.
        presenter.ShowPending();
        while (!terminated && !Raylib.WindowShouldClose())
        {
            FitToWindow();
            graphics.ResetContext();
            ProblemScreen.Draw(surface!.Canvas, target!.Width, target.Height, message);
            surface.Canvas.Flush();
            graphics.Flush();
            presenter.Present(atOnce: true);
            Raylib.PollInputEvents();
            Thread.Sleep(50);
        }
    }

    public void Dispose()
    {
        // What the context holds is given back on the thread that it is current on.
        if (handedOver is not null)
        {
            try
            {
                TakeOver();
            }
            catch (StartupException)
            {
                // Nothing was drawn with it: the process ends with what it holds.
            }
        }

        Renderer.OnScreen = ManagedHeap.FramesShown = false;
        Array.ForEach(signals, signal => signal.Dispose());
        surface?.Dispose();
        target?.Dispose();
        graphics.Dispose();
        Raylib.CloseWindow();
    }

    private static void OpenNativeWindow(string title)
    {
        // The window library does not fail cleanly on this, so it is checked first.
        if (OperatingSystem.IsLinux() && !XServer.IsReachable())
        {
            throw new StartupException("There is no display to open a window on.");
        }

        // Before the context is made, which is when the software renderer starts its threads.
        RasterThreads.AskForFew();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(Screen.DefaultWidth, Screen.DefaultHeight, title);
        if (!Raylib.IsWindowReady())
        {
            throw new StartupException("A window cannot be opened: the display needs OpenGL 3.3.");
        }

        WindowLibraryDrawing.GiveBack();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(SmallestWidth, SmallestHeight);
        var roomOnDisplay = Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor());
        if (roomOnDisplay is > SmallestHeight and < Screen.DefaultHeight)
        {
            var height = roomOnDisplay * 9 / 10;
            Raylib.SetWindowSize(height * Screen.DefaultWidth / Screen.DefaultHeight, height);
        }
    }

    private void Terminate(PosixSignalContext signal) => signal.Cancel = terminated = true;

    private void ShowFrame()
    {
        // The last frame's picture first, before the window's size is read again and anything is drawn over it.
        var turn = Stopwatch.GetTimestamp();
        presenter.ShowPending();
        CheckBackBufferKept();
        var started = Stopwatch.GetTimestamp();
        FitToWindow();
        var steps = pacer.RunFrame(World.Step, () => Stopwatch.GetElapsedTime(started));
        var stepped = Stopwatch.GetTimestamp();
        var (drawn, flushed) = (stepped, stepped);
        if (!paused)
        {
            // Nothing but the drawing library draws with the context once the window is open, so what it set in the last frame is
            // still set: told to forget it, it would set it all again at every frame. The window library set its own as it opened.
            if (!shownOnce)
            {
                graphics.ResetContext();
            }

            // On the window's own surface, so that what is readied is what its frames need, and once the launch screen is up.
            if (shownOnce)
            {
                DrawWarmer.Step(surface!.Canvas);
            }

            var shown = Renderer.DrawChanges(surface!, showAnyway: !shownOnce || showNext || MachineClock.Elapsed - lastShown >= ShowAgainAfter);
            drawn = Stopwatch.GetTimestamp();
            graphics.Flush();
            flushed = Stopwatch.GetTimestamp();
            if (shown)
            {
                if (recheck?.BeforePresent(presenter.Shown) == true)
                {
                    graphics.ResetContext();
                }

                // The first picture, the launch screen, is shown at once: the start's first frames are long.
                presenter.Present(atOnce: !shownOnce);
                (lastShown, showNext) = (MachineClock.Elapsed, false);
            }

            shownOnce = true;
            GiveBackIdleTextures();
        }

        var ended = Stopwatch.GetTimestamp();
        var presenting = Stopwatch.GetElapsedTime(turn, started) + Stopwatch.GetElapsedTime(flushed, ended);
        FrameShown?.Invoke(new FrameTimes(steps, Stopwatch.GetElapsedTime(started, stepped), Stopwatch.GetElapsedTime(stepped, drawn),
            Stopwatch.GetElapsedTime(drawn, flushed), presenting, Renderer.VisualsDrawn, Renderer.ClipsOpened, collected));
        collected = TimeSpan.Zero;
    }

    /// <summary>
    /// A picture anywhere in the scene counts as in use to the stage, even far off the screen; the context knows which of its
    /// textures were really drawn. (When a screen is left, the stage gives back what it alone drew at once.)
    /// </summary>
    private void GiveBackIdleTextures()
    {
        if (MachineClock.Elapsed - lastTextureSweep >= TextureSweep)
        {
            lastTextureSweep = MachineClock.Elapsed;
            graphics.PurgeUnusedResources((long)(Assets.IdlePixelSeconds * 1000));
        }
    }

    /// <summary>
    /// Once a re-check's marked frame has been swapped: a back buffer that no longer keeps what was shown has every frame from now on
    /// put on the window whole; either way the pixel marked is drawn again with the next frame.
    /// </summary>
    private void CheckBackBufferKept()
    {
        if (recheck?.AfterSwap(presenter.Shown) is not { } kept)
        {
            return;
        }

        if (!kept && Renderer.WindowKeepsShown)
        {
            Log.Warning("The window's back buffer no longer keeps what was shown on it, so every frame is put on it whole from now on.");
            Renderer.WindowKeepsShown = false;
        }

        Renderer.DrewOnWindow(SKRectI.Create(0, target!.Height - 1, 1, 1));
    }

    private void NoticePause()
    {
        if (paused != Raylib.IsWindowMinimized())
        {
            // Shown before the game hears of it: a pause can take a while (the game saves), and nothing is drawn while it lasts.
            presenter.ShowPending();
            World.NotifyPause(paused = !paused);
            showNext |= !paused;
            Renderer.ForgetWindow();
            recheck?.Arm();
        }

        if (focused != Raylib.IsWindowFocused())
        {
            focused = !focused;
            showNext = true;
            Renderer.ForgetWindow();
            recheck?.Arm();
        }
    }

    private void FitToWindow()
    {
        var (width, height) = (Math.Max(Raylib.GetRenderWidth(), 1), Math.Max(Raylib.GetRenderHeight(), 1));
        if (paused || (target?.Width == width && target.Height == height))
        {
            return;
        }

        surface?.Dispose();
        target?.Dispose();
        target = new GRBackendRenderTarget(width, height, 0, StencilBits, new GRGlFramebufferInfo(0, Rgba8));
        surface = SKSurface.Create(graphics, target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888);
        recheck?.Arm();
        if (handedOver is null)
        {
            Screen.Fit(width, height);
        }
    }
}
